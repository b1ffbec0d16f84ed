using System.Buffers;
using System.Text.Json;
using Hari.Engine;

namespace Hari.Packages.Menus;

/// <summary>
/// The player's settings from the settings screen: the graphics preset (as stored under
/// "QualityLevel" and as the engine index it selects), music and sound volume, full screen, and
/// the reading choices (text speed, auto-advance, text size, whether skipping passes unread pages). They
/// belong to the machine, not to a story save, so they live in their own small file beside the
/// progress file and are written as soon as they change. The file is read and written with the
/// save's care (<see cref="GuardedFile"/>): no blocking open, a size limit, a byte order mark
/// accepted, an atomic replace. Each field is read on its own (see <see cref="Fields"/>): a bad
/// value costs only itself, and the log names it. A file that is there but cannot be read is
/// left alone and not written over in this run; a damaged one is kept aside. A service of the
/// runtime; the host applies the window and sound parts.
/// </summary>
public sealed class MenuSettings
{
    public const string FileName = "settings.json";
    public const float VolumeStep = 0.1f;
    /// <summary>A settings file is a few hundred bytes; anything far bigger is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// The file's fields, in the order they are written. A new setting is one more line here
    /// (with its property); reading, defaulting, clamping, the log line and writing follow.
    /// </summary>
    private static readonly SettingField[] Fields =
    {
        SettingField.Whole("qualityPreset", 0, _ => MaxQualityPreset, s => s.QualityPreset, (s, v) => s.QualityPreset = v),
        SettingField.Whole("qualityIndex", 0, s => s._qualityLevels - 1, s => s.QualityIndex, (s, v) => s.QualityIndex = v),
        SettingField.Number("musicVolume", 0f, 1f, 10, s => s.MusicVolume, (s, v) => s.MusicVolume = v),
        SettingField.Number("soundVolume", 0f, 1f, 10, s => s.SoundVolume, (s, v) => s.SoundVolume = v),
        SettingField.Switch("fullScreen", s => s.FullScreen, (s, v) => s.FullScreen = v),
        SettingField.Choice("textSpeed", s => s.TextSpeed, (s, v) => s.TextSpeed = v),
        SettingField.Choice("autoAdvance", s => s.AutoAdvance, (s, v) => s.AutoAdvance = v),
        SettingField.Choice("textSize", s => s.TextSize, (s, v) => s.TextSize = v),
        SettingField.Switch("skipUnread", s => s.SkipUnread, (s, v) => s.SkipUnread = v),
    };

    /// <summary>The highest graphics preset the game knows (its "Ultra").</summary>
    public const int MaxQualityPreset = 5;

    private readonly string? _path;
    private readonly Log _log;
    private readonly int _qualityLevels;
    /// <summary>Why the file must not be written over in this run (it is there but could not be read); null when it may.</summary>
    private string? _hold;

