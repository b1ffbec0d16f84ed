using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>New game: tells the loading scene to go on to <see cref="newGameSceneName"/>, then loads the scene the button names (the loading scene).</summary>
public sealed class ButtonScene : Behaviour
{
    public string newGameSceneName = "";

    public void LoadScene(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        Store.SetString("sceneToLoad", newGameSceneName);
        Scenes.Load(sceneName);
    }
}
