using System.Numerics;
using Raylib_cs;

namespace Hari.Desktop.Platform;

/// <summary>The pointer as the window shows it: where it is, hidden and held for endless movement, or shown again.</summary>
internal interface ICursor
{
    Vector2 Position { get; }
    /// <summary>How far the pointer moved since the last frame (the window forgets it when it holds, shows or moves the pointer).</summary>
    Vector2 Moved { get; }
    void Hold();
    void Show();
    void MoveTo(Vector2 at);
}

/// <summary>
/// Holds the pointer while the camera is dragged with the right button, so a drag turns the
/// camera as far as the hand goes (full circles) instead of stopping where the pointer meets the
/// screen's edge; on letting go the pointer comes back where the drag began. Taking the pointer
/// makes the window forget the frame's movement, so the hand's movement of that frame is read
/// before (a quick drag that moves with the press still turns). The frame on which the button
/// comes up brings the window's own jump of the held pointer (as far as from where the drag
/// began to the window's middle, either way), not the hand's movement: its movement is dropped.
/// </summary>
internal sealed class PointerLock
{
    private Vector2 _heldAt;

    public bool Held { get; private set; }

    /// <summary>Where the pointer counts as being: while held, where the drag began (the interface under it is not clicked from the hidden pointer's place).</summary>
    public Vector2 Pointer(ICursor cursor) => Held ? _heldAt : cursor.Position;

    /// <summary>Takes or gives back the pointer for this frame; gives the hand's movement this frame (none on the frame it is given back).</summary>
    public Vector2 Update(bool dragging, ICursor cursor)
    {
        var moved = cursor.Moved;
        if (dragging == Held) return moved;
        if (dragging)
        {
            _heldAt = cursor.Position;
            cursor.Hold();
            Held = true;
        }
        else
        {
            Release(cursor);
            moved = Vector2.Zero;
        }
        return moved;
    }

    /// <summary>Gives the pointer back where the drag began (also when the game stops reading the mouse: the pause menu, the free camera).</summary>
    public void Release(ICursor cursor)
    {
        if (!Held) return;
        cursor.Show();
        cursor.MoveTo(_heldAt);
        Held = false;
    }
}

/// <summary>The window's real pointer.</summary>
internal sealed class WindowCursor : ICursor
{
    public static readonly WindowCursor Instance = new();

    public Vector2 Position => Raylib.GetMousePosition();
    public Vector2 Moved => Raylib.GetMouseDelta();
    public void Hold() => Raylib.DisableCursor();
    public void Show() => Raylib.EnableCursor();
    public void MoveTo(Vector2 at) => Raylib.SetMousePosition((int)at.X, (int)at.Y);
}
