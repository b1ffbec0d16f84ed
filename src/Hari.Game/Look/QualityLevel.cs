namespace Hari.Game.Look;

/// <summary>The graphics presets as stored under "QualityLevel". The settings buttons store only 0, 1 and 4.</summary>
public enum QualityLevel
{
    VeryLow = 0,
    Low = 1,
    Medium = 2,
    High = 3,
    VeryHigh = 4,
    Ultra = 5,
}
