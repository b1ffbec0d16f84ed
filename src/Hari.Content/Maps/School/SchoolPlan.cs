using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.School;

/// <summary>
/// Where everything of the school stands, shared by the school by day, the school at night and
/// the dream, so that the three are one building. +Z runs from the gate into the building:
/// the yard (z −26…−4), the corridor (x −2…2, z −4…22) with the classroom east of it and the
/// teachers' room west of it, and past the sealed end the old wing (z 22…40).
/// </summary>
public static class SchoolPlan
{
    public const float WallHeight = 3.2f;

    // The yard and its gate.
    public const float YardHalfX = 14f, YardSouth = -26f, Front = -4f;
    public static readonly Vector3 Arrival = new(0, 0.05f, -23f);

    // The corridor and the doors off it.
    public const float CorridorHalf = 2f, CorridorEnd = 22f;
    public const float ClassDoorZ = 4f, StaffDoorZ = 12f;

    // The classroom (east) and the teachers' room (west).
    public const float ClassEast = 12f, ClassSouth = 0f, ClassNorth = 10f;
    public const float StaffWest = -10f, StaffSouth = 8f, StaffNorth = 16f;

    // The old wing behind the sealed end: the boarded gap (west half) and the iron door that needs power (east half).
    public const float SealX = -1f, IronDoorX = 1f;
    public const float WingHalfX = 8f, WingNorth = 40f;

    /// <summary>A wall box from (x0, z0) to (x1, z1), solid and tagged "Wall" so the camera stays in front of it.</summary>
    public static SceneObject Wall(SceneBuilder scene, string name, Material m, float x0, float z0, float x1, float z1,
        float height = WallHeight, float bottom = 0f)
    {
        float t = 0.2f;
        float w = MathF.Max(MathF.Abs(x1 - x0), t), d = MathF.Max(MathF.Abs(z1 - z0), t);
        return scene.Create(name).At((x0 + x1) / 2, bottom + height / 2, (z0 + z1) / 2).Sized(w, height, d)
            .Shape(PrimitiveShape.Box, m).Solid().Tagged("Wall");
    }

    /// <summary>A floor slab from (x0, z0) to (x1, z1) with its top at y.</summary>
    public static SceneObject Floor(SceneBuilder scene, string name, Material m, float x0, float z0, float x1, float z1, float y = 0f) =>
        scene.Create(name).At((x0 + x1) / 2, y - 0.1f, (z0 + z1) / 2).Sized(MathF.Abs(x1 - x0), 0.2f, MathF.Abs(z1 - z0))
            .Shape(PrimitiveShape.Box, m).Solid();

    /// <summary>A thing of one box: furniture, trim, a sign.</summary>
    public static SceneObject Block(SceneBuilder scene, string name, Material m, Vector3 at, Vector3 size, bool solid = false)
    {
        var o = scene.Create(name).At(at).Sized(size).Shape(PrimitiveShape.Box, m);
        return solid ? o.Solid() : o;
    }

    /// <summary>A ceiling lamp: a shade, a glowing tube and a point light; failing ones flicker.</summary>
    public static SceneObject Lamp(SceneBuilder scene, SchoolStyle s, string name, Vector3 at, float range = 7f, bool failing = false)
    {
        var lamp = scene.Create(name).At(at);
        // Slim, so that one the camera passes close to in a doorway reads as a lamp, not a slab.
        lamp.Piece("Shade", PrimitiveShape.Box, s.Trim, Vector3.Zero, new Vector3(0.16f, 0.04f, 0.9f));
        lamp.Piece("Tube", PrimitiveShape.Box, s.Tube, new Vector3(0, -0.03f, 0), new Vector3(0.08f, 0.03f, 0.85f));
        lamp.With(new Light { type = LightType.Point, color = s.LampColour, intensity = s.LampIntensity, range = range }).With(new Hari.Game.Combat.SeeThrough());
        if (failing) lamp.With(new LightFlicker { baseIntensity = s.LampIntensity, variation = 0.6f, speed = 9f, dropoutsPerSecond = 1.2f });
        return lamp;
    }

