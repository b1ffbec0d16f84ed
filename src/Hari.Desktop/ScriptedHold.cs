using System.Globalization;
using Hari.Engine;

namespace Hari.Desktop;

/// <summary>
/// A button held, or an axis set, over a range of frames, from the command line
/// (<c>--hold Fire1@100-400</c>, <c>--hold "Mouse X=0.5@30-90"</c>): for looking at a fight or a
/// walk in a window without a hand on the keys. Outside its frames the devices have the input
/// again; at the end of its range it lets go once.
/// </summary>
public readonly record struct ScriptedHold(string Name, float? Value, long From, long To)
{
    /// <summary>Reads "NAME@FROM-TO" (a button) or "NAME=VALUE@FROM-TO" (an axis), frames from 1 with FROM ≤ TO.</summary>
    public static bool TryParse(string text, out ScriptedHold hold)
    {
        hold = default;
        int at = text.LastIndexOf('@');
        if (at <= 0) return false;
        var range = text.AsSpan(at + 1);
        int dash = range.IndexOf('-');
        if (dash <= 0
            || !long.TryParse(range[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
            || !long.TryParse(range[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var to)
            || from < 1 || to < from)
            return false;
        var name = text[..at];
        float? value = null;
        int eq = name.LastIndexOf('=');
        if (eq >= 0)
        {
            if (!float.TryParse(name.AsSpan(eq + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v)) return false;
            value = v;
            name = name[..eq];
        }
        if (name.Length == 0) return false;
        hold = new ScriptedHold(name, value, from, to);
        return true;
    }

    /// <summary>Sets what is held in this frame (counted from 1), after the devices gave theirs.</summary>
    public static void Apply(IReadOnlyList<ScriptedHold> holds, Runtime runtime, long frame)
    {
        // By index: the list comes as an interface, whose enumerator would be a new object every frame.
        for (int i = 0; i < holds.Count; i++)
        {
            var h = holds[i];
            bool on = frame >= h.From && frame <= h.To;
            if (!on && frame != h.To + 1) continue;
            if (h.Value is { } v) runtime.Input.SetAxis(h.Name, on ? v : 0f);
            else runtime.Input.SetButton(h.Name, on);
        }
    }
}
