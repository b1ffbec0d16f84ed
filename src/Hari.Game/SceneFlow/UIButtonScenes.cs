/*
 * Loads the scene whose name a button passes in; a null or empty name does nothing.
 */
using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>A plain scene button.</summary>
public sealed class UIButtonScenes : Behaviour
{
    public void LoadScene(string sceneName)
    {
        if (!string.IsNullOrEmpty(sceneName)) Scenes.Load(sceneName);
    }
}
