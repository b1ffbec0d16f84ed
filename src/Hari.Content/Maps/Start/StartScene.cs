using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;

namespace Hari.Content.Maps.Start;

/// <summary>
/// The evening before the first day: Nadia arrives at Tante Rosa's house in the rain with her
/// suitcase. The first story map of a new game: it gives "Day" its first value, writes night,
/// teaches walking, looking and talking, and its bed (once Rosa has shown her in) goes on to the
/// first morning. The house is shared (Maps/House); the evening's story is in StartStory.cs.
/// </summary>
public sealed partial class StartScene : SceneDefinition
{
    public const string SceneName = "Start";

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        var kit = scene.Essentials(p, new MapSetup
        {
            Floor = Hari.Engine.Audio.SurfaceKind.Wood,
            Title = "Tante Rosa's house",
            Spawn = House.House.Entrance,
            Time = 1,
            FirstDay = true,
            RetryFallback = SceneName,
            CameraDistance = 2.8f,
            CameraMaxPitch = 60f,
            CameraTilt = MapSetup.IndoorTilt,
            Hint = "WASD walk · hold the right mouse button and drag to look · E check and talk · Esc pause",
        });
        var house = House.House.Build(scene, p, movingIn: true);
        Story(scene, kit, house);
    }
}
