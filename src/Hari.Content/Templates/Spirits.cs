using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Combat;
using Hari.Game.Fates;
using Hari.Game.Progress;
using Hari.Game.World;
using Animation = Hari.Engine.Animations.Animation;

namespace Hari.Content.Templates;

/// <summary>The heroine's ghost form, the ghosts she meets, and the wisps she can call up; each a detached template.</summary>
public static class Spirits
{
    private static readonly Color Pale = new(0.78f, 0.88f, 1f);

    /// <summary>
    /// The heroine's second look: her own figure, outfits and hair washed out to a pale
    /// see-through blue, floating a hand above the ground and bobbing slowly, with a cold glow.
    /// GhostMode and GhostModePC swap it with her human form. <paramref name="ownAnimator"/> off
    /// leaves the figure to the machine of whatever carries it (the player template poses both
    /// of her forms with one).
    /// </summary>
    public static SceneObject HeroineGhost(string name = "Ghost form", bool ownAnimator = true)
    {
        var g = new Palette();
        foreach (var m in new[] { g.Skin, g.HairBlack, g.HairBrown, g.HairPink, g.Shirt, g.Navy, g.Red, g.Denim, g.Dress, g.Gold, g.Shoe })
        {
            // Keep a trace of her colours so she is still recognisably herself.
            var c = Color.Lerp(m.color, Pale, 0.72f);
            m.color = c.WithAlpha(0.42f);
            m.emission = new Color(0.12f, 0.16f, 0.24f);
        }
        var root = Template.Create(name);
        SceneObject figure;
        if (ownAnimator) figure = Characters.Schoolgirl(g, "Ghost figure");
        else Characters.SchoolgirlFigure(figure = Template.Create("Ghost figure"), g);
        var floating = root.AddChild("Floating").At(0, 0.28f, 0);
        Adopt(floating, figure);
        floating.AddBehaviour(new UpDownObjectC { moveY = 0.12f, duration = 1.3f });
        root.AddChild("Glow").At(0, 1.2f, 0)
            .With(new Light { type = LightType.Point, color = Pale, intensity = 0.8f, range = 3.5f });
        return root;
    }

    /// <summary>
    /// A passage only her ghost form can take: a solid "Seal" of <paramref name="size"/> (its
    /// base at the object's origin) that is there exactly while the player's human form is
    /// shown (<see cref="ShownWith"/> on the barrier's root follows "Human form"), and a faint
    /// cold "Veil" that stays in sight either way. Place it across a doorway, a boarded gap or a
    /// crack in a wall: <c>scene.Place(Spirits.GhostBarrier(kit.Player, new(1.2f, 2.4f, 0.2f)), at, area)</c>.
    /// <paramref name="veil"/> null leaves the look to the map (boards, a grille around the seal).
    /// If she turns human again inside it, her controller pushes her out of it on her next step.
    /// </summary>
    public static SceneObject GhostBarrier(SceneObject player, Vector3 size, Material? veil = null, string name = "Ghost barrier", bool showVeil = true)
    {
        var barrier = Template.Create(name);
        var seal = barrier.AddChild("Seal").At(0, size.Y * 0.5f, 0).With(new BoxCollider { size = size });
        barrier.With(new ShownWith { source = player.Part("Human form"), copies = { seal } });
        if (showVeil)
        {
            veil ??= new Material("Ghost veil", Pale.WithAlpha(0.18f)) { emission = new Color(0.1f, 0.14f, 0.22f) };
            barrier.Piece("Veil", PrimitiveShape.Box, veil, new Vector3(0, size.Y * 0.5f, 0), new Vector3(size.X, size.Y, MathF.Min(size.Z, 0.04f)));
        }
        return barrier;
    }

    /// <summary>
    /// A wailing ghost in white with long black hair, hovering and bobbing. Its Status gives it a
    /// little health; when it dies it leaves <paramref name="remains"/>, which records the death.
    /// </summary>
    public static SceneObject Ghost(SceneObject remains, string name = "Kuntilanak")
    {
        var ghost = Template.Create(name).Tagged("Enemy");
        var robe = new Material("Ghost robe", new Color(0.95f, 0.95f, 0.93f, 0.78f)) { emission = new Color(0.18f, 0.2f, 0.22f) };
        var skin = new Material("Ghost skin", new Color(0.86f, 0.9f, 0.92f, 0.85f));
        var hair = new Material("Ghost hair", new Color(0.05f, 0.05f, 0.06f));
        var eyes = new Material("Ghost eyes", new Color(0.1f, 0f, 0f)) { emission = new Color(0.9f, 0.1f, 0.1f) };
        var body = ghost.AddChild("Body").At(0, 0.35f, 0);
        Shape(body, robe, skin, hair, eyes);
        body.AddBehaviour(new UpDownObjectC { moveY = 0.18f, duration = 1.1f });
        ghost.AddBehaviour(new Status { maxHealth = 30, health = 30, attack = 2, deadPrefab = remains });
        return ghost;
    }

