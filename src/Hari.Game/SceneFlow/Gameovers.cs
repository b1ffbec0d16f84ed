using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>
/// Retry after game over: straight back into the saved map (or <see cref="sceneNew"/>), without
/// the loading scene. The game controller of the lost map goes with it, so the map that loads
/// places its own (with its own game-over panel).
/// </summary>
public sealed class Gameovers : Behaviour
{
    public string sceneNew = "Event";

    public void Load()
    {
        var saved = Store.GetString("sceneName");
        Adverts.ShowInterstitial(Runtime);
        Log.Info("Game loaded!");
        Log.Info("Game Loaded ");
        if (Scenes.Load(saved.Length > 0 ? saved : sceneNew)) LeavingMap.DropGameController(Runtime);
    }
}
