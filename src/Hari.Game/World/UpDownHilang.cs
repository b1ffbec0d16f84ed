using Hari.Engine.Physics;

namespace Hari.Game.World;

/// <summary>Bobs like <see cref="UpDownObjectC"/> until the player walks in, then stops for good where it is.</summary>
public sealed class UpDownHilang : UpDownMotion
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerEntry.IsPlayer(other)) Stop();
    }
}
