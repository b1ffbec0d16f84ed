using Hari.Engine;

namespace Hari.Game.World;

/// <summary>Hides its own object from the first frame on: authored visible in the map, hidden in play.</summary>
public sealed class setPassiveOnAwake : Behaviour
{
    protected override void OnCreate() => Object.SetActive(false);
}
