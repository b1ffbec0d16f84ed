using System.Numerics;
using Hari.Desktop.Platform;

namespace Hari.Desktop.Tests.Platform;

/// <summary>The right-button drag holds the pointer, so the camera can turn full circles, and gives it back where it was.</summary>
public class PointerLockTests
{
    private sealed class FakeCursor : ICursor
    {
        public Vector2 Position { get; set; }
        public bool Hidden;
        public readonly List<string> Calls = new();
        public void Hold() { Hidden = true; Position = new Vector2(640, 360); Calls.Add("hold"); }
        public void Show() { Hidden = false; Position = new Vector2(640, 360); Calls.Add("show"); }
        public void MoveTo(Vector2 at) { Position = at; Calls.Add("move"); }
    }

    [Fact]
    public void A_drag_holds_the_pointer_drops_the_jumps_and_gives_it_back_where_it_began()
    {
        var cursor = new FakeCursor { Position = new Vector2(1270, 20) };
        var lockOn = new PointerLock();

        Assert.False(lockOn.Update(dragging: false, cursor));
        Assert.True(lockOn.Update(dragging: true, cursor));      // taken: this frame's movement is the window's jump
        Assert.True(cursor.Hidden);
        Assert.Equal(new Vector2(1270, 20), lockOn.Pointer(cursor)); // the interface still sees it where the drag began
        for (int i = 0; i < 100; i++) Assert.False(lockOn.Update(dragging: true, cursor)); // a long drag: the hand's movement counts
        Assert.Equal(new[] { "hold" }, cursor.Calls);

        Assert.True(lockOn.Update(dragging: false, cursor));     // let go: shown again, back where it was
        Assert.False(cursor.Hidden);
        Assert.Equal(new Vector2(1270, 20), cursor.Position);
        Assert.False(lockOn.Held);

        // The pause menu opening mid-drag gives it back too, once.
        lockOn.Update(dragging: true, cursor);
        cursor.Calls.Clear();
        lockOn.Release(cursor);
        lockOn.Release(cursor);
        Assert.Equal(new[] { "show", "move" }, cursor.Calls);
        Assert.Equal(new Vector2(1270, 20), cursor.Position);
    }
}
