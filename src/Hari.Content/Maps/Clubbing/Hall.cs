using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.Clubbing;

// The hall: dark walls with glowing panels, the street door behind her, the bar along the west
// wall with its stools and bottles, the lounge of velvet sofas along the east wall, the DJ's
// stage with its speakers at the north end, and the back door to the alley.
public sealed partial class ClubbingScene
{
    private static void Hall(SceneBuilder scene, Palette p, ClubMaterials m)
    {
        float w = HallEast - HallWest, d = HallNorth - HallSouth, cx = (HallWest + HallEast) / 2, cz = (HallSouth + HallNorth) / 2;
        scene.Create("Club ground").At(cx, -0.5f, cz).Sized(w + 2, 1f, d + 2).With(new BoxCollider());
        scene.Box("Club floor", new Vector3(cx, -0.01f, cz), new Vector3(w, 0.02f, d), m.Floor);
        scene.Box("Ceiling", new Vector3(cx, HallHeight + 0.1f, cz), new Vector3(w + 0.6f, 0.2f, d + 0.6f), m.Ceiling, solid: true);

        // Walls; the east wall has the back door's opening at BackDoorZ, closed by the door itself.
        scene.Box("Wall S", new Vector3(cx, HallHeight / 2, HallSouth - 0.15f), new Vector3(w + 0.6f, HallHeight, 0.3f), m.Wall, solid: true);
        scene.Box("Wall N", new Vector3(cx, HallHeight / 2, HallNorth + 0.15f), new Vector3(w + 0.6f, HallHeight, 0.3f), m.Wall, solid: true);
        scene.Box("Wall W", new Vector3(HallWest - 0.15f, HallHeight / 2, cz), new Vector3(0.3f, HallHeight, d), m.Wall, solid: true);
        float doorHalf = 0.8f;
        scene.Box("Wall E south", new Vector3(HallEast + 0.15f, HallHeight / 2, (HallSouth + BackDoorZ - doorHalf) / 2), new Vector3(0.3f, HallHeight, BackDoorZ - doorHalf - HallSouth), m.Wall, solid: true);
        scene.Box("Wall E north", new Vector3(HallEast + 0.15f, HallHeight / 2, (BackDoorZ + doorHalf + HallNorth) / 2), new Vector3(0.3f, HallHeight, HallNorth - BackDoorZ - doorHalf), m.Wall, solid: true);
        scene.Box("Wall E lintel", new Vector3(HallEast + 0.15f, (HallHeight + 2.3f) / 2, BackDoorZ), new Vector3(0.3f, HallHeight - 2.3f, 2 * doorHalf), m.Wall);
        var backDoor = scene.Create("Back door").At(HallEast + 0.15f, 0, BackDoorZ).Tagged("Wall").With(new BoxCollider { size = new Vector3(0.2f, 2.3f, 2 * doorHalf), center = new Vector3(0, 1.15f, 0) });
        backDoor.Piece("Leaf", PrimitiveShape.Box, m.Iron, new Vector3(0, 1.15f, 0), new Vector3(0.12f, 2.3f, 1.5f));
        backDoor.Piece("Push bar", PrimitiveShape.Box, m.Chrome, new Vector3(-0.1f, 1.05f, 0), new Vector3(0.06f, 0.06f, 1.2f));
        backDoor.Piece("Exit sign", PrimitiveShape.Box, new Material("Exit green", new Color(0.2f, 0.9f, 0.4f)) { emission = new Color(0.1f, 0.8f, 0.3f) },
            new Vector3(-0.2f, 2.6f, 0), new Vector3(0.05f, 0.25f, 0.6f));

        // Glowing panels along the walls, in the club's two colours.
        for (int i = 0; i < 5; i++)
        {
            float z = 3f + i * 4f;
            scene.Box($"Panel W {i}", new Vector3(HallWest + 0.02f, 3.6f, z), new Vector3(0.04f, 1.6f, 2.4f), m.WallPanel);
            if (MathF.Abs(z - BackDoorZ) > 1.6f)
                scene.Box($"Panel E {i}", new Vector3(HallEast - 0.02f, 3.6f, z), new Vector3(0.04f, 1.6f, 2.4f), m.WallPanel);
            scene.Box($"Strip W {i}", new Vector3(HallWest + 0.04f, 4.5f, z), new Vector3(0.03f, 0.06f, 2.4f), i % 2 == 0 ? m.Tiles[0] : m.Tiles[1]);
        }
        // The street door she came in by, shut behind her.
        var street = scene.Create("Street door").At(0, 0, HallSouth + 0.02f);
        street.Piece("Leaf L", PrimitiveShape.Box, new Material("Club door", new Color(0.5f, 0.1f, 0.35f)), new Vector3(-0.62f, 1.2f, 0), new Vector3(1.2f, 2.4f, 0.06f));
        street.Piece("Leaf R", PrimitiveShape.Box, new Material("Club door R", new Color(0.5f, 0.1f, 0.35f)), new Vector3(0.62f, 1.2f, 0), new Vector3(1.2f, 2.4f, 0.06f));
        street.Piece("Mat", PrimitiveShape.Box, m.Velvet, new Vector3(0, 0.01f, 0.9f), new Vector3(2.2f, 0.02f, 1.2f));

        Bar(scene, p, m);
        Lounge(scene, p, m);
        Stage(scene, p, m);
    }

