using System.Runtime.InteropServices;

namespace Hari.Desktop.Tests.Window;

/// <summary>
/// Keys pressed and let go through the X display server (its test extension), as a keyboard
/// would: the window reads them from its own connection like any key. For tests that drive the
/// game's window on a virtual display.
/// </summary>
internal sealed class XKeys : IDisposable
{
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    public const ulong B = 0x62, H = 0x68, F4 = 0xffc1, Escape = 0xff1b, ControlL = 0xffe3;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    private IntPtr _display;

    public XKeys()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("no X display for the keys: " + VirtualDisplay.Describe());
    }

    /// <summary>The pointer to a screen point (the window without a window manager takes the keys under it).</summary>
    public void PointAt(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, 0);
    }

    /// <summary>Puts a key down (true) or lets it go, and waits until the server has passed it on.</summary>
    public void Set(ulong keysym, bool down)
    {
        byte code = XKeysymToKeycode(_display, (nuint)keysym);
        if (code == 0) throw new InvalidOperationException($"the display has no key for keysym 0x{keysym:x}");
        XTestFakeKeyEvent(_display, code, down ? 1 : 0, 0);
        XSync(_display, 0);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
