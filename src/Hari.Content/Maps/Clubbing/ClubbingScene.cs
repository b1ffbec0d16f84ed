using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.Clubbing;

/// <summary>
/// Club Bulan on a Friday night. Inside, a hall running north from the street door: the bar
/// along the west wall, the lounge along the east, the dance floor of coloured tiles under
/// flickering lights and a mirror ball, the DJ's stage at the far end, music and a dancing
/// crowd, and Bianca waiting at the bar. The back door in the east wall opens on the alley,
/// where the thugs wait and the fight is; the alley's gate is the way home ("Night"). A game
/// over retries from the saved map (this one, saved on entering).
/// Areas: the hall (Hall.cs), the dance floor and its lights (Lights.cs), the crowd and Bianca
/// (Crowd.cs), the alley and the thugs (Alley.cs), the evening's events (Story.cs).
/// </summary>
public sealed partial class ClubbingScene : SceneDefinition
{
    public const string SceneName = "Clubbing";

    /// <summary>The hall's walls (x, z) and height; the alley lies east of the hall's east wall.</summary>
    public const float HallWest = -10f, HallEast = 10f, HallSouth = 0f, HallNorth = 22f, HallHeight = 6f;
    public const float AlleyEast = 32f, AlleySouth = 13f, AlleyNorth = 23f, BackDoorZ = 18f;

    /// <summary>Where she comes in from the street, and where the back door lets her out into the alley.</summary>
    public static readonly Vector3 Entrance = new(0, 0.05f, 3.4f);
    public static readonly Vector3 AlleyEntry = new(HallEast + 2.2f, 0.05f, BackDoorZ);

    /// <summary>How many thugs block the alley (the evening's story memory is declared in Keys.Club).</summary>
    public const int ThugCount = 2;

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        var kit = scene.Essentials(p, new MapSetup
        {
            Floor = Hari.Engine.Audio.SurfaceKind.Wood,
            Title = "Club Bulan",
            Spawn = Entrance,
            SpawnYaw = 0,
            Time = 1,
            NightFog = new Color(0.05f, 0.03f, 0.08f),
            NightAmbient = new Color(0.26f, 0.2f, 0.34f),
            FogStart = 16f,
            FogEnd = 55f,
            MoonIntensity = 0.18f,
            CameraDistance = 3.4f,
            CameraTilt = MapSetup.IndoorTilt,
        });

        var m = new ClubMaterials();
        Hall(scene, p, m);
        var music = Lights(scene, p, m);
        var crowd = Crowd(scene, p, m);
        var alley = Alley(scene, p, m, kit);
        Story(scene, kit, music, crowd, alley);
    }

}

/// <summary>The club's materials, made once per build.</summary>
internal sealed class ClubMaterials
{
    public readonly Material Wall = new("Club wall", new Color(0.12f, 0.08f, 0.16f));
    public readonly Material WallPanel = new("Wall panel", new Color(0.22f, 0.1f, 0.26f));
    public readonly Material Floor = new("Club floor", new Color(0.24f, 0.2f, 0.27f));
    public readonly Material Ceiling = new("Club ceiling", new Color(0.05f, 0.04f, 0.07f));
    public readonly Material BarWood = new("Bar wood", new Color(0.35f, 0.18f, 0.12f));
    public readonly Material BarTop = new("Bar top", new Color(0.1f, 0.1f, 0.12f)) { emission = new Color(0.05f, 0.02f, 0.08f) };
    public readonly Material BarGlow = new("Bar glow", new Color(0.3f, 0.6f, 1f)) { emission = new Color(0.2f, 0.5f, 1f) };
    public readonly Material Chrome = new("Chrome", new Color(0.75f, 0.76f, 0.8f));
    public readonly Material Velvet = new("Velvet", new Color(0.5f, 0.06f, 0.2f));
    public readonly Material Speaker = new("Speaker", new Color(0.06f, 0.06f, 0.07f));
    public readonly Material Cone = new("Speaker cone", new Color(0.2f, 0.2f, 0.22f));
    public readonly Material Mirror = new("Mirror ball", new Color(0.9f, 0.9f, 0.95f)) { emission = new Color(0.5f, 0.5f, 0.6f) };
    public readonly Material Candle = new("Candle", new Color(1f, 0.8f, 0.5f)) { emission = new Color(1f, 0.6f, 0.25f) };
    public readonly Material[] Tiles =
    {
        new("Tile pink", new Color(0.9f, 0.2f, 0.6f)) { emission = new Color(0.5f, 0.05f, 0.3f) },
        new("Tile cyan", new Color(0.2f, 0.8f, 0.9f)) { emission = new Color(0.02f, 0.42f, 0.55f) },
        new("Tile violet", new Color(0.5f, 0.25f, 0.95f)) { emission = new Color(0.22f, 0.08f, 0.55f) },
        new("Tile amber", new Color(0.95f, 0.65f, 0.15f)) { emission = new Color(0.55f, 0.32f, 0.02f) },
    };
    public readonly Material TileDark = new("Tile dark", new Color(0.12f, 0.1f, 0.14f));
    public readonly Material[] Beams =
    {
        new("Beam pink", new Color(1f, 0.3f, 0.75f, 0.18f)) { emission = new Color(0.6f, 0.15f, 0.45f) },
        new("Beam cyan", new Color(0.3f, 0.9f, 1f, 0.18f)) { emission = new Color(0.15f, 0.5f, 0.6f) },
        new("Beam green", new Color(0.4f, 1f, 0.4f, 0.18f)) { emission = new Color(0.2f, 0.6f, 0.2f) },
    };
    public readonly Material Brick = new("Alley brick", new Color(0.55f, 0.3f, 0.24f));
    public readonly Material Wet = new("Wet tarmac", new Color(0.22f, 0.22f, 0.25f));
    public readonly Material Puddle = new("Puddle", new Color(0.2f, 0.24f, 0.32f)) { emission = new Color(0.04f, 0.05f, 0.09f) };
    public readonly Material Bin = new("Skip", new Color(0.15f, 0.35f, 0.25f));
    public readonly Material Rust = new("Rust", new Color(0.45f, 0.25f, 0.15f));
    public readonly Material Iron = new("Iron", new Color(0.12f, 0.12f, 0.13f));
    public readonly Material Spray1 = new("Graffiti pink", new Color(0.95f, 0.3f, 0.6f));
    public readonly Material Spray2 = new("Graffiti yellow", new Color(0.95f, 0.85f, 0.2f));
    public readonly Material Spray3 = new("Graffiti blue", new Color(0.25f, 0.55f, 0.95f));
    public readonly Material LampLit = new("Alley lamp", new Color(1f, 0.8f, 0.5f)) { emission = new Color(1f, 0.7f, 0.35f) };
}
