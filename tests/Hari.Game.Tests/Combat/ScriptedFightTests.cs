/*
 * Plays one long fight at 60 frames per second and checks its outcome against a count of the hits.
 * Fighter wires a character to player input or to the enemy AI according to its tag, and
 * StrikeTemplate makes the object that their attacks copy. The thugs' template carries a
 * StrikeLog, whose static counters tell the test how much health the heroine should have lost.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;
using Hari.Game.Combat;

namespace Hari.Game.Tests.Combat;

/// <summary>
/// A whole fight played by input: the heroine and two thugs in a walled yard. The thugs come for
/// her and strike; she walks up, locks on and strikes in combos until both lie dead.
/// </summary>
public class ScriptedFightTests : UsesGameStatics
{
    /// <summary>Tells strikes that landed (gone before their time) from those that missed.</summary>
    private sealed class StrikeLog : Behaviour
    {
        /// <summary>
        /// Shared by all copies of the claw strike and kept for the life of the process, so the
        /// test sets both to zero before it builds the world.
        /// </summary>
        public static int spawned, landed;
        private float _dies;
        protected override void OnStart()
        {
            spawned++;
            _dies = Runtime.Time.Now + GetBehaviour<BulletStatus>()!.duration;
        }
        protected override void OnDestroyed()
        {
            // The margin of 0.03 s is just under two frames and keeps a strike that simply expired
            // from counting as a hit. One that starts at 2.00 is due at 2.25 and counts as landed
            // if it is gone before 2.22.
            if (Runtime.Time.Now < _dies - 0.03f) landed++;
        }
    }

    private static SceneObject StrikeTemplate(string name, float radius, int damage, bool log)
    {
        var t = new SceneObject(name);
        t.AddBehaviour(new SphereCollider { radius = radius, isTrigger = true });
        t.AddBehaviour(new PhysicsBody());
        t.AddBehaviour(new BulletStatus { damage = damage, duration = 0.25f, flinchTarget = true });
        if (log) t.AddBehaviour(new StrikeLog());
        return t;
    }

    private static SceneObject Fighter(TestWorld w, string name, Vector3 at, string tag, int health, SceneObject strike, SceneObject? dead)
    {
        var o = w.Character(name, at, tag, health);
        o.Status().deadPrefab = dead;
        var hand = w.Create("hand", o);
        hand.Transform.LocalPosition = new Vector3(0, 1, 1f);
        if (tag == "Player")
        {
            o.AddBehaviour(new CharMotor());
            var pc = o.AddBehaviour(new PlayerController());
            pc.attack.attackPrefab = strike;
            pc.attack.attackPoint = hand.Transform;
        }
        else
        {
            var ai = o.AddBehaviour(new AiEnemy());
            ai.attack.attackPrefab = strike;
            ai.attack.attackPoint = hand.Transform;
            ai.speed = 3f;
        }
        return o;
    }

    [Fact]
    public void Two_thugs_hurt_her_and_her_combos_leave_them_both_dead()
    {
        StrikeLog.spawned = StrikeLog.landed = 0;
        using var w = new TestWorld(frameTime: 1f / 60f);
        w.Floor();
        // Two walls at z = ±12 and two at x = ±12, each 24 long, close the yard so that nobody can
        // leave the fight.
        foreach (var (x, z, sx, sz) in new[] { (0f, 12f, 24f, 0.5f), (0f, -12f, 24f, 0.5f), (12f, 0f, 0.5f, 24f), (-12f, 0f, 0.5f, 24f) })
            w.Box("wall", new Vector3(x, 1.5f, z), new Vector3(sx, 3, sz), "Wall");
        var cam = w.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddBehaviour(new Camera());

        // With the status attack of 5 her strike does 15 + 5 = 20, so a thug with 60 health falls
        // to the third one that lands.
        var herStrike = StrikeTemplate("her strike", 0.9f, 15, log: false);
        var clawStrike = StrikeTemplate("claw", 0.6f, 3, log: true);
        var thugDead = new SceneObject("thug dead");
        SceneObject heroine = null!, left = null!, right = null!;
        w.Build(() =>
        {
            heroine = Fighter(w, "heroine", new Vector3(0, 0.02f, -4), "Player", 100, herStrike, null);
            left = Fighter(w, "thug left", new Vector3(-3, 0.02f, 6), "Enemy", 60, clawStrike, thugDead);
            right = Fighter(w, "thug right", new Vector3(3, 0.02f, 6), "Enemy", 60, clawStrike, thugDead);
        });
        var camRig = cam.AddBehaviour(new OrbitCamera { target = heroine.Transform, distance = 6 });

        // She walks up the yard for a second, the thugs see her and come.
        w.SetAxis("Vertical", 1);
        w.StepSeconds(1f);
        w.SetAxis("Vertical", 0);
        w.StepSeconds(3f);
        Assert.True(StrikeLog.spawned > 0, "the thugs strike");
        Assert.True(heroine.Status().health < 100, "and hurt her");

        // She fights back: presses and holds the attack, turns about now and then.
        int frames = 0;
        // The cap of 2400 frames, 40 s of game time, makes a fight that never ends fail at the
        // checks below instead of hanging the test run.
        while ((left.IsLive || right.IsLive) && frames++ < 60 * 40)
        {
            // In a cycle of 90 frames, fire is held for about a second and released for half a
            // second, which gives fresh presses as well as long holds.
            if (frames % 90 < 60) w.Hold("Fire1"); else w.Release("Fire1");
            if (frames % 240 == 0) w.Press("Jump");
            w.Step();
        }
        w.Release("Fire1");
        // Longer than the 0.25 s a strike lives, so claws still in the air are gone and counted
        // before health is compared.
        w.StepSeconds(0.5f);

        Assert.False(left.IsLive);
        Assert.False(right.IsLive);
        Assert.Equal(2, w.Runtime.Objects.Count(o => o.Name == "thug dead" && o.IsLive));
        var s = heroine.Status();
        Assert.True(heroine.IsLive && !s.dead);
        // Ties health to the count exactly: five landed claws of 5 + 3 must leave 60. A hit that
        // took health twice, or took none, would break the equation.
        Assert.Equal(100 - StrikeLog.landed * (5 + 3), s.health);
        Assert.True(StrikeLog.landed >= 1);
        Assert.True(camRig.distance == 6);
        w.AssertNoWarnings();
    }
}
