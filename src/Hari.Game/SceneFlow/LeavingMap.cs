using Hari.Engine;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.SceneFlow;

/// <summary>What leaving a map takes with it besides the scene.</summary>
internal static class LeavingMap
{
    /// <summary>
    /// Whether the map is in the scene list. A way out to a map that is not there keeps the
    /// player where she is (the loader says which name it could not find) rather than leaving her
    /// without a body in a scene that stays.
    /// </summary>
    public static bool CanReach(Runtime runtime, string map)
    {
        if (runtime.Scenes.Contains(map)) return true;
        runtime.Scenes.Load(map);
        return false;
    }

    /// <summary>
    /// Destroys the game controller, which otherwise survives loads, and its current player, so
    /// the next map places its own. Returns the controller found, or null when there was none.
    /// </summary>
    public static GameController? DropGameController(Runtime runtime)
    {
        var gm = runtime.FindBehaviour<GameController>();
        if (gm == null) return null;
        if (gm.CurrentPlayer is { } player) runtime.Destroy(player);
        runtime.Destroy(gm.Object);
        return gm;
    }
}
