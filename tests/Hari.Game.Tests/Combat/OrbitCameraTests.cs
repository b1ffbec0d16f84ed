/*
 * Checks where OrbitCamera places itself around a target: its starting angles, the limits on tilt
 * and zoom, turning by mouse, walls that pull it closer, and the two kinds of freeze. Rig makes a
 * target and a tagged camera; tests set axes, buttons or obstacles, step the world and compare
 * Angles, distance and the real gap between camera and target. In Angles, X is the turn and Y the
 * tilt. The field distance is what the player chose, while the measured gap can be shorter when a
 * wall is in the way.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;
using Hari.Game.Combat;
using Hari.Game.Story;

namespace Hari.Game.Tests.Combat;

public class OrbitCameraTests : UsesGameStatics
{
    /// <summary>
    /// The angles set the camera's rotation before OrbitCamera is added, so a test can tell what it
    /// takes over from its placement and what it replaces.
    /// </summary>
    private static (TestWorld W, OrbitCamera Cam, SceneObject Target) Rig(float startPitch = 0, float startYaw = 0)
    {
        var w = new TestWorld(frameTime: 0.02f);
        var target = w.Create("target");
        target.Transform.Position = new Vector3(0, 1.5f, 0);
        var cam = w.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Rotation = MathX.FromEuler(startPitch, startYaw, 0);
        cam.AddBehaviour(new Camera());
        var orbit = cam.AddBehaviour(new OrbitCamera { target = target.Transform });
        return (w, orbit, target);
    }

    [Theory]
    [InlineData(-45f, 0f)]
    [InlineData(70f, 120f)]
    public void Starts_at_a_tilt_of_30_whatever_its_placement_and_keeps_its_turn(float pitch, float yaw)
    {
        var (w, cam, target) = Rig(pitch, yaw);
        w.Step();
        Assert.Equal(30f, cam.Angles.Y, 3);
        Assert.Equal(yaw, cam.Angles.X, 1);
        Assert.Equal(5f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 3);
    }

    /// <summary>
    /// The last two cases use wider limits on purpose. With a minimum of -20, clamping alone would
    /// also turn -380 into -20 and hide a missing wrap; with a maximum of 80, 725 would end at 80
    /// whether it was wrapped once or twice.
    /// </summary>
    [Theory]
    [InlineData(10f, -20f, 80f, 10f)]
    [InlineData(95f, -20f, 80f, 80f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    [InlineData(370f, -20f, 80f, 10f)]    // above 360 loses 360 first
    [InlineData(-380f, -30f, 80f, -20f)]  // below −360 gains 360 first
    [InlineData(725f, 0f, 400f, 365f)]    // wrapped only once
    public void Clamping_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, OrbitCamera.ClampAngle(angle, min, max), 3);

    /// <summary>
    /// Math.Clamp throws when its minimum is above its maximum, so the two limits have to be put in
    /// order before they are used.
    /// </summary>
    [Theory]
    [InlineData(30f, 50f, 40f, 40f)]  // read as the range 40..50
    [InlineData(45f, 50f, 40f, 45f)]
    [InlineData(60f, 50f, 40f, 50f)]
    public void Limits_set_the_wrong_way_round_still_clamp_without_an_error(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, OrbitCamera.ClampAngle(angle, min, max), 3);

    /// <summary>
    /// The tilt starts at 30 and rises to 40, the lower of the swapped limits; the distance goes
    /// from 5 to 6 in the same way. The log is searched because a behaviour's error may show up
    /// there and not as a failed step.
    /// </summary>
    [Fact]
    public void A_camera_with_its_limits_the_wrong_way_round_keeps_following()
    {
        var (w, cam, target) = Rig();
        cam.yMinLimit = 50f;
        cam.yMaxLimit = 40f;
        cam.distanceMin = 8f;
        cam.distanceMax = 6f;
        w.Step(2);
        Assert.Empty(w.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.ToString()));
        Assert.Equal(40f, cam.Angles.Y, 3);
        Assert.Equal(6f, cam.distance, 3);
        Assert.Equal(6f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
    }

    [Fact]
    public void Dragging_with_fire2_turns_it_and_the_tilt_stops_at_its_limit()
    {
        var (w, cam, _) = Rig();
        w.Step();
        w.SetAxis("Mouse X", 1);
        w.SetAxis("Mouse Y", -1);
        w.Step(10); // not held: nothing turns
        Assert.Equal(new Vector2(0, 30), cam.Angles);
        w.Hold("Fire2");
        w.Step();
        // 120 * 5 * 0.02 is a turn of 12 degrees in one frame. The tilt has no distance factor and
        // gains 2.4, upwards although the mouse axis is -1.
        Assert.Equal(120f * 5f * 0.02f, cam.Angles.X, 3); // the turn grows with the distance
        Assert.Equal(30f + 120f * 0.02f, cam.Angles.Y, 3);
        // Sixty more frames would add 144 degrees of tilt, far past the limit; 80 is reached after
        // about twenty.
        w.Step(60);
        Assert.Equal(80f, cam.Angles.Y, 3);
    }

    /// <summary>
    /// A wheel value is worth five units: 5 - 1 * 5 is 0 and stops at 0.5, 5 + 3 * 5 is 20 and
    /// stops at 15, and 5 - 0.2 * 5 is 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]    // one notch in: 5 units closer, stops at the nearest
    [InlineData(-3f, 15f)]    // far out: stops at the farthest
    [InlineData(0.2f, 4f)]
    public void Zoom_stops_at_its_limits(float wheel, float expected)
    {
        var (w, cam, target) = Rig();
        w.Step();
        w.SetAxis("Mouse ScrollWheel", wheel);
        w.Step();
        Assert.Equal(expected, cam.distance, 3);
        Assert.Equal(expected, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
    }

    [Theory]
    [InlineData("Wall", 3f, 2.72f)]     // pulled in 0.28 in front of the wall
    [InlineData("Enemy", 3f, 5f)]       // a character does not pull it in
    [InlineData("Wall", 6f, 5f)]        // a wall behind the camera neither
    public void A_wall_between_target_and_camera_pulls_it_in(string tag, float wallAt, float expected)
    {
        var (w, cam, target) = Rig(0, 0);
        // Straight behind the target, along the camera's line (tilt 30).
        var back = Vector3.Transform(new Vector3(0, 0, -1), MathX.FromEuler(30, 0, 0));
        // The extra 0.25 is half the wall's thickness, so its near face lies exactly wallAt from
        // the target. Tilting it by 30 below sets that face square to the camera's line, which
        // makes the expected gap 3 - 0.28 = 2.72.
        var wall = w.Box("obstacle", target.Transform.Position + back * wallAt + back * 0.25f, new Vector3(4, 4, 0.5f), tag);
        wall.Transform.Rotation = MathX.FromEuler(30, 0, 0);
        w.Step(2);
        Assert.Equal(expected, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
        // The wall shortens the placement but must leave the chosen distance alone; otherwise the
        // camera could not return to 5 once the wall is gone.
        Assert.Equal(5f, cam.distance);

        wall.SetActive(false); // the line is clear: it springs back
        w.Step();
        Assert.Equal(5f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
    }

    /// <summary>
    /// The zone fills the line from 1.2 to 1.8 and the wall's face is at 3. A check that stopped at
    /// the first thing hit would see just the trigger and leave the camera behind the wall.
    /// </summary>
    [Fact]
    public void A_trigger_volume_in_front_of_a_wall_does_not_hide_it()
    {
        var (w, cam, target) = Rig(0, 0);
        var back = Vector3.Transform(new Vector3(0, 0, -1), MathX.FromEuler(30, 0, 0));
        var wall = w.Box("wall", target.Transform.Position + back * 3.25f, new Vector3(4, 4, 0.5f), "Wall");
        wall.Transform.Rotation = MathX.FromEuler(30, 0, 0);
        // A doorway's walk-in zone between her and the wall.
        w.Box("zone", target.Transform.Position + back * 1.5f, new Vector3(2, 2, 0.6f), trigger: true).Transform.Rotation = MathX.FromEuler(30, 0, 0);
        w.Step(2);
        Assert.Equal(2.72f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
    }

    [Fact]
    public void An_events_freeze_stops_the_turn_but_not_the_follow_its_own_freeze_stops_all()
    {
        var (w, cam, target) = Rig();
        w.Step();
        EventActivator.globalFreeze = true;
        w.Hold("Fire2");
        w.SetAxis("Mouse X", 1);
        target.Transform.Position += new Vector3(2, 0, 0);
        w.Step();
        Assert.Equal(0f, cam.Angles.X);
        Assert.Equal(5f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);

        // The event's freeze stays on from here to the end, so the movement after UnFreezeCamera
        // is the follow catching up with the target's last shift of 2 units.
        cam.FreezeCamera();
        var held = cam.Transform.Position;
        target.Transform.Position += new Vector3(2, 0, 0);
        w.Step();
        Assert.Equal(held, cam.Transform.Position);
        cam.UnFreezeCamera();
        w.Step();
        Assert.NotEqual(held, cam.Transform.Position);
    }
}
