using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.City;

// The fronts along both sides: Tante Rosa's house, the row houses, the bakery, the club's
// front, the school wall with its gate and the school behind it. Windows that are lit in the
// evening are children of "Lit windows", which the night shows.
public sealed partial class CityScene
{
    /// <summary>What the time of day and the weekday switch on the fronts (Lamps.cs, Ways.cs).</summary>
    private sealed record Fronts(SceneObject LitWindows, SceneObject ClubShutter, SceneObject ClubDoorway, SceneObject NeonLit, SceneObject NeonOff, SceneObject SchoolGate);

    private static Fronts Frontages(SceneBuilder scene, Palette p, CityMaterials m)
    {
        // Panes drawn over the windows at night.
        var litPanes = Group(scene, "Lit windows");

        // North side, west to east: a narrow house between the end wall and Rosa's, so the corner is a street's, not the world's edge.
        Building(scene, m, litPanes, "Corner cottage", WestEnd, -38f, 1, 5.2f, m.Rose, shutters: false, lit: 0b1);
        House(scene, p, m, litPanes);
        Building(scene, m, litPanes, "Mint house", -30f, -23f, 1, 6.2f, m.Mint, shutters: false, lit: 0b0110);
        Building(scene, m, litPanes, "Rose house", -23f, -16f, 1, 6.2f, m.Rose, shutters: false, lit: 0b1001);
        // The shop (-16 to -6) and its back room (-6 to -3) are built in Shop.cs.
        Building(scene, m, litPanes, "Bakery", -3f, 8f, 1, 6.5f, m.Sky, shutters: true, lit: 0b101);
        // The club (8 to 22) is below.
        Building(scene, m, litPanes, "Corner block", 22f, 30f, 1, 9.5f, m.Cream, shutters: true, lit: 0b110101);
        Building(scene, m, litPanes, "Ochre block", 30f, EastEnd, 1, 9.5f, m.Ochre, shutters: true, lit: 0b011011);

        // South side, west to east, up to the school.
        Building(scene, m, litPanes, "Tailor's", WestEnd, -32f, -1, 6.2f, m.Cream, shutters: true, lit: 0b10);
        Building(scene, m, litPanes, "Green house", -32f, -22f, -1, 6.2f, m.Mint, shutters: false, lit: 0b0101);
        Building(scene, m, litPanes, "Pharmacy", -22f, -10f, -1, 9.5f, m.Rose, shutters: true, lit: 0b100110);
        Building(scene, m, litPanes, "Print shop", -10f, 2f, -1, 6.5f, m.Ochre, shutters: true, lit: 0b0011);
        Building(scene, m, litPanes, "Blue house", 2f, 14f, -1, 6.2f, m.Sky, shutters: false, lit: 0b1010);
        Building(scene, m, litPanes, "Laundry", 14f, 28f, -1, 6.5f, m.Cream, shutters: true, lit: 0b0100);
        var club = Club(scene, p, m);
        var gate = School(scene, p, m);
        return new Fronts(litPanes, club.Shutter, club.Doorway, club.NeonLit, club.NeonOff, gate);
    }

