using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.Look;

/// <summary>With linear fog, sets the fog end distance of the stored preset when the scene starts.</summary>
public sealed class FogDistanceChanger : Behaviour
{
    public string quality = "QualityLevel";

    protected override void OnStart()
    {
        if (Render.fogMode != FogMode.Linear) return;
        if (QualityPresets.DistanceFogEnd(Store.GetInt(quality)) is { } end) Render.fogEndDistance = end;
    }
}
