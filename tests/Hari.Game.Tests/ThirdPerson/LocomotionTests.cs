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

/// <summary>Her walk's forward stays put while a key is held, whatever the camera's swing round her does meanwhile.</summary>
public class WalkBasisTests
{
    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    private static float Off(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    [Theory]
    [InlineData(0f, 90f, 0f)]     // cornered: swings 90 degrees round her while she walks
    [InlineData(60f, 0f, 0f)]     // pressed while swung, the swing eases back behind her
    [InlineData(-30f, 60f, 0f)]   // from one side to the other
    [InlineData(0f, 0f, 45f)]     // no swing, the player drags the camera round: her forward follows the drag
    [InlineData(30f, -30f, -40f)] // both at once: only the drag turns her
    public void Holding_forward_keeps_her_heading_while_the_camera_swings(float swingFrom, float swingTo, float drag)
    {
        var w = new TestWorld(frameTime: 0.02f);
        w.Floor();
        var camObj = w.Create("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddBehaviour(new Camera());
        const float own = 20f; // the yaw the player chose
        void Look(float swing, float dragged)
        {
            cam.swing = swing;
            camObj.Transform.Rotation = MathX.FromEuler(35f, own + dragged + swing, 0);
        }
        Look(swingFrom, 0f);
        var p = w.Create("player");
        p.Transform.Position = new Vector3(0, 0.02f, 0);
        p.AddBehaviour(new CharacterController { center = new Vector3(0, 1, 0) });
        var l = p.AddBehaviour(new ThirdPersonLocomotion());
        p.AddBehaviour(new ThirdPersonInput());
        w.Step(3);

        w.SetAxis("Vertical", 1f); // W goes down: forward is the view on the screen then
        w.StepSeconds(0.3f);
        float start = own + swingFrom;
        Assert.True(Off(Heading(p.Transform.Forward), start) < 3f, $"she set off at {Heading(p.Transform.Forward):0} instead of {start:0}");
        int frames = 60;
        float worst = 0f;
        for (int i = 1; i <= frames; i++)
        {
            float k = i / (float)frames;
            Look(swingFrom + (swingTo - swingFrom) * k, drag * k);
            w.Step();
            // Her turn speed lets her follow a drag within a frame.
            worst = MathF.Max(worst, Off(Heading(p.Transform.Forward), start + drag * k));
            worst = MathF.Max(worst, Off(Heading(l.WalkForward), start + drag * k));
        }
        Assert.True(worst < 3f, $"her heading strayed {worst:0.0} degrees from the way she set off");

        // Let go and press again: forward is the view on the screen now, swing and all.
        w.SetAxis("Vertical", 0f);
        w.Step();
        w.SetAxis("Vertical", 1f);
        w.StepSeconds(0.3f);
        Assert.True(Off(Heading(p.Transform.Forward), own + drag + swingTo) < 3f);
    }
}

/// <summary>The mended camera itself cornered behind her: holding a key walks her out one way while it swings back behind her.</summary>
public class CorneredWalkTests
{
    [Theory]
    [InlineData(-0.7f)] // a wall on her left as well: it swings round to her right
    [InlineData(0.7f)]  // and on her right
    public void Holding_a_key_out_of_a_corner_keeps_her_heading_while_the_camera_swings_back(float side)
    {
        var w = new TestWorld(frameTime: 0.02f);
        w.Floor();
        w.Box("back wall", new Vector3(0, 1.5f, -0.55f), new Vector3(8, 3, 0.2f));
        w.Box("side wall", new Vector3(side, 1.5f, 2f), new Vector3(0.2f, 3, 6));
        var her = w.Create("her");
        her.Tag = "Player";
        her.Transform.Position = new Vector3(0, 0.02f, 0);
        her.AddBehaviour(new CharacterController { center = new Vector3(0, 1, 0), radius = 0.3f });
        var head = w.Create("head", her);
        head.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        her.AddBehaviour(new ThirdPersonLocomotion());
        her.AddBehaviour(new ThirdPersonInput());
        var camObj = w.Create("Main Camera");
        camObj.Tag = "MainCamera";
        camObj.AddBehaviour(new Camera());
        var orbit = camObj.AddBehaviour(new Hari.Game.Combat.OrbitCamera
        {
            target = head.Transform, distance = 3f, distanceMin = 1f, clearance = 0.2f, closest = 0.8f, springBack = 4f,
        });
        w.StepSeconds(1.5f);
        float swungAtStart = orbit.Shift.Y;
        Assert.True(MathF.Abs(swungAtStart) >= 30f, $"the camera should stand swung round her in the corner, not {orbit.Shift}");

        // Swung round to her side, the camera looks along the back wall: the key for the screen's
        // way out of the corner (away from the back wall) is A or D.
        w.SetAxis("Horizontal", -MathF.Sign(swungAtStart));
        w.StepSeconds(0.3f);
        float start = MathF.Atan2(her.Transform.Forward.X, her.Transform.Forward.Z) * 180f / MathF.PI;
        float worst = 0f;
        for (int i = 0; i < 100; i++)
        {
            w.Step();
            float now = MathF.Atan2(her.Transform.Forward.X, her.Transform.Forward.Z) * 180f / MathF.PI;
            worst = MathF.Max(worst, MathF.Abs(((now - start) % 360f + 540f) % 360f - 180f));
        }
        Assert.True(MathF.Abs(orbit.Shift.Y - swungAtStart) > 20f, $"the camera should have swung back towards behind her, it stands at {orbit.Shift}");
        Assert.True(worst < 3f, $"her heading strayed {worst:0.0} degrees while the key was held");
    }
}
