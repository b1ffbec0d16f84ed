using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Game.Combat;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Game.World;
using static Hari.Content.Maps.School.SchoolPlan;

namespace Hari.Content.Maps.School;

/// <summary>
/// The yard between the street and the building: grass beds either side of a paved walk, the
/// fence with the gate (the way from and back to the City), flame trees, benches, the flagpole,
/// the bicycle rack and the building's two-storey front with its entrance. Shared with the
/// school at night (same yard, other lamps).
/// </summary>
public static class SchoolYard
{
    public static void Build(SceneBuilder scene, SchoolStyle s)
    {
        // Her steps: soft on the grass, on stone along the walk and the pavement (inside, the tiles).
        Floor(scene, "Yard grass", s.Grass, -YardHalfX, YardSouth, YardHalfX, Front).With(new Surface { kind = SurfaceKind.Grass });
        Floor(scene, "Yard walk", s.Path, -1.8f, YardSouth - 3f, 1.8f, Front, y: 0.02f).With(new Surface { kind = SurfaceKind.Street });
        Floor(scene, "Pavement", s.Path, -YardHalfX - 6f, YardSouth - 4f, YardHalfX + 6f, YardSouth, y: 0.01f).With(new Surface { kind = SurfaceKind.Street });
        Fence(scene, s);
        Facade(scene, s);
        Trees(scene, s);
        Furniture(scene, s);
        // Birds in the trees by day, crickets in the grass at night.
        foreach (var (x, z) in new[] { (-9f, -16f), (9f, -16f) })
            scene.Create($"Yard sound {x}").At(x, 2f, z)
                .With(new AudioSource { clip = s.Night ? SchoolSounds.Crickets : SchoolSounds.Birds, loop = true, volume = 0.5f, spatial = true });
    }

    /// <summary>How far the gate's posts' and leaves' solids reach past what is drawn: a running arm swings wide round a post.</summary>
    private const float GateSkin = 0.05f;

    /// <summary>Low brick walls with railings, and the gate posts with the school's name board.</summary>
    private static void Fence(SceneBuilder scene, SchoolStyle s)
    {
        const float gate = 1.8f;
        Wall(scene, "Fence west", s.Brick, -YardHalfX, YardSouth, -YardHalfX, Front, height: 1.6f);
        Wall(scene, "Fence east", s.Brick, YardHalfX, YardSouth, YardHalfX, Front, height: 1.6f);
        Wall(scene, "Fence south W", s.Brick, -YardHalfX, YardSouth, -gate, YardSouth, height: 1.6f);
        Wall(scene, "Fence south E", s.Brick, gate, YardSouth, YardHalfX, YardSouth, height: 1.6f);
        // Across the street: the kerb and the hedge of the houses opposite keep her on the pavement.
        Wall(scene, "Hedge opposite", s.Leaves, -YardHalfX - 6f, YardSouth - 4.2f, YardHalfX + 6f, YardSouth - 4.2f, height: 1.4f);
        Wall(scene, "Street end W", s.Brick, -YardHalfX - 6f, YardSouth - 4.2f, -YardHalfX - 6f, YardSouth, height: 1.2f);
        Wall(scene, "Street end E", s.Brick, YardHalfX + 6f, YardSouth - 4.2f, YardHalfX + 6f, YardSouth, height: 1.2f);
        for (float x = -YardHalfX + 1; x < YardHalfX; x += 1.5f)
        {
            if (MathF.Abs(x) < gate) continue;
            Block(scene, $"Railing {x}", s.Metal, new Vector3(x, 2f, YardSouth), new Vector3(0.05f, 0.8f, 0.05f));
        }
        // The posts stand no deeper than the fence, so that along it she slides past them into
        // the opening instead of stopping in the corner a post would make with it; their solids
        // reach a little past what is drawn, for a swinging hand.
        foreach (var side in new[] { -1f, 1f })
            Block(scene, side < 0 ? "Gate post W" : "Gate post E", s.Brick, new Vector3(side * (gate + 0.2f), 1.3f, YardSouth), new Vector3(0.5f, 2.6f, 0.24f))
                .With(new BoxCollider { size = new Vector3(1f + 2 * GateSkin / 0.5f, 1f, 1f + 2 * GateSkin / 0.24f) });
        Block(scene, "Name board", s.Trim, new Vector3(0, 2.9f, YardSouth), new Vector3(4.6f, 0.6f, 0.12f));
        // The school's name on both faces, for the street and for the yard.
        var name = new Material("Name letters") { texture = Lettering.Sign("SMA HARAPAN", new Color(0.97f, 0.95f, 0.86f), new Color(0.16f, 0.36f, 0.3f)) };
        Block(scene, "Name letters", name, new Vector3(0, 2.9f, YardSouth - 0.07f), new Vector3(3.5f, 0.52f, 0.02f));
        Block(scene, "Name letters yard", name, new Vector3(0, 2.9f, YardSouth + 0.07f), new Vector3(3.5f, 0.52f, 0.02f));
        // The open leaves are folded right back, flat against the fence inside, solid (a skin past what is drawn): clear of the
        // opening, with no pocket between leaf and post or leaf and fence for her to walk into.
        foreach (var side in new[] { -1f, 1f })
            scene.Create(side < 0 ? "Gate leaf W" : "Gate leaf E").At(side * (gate + 0.85f), 0.9f, YardSouth + 0.155f)
                .Piece("Bars", PrimitiveShape.Box, s.Metal, Vector3.Zero, new Vector3(1.6f, 1.6f, 0.05f))
                .With(new BoxCollider { size = new Vector3(1f + 4 * GateSkin / 1.6f, 1f, 1f + 2 * GateSkin / 0.05f) });
        // Street lamps outside the gate, lit at night.
        foreach (var x in new[] { -6f, 6f })
        {
            var lamp = scene.Create($"Street lamp {x}").At(x, 0, YardSouth - 1.5f)
                .With(new CapsuleCollider { radius = 0.08f, height = 4.3f, center = new Vector3(0, 2.15f, 0) });
            lamp.Piece("Pole", PrimitiveShape.Cylinder, s.Metal, new Vector3(0, 2f, 0), new Vector3(0.12f, 4f, 0.12f));
            lamp.Piece("Head", PrimitiveShape.Sphere, s.Tube, new Vector3(0, 4.1f, 0), new Vector3(0.4f));
            if (s.Night) lamp.With(new Light { type = LightType.Point, color = new Color(1f, 0.8f, 0.5f), intensity = 1.2f, range = 10f });
        }
    }

