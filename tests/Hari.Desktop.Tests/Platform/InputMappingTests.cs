using System.Numerics;
using Hari.Desktop.Platform;

namespace Hari.Desktop.Tests.Platform;

/// <summary>How keys, sticks and the mouse become the game's axes and the free camera's moves.</summary>
public class InputMappingTests
{
    [Theory]
    // right, left, forward, back, stick x, stick y (down positive) → Horizontal, Vertical
    [InlineData(false, false, false, false, 0f, 0f, 0f, 0f)]
    [InlineData(true, false, false, false, 0f, 0f, 1f, 0f)]
    [InlineData(false, true, true, false, 0f, 0f, -1f, 1f)]
    [InlineData(true, true, false, false, 0f, 0f, 0f, 0f)]      // both ways at once cancel
    [InlineData(false, false, false, true, 0f, 0f, 0f, -1f)]
    [InlineData(false, false, false, false, 0.15f, -0.1f, 0f, 0f)] // a resting stick's drift is cut
    [InlineData(false, false, false, false, 0.6f, -1f, 0.5f, 1f)]   // past the dead zone, stretched to the full range; stick up is forward
    [InlineData(true, false, false, false, 1f, 0f, 1f, 0f)]     // key and stick together stay within 1
    [InlineData(false, true, false, false, 1f, 0f, 0f, 0f)]     // and can cancel
    public void Keys_and_the_left_stick_make_the_movement_axes(bool right, bool left, bool forward, bool back, float sx, float sy, float h, float v)
    {
        var move = InputMapping.Move(new MoveKeys(right, left, forward, back), new Vector2(sx, sy));
        Assert.Equal(h, move.X, 4);
        Assert.Equal(v, move.Y, 4);
    }

    [Theory]
    // mouse dx, dy (down positive), right stick x, y, shoulder → Mouse X, Mouse Y (up positive)
    [InlineData(10f, 0f, 0f, 0f, false, 1f, 0f)]
    [InlineData(0f, 20f, 0f, 0f, false, 0f, -2f)]
    [InlineData(0f, 0f, 1f, -1f, false, 0f, 0f)]   // the stick looks only while a shoulder is held
    [InlineData(0f, 0f, 1f, -1f, true, 4f, 4f)]
    [InlineData(0f, 0f, 0.1f, 0f, true, 0f, 0f)]   // inside the dead zone
    [InlineData(-10f, 10f, -1f, 0f, true, -5f, -1f)] // mouse and stick add up
    public void The_mouse_and_the_right_stick_make_the_look_axes(float dx, float dy, float sx, float sy, bool shoulder, float x, float y)
    {
        var look = InputMapping.Look(new Vector2(dx, dy), new Vector2(sx, sy), shoulder);
        Assert.Equal(x, look.X, 4);
        Assert.Equal(y, look.Y, 4);
    }

    [Theory]
    // keys W/S/A/D, Q, E, shift, mouse dx, dy, right button held → the camera after one second from (0, 2, 0) looking down +Z
    [InlineData("", false, false, false, 0f, 0f, false, 0f, 2f, 0f, 0f, 0f)]
    [InlineData("W", false, false, false, 0f, 0f, false, 0f, 2f, 4f, 0f, 0f)]
    [InlineData("D", false, false, false, 0f, 0f, false, 4f, 2f, 0f, 0f, 0f)]
    [InlineData("S", false, false, true, 0f, 0f, false, 0f, 2f, -16f, 0f, 0f)]  // Shift hurries
    [InlineData("", false, true, false, 0f, 0f, false, 0f, 6f, 0f, 0f, 0f)]      // E rises
    [InlineData("", true, false, false, 0f, 0f, false, 0f, -2f, 0f, 0f, 0f)]     // Q sinks
    [InlineData("", false, false, false, 100f, 40f, false, 0f, 2f, 0f, 0f, 0f)]  // the mouse turns only with its right button held
    [InlineData("", false, false, false, 100f, 40f, true, 0f, 2f, 0f, 15f, 6f)]
    [InlineData("", false, false, false, 0f, 1000f, true, 0f, 2f, 0f, 0f, 89f)]  // never past straight down
    [InlineData("WD", false, false, false, 0f, 0f, false, 2.8284f, 2f, 2.8284f, 0f, 0f)] // diagonals no faster
    public void The_free_camera_flies_where_it_is_steered(string keys, bool q, bool e, bool shift, float dx, float dy, bool looking,
        float x, float y, float z, float yaw, float pitch)
    {
        var moveKeys = new MoveKeys(keys.Contains('D'), keys.Contains('A'), keys.Contains('W'), keys.Contains('S'));
        var controls = InputMapping.Fly(moveKeys, sink: q, rise: e, fast: shift, new Vector2(dx, dy), looking);
        var pose = FlyCamera.Step(new FlyPose(new Vector3(0, 2, 0), 0, 0), controls, 1f);
        Assert.Equal(x, pose.Position.X, 3);
        Assert.Equal(y, pose.Position.Y, 3);
        Assert.Equal(z, pose.Position.Z, 3);
        Assert.Equal(yaw, pose.Yaw, 3);
        Assert.Equal(pitch, pose.Pitch, 3);
    }

    [Fact]
    public void Forward_follows_the_heading_on_the_ground_and_a_pose_read_from_a_camera_looks_the_same_way()
    {
        // Turned right and looking down: forward goes right along the ground, not into it.
        var pose = FlyCamera.Step(new FlyPose(Vector3.Zero, 90, 45), new FlyControls(new Vector2(0, 1), 0, Vector2.Zero, false), 1f);
        Assert.Equal(4f, pose.Position.X, 3);
        Assert.Equal(0f, pose.Position.Y, 3);

        using var world = new Engine.Testing.TestWorld();
        var cam = world.Create("Camera");
        cam.Transform.Rotation = new FlyPose(Vector3.Zero, 30, 20).Rotation;
        var read = FlyPose.Of(cam.Transform);
        Assert.Equal(30f, read.Yaw, 2);
        Assert.Equal(20f, read.Pitch, 2);
        Assert.True(Vector3.Distance(cam.Transform.Forward, Vector3.Transform(Vector3.UnitZ, read.Rotation)) < 1e-4f);
    }
}