    /// <summary>
    /// A front of the street: a solid block from <paramref name="x0"/> to <paramref name="x1"/> on the
    /// north (<paramref name="side"/> 1) or south (−1) side, with windows on each storey, a cornice and a
    /// tiled roof edge; shophouses have shutters below. Bits of <paramref name="lit"/> light windows at night.
    /// </summary>
    private static SceneObject Building(SceneBuilder scene, CityMaterials m, SceneObject litWindows, string name, float x0, float x1, int side, float height,
        Material plaster, bool shutters, int lit)
    {
        const float Depth = 8f;
        float cx = (x0 + x1) / 2, w = x1 - x0, front = side * FrontZ;
        var b = scene.Create(name).At(cx, 0, front + side * Depth / 2).Tagged("Wall")
            .With(new BoxCollider { size = new Vector3(w, height, Depth), center = new Vector3(0, height / 2, 0) });
        b.Piece("Walls", PrimitiveShape.Box, plaster, new Vector3(0, height / 2, 0), new Vector3(w, height, Depth));
        b.Piece("Cornice", PrimitiveShape.Box, m.Cream, new Vector3(0, height + 0.1f, -side * (Depth / 2 - 0.1f)), new Vector3(w + 0.2f, 0.2f, 0.5f));
        b.Piece("Roof edge", PrimitiveShape.Box, m.Tile, new Vector3(0, height + 0.35f, 0), new Vector3(w - 0.4f, 0.3f, Depth - 0.6f));
        b.Piece("Plinth", PrimitiveShape.Box, m.Kerb, new Vector3(0, 0.3f, -side * Depth / 2), new Vector3(w + 0.05f, 0.6f, 0.1f));

        // Windows: bays of 2.5 m along the front, one row per 3 m storey above the ground floor.
        int bays = Math.Max(1, (int)(w / 2.5f));
        float bay = w / bays, faceZ = -side * (Depth / 2 + 0.03f);
        int k = 0;
        for (float y = 4.2f; y < height - 0.8f; y += 3f)
            for (int i = 0; i < bays; i++, k++)
            {
                float x = -w / 2 + bay * (i + 0.5f);
                b.Piece($"Window {k}", PrimitiveShape.Box, m.Glass, new Vector3(x, y, faceZ), new Vector3(1.1f, 1.4f, 0.05f));
                b.Piece($"Sill {k}", PrimitiveShape.Box, m.Cream, new Vector3(x, y - 0.78f, faceZ - side * 0.05f), new Vector3(1.3f, 0.08f, 0.14f));
                if ((lit >> (k % 8) & 1) == 1)
                    litWindows.Piece($"{name} lit {k}", PrimitiveShape.Box, m.LitGlass,
                        new Vector3(cx + x, y, front - side * 0.06f), new Vector3(1.05f, 1.35f, 0.03f));
            }

        // The ground floor: shutters of a shophouse, or a door and two windows of a home.
        if (shutters)
        {
            for (int i = 0; i < bays; i++)
                b.Piece($"Shutter {i}", PrimitiveShape.Box, m.Shutter, new Vector3(-w / 2 + bay * (i + 0.5f), 1.25f, faceZ), new Vector3(bay - 0.4f, 2.3f, 0.05f));
            b.Piece("Fascia", PrimitiveShape.Box, m.Charcoal, new Vector3(0, 2.75f, faceZ - side * 0.05f), new Vector3(w - 0.2f, 0.5f, 0.12f));
        }
        else
        {
            // A centimetre proud of the front, so it never shares a plane with the pavement's edge.
            b.Piece("Door", PrimitiveShape.Box, m.Charcoal, new Vector3(-w / 4, 1.05f, faceZ - side * 0.01f), new Vector3(1f, 2.1f, 0.06f));
            b.Piece("Ground window", PrimitiveShape.Box, m.Glass, new Vector3(w / 5, 1.4f, faceZ), new Vector3(1.6f, 1.2f, 0.05f));
            b.Piece("Porch roof", PrimitiveShape.Box, m.Tile, new Vector3(0, 2.6f, faceZ - side * 0.5f), new Vector3(w - 0.6f, 0.1f, 1f), new Vector3(side * -12f, 0, 0));
        }
        return b;
    }

    /// <summary>Tante Rosa's house at the west end: a low white house with a green door, a porch lamp and pot plants.</summary>
    private static void House(SceneBuilder scene, Palette p, CityMaterials m, SceneObject litWindows)
    {
        float x0 = -38f, x1 = -30f;
        var house = Building(scene, m, litWindows, "Tante Rosa's house", x0, x1, 1, 5.6f, m.Cream, shutters: false, lit: 0b11);
        // Her door is the one she uses: at the door's place, not the generic one.
        house.Part("Door").SetActive(false);
        var door = scene.Create("House door").At(HouseX, 0, FrontZ);
        door.Piece("Frame", PrimitiveShape.Box, p.Trim, new Vector3(0, 1.15f, -0.02f), new Vector3(1.4f, 2.3f, 0.08f));
        door.Piece("Leaf", PrimitiveShape.Box, new Material("Rosa's door", new Color(0.2f, 0.5f, 0.35f)), new Vector3(0, 1.08f, -0.07f), new Vector3(1.1f, 2.1f, 0.06f));
        door.Piece("Knob", PrimitiveShape.Sphere, p.Gold, new Vector3(0.42f, 1.05f, -0.12f), new Vector3(0.08f));
        // A step she steps up onto on her way in.
        door.Piece("Step", PrimitiveShape.Box, m.Kerb, new Vector3(0, 0.2f, -0.45f), new Vector3(1.8f, 0.12f, 0.8f)).Solid().NotWall();
        door.Piece("Number", PrimitiveShape.Box, m.SignBlue, new Vector3(0.95f, 1.9f, -0.06f), new Vector3(0.3f, 0.22f, 0.02f));
        var pot = new Material("Terracotta", new Color(0.7f, 0.38f, 0.24f));
        // The pots stand back against the front, well to the sides of the gap in the fence and the
        // step, out of her way to the door from either side.
        foreach (var x in new[] { -PotOut, PotOut })
        {
            door.Piece($"Pot {x:+0;-0}", PrimitiveShape.Cylinder, pot, new Vector3(x, 0.45f, -0.5f), new Vector3(0.45f, 0.3f, 0.45f)).Solid();
            door.Piece($"Plant {x:+0;-0}", PrimitiveShape.Sphere, m.Leaves, new Vector3(x, 0.95f, -0.5f), new Vector3(0.6f, 0.6f, 0.6f));
        }
        FrontGarden(scene, m, x0, x1);
    }