    /// <summary>The building's front: two storeys of plaster over a brick plinth, window bands, the roof edge and the entrance canopy.</summary>
    private static void Facade(SceneBuilder scene, SchoolStyle s)
    {
        const float door = 1.2f;
        Wall(scene, "Front W", s.Plaster, -YardHalfX, Front, -door, Front);
        Wall(scene, "Front E", s.Plaster, door, Front, YardHalfX, Front);
        Wall(scene, "Front upper", s.Plaster, -YardHalfX, Front, YardHalfX, Front, height: 3.4f, bottom: WallHeight);
        Block(scene, "Plinth", s.Brick, new Vector3(0, 0.35f, Front - 0.12f), new Vector3(2 * YardHalfX, 0.7f, 0.06f));
        Block(scene, "Roof edge", s.Trim, new Vector3(0, 6.7f, Front - 0.3f), new Vector3(2 * YardHalfX + 1.06f, 0.3f, 1f));
        Block(scene, "Roof", s.Brick, new Vector3(0, 6.9f, Front + 6f), new Vector3(2 * YardHalfX + 1f, 0.2f, 12f));
        for (float x = -12f; x <= 12f; x += 3f)
        {
            if (MathF.Abs(x) < 2f) continue;
            Block(scene, $"Window low {x}", s.Glass, new Vector3(x, 1.8f, Front - 0.11f), new Vector3(1.6f, 1.1f, 0.03f));
            Block(scene, $"Window high {x}", s.Glass, new Vector3(x, 4.9f, Front - 0.11f), new Vector3(1.6f, 1.2f, 0.03f));
            Block(scene, $"Sill {x}", s.Trim, new Vector3(x, 1.2f, Front - 0.16f), new Vector3(1.8f, 0.08f, 0.12f));
        }
        Block(scene, "Canopy", s.Trim, new Vector3(0, 3.1f, Front - 1.2f), new Vector3(4f, 0.15f, 2.4f));
        foreach (var side in new[] { -1f, 1f })
            Block(scene, $"Canopy post {side}", s.Trim, new Vector3(side * 1.8f, 1.5f, Front - 2.2f), new Vector3(0.15f, 3f, 0.15f), solid: true);
        Block(scene, "Entrance frame", s.Trim, new Vector3(0, 2.5f, Front), new Vector3(2.6f, 0.2f, 0.3f));
        var light = scene.Create("Entrance light").At(0, 2.9f, Front - 1.2f)
            .With(new Light { type = LightType.Point, color = s.Night ? new Color(0.8f, 0.9f, 1f) : new Color(1f, 0.95f, 0.85f), intensity = s.Night ? 0.9f : 0.5f, range = 6f });
        if (s.Night) light.With(new HE_H_distortedLight { distortColor = new Color(0.2f, 0.25f, 0.4f), blinkFrequency = 0.7f });
    }

