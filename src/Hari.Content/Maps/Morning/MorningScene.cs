using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Rendering;
using HouseMap = Hari.Content.Maps.House.House;

namespace Hari.Content.Maps.Morning;

/// <summary>
/// Tante Rosa's house early on a school morning: the low sun in the windows, birdsong, Nadia
/// waking by her bed. The closet dresses her (the uniform on the first day, the uniform and
/// Sari's blazer after it) or, on Day 2, opens the dressing room ("Menu"); Rosa has breakfast on
/// the table with a word for the day; the front door goes to the "City". Writes "Time" 0.
/// The morning's events are in MorningStory.cs.
/// </summary>
public sealed partial class MorningScene : SceneDefinition
{
    public const string SceneName = "Morning";

    public override string Name => SceneName;

    public static readonly SkyMaterial Dawn = new("Morning sky")
    {
        zenithColor = new Color(0.35f, 0.55f, 0.85f),
        horizonColor = new Color(1f, 0.78f, 0.6f),
        groundColor = new Color(0.35f, 0.3f, 0.28f),
    };

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        var kit = scene.Essentials(p, new MapSetup
        {
            Floor = Hari.Engine.Audio.SurfaceKind.Wood,
            Title = "Tante Rosa's house · morning",
            Spawn = HouseMap.BedSide,
            SpawnYaw = 90f,
            Time = 0,
            DaySky = Dawn,
            DayAmbient = new Color(0.46f, 0.42f, 0.42f),
            DayFog = new Color(0.95f, 0.85f, 0.75f),
            SunAngles = new(22f, 70f),
            SunColour = new Color(1f, 0.82f, 0.62f),
            SunIntensity = 0.7f,
            CameraDistance = 2.8f,
            CameraMaxPitch = 60f,
            CameraTilt = MapSetup.IndoorTilt,
        });
        var house = HouseMap.Build(scene, p);
        Story(scene, kit, house);
    }
}
