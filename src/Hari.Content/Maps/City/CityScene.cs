using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.City;

/// <summary>
/// Jalan Melati, the street between Tante Rosa's house and the school. It runs west to east
/// along +X: the house at the west end on the north side, then Mbak Wulan's shop, the bus stop
/// and the club, the zebra crossing, and the school gate on the south side at the east end.
/// By day she walks from the house to the school; in the evening (Time 1) she comes back from
/// the school gate under the lit lamps, and on Fridays the club's door stands open. The street
/// follows the stored "Time" rather than writing one.
/// Areas: the road, pavements and furniture (Street.cs), the fronts of the buildings
/// (Frontages.cs), the lamps and the night (Lamps.cs), the passers-by (Passersby.cs), the shop
/// and its keeper (Shop.cs), the traffic (Traffic.cs), and the ways out with the waypoints (Ways.cs).
/// </summary>
public sealed partial class CityScene : SceneDefinition
{
    public const string SceneName = "City";

    /// <summary>The road runs between these lines; the pavements lie beyond them up to the fronts.</summary>
    public const float RoadHalf = 4f, FrontZ = 9f, WestEnd = -42f, EastEnd = 46f;

    /// <summary>Where the doors stand along the street (x).</summary>
    public const float HouseX = -34f, ShopX = -12f, BackRoomX = -4.5f, BusStopX = 2f, ClubX = 15f, CrossingX = 24f, GateX = 34f;

    /// <summary>Where she stands on arriving: before the house door by day, inside the school gate in the evening.</summary>
    public static readonly Vector3 FromHouse = new(HouseX + 1.5f, 0.2f, 6.2f);
    public static readonly Vector3 FromSchool = new(GateX, 0.2f, -7.2f);
    public static readonly Vector3 FromBackRoom = new(BackRoomX, 0.2f, 7f);

    // The street's story memory (served at the shop, came out of the back room, Pak Darto's rumours) is declared in Keys.Street.

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        var kit = scene.Essentials(p, new MapSetup
        {
            Title = "Jalan Melati",
            Spawn = FromHouse,
            SpawnYaw = 90,
            Time = null,
            DayFog = new Color(0.78f, 0.84f, 0.92f),
            NightFog = new Color(0.06f, 0.07f, 0.13f),
            DayAmbient = new Color(0.46f, 0.45f, 0.48f),
            NightAmbient = new Color(0.17f, 0.18f, 0.3f),
            FogStart = 18f,
            FogEnd = 58f,
            SunAngles = new Vector2(42, -55),
            SunIntensity = 0.8f,
            MoonIntensity = 0.2f,
            RetryFallback = "Home",
            CameraDistance = 5f,
            // The evening mist starts closer than the day's haze.
            NightFogStart = 6f,
        });

        // Coming out of the school in the evening she looks up the street towards home, not at the
        // fence: the orbit camera takes its first heading from its own turn, so it is set here.
        if (scene.Runtime.Store.GetInt(Keys.Time) > 0) kit.Camera.Transform.EulerAngles = new Vector3(16, -90, 0);

        var m = new CityMaterials();
        Street(scene, p, m);
        var fronts = Frontages(scene, p, m);
        var (day, night) = Lamps(scene, p, m, fronts);
        Traffic(scene, p, m, day, night);
        var backRoom = Shop(scene, p, m, kit);
        Passersby(scene, p, m, kit);
        Commuters(scene, p, day);
        Ways(scene, p, m, kit, fronts, backRoom, day, night);
    }

    // ---- small builders shared by the areas -------------------------------------------------

    /// <summary>An empty group that gating behaviours show and hide as a whole.</summary>
    private static SceneObject Group(SceneBuilder scene, string name) => scene.Create(name);
}

