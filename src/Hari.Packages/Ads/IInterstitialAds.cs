namespace Hari.Packages.Ads;

/// <summary>
/// Another source of interstitials for the scene-flow buttons, used where no <see cref="AdService"/>
/// is registered (tests watch with it what was saved by the time an advert went up).
/// </summary>
public interface IInterstitialAds
{
    void ShowInterstitial();
}