    /// <param name="qualityLevels">How many engine quality levels there are; a stored index is kept below it.</param>
    public MenuSettings(string? folder, Log log, int qualityLevels = 6)
    {
        _log = log;
        _qualityLevels = Math.Max(1, qualityLevels);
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
    public TextSpeed TextSpeed { get; private set; } = TextSpeed.Normal;
    public AutoAdvance AutoAdvance { get; private set; } = AutoAdvance.On;
    public TextSize TextSize { get; private set; } = TextSize.Medium;
    /// <summary>Holding the skip key runs through pages never read too, not only those read before.</summary>
    public bool SkipUnread { get; private set; }

    /// <summary>Why the last change could not be written; null once a write succeeded (and before any).</summary>
    public string? LastWriteError { get; private set; }
    /// <summary>How many writes have failed in this run; the host shows the player each new one.</summary>
    public int FailedWrites { get; private set; }

    /// <summary>Raised after any change.</summary>
    public event Action? Changed;

    public static MenuSettings Install(Runtime runtime)
    {
        var s = new MenuSettings(runtime.Store.Folder, runtime.Log, runtime.Render.Quality.Count);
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
        QualityPreset = Math.Clamp(preset, 0, MaxQualityPreset);
        QualityIndex = Math.Clamp(engineIndex, 0, _qualityLevels - 1);
        Write();
    }

    public void SetMusicVolume(float v) { MusicVolume = Volume(v); Write(); }
    public void SetSoundVolume(float v) { SoundVolume = Volume(v); Write(); }
    public void SetFullScreen(bool on)
    {
        if (FullScreen == on) return;
        FullScreen = on;
        Write();
    }

    public void SetTextSpeed(TextSpeed v) { TextSpeed = Enum.IsDefined(v) ? v : TextSpeed.Normal; Write(); }
    public void SetAutoAdvance(AutoAdvance v) { AutoAdvance = Enum.IsDefined(v) ? v : AutoAdvance.On; Write(); }
    public void SetTextSize(TextSize v) { TextSize = Enum.IsDefined(v) ? v : TextSize.Medium; Write(); }
    public void SetSkipUnread(bool on) { SkipUnread = on; Write(); }

    /// <summary>Sets a reading choice by its name in the file ("textSpeed", "autoAdvance", "textSize", "skipUnread") and a value as written there; false when either is unknown.</summary>
    public bool SetReading(string name, string value)
    {
        switch (name)
        {
            case "textSpeed" when TryChoice<TextSpeed>(value, out var t): SetTextSpeed(t); return true;
            case "autoAdvance" when TryChoice<AutoAdvance>(value, out var a): SetAutoAdvance(a); return true;
            case "textSize" when TryChoice<TextSize>(value, out var z): SetTextSize(z); return true;
            case "skipUnread" when bool.TryParse(value, out var b): SetSkipUnread(b); return true;
            default: return false;
        }
    }

    /// <summary>A choice as the file writes it: its name in lower camel case ("byLength").</summary>
    public static string ChoiceName<T>(T v) where T : struct, Enum
    {
        var n = v.ToString();
        return char.ToLowerInvariant(n[0]) + n[1..];
    }

    /// <summary>A choice from its name as the file writes it (any case); never from a number.</summary>
    internal static bool TryChoice<T>(string text, out T v) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: true, out v) && Enum.IsDefined(v) && !int.TryParse(text, out _);

    // Tenths, so that repeated steps land on the values the screen shows.
    private static float Volume(float v) => float.IsFinite(v) ? SettingField.Snap(Math.Clamp(v, 0f, 1f), 10) : 1f;

    private void Write()
    {
        Changed?.Invoke();
        if (_path == null) return;
        string? reason = _hold;
        if (reason == null)
        {
            var bytes = new ArrayBufferWriter<byte>(256);
            using (var w = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var field in Fields) field.Write(w, this);
                w.WriteEndObject();
            }
            if (GuardedFile.TryReplace(_path, bytes.WrittenSpan, _log, out var failed))
            {
                LastWriteError = null;
                return;
            }
            reason = failed;
        }
        _log.Error($"Settings could not be saved to {_path}: {reason}");
        LastWriteError = reason;
        FailedWrites++;
    }

    private void Read()
    {
        if (_path == null) return;
        var result = GuardedFile.TryRead(_path, MaxFileBytes, out var bytes, out var reason);
        switch (result)
        {
            case FileReadResult.Missing:
                return;
            case FileReadResult.Unreadable:
                _hold = $"{FileName} could not be read at the start ({reason}), so it is not written over in this run";
                _log.Error($"Settings in {_path} could not be read ({reason}); the defaults are used, and changes are not saved over the file in this run.");
                return;
            case FileReadResult.NotAFile or FileReadResult.TooBig:
                KeepAside(reason);
                return;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(GuardedFile.WithoutByteOrderMark(bytes), new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            KeepAside("not valid JSON: " + e.Message);
            return;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                KeepAside("not a JSON object");
                return;
            }
            var notes = new List<string>();
            foreach (var field in Fields)
            {
                if (!root.TryGetProperty(field.Name, out var value)) continue;
                if (field.Read(value, this) is { } note) notes.Add($"{field.Name} ({note})");
            }
            if (notes.Count > 0) _log.Warning($"Settings in {_path}: not every value could be used: {string.Join(", ", notes)}.");
        }
    }

    private void KeepAside(string reason)
    {
        var aside = GuardedFile.KeepAside(_path!);
        _log.Warning($"Settings in {_path} could not be read ({reason}); {(aside == null ? "it could not be moved aside" : "it was kept as " + Path.GetFileName(aside))}, and the defaults are used.");
    }
}
