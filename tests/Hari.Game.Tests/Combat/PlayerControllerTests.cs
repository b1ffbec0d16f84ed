/*
 * Runs the player controller and a moving strike in a simulated world, frame by frame, and checks
 * combo timing, lock-on, stopping, flinching and damage. Most tests call Heroine, which builds
 * floor, camera and character and hands the controller a strike template, then feed input, step
 * the world and read the controller, animator and motor. Copies of that template report to a
 * static list in SpawnLog, which Heroine empties before returning. The last test needs no
 * controller: it builds its strikes by hand and flies them along X.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;
using Hari.Game.Combat;
using Hari.Game.Story;

namespace Hari.Game.Tests.Combat;

public class PlayerControllerTests : UsesGameStatics
{
    /// <summary>Counts the attack objects that appear, with the time and the combo step they came at.</summary>
    private sealed class SpawnLog : Behaviour
    {
        /// <summary>
        /// Static because the controller makes the logged objects itself and the test holds no
        /// reference to them. The list therefore outlives a test and has to be cleared before a new
        /// scenario is timed.
        /// </summary>
        public static readonly List<(float At, int Damage)> seen = new();
        protected override void OnStart() => seen.Add((Runtime.Time.Now, GetBehaviour<BulletStatus>()!.totalDamage));
    }

    private static SceneObject Strike(bool withLog = false)
    {
        var t = new SceneObject("strike");
        t.AddBehaviour(new SphereCollider { radius = 0.5f, isTrigger = true });
        t.AddBehaviour(new PhysicsBody());
        t.AddBehaviour(new BulletStatus { damage = 10, duration = 0.2f });
        if (withLog) t.AddBehaviour(new SpawnLog());
        return t;
    }

    /// <summary>
    /// Returns the world after five settling frames, so a test takes its own start time afterwards
    /// and not from zero. At the default frame of 0.02 s those frames last 0.1 s.
    /// </summary>
    private static (TestWorld W, SceneObject P, PlayerController C) Heroine(float frame = 0.02f)
    {
        var w = new TestWorld(frameTime: frame);
        w.Floor();
        var cam = w.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 2, -5);
        cam.AddBehaviour(new Camera());
        SceneObject p = null!;
        PlayerController c = null!;
        w.Build(() =>
        {
            // Starts as "Untagged", so the later check for the tag "Player" shows that the tag was
            // set by the running game code and not by this setup.
            p = w.Character("heroine", new Vector3(0, 0.02f, 0), "Untagged");
            p.AddBehaviour(new CharMotor());
            var point = w.Create("hand", p);
            point.Transform.LocalPosition = new Vector3(0, 1, 0.8f);
            c = p.AddBehaviour(new PlayerController());
            c.attack.attackPoint = point.Transform;
            c.attack.attackPrefab = Strike(withLog: true);
        });
        SpawnLog.seen.Clear();
        w.Step(5);
        return (w, p, c);
    }

    [Fact]
    public void Holding_fire_chains_five_steps_then_starts_a_new_combo()
    {
        var (w, p, c) = Heroine();
        var combos = new List<int>();
        float t0 = w.Time.Now;
        w.Hold("Fire1");
        bool wasAttacking = false;
        // The loop has to outlast the sixth object, due at about 0.3 + 4 × 0.8 + 1.1 = 4.6 s. A
        // shorter run would leave at[5] out of range.
        for (int i = 0; i < 250; i++) // five seconds
        {
            w.Step();
            // Records the combo number on the frame where onAttack turns from false to true, so a
            // step that lasts many frames gives one entry. It relies on onAttack dropping for at
            // least one frame between two steps.
            if (c.onAttack && !wasAttacking) combos.Add(p.Anim().GetInteger("Combo"));
            wasAttacking = c.onAttack;
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0 }, combos.Take(6));
        Assert.Equal("Player", p.Tag);
        // The first object 0.3 s after the press, then one each 0.8 s or so, the sixth after the last step's pause.
        var at = SpawnLog.seen.Select(s => s.At - t0).ToList();
        Assert.Equal(0.3f, at[0], 0.05f); // give or take the frame of the press and the copy's start-up frame
        Assert.Equal(0.8f, at[1] - at[0], 0.05f);
        // The wait after the fifth step is the usual 0.8 s plus an extra 0.3 s, 1.1 s in all. The
        // tolerance of 0.08 s is four frames.
        Assert.Equal(0.8f + 0.3f, at[5] - at[4], 0.08f); // each wait ends on a frame boundary
        Assert.All(SpawnLog.seen, s => Assert.Equal(15, s.Damage)); // status attack 5 + base 10
    }

    [Theory]
    [InlineData(1.0f, 1)]  // in time: the next step
    [InlineData(1.25f, 1)]
    [InlineData(1.4f, 0)]  // later than nextFire + 0.5: a new combo
    public void A_late_press_starts_the_combo_again(float secondPress, int expectedStep)
    {
        var (w, p, c) = Heroine();
        float t0 = w.Time.Now;
        w.Press("Fire1");
        w.Step();
        while (w.Time.Now < t0 + secondPress) w.Step();
        // The first step must be over here. A press made during an attack would say nothing about
        // how long the combo is remembered.
        Assert.False(c.onAttack);
        w.Press("Fire1");
        w.Step();
        Assert.True(c.onAttack);
        Assert.Equal(expectedStep, p.Anim().GetInteger("Combo"));
    }

    [Fact]
    public void With_a_one_step_combo_every_attack_waits_the_last_pause()
    {
        var (w, p, c) = Heroine();
        // With one step, the first step is also the last, so its wait is the long one of 0.8 + 0.3
        // = 1.1 s. The loop checks that she is still attacking until 1.05 s, and the five frames
        // after it add 0.1 s, which carries the clock past 1.1 s.
        c.attack.maxCombo = 1;
        float t0 = w.Time.Now;
        w.Press("Fire1");
        w.Step();
        while (w.Time.Now < t0 + 1.05f) { w.Step(); Assert.True(c.onAttack); }
        w.Step(5);
        Assert.False(c.onAttack);
        Assert.Equal(0, c.ComboStep);
    }

    [Fact]
    public void Without_an_attack_template_she_never_attacks()
    {
        var (w, p, c) = Heroine();
        c.attack.attackPrefab = null;
        w.Hold("Fire1");
        // Thirty frames are 0.6 s, twice the 0.3 s after which a first object would appear. The
        // trigger is checked as well, so the animation may not play without a strike.
        w.Step(30);
        Assert.False(c.onAttack);
        Assert.False(p.Fired("Attack"));
    }

    /// <summary>
    /// Each row holds enemy positions and the index of the one to be locked, with -1 for none. She
    /// stands at the origin, so in the first row the distances are about 5.1 and 3, and index 1
    /// wins.
    /// </summary>
    public static TheoryData<Vector3[], int> LockCases => new()
    {
        { new[] { new Vector3(1, 0, 5), new Vector3(0, 0, 3) }, 1 },           // the nearer to her, not to the sphere's centre
        { new[] { new Vector3(0, 0, 6), new Vector3(0, 0, -0.8f) }, 1 },       // one just behind her lies in the sphere too
        { new[] { new Vector3(0, 0, 10), new Vector3(8, 0, 0) }, -1 },         // nobody in the sphere
    };

    [Theory]
    [MemberData(nameof(LockCases))]
    public void Lock_on_picks_the_nearest_enemy_in_the_sphere_and_keeps_an_earlier_target(Vector3[] enemies, int expected)
    {
        var (w, p, c) = Heroine();
        var earlier = w.Character("earlier", new Vector3(30, 0, 30), "Enemy");
        c.autoLockTarget.target = earlier;
        var made = enemies.Select((e, i) => w.Character("enemy " + i, e, "Enemy")).ToArray();
        w.Step(2);
        // Taken before the press, so the row without a lock can show that attacking did not turn
        // her.
        var facing = p.Transform.Forward;
        w.Press("Fire1");
        w.Step();
        if (expected < 0)
        {
            Assert.Null(c.autoLockTarget.lockTarget);
            Assert.Same(earlier, c.autoLockTarget.target);
            Assert.True(Vector3.Dot(facing, p.Transform.Forward) > 0.999f);
        }
        else
        {
            Assert.Same(made[expected], c.autoLockTarget.target);
            Assert.Same(made[expected].Transform, c.autoLockTarget.lockTarget);
            // Height is dropped from the wanted direction because she may turn about the vertical
            // axis but not tilt. A dot product above 0.99 allows about 8 degrees of error; in the
            // second row she has to turn right round.
            var want = Vector3.Normalize(new Vector3(enemies[expected].X, 0, enemies[expected].Z));
            var f = p.Transform.Forward;
            Assert.True(Vector3.Dot(want, f) > 0.99f, $"faces {f}");
            Assert.Equal(0f, f.Y, 3);
        }
    }

    [Theory]
    [InlineData("freeze")]
    [InlineData("pause")]
    [InlineData("status")]
    public void Stopped_she_gets_no_motor_input_and_is_not_moving_but_midair_is_kept_up(string how)
    {
        var (w, p, c) = Heroine();
        var motor = p.GetBehaviour<CharMotor>()!;
        w.SetAxis("Vertical", 1);
        w.Step(10);
        Assert.True(p.Anim().GetBool("Moving"));
        if (how == "freeze") EventActivator.SetGlobalFreeze(w.Runtime, true);
        if (how == "pause") w.Time.Scale = 0;
        if (how == "status") p.Status().freeze = true;
        // Lifted after the stop is in force, so "Midair" can come true only if the animator is
        // still updated while she is stopped. The axis stays at 1, so the zero motor input is not
        // just a released key.
        p.Transform.Position = new Vector3(0, 3, 0);
        motor.grounded = false;
        w.Step(2);
        Assert.Equal(Vector3.Zero, motor.inputMoveDirection);
        Assert.False(p.Anim().GetBool("Moving"));
        Assert.True(p.Anim().GetBool("Midair"));
    }

    [Fact]
    public void A_flinch_pushes_her_back_and_she_ignores_fire_and_movement_meanwhile()
    {
        var (w, p, c) = Heroine();
        var motor = p.GetBehaviour<CharMotor>()!;
        motor.useFixedUpdate = true;
        float z0 = p.Transform.Position.Z;
        p.Status().Flinch();
        w.Hold("Fire1");
        w.SetAxis("Vertical", 1);
        w.Step(10); // the 0.2 s of the flinch
        Assert.False(c.onAttack);
        // Ten frames of 0.02 s at 4.3 units per second give 0.86 units towards negative Z. Input
        // that leaked through would push her forward and spoil the sum.
        Assert.Equal(-4.3f * 0.2f, p.Transform.Position.Z - z0, 0.1f);
    }

    [Fact]
    public void Her_strike_passes_her_own_side_and_the_untagged_stops_at_a_wall_and_hurts_an_enemy()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var strike = w.Create("strike");
        strike.Transform.Position = new Vector3(-6, 1, 0);
        strike.AddBehaviour(new SphereCollider { radius = 0.3f, isTrigger = true });
        strike.AddBehaviour(new PhysicsBody());
        var b = strike.AddBehaviour(new BulletStatus { damage = 7, duration = 10f });
        strike.AddBehaviour(new MoveObject { speed = 10f, relativeDirection = Vector3.UnitX });
        // The first argument is added to the base damage: 7 + 3 = 10 takes the enemy from 100 to
        // 90. The second names the side that the strike spares.
        b.Setting(3, "Player");
        var friend = w.Character("friend", new Vector3(-4, 0, 0), "Player");
        w.Box("crate", new Vector3(-2, 1, 0), new Vector3(0.5f, 2, 0.5f));
        var enemy = w.Character("enemy", new Vector3(0, 0, 0), "Enemy");
        w.Box("wall", new Vector3(3, 1, 0), new Vector3(0.5f, 4, 4), "Wall");
        // At 10 units per second the strike covers 5.5 units, from -6 to about -0.5, where it
        // meets the body of the enemy standing at 0. Its duration is 10 s, so its end comes from
        // the hit and not from age.
        w.StepSeconds(0.55f); // through the friend and the crate, into the enemy
        Assert.Equal(100, friend.Status().health);
        Assert.Equal(90, enemy.Status().health);
        Assert.True(strike.IsDestroyed);

        b = null!;
        var pierce = w.Create("pierce");
        pierce.Transform.Position = new Vector3(-1, 1, 0);
        pierce.AddBehaviour(new SphereCollider { radius = 0.3f, isTrigger = true });
        pierce.AddBehaviour(new PhysicsBody());
        var pb = pierce.AddBehaviour(new BulletStatus { damage = 5, penetrate = true, duration = 10f });
        pb.Setting(0, "Player");
        pierce.AddBehaviour(new MoveObject { speed = 10f, relativeDirection = Vector3.UnitX });
        // Flies 3.5 units, from -1 to about 2.5, right through the enemy. Health goes from the 90
        // left above to 85, one hit of 5 although the two overlap for several frames.
        w.StepSeconds(0.35f);
        Assert.Equal(85, enemy.Status().health); // penetrating: hit on entry and flies on to the wall
        Assert.False(pierce.IsDestroyed);
        w.StepSeconds(0.5f);
        Assert.False(pierce.IsDestroyed); // a penetrating strike survives the wall too
    }
}
