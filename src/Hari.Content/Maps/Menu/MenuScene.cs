using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;

namespace Hari.Content.Maps.Menu;

/// <summary>
/// Mira's dressing room on the high street, where Nadia changes and tries her luck: a long room
/// with a lit mirror, clothes rails, a fitting curtain, a rug and a radio. The wardrobe (outfits,
/// hair, shoes, accessories), the prize draw behind a sponsor card and her stats are on screen;
/// Mira the stylist talks to her (on Saturdays the week's dressing-up talk, which records
/// "Story6"); the door in the left wall goes back out to the City.
/// Areas: the room and its fittings (Room.cs), its lights and music (Lights.cs), the interface
/// (Dressing.cs), Mira and her talks (Mira.cs).
/// Waypoints for a test player: "wp.middle", "wp.mirror", "wp.mira", "wp.door", "wp.exit".
/// </summary>
public sealed partial class MenuScene : SceneDefinition
{
    public const string SceneName = "Menu";
    public const string ExitTo = "City";

    /// <summary>The room's inside: X from −HalfWidth to HalfWidth, Z from Front to Back.</summary>
    private const float HalfWidth = 5f, Front = -4f, Back = 6f, Height = 3.2f;

    /// <summary>The doorway in the left wall, its middle on Z.</summary>
    private const float DoorZ = -1.6f, DoorGap = 1.4f;

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        var kit = scene.Essentials(p, new MapSetup
        {
            Floor = Hari.Engine.Audio.SurfaceKind.Wood,
            Title = "Mira's dressing room",
            Spawn = new Vector3(-1.4f, 0.05f, DoorZ),
            SpawnYaw = 90,
            Time = 0,
            RetryFallback = SceneName,
            CameraDistance = 3.2f,
            CameraTilt = MapSetup.IndoorTilt,
            DayAmbient = new Color(0.46f, 0.42f, 0.44f),
            FogStart = 14f,
            FogEnd = 40f,
            Hint = "WASD walk · right drag look · E talk · Wardrobe and Prize on the left · the door on the left goes out",
        });
        var look = new DressingLook();
        Room(scene, p, look, kit.CameraRig);
        Lights(scene, look);
        Dressing(scene, kit);
        Mira.Build(scene, kit);
        Waypoints(scene);
    }

    /// <summary>Where a test player walks: straight lines between them are free of rails and walls.</summary>
    private static void Waypoints(SceneBuilder scene)
    {
        scene.Create("wp.middle").At(0, 0, DoorZ);
        scene.Create("wp.mirror").At(0, 0, 3.6f);
        scene.Create("wp.mira").At(Mira.TalkSpot);
        scene.Create("wp.door").At(-HalfWidth + 0.9f, 0, DoorZ);
        scene.Create("wp.exit").At(-HalfWidth - 1.2f, 0, DoorZ);
    }
}
