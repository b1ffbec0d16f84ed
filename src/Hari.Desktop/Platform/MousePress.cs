using Raylib_cs;

namespace Hari.Desktop.Platform;

/// <summary>
/// Whether the left mouse button was pressed this frame, for every part of the window that takes
/// clicks (the interface, the pause menu, the advert card). The window library sees a press only
/// when the button is still down when it looks, once a frame; a press and release that both fall
/// between two looks (a touchpad tap, a synthetic click) is taken from the display server instead.
/// </summary>
internal static class MousePress
{
    private static X11Pointer? _server;
    private static bool _opened;
    private static bool _tapPending;

    public static bool Left { get; private set; }

    /// <summary>Whether it came up this frame (a whole click between two looks goes down and up in the same frame).</summary>
    public static bool LeftReleased { get; private set; }

    /// <summary>Reads this frame's press; called once at the start of the window's frame.</summary>
    public static void Update()
    {
        if (!_opened)
        {
            _server = X11Pointer.Open();
            _opened = true;
        }
        // A scripted tap presses one frame after it moved the pointer, so the window has seen where it is.
        if (_tapPending) _tapPending = !(_server?.PressAndRelease() ?? true);
        bool library = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var (wholeClick, _) = _server?.TakeLeft() ?? (false, false);
        // A whole click the library did not report as a press happened between its looks.
        bool between = wholeClick && !library && !Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.IsCursorOnScreen();
        Left = library || between;
        LeftReleased = Raylib.IsMouseButtonReleased(MouseButton.Left) || between;
    }

    /// <summary>A tap through the display server at a point of the window (the press comes next frame); false where there is none.</summary>
    public static bool Tap(int x, int y)
    {
        if (!_opened) Update();
        var at = Raylib.GetWindowPosition();
        if (_server == null || !_server.MoveTo((int)at.X + x, (int)at.Y + y)) return false;
        _tapPending = true;
        return true;
    }

    public static void Close()
    {
        _server?.Dispose();
        _server = null;
        _opened = false;
    }
}
