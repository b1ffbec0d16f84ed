using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Packages.Menus;

/// <summary>
/// The settings screen's own buttons: music and sound volume down and up, full screen on and off,
/// the reading choices (text speed, auto-advance, text size, what the skip key passes),
/// and remembering the graphics preset once the game's settings manager applied it. Each change
/// is kept in <see cref="MenuSettings"/> at once, so it lasts across restarts. The preset in use is
/// shown by its button's colour; the keyboard focus is the menu's outline, apart from it.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public Text? qualityText;
    public Text? musicText;
    public Text? soundText;
    public Text? fullScreenText;
    /// <summary>The graphics preset buttons and, for each, the name of the engine level it selects: the current one is shown chosen.</summary>
    public List<Button> presets = new();
    public List<string> presetLevels = new();
    public Color chosenColor = new(0.85f, 0.6f, 0.22f, 1f);
    public Color otherColor = new(0.2f, 0.24f, 0.4f, 1f);
    public Text? textSpeedText;
    public Text? autoAdvanceText;
    public Text? textSizeText;
    public Text? skipText;

    private MenuSettings? _settings;

    private MenuSettings Settings => _settings ??= Services.Get<MenuSettings>() ?? MenuSettings.Install(Runtime);

    protected override void OnStart() => Show();

    public void MusicDown() { Settings.SetMusicVolume(Settings.MusicVolume - MenuSettings.VolumeStep); Apply(); }
    public void MusicUp() { Settings.SetMusicVolume(Settings.MusicVolume + MenuSettings.VolumeStep); Apply(); }
    public void SoundDown() { Settings.SetSoundVolume(Settings.SoundVolume - MenuSettings.VolumeStep); Apply(); }
    public void SoundUp() { Settings.SetSoundVolume(Settings.SoundVolume + MenuSettings.VolumeStep); Apply(); }
    public void ToggleFullScreen() { Settings.SetFullScreen(!Settings.FullScreen); Show(); }
    public void CycleTextSpeed() { Settings.SetTextSpeed(ReadingChoices.Next(Settings.TextSpeed)); Show(); }
    public void CycleAutoAdvance() { Settings.SetAutoAdvance(ReadingChoices.Next(Settings.AutoAdvance)); Show(); }
    public void CycleTextSize() { Settings.SetTextSize(ReadingChoices.Next(Settings.TextSize)); Show(); }
    public void ToggleSkipUnread() { Settings.SetSkipUnread(!Settings.SkipUnread); Show(); }

    /// <summary>Bound after the preset button and the apply: keeps the preset now stored and the engine level it selected.</summary>
    public void RememberQuality()
    {
        Settings.SetQuality(Store.GetInt("QualityLevel"), Render.Quality.CurrentIndex);
        Show();
    }

    private void Apply()
    {
        Settings.ApplyTo(Runtime);
        Show();
    }

    private void Show()
    {
        var level = Render.Quality.Current.Name;
        if (qualityText != null) qualityText.text = "Graphics: " + level;
        for (int i = 0; i < presets.Count && i < presetLevels.Count; i++)
        {
            if (presets[i].GetBehaviour<Image>() is not { } image) continue;
            image.color = presetLevels[i] == level ? chosenColor : otherColor;
        }
        if (musicText != null) musicText.text = $"Music: {Percent(Settings.MusicVolume)}";
        if (soundText != null) soundText.text = $"Sound: {Percent(Settings.SoundVolume)}";
        if (fullScreenText != null) fullScreenText.text = Settings.FullScreen ? "Full screen: on" : "Full screen: off";
        if (textSpeedText != null) textSpeedText.text = ReadingChoices.Caption(Settings.TextSpeed);
        if (autoAdvanceText != null) autoAdvanceText.text = ReadingChoices.Caption(Settings.AutoAdvance);
        if (textSizeText != null) textSizeText.text = ReadingChoices.Caption(Settings.TextSize);
        if (skipText != null) skipText.text = ReadingChoices.SkipCaption(Settings.SkipUnread);
    }

    private static string Percent(float v) => $"{MathF.Round(v * 100f):0}%";
}
