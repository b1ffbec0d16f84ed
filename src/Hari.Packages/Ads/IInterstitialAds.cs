namespace Hari.Packages.Ads;

/// <summary>
/// What the scene-flow buttons ask of the advertising package: show an interstitial, with no
/// callback. Registered in the runtime's services; a request with no advert to show shows nothing.
/// </summary>
public interface IInterstitialAds
{
    void ShowInterstitial();
}
