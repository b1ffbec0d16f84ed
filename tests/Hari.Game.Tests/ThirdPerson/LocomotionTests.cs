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
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(cameraYaw * MathF.PI / 180f, 0.3f, 0);
        cam.AddBehaviour(new Camera());
        var p = w.Create("player");
        p.Tag = "Player";
        p.Transform.Position = new Vector3(0, 0.02f, 0);
        p.AddBehaviour(new CharacterController { center = new Vector3(0, 1, 0) });
        var l = p.AddBehaviour(new ThirdPersonLocomotion());
        var i = p.AddBehaviour(new ThirdPersonInput());
        w.Step(5);
        return (w, p, l, i);
    }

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
        Assert.InRange(moved.Length(), l.walkSpeed * 0.8f, l.walkSpeed * 1.01f);
        Assert.True(Vector3.Dot(p.Transform.Forward, dir) > 0.99f, "faces where she walks");
    }

    [Fact]
    public void Runs_with_the_run_key()
    {
        var (w, p, l, _) = Walker();
        w.SetAxis("Vertical", 1);
        w.Input.SetKey(Key.LeftShift, true);
        w.StepSeconds(1f);
        Assert.InRange(p.Transform.Position.Z, l.runSpeed * 0.8f, l.runSpeed * 1.01f);
    }

    [Fact]
    public void Jumps_as_high_as_set_and_lands()
    {
        var (w, p, l, _) = Walker();
        w.Press("Jump");
        float top = 0;
        for (int i = 0; i < 80; i++)
        {
            w.Step();
            top = MathF.Max(top, p.Transform.Position.Y);
        }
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
