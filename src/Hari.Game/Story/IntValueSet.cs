namespace Hari.Game.Story;

/// <summary>How a <see cref="ParametersType.ControlVariable"/> step changes a story integer.</summary>
public enum IntValueSet
{
    Equal = 0,
    Plus = 1,
    Minus = 2,
    Multiply = 3,
    Divide = 4,
}