    /// <summary>How far her front garden reaches out from the house, to its fence.</summary>
    public const float GardenDepth = 1.6f;

    /// <summary>How far to each side of her door the pot plants stand.</summary>
    public const float PotOut = 2.2f;

    /// <summary>
    /// Tante Rosa's front garden: a strip of lawn with flowers between the house and a low green
    /// picket fence, the fence closed at both ends against the house front and open at her door,
    /// so it reads as a garden's fence and not as a panel standing on the pavement.
    /// </summary>
    private static void FrontGarden(SceneBuilder scene, CityMaterials m, float x0, float x1)
    {
        var paint = new Material("Fence paint", new Color(0.22f, 0.45f, 0.32f));
        var caps = new Material("Fence caps", new Color(0.95f, 0.95f, 0.9f));
        var lawn = new Material("Front lawn", new Color(0.36f, 0.62f, 0.3f));
        var blooms = new[] { new Material("Red blooms", new Color(0.85f, 0.2f, 0.25f)), new Material("Yellow blooms", new Color(0.98f, 0.82f, 0.25f)), new Material("Pink blooms", new Color(0.95f, 0.5f, 0.7f)) };
        float fz = FrontZ - GardenDepth;
        // Along the pavement, either side of the gap at her door.
        foreach (var (a, b) in new[] { (x0 + 0.05f, HouseX - 1f), (HouseX + 1f, x1 - 0.05f) })
        {
            float cx = (a + b) / 2, w = b - a;
            Fence(scene, $"Garden fence {cx:0}", paint, caps, new Vector3(cx, 0, fz), w, alongX: true);
            // The lawn sits a little proud of the paving and sinks into it, so no face lies on the pavement's.
            scene.Box($"Front lawn {cx:0}", new Vector3(cx, 0.15f, fz + GardenDepth / 2), new Vector3(w, 0.04f, GardenDepth - 0.05f), lawn);
            // Flowers along the house front, clear of the way along the fence's garden side and of the pots by her door.
            int n = (int)(w / 0.7f);
            for (int i = 0; i < n; i++)
            {
                float x = a + (i + 0.5f) * w / n;
                if (MathF.Abs(MathF.Abs(x - HouseX) - PotOut) < 0.5f) continue;
                scene.Box($"Flowers {cx:0} {i}", new Vector3(x, 0.26f, FrontZ - 0.3f), new Vector3(0.35f, 0.2f, 0.3f), blooms[i % blooms.Length]);
            }
        }
        // The ends, from the fence back to the house front.
        foreach (var (x, side) in new[] { (x0 + 0.05f, "west"), (x1 - 0.05f, "east") })
            Fence(scene, $"Garden fence {side} end", paint, caps, new Vector3(x, 0, fz + GardenDepth / 2), GardenDepth, alongX: false);
    }

    /// <summary>A low picket fence run of <paramref name="length"/>, centred on <paramref name="foot"/>: one solid the size of the run, rails, pickets and white caps.</summary>
    private static void Fence(SceneBuilder scene, string name, Material paint, Material caps, Vector3 foot, float length, bool alongX)
    {
        var run = scene.Create(name).At(foot);
        if (!alongX) run.Turned(0, 90);
        run.With(new BoxCollider { size = new Vector3(length, 0.8f, 0.08f), center = new Vector3(0, 0.55f, 0) }).Tagged("Wall");
        foreach (var y in new[] { 0.35f, 0.78f })
            run.Piece($"Rail {y:0.00}", PrimitiveShape.Box, paint, new Vector3(0, y, 0.02f), new Vector3(length, 0.06f, 0.03f));
        int pickets = Math.Max(2, (int)(length / 0.22f));
        for (int i = 0; i < pickets; i++)
        {
            float x = -length / 2 + (i + 0.5f) * length / pickets;
            run.Piece($"Picket {i}", PrimitiveShape.Box, paint, new Vector3(x, 0.55f, -0.02f), new Vector3(0.07f, 0.8f, 0.025f));
            run.Piece($"Cap {i}", PrimitiveShape.Box, caps, new Vector3(x, 0.96f, -0.02f), new Vector3(0.075f, 0.03f, 0.03f));
        }
    }

