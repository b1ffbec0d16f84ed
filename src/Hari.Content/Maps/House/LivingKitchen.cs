/*
 * Builds the furnishings of the front room out of primitive shapes, with collision mostly kept
 * apart from the visible pieces. LivingKitchen creates a scene object per item, gives it a simple
 * box or capsule, then hangs pieces on it at offsets from its own origin on the floor. Chair does
 * the same for one dining chair and is called once per entry of a small table of places. Things
 * that exist only at night go under the byNight object instead of the scene. The order of the
 * items doesn't matter, but pieces need their parent first.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.World;

namespace Hari.Content.Maps.House;

// The front room: the sofa and the television on the west side, the dining table in the middle,
// the kitchen along the east wall (counter, stove, sink, fridge), plants, photos and the clock.
public static partial class House
{
    /// <summary>
    /// Positions given to scene.Create are in the house's coordinates, while those given to Piece
    /// and AddChild are relative to the parent. Children of byNight are placed with house
    /// coordinates too, which is right only while byNight stands unturned and unscaled at the
    /// origin.
    /// </summary>
    private static SceneObject LivingKitchen(SceneBuilder scene, Palette p, HouseLook look, SceneObject byNight)
    {
        // Solid as it is shaped: the seat up to its top, the back and the arms above it, so one sitting rests on it.
        var sofa = scene.Create("Sofa").At(-5.8f, 0, -4.75f).With(new BoxCollider { size = new Vector3(2.4f, 0.47f, 0.9f), center = new Vector3(0, 0.235f, 0) });
        // The back's box reaches from the floor to 0.95 (0.475 ± 0.475), the same top as the
        // visible back (0.65 + 0.3). Change the one with the other, or she will lean on air or
        // sink in.
        sofa.AddChild("Sofa back").At(0, 0.475f, -0.36f).With(new BoxCollider { size = new Vector3(2.4f, 0.95f, 0.2f) });
        foreach (float x in new[] { -1.15f, 1.15f })
            sofa.AddChild(x < 0 ? "Sofa arm L" : "Sofa arm R").At(x, 0.35f, 0).With(new BoxCollider { size = new Vector3(0.18f, 0.7f, 0.9f) });
        // The seat's top is at 0.25 + 0.225 = 0.475, just above the sofa's own box at 0.47. That
        // box already carries whoever sits here, so the seat isn't made solid a second time.
        sofa.Piece("Seat", PrimitiveShape.Box, look.Sofa, new Vector3(0, 0.25f, 0.05f), new Vector3(2.4f, 0.45f, 0.85f)).Seat(solid: false);
        sofa.Piece("Back", PrimitiveShape.Box, look.Sofa, new Vector3(0, 0.65f, -0.36f), new Vector3(2.4f, 0.6f, 0.2f));
        sofa.Piece("Arm L", PrimitiveShape.Box, look.Sofa, new Vector3(-1.15f, 0.45f, 0), new Vector3(0.18f, 0.5f, 0.9f));
        sofa.Piece("Arm R", PrimitiveShape.Box, look.Sofa, new Vector3(1.15f, 0.45f, 0), new Vector3(0.18f, 0.5f, 0.9f));
        // At z -0.2 and 0.12 thick, the cushions reach back to -0.26, which is where the front of
        // the sofa's back begins; the 10 degree tilt makes them lean on it.
        sofa.Piece("Cushion 1", PrimitiveShape.Box, look.Cushion, new Vector3(-0.7f, 0.62f, -0.2f), new Vector3(0.4f, 0.35f, 0.12f), new Vector3(-10, 0, 0));
        sofa.Piece("Cushion 2", PrimitiveShape.Box, look.Batik, new Vector3(0.75f, 0.62f, -0.2f), new Vector3(0.4f, 0.35f, 0.12f), new Vector3(-10, 0, 0));

        var table = scene.Create("Coffee table").At(-5.8f, 0, -3.3f).With(new BoxCollider { size = new Vector3(1.2f, 0.42f, 0.6f), center = new Vector3(0, 0.21f, 0) });
        table.Piece("Top", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.4f, 0), new Vector3(1.2f, 0.05f, 0.6f));
        table.Piece("Base", PrimitiveShape.Box, look.DarkWood, new Vector3(0, 0.19f, 0), new Vector3(1.0f, 0.38f, 0.4f));
        table.Piece("Teapot", PrimitiveShape.Sphere, look.Paper, new Vector3(-0.25f, 0.5f, 0), new Vector3(0.18f, 0.15f, 0.18f));
        table.Piece("Cup", PrimitiveShape.Cylinder, look.Paper, new Vector3(0.2f, 0.46f, 0.1f), new Vector3(0.07f, 0.04f, 0.07f));
        // The rug spans 0.007 to 0.017 in height, so its top lies clear of the floor patches,
        // whose top is at 0.01. It has no collider and can't trip anyone.
        scene.Create("Living rug").At(-5.8f, 0.012f, -3.4f).Sized(3.2f, 0.01f, 2.2f).Shape(PrimitiveShape.Box, look.Rug);

        var tvStand = scene.Create("Television").At(-5.8f, 0, -0.85f).With(new BoxCollider { size = new Vector3(1.8f, 0.5f, 0.45f), center = new Vector3(0, 0.25f, 0) });
        tvStand.Piece("Cabinet", PrimitiveShape.Box, look.DarkWood, new Vector3(0, 0.25f, 0), new Vector3(1.8f, 0.5f, 0.45f));
        tvStand.Piece("Set", PrimitiveShape.Box, look.Screen, new Vector3(0, 0.92f, 0), new Vector3(1.25f, 0.75f, 0.08f));
        tvStand.Piece("Foot", PrimitiveShape.Box, look.Screen, new Vector3(0, 0.52f, 0), new Vector3(0.3f, 0.05f, 0.2f));
        // By night the set is on: a bluish screen and a flickering glow on the sofa.
        var screen = byNight.AddChild("Television on").At(-5.8f, 0.92f, -0.9f);
        // The picture hangs in front of the dark set: the set's face is at z -0.85 - 0.04 = -0.89
        // and the picture's rear at -0.895. Moving the television means moving this too, as it
        // isn't a child of tvStand.
        screen.Piece("Picture", PrimitiveShape.Box, look.ScreenOn, Vector3.Zero, new Vector3(1.15f, 0.66f, 0.01f));
        // The light stands 0.8 in front of the screen, at z -1.7. Its range of 4.5 covers the 3 or
        // so metres to the sofa at z -4.75.
        screen.AddChild("Glow").At(0, 0, -0.8f)
            .With(new Light { type = LightType.Point, color = new Color(0.5f, 0.65f, 1f), intensity = 0.9f, range = 4.5f })
            .With(new HE_H_distortedLight { distortColor = new Color(0.8f, 0.6f, 0.9f), blinkFrequency = 0.7f });
        screen.With(new AudioSource { clip = HouseLook.Television, loop = true, volume = 0.35f, spatial = true });

        // Solid in its top (which stops her walking into it): one sitting at it has her knees under it.
        var dining = scene.Create("Dining table").At(3.8f, 0, -1.5f).With(new BoxCollider { size = new Vector3(1.6f, 0.06f, 1f), center = new Vector3(0, 0.76f, 0) });
        dining.Piece("Top", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.76f, 0), new Vector3(1.6f, 0.06f, 1f));
        // The cloth starts 2.5 mm above the table top (0.7925 against 0.79), so the two surfaces
        // don't flicker through each other, and it hangs 1 cm over both long edges.
        dining.Piece("Cloth", PrimitiveShape.Box, look.Batik, new Vector3(0, 0.795f, 0), new Vector3(0.5f, 0.005f, 1.02f));
        // The legs end at 0.74, 1 cm inside the top, which starts at 0.73. They have no colliders,
        // so the space under the table stays open for knees.
        foreach (var (x, z) in new[] { (-0.72f, -0.42f), (0.72f, -0.42f), (-0.72f, 0.42f), (0.72f, 0.42f) })
            dining.Piece($"Leg {x} {z}", PrimitiveShape.Box, look.DarkWood, new Vector3(x, 0.37f, z), new Vector3(0.07f, 0.74f, 0.07f));
        dining.Piece("Rice", PrimitiveShape.Sphere, look.Paper, new Vector3(0, 0.86f, 0), new Vector3(0.3f, 0.14f, 0.3f));
        dining.Piece("Plate 1", PrimitiveShape.Cylinder, look.Paper, new Vector3(-0.5f, 0.8f, 0), new Vector3(0.26f, 0.01f, 0.26f));
        dining.Piece("Fried egg", PrimitiveShape.Cylinder, look.Food, new Vector3(-0.5f, 0.815f, 0), new Vector3(0.12f, 0.01f, 0.12f));
        dining.Piece("Plate 2", PrimitiveShape.Cylinder, look.Paper, new Vector3(0.5f, 0.8f, 0), new Vector3(0.26f, 0.01f, 0.26f));
        dining.Piece("Tea 1", PrimitiveShape.Cylinder, look.Tea, new Vector3(-0.5f, 0.86f, 0.3f), new Vector3(0.07f, 0.06f, 0.07f));
        dining.Piece("Tea 2", PrimitiveShape.Cylinder, look.Tea, new Vector3(0.5f, 0.86f, 0.3f), new Vector3(0.07f, 0.06f, 0.07f));
        dining.Piece("Thermos", PrimitiveShape.Cylinder, look.Red, new Vector3(0.1f, 0.95f, -0.3f), new Vector3(0.1f, 0.15f, 0.1f));
        // A chair's back is on its local -Z side, so the yaw must turn +Z towards the table at
        // (3.8, -1.5): 180 for the north chair, 0 for the south one and -90 for the one to the
        // east, which then faces -X.
        foreach (var (name, at, yaw) in new[] { ("Chair north", new Vector3(3.8f, 0, -0.7f), 180f), ("Chair south", new Vector3(3.8f, 0, -2.3f), 0f), ("Chair east", new Vector3(4.85f, 0, -1.5f), -90f) })
            Chair(scene, look, name, at, yaw);

        var counter = scene.Create("Kitchen counter").At(7.6f, 0, -2.5f).With(new BoxCollider { size = new Vector3(0.6f, 0.9f, 6.2f), center = new Vector3(0, 0.45f, 0) });
        counter.Piece("Cupboards", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.43f, 0), new Vector3(0.6f, 0.86f, 6.2f));
        counter.Piece("Top", PrimitiveShape.Box, look.Counter, new Vector3(-0.02f, 0.88f, 0), new Vector3(0.64f, 0.04f, 6.2f));
        // Six doors 0.9 wide at steps of 1.04 leave gaps of 0.14. Their centres run from -2.6 to
        // 2.6, so the outer edges at ±3.05 stay within the counter's ±3.1. A new counter length
        // needs a new start and step.
        for (int i = 0; i < 6; i++)
            counter.Piece($"Door {i}", PrimitiveShape.Box, look.DarkWood, new Vector3(-0.305f, 0.43f, -2.6f + i * 1.04f), new Vector3(0.01f, 0.7f, 0.9f));
        counter.Piece("Stove", PrimitiveShape.Box, look.Screen, new Vector3(0, 0.92f, -1.6f), new Vector3(0.5f, 0.04f, 0.7f));
        counter.Piece("Pan", PrimitiveShape.Cylinder, look.Steel, new Vector3(0, 0.97f, -1.75f), new Vector3(0.28f, 0.03f, 0.28f));
        counter.Piece("Kettle", PrimitiveShape.Sphere, look.Red, new Vector3(0, 1.02f, -1.35f), new Vector3(0.2f, 0.18f, 0.2f));
        counter.Piece("Sink", PrimitiveShape.Box, look.Steel, new Vector3(0, 0.9f, 1f), new Vector3(0.45f, 0.04f, 0.6f));
        counter.Piece("Tap", PrimitiveShape.Cylinder, look.Steel, new Vector3(0.2f, 1.05f, 1f), new Vector3(0.03f, 0.13f, 0.03f));
        counter.Piece("Rice cooker", PrimitiveShape.Cylinder, look.Paper, new Vector3(0, 1.02f, 2.3f), new Vector3(0.28f, 0.12f, 0.28f));
        // These pairs are house coordinates along Z, not offsets from the counter. The gap from
        // -3.4 to -1.8 leaves room for the glass of the kitchen window, centred at -2.6 and 1.2
        // wide; the outer ends match the counter's, -5.6 and 0.6.
        foreach (var (z0, z1) in new[] { (-5.6f, -3.4f), (-1.8f, 0.6f) })
            scene.Create($"Wall cupboard {z0}").At(7.72f, 2.1f, (z0 + z1) / 2).Sized(0.35f, 0.7f, z1 - z0).Shape(PrimitiveShape.Box, look.Teak);
        var fridge = scene.Create("Fridge").At(7.5f, 0, 1.35f).With(new BoxCollider { size = new Vector3(0.75f, 1.8f, 0.7f), center = new Vector3(0, 0.9f, 0) });
        fridge.Piece("Body", PrimitiveShape.Box, look.Fridge, new Vector3(0, 0.9f, 0), new Vector3(0.75f, 1.8f, 0.7f));
        fridge.Piece("Handle", PrimitiveShape.Box, look.Steel, new Vector3(-0.39f, 1.1f, -0.25f), new Vector3(0.03f, 0.4f, 0.03f));
        fridge.Piece("Magnet", PrimitiveShape.Box, look.Cushion, new Vector3(-0.38f, 1.4f, 0.1f), new Vector3(0.01f, 0.1f, 0.1f));

        foreach (var (name, at, size) in new[] { ("Plant by the door", new Vector3(-2.6f, 0, -5.45f), 1f), ("Plant by the bedroom", new Vector3(-7.45f, 0, 1.45f), 1.2f), ("Plant by the kitchen", new Vector3(6.3f, 0, -5.45f), 0.9f) })
        {
            // The capsule is the same for all three plants and ignores size. Its radius of 0.25
            // still holds the largest pot, which is 0.4 * 1.2 = 0.48 across.
            var plant = scene.Create(name).At(at).With(new CapsuleCollider { radius = 0.25f, height = 1f, center = new Vector3(0, 0.5f, 0) });
            plant.Piece("Pot", PrimitiveShape.Cylinder, look.Pot, new Vector3(0, 0.2f * size, 0), new Vector3(0.4f, 0.2f, 0.4f) * size);
            // Each leaf turns 1.3 radians (about 74 degrees) further and sits 0.12 * size higher
            // than the last, so five of them wind once round the stem. At size 1 they climb from
            // 0.6 to 1.08.
            for (int k = 0; k < 5; k++)
                plant.Piece($"Leaf {k}", PrimitiveShape.Sphere, look.Leaf, new Vector3(MathF.Cos(k * 1.3f) * 0.15f, (0.6f + k * 0.12f) * size, MathF.Sin(k * 1.3f) * 0.15f), new Vector3(0.3f, 0.45f, 0.3f) * size);
        }

        // The clock over the sofa ticks; two framed family photos by the front door.
        var clock = scene.Create("Wall clock").At(MinX + 0.13f, 2.2f, -3.2f).Turned(0, 90);
        clock.Piece("Face", PrimitiveShape.Cylinder, look.Paper, Vector3.Zero, new Vector3(0.4f, 0.02f, 0.4f), new Vector3(90, 0, 0));
        clock.Piece("Rim", PrimitiveShape.Cylinder, look.DarkWood, new Vector3(0, 0, -0.01f), new Vector3(0.45f, 0.015f, 0.45f), new Vector3(90, 0, 0));
        // The clock is turned 90 degrees, so its local +Z points into the room; the hand at +0.02
        // is in front of the face, and the rim at -0.01 behind it.
        clock.Piece("Hand", PrimitiveShape.Box, p.Shoe, new Vector3(0, 0.05f, 0.02f), new Vector3(0.02f, 0.14f, 0.01f));
        clock.With(new AudioSource { clip = HouseLook.Clock, loop = true, volume = 0.25f, spatial = true });
        // The picture is a child of a frame scaled to 0.45 x 0.35 x 0.02, so its numbers are
        // fractions of that: z 0.6 is 12 mm and depth 0.5 is 10 mm, which leaves it 7 mm proud of
        // the frame.
        for (int i = 0; i < 2; i++)
            scene.Create($"Family photo {i}").At(-3.6f + i * 0.7f, 1.8f, MinZ + 0.12f).Sized(0.45f, 0.35f, 0.02f).Shape(PrimitiveShape.Box, p.Gold)
                .Piece("Picture", PrimitiveShape.Box, i == 0 ? look.Blue : look.Leaf, new Vector3(0, 0, 0.6f), new Vector3(0.8f, 0.8f, 0.5f));
        // The cabinet is handed back, not the lit screen, so the caller holds an object that
        // doesn't depend on byNight.
        return tvStand;
    }

    /// <summary>
    /// The yaw is in degrees and at is the point on the floor under the middle of the seat. With
    /// yaw 0 the sitter looks along +Z.
    /// </summary>
    private static void Chair(SceneBuilder scene, HouseLook look, string name, Vector3 at, float yaw)
    {
        // Solid up to the seat and the back above it: one sitting rests on the seat, not in a block.
        var chair = scene.Create(name).At(at).Turned(0, yaw).With(new BoxCollider { size = new Vector3(0.45f, 0.485f, 0.45f), center = new Vector3(0, 0.2425f, 0) });
        // The seat's top, 0.46 + 0.025, equals the top of the box at 0.485. Keep them equal, since
        // the box is what carries the sitter.
        chair.Piece("Seat", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.46f, 0), new Vector3(0.45f, 0.05f, 0.45f)).Seat(solid: false);
        chair.Piece("Back", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.78f, -0.2f), new Vector3(0.45f, 0.6f, 0.04f)).Solid();
        foreach (var (x, z) in new[] { (-0.19f, -0.19f), (0.19f, -0.19f), (-0.19f, 0.19f), (0.19f, 0.19f) })
            chair.Piece($"Leg {x} {z}", PrimitiveShape.Box, look.DarkWood, new Vector3(x, 0.22f, z), new Vector3(0.04f, 0.44f, 0.04f));
    }
}