    /// <summary>Where the bar's stools stand: a line 0.4 m off the counter's front, and along it.</summary>
    public const float StoolX = HallWest + 3.75f, StoolRadius = 0.21f;
    public static readonly float[] StoolsZ = { 6.1f, 7.4f, 10.6f, 11.7f, 14.4f };

    /// <summary>The bar along the west wall: a long counter with a glowing edge, stools, a back shelf of bottles lit from below.</summary>
    private static void Bar(SceneBuilder scene, Palette p, ClubMaterials m)
    {
        const float x = HallWest + 3f, z0 = 4f, z1 = 15f;
        float zc = (z0 + z1) / 2, len = z1 - z0;
        scene.Box("Bar counter", new Vector3(x, 0.55f, zc), new Vector3(0.7f, 1.1f, len), m.BarWood, solid: true);
        scene.Box("Bar top", new Vector3(x + 0.05f, 1.13f, zc), new Vector3(0.9f, 0.06f, len + 0.2f), m.BarTop);
        scene.Box("Bar glow", new Vector3(x + 0.36f, 0.15f, zc), new Vector3(0.03f, 0.06f, len), m.BarGlow);
        scene.Box("Bar foot rail", new Vector3(x + 0.45f, 0.25f, zc), new Vector3(0.05f, 0.05f, len), m.Chrome);
        // The stools stand close to the counter in twos and threes, with room left at the south end
        // (where Bianca waits), in the middle (where the barman serves) and beside the friends:
        // each is solid as it is shaped, a round post from the floor to its seat.
        foreach (var (z, i) in StoolsZ.Select((z, i) => (z, i)))
        {
            var stool = scene.Create($"Stool {i}").At(StoolX, 0, z)
                .With(new CapsuleCollider { radius = StoolRadius, height = 0.81f, center = new Vector3(0, 0.405f, 0) });
            stool.Piece("Leg", PrimitiveShape.Cylinder, m.Chrome, new Vector3(0, 0.38f, 0), new Vector3(0.06f, 0.38f, 0.06f));
            stool.Piece("Seat", PrimitiveShape.Cylinder, m.Velvet, new Vector3(0, 0.78f, 0), new Vector3(2 * StoolRadius, 0.05f, 2 * StoolRadius));
            stool.Piece("Foot", PrimitiveShape.Cylinder, m.Chrome, new Vector3(0, 0.02f, 0), new Vector3(0.36f, 0.02f, 0.36f));
        }
        // The back shelf with bottles in rows, lit from below.
        scene.Box("Back counter", new Vector3(HallWest + 0.5f, 0.5f, zc), new Vector3(0.8f, 1f, len), m.BarWood, solid: true);
        var bottleColours = new[]
        {
            new Material("Bottle green", new Color(0.2f, 0.6f, 0.3f)) { emission = new Color(0.05f, 0.2f, 0.08f) },
            new Material("Bottle amber", new Color(0.8f, 0.5f, 0.15f)) { emission = new Color(0.25f, 0.14f, 0.03f) },
            new Material("Bottle clear", new Color(0.8f, 0.85f, 0.9f)) { emission = new Color(0.2f, 0.22f, 0.26f) },
            new Material("Bottle blue", new Color(0.25f, 0.4f, 0.9f)) { emission = new Color(0.06f, 0.1f, 0.3f) },
        };
        for (int row = 0; row < 3; row++)
        {
            scene.Box($"Bottle shelf {row}", new Vector3(HallWest + 0.2f, 1.6f + row * 0.7f, zc), new Vector3(0.35f, 0.04f, len), m.Chrome);
            for (int i = 0; i < 18; i++)
                scene.Create($"Bottle {row} {i}").At(HallWest + 0.2f, 1.8f + row * 0.7f, z0 + 0.4f + i * 0.6f).Sized(0.1f, 0.18f, 0.1f)
                    .Shape(PrimitiveShape.Cylinder, bottleColours[(i + row) % bottleColours.Length]);
        }
        scene.Create("Bar light").At(HallWest + 1.5f, 2.8f, zc)
            .With(new Light { type = LightType.Point, color = new Color(0.4f, 0.6f, 1f), intensity = 1.3f, range = 7f });
        // Glasses on the counter.
        for (int i = 0; i < 5; i++)
            scene.Create($"Glass {i}").At(x + 0.1f, 1.22f, z0 + 1.5f + i * 2.1f).Sized(0.08f, 0.1f, 0.08f).Shape(PrimitiveShape.Cylinder, m.Chrome);
    }

