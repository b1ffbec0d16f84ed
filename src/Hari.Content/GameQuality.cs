using Hari.Engine.Rendering;

namespace Hari.Content;

/// <summary>
/// The game's list of graphics levels, in the order the stored presets point into it: the
/// settings screen's Medium selects index 1, Low index 2 and High index 4 (the other three are
/// reached only by presets the screen does not offer). A fresh game starts on Medium, the preset
/// that nothing stored stands for.
/// </summary>
public static class GameQuality
{
    public static QualityLevels Levels() => new(new[]
    {
        new QualityLevel("Lowest", 0, 0.25f, false),
        new QualityLevel("Medium", 2, 0.75f, false),
        new QualityLevel("Low", 1, 0.5f, false),
        new QualityLevel("Medium high", 3, 1f, false),
        new QualityLevel("High", 4, 1f, true),
        new QualityLevel("Ultra", 8, 1f, true),
    }, current: 1);
}
