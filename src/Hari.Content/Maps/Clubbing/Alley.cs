using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Combat;
using Hari.Game.SceneFlow;
using Hari.Game.Story;
using Hari.Game.Wardrobe;
using Hari.Game.World;

namespace Hari.Content.Maps.Clubbing;

// The alley behind the club: wet tarmac with puddles, brick walls with graffiti, a skip and
// crates, a fire escape, a failing lamp over the back door, the club's bass through the wall.
// Two thugs wait at the far end until she comes out; the gate beyond them is chained until
// they are down, then it opens on the way home ("Night").
public sealed partial class ClubbingScene
{
    /// <summary>What the alley's events switch: the thugs, the gate (shut and open) and the way home.</summary>
    private sealed record AlleyParts(SceneObject Thugs, SceneObject[] ThugList, SceneObject GateShut, SceneObject GateOpen, SceneObject WayHome);

    public static readonly Vector3[] ThugSpots = { new(25f, 0.02f, 16.6f), new(26.5f, 0.02f, 19.6f) };

    private static AlleyParts Alley(SceneBuilder scene, Palette p, ClubMaterials m, MapKit kit)
    {
        float x0 = HallEast + 0.3f, len = AlleyEast - x0, cx = (x0 + AlleyEast) / 2, cz = (AlleySouth + AlleyNorth) / 2, wid = AlleyNorth - AlleySouth;
        scene.Create("Alley ground").At(cx, -0.5f, cz).Sized(len + 2, 1f, wid + 2).With(new BoxCollider())
            .With(new Hari.Engine.Audio.Surface { kind = Hari.Engine.Audio.SurfaceKind.Street });
        scene.Box("Alley tarmac", new Vector3(cx, -0.01f, cz), new Vector3(len, 0.02f, wid), m.Wet);
        // Its west end inside the hall's east wall, not flush with its face.
        scene.Box("Alley wall S", new Vector3(cx + 0.03f, 2.5f, AlleySouth - 0.2f), new Vector3(len + 0.54f, 5f, 0.4f), m.Brick, solid: true);
        scene.Box("Alley wall N", new Vector3(cx, 2.5f, AlleyNorth + 0.2f), new Vector3(len + 0.6f, 5f, 0.4f), m.Brick, solid: true);
        // Puddles that catch the lamp's light.
        foreach (var (x, z, s) in new[] { (14f, 16f, 1.4f), (19.5f, 20.5f, 2f), (23f, 15.5f, 1.1f), (28f, 18.5f, 1.6f) })
            scene.Create($"Puddle {x}").At(x, 0.005f, z).Sized(s, 0.01f, s * 0.7f).Shape(PrimitiveShape.Cylinder, m.Puddle);
        // Graffiti: blocky letters and a moon on the north wall.
        var tag = scene.Create("Graffiti").At(18f, 1.8f, AlleyNorth - 0.01f);
        for (int i = 0; i < 6; i++)
            tag.Piece($"Stroke {i}", PrimitiveShape.Box, i % 3 == 0 ? m.Spray1 : i % 3 == 1 ? m.Spray2 : m.Spray3,
                new Vector3(-2f + i * 0.8f, (i % 2) * 0.3f, 0), new Vector3(0.55f, 0.9f - (i % 3) * 0.15f, 0.02f), new Vector3(0, 0, (i % 2 == 0 ? 8 : -10)));
        tag.Piece("Moon", PrimitiveShape.Cylinder, m.Spray2, new Vector3(3.4f, 0.9f, 0), new Vector3(0.9f, 0.02f, 0.9f), new Vector3(90, 0, 0));

        // A skip, crates and bin bags to fight round.
        var skip = scene.Create("Skip").At(16f, 0, AlleySouth + 1.1f).Tagged("Wall").With(new BoxCollider { size = new Vector3(3f, 1.4f, 1.6f), center = new Vector3(0, 0.7f, 0) });
        skip.Piece("Body", PrimitiveShape.Box, m.Bin, new Vector3(0, 0.7f, 0), new Vector3(3f, 1.4f, 1.6f));
        skip.Piece("Lid", PrimitiveShape.Box, m.Iron, new Vector3(0, 1.45f, 0.2f), new Vector3(3f, 0.06f, 1.2f), new Vector3(-12, 0, 0));
        foreach (var (x, z, y, yaw) in new[] { (21f, AlleyNorth - 0.8f, 0f, 10f), (21.9f, AlleyNorth - 0.9f, 0f, -5f), (21.4f, AlleyNorth - 0.8f, 0.8f, 25f) })
        {
            var crate = scene.Create($"Crate {x} {y}").At(x, y, z).Turned(0, yaw);
            crate.Piece("Box", PrimitiveShape.Box, m.Rust, new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f));
            if (y == 0) crate.With(new BoxCollider { size = new Vector3(0.8f, 0.8f, 0.8f), center = new Vector3(0, 0.4f, 0) });
        }
        var bag = new Material("Bin bag", new Color(0.05f, 0.05f, 0.06f));
        for (int i = 0; i < 4; i++)
            scene.Create($"Bin bag {i}").At(18.4f + i * 0.5f, 0.25f, AlleySouth + 0.5f + (i % 2) * 0.3f).Sized(0.6f, 0.5f, 0.5f).Shape(PrimitiveShape.Sphere, bag)
                .With(new BoxCollider { size = new Vector3(0.8f, 1f, 0.8f) });
        // A fire escape up the south wall.
        var escape = scene.Create("Fire escape").At(27f, 0, AlleySouth + 0.5f)
            .With(new BoxCollider { size = new Vector3(0.68f, 4.8f, 0.08f), center = new Vector3(0, 2.4f, 0) });
        for (int i = 0; i < 10; i++)
            escape.Piece($"Rung {i}", PrimitiveShape.Box, m.Iron, new Vector3(0, 0.4f + i * 0.45f, 0), new Vector3(0.6f, 0.04f, 0.04f));
        foreach (var x in new[] { -0.3f, 0.3f })
            escape.Piece($"Rail {x:+0;-0}", PrimitiveShape.Box, m.Iron, new Vector3(x, 2.4f, 0), new Vector3(0.04f, 4.8f, 0.04f));
        escape.Piece("Landing", PrimitiveShape.Box, m.Iron, new Vector3(0, 4.8f, 0.3f), new Vector3(2.4f, 0.06f, 1f));