    /// <summary>The lounge along the east wall: velvet sofas round low tables with candles.</summary>
    private static void Lounge(SceneBuilder scene, Palette p, ClubMaterials m)
    {
        for (int i = 0; i < 3; i++)
        {
            float z = 4f + i * 4f;
            var sofa = scene.Create($"Sofa {i}").At(HallEast - 0.8f, 0, z).Tagged("Wall")
                .With(new BoxCollider { size = new Vector3(1f, 0.9f, 2.4f), center = new Vector3(0, 0.45f, 0) });
            sofa.Piece("Seat", PrimitiveShape.Box, m.Velvet, new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.45f, 2.4f)).Seat(solid: false);
            sofa.Piece("Back", PrimitiveShape.Box, m.Velvet, new Vector3(0.4f, 0.7f, 0), new Vector3(0.2f, 0.6f, 2.4f));
            sofa.Piece("Arm N", PrimitiveShape.Box, m.Velvet, new Vector3(0, 0.5f, 1.15f), new Vector3(0.9f, 0.35f, 0.15f));
            sofa.Piece("Arm S", PrimitiveShape.Box, m.Velvet, new Vector3(0, 0.5f, -1.15f), new Vector3(0.9f, 0.35f, 0.15f));
            var table = scene.Create($"Low table {i}").At(HallEast - 2.2f, 0, z).With(new BoxCollider { size = new Vector3(0.8f, 0.45f, 0.8f), center = new Vector3(0, 0.22f, 0) });
            table.Piece("Top", PrimitiveShape.Cylinder, m.BarTop, new Vector3(0, 0.42f, 0), new Vector3(0.8f, 0.03f, 0.8f));
            table.Piece("Stem", PrimitiveShape.Cylinder, m.Chrome, new Vector3(0, 0.2f, 0), new Vector3(0.08f, 0.2f, 0.08f));
            table.Piece("Candle", PrimitiveShape.Cylinder, m.Candle, new Vector3(0, 0.5f, 0), new Vector3(0.06f, 0.06f, 0.06f));
            table.AddChild("Candle light").At(0, 0.7f, 0)
                .With(new Light { type = LightType.Point, color = new Color(1f, 0.65f, 0.35f), intensity = 0.6f, range = 2.5f })
                .With(new LightFlicker { baseIntensity = 0.6f, variation = 0.25f, speed = 8f, dropoutsPerSecond = 0f });
        }
    }

    /// <summary>The DJ's stage at the north end: a raised platform, the decks, and two towers of speakers.</summary>
    private static void Stage(SceneBuilder scene, Palette p, ClubMaterials m)
    {
        const float z = HallNorth - 2.2f;
        scene.Box("Stage", new Vector3(0, 0.2f, z), new Vector3(7f, 0.4f, 3.6f), m.Speaker, solid: true);
        scene.Box("Stage edge", new Vector3(0, 0.385f, z - 1.81f), new Vector3(6.96f, 0.04f, 0.04f), m.Tiles[1]);
        var decks = scene.Create("Decks").At(0, 0.4f, z - 0.4f).Tagged("Wall").With(new BoxCollider { size = new Vector3(2.4f, 1f, 0.8f), center = new Vector3(0, 0.5f, 0) });
        decks.Piece("Desk", PrimitiveShape.Box, m.Speaker, new Vector3(0, 0.5f, 0), new Vector3(2.4f, 1f, 0.8f));
        decks.Piece("Front glow", PrimitiveShape.Box, m.Tiles[0], new Vector3(0, 0.5f, -0.41f), new Vector3(2.2f, 0.08f, 0.02f));
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            decks.Piece($"Turntable {x:+0;-0}", PrimitiveShape.Cylinder, m.Cone, new Vector3(x, 1.02f, 0), new Vector3(0.5f, 0.02f, 0.5f));
            var record = decks.AddChild($"Record {x:+0;-0}").At(x, 1.05f, 0).With(new Hari.Game.Combat.RotateObject { rotateY = 200f });
            record.Piece("Disc", PrimitiveShape.Cylinder, m.Speaker, Vector3.Zero, new Vector3(0.42f, 0.01f, 0.42f));
            record.Piece("Label", PrimitiveShape.Box, m.Tiles[3], new Vector3(0.1f, 0.01f, 0), new Vector3(0.12f, 0.01f, 0.06f));
        }
        foreach (var x in new[] { -3.9f, 3.9f })
        {
            var tower = scene.Create($"Speakers {x:+0;-0}").At(x, 0, z).Tagged("Wall").With(new BoxCollider { size = new Vector3(1.2f, 3f, 1.2f), center = new Vector3(0, 1.5f, 0) });
            tower.Piece("Cabinet", PrimitiveShape.Box, m.Speaker, new Vector3(0, 1.5f, 0), new Vector3(1.2f, 3f, 1.2f));
            for (int i = 0; i < 3; i++)
                tower.Piece($"Cone {i}", PrimitiveShape.Cylinder, m.Cone, new Vector3(0, 0.6f + i * 0.95f, -0.61f), new Vector3(0.7f, 0.02f, 0.7f), new Vector3(90, 0, 0));
        }
    }
}
