namespace Hari.Game.World;

/// <summary>Gives the player control back while its object is active (on the desktop, with PC set).</summary>
public sealed class vPlayerStart : PlayerSwitch
{
    protected override bool Holds => false;
}
