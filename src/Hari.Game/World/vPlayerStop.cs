namespace Hari.Game.World;

/// <summary>Holds the player still while its object is active, for a cut-scene (on the desktop, with PC set).</summary>
public sealed class vPlayerStop : PlayerSwitch
{
    protected override bool Holds => true;
}
