using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using HouseMap = Hari.Content.Maps.House.House;

namespace Hari.Content.Maps.Night;

/// <summary>
/// Tante Rosa's house at night: Nadia comes in by the front door, the lamps are on and the
/// television flickers where Rosa sits up for her; crickets outside. The bed ends the day
/// (`TeleporterSleep`, "Day" + 1): to the "Morning" on school nights, to "Home" on Friday night
/// (Saturday has no school), to the "Event" on Saturday night (the Sunday dream). On Day 2
/// Bianca phones with her dare. Writes "Time" 1. The night's events are in NightStory.cs.
/// </summary>
public sealed partial class NightScene : SceneDefinition
{
    public const string SceneName = "Night";

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        var kit = scene.Essentials(p, new MapSetup
        {
            Floor = Hari.Engine.Audio.SurfaceKind.Wood,
            Title = "Tante Rosa's house · night",
            Spawn = HouseMap.Entrance,
            Time = 1,
            NightAmbient = new Color(0.16f, 0.16f, 0.26f),
            CameraDistance = 2.8f,
            CameraMaxPitch = 60f,
            CameraTilt = MapSetup.IndoorTilt,
        });
        var house = HouseMap.Build(scene, p);
        Story(scene, kit, house);
    }
}
