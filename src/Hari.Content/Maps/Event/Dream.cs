/*
 * Assembles the Sunday dream as one switchable tree of objects plus the script that plays it.
 * Build makes an inactive root, has Drift hang the floating scenery on it, then adds the girl, a
 * light, a sound source and a teleporter. The script runs from a child of that root and drives
 * those objects in order, ending in the teleport. EventScene hands the returned root to
 * SetActiveHari, which picks between it and the bad dream.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.School;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Game.SceneFlow;
using Hari.Game.Story;
using Hari.Game.World;

namespace Hari.Content.Maps.Event;

/// <summary>
/// The Sunday dream in the old wing: desks and chairs drift in the air, candles float over the
/// stage and embers rise; the script walks her up the hall, the crying girl appears on the stage
/// and speaks, the room burns red and shakes, Bianca's voice calls, and everything goes white.
/// She wakes in the real old wing at night.
/// </summary>
public static class Dream
{
    /// <summary>
    /// Shared by the girl and the wail's sound source, so moving this moves both; it lies 0.7 short
    /// of the stage's z.
    /// </summary>
    public static readonly Vector3 GirlAt = new(0, 0.02f, SchoolOldWing.Stage - 0.7f);

    /// <summary>
    /// Needs talks.Kit to be set already, because its Fade image is read here; a null Kit throws
    /// before the script is made. The root is returned still inactive, and the caller decides when
    /// it shows.
    /// </summary>
    public static SceneObject Build(SceneBuilder scene, Talk talks, SchoolStyle s)
    {
        var root = scene.Create("Sunday dream").Inactive();
        Drift(scene, root, s);
        var girl = scene.Place(Spirits.Ghost(Spirits.GhostRemains(), "Crying girl"), GirlAt).Turned(0, 180);
        // Placed in world coordinates first and parented afterwards; keepWorld holds that position
        // whatever the root's own transform is.
        girl.Transform.SetParent(root.Transform, keepWorld: true);
        // Has her own off switch besides the root's, so turning the root on leaves her hidden
        // until the script's Enable step.
        girl.SetActive(false);
        var glow = scene.Create("Fire glow").At(0, 2.5f, SchoolOldWing.Stage);
        glow.Transform.SetParent(root.Transform, keepWorld: true);
        // The Light itself is kept, not its object, because SetLight later turns this dim violet
        // into a strong orange.
        var fire = glow.AddBehaviour(new Light { type = LightType.Point, color = new Color(0.6f, 0.4f, 1f), intensity = 0.6f, range = 14f });
        var wail = scene.Create("Dream wail").At(GirlAt);
        wail.Transform.SetParent(root.Transform, keepWorld: true);
        var wake = root.AddChild("Wake in the old wing").With(new Teleporter { teleportToMap = "SchoolNight" });
        // These two markers serve only as look and move targets, so they stay outside the root.
        // Their x and z repeat dreamAisle and dreamStage in EventScene.Route; change both
        // together.
        var aisle = scene.Create("Dream walk to the aisle").At(0, 0.02f, 28f);
        var stage = scene.Create("Dream walk to the stage").At(0, 0.02f, 33.2f);
        var white = new Color(1f, 0.97f, 0.95f, 1f);
        var fade = talks.Kit!.Fade;

        // Walk and Idle are set by hand around the moves, since MoveTo is given no animation. From
        // Wake to the aisle is about 4.5 units, roughly 3 seconds at 1.4. The closing wait of 1.6
        // outlasts the 1.5 second fade, so the screen is fully white before Tele is sent.
        talks.Scene(root.AddChild("The dream"), StartConditions.AutoStart, new Script()
            .Do(talks.FadeIn(3f), Steps.Wait(3f))
            .Say(Cast.Nadia, "Where am I...? The old wing. But the lamps are burning, and the desks are... floating?")
            .Do(Steps.LookAt(Subject.Player, aisle, lockY: true, turnSpeed: 5f),
                Steps.PlayState(Subject.Player, "Walk"),
                Steps.MoveTo(Subject.Player, aisle.Transform.Position, speed: 1.4f, reach: 0.25f, useCharacterController: true),
                Steps.LookAt(Subject.Player, stage, lockY: true, turnSpeed: 5f),
                Steps.MoveTo(Subject.Player, stage.Transform.Position, speed: 1.2f, reach: 0.25f, useCharacterController: true),
                Steps.PlayState(Subject.Player, "Idle"),
                Steps.PlaySound(wail, Sounds.GhostWail),
                Steps.Enable(girl),
                Steps.Wait(1.5f))
            .Say(Cast.CryingGirl, "You came in. Everyone else ran. They all ran, and the doors shut, and no one came back for me.")
            .Say(Cast.Nadia, "I... I'm sorry. What happened to you?")
            .Do(Steps.SetLight(fire, new Color(1f, 0.35f, 0.1f), 2.2f),
                Steps.FogAndSky(new Color(0.5f, 0.12f, 0.05f), 0.04f),
                Steps.Shake(0.4f, 1.5f))
            .Say(Cast.CryingGirl, "Fire. Smoke. I waited on the stage. Now your friend is coming to wait with me.")
            .Say(Cast.Bianca, "Nadia...! Nadia, help me! I can't see you!")
            .Do(Steps.Shake(0.6f, 1.2f))
            .Say(Cast.Nadia, "Bianca?! Leave her alone! BIANCA!")
            .Do(Steps.FadeImage(fade, Color.Clear, white, 1.5f), Steps.Wait(1.6f),
                Steps.Send(nameof(Teleporter.Tele), wake)));
        return root;
    }

    /// <summary>Desks and chairs bobbing in the air, candles over the stage, rising embers.</summary>
    private static void Drift(SceneBuilder scene, SceneObject root, SchoolStyle s)
    {
        int i = 0;
        // Each x is at least 3 from the centre line, which keeps the scripted walk along x = 0
        // clear.
        foreach (var (x, y, z, yaw) in new[] { (-4f, 1.6f, 26f, 20f), (4.5f, 2.2f, 27.5f, -35f), (-3f, 2.6f, 31f, 60f), (3.5f, 1.4f, 32f, 10f), (-5.5f, 2f, 34f, -15f) })
        {
            // The remainders vary the tilt without a table: desk 3 gets pitch 10 * 0 - 10 = -10
            // and roll 8 * 1 = 8.
            var desk = scene.Create($"Floating desk {i}").At(x, y, z).Turned(10f * (i % 3) - 10f, yaw, 8f * (i % 2));
            desk.Transform.SetParent(root.Transform, keepWorld: true);
            desk.Piece("Top", PrimitiveShape.Box, s.Desk, Vector3.Zero, new Vector3(0.6f, 0.05f, 1.1f));
            // Legs 0.72 tall, centred 0.36 down, run from the desk's origin to 0.72 below it.
            foreach (var (lx, lz) in new[] { (-0.25f, -0.5f), (0.25f, -0.5f), (-0.25f, 0.5f), (0.25f, 0.5f) })
                desk.Piece($"Leg {lx} {lz}", PrimitiveShape.Box, s.Metal, new Vector3(lx, -0.36f, lz), new Vector3(0.04f, 0.72f, 0.04f));
            // Height and period both grow with i, so the desks drift out of step: desk 4 moves
            // 0.45 over 2.8.
            desk.With(new UpDownObjectC { moveY = 0.25f + 0.05f * i, duration = 1.6f + 0.3f * i });
            i++;
        }
        // Both materials are made once and shared by the seven candles, so a change here shows on
        // them all.
        var flame = new Material("Candle flame", new Color(1f, 0.8f, 0.5f)) { emission = new Color(1f, 0.6f, 0.25f) };
        var wax = new Material("Candle", new Color(0.95f, 0.92f, 0.85f));
        for (int k = 0; k < 7; k++)
        {
            // The row is centred on the hall, x running from -4.5 to 4.5, with heights cycling
            // through 2.4, 2.7 and 3.0.
            var candle = scene.Create($"Floating candle {k}").At(-4.5f + 1.5f * k, 2.4f + 0.3f * (k % 3), SchoolOldWing.Stage - 0.5f);
            candle.Transform.SetParent(root.Transform, keepWorld: true);
            candle.Piece("Wax", PrimitiveShape.Cylinder, wax, Vector3.Zero, new Vector3(0.08f, 0.25f, 0.08f));
            // 0.17 is half the wax's height (0.125) plus half the flame's (0.045), so the flame
            // rests on the wax.
            candle.Piece("Flame", PrimitiveShape.Sphere, flame, new Vector3(0, 0.17f, 0), new Vector3(0.05f, 0.09f, 0.05f));
            candle.With(new UpDownObjectC { moveY = 0.12f, duration = 1.1f + 0.15f * k });
            // Candles 0, 3 and 6 light their surroundings; the others only glow through the
            // flame's emission.
            if (k % 3 == 0) candle.With(new Light { type = LightType.Point, color = new Color(1f, 0.7f, 0.4f), intensity = 0.7f, range = 4f });
        }
        // Pitched by -90 to send the embers upward, helped by the negative gravity. At 14 a second
        // living 4 seconds, about 56 are in the air besides the burst.
        var embers = scene.Create("Embers").At(0, 0.2f, 30f).Turned(-90, 0);
        embers.Transform.SetParent(root.Transform, keepWorld: true);
        embers.With(new ParticleSystem { loop = true, burstCount = 6, emissionRate = 14, startSpeed = 0.6f, startLifetime = 4f, gravity = -0.05f, focus = 0.3f, startSize = 0.05f, endSize = 0.01f });
    }
}
