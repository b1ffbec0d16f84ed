/*
 * Drives a character controller through small built scenes and checks where it ends up, which
 * collision flags it returns and which callbacks it raises. Setup builds a floor with its top at y
 * = 0, a capsule player and a StepWalker, which passes its move field to the controller at each
 * physics step and keeps the returned flags. A test adds its obstacles, sets that field, steps the
 * world and compares the position with one worked out from the capsule's radius of 0.5 and the
 * skin. The disabled-controller test has no walker and calls Move directly.
 */
using System.Numerics;
using Hari.Engine.Physics;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The gap the controller keeps between its capsule and a surface it rests against. Expected
    /// positions add it: on the floor the feet stand at y = 0.02, and against a face at x = 2.5 the
    /// axis stops at 2.5 - 0.5 - 0.02 = 1.98.
    /// </summary>
    private const float Skin = 0.02f;
    // What a grounded motor asks for each step: walk, and press down by the step offset.
    private static Vector3 Walk(Vector3 dir, float perStep = 0.1f) => Vector3.Normalize(dir) * perStep + new Vector3(0, -0.3f, 0);

    /// <summary>
    /// The walker's move starts at zero, so a test must set it before stepping. The controller goes
    /// on before the walker, because the walker looks it up in OnCreate. A frame is 0.02 s, which
    /// the velocity checks depend on.
    /// </summary>
    private static (TestWorld W, SceneObject Player, CharacterController Cc, StepWalker Walker) Setup(Vector3 feet)
    {
        var w = new TestWorld(frameTime: 0.02f);
        Scenery.Floor(w);
        var (o, cc) = Scenery.Character(w, feet);
        var walker = o.AddBehaviour<StepWalker>();
        return (w, o, cc, walker);
    }

    /// <summary>
    /// The offset itself, 0.3, must still be climbed, while 0.45 must be refused. The rows with
    /// feet at 0 repeat both answers for a capsule that touches the floor from the start.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.45f, false)]
    [InlineData(0.8f, false)]
    [InlineData(0.3f, true, 0f)]   // starting right on the floor, not a skin above it
    [InlineData(0.45f, false, 0f)]
    public void Climbs_steps_up_to_the_step_offset_and_no_higher(float stepHeight, bool climbs, float feetY = Skin)
    {
        var (w, player, _, walker) = Setup(new Vector3(0, feetY, 0));
        // Centred at half its height, the box stands on the floor with its top at stepHeight. It
        // spans x = 2 to 8, so the 6 units walked in 60 steps end on top of it when it is climbed.
        Scenery.Box(w, "step", new Vector3(5, stepHeight / 2, 0), new Vector3(6, stepHeight, 6));
        walker.move = Walk(Vector3.UnitX);
        w.Step(60);

        var p = player.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 4f, $"stopped at {p}");
            Assert.Equal(stepHeight + Skin, p.Y, 0.01f);
        }
        else
        {
            // Stopped at the step's face or its top edge, still on the floor.
            Assert.InRange(p.X, 2f - 0.5f - Skin - 0.01f, 2f - 0.5f + 0.01f);
            Assert.Equal(Skin, p.Y, 0.01f);
            // The flags come from the final move, so the character must still be pressing on the
            // step after 60 steps, not merely have brushed it once.
            Assert.True((walker.lastFlags & CollisionFlags.Sides) != 0);
        }
        // Holds for both outcomes, since the walk presses down at every step, whether onto the
        // step's top or the floor.
        Assert.True((walker.lastFlags & CollisionFlags.Below) != 0);
    }

    [Fact]
    public void Walks_up_a_30_degree_ramp_and_stands_on_it()
    {
        var (w, player, cc, walker) = Setup(new Vector3(0, Skin, 0));
        Scenery.Ramp(w, "ramp", 30f, footX: 1f);
        walker.move = Walk(Vector3.UnitX);
        w.Step(40);

        var p = player.Transform.Position;
        Assert.True(p.X > 3.5f, $"stopped at {p}");
        // On the slope the capsule rests on its round bottom: the feet sit above the surface under the axis.
        float surface = (p.X - 1f) * MathF.Tan(MathF.PI / 6);
        // A ball of radius r on a slope has its lowest point r * (1 / cos - 1) above the surface
        // under its axis. For 0.5 and 30 degrees that is about 0.077; the extra 0.05 leaves room
        // for the skin.
        Assert.InRange(p.Y, surface, surface + 0.5f * (1 / MathF.Cos(MathF.PI / 6) - 1) + 0.05f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void A_60_degree_slope_stops_the_character_like_a_wall()
    {
        var (w, player, cc, walker) = Setup(new Vector3(0, Skin, 0));
        Scenery.Ramp(w, "slope", 60f, footX: 2f);
        walker.move = Walk(Vector3.UnitX);
        w.Step(60);

        var p = player.Transform.Position;
        // The walker keeps the highest feet position over the whole run, so a climb followed by a
        // slide back down is caught too, which the final position would hide.
        Assert.True(walker.highestY < 0.1f, $"climbed to {walker.highestY}");
        // A ball of radius 0.5 on the floor meets a 60 degree plane when its axis is about 0.29
        // short of the plane's foot, so the character should stop near x = 1.7.
        Assert.InRange(p.X, 1.2f, 2f);
        Assert.True((walker.lastFlags & CollisionFlags.Sides) != 0);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void A_wall_stops_the_character_and_it_slides_along_it()
    {
        var (w, player, _, walker) = Setup(new Vector3(0, Skin, 0));
        // The near face is at x = 2.5. The wall is 40 long in z, so the slide below cannot run off
        // its end.
        var wall = Scenery.Box(w, "wall", new Vector3(3, 2, 0), new Vector3(1, 4, 40));
        var rec = player.AddBehaviour<CollisionRecorder>();

        walker.move = Walk(Vector3.UnitX);
        w.Step(30);
        Assert.Equal(2.5f - 0.5f - Skin, player.Transform.Position.X, 0.01f);
        // Compared as a whole, not by mask, so a stray Above flag fails as well.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, walker.lastFlags);
        // The floor is reported too, so the hits are filtered by object, and the last one is taken
        // because the wall is reported again on each move that presses against it.
        var wallHit = rec.hits.Last(h => h.Collider.Object == wall);
        Assert.Equal(-1f, wallHit.Normal.X, 0.01f);
        Assert.Equal(2.5f, wallHit.Point.X, 0.01f);

        // Pressing diagonally into the wall: no deeper, but along it at the sideways share of the speed.
        walker.move = Walk(new Vector3(1, 0, 1));
        float z0 = player.Transform.Position.Z;
        w.Step(20);
        var p = player.Transform.Position;
        Assert.Equal(2.5f - 0.5f - Skin, p.X, 0.01f);
        // The diagonal is normalised, so z gets 0.1 * 0.707 per step, about 1.41 over 20 steps.
        // Losing speed to the wall would fall short of this.
        Assert.Equal(20 * 0.1f * MathF.Sqrt(0.5f), p.Z - z0, 0.05f);
    }

    [Fact]
    public void Lands_with_the_below_flag_and_reports_the_ground()
    {
        var (w, player, cc, walker) = Setup(new Vector3(0, 2f, 0));
        var rec = player.AddBehaviour<CollisionRecorder>();
        walker.move = new Vector3(0, -0.15f, 0);

        // Five steps of 0.15 bring the feet from 2 to 1.25, still clear of the floor. The 15
        // further steps below ask for more than the remaining drop, so the character has landed by
        // then.
        w.Step(5);
        Assert.Equal(CollisionFlags.None, walker.lastFlags);
        Assert.False(cc.isGrounded);
        // Velocity is distance over step time: -0.15 / 0.02 = -7.5.
        Assert.Equal(-7.5f, cc.velocity.Y, 0.001f);

        w.Step(15);
        Assert.Equal(CollisionFlags.Below, walker.lastFlags);
        // The walker counts hits that arrive while Move is still running, so this fails if the
        // report is put off until after the call returns.
        Assert.Equal(1, walker.hitsDuringLastMove);
        Assert.True(cc.isGrounded);
        Assert.Equal(Skin, player.Transform.Position.Y, 0.005f);
        // The walker still asks for 0.15 downwards, but velocity follows the distance really
        // covered, which is zero at rest.
        Assert.Equal(Vector3.Zero, cc.velocity);
        var ground = rec.hits.Last();
        Assert.Equal("floor", ground.Object.Name);
        Assert.Equal(1f, ground.Normal.Y, 0.001f);
        Assert.Equal(-1f, ground.MoveDirection.Y, 0.001f);
        Assert.Equal(0f, ground.Point.Y, 0.01f);
    }

    [Fact]
    public void The_ground_flag_holds_for_a_still_character_within_the_probe()
    {
        var (w, _, cc, walker) = Setup(new Vector3(0, Skin, 0));
        // With no downward push the move itself meets nothing. The flag has to come from looking
        // for ground just below the feet.
        walker.move = Vector3.Zero;
        w.Step(3);
        Assert.True(cc.isGrounded);
        Assert.Equal(CollisionFlags.Below, walker.lastFlags);
    }

    [Fact]
    public void A_ceiling_stops_a_jump_with_the_above_flag()
    {
        var (w, player, _, walker) = Setup(new Vector3(0, Skin, 0));
        // The underside is at y = 3, so a capsule of height 2 stops with its feet at 3 - 2 - 0.02
        // = 0.98, well short of the 2 units the ten steps ask for.
        Scenery.Box(w, "ceiling", new Vector3(0, 3.5f, 0), new Vector3(10, 1, 10));
        walker.move = new Vector3(0, 0.2f, 0);
        w.Step(10);
        Assert.Equal(CollisionFlags.Above, walker.lastFlags);
        Assert.Equal(3f - 2f - Skin, player.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void Each_touched_collider_is_reported_once_per_move_and_collision_runs_once_per_touch()
    {
        var (w, player, _, walker) = Setup(new Vector3(0, Skin, 0));
        var npc = Scenery.Box(w, "npc", new Vector3(2, 1, 0), new Vector3(1, 2, 1));
        var npcRec = npc.AddBehaviour<CollisionRecorder>();
        var rec = player.AddBehaviour<CollisionRecorder>();

        walker.move = Walk(Vector3.UnitX);
        w.Step(20);
        // Pressed against the npc for many steps: the floor and the npc each once per move.
        Assert.Equal(20, rec.hits.Count(h => h.Object.Name == "floor"));
        // The npc's face is at x = 1.5, so the capsule is stopped at about 0.98 after some ten
        // steps and presses against it for the rest.
        Assert.True(rec.hits.Count(h => h.Object.Name == "npc") >= 10);
        // OnControllerHit repeats with every move, whereas OnCollision comes once when a touch
        // begins, however long it lasts.
        Assert.Equal(new[] { "collision floor", "collision npc" }, rec.events);
        Assert.Equal(new[] { "collision player" }, npcRec.events);
        var seenByNpc = npcRec.contacts.Single();
        // The normal points towards whoever receives it: +x for the npc here, while the wall
        // test's player gets -x.
        Assert.Equal(1f, seenByNpc.Normal.X, 0.01f);
        Assert.IsType<CharacterController>(seenByNpc.Collider);

        // Step back, then touch again: a new touch.
        walker.move = Walk(-Vector3.UnitX);
        // Five steps back open a gap of about 0.5, which ends the touch. The ten steps forward
        // more than close it again.
        w.Step(5);
        walker.move = Walk(Vector3.UnitX);
        w.Step(10);
        Assert.Equal(new[] { "collision player", "collision player" }, npcRec.events);
    }

    [Fact]
    public void Trigger_volumes_do_not_block_a_character_but_see_it_enter()
    {
        var (w, player, _, walker) = Setup(new Vector3(0, Skin, 0));
        var zone = Scenery.Box(w, "zone", new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: true);
        var zoneRec = zone.AddBehaviour<CollisionRecorder>();
        walker.move = Walk(Vector3.UnitX);
        w.Step(60);
        Assert.True(player.Transform.Position.X > 5f);
        Assert.Equal(new[] { "enter player", "exit player" }, zoneRec.events);
    }

    [Fact]
    public void A_character_overlapping_a_wall_is_pushed_out_instead_of_passing_through()
    {
        var (w, player, _, walker) = Setup(new Vector3(0, Skin, 0));
        // The wall appears around the capsule's edge, as a closing door would.
        Scenery.Box(w, "door", new Vector3(0.6f, 1.5f, 0), new Vector3(0.4f, 3, 4));
        walker.move = Walk(Vector3.UnitX);
        w.Step(10);
        var p = player.Transform.Position;
        // The door's face is at x = 0.4 and the capsule's edge starts at 0.5, so it begins 0.1
        // deep. It must end with its axis near -0.1 or further back, although the walk keeps
        // pushing forward.
        Assert.True(p.X < 0.4f - 0.5f + 0.01f, $"inside the door at {p}");
    }

    [Fact]
    public void A_lift_rising_under_a_standing_character_lifts_it_instead_of_swallowing_it()
    {
        var (w, player, cc, walker) = Setup(new Vector3(0, 1 + Skin, 0));
        var lift = Scenery.Box(w, "lift", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        walker.move = new Vector3(0, -0.3f, 0);
        w.Step(2);
        for (int i = 0; i < 40; i++)
        {
            // The lift moves before the step, and its 0.05 rise is more than the 0.02 skin, so the
            // controller finds itself overlapping the lift and has to be raised out of it. After
            // 40 rises the top has gone from 1 to 3.
            lift.Transform.Position += new Vector3(0, 0.05f, 0);
            w.Step();
        }
        Assert.Equal(1f + 2f + Skin, player.Transform.Position.Y, 0.02f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void Another_character_blocks_like_a_solid()
    {
        var (w, player, _, walker) = Setup(new Vector3(0, Skin, 0));
        Scenery.Character(w, new Vector3(3, Skin, 0), "enemy");
        walker.move = Walk(Vector3.UnitX);
        w.Step(40);
        // Two radii of 0.5 and one skin separate the axes, giving x = 1.98. Unblocked, 40 steps
        // would reach 4.
        Assert.Equal(3f - 1f - Skin, player.Transform.Position.X, 0.02f);
    }

    [Fact]
    public void A_disabled_controller_does_not_move_and_says_so_once()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var (o, cc) = Scenery.Character(w, Vector3.Zero);
        cc.enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(Vector3.UnitX));
        Assert.Equal(CollisionFlags.None, cc.Move(Vector3.UnitX));
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        // Two refused moves leave a single warning, so a motor that calls Move at each step does
        // not fill the log.
        Assert.Single(w.LinesAt(LogLevel.Warning));

        cc.enabled = true;
        // A move that is not a number must be dropped whole. Once in the position, NaN would
        // spread through every later sum.
        cc.Move(new Vector3(float.NaN, 0, 0));
        Assert.Equal(Vector3.Zero, o.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f)]          // resting exactly on the floor, a flat move
    [InlineData(0f, -0.3f)]       // the same, pressed down as a grounded motor does
    [InlineData(0.0001f, 0f)]     // inside the skin
    [InlineData(0.0001f, -0.3f)]
    [InlineData(0.05f, -0.3f)]    // a hand above: falls onto the floor as it walks
    public void Resting_on_the_floor_within_the_skin_it_walks_sideways(float feetY, float down)
    {
        var (w, player, cc, walker) = Setup(new Vector3(0, feetY, 0));
        using var _ = w;
        walker.move = new Vector3(0.05f, down, 0.05f);
        w.Step(20);
        var p = player.Transform.Position;
        // Free walking covers 20 * 0.05 = 1 on both axes, so 0.9 allows for little loss. A
        // controller that takes the floor it rests on for an obstacle stays near 0.
        Assert.True(p.X > 0.9f && p.Z > 0.9f, $"stuck at {p}");
        if (down < 0f)
        {
            // Pressed onto the floor, it stands the skin above it.
            Assert.Equal(Skin, p.Y, 0.002f);
            Assert.True(cc.isGrounded);
        }
        else Assert.InRange(p.Y, 0f, Skin + 0.01f);
    }
}
