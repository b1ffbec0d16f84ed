using System.Globalization;
using Hari.Desktop.Platform;
using Hari.Engine;

namespace Hari.Desktop;

/// <summary>
/// A tap of the left mouse button at a window point at a given frame, from the command line: sent
/// through the display server, press and release back to back, so both reach the window between
/// two frames as a touchpad tap does. Unlike <see cref="ScriptedClick"/> it goes through the
/// devices, so it shows what a player's quick click does. Needs an X display.
/// </summary>
public readonly record struct ScriptedTap(int X, int Y, long Frame)
{
    /// <summary>Reads "X,Y@FRAME" with window pixels of 0 or more and a frame of at least 1.</summary>
    public static bool TryParse(string text, out ScriptedTap tap)
    {
        tap = default;
        int at = text.LastIndexOf('@');
        int comma = text.IndexOf(',');
        if (at <= 0 || comma <= 0 || comma > at) return false;
        var n = NumberStyles.None;
        var c = CultureInfo.InvariantCulture;
        if (!int.TryParse(text.AsSpan(0, comma), n, c, out var x) || !int.TryParse(text.AsSpan(comma + 1, at - comma - 1), n, c, out var y)
            || !long.TryParse(text.AsSpan(at + 1), n, c, out var frame) || frame < 1)
            return false;
        tap = new ScriptedTap(x, y, frame);
        return true;
    }

    internal static void ApplyDue(IReadOnlyList<ScriptedTap> taps, Runtime runtime, long frame)
    {
        foreach (var t in taps)
            if (t.Frame == frame && !MousePress.Tap(t.X, t.Y))
                runtime.Log.Warning($"--tap {t.X},{t.Y}@{t.Frame}: there is no X display to tap through; nothing was pressed.");
    }
}
