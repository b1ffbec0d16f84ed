using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>A scene button with an interstitial first; the advert shows even when no scene is named.</summary>
public sealed class ButtonScenez : Behaviour
{
    public void LoadScene(string sceneName)
    {
        Adverts.ShowInterstitial(Runtime);
        if (!string.IsNullOrEmpty(sceneName)) Scenes.Load(sceneName);
    }
}
