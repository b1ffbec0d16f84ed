namespace Hari.Game.Look;

/// <summary>
/// What a stored "QualityLevel" means for the look. Only the three presets the settings screen
/// writes (0 middle, also when absent; 1 low; 4 high) change fog and clip distance; any other
/// stored number leaves them as the scene set them.
/// </summary>
internal static class QualityPresets
{
    /// <summary>Index into the engine's list of quality levels for a stored preset.</summary>
    public static int EngineIndex(int stored) => stored switch
    {
        0 => 1,
        1 => 2,
        2 => 0,
        3 => 3,
        4 => 4,
        5 => 5,
        _ => 0,
    };

    /// <summary>Fog end distance set by <see cref="FogColorChanger"/>; null leaves it.</summary>
    public static float? ColorFogEnd(int stored) => stored switch { 0 => 30f, 1 => 15f, 4 => 50f, _ => null };

    /// <summary>Fog end distance set by <see cref="FogDistanceChanger"/>; null leaves it.</summary>
    public static float? DistanceFogEnd(int stored) => stored switch { 0 => 39f, 1 => 19f, 4 => 55f, _ => null };

    /// <summary>Far clip plane set by <see cref="CameraClippingPlaneManager"/>; null leaves it.</summary>
    public static float? FarClip(int stored) => stored switch { 1 => 20f, 0 => 40f, 4 => 60f, _ => null };
}
