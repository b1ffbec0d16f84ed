using Hari.Engine;
using Hari.Packages.Ads;

namespace Hari.Game.Wardrobe;

/// <summary>Shows an interstitial advert when its scene starts; the scene goes on at once.</summary>
public sealed class Intersitial : Behaviour
{
    protected override void OnStart() => Services.Get<AdService>()?.ShowInterstitial();

    /// <summary>For a scene that wants to hear of the close; the advert service does not call it.</summary>
    public void InterstitialClosed() => Log.Info("Interstitial closed -> Resume Game ");
}
