namespace Hari.Game.Combat;

/// <summary>What the player's body does while she attacks.</summary>
public enum WhileAtk
{
    /// <summary>A short dash forward.</summary>
    MeleeFwd = 0,
    Immobile = 1,
}
