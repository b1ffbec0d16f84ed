using Hari.Engine;
using Hari.Packages.Ads;

namespace Hari.Game.Wardrobe;

/// <summary>Starts the advert service when its scene starts; until one has run, no advert shows anywhere.</summary>
public sealed class GDPRS : Behaviour
{
    protected override void OnStart() => Services.Get<AdService>()?.Initialize();
}
