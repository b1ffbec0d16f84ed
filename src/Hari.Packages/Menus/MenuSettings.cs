using System.Text.Json;
using Hari.Engine;

namespace Hari.Packages.Menus;

/// <summary>
/// The player's settings from the settings screen: the graphics preset (as stored under
/// "QualityLevel" and as the engine index it selects), music and sound volume, full screen. They
/// belong to the machine, not to a story save, so they live in their own small file beside the
/// progress file and are written as soon as they change; a missing or damaged file gives the
/// defaults. A service of the runtime; the host applies the window and sound parts.
/// </summary>
public sealed class MenuSettings
{
    public const string FileName = "settings.json";
    public const float VolumeStep = 0.1f;

    private readonly string? _path;
    private readonly Log _log;

    public MenuSettings(string? folder, Log log)
    {
        _log = log;
        _path = folder == null ? null : Path.Combine(folder, FileName);
        Read();
    }

    /// <summary>The preset as the settings screen stores it under "QualityLevel"; null until the player picks one.</summary>
    public int? QualityPreset { get; private set; }
    /// <summary>The engine quality index that preset selected.</summary>
    public int? QualityIndex { get; private set; }
    public float MusicVolume { get; private set; } = 0.8f;
    public float SoundVolume { get; private set; } = 1f;
    public bool FullScreen { get; private set; }

    /// <summary>Raised after any change.</summary>
    public event Action? Changed;

    public static MenuSettings Install(Runtime runtime)
    {
        var s = new MenuSettings(runtime.Store.Folder, runtime.Log);
        runtime.Services.Set(s);
        s.ApplyTo(runtime);
        return s;
    }

    /// <summary>Puts the settings into effect: the sound volumes, and the preset the player chose last time.</summary>
    public void ApplyTo(Runtime runtime)
    {
        runtime.Audio.MusicVolume = MusicVolume;
        runtime.Audio.SoundVolume = SoundVolume;
        if (QualityPreset is { } preset) runtime.Store.SetInt("QualityLevel", preset);
        if (QualityIndex is { } index) runtime.Render.Quality.SetLevel(index, runtime.Log);
    }

    public void SetQuality(int preset, int engineIndex)
    {
        QualityPreset = preset;
        QualityIndex = engineIndex;
        Write();
    }

    public void SetMusicVolume(float v) { MusicVolume = Clamp(v); Write(); }
    public void SetSoundVolume(float v) { SoundVolume = Clamp(v); Write(); }
    public void SetFullScreen(bool on)
    {
        if (FullScreen == on) return;
        FullScreen = on;
        Write();
    }

    // Tenths, so that repeated steps land on the values the screen shows.
    private static float Clamp(float v) => float.IsFinite(v) ? MathF.Round(Math.Clamp(v, 0f, 1f) * 10f) / 10f : 1f;

    private void Write()
    {
        Changed?.Invoke();
        if (_path == null) return;
        var tmp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    if (QualityPreset is { } p) w.WriteNumber("qualityPreset", p);
                    if (QualityIndex is { } i) w.WriteNumber("qualityIndex", i);
                    w.WriteNumber("musicVolume", MusicVolume);
                    w.WriteNumber("soundVolume", SoundVolume);
                    w.WriteBoolean("fullScreen", FullScreen);
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Settings could not be saved to {_path}: {e.Message}");
        }
    }

    private void Read()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            if (root.TryGetProperty("qualityPreset", out var p) && p.TryGetInt32(out var pv)) QualityPreset = pv;
            if (root.TryGetProperty("qualityIndex", out var q) && q.TryGetInt32(out var qv)) QualityIndex = qv;
            if (root.TryGetProperty("musicVolume", out var m) && m.TryGetSingle(out var mv)) MusicVolume = Clamp(mv);
            if (root.TryGetProperty("soundVolume", out var s) && s.TryGetSingle(out var sv)) SoundVolume = Clamp(sv);
            if (root.TryGetProperty("fullScreen", out var f) && f.ValueKind is JsonValueKind.True or JsonValueKind.False) FullScreen = f.GetBoolean();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log.Warning($"Settings in {_path} could not be read ({e.Message}); the defaults are used.");
        }
    }
}
