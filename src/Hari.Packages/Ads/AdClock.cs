using Hari.Engine;

namespace Hari.Packages.Ads;

/// <summary>
/// Moves the advert service on each frame, on real time, so a card runs its course while the
/// game's time scale is 0. It lives on an object of its own that survives scene loads.
/// </summary>
internal sealed class AdClock : Behaviour
{
    public AdService? service;

    protected override void OnUpdate() => service?.Tick(Time.UnscaledDelta);
}
