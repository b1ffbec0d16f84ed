using System.Globalization;
using System.Text.Json;

namespace Hari.Packages.Menus;

/// <summary>
/// One entry of the settings file: its name in the file, how its value is read and how it is
/// written. Each field is read on its own, so one bad value costs only that value: a value of
/// the wrong kind keeps the default, one outside the field's range is clamped into it, and
/// either is named in the start's log line. A field missing from the file keeps its default
/// quietly (an older file simply did not have it).
/// </summary>
internal sealed class SettingField
{
    private readonly Func<JsonElement, MenuSettings, string?> _read;
    private readonly Action<Utf8JsonWriter, MenuSettings> _write;

    private SettingField(string name, Func<JsonElement, MenuSettings, string?> read, Action<Utf8JsonWriter, MenuSettings> write)
    {
        Name = name;
        _read = read;
        _write = write;
    }

    public string Name { get; }

    /// <summary>Takes the value from the file; null when it was kept as it stood, else what was done instead.</summary>
    public string? Read(JsonElement value, MenuSettings into) => _read(value, into);

    public void Write(Utf8JsonWriter w, MenuSettings from) => _write(w, from);

    /// <summary>A whole number from <paramref name="min"/> to the largest <paramref name="max"/> gives; null (not chosen) is left out of the file.</summary>
    public static SettingField Whole(string name, int min, Func<MenuSettings, int> max, Func<MenuSettings, int?> get, Action<MenuSettings, int?> set) => new(name,
        (e, s) =>
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || d != Math.Floor(d)) return $"{Shown(e)} is not a whole number; the default is used";
            int top = max(s);
            int v = d < min ? min : d > top ? top : (int)d;
            set(s, v);
            return v == d ? null : $"{Shown(e)} is outside {min} to {top}; {v} is used";
        },
        (w, s) => { if (get(s) is { } v) w.WriteNumber(name, v); });

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, rounded to 1/<paramref name="stepsPerUnit"/> (0: not rounded).</summary>
    public static SettingField Number(string name, float min, float max, int stepsPerUnit, Func<MenuSettings, float> get, Action<MenuSettings, float> set) => new(name,
        (e, s) =>
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d)) return $"{Shown(e)} is not a number; the default is used";
            float v = Snap((float)Math.Clamp(d, min, max), stepsPerUnit);
            set(s, v);
            return d < min || d > max ? $"{Shown(e)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; {v.ToString(CultureInfo.InvariantCulture)} is used" : null;
        },
        (w, s) => w.WriteNumber(name, get(s)));

    public static SettingField Switch(string name, Func<MenuSettings, bool> get, Action<MenuSettings, bool> set) => new(name,
        (e, s) =>
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return $"{Shown(e)} is not true or false; the default is used";
            set(s, e.GetBoolean());
            return null;
        },
        (w, s) => w.WriteBoolean(name, get(s)));

    /// <summary>One of a set of named choices, written as its name in lower camel case ("byLength").</summary>
    public static SettingField Choice<T>(string name, Func<MenuSettings, T> get, Action<MenuSettings, T> set) where T : struct, Enum => new(name,
        (e, s) =>
        {
            if (e.ValueKind != JsonValueKind.String || !MenuSettings.TryChoice<T>(e.GetString()!, out var v))
                return $"{Shown(e)} is not one of {string.Join(", ", Enum.GetValues<T>().Select(c => MenuSettings.ChoiceName(c)))}; the default is used";
            set(s, v);
            return null;
        },
        (w, s) => w.WriteString(name, MenuSettings.ChoiceName(get(s))));

    /// <summary>Rounds to the nearest step, so that repeated steps land on the values the screen shows.</summary>
    public static float Snap(float v, int stepsPerUnit) => stepsPerUnit > 0 ? MathF.Round(v * stepsPerUnit) / stepsPerUnit : v;

    /// <summary>A value as it may appear in a log line: short, one line.</summary>
    private static string Shown(JsonElement e)
    {
        var text = e.ValueKind == JsonValueKind.String ? "\"" + e.GetString() + "\"" : e.GetRawText();
        text = string.Concat(text.Select(c => char.IsControl(c) ? ' ' : c));
        return text.Length > 24 ? text[..24] + "…" : text;
    }
}
