namespace Hari.Game.Combat;

/// <summary>An enemy's chase.</summary>
public enum AIState
{
    /// <summary>Chasing the target.</summary>
    Moving = 0,
    /// <summary>At striking distance, attacking.</summary>
    Pausing = 1,
    /// <summary>The target was lost.</summary>
    Idle = 2,
}
