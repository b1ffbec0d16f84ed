using System.Numerics;
using Hari.Desktop.Platform;

namespace Hari.Desktop.Tests.Platform;

/// <summary>The right-button drag holds the pointer, so the camera can turn full circles, and gives it back where it was.</summary>
public class PointerLockTests
{
    /// <summary>A window's pointer: holding, showing or moving it forgets the frame's movement, as the window does.</summary>
    private sealed class FakeCursor : ICursor
    {
        public Vector2 Position { get; set; }
        public Vector2 Moved { get; set; }
        public bool Hidden;
        public readonly List<string> Calls = new();
        public void Hold() { Hidden = true; Position = new Vector2(640, 360); Moved = default; Calls.Add("hold"); }
        public void Show() { Hidden = false; Position = new Vector2(640, 360); Moved = default; Calls.Add("show"); }
        public void MoveTo(Vector2 at) { Position = at; Moved = default; Calls.Add("move"); }
    }

    [Fact]
    public void A_drag_holds_the_pointer_and_gives_it_back_where_it_began()
    {
        var cursor = new FakeCursor { Position = new Vector2(1270, 20) };
        var lockOn = new PointerLock();

        lockOn.Update(dragging: false, cursor);
        lockOn.Update(dragging: true, cursor);
        Assert.True(cursor.Hidden);
        Assert.Equal(new Vector2(1270, 20), lockOn.Pointer(cursor)); // the interface still sees it where the drag began
        for (int i = 0; i < 100; i++) lockOn.Update(dragging: true, cursor);
        Assert.Equal(new[] { "hold" }, cursor.Calls);

        lockOn.Update(dragging: false, cursor);     // let go: shown again, back where it was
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

    /// <summary>
    /// Frames of a drag as the window reports them (button down or not, the movement in pixels):
    /// the hand's movement while the button is down comes through once, also on the frame of the
    /// press (a quick drag), and the window's jump on the frame the button comes up does not.
    /// </summary>
    [Theory]
    [InlineData("0:0 1:0 1:120 1:0 0:0", 120)]    // an ordinary drag
    [InlineData("0:0 1:120 0:0", 120)]            // a quick one: its movement comes with the press
    [InlineData("0:0 1:60 1:60 0:-240 0:0", 120)] // the held pointer's jump as the button comes up
    [InlineData("0:0 1:40 1:40 1:-80 0:0", 0)]    // there and back
    [InlineData("0:50 1:0 1:120 0:0 0:30", 120)]  // the pointer's movement before and after is no drag
    public void Every_pixel_of_a_drag_comes_through_once_however_short(string frames, float pixels)
    {
        var cursor = new FakeCursor { Position = new Vector2(300, 200) };
        var lockOn = new PointerLock();
        float dragged = 0f;
        foreach (var f in frames.Split(' '))
        {
            var parts = f.Split(':');
            bool down = parts[0] == "1";
            float px = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            cursor.Moved = new Vector2(px, 0);
            // The camera reads the movement while the button is down.
            var moved = lockOn.Update(down, cursor);
            if (down) dragged += moved.X;
        }
        Assert.Equal(pixels, dragged);
        Assert.Equal(new Vector2(300, 200), cursor.Position);
    }
}
