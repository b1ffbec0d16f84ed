using System.Runtime.InteropServices;

namespace Hari.Desktop.Platform;

/// <summary>
/// Whether a window can be shown, asked before the window library tries: on Linux it opens
/// the X display of DISPLAY and closes it again. Without one the window library would crash the
/// process with no word; this gives the player a line saying what to do instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, as one line for the player; null when it can (or where this cannot be known).</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"));

    internal static string? Problem(string? display)
    {
        if (!OperatingSystem.IsLinux()) return null;
        const string advice = "run with --headless, or under a virtual display (xvfb-run).";
        if (string.IsNullOrWhiteSpace(display)) return "hari: there is no display to open the window on (DISPLAY is not set); " + advice;
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"hari: the display {display} does not answer, so no window can be opened; " + advice;
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "hari: the X display library (libX11) is not installed, so no window can be opened; " + advice;
        }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
}