    /// <summary>
    /// What a ghost leaves when it dies: the same figure rising and shrinking away with a wail. Its
    /// clip's first event records the death (Bravery up, the ghost form unlocked), the start-up
    /// offers the on-screen ghost button from the next scene on, and it is gone a second later.
    /// </summary>
    public static SceneObject GhostRemains(string name = "Ghost remains")
    {
        var remains = Template.Create(name);
        var robe = new Material("Fading robe", new Color(0.9f, 0.95f, 1f, 0.5f)) { emission = new Color(0.4f, 0.45f, 0.55f) };
        var skin = new Material("Fading skin", new Color(0.9f, 0.95f, 1f, 0.5f));
        var hair = new Material("Fading hair", new Color(0.1f, 0.1f, 0.12f, 0.5f));
        var body = remains.AddChild("Body").At(0, 0.35f, 0);
        Shape(body, robe, skin, hair, skin);
        var fade = new AnimationClip("Fade away")
            .Event(0f, nameof(Hantumati.Mokad)).Event(0f, nameof(SoundCues.PlaySound), "wail")
            .Position("Body", 0f, new Vector3(0, 0.35f, 0)).Position("Body", 1f, new Vector3(0, 1.6f, 0))
            .Scale("Body", 0f, Vector3.One).Scale("Body", 1f, new Vector3(0.2f, 1.4f, 0.2f));
        remains.AddBehaviour(new Animation { clip = fade, playAutomatically = true });
        remains.AddBehaviour(new SoundCues { cues = { new SoundCue("wail", Sounds.GhostWail) } });
        remains.AddBehaviour(new Hantumati { hilang = remains });
        remains.AddBehaviour(new SetPref { prefs = "Ghostmode", setTo = 1 });
        return remains;
    }

    /// <summary>A small will-o'-the-wisp on the ground, bobbing above it, gone after a few seconds.</summary>
    public static SceneObject Wisp(string name = "Wisp")
    {
        var wisp = Template.Create(name);
        var glow = new Material("Wisp", new Color(0.6f, 0.9f, 1f, 0.7f)) { emission = new Color(0.45f, 0.8f, 1f) };
        var orb = wisp.Piece("Orb", PrimitiveShape.Sphere, glow, new Vector3(0, 0.7f, 0), new Vector3(0.22f));
        orb.AddBehaviour(new UpDownObjectC { moveY = 0.25f, duration = 0.8f });
        orb.AddBehaviour(new Light { type = LightType.Point, color = new Color(0.5f, 0.85f, 1f), intensity = 0.7f, range = 2.5f });
        wisp.AddBehaviour(new DestroyObjectC { duration = 6f });
        wisp.AddBehaviour(new SoundCues { cues = { new SoundCue("chime", Sounds.Wisp) } });
        wisp.AddBehaviour(new Animation { clip = new AnimationClip("Appear").Event(0f, nameof(SoundCues.PlaySound), "chime").Scale("Orb", 0f, new Vector3(0.02f)).Scale("Orb", 0.4f, new Vector3(0.22f)) });
        return wisp;
    }

    private static void Shape(SceneObject body, Material robe, Material skin, Material hair, Material eyes)
    {
        body.Piece("Robe", PrimitiveShape.Capsule, robe, new Vector3(0, 0.75f, 0), new Vector3(0.55f, 0.8f, 0.45f));
        body.Piece("Head", PrimitiveShape.Sphere, skin, new Vector3(0, 1.72f, 0), new Vector3(0.34f));
        body.Piece("Hair", PrimitiveShape.Box, hair, new Vector3(0, 1.35f, -0.12f), new Vector3(0.42f, 1.0f, 0.16f));
        body.Piece("Fringe", PrimitiveShape.Box, hair, new Vector3(0, 1.86f, 0.1f), new Vector3(0.36f, 0.14f, 0.14f));
        body.Piece("Eye L", PrimitiveShape.Sphere, eyes, new Vector3(-0.07f, 1.74f, 0.16f), new Vector3(0.05f));
        body.Piece("Eye R", PrimitiveShape.Sphere, eyes, new Vector3(0.07f, 1.74f, 0.16f), new Vector3(0.05f));
    }

    /// <summary>Hangs a detached figure under a detached parent, keeping its own local placement.</summary>
    private static void Adopt(SceneObject parent, SceneObject child) => child.Transform.SetParent(parent.Transform, keepWorld: false);
}