    /// <summary>Flame trees on the grass beds, their crowns in two spheres.</summary>
    private static void Trees(SceneBuilder scene, SchoolStyle s)
    {
        var bloom = new Material("Blossom", s.Night ? new Color(0.45f, 0.15f, 0.1f) : new Color(0.95f, 0.35f, 0.2f));
        int i = 0;
        foreach (var (x, z) in new[] { (-9f, -20f), (-10f, -11f), (9f, -21f), (10f, -12f), (-5f, -15f), (6f, -8f) })
        {
            var tree = scene.Create($"Tree {i++}").At(x, 0, z);
            tree.Piece("Trunk", PrimitiveShape.Cylinder, s.Bark, new Vector3(0, 1.3f, 0), new Vector3(0.35f, 2.6f, 0.35f)).Solid();
            // The leaves fade while they stand between her and the camera.
            tree.Piece("Crown", PrimitiveShape.Sphere, s.Leaves, new Vector3(0, 3.2f, 0), new Vector3(3.2f, 1.8f, 3.2f)).With(new SeeThrough());
            tree.Piece("Blossom", PrimitiveShape.Sphere, bloom, new Vector3(0.5f, 3.8f, 0.3f), new Vector3(1.8f, 1f, 1.8f)).With(new SeeThrough());
        }
    }

    /// <summary>Benches, the flagpole, the bicycle rack and the notice board by the entrance.</summary>
    private static void Furniture(SceneBuilder scene, SchoolStyle s)
    {
        foreach (var (x, z, yaw) in new[] { (-6f, -18f, 90f), (6f, -18f, -90f), (-6f, -9f, 90f) })
        {
            var bench = scene.Create($"Bench {x} {z}").At(x, 0, z).Turned(0, yaw);
            bench.Piece("Seat", PrimitiveShape.Box, s.Desk, new Vector3(0, 0.45f, 0), new Vector3(2f, 0.08f, 0.5f)).Solid();
            bench.Piece("Back", PrimitiveShape.Box, s.Desk, new Vector3(0, 0.8f, -0.22f), new Vector3(2f, 0.4f, 0.06f));
            foreach (var lx in new[] { -0.85f, 0.85f })
                bench.Piece($"Leg {lx}", PrimitiveShape.Box, s.Metal, new Vector3(lx, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f));
        }
        var flag = scene.Create("Flagpole").At(4f, 0, -14f);
        flag.Piece("Pole", PrimitiveShape.Cylinder, s.Metal, new Vector3(0, 3.5f, 0), new Vector3(0.1f, 7f, 0.1f)).Solid();
        flag.Piece("Base", PrimitiveShape.Cylinder, s.Brick, new Vector3(0, 0.2f, 0), new Vector3(1.2f, 0.4f, 1.2f));
        var red = new Material("Flag red", new Color(0.85f, 0.1f, 0.12f));
        var white = new Material("Flag white", new Color(0.96f, 0.96f, 0.96f));
        flag.Piece("Flag red", PrimitiveShape.Box, red, new Vector3(0.65f, 6.6f, 0), new Vector3(1.2f, 0.4f, 0.02f));
        flag.Piece("Flag white", PrimitiveShape.Box, white, new Vector3(0.65f, 6.2f, 0), new Vector3(1.2f, 0.4f, 0.02f));
        var rack = scene.Create("Bicycle rack").At(-9f, 0, -6f).With(new BoxCollider { size = new Vector3(2.9f, 0.8f, 0.6f), center = new Vector3(0, 0.4f, 0) })
            .With(new BoxCollider { size = new Vector3(0.1f, 1f, 1.5f), center = new Vector3(-0.35f, 0.5f, 0.2f) });
        for (int k = 0; k < 5; k++)
            rack.Piece($"Hoop {k}", PrimitiveShape.Box, s.Metal, new Vector3(k * 0.7f - 1.4f, 0.4f, 0), new Vector3(0.05f, 0.8f, 0.6f));
        var bike = new Material("Bicycle", new Color(0.15f, 0.55f, 0.75f));
        rack.Piece("Bicycle", PrimitiveShape.Box, bike, new Vector3(-0.35f, 0.5f, 0.2f), new Vector3(0.06f, 0.5f, 1.5f));
        var notice = scene.Create("Notice board").At(4f, 0, Front - 0.3f);
        notice.Piece("Board", PrimitiveShape.Box, s.Boards, new Vector3(0, 1.5f, 0), new Vector3(2.2f, 1.2f, 0.08f));
        foreach (var (px, py, c) in new[] { (-0.6f, 1.7f, 0.95f), (0.1f, 1.4f, 0.85f), (0.7f, 1.75f, 0.75f) })
            notice.Piece($"Paper {px}", PrimitiveShape.Box, new Material("Paper", new Color(c, c, 0.8f)), new Vector3(px, py, -0.05f), new Vector3(0.45f, 0.55f, 0.01f));
    }
}
