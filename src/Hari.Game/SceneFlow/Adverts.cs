using Hari.Engine;
using Hari.Packages.Ads;

namespace Hari.Game.SceneFlow;

/// <summary>
/// The interstitial the save and load buttons show. Nothing waits for it; with no advert service
/// (or none to show) nothing shows and play goes on.
/// </summary>
internal static class Adverts
{
    public static void ShowInterstitial(Runtime runtime)
    {
        if (runtime.Services.Get<AdService>() is { } ads) ads.ShowInterstitial();
        else runtime.Services.Get<IInterstitialAds>()?.ShowInterstitial();
    }
}
