/*
 * Builds the static yard in one pass: shared materials first, then ground and painted lines, walls
 * and gate, obstacles, and lamps. Build calls Yard once per scene with the palette, whose metal
 * serves the bars, lids and poles. Positions derive from HalfX and HalfZ for the ground and walls
 * but are plain numbers for the lines, crates, bins and lamps, so resizing the yard means moving
 * those by hand. Wall and Crate each pair a collider with visible pieces whose sizes must stay in
 * step.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.Arena;

// The yard: tarmac, brick walls tagged "Wall" (the camera stops in front of them, strikes
// spark on them), a gate, crates and bins to fight round, and lamp posts.
public sealed partial class ArenaScene
{
    // Textures are made once for every build of the yard.
    private static readonly Lazy<Texture> TarmacTexture = new(() => Texture.Checker("Tarmac", 128, 8, new Color(0.3f, 0.3f, 0.32f), new Color(0.26f, 0.26f, 0.28f)));
    private static readonly Lazy<Texture> BrickTexture = new(() => Texture.Checker("Brick", 128, 16, new Color(0.58f, 0.28f, 0.22f), new Color(0.5f, 0.24f, 0.2f)));

    private static void Yard(SceneBuilder scene, Palette p)
    {
        // Materials are new for each build, but the texture behind this one is shared, so altering
        // the texture itself would show in later builds too.
        var tarmac = new Material("Tarmac") { texture = TarmacTexture.Value };
        var brick = new Material("Brick") { texture = BrickTexture.Value };
        var coping = new Material("Coping", new Color(0.62f, 0.6f, 0.56f));
        var paint = new Material("Paint line", new Color(0.9f, 0.82f, 0.3f));
        var crateWood = new Material("Crate", new Color(0.58f, 0.42f, 0.24f));
        var bin = new Material("Bin", new Color(0.18f, 0.35f, 0.22f));
        var lamp = new Material("Lamp glass", new Color(1f, 0.9f, 0.7f)) { emission = new Color(1f, 0.8f, 0.5f) };

        float width = HalfX * 2f, length = HalfZ * 2f;
        // One unit thick and centred at -0.5, so the top face lies at y = 0, the level the rest is
        // placed from.
        scene.Create("Ground").At(0, -0.5f, 0).Sized(width + 2, 1, length + 2).Shape(PrimitiveShape.Box, tarmac)
            .With(new BoxCollider());
        // Parking lines that make the yard's size readable from the camera.
        for (int i = -2; i <= 2; i++)
            scene.Create("Line " + (i + 3)).At(i * 4.5f, 0.01f, 9f).Sized(0.12f, 0.02f, 5f).Shape(PrimitiveShape.Box, paint);
        // 18.12 is the four 4.5 gaps plus one line's width, so the ends meet the outer edges of
        // the lines at x = -9 and 9.
        scene.Create("Line across").At(0, 0.01f, 6.4f).Sized(18.12f, 0.02f, 0.12f).Shape(PrimitiveShape.Box, paint);

        // The size is 4 high about y = 2, so walls stand on the ground; being 0.6 thick, their
        // inner faces lie 0.3 inside HalfX and HalfZ.
        Wall(scene, "Wall north", new Vector3(0, 2, HalfZ), new Vector3(width, 4, 0.6f), brick, coping);
        Wall(scene, "Wall east", new Vector3(HalfX, 2, 0), new Vector3(0.6f, 4, length), brick, coping);
        Wall(scene, "Wall west", new Vector3(-HalfX, 2, 0), new Vector3(0.6f, 4, length), brick, coping);
        // The south wall has a gate in the middle, barred.
        float side = HalfX - 2f;
        // With HalfX 12, side is 10 and the centre is at x = -7, so the wall spans -12 to -2 and
        // leaves a four-unit opening for the gate.
        Wall(scene, "Wall south west", new Vector3(-(2f + side / 2), 2, -HalfZ), new Vector3(side, 4, 0.6f), brick, coping);
        Wall(scene, "Wall south east", new Vector3(2f + side / 2, 2, -HalfZ), new Vector3(side, 4, 0.6f), brick, coping);
        // A single box fills the opening, so the gaps between the bars are blocked as well.
        var gate = scene.Create("Gate").At(0, 0, -HalfZ).Tagged("Wall").With(new BoxCollider { size = new Vector3(4, 3, 0.2f), center = new Vector3(0, 1.5f, 0) });
        for (int i = 0; i < 9; i++)
            gate.Piece("Bar " + i, PrimitiveShape.Cylinder, p.Metal, new Vector3(-1.8f + i * 0.45f, 1.5f, 0), new Vector3(0.06f, 1.5f, 0.06f));
        gate.Piece("Rail", PrimitiveShape.Box, p.Metal, new Vector3(0, 2.9f, 0), new Vector3(4f, 0.1f, 0.1f));

        Crate(scene, "Crate 1", new Vector3(-7, 0, 2), 0, crateWood, 1.2f);
        // Its base height equals Crate 1's size, 1.2, which stacks it on top; change the two
        // together.
        Crate(scene, "Crate 2", new Vector3(-7.2f, 1.2f, 2.1f), 15, crateWood, 1.0f);
        Crate(scene, "Crate 3", new Vector3(7.5f, 0, -6), 30, crateWood, 1.3f);
        foreach (var (name, x, z) in new[] { ("Bin 1", 9.8f, 15f), ("Bin 2", 10.9f, 15f), ("Bin 3", -10.8f, -12f) })
        {
            var b = scene.Create(name).At(x, 0, z).With(new CapsuleCollider { radius = 0.45f, height = 1.3f, center = new Vector3(0, 0.65f, 0) });
            b.Piece("Body", PrimitiveShape.Cylinder, bin, new Vector3(0, 0.6f, 0), new Vector3(0.9f, 0.6f, 0.9f));
            b.Piece("Lid", PrimitiveShape.Cylinder, p.Metal, new Vector3(0, 1.23f, 0), new Vector3(0.95f, 0.04f, 0.95f));
        }

        foreach (var (name, x, z) in new[] { ("Lamp post 1", -10.5f, 16f), ("Lamp post 2", 10.5f, 16f), ("Lamp post 3", -10.5f, -16f), ("Lamp post 4", 10.5f, -16f), ("Lamp post 5", -10.5f, 0f), ("Lamp post 6", 10.5f, 0f) })
        {
            var post = scene.Create(name).At(x, 0, z).With(new CapsuleCollider { radius = 0.12f, height = 4.5f, center = new Vector3(0, 2.25f, 0) });
            post.Piece("Pole", PrimitiveShape.Cylinder, p.Metal, new Vector3(0, 2.25f, 0), new Vector3(0.14f, 2.25f, 0.14f));
            post.Piece("Head", PrimitiveShape.Sphere, lamp, new Vector3(0, 4.6f, 0), new Vector3(0.45f));
            // A range of 11 exceeds half the 16 units between posts along a side, so neighbouring
            // pools of light overlap.
            post.AddChild("Light").At(0, 4.3f, 0).With(new Light { type = LightType.Point, color = new Color(1f, 0.8f, 0.55f), intensity = 1.1f, range = 11f });
        }
    }

    /// <summary>
    /// Takes the middle of the wall, not its foot; the coping sits on top, outside the collider.
    /// </summary>
    private static void Wall(SceneBuilder scene, string name, Vector3 centre, Vector3 size, Material brick, Material coping)
    {
        var wall = scene.Create(name).At(centre).Tagged("Wall").With(new BoxCollider { size = size });
        wall.Piece("Bricks", PrimitiveShape.Box, brick, Vector3.Zero, size);
        wall.Piece("Coping", PrimitiveShape.Box, coping, new Vector3(0, size.Y / 2 + 0.06f, 0), new Vector3(size.X + 0.1f, 0.12f, size.Z + 0.1f));
    }

    /// <summary>
    /// Takes the foot of the crate, so collider and box are raised by half of s.
    /// </summary>
    private static void Crate(SceneBuilder scene, string name, Vector3 at, float yaw, Material wood, float s)
    {
        var c = scene.Create(name).At(at.X, at.Y, at.Z).Turned(0, yaw).With(new BoxCollider { size = new Vector3(s), center = new Vector3(0, s / 2, 0) });
        c.Piece("Box", PrimitiveShape.Box, wood, new Vector3(0, s / 2, 0), new Vector3(s));
        // Set 0.01 out at 0.02 thick, the slat's back touches the face without sharing its front
        // plane, which would flicker.
        c.Piece("Slat", PrimitiveShape.Box, new Material("Slat", new Color(0.45f, 0.32f, 0.18f)), new Vector3(0, s / 2, -s / 2 - 0.01f), new Vector3(s * 0.9f, s * 0.15f, 0.02f));
    }
}