    /// <summary>A plain empty object at floor level where a route passes: the walkthrough walks from one to the next.</summary>
    public static SceneObject Waypoint(SceneBuilder scene, string what, float x, float z) =>
        scene.Create("wp." + what).At(x, 0f, z);
}

/// <summary>The building's materials and lamps, by day, at night or in a dream.</summary>
public sealed class SchoolStyle
{
    public readonly Material Plaster, Tiles, Boards, Trim, Metal, Locker, Glass, Tube, Grass, Path, Brick, Leaves, Bark, Board, Chalk, Desk, Dust;
    public readonly Color LampColour;
    public readonly float LampIntensity;
    public readonly bool Night;

    public SchoolStyle(Palette p, bool night, bool dream = false)
    {
        Night = night;
        float k = night ? 0.7f : 1f;
        Color C(float r, float g, float b) => dream ? new Color(r * 0.6f + 0.2f, g * 0.5f + 0.1f, b * 0.6f + 0.35f) : new Color(r * k, g * k, b * k);
        Plaster = new Material("School plaster", C(0.93f, 0.9f, 0.78f));
        Tiles = new Material("Corridor tiles") { texture = SchoolTextures.Tiles, color = C(1f, 1f, 1f) };
        Boards = new Material("Old boards", C(0.42f, 0.3f, 0.2f));
        Trim = new Material("School trim", C(0.2f, 0.42f, 0.36f));
        Metal = p.Metal;
        Locker = new Material("Locker", C(0.25f, 0.45f, 0.7f));
        Glass = new Material("Window", night ? new Color(0.06f, 0.08f, 0.16f, 0.8f) : new Color(0.65f, 0.82f, 0.95f, 0.55f))
        { emission = night ? new Color(0.02f, 0.03f, 0.08f) : new Color(0.2f, 0.28f, 0.35f) };
        LampColour = dream ? new Color(0.7f, 0.5f, 1f) : night ? new Color(0.75f, 0.85f, 1f) : new Color(1f, 0.97f, 0.9f);
        LampIntensity = night ? 0.8f : 0.9f;
        Tube = new Material("Lamp tube", new Color(1f, 1f, 0.95f)) { emission = LampColour };
        Grass = new Material("Yard grass", C(0.36f, 0.6f, 0.3f));
        Path = new Material("Yard paving") { texture = SchoolTextures.Paving, color = C(1f, 1f, 1f) };
        Brick = new Material("School brick", C(0.72f, 0.36f, 0.28f));
        Leaves = new Material("Leaves", C(0.22f, 0.5f, 0.24f));
        Bark = new Material("Bark", C(0.4f, 0.28f, 0.18f));
        Board = new Material("Blackboard", C(0.12f, 0.26f, 0.2f));
        Chalk = new Material("Chalk", new Color(0.95f, 0.95f, 0.9f)) { emission = new Color(0.25f, 0.25f, 0.22f) };
        Desk = new Material("Desk top", C(0.72f, 0.55f, 0.34f));
        Dust = new Material("Dust sheet", C(0.75f, 0.74f, 0.7f));
    }
}

/// <summary>The school's textures, made once and shared by every build.</summary>
public static class SchoolTextures
{
    public static Texture Tiles => _tiles.Value;
    public static Texture Paving => _paving.Value;

    private static readonly Lazy<Texture> _tiles = new(() => Texture.Checker("Corridor tiles", 128, 8, new Color(0.86f, 0.84f, 0.8f), new Color(0.62f, 0.6f, 0.58f)));
    private static readonly Lazy<Texture> _paving = new(() => Texture.Checker("Yard paving", 128, 16, new Color(0.72f, 0.68f, 0.62f), new Color(0.64f, 0.6f, 0.55f)));
}
