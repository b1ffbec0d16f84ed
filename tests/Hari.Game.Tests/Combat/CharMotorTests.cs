/*
 * Checks how CharMotor jumps, falls, runs, slides and rides platforms by comparing its motion with
 * the physics formulas. Setup makes a runner with a CharacterController, the motor and a Listener;
 * a test writes the motor's inputs or settings, steps the world in frames of 0.02 s, then reads
 * velocity, position or the recorded messages. Inputs stay set until a test changes them, so a tap
 * of jump means setting inputJump, stepping once and clearing it. Most tests first step a few
 * frames, because the runner starts just above the ground and can jump only after landing.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Testing;
using Hari.Game.Combat;

namespace Hari.Game.Tests.Combat;

public class CharMotorTests
{
    /// <summary>
    /// Sits on the same object as the motor and records its messages with their times. The motor
    /// reaches these methods by name, so their names must match what it sends.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public List<(string Name, float At)> heard = new();
        public void OnJump() => heard.Add(("OnJump", Runtime.Time.Now));
        public void OnLand() => heard.Add(("OnLand", Runtime.Time.Now));
        public void OnFall() => heard.Add(("OnFall", Runtime.Time.Now));
    }

    /// <summary>Slides a platform along x at a steady speed in the physics step.</summary>
    private sealed class Conveyor : Behaviour
    {
        public float speed = 2f;
        /// <summary>
        /// Multiplying by the step's length makes speed units per second. The platform's
        /// PhysicsBody is kinematic, so this line and not gravity decides where it goes.
        /// </summary>
        protected override void OnFixedStep() => Transform.Position += new Vector3(speed * Time.Delta, 0, 0);
    }

    /// <summary>
    /// Pass floor: false when a test brings its own ground or needs none; otherwise the floor's top
    /// is at y = 0. The 0.02 that callers add keeps the capsule from starting inside the ground.
    /// </summary>
    private static (TestWorld W, CharMotor M, Listener L) Setup(Vector3 feet, bool floor = true)
    {
        var w = new TestWorld(frameTime: 0.02f);
        if (floor) w.Floor();
        var o = w.Create("runner");
        o.Transform.Position = feet;
        o.AddBehaviour(new CharacterController { center = new Vector3(0, 1, 0), radius = 0.4f });
        var m = o.AddBehaviour(new CharMotor());
        var l = o.AddBehaviour(new Listener());
        return (w, m, l);
    }

    /// <summary>
    /// Advances the world as well as measuring, so the caller's time moves on by the given frames.
    /// They must cover the whole flight, or the top may be missed.
    /// </summary>
    private static float Peak(TestWorld w, CharMotor m, int frames)
    {
        float top = float.NegativeInfinity;
        for (int i = 0; i < frames; i++)
        {
            w.Step();
            top = MathF.Max(top, m.Transform.Position.Y);
        }
        return top;
    }

    /// <summary>
    /// The take-off speed for a height is sqrt(2 * gravity * height): about 6.32, 8.94 and 4.47 for
    /// the three cases. The tolerance of 0.12 allows for motion in whole frames, as one frame at
    /// 6.32 covers about 0.13 units.
    /// </summary>
    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(2f, 20f)]
    [InlineData(1f, 10f)]
    public void A_tap_of_jump_rises_to_the_base_height_for_its_gravity(float height, float gravity)
    {
        var (w, m, _) = Setup(new Vector3(0, 0.02f, 0));
        m.jumping.baseHeight = height;
        m.movement.gravity = gravity;
        // The default cap of 5 on upward speed would cut these take-offs short and make the
        // heights wrong.
        m.limitVelocityY = 100f; // no cap, to see the plain jump
        w.Step(10);
        float ground = m.Transform.Position.Y;
        m.inputJump = true;
        w.Step();
        m.inputJump = false;
        float top = Peak(w, m, 150);
        Assert.Equal(height, top - ground, 0.12f);
        Assert.True(m.grounded);
    }

    /// <summary>
    /// The root of 40 is sqrt(2 * 20 * 1), from a gravity of 20 and a base height of 1. The button
    /// stays held throughout: at 0.6 s the speed is still about 5, and by 0.75 s gravity has acted
    /// for some 0.1 s, taking it to about 3, below the limit of 4.
    /// </summary>
    [Fact]
    public void With_the_defaults_a_jump_leaves_at_the_root_of_40_and_holding_lifts_for_0_65_s()
    {
        var (w, m, l) = Setup(new Vector3(0, 0.02f, 0));
        w.Step(10);
        m.inputJump = true;
        w.Step();
        Assert.Equal(MathF.Sqrt(40f), m.movement.velocity.Y, 0.05f);
        Assert.Contains(l.heard, h => h.Name == "OnJump");
        float start = m.jumping.lastStartTime;

        // Airborne, the rise is cut to 5 and holding the button cancels gravity until the lift ends.
        while (w.Time.Now < start + 0.6f) w.Step();
        Assert.InRange(m.movement.velocity.Y, 4.9f, 5.01f);
        while (w.Time.Now < start + 0.75f) w.Step();
        Assert.True(m.movement.velocity.Y < 4f);
    }

    /// <summary>
    /// The first world only measures when she lands; the second repeats the same fall and presses
    /// that long before. The button then stays down past the landing in both cases, so the failing
    /// one shows that the moment of the press counts, not that the button is held. The small 1e-4
    /// keeps rounding in the clock from adding a frame.
    /// </summary>
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.3f, false)]
    public void A_press_shortly_before_landing_jumps_on_landing(float early, bool jumps)
    {
        // How long the fall takes, measured once.
        var (w0, m0, l0) = Setup(new Vector3(0, 1.5f, 0));
        w0.Step(200);
        float landed = l0.heard.First(h => h.Name == "OnLand").At;

        var (w, m, l) = Setup(new Vector3(0, 1.5f, 0));
        while (w.Time.Now < landed - early - 1e-4f) w.Step();
        m.inputJump = true;
        w.Step(20);
        Assert.Equal(jumps, l.heard.Any(h => h.Name == "OnJump"));
    }

    [Fact]
    public void An_upward_push_of_8_is_cut_to_5_before_gravity_acts()
    {
        var (w, m, _) = Setup(new Vector3(0, 0.02f, 0));
        w.Step(10);
        m.SetVelocity(new Vector3(0, 8, 0));
        // Checked before any step: an upward SetVelocity takes her off the ground at once.
        Assert.False(m.grounded);
        w.Step();
        // The order matters: 8 is cut to 5 and then loses 0.4 to gravity, giving 4.6. Gravity
        // first would give 7.6, cut to 5.
        Assert.Equal(5f - 20f * 0.02f, m.movement.velocity.Y, 0.01f);
    }

    /// <summary>
    /// There is no floor, so any gravity at all would show within these two seconds. The jump input
    /// is held the whole time to prove that it is ignored.
    /// </summary>
    [Fact]
    public void Frozen_gravity_neither_falls_nor_jumps_and_keeps_moving_sideways()
    {
        var (w, m, l) = Setup(new Vector3(0, 3f, 0), floor: false);
        m.freezeGravity = true;
        m.inputMoveDirection = Vector3.UnitX;
        m.inputJump = true;
        w.Step(100);
        Assert.Equal(3f, m.Transform.Position.Y, 3);
        Assert.Equal(6f, m.movement.velocity.X, 0.05f);
        Assert.DoesNotContain(l.heard, h => h.Name == "OnJump");
    }

    [Fact]
    public void Without_control_she_coasts_to_a_stop_and_cannot_jump()
    {
        var (w, m, l) = Setup(new Vector3(0, 0.02f, 0));
        m.inputMoveDirection = Vector3.UnitZ;
        w.Step(50);
        Assert.Equal(6f, m.movement.velocity.Z, 0.1f);
        m.SetControllable(false);
        // Written again after control is taken away, so the motor itself must discard the input;
        // the later check for a zero direction confirms that it does.
        m.inputMoveDirection = Vector3.UnitZ;
        m.inputJump = true;
        w.Step(5);
        Assert.InRange(m.movement.velocity.Z, 2f, 5f); // ground acceleration still brakes her
        w.Step(20);
        Assert.Equal(0f, m.movement.velocity.Z, 0.05f);
        Assert.Equal(Vector3.Zero, m.inputMoveDirection);
        Assert.DoesNotContain(l.heard, h => h.Name == "OnJump");
    }

    /// <summary>
    /// Along a direction split evenly, the limit is 1 / sqrt(0.5 / a² + 0.5 / b²). With 6 forward
    /// and 4 sideways that is 4.71; with 2 backwards and 4 sideways, 2.53. She faces +Z, so x is
    /// sideways, and 60 frames give her time to reach full speed.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 6f)]        // forward
    [InlineData(0f, -1f, 2f)]       // backwards
    [InlineData(1f, 0f, 4f)]        // sideways
    [InlineData(0.7071f, 0.7071f, 4.71f)] // a forward diagonal lies on the ellipse between 6 and 4
    [InlineData(0.7071f, -0.7071f, 2.53f)]
    public void Speeds_follow_the_ellipse_of_forward_backward_and_sideways_limits(float x, float z, float expected)
    {
        var (w, m, _) = Setup(new Vector3(0, 0.02f, 0));
        m.movement.maxForwardSpeed = 6;
        m.movement.maxBackwardsSpeed = 2;
        m.movement.maxSidewaysSpeed = 4;
        m.inputMoveDirection = new Vector3(x, 0, z);
        w.Step(60);
        var v = m.movement.velocity;
        Assert.Equal(expected, new Vector2(v.X, v.Z).Length(), 0.05f);
    }

    [Theory]
    [InlineData(60f, true)]
    [InlineData(30f, false)]
    public void Ground_steeper_than_the_slope_limit_slides_her_down(float degrees, bool slides)
    {
        var (w, m, _) = Setup(new Vector3(3f, 0, 0));
        float a = degrees * MathX.Deg2Rad;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        // Lowering the box by half its thickness along its normal puts its upper face exactly
        // through the origin, so points on the surface are simple multiples of along.
        w.Box("slope", along * 5f - up * 0.1f, new Vector3(10, 0.2f, 6)).Transform.Rotation = rot;
        // Stand her on the slope, 2.5 units up along it.
        m.Transform.Position = along * 2.5f + up * 0.45f - new Vector3(0, 0.4f, 0) + new Vector3(0, 0.05f, 0);
        // Lets her settle on the slope first, so the small drop from her starting place is not
        // counted as sliding.
        w.Step(5);
        var start = m.Transform.Position;
        w.Step(30);
        var moved = m.Transform.Position - start;
        if (slides) Assert.True(moved.X < -0.5f && moved.Y < -0.5f, $"moved {moved}");
        else Assert.True(moved.Length() < 0.1f, $"moved {moved}");
    }

    /// <summary>
    /// The platform's top is at y = 1. At 2 units per second for 50 frames it moves 2 units, and
    /// she must move with it without any input.
    /// </summary>
    [Fact]
    public void She_rides_a_moving_platform()
    {
        var (w, m, _) = Setup(new Vector3(0, 1.02f, 0), floor: false);
        var platform = w.Box("lift", new Vector3(0, 0.5f, 0), new Vector3(6, 1, 6));
        platform.AddBehaviour(new PhysicsBody { isKinematic = true });
        platform.AddBehaviour(new Conveyor { speed = 2f });
        w.Step(5);
        float x0 = m.Transform.Position.X;
        w.Step(50); // one second
        Assert.Equal(2f, m.Transform.Position.X - x0, 0.15f);
        Assert.True(m.grounded);
    }

    /// <summary>
    /// Thirteen frames pass between the two readings, 0.26 s, in which the platform covers 0.78
    /// units at speed 3. Full transfer must come near that, none must stay near zero, and an
    /// initial one falls between.
    /// </summary>
    [Theory]
    [InlineData(MovementTransferOnJump.None, 0f, 0.05f)]
    [InlineData(MovementTransferOnJump.InitTransfer, 0.15f, 0.6f)] // carried at first, then air control brakes it
    [InlineData(MovementTransferOnJump.PermaTransfer, 0.6f, 1f)]   // carried all the way
    public void Leaving_a_platform_carries_its_motion_only_when_asked(MovementTransferOnJump transfer, float least, float most)
    {
        var (w, m, l) = Setup(new Vector3(0, 1.02f, 0), floor: false);
        m.movingPlatform.movementTransfer = transfer;
        var platform = w.Box("lift", new Vector3(0, 0.5f, 0), new Vector3(30, 1, 6));
        platform.AddBehaviour(new PhysicsBody { isKinematic = true });
        platform.AddBehaviour(new Conveyor { speed = 3f });
        w.Step(20);
        float x0 = m.Transform.Position.X;
        m.inputJump = true;
        w.Step(3);
        m.inputJump = false;
        var platformX0 = platform.Transform.Position.X;
        w.Step(10); // in the air
        float drift = m.Transform.Position.X - x0;
        Assert.InRange(drift, least, most);
        Assert.False(m.grounded);
    }
}
