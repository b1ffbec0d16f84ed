using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Combat;

namespace Hari.Content.Templates;

/// <summary>The sounds of a fight, made once and shared.</summary>
public static class FightSounds
{
    private static readonly Lazy<AudioClip> _swoosh = new(() => Synth.Noise("Swoosh", 0.16f, 0.25f, 0.35f, seed: 11));
    private static readonly Lazy<AudioClip> _punch = new(() => Synth.Join("Punch", Synth.Tone("Thud", 90, 0.07f, Wave.Sine, 0.6f), Synth.Noise("Slap", 0.06f, 0.7f, 0.5f, seed: 13)));
    private static readonly Lazy<AudioClip> _wail = new(() => Synth.Sweep("Ghost wail", 520, 260, 0.5f, Wave.Sine, 0.25f));
    private static readonly Lazy<AudioClip> _chime = new(() => Synth.Join("Heal chime", Synth.Tone("C", Synth.Frequency(72), 0.1f, Wave.Triangle, 0.3f), Synth.Tone("E", Synth.Frequency(76), 0.1f, Wave.Triangle, 0.3f), Synth.Tone("G", Synth.Frequency(79), 0.2f, Wave.Triangle, 0.3f)));

    public static AudioClip Swoosh => _swoosh.Value;
    public static AudioClip Punch => _punch.Value;
    public static AudioClip Wail => _wail.Value;
    public static AudioClip Chime => _chime.Value;
    public static AudioClip ArenaTune => Music.Arena;
}

/// <summary>
/// Attack objects — short-lived hit volumes with a swish of colour and a sound, armed by the
/// spawner — their hit sparks, and the pickups that heal. Each call makes a detached template.
/// </summary>
public static class Strikes
{
    /// <summary>Sparks and a smack where a strike lands; gone after a second.</summary>
    public static SceneObject Sparks(string name, Color from, Color to, AudioClip sound) =>
        Template.Create(name)
            .With(new ParticleSystem { burstCount = 28, startSpeed = 4f, startLifetime = 0.45f, startSize = 0.09f, startColor = from, endColor = to, gravity = 6f })
            .With(new Light { type = LightType.Point, color = from, intensity = 1.2f, range = 2.5f })
            .With(new AudioSource { clip = sound, spatial = true, volume = 0.9f })
            .With(new DestroyObject { duration = 1f });

    /// <summary>
    /// A hit volume in front of the attacker: a trigger sphere on a kinematic body with a
    /// <see cref="BulletStatus"/>, a bright arc that shows the swing and the swing's sound.
    /// </summary>
    public static SceneObject Strike(string name, float radius, int damage, float duration, SceneObject hitEffect,
        Material arc, AudioClip sound, bool flinch = true)
    {
        var t = Template.Create(name)
            .With(new SphereCollider { radius = radius, isTrigger = true })
            .With(new PhysicsBody { isKinematic = true })
            .With(new BulletStatus { damage = damage, duration = duration, hitEffect = hitEffect, flinchTarget = flinch })
            .With(new AudioSource { clip = sound, spatial = true, volume = 0.7f });
        // A crescent of thin blades curving round the front of the volume, thinning towards its tip.
        for (int i = 0; i < 7; i++)
        {
            float a = (-60f + i * 20f) * MathF.PI / 180f, k = 1f - i / 9f;
            var at = new Vector3(MathF.Sin(a) * radius, (i - 3) * 0.06f * radius, MathF.Cos(a) * radius * 0.6f - radius * 0.3f);
            t.Piece("Arc " + i, PrimitiveShape.Box, arc, at, new Vector3(radius * 0.36f, 0.04f * k + 0.015f, 0.08f * k + 0.02f),
                new Vector3(0, (-60f + i * 20f), -12f));
        }
        return t;
    }

    /// <summary>The heroine's strike: each combo step spawns one, 0.9 units round, 10 damage on top of her bonus.</summary>
    public static SceneObject HeroineStrike() => Strike("Heroine strike", 0.9f, 10, 0.2f,
        Sparks("Hit sparks", new Color(1f, 0.95f, 0.6f), new Color(1f, 0.4f, 0.1f, 0f), FightSounds.Punch),
        new Material("Strike arc", new Color(1f, 0.95f, 0.75f, 0.55f)) { emission = new Color(1f, 0.85f, 0.4f) },
        FightSounds.Swoosh);

    /// <summary>A thug's punch: shorter reach, 3 damage on top of his bonus.</summary>
    public static SceneObject ThugPunch() => Strike("Thug punch", 0.7f, 3, 0.15f,
        Sparks("Punch sparks", new Color(1f, 0.6f, 0.4f), new Color(0.8f, 0.1f, 0.1f, 0f), FightSounds.Punch),
        new Material("Punch arc", new Color(1f, 0.5f, 0.4f, 0.4f)) { emission = new Color(0.8f, 0.3f, 0.2f) },
        FightSounds.Swoosh);

    /// <summary>A ghost's cold touch: a pale wisp with a wail, 4 damage on top of its bonus.</summary>
    public static SceneObject GhostTouch() => Strike("Ghost touch", 0.8f, 4, 0.25f,
        Sparks("Ghost sparks", new Color(0.6f, 0.9f, 1f), new Color(0.3f, 0.4f, 1f, 0f), FightSounds.Wail),
        new Material("Wisp", new Color(0.7f, 0.9f, 1f, 0.35f)) { emission = new Color(0.4f, 0.7f, 1f) },
        FightSounds.Wail);

    /// <summary>A floating, turning heart in a trigger volume that gives the player back <paramref name="amount"/> health.</summary>
    public static SceneObject HealingPickup(int amount = 20)
    {
        var heart = new Material("Heart", new Color(1f, 0.3f, 0.4f)) { emission = new Color(0.6f, 0.08f, 0.12f) };
        var t = Template.Create("Healing item")
            .With(new BoxCollider { size = new Vector3(0.8f, 1.2f, 0.8f), center = new Vector3(0, 0.6f, 0), isTrigger = true })
            .With(new HealingItem { amount = amount });
        var spin = t.AddChild("Heart").At(0, 0.7f, 0).With(new RotateObject { rotateY = 90f });
        spin.Piece("Lobe L", PrimitiveShape.Sphere, heart, new Vector3(-0.09f, 0.06f, 0), new Vector3(0.2f));
        spin.Piece("Lobe R", PrimitiveShape.Sphere, heart, new Vector3(0.09f, 0.06f, 0), new Vector3(0.2f));
        spin.Piece("Point", PrimitiveShape.Box, heart, new Vector3(0, -0.06f, 0), new Vector3(0.2f, 0.2f, 0.12f), new Vector3(0, 0, 45));
        t.AddChild("Glow").At(0, 0.7f, 0).With(new Light { type = LightType.Point, color = new Color(1f, 0.4f, 0.5f), intensity = 0.6f, range = 2f });
        return t;
    }
}
