using Hari.Engine;
using Hari.Packages.Ads;

namespace Hari.Game.Wardrobe;

/// <summary>A scene button that shows an interstitial and asks for the next scene in the same press, without waiting for the advert.</summary>
public sealed class ChangeSceneAds : Behaviour
{
    public void LoadScene(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        Services.Get<AdService>()?.ShowInterstitial();
        Scenes.Load(sceneName);
    }
}
