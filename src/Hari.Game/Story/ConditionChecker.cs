namespace Hari.Game.Story;

/// <summary>The comparison of a <see cref="ParametersType.ConditionCheck"/> step: story integer (left) against a value (right).</summary>
public enum ConditionChecker
{
    GreaterOrEqual = 0,
    Greater = 1,
    Equal = 2,
    LessOrEqual = 3,
    Less = 4,
    NotEqual = 5,
}