/// <summary>The street's own materials, made once per build.</summary>
internal sealed class CityMaterials
{
    public readonly Material Asphalt = new("Asphalt") { texture = Textures.Asphalt };
    public readonly Material Paving = new("Paving") { texture = Textures.Paving };
    public readonly Material Kerb = new("Kerb", new Color(0.66f, 0.65f, 0.62f));
    public readonly Material Stripe = new("Road paint", new Color(0.94f, 0.94f, 0.9f));
    public readonly Material Yellow = new("Yellow paint", new Color(0.95f, 0.8f, 0.2f));
    public readonly Material Ochre = new("Ochre plaster", new Color(0.9f, 0.74f, 0.48f));
    public readonly Material Mint = new("Mint plaster", new Color(0.62f, 0.82f, 0.72f));
    public readonly Material Rose = new("Rose plaster", new Color(0.9f, 0.66f, 0.64f));
    public readonly Material Cream = new("Cream plaster", new Color(0.93f, 0.9f, 0.8f));
    public readonly Material Sky = new("Sky plaster", new Color(0.6f, 0.74f, 0.88f));
    public readonly Material Charcoal = new("Charcoal", new Color(0.16f, 0.15f, 0.18f));
    public readonly Material Tile = new("Roof tiles", new Color(0.72f, 0.32f, 0.2f));
    public readonly Material Glass = new("Window glass", new Color(0.26f, 0.36f, 0.48f));
    public readonly Material LitGlass = new("Lit window", new Color(1f, 0.85f, 0.55f)) { emission = new Color(0.95f, 0.72f, 0.38f) };
    public readonly Material Awning = new("Awning", new Color(0.2f, 0.55f, 0.45f));
    public readonly Material AwningStripe = new("Awning stripe", new Color(0.95f, 0.95f, 0.88f));
    public readonly Material Leaves = new("Leaves", new Color(0.24f, 0.52f, 0.26f));
    public readonly Material LeavesDark = new("Dark leaves", new Color(0.17f, 0.4f, 0.2f));
    public readonly Material Bark = new("Bark", new Color(0.38f, 0.26f, 0.16f));
    public readonly Material Soil = new("Soil", new Color(0.3f, 0.22f, 0.15f));
    public readonly Material Pole = new("Pole paint", new Color(0.22f, 0.3f, 0.28f));
    public readonly Material LampOff = new("Lamp glass", new Color(0.85f, 0.85f, 0.8f));
    public readonly Material LampOn = new("Lamp lit", new Color(1f, 0.9f, 0.65f)) { emission = new Color(1f, 0.8f, 0.45f) };
    public readonly Material Neon = new("Neon pink", new Color(1f, 0.3f, 0.7f)) { emission = new Color(1f, 0.2f, 0.65f) };
    public readonly Material NeonBlue = new("Neon blue", new Color(0.3f, 0.6f, 1f)) { emission = new Color(0.25f, 0.55f, 1f) };
    public readonly Material NeonOff = new("Neon tube", new Color(0.45f, 0.4f, 0.45f));
    public readonly Material Shutter = new("Shutter", new Color(0.55f, 0.57f, 0.6f)) { texture = Textures.Shutter };
    public readonly Material CarRed = new("Car red", new Color(0.75f, 0.18f, 0.16f));
    public readonly Material CarWhite = new("Car white", new Color(0.9f, 0.9f, 0.88f));
    public readonly Material Tyre = new("Tyre", new Color(0.08f, 0.08f, 0.09f));
    public readonly Material SignBlue = new("Sign blue", new Color(0.16f, 0.35f, 0.72f));
    public readonly Material Crate = new("Crate", new Color(0.62f, 0.45f, 0.26f));
    public readonly Material Fruit = new("Fruit", new Color(0.95f, 0.55f, 0.15f));
    public readonly Material Greens = new("Greens", new Color(0.45f, 0.7f, 0.25f));
    public readonly Material Bottles = new("Bottles", new Color(0.3f, 0.6f, 0.85f));
    public readonly Material SchoolWall = new("School wall", new Color(0.92f, 0.92f, 0.9f));
    public readonly Material SchoolTrim = new("School trim", new Color(0.2f, 0.45f, 0.3f));
    public readonly Material Iron = new("Iron", new Color(0.12f, 0.13f, 0.14f));
}

/// <summary>The street's textures: made once and shared by every build.</summary>
internal static class Textures
{
    private static readonly Lazy<Texture> _asphalt = new(() => Texture.Generate("Asphalt", 128, 128, (u, v) =>
    {
        // Fine grit: a hash of the texel, lightly.
        int x = (int)(u * 128), y = (int)(v * 128);
        uint h = (uint)(x * 73856093 ^ y * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        float g = 0.24f + (h & 255) / 255f * 0.06f;
        return new Color(g, g, g + 0.01f);
    }));

    private static readonly Lazy<Texture> _paving = new(() => Texture.Checker("Paving", 128, 8, new Color(0.74f, 0.7f, 0.64f), new Color(0.66f, 0.62f, 0.57f)));

    private static readonly Lazy<Texture> _shutter = new(() => Texture.Generate("Shutter", 64, 64, (u, v) =>
    {
        float slat = (v * 16f) % 1f;
        float g = slat < 0.15f ? 0.42f : 0.6f;
        return new Color(g, g + 0.01f, g + 0.03f);
    }));

    public static Texture Asphalt => _asphalt.Value;
    public static Texture Paving => _paving.Value;
    public static Texture Shutter => _shutter.Value;
}
