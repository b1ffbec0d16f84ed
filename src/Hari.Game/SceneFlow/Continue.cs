using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>The hand-off both continue buttons share: the map goes through "sceneToLoad" to the loading scene.</summary>
internal static class Continue
{
    public static void Hand(Behaviour from, string saved, string starter, string loader)
    {
        var log = from.Runtime.Log;
        log.Info("Game loaded!");
        log.Info("Game Loaded ");
        from.Runtime.Store.SetString("sceneToLoad", saved.Length > 0 ? saved : starter);
        from.Runtime.Scenes.Load(loader);
    }
}
