using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Game.Combat;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.City;

// The road with its lines and the zebra crossing, the kerbs and paved pavements, the walls that
// close the street at both ends, trees in their planters, the bus stop and two parked cars.
public sealed partial class CityScene
{
    private static void Street(SceneBuilder scene, Palette p, CityMaterials m)
    {
        float length = EastEnd - WestEnd, mid = (WestEnd + EastEnd) / 2;

        // One ground slab under everything to stand on; the visible surfaces lie on top of it.
        scene.Create("Ground").At(mid, -0.5f, 0).Sized(length + 4, 1f, 2 * FrontZ + 8).With(new BoxCollider());
        scene.Box("Road", new Vector3(mid, -0.02f, 0), new Vector3(length, 0.04f, 2 * RoadHalf), m.Asphalt);

        // Dashed centre line, stopped either side of the crossing.
        for (float x = WestEnd + 2; x < EastEnd - 1; x += 4f)
            if (MathF.Abs(x - CrossingX) > 4f)
                scene.Box($"Centre line {x:0}", new Vector3(x, 0.005f, 0), new Vector3(2f, 0.01f, 0.15f), m.Stripe);
        foreach (var side in new[] { -1f, 1f })
            scene.Box(side < 0 ? "Edge line S" : "Edge line N", new Vector3(mid, 0.005f, side * (RoadHalf - 0.3f)), new Vector3(length, 0.01f, 0.1f), m.Stripe);

        // The zebra crossing, with its stop lines.
        for (int i = 0; i < 8; i++)
            scene.Box($"Zebra {i}", new Vector3(CrossingX, 0.006f, -RoadHalf + 0.5f + i), new Vector3(3.2f, 0.012f, 0.5f), m.Stripe);
        foreach (var side in new[] { -1f, 1f })
            scene.Box($"Stop line {side:+0;-0}", new Vector3(CrossingX + side * 2.4f, 0.006f, side * RoadHalf / 2), new Vector3(0.3f, 0.012f, RoadHalf), m.Stripe);
        // A crossing sign at each end, on the kerb on the side she comes from (the house's in the
        // morning, the school's in the evening), tall enough to read down the pavement over the planters.
        CrossingSign(scene, m, "Crossing sign N", new Vector3(CrossingX - 2.3f, 0.14f, RoadHalf + 0.45f));
        CrossingSign(scene, m, "Crossing sign S", new Vector3(CrossingX + 2.3f, 0.14f, -RoadHalf - 0.45f));

        // Kerbs and pavements, in slabs so the paving reads at its size.
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "S" : "N";
            scene.Box("Kerb " + s, new Vector3(mid, 0.08f, side * (RoadHalf + 0.12f)), new Vector3(length, 0.16f, 0.24f), m.Kerb);
            for (float x = WestEnd; x < EastEnd; x += 8f)
                scene.Box($"Pavement {s} {x:0}", new Vector3(x + 4f, 0.07f, side * (RoadHalf + 0.24f + (FrontZ - RoadHalf - 0.24f) / 2)),
                    new Vector3(8f, 0.14f, FrontZ - RoadHalf - 0.24f), m.Paving);
            // A ramp of pavement at the crossing so she steps down level.
            scene.Box("Dropped kerb " + s, new Vector3(CrossingX, 0.03f, side * (RoadHalf + 0.12f)), new Vector3(3.4f, 0.08f, 0.26f), m.Yellow);
        }
        // The kerb and pavement are too low to stop her; the ground slab carries her over them.
        scene.Create("Pavement step N").At(mid, 0.07f, (RoadHalf + FrontZ) / 2).With(new BoxCollider { size = new Vector3(length, 0.14f, FrontZ - RoadHalf) });
        scene.Create("Pavement step S").At(mid, 0.07f, -(RoadHalf + FrontZ) / 2).With(new BoxCollider { size = new Vector3(length, 0.14f, FrontZ - RoadHalf) });

