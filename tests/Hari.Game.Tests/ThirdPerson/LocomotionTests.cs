/*
 * Drives a player with simulated input and checks where ThirdPersonLocomotion and ThirdPersonInput
 * take her. Walker builds the world: a floor, a tagged main camera with a chosen yaw, and a player
 * carrying both behaviours. Each test then sets axes or keys, lets simulated time pass and
 * compares the position with the speeds and heights set on the locomotion behaviour itself, so
 * changed defaults do not break the numbers.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;
using Hari.Game.Tests.Combat;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.Tests.ThirdPerson;

public class LocomotionTests
{
    private static (TestWorld W, SceneObject P, ThirdPersonLocomotion L, ThirdPersonInput I) Walker(float cameraYaw = 0)
    {
        var w = new TestWorld(frameTime: 0.02f);
        w.Floor();
        var cam = w.Create("Main Camera");
        cam.Tag = "MainCamera";
        // The yaw comes in degrees and is turned into radians. The fixed pitch of 0.3 radians
        // tilts the view, so she is steered by a camera that does not look level.
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(cameraYaw * MathF.PI / 180f, 0.3f, 0);
        cam.AddBehaviour(new Camera());
        var p = w.Create("player");
        p.Tag = "Player";
        p.Transform.Position = new Vector3(0, 0.02f, 0);
        p.AddBehaviour(new CharacterController { center = new Vector3(0, 1, 0) });
        var l = p.AddBehaviour(new ThirdPersonLocomotion());
        var i = p.AddBehaviour(new ThirdPersonInput());
        // Five frames let start-up run and her footing settle before a test gives input.
        w.Step(5);
        return (w, p, l, i);
    }

    /// <summary>
    /// Values are yaw, vertical axis, horizontal axis and the expected x and z. At yaw 180 the
    /// camera looks along -z and its right is -x, so a horizontal axis of -1 must lead to +x.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]    // forward along the camera's view
    [InlineData(90f, 1f, 0f, 1f, 0f)]   // camera looking along +x
    [InlineData(0f, 0f, 1f, 1f, 0f)]    // right of the camera
    [InlineData(180f, 0f, -1f, 1f, 0f)] // left of a camera turned round
    public void Walks_relative_to_the_camera_and_turns_to_where_she_goes(float yaw, float v, float h, float dx, float dz)
    {
        var (w, p, l, _) = Walker(yaw);
        w.SetAxis("Vertical", v);
        w.SetAxis("Horizontal", h);
        w.StepSeconds(1f);
        var moved = p.Transform.Position - new Vector3(0, 0.02f, 0);
        moved.Y = 0;
        var dir = Vector3.Normalize(moved);
        Assert.Equal(dx, dir.X, 1);
        Assert.Equal(dz, dir.Z, 1);
        // One second of walking covers about walkSpeed units. The lower bound leaves room for
        // getting up to speed, the upper one hardly any for overshoot.
        Assert.InRange(moved.Length(), l.walkSpeed * 0.8f, l.walkSpeed * 1.01f);
        // A dot product above 0.99 allows about 8 degrees between her facing and her path.
        Assert.True(Vector3.Dot(p.Transform.Forward, dir) > 0.99f, "faces where she walks");
    }

    [Fact]
    public void Runs_with_the_run_key()
    {
        var (w, p, l, _) = Walker();
        w.SetAxis("Vertical", 1);
        w.Input.SetKey(Key.LeftShift, true);
        w.StepSeconds(1f);
        // She starts at z 0 and the camera has no yaw, so z alone is the distance run in one
        // second.
        Assert.InRange(p.Transform.Position.Z, l.runSpeed * 0.8f, l.runSpeed * 1.01f);
    }

    [Fact]
    public void Jumps_as_high_as_set_and_lands()
    {
        var (w, p, l, _) = Walker();
        w.Press("Jump");
        float top = 0;
        // 80 frames of 0.02 make 1.6 seconds, which must hold the whole jump, since she has to be
        // grounded again afterwards.
        for (int i = 0; i < 80; i++)
        {
            w.Step();
            top = MathF.Max(top, p.Transform.Position.Y);
        }
        // The jump is measured from her starting height of 0.02; one decimal place allows for
        // sampling the peak once per frame.
        Assert.Equal(l.jumpHeight + 0.02f, top, 1);
        Assert.True(l.IsGrounded);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Switched_off_either_behaviour_holds_her_still_and_switched_on_again_she_moves(bool offInput, bool offLocomotion)
    {
        var (w, p, l, i) = Walker();
        w.SetAxis("Vertical", 1);
        w.StepSeconds(0.5f);
        if (offInput) i.enabled = false;
        if (offLocomotion) l.enabled = false;
        w.StepSeconds(0.3f); // coasting ends at once or within the deceleration
        // The axis stays at 1 from here to the end, so standing still can only come from the
        // behaviour that is off.
        var held = p.Transform.Position;
        w.StepSeconds(1f);
        Assert.Equal(held.Z, p.Transform.Position.Z, 2);

        i.enabled = true;
        l.enabled = true;
        w.StepSeconds(0.5f);
        Assert.True(p.Transform.Position.Z > held.Z + 0.5f);
    }
}