    /// <summary>The club's front: a black block with a neon moon and name, a canopy and a double door. What opens it is in Ways.cs.</summary>
    private static (SceneObject Shutter, SceneObject Doorway, SceneObject NeonLit, SceneObject NeonOff) Club(SceneBuilder scene, Palette p, CityMaterials m)
    {
        float x0 = 8f, x1 = 22f, w = x1 - x0;
        var club = scene.Create("Club Bulan").At((x0 + x1) / 2, 0, FrontZ + 4f).Tagged("Wall");
        // Solid either side of the doorway, the doorway itself closed by the shutter or open into the dark.
        club.With(new BoxCollider { size = new Vector3(w, 7f, 8f), center = new Vector3(0, 3.5f, 0) });
        club.Piece("Walls", PrimitiveShape.Box, m.Charcoal, new Vector3(0, 3.5f, 0), new Vector3(w, 7f, 8f));
        club.Piece("Canopy", PrimitiveShape.Box, m.Iron, new Vector3(ClubX - (x0 + x1) / 2, 2.9f, -4.8f), new Vector3(4f, 0.12f, 1.8f));
        club.Piece("Step", PrimitiveShape.Box, m.Kerb, new Vector3(ClubX - (x0 + x1) / 2, 0.18f, -4.25f), new Vector3(3f, 0.1f, 0.6f));
        foreach (var x in new[] { -1.9f, 1.9f })
            club.Piece($"Canopy post {x:+0;-0}", PrimitiveShape.Cylinder, p.Gold, new Vector3(ClubX - (x0 + x1) / 2 + x, 1.45f, -5.6f), new Vector3(0.08f, 1.45f, 0.08f));

        // The doorway: shut by day and on quiet nights, open on Fridays after dark.
        var clubShutter = scene.Create("Club shutter").At(ClubX, 0, FrontZ - 0.05f);
        clubShutter.Piece("Shutter", PrimitiveShape.Box, m.Shutter, new Vector3(0, 1.25f, 0), new Vector3(2.4f, 2.5f, 0.06f));
        clubShutter.Piece("Padlock", PrimitiveShape.Box, p.Gold, new Vector3(0, 0.2f, -0.05f), new Vector3(0.12f, 0.16f, 0.06f));
        var clubDoorway = scene.Create("Club doorway").At(ClubX, 0, FrontZ - 0.05f).Inactive();
        clubDoorway.Piece("Dark inside", PrimitiveShape.Box, new Material("Club dark", new Color(0.05f, 0.02f, 0.08f)) { emission = new Color(0.18f, 0.04f, 0.2f) },
            new Vector3(0, 1.25f, 0.02f), new Vector3(2.4f, 2.5f, 0.04f));
        foreach (var x in new[] { -1.5f, 1.5f })
            clubDoorway.Piece($"Door leaf {x:+0;-0}", PrimitiveShape.Box, new Material("Club door", new Color(0.5f, 0.1f, 0.35f)),
                new Vector3(x, 1.25f, -0.35f), new Vector3(0.06f, 2.4f, 0.7f));
        clubDoorway.AddChild("Spill").At(0, 1.5f, -1.2f)
            .With(new Light { type = LightType.Point, color = new Color(0.9f, 0.25f, 0.8f), intensity = 1.4f, range = 6f })
            .With(new LightFlicker { baseIntensity = 1.4f, variation = 0.5f, speed = 6f, dropoutsPerSecond = 0.2f });
        // A velvet rope on brass posts before the door.
        var velvet = new Material("Velvet", new Color(0.6f, 0.05f, 0.12f));
        clubDoorway.Piece("Rope post L", PrimitiveShape.Cylinder, p.Gold, new Vector3(-2.2f, 0.55f, -1.3f), new Vector3(0.08f, 0.45f, 0.08f));
        clubDoorway.Piece("Rope post R", PrimitiveShape.Cylinder, p.Gold, new Vector3(-4f, 0.55f, -1.3f), new Vector3(0.08f, 0.45f, 0.08f));
        clubDoorway.Piece("Rope", PrimitiveShape.Cylinder, velvet, new Vector3(-3.1f, 0.9f, -1.3f), new Vector3(0.05f, 0.9f, 0.05f), new Vector3(0, 0, 90));

        // The sign: a crescent moon and a bar for the name, dark by day, neon at night.
        var clubNeonOff = scene.Create("Club sign").At(ClubX, 3.8f, FrontZ - 0.08f);
        Neon(clubNeonOff, m.NeonOff, m.NeonOff);
        var clubNeonLit = scene.Create("Club sign lit").At(ClubX, 3.8f, FrontZ - 0.1f).Inactive();
        Neon(clubNeonLit, m.Neon, m.NeonBlue);
        clubNeonLit.AddChild("Glow").At(0, 0, -1f).With(new Light { type = LightType.Point, color = new Color(1f, 0.3f, 0.75f), intensity = 1.2f, range = 7f });
        return (clubShutter, clubDoorway, clubNeonLit, clubNeonOff);
    }

