/*
 * Checks that ScriptedHold reads a text into a button or axis held over a range of frames, and
 * that Apply, called before each step, feeds it to the input.
 */
using Hari.Engine.Testing;

namespace Hari.Desktop.Tests;

public class ScriptedHoldTests
{
    [Theory]
    [InlineData("Fire1@10-20", "Fire1", null, 10L, 20L)]
    [InlineData("Mouse X=0.5@3-3", "Mouse X", 0.5f, 3L, 3L)]
    [InlineData("Horizontal=-1@1-90", "Horizontal", -1f, 1L, 90L)]
    public void Reads_a_button_or_an_axis_over_frames(string text, string name, float? value, long from, long to)
    {
        Assert.True(ScriptedHold.TryParse(text, out var h));
        Assert.Equal(new ScriptedHold(name, value, from, to), h);
    }

    [Fact]
    public void Holds_through_its_frames_and_lets_go_once_after()
    {
        using var w = new TestWorld();
        // A null value means a button, a number an axis; both ranges include their last frame.
        var holds = new[] { new ScriptedHold("Fire1", null, 2, 3), new ScriptedHold("Vertical", 1f, 2, 3) };
        var seen = new List<(bool, float)>();
        for (long frame = 1; frame <= 5; frame++)
        {
            if (frame == 5) w.Hold("Fire1"); // the devices have it again after the range
            // Frame 4 lets go. Frame 5 must not do so again, or the press just made would be lost.
            ScriptedHold.Apply(holds, w.Runtime, frame);
            w.Step();
            seen.Add((w.Input.GetButton("Fire1"), w.Input.GetAxisRaw("Vertical")));
        }
        Assert.Equal(new[] { (false, 0f), (true, 1f), (true, 1f), (false, 0f), (true, 0f) }, seen);
    }
}