        Ends(scene, p, m);
        Trees(scene, m);
        BusStop(scene, p, m);
        Cars(scene, p, m);
        Furniture(scene, p, m);
    }

    /// <summary>A pole with a square blue plate turned down the street both ways: a white mark with a walking figure on each face.</summary>
    private static void CrossingSign(SceneBuilder scene, CityMaterials m, string name, Vector3 at)
    {
        var sign = scene.Create(name).At(at).With(new CapsuleCollider { radius = 0.1f, height = 3f, center = new Vector3(0, 1.5f, 0) });
        sign.Piece("Pole", PrimitiveShape.Cylinder, m.Stripe, new Vector3(0, 1.35f, 0), new Vector3(0.08f, 1.35f, 0.08f));
        foreach (var (y, paint) in new[] { (0.5f, m.Iron), (1.1f, m.Iron), (1.7f, m.Iron) })
            sign.Piece($"Band {y}", PrimitiveShape.Cylinder, paint, new Vector3(0, y, 0), new Vector3(0.09f, 0.15f, 0.09f));
        sign.Piece("Plate", PrimitiveShape.Box, m.SignBlue, new Vector3(0, 2.9f, 0), new Vector3(0.04f, 0.7f, 0.7f));
        foreach (var face in new[] { -1f, 1f })
        {
            string f = face < 0 ? "W" : "E";
            sign.Piece("Triangle " + f, PrimitiveShape.Box, m.Stripe, new Vector3(face * 0.025f, 2.83f, 0), new Vector3(0.01f, 0.36f, 0.36f), new Vector3(45, 0, 0));
            sign.Piece("Walker " + f, PrimitiveShape.Box, m.Iron, new Vector3(face * 0.032f, 2.88f, 0), new Vector3(0.01f, 0.2f, 0.06f));
            sign.Piece("Stride " + f, PrimitiveShape.Box, m.Iron, new Vector3(face * 0.032f, 2.74f, 0.02f), new Vector3(0.01f, 0.1f, 0.05f), new Vector3(30, 0, 0));
        }
    }

    /// <summary>The street is closed at both ends: a garden wall in the west, a railway embankment's fence in the east.</summary>
    private static void Ends(SceneBuilder scene, Palette p, CityMaterials m)
    {
        scene.Box("West wall", new Vector3(WestEnd - 0.2f, 1.2f, 0), new Vector3(0.4f, 2.4f, 2 * FrontZ + 4), m.Cream, solid: true);
        scene.Box("West wall coping", new Vector3(WestEnd - 0.2f, 2.45f, 0), new Vector3(0.55f, 0.1f, 2 * FrontZ + 4), m.Kerb);
        // Bougainvillea spilling over the west wall.
        var flowers = new Material("Bougainvillea", new Color(0.88f, 0.25f, 0.55f));
        // Each a clump sitting on the coping and a fall hanging down the street face, both into the wall, so none floats.
        for (int i = 0; i < 5; i++)
        {
            var bush = i % 2 == 0 ? flowers : m.Leaves;
            float z = -6f + i * 3f;
            scene.Create($"Bougainvillea {i}").At(WestEnd - 0.25f, 2.55f + (i % 2) * 0.1f, z).Sized(0.9f, 0.55f, 1.8f).Shape(PrimitiveShape.Sphere, bush);
            scene.Create($"Bougainvillea fall {i}").At(WestEnd + 0.02f, 1.95f, z).Sized(0.3f, 1.1f, 1.3f).Shape(PrimitiveShape.Sphere, bush);
        }

        var fence = scene.Create("East fence").At(EastEnd + 0.2f, 0, 0).Tagged("Wall")
            .With(new BoxCollider { size = new Vector3(0.3f, 3f, 2 * FrontZ + 4), center = new Vector3(0, 1.5f, 0) });
        for (float z = -FrontZ - 1; z <= FrontZ + 1; z += 1.5f)
            fence.Piece($"Post {z:0.0}", PrimitiveShape.Box, m.Iron, new Vector3(0, 1.2f, z), new Vector3(0.08f, 2.4f, 0.08f));
        foreach (var y in new[] { 0.4f, 1.3f, 2.2f })
            fence.Piece($"Rail {y}", PrimitiveShape.Box, m.Iron, new Vector3(0, y, 0), new Vector3(0.06f, 0.06f, 2 * FrontZ + 3));
        // Beyond the fence, out of her reach.
        scene.Box("Embankment", new Vector3(EastEnd + 4f, 1.2f, 0), new Vector3(6f, 2.4f, 2 * FrontZ + 6), m.LeavesDark).WalkThrough();
        Beyond(scene, m);
    }

    /// <summary>Trees in square planters along both pavements, clear of the doors and the crossing.</summary>
    private static void Trees(SceneBuilder scene, CityMaterials m)
    {
        float[] north = { -38f, -26f, -19f, -1f, 8f, 30f, 40f };
        float[] south = { -36f, -24f, -14f, -4f, 6f, 16f, 42f };
        int i = 0;
        foreach (var (xs, z) in new[] { (north, RoadHalf + 1.2f), (south, -RoadHalf - 1.2f) })
            foreach (var x in xs)
            {
                var tree = scene.Create($"Tree {i++}").At(x, 0.14f, z).Tagged("Wall")
                    .With(new BoxCollider { size = new Vector3(1.2f, 1f, 1.2f), center = new Vector3(0, 0.5f, 0) });
                tree.Piece("Planter", PrimitiveShape.Box, m.Kerb, new Vector3(0, 0.2f, 0), new Vector3(1.2f, 0.4f, 1.2f));
                tree.Piece("Soil", PrimitiveShape.Box, m.Soil, new Vector3(0, 0.41f, 0), new Vector3(1.05f, 0.02f, 1.05f));
                tree.Piece("Trunk", PrimitiveShape.Cylinder, m.Bark, new Vector3(0, 1.6f, 0), new Vector3(0.22f, 1.4f, 0.22f));
                float s = 1f + (i % 3) * 0.15f;
                // The leaves fade, as one, while they stand between her and the camera or crowd the camera's view.
                var leaves = tree.AddChild("Leaves").With(new SeeThrough());
                leaves.Piece("Crown", PrimitiveShape.Sphere, m.Leaves, new Vector3(0, 3.4f, 0), new Vector3(2.6f * s, 2.1f * s, 2.6f * s));
                leaves.Piece("Crown top", PrimitiveShape.Sphere, m.LeavesDark, new Vector3(0.3f, 4.2f, -0.2f), new Vector3(1.7f * s, 1.4f * s, 1.7f * s));
            }
    }

    /// <summary>The bus stop on the north pavement: a shelter with a bench, a timetable and the stop's sign.</summary>
    private static void BusStop(SceneBuilder scene, Palette p, CityMaterials m)
    {
        var stop = scene.Create("Bus stop").At(BusStopX, 0.14f, FrontZ - 1.2f);
        stop.Piece("Back", PrimitiveShape.Box, m.Glass, new Vector3(0, 1.2f, 0.6f), new Vector3(3.6f, 2.2f, 0.06f)).Solid();
        foreach (var x in new[] { -1.8f, 1.8f })
            stop.Piece($"Post {x:+0;-0}", PrimitiveShape.Box, m.Pole, new Vector3(x, 1.2f, 0.55f), new Vector3(0.1f, 2.4f, 0.1f));
        stop.Piece("Roof", PrimitiveShape.Box, m.Pole, new Vector3(0, 2.45f, 0.1f), new Vector3(4f, 0.1f, 1.4f));
        stop.Piece("Bench", PrimitiveShape.Box, p.Wood, new Vector3(0, 0.45f, 0.3f), new Vector3(2.8f, 0.08f, 0.45f)).Seat();
        stop.Piece("Bench legs", PrimitiveShape.Box, m.Iron, new Vector3(0, 0.22f, 0.3f), new Vector3(2.6f, 0.44f, 0.06f)).Solid();
        stop.Piece("Timetable", PrimitiveShape.Box, m.Cream, new Vector3(1.2f, 1.4f, 0.56f), new Vector3(0.7f, 0.9f, 0.02f));
        var sign = scene.Create("Bus stop sign").At(BusStopX - 2.6f, 0.14f, RoadHalf + 0.7f).With(new CapsuleCollider { radius = 0.1f, height = 3f, center = new Vector3(0, 1.5f, 0) });
        sign.Piece("Pole", PrimitiveShape.Cylinder, m.Iron, new Vector3(0, 1.4f, 0), new Vector3(0.08f, 1.4f, 0.08f));
        sign.Piece("Plate", PrimitiveShape.Cylinder, m.SignBlue, new Vector3(0, 2.9f, 0), new Vector3(0.6f, 0.03f, 0.6f), new Vector3(90, 0, 0));
        sign.Piece("Bus mark", PrimitiveShape.Box, m.Stripe, new Vector3(0, 2.9f, -0.04f), new Vector3(0.32f, 0.2f, 0.02f));
        // The stop's bay painted on the road.
        scene.Box("Bus bay", new Vector3(BusStopX, 0.006f, RoadHalf - 1.2f), new Vector3(9f, 0.012f, 0.12f), m.Yellow);
        scene.Box("Bus bay word", new Vector3(BusStopX, 0.006f, RoadHalf - 2f), new Vector3(2.4f, 0.012f, 0.6f), m.Yellow);
    }

    /// <summary>Two cars parked at the south kerb: boxes on wheels, with glass and lights.</summary>
    private static void Cars(SceneBuilder scene, Palette p, CityMaterials m)
    {
        Car(scene, m, "Red car", new Vector3(-20f, 0, -RoadHalf + 1.1f), m.CarRed);
        // Its end well short of the lamp post and the hydrant on the kerb by it, leaving no narrow gap between them.
        Car(scene, m, "White car", new Vector3(9f, 0, -RoadHalf + 1.1f), m.CarWhite);
    }

    /// <summary>
    /// Builds a car around a point on the ground beneath its middle, with the nose towards positive
    /// x; the caller chooses only name, place and paint.
    /// </summary>
    private static void Car(SceneBuilder scene, CityMaterials m, string name, Vector3 at, Material paint)
    {
        var car = scene.Create(name).At(at).Tagged("Wall").With(new BoxCollider { size = new Vector3(4f, 1.5f, 1.8f), center = new Vector3(0, 0.75f, 0) });
        car.Piece("Body", PrimitiveShape.Box, paint, new Vector3(0, 0.6f, 0), new Vector3(4f, 0.7f, 1.75f));
        car.Piece("Cabin", PrimitiveShape.Box, paint, new Vector3(-0.2f, 1.2f, 0), new Vector3(2.2f, 0.55f, 1.6f));
        car.Piece("Windscreen", PrimitiveShape.Box, m.Glass, new Vector3(0.93f, 1.2f, 0), new Vector3(0.04f, 0.45f, 1.45f));
        // One box through the whole cabin makes the windows of both sides: at 1.62 wide against
        // 1.6, it shows 0.01 on each.
        car.Piece("Side windows", PrimitiveShape.Box, m.Glass, new Vector3(-0.2f, 1.22f, 0), new Vector3(1.9f, 0.4f, 1.62f));
        // The wheel's centre is at 0.33, half its 0.66 diameter, so it touches the road. The
        // format rounds to a signed whole number, giving four distinct names such as "Wheel -1
        // +1".
        foreach (var (x, z) in new[] { (-1.3f, -0.85f), (1.3f, -0.85f), (-1.3f, 0.85f), (1.3f, 0.85f) })
            car.Piece($"Wheel {x:+0;-0} {z:+0;-0}", PrimitiveShape.Cylinder, m.Tyre, new Vector3(x, 0.33f, z), new Vector3(0.66f, 0.12f, 0.66f), new Vector3(90, 0, 0));
        // The body ends at 2, so lamps centred at 2.01 stick out by 0.03 instead of being hidden
        // inside it.
        car.Piece("Head lamps", PrimitiveShape.Box, m.LampOff, new Vector3(2.01f, 0.7f, 0), new Vector3(0.04f, 0.14f, 1.3f));
        car.Piece("Tail lamps", PrimitiveShape.Box, new Material("Tail lamp", new Color(0.7f, 0.1f, 0.1f)), new Vector3(-2.01f, 0.7f, 0), new Vector3(0.04f, 0.14f, 1.3f));
    }

    /// <summary>Bins, a post box, a hydrant and a bench: what a street has.</summary>
    private static void Furniture(SceneBuilder scene, Palette p, CityMaterials m)
    {
        var bin = new Material("Bin green", new Color(0.18f, 0.45f, 0.28f));
        // Each well clear of the lamp post before it, so the gap between them is one she walks through, not a pocket that holds her.
        foreach (var (name, x, z) in new[] { ("Bin 1", -28f, RoadHalf + 0.7f), ("Bin 2", 20.6f, RoadHalf + 0.7f), ("Bin 3", 28.6f, -RoadHalf - 0.7f) })
        {
            var b = scene.Create(name).At(x, 0.14f, z).With(new CapsuleCollider { radius = 0.3f, height = 1f, center = new Vector3(0, 0.5f, 0) });
            b.Piece("Body", PrimitiveShape.Cylinder, bin, new Vector3(0, 0.45f, 0), new Vector3(0.55f, 0.45f, 0.55f));
            b.Piece("Lid", PrimitiveShape.Cylinder, p.Metal, new Vector3(0, 0.92f, 0), new Vector3(0.6f, 0.03f, 0.6f));
        }
        var post = scene.Create("Post box").At(-16.5f, 0.14f, FrontZ - 0.6f).With(new BoxCollider { size = new Vector3(0.6f, 1.4f, 0.6f), center = new Vector3(0, 0.7f, 0) });
        post.Piece("Box", PrimitiveShape.Cylinder, new Material("Post orange", new Color(0.95f, 0.45f, 0.1f)), new Vector3(0, 0.65f, 0), new Vector3(0.55f, 0.65f, 0.55f));
        post.Piece("Slot", PrimitiveShape.Box, m.Charcoal, new Vector3(0, 1.05f, -0.28f), new Vector3(0.3f, 0.05f, 0.02f));
        var hydrant = scene.Create("Hydrant").At(12f, 0.14f, -RoadHalf - 0.6f).With(new CapsuleCollider { radius = 0.2f, height = 0.8f, center = new Vector3(0, 0.4f, 0) });
        hydrant.Piece("Body", PrimitiveShape.Cylinder, p.Red, new Vector3(0, 0.35f, 0), new Vector3(0.3f, 0.35f, 0.3f));
        hydrant.Piece("Cap", PrimitiveShape.Sphere, p.Red, new Vector3(0, 0.72f, 0), new Vector3(0.3f));
        // Solid up to its seat, and its back above: one sitting rests on it.
        var bench = scene.Create("Street bench").At(-6f, 0.14f, -FrontZ + 1.2f).Turned(0, 180).With(new BoxCollider { size = new Vector3(2f, 0.49f, 0.6f), center = new Vector3(0, 0.245f, 0) });
        bench.AddChild("Bench back").At(0, 0.5f, 0.22f).With(new BoxCollider { size = new Vector3(2f, 1f, 0.1f) });
        bench.Piece("Seat", PrimitiveShape.Box, p.Wood, new Vector3(0, 0.45f, 0), new Vector3(2f, 0.08f, 0.5f)).Seat(solid: false);
        bench.Piece("Back", PrimitiveShape.Box, p.Wood, new Vector3(0, 0.8f, 0.22f), new Vector3(2f, 0.4f, 0.06f));
        bench.Piece("Legs", PrimitiveShape.Box, m.Iron, new Vector3(0, 0.22f, 0), new Vector3(1.8f, 0.44f, 0.4f));
    }
}
