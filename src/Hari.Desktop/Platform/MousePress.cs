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
    private static readonly List<bool> _events = new();
    private static long _frame, _releasedAt = -1;
    private static bool _press, _noticed;

    private static Thread? _ahead;
    private static X11Pointer? _aheadServer;

    /// <summary>
    /// Starts opening the display server's connection on a thread of its own (a few milliseconds
    /// of loading libraries and asking the server), for a window about to open; the first
    /// <see cref="Update"/> takes it. Once, before the first frame.
    /// </summary>
    public static void OpenAhead()
    {
        if (_ahead != null || _opened) return;
        _ahead = new Thread(() =>
        {
            _aheadServer = X11Pointer.Open();
            // Once here, so the calls into the display library are made ready off the main thread; what it reads is dropped on the first frame anyway.
            _aheadServer?.TakeLeft(new List<bool>());
        }) { IsBackground = true, Name = "Pointer" };
        _ahead.Start();
    }

    public static bool Left { get; private set; }

    /// <summary>Whether it came up this frame (a whole click between two looks goes down and up in the same frame).</summary>
    public static bool LeftReleased { get; private set; }

    /// <summary>
    /// Reads this frame's press; called once at the start of the window's frame. The server's
    /// reports run ahead of the library's look (taken at the end of the last frame), so a press the
    /// server saw released counts as a quick click only if the library still has not shown it one
    /// frame later; until then the library may yet report it, and it must not count twice.
    /// </summary>
    public static void Update()
    {
        if (!_opened)
        {
            if (_ahead != null)
            {
                _ahead.Join();
                _server = _aheadServer;
                _ahead = null;
                _aheadServer = null;
                // Opened ahead, it may hold presses from before there was a window: they are not this frame's.
                _server?.TakeLeft(_events);
            }
            else _server = X11Pointer.Open();
            _opened = true;
        }
        _frame++;
        // A scripted tap presses one frame after it moved the pointer, so the window has seen where it is.
        if (_tapPending) _tapPending = !(_server?.PressAndRelease() ?? true);
        _server?.TakeLeft(_events);
        foreach (bool down in _events)
        {
            if (down) { _press = true; _noticed = false; _releasedAt = -1; }
            else if (_press && _releasedAt < 0) _releasedAt = _frame;
        }
        bool library = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (_press && (library || Raylib.IsMouseButtonDown(MouseButton.Left))) _noticed = true;
        bool between = false;
        if (_press && _releasedAt >= 0 && (_noticed || _frame > _releasedAt))
        {
            between = !_noticed && !library && Raylib.IsCursorOnScreen();
            _press = false;
        }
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
