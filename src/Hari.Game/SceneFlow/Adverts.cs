using Hari.Engine;
using Hari.Packages.Ads;

namespace Hari.Game.SceneFlow;

/// <summary>The interstitial the save and load buttons show. Nothing waits for it; with no advert service nothing shows.</summary>
internal static class Adverts
{
    public static void ShowInterstitial(Runtime runtime) => runtime.Services.Get<IInterstitialAds>()?.ShowInterstitial();
}
