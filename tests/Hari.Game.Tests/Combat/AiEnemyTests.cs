/*
 * Runs AiEnemy through short simulated fights and checks how it notices, chases, strikes, rests
 * and gives up. Most tests call Pair for a world with a floor, a player and one armed enemy,
 * change ranges, health or positions, then advance time with Step or StepSeconds and read the
 * enemy's state, the player's health and the claws in play. The world runs at 0.02 seconds a
 * frame, so one Step is one decision and expected times turn into frame counts. Overrides of the
 * enemy's ranges or delays go in before the first step, since that step already decides.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Testing;
using Hari.Game.Combat;
using Hari.Game.Story;

namespace Hari.Game.Tests.Combat;

/// <summary>
/// Many expected numbers rest on AiEnemy defaults that the tests leave alone: striking distance 2,
/// lostSight 40, speed 4 and a detectRange of about 15. Changing one of those defaults moves the
/// distances and times below.
/// </summary>
public class AiEnemyTests : UsesGameStatics
{
    /// <summary>
    /// Builds the strike template. Its damage of 3 joins the attack's own 5, so each landed strike
    /// takes 8 from the player: 100, 92, 84.
    /// </summary>
    private static SceneObject Claw()
    {
        var t = new SceneObject("claw");
        t.AddBehaviour(new SphereCollider { radius = 0.5f, isTrigger = true });
        t.AddBehaviour(new PhysicsBody());
        t.AddBehaviour(new BulletStatus { damage = 3, duration = 0.1f });
        return t;
    }

    /// <summary>
    /// Builds the arena without stepping it, so a test can still adjust the enemy before its first
    /// decision. The locals e and ai are filled inside the Build callback, which must have run by
    /// the time the tuple is returned.
    /// </summary>
    private static (TestWorld W, SceneObject E, AiEnemy Ai, SceneObject P) Pair(Vector3 enemyAt, Vector3 playerAt)
    {
        var w = new TestWorld(frameTime: 0.02f);
        w.Floor();
        var player = w.Character("heroine", playerAt + new Vector3(0, 0.02f, 0), "Player");
        SceneObject e = null!;
        AiEnemy ai = null!;
        w.Build(() =>
        {
            e = w.Character("thug", enemyAt + new Vector3(0, 0.02f, 0), "Untagged");
            var hand = w.Create("hand", e);
            hand.Transform.LocalPosition = new Vector3(0, 1, 1.2f);
            ai = e.AddBehaviour(new AiEnemy());
            ai.attack.attackPoint = hand.Transform;
            ai.attack.attackPrefab = Claw();
        });
        return (w, e, ai, player);
    }

    /// <summary>
    /// Counts by name, so it depends on the "claw" given to the template. The IsLive filter leaves
    /// out strikes that are already gone.
    /// </summary>
    private static int Claws(TestWorld w) => w.Runtime.Objects.Count(o => o.Name == "claw" && o.IsLive);

    [Theory]
    [InlineData(2f, AIState.Pausing)]  // exactly at striking distance: attacks
    [InlineData(10f, AIState.Moving)]
    [InlineData(40f, AIState.Idle)]    // exactly at lostSight: gives up (seen because she is hurt)
    public void The_chase_state_follows_the_horizontal_distance(float dx, AIState expected)
    {
        var (w, e, ai, _) = Pair(Vector3.Zero, new Vector3(dx, 0, 0));
        // Must exceed the largest case, 40: then Idle there comes from lostSight and not from
        // failing to notice her.
        ai.detectRange = 45f; // notice her wherever she stands
        w.Step();
        Assert.Equal(expected, ai.followState);
        Assert.Equal(expected == AIState.Pausing, ai.Attacking);
        // Pair creates the enemy as "Untagged", so this tag was set after that.
        Assert.Equal("Enemy", e.Tag);
    }

    [Fact]
    public void It_walks_at_her_winds_up_strikes_steps_back_to_rest_and_comes_again()
    {
        var (w, e, ai, p) = Pair(Vector3.Zero, new Vector3(0, 0, 8));
        w.StepSeconds(1.55f); // 6 units at 4 per second, then the wind-up
        Assert.Equal(AIState.Pausing, ai.followState);
        Assert.True(ai.WindingUp);
        // She stands at 8 and the striking distance is 2, so it halts near 6.
        Assert.InRange(e.Transform.Position.Z, 5.85f, 6.1f);
        w.StepSeconds(0.3f);
        Assert.Equal(92, p.Status().health); // the strike: 5 + 3
        // It rests after its strike, backed off to where it waits, and does not strike meanwhile.
        w.StepSeconds(ai.attack.attackDelay + ai.restSeconds - 0.2f);
        Assert.Equal(92, p.Status().health);
        // She has not moved from z = 8, so 8 minus its z is the gap between them.
        Assert.InRange(8f - e.Transform.Position.Z, ai.waitDistance - 0.6f, ai.waitDistance + 0.2f);
        w.StepSeconds(1.2f);
        Assert.Equal(84, p.Status().health); // rested, it came in again
    }

    [Fact]
    public void Two_enemies_take_turns_and_neither_comes_closer_than_its_personal_space()
    {
        var w = new TestWorld(frameTime: 0.02f);
        w.Floor();
        var player = w.Character("heroine", new Vector3(0, 0.02f, 0), "Player");
        var ais = new List<AiEnemy>();
        w.Build(() =>
        {
            foreach (var x in new[] { -1.5f, 1.5f })
            {
                var e = w.Character("thug", new Vector3(x, 0.02f, 5f), "Untagged");
                var hand = w.Create("hand", e);
                hand.Transform.LocalPosition = new Vector3(0, 1, 1.2f);
                var ai = e.AddBehaviour(new AiEnemy());
                ai.attack.attackPoint = hand.Transform;
                ai.attack.attackPrefab = Claw();
                ais.Add(ai);
            }
        });
        // struck counts the frames where a wind-up begins, not those it lasts: wasUp holds the
        // previous frame's answer. The minimums keep the worst frame of the run, so a single
        // moment too close fails the test.
        int both = 0, struck = 0;
        float nearest = float.MaxValue, apart = float.MaxValue;
        bool wasUp = false;
        for (int i = 0; i < 500; i++)
        {
            w.Step();
            if (ais.All(a => a.Attacking)) both++;
            bool up = ais.Any(a => a.WindingUp);
            if (up && !wasUp) struck++;
            wasUp = up;
            // Multiplying by (1, 0, 1) drops the height, leaving the distance on the ground.
            foreach (var a in ais) nearest = MathF.Min(nearest, Vector3.Distance(a.Transform.Position * new Vector3(1, 0, 1), player.Transform.Position * new Vector3(1, 0, 1)));
            apart = MathF.Min(apart, Vector3.Distance(ais[0].Transform.Position, ais[1].Transform.Position));
        }
        Assert.Equal(0, both);                // never two at once
        Assert.InRange(struck, 4, 10);         // but they do come, in turn, over ten seconds
        Assert.True(nearest > ais[0].personalSpace - 0.15f, $"came to {nearest:0.00}");
        // Two capsules of radius 0.4 touch at 0.8.
        Assert.True(apart > 0.8f, $"stood {apart:0.00} apart");
    }

    [Fact]
    public void Idle_it_ignores_her_five_units_up_until_it_is_hurt()
    {
        // On the ground plan she is only 3 away, but 5.83 in a straight line. The ledge's top is
        // at y = 5, which keeps her up there while the frames pass.
        var (w, e, ai, p) = Pair(Vector3.Zero, new Vector3(3, 5, 0));
        w.Box("ledge", new Vector3(3, 4.5f, 0), new Vector3(3, 1, 3));
        p.Transform.Position = new Vector3(3, 5.02f, 0);
        ai.followState = AIState.Idle;
        w.Step(10);
        Assert.Equal(AIState.Idle, ai.followState);
        e.Status().OnDamage(1);
        w.Step();
        Assert.Equal(AIState.Moving, ai.followState);
    }

    /// <summary>
    /// With lostSight 40 and detectRange 15 the hurt search reaches 60, which the cases 59 and 61
    /// bracket. The target is checked and not the state, because at 59 she is already past
    /// lostSight.
    /// </summary>
    [Theory]
    [InlineData(false, 20f, false)] // beyond detectRange, unhurt: never noticed
    [InlineData(true, 20f, true)]   // hurt: the search reaches detectRange + lostSight + 5
    [InlineData(true, 59f, true)]
    [InlineData(true, 61f, false)]
    public void A_hurt_enemy_searches_much_farther(bool hurt, float dx, bool found)
    {
        var (w, e, ai, p) = Pair(Vector3.Zero, new Vector3(dx, 0, 0));
        if (hurt) e.Status().health = 99;
        w.Step();
        Assert.Equal(found, ai.followTarget == p.Transform);
    }

    [Fact]
    public void Beyond_lost_sight_it_gives_up_and_a_hurt_one_flips_between_chasing_and_idle_without_walking()
    {
        var (w, e, ai, p) = Pair(Vector3.Zero, new Vector3(0, 0, 20));
        ai.detectRange = 25f;
        w.Step();
        Assert.Equal(AIState.Moving, ai.followState);
        p.Transform.Position = new Vector3(0, 0.02f, 45);
        w.Step();
        Assert.Equal(AIState.Idle, ai.followState);
        // Hurt, it searches out to 25 + 40 + 5 = 70 and finds her at 45; the next frame 45 is
        // beyond lostSight 40 and it drops her again, hence the alternation.
        e.Status().health = 99;
        var states = new List<AIState>();
        var z = e.Transform.Position.Z;
        for (int i = 0; i < 4; i++) { w.Step(); states.Add(ai.followState); }
        Assert.Equal(new[] { AIState.Moving, AIState.Idle, AIState.Moving, AIState.Idle }, states);
        Assert.Equal(z, e.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_flinch_during_the_wind_up_cancels_the_strike()
    {
        var (w, e, ai, p) = Pair(Vector3.Zero, new Vector3(0, 0, 1.5f));
        w.Step();
        Assert.True(ai.Attacking);
        e.Status().Flinch();
        // Counts the steps until the attack ends, 14 to 17 being 0.28 to 0.34 seconds. The cap
        // stops an endless loop: an attack that never ends leaves 31, which fails the range check.
        int frames = 0;
        while (ai.Attacking && frames++ < 30) w.Step();
        // Given up at the spawn time: no strike, and back to the chase (the next frame starts a new one).
        Assert.InRange(frames, 14, 17);
        Assert.Equal(AIState.Moving, ai.followState);
        Assert.Equal(0, Claws(w));
        // Checked besides the claw count, since a claw that hit and vanished would also leave a
        // count of zero.
        Assert.Equal(100, p.Status().health);
    }

    [Fact]
    public void A_flinch_after_the_strike_appeared_leaves_it_and_the_next_strike_waits_for_the_flinch_to_end()
    {
        var (w, e, ai, p) = Pair(Vector3.Zero, new Vector3(0, 0, 1.5f));
        ai.attack.attackDelay = 0.1f; // the distance check comes while the flinch still lasts
        w.Step();
        w.StepSeconds(0.34f); // the claw is out
        // Either outcome is accepted, because a claw that has landed may already be gone.
        Assert.True(Claws(w) == 1 || p.Status().health == 92, "the claw is out or has landed");
        e.Status().Flinch();
        w.StepSeconds(0.1f);
        Assert.Equal(92, p.Status().health); // the strike already out still lands
        Assert.False(ai.Attacking);           // the next one ended at its first step
        w.StepSeconds(ai.restSeconds + 0.6f);
        Assert.True(ai.Attacking || p.Status().health < 92, "it strikes again once the flinch and its rest are over");
    }

    [Fact]
    public void After_a_strike_the_check_measures_in_three_dimensions()
    {
        // She stands on a ledge right above-ahead: close enough on the ground plan, too far in 3D.
        var (w, e, ai, p) = Pair(Vector3.Zero, new Vector3(0, 0, 1.5f));
        w.Box("ledge", new Vector3(0, 0.75f, 1.5f), new Vector3(1.2f, 1.5f, 1.2f));
        // The ledge's top is at 1.5. From the enemy she is 1.5 away on the ground plan, inside the
        // striking distance of 2, but √(1.5² + 1.5²) ≈ 2.12 in 3D, outside it.
        p.Transform.Position = new Vector3(0, 1.52f, 1.5f);
        w.Step();
        Assert.True(ai.Attacking);
        var states = new List<AIState>();
        for (int i = 0; i < 60; i++) { w.Step(); states.Add(ai.followState); }
        // The check after the strike sends it back to Moving; the next frame's flat test starts the next strike.
        int m = states.IndexOf(AIState.Moving);
        // IndexOf gives -1 if it never went back to Moving, and 0 would mean the attack was
        // dropped at once, with no strike before it.
        Assert.True(m > 0, string.Join(",", states));
        Assert.Equal(AIState.Pausing, states[m + 1]);
    }

    [Fact]
    public void It_keeps_chasing_a_target_that_left_the_sphere_but_is_nearer_than_lost_sight()
    {
        var (w, e, ai, p) = Pair(Vector3.Zero, new Vector3(0, 0, 10));
        w.Step();
        // 30 lies outside detectRange but inside lostSight, so only a target it already holds is
        // kept.
        p.Transform.Position = new Vector3(0, 0.02f, 30);
        float z = e.Transform.Position.Z;
        w.StepSeconds(0.5f);
        Assert.Same(p.Transform, ai.followTarget);
        // Half a second at 4 per second is 2 units; 1.5 leaves some slack.
        Assert.True(e.Transform.Position.Z > z + 1.5f);
    }

    [Fact]
    public void An_events_freeze_holds_an_enemy_until_it_ends()
    {
        var (w, e, ai, p) = Pair(Vector3.Zero, new Vector3(0, 0, 8));
        // Frozen before the first step, so it has neither noticed her nor begun to walk.
        EventActivator.SetGlobalFreeze(w.Runtime, true);
        var z = e.Transform.Position.Z;
        w.StepSeconds(1f);
        Assert.Equal(z, e.Transform.Position.Z, 3);
        Assert.False(e.Anim().GetBool("Moving"));
        EventActivator.SetGlobalFreeze(w.Runtime, false);
        w.StepSeconds(0.5f);
        Assert.True(e.Transform.Position.Z > z + 1f);
    }
}