        // The lamp over the back door fails; a steady one by the gate.
        var lamp = scene.Create("Back door lamp").At(HallEast + 0.7f, 3.2f, BackDoorZ + 1.4f);
        lamp.Piece("Cage", PrimitiveShape.Box, m.Iron, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
        lamp.Piece("Bulb", PrimitiveShape.Sphere, m.LampLit, Vector3.Zero, new Vector3(0.2f));
        lamp.With(new Light { type = LightType.Point, color = new Color(1f, 0.75f, 0.45f), intensity = 1.6f, range = 9f })
            .With(new LightFlicker { baseIntensity = 1.6f, variation = 0.5f, speed = 10f, dropoutsPerSecond = 1.2f });
        foreach (var (name, x, z) in new[] { ("Gate lamp", AlleyEast - 1f, AlleyNorth - 0.4f), ("Wall lamp", 21f, AlleySouth + 0.4f) })
            scene.Create(name).At(x, 3.6f, z)
                .With(new Light { type = LightType.Point, color = new Color(0.75f, 0.82f, 1f), intensity = 1.8f, range = 11f })
                .Piece("Bulb", PrimitiveShape.Sphere, m.LampLit, Vector3.Zero, new Vector3(0.25f));
        // The glow of the street beyond the gate.
        scene.Create("Street glow").At(AlleyEast + 3f, 2.5f, BackDoorZ)
            .With(new Light { type = LightType.Point, color = new Color(1f, 0.7f, 0.4f), intensity = 1.2f, range = 9f });
        // The club's bass through the wall, heard only out here.
        scene.Create("Bass through the wall").At(HallEast + 1f, 1.5f, BackDoorZ)
            .With(new Hari.Engine.Audio.AudioSource { clip = ClubSounds.Muffled, loop = true, volume = 0.3f, spatial = true, music = true });

        // The gate at the east end: chained shut until the fight is over.
        foreach (var (z0, z1) in new[] { (AlleySouth, 16.2f), (19.8f, AlleyNorth) })
            scene.Box($"Gate wall {z0}", new Vector3(AlleyEast + 0.2f, 2.5f, (z0 + z1) / 2), new Vector3(0.4f, 5f, z1 - z0), m.Brick, solid: true);
        var shut = scene.Create("Alley gate shut").At(AlleyEast + 0.1f, 0, BackDoorZ).Tagged("Wall")
            .With(new BoxCollider { size = new Vector3(0.2f, 2.6f, 3.6f), center = new Vector3(0, 1.3f, 0) });
        for (int i = 0; i < 12; i++)
            shut.Piece($"Bar {i}", PrimitiveShape.Box, m.Iron, new Vector3(0, 1.3f, -1.65f + i * 0.3f), new Vector3(0.05f, 2.6f, 0.05f));
        shut.Piece("Chain", PrimitiveShape.Box, p.Metal, new Vector3(-0.08f, 1.2f, 0), new Vector3(0.05f, 0.35f, 0.4f));
        var open = scene.Create("Alley gate open").At(AlleyEast + 0.1f, 0, BackDoorZ).Inactive();
        foreach (var s in new[] { -1f, 1f })
        {
            var leaf = open.AddChild(s < 0 ? "Leaf S" : "Leaf N").At(0, 0, s * 1.8f).Turned(0, s * 70f);
            for (int i = 0; i < 6; i++)
                leaf.Piece($"Bar {i}", PrimitiveShape.Box, m.Iron, new Vector3(0, 1.3f, -s * (0.15f + i * 0.3f)), new Vector3(0.05f, 2.6f, 0.05f));
        }
        var wayHome = open.AddChild("Way home").At(-0.5f, 1f, 0)
            .With(new BoxCollider { size = new Vector3(1f, 2f, 3.4f), isTrigger = true })
            .With(new Teleporter { teleportToMap = "Night", kamera = kit.CameraRig });

        // The thugs: waiting at the gate end, shown when she comes out. Each one down counts once.
        var thugs = scene.Create("Thugs").Inactive();
        var list = new SceneObject[ThugSpots.Length];
        for (int i = 0; i < ThugSpots.Length; i++)
        {
            var t = scene.Place(AlleyThug(kit, $"Thug {i + 1}"), ThugSpots[i], thugs).At(ThugSpots[i]).Turned(0, 270);
            list[i] = t;
        }
        return new AlleyParts(thugs, list, shut, open, wayHome);
    }

    /// <summary>How an alley thug fights (the fight table plays the same one): a little less sturdy, noticing her across the alley.</summary>
    public static SceneObject AlleyThugFighter(string name)
    {
        var thug = Fighters.Thug(name);
        var status = thug.GetBehaviour<Status>()!;
        status.maxHealth = status.health = 45;
        var ai = thug.GetBehaviour<AiEnemy>()!;
        ai.detectRange = 24f;
        ai.lostSight = 40f;
        ai.speed = 2.8f;
        return thug;
    }

    /// <summary>
    /// A street thug of the alley: the shared thug, a little less sturdy, who notices her across
    /// the whole alley and does not give up; when he falls, his body counts him down for the
    /// evening's story and gives her experience.
    /// </summary>
    private static SceneObject AlleyThug(MapKit kit, string name)
    {
        var thug = AlleyThugFighter(name);
        var dead = thug.GetBehaviour<Status>()!.deadPrefab!;
        dead.With(new AddExperience { prefs = Keys.Experience, addexp = 10 });
        kit.Talk.Quiet(dead, StartConditions.AutoStart, Script.Of(Steps.Change(Keys.Club.ThugsDown, IntValueSet.Plus, 1).Noted("one down")));
        return thug;
    }
}
