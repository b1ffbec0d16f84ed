using Hari.Engine;

namespace Hari.Game.Look;

/// <summary>
/// The settings screen's quality buttons. The Set buttons only store a preset; <see cref="Appli"/>
/// (or <see cref="ApplySettings"/>) hands it to the engine. Fog and clip distance follow the stored
/// preset when the next scene starts.
/// </summary>
public sealed class GraphicSettingsManager : Behaviour
{
    private const string Key = "QualityLevel";

    // The middle preset is stored as 0 so that a fresh game, with nothing stored, gets it.
    public void SetLow() => Store.SetInt(Key, 1);
    public void SetMed() => Store.SetInt(Key, 0);
    public void SetHigh() => Store.SetInt(Key, 4);

    /// <summary>The index in the engine's list of quality levels that a stored preset selects.</summary>
    public static int EngineIndexFor(int stored) => QualityPresets.EngineIndex(stored);

    public void ApplySettings() => SetQualityLevel((QualityLevel)Store.GetInt(Key));

    /// <summary>The settings screen's apply button: applies through the first manager on this object.</summary>
    public void Appli() => (GetBehaviour<GraphicSettingsManager>() ?? this).ApplySettings();

    public void SetQualityLevel(QualityLevel level)
    {
        Render.Quality.SetLevel(QualityPresets.EngineIndex((int)level), Log);
        // The level's own name, the one the settings screen shows: one name for each level.
        Log.Info("Quality Level set to: " + Render.Quality.Current.Name);
    }
}