    private static void Neon(SceneObject sign, Material moon, Material name)
    {
        sign.Piece("Moon", PrimitiveShape.Cylinder, moon, new Vector3(-2.2f, 0.3f, 0), new Vector3(1.3f, 0.04f, 1.3f), new Vector3(90, 0, 0));
        sign.Piece("Moon bite", PrimitiveShape.Cylinder, new Material("Club wall", new Color(0.16f, 0.15f, 0.18f)), new Vector3(-1.9f, 0.45f, -0.01f), new Vector3(1.1f, 0.05f, 1.1f), new Vector3(90, 0, 0));
        for (int i = 0; i < 5; i++)
            sign.Piece($"Letter {i}", PrimitiveShape.Box, name, new Vector3(-0.9f + i * 0.7f, 0.3f, 0), new Vector3(0.12f, 0.9f, 0.05f));
        sign.Piece("Underline", PrimitiveShape.Box, moon, new Vector3(0.5f, -0.3f, 0), new Vector3(3.4f, 0.08f, 0.05f));
    }

    /// <summary>The school at the east end of the south side: a white wall with green trim, the gate, the building behind and a flag.</summary>
    /// <returns>The open school gate, which the ways hang under the day.</returns>
    private static SceneObject School(SceneBuilder scene, Palette p, CityMaterials m)
    {
        float x0 = 28f, x1 = EastEnd, z = -FrontZ - 0.2f;
        foreach (var (a, b) in new[] { (x0, GateX - 2.2f), (GateX + 2.2f, x1) })
        {
            scene.Box($"School wall {a:0}", new Vector3((a + b) / 2, 1.1f, z), new Vector3(b - a, 2.2f, 0.4f), m.SchoolWall, solid: true);
            scene.Box($"School wall trim {a:0}", new Vector3((a + b) / 2, 2.25f, z), new Vector3(b - a + 0.1f, 0.12f, 0.5f), m.SchoolTrim);
        }
        // The pillars stand no deeper than the wall, so that along the wall she slides past them
        // into the opening instead of stopping in the corner one would make with it; their solids
        // reach a door post's skin past what is drawn, for a swinging hand.
        foreach (var x in new[] { GateX - 2.2f, GateX + 2.2f })
        {
            scene.Box($"Gate pillar {x:0}", new Vector3(x, 1.5f, z), new Vector3(0.7f, 3f, 0.44f), m.SchoolWall)
                .With(new BoxCollider { size = new Vector3(1f + 2 * Doors.PostSkin / 0.7f, 1f, 1f + 2 * Doors.PostSkin / 0.44f) });
            scene.Box($"Gate pillar cap {x:0}", new Vector3(x, 3.1f, z), new Vector3(0.85f, 0.2f, 0.6f), m.SchoolTrim);
        }
        // The gate stands open, its two leaves folded right back, flat against the wall inside:
        // hung at the pillars' inner edges, clear of the opening, and solid (a few centimetres past what is drawn),
        // with no gap behind them for her to walk into.
        var gate = scene.Create("School gate").At(GateX, 0, z - 0.25f);
        foreach (var s in new[] { -1f, 1f })
        {
            var leaf = gate.AddChild(s < 0 ? "Leaf W" : "Leaf E").At(s * 1.85f, 0, 0)
                .With(new BoxCollider { size = new Vector3(1.7f, 2f, 0.06f + 2 * Doors.PostSkin), center = new Vector3(s * 0.9f, 1f, 0) });
            for (int i = 0; i < 6; i++)
                leaf.Piece($"Bar {i}", PrimitiveShape.Box, m.Iron, new Vector3(s * (0.15f + i * 0.3f), 1f, 0), new Vector3(0.05f, 2f, 0.05f));
            leaf.Piece("Rail", PrimitiveShape.Box, m.Iron, new Vector3(s * 0.9f, 1.9f, 0), new Vector3(1.6f, 0.06f, 0.06f));
        }
        var sign = scene.Create("School sign").At(GateX, 3.6f, z);
        sign.Piece("Board", PrimitiveShape.Box, m.SchoolTrim, Vector3.Zero, new Vector3(5f, 0.7f, 0.12f));
        sign.Piece("Letters", PrimitiveShape.Box, m.Yellow, new Vector3(0, 0, 0.07f), new Vector3(4.2f, 0.22f, 0.02f));
        foreach (var x in new[] { -2.4f, 2.4f })
            sign.Piece($"Stay {x:+0;-0}", PrimitiveShape.Box, m.Iron, new Vector3(x, -0.35f, 0), new Vector3(0.08f, 0.5f, 0.08f));

        // The yard inside the gate and the school beyond it.
        scene.Box("School yard", new Vector3((x0 + x1) / 2, 0.01f, -FrontZ - 5f), new Vector3(x1 - x0, 0.02f, 9.6f), m.Kerb);
        var school = scene.Create("School building").At((x0 + x1) / 2 + 1, 0, -FrontZ - 14f).Tagged("Wall")
            .With(new BoxCollider { size = new Vector3(x1 - x0 - 2, 10f, 8f), center = new Vector3(0, 5f, 0) });
        school.Piece("Walls", PrimitiveShape.Box, m.SchoolWall, new Vector3(0, 5f, 0), new Vector3(x1 - x0 - 2, 10f, 8f));
        school.Piece("Roof", PrimitiveShape.Box, m.Tile, new Vector3(0, 10.3f, 0), new Vector3(x1 - x0 - 1, 0.5f, 8.6f));
        for (int floor = 0; floor < 3; floor++)
        {
            school.Piece($"Band {floor}", PrimitiveShape.Box, m.SchoolTrim, new Vector3(0, 0.3f + floor * 3.3f, -4.03f), new Vector3(x1 - x0 - 2, 0.25f, 0.05f));
            for (int i = 0; i < 6; i++)
                school.Piece($"Window {floor} {i}", PrimitiveShape.Box, m.Glass, new Vector3(-7.5f + i * 3f, 1.8f + floor * 3.3f, -4.04f), new Vector3(1.8f, 1.5f, 0.05f));
        }
        // Side walls so the yard is closed but for the gate: west and east up to the building's
        // front, and the short stretch west of the building, so that nothing shows the empty
        // night beyond the yard through the gate.
        scene.Box("School yard wall W", new Vector3(x0, 1.1f, -FrontZ - 5.01f), new Vector3(0.4f, 2.2f, 9.98f), m.SchoolWall, solid: true);
        scene.Box("School yard wall E", new Vector3(x1, 1.1f, -FrontZ - 5f), new Vector3(0.4f, 2.2f, 10f), m.SchoolWall, solid: true);
        scene.Box("School yard wall S", new Vector3(x0 + 1f, 1.1f, -FrontZ - 10f), new Vector3(2.4f, 2.2f, 0.4f), m.SchoolWall, solid: true);
        var pole = scene.Create("Flag pole").At(GateX + 5f, 0, -FrontZ - 6f).With(new CapsuleCollider { radius = 0.1f, height = 8f, center = new Vector3(0, 4f, 0) });
        pole.Piece("Pole", PrimitiveShape.Cylinder, p.Metal, new Vector3(0, 4f, 0), new Vector3(0.08f, 4f, 0.08f));
        pole.Piece("Red", PrimitiveShape.Box, p.Red, new Vector3(0.6f, 7.5f, 0), new Vector3(1.1f, 0.35f, 0.02f));
        pole.Piece("White", PrimitiveShape.Box, p.Shirt, new Vector3(0.6f, 7.15f, 0), new Vector3(1.1f, 0.35f, 0.02f));
        return gate;
    }
}
