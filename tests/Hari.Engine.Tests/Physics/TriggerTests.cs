/*
 * Checks which trigger enter and exit callbacks are raised when colliders overlap, and when. Setup
 * places a zone and an actor of a chosen kind with recorders on both, and tests then move or
 * switch the objects, step the world and compare the recorded names in order. Overlaps are noticed
 * in the physics step, so a change without a step raises no enter. Several tests also read
 * TriggerPairCount to see that no ended pair is still held.
 */
using System.Numerics;
using Hari.Engine.Physics;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The kinds of actor whose movement a zone must notice: a character controller without a body,
    /// a collider with a kinematic body, and a collider whose body is on its parent.
    /// </summary>
    public enum Mover { Controller, KinematicBody, BodyOnParent }

    /// <summary>A trigger zone at x = 5 and something that moves, standing at the origin.</summary>
    private static (TestWorld W, SceneObject Zone, CollisionRecorder ZoneRec, SceneObject Actor, CollisionRecorder ActorRec) Setup(Mover kind)
    {
        var w = new TestWorld(frameTime: 0.02f);
        // The zone covers x = 4 to 6 and y = 0 to 2. The actors' shapes are centred at y = 1 with
        // radius 0.5, so they overlap it while their x is between 3.5 and 6.5.
        var zone = Scenery.Box(w, "zone", new Vector3(5, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneRec = zone.AddBehaviour<CollisionRecorder>();
        SceneObject actor;
        switch (kind)
        {
            case Mover.Controller:
                actor = Scenery.Character(w, Vector3.Zero).Obj;
                break;
            case Mover.KinematicBody:
                actor = w.Create("player");
                actor.AddBehaviour(new SphereCollider { radius = 0.5f, center = new Vector3(0, 1, 0) });
                actor.AddBehaviour(new PhysicsBody { isKinematic = true });
                break;
            default:
                actor = w.Create("player");
                actor.AddBehaviour(new PhysicsBody());
                // The collider is on a child and the body on the actor, so the collider has to be
                // matched with a body further up. The zone then hears the child's name, hitbox.
                w.Create("hitbox", actor).AddBehaviour(new SphereCollider { radius = 0.5f, center = new Vector3(0, 1, 0) });
                break;
        }
        // The recorder goes on the actor itself, which for BodyOnParent is not the object that
        // holds the collider.
        var actorRec = actor.AddBehaviour<CollisionRecorder>();
        return (w, zone, zoneRec, actor, actorRec);
    }

    [Theory]
    [InlineData(Mover.Controller)]
    [InlineData(Mover.KinematicBody)]
    [InlineData(Mover.BodyOnParent)]
    public void Walking_through_a_zone_raises_one_enter_and_one_exit_on_both_sides(Mover kind)
    {
        var (w, _, zoneRec, actor, actorRec) = Setup(kind);
        string actorCollider = kind == Mover.BodyOnParent ? "hitbox" : "player";
        // Fifty steps of 0.2 take the actor from x = 0 to 10, in one side of the zone and out of
        // the other, with many steps inside during which no further event may come.
        for (int i = 0; i < 50; i++)
        {
            actor.Transform.Position += new Vector3(0.2f, 0, 0);
            w.Step();
        }
        Assert.Equal(new[] { "enter " + actorCollider, "exit " + actorCollider }, zoneRec.events);
        // For BodyOnParent the collider is on the child and the recorder on the parent, so what
        // the actor hears is left unchecked.
        if (kind != Mover.BodyOnParent) Assert.Equal(new[] { "enter zone", "exit zone" }, actorRec.events);
        // An exit must also drop the pair; one that stayed behind would keep this above zero.
        Assert.Equal(0, w.Runtime.Physics.TriggerPairCount);
    }

    [Fact]
    public void A_move_by_transform_is_seen_at_the_next_physics_step()
    {
        var (w, _, zoneRec, actor, _) = Setup(Mover.KinematicBody);
        actor.Transform.Position = new Vector3(5, 0, 0);
        // Setting the position raises nothing by itself, even though the actor now stands inside
        // the zone.
        Assert.Empty(zoneRec.events);
        w.Step();
        Assert.Equal(new[] { "enter player" }, zoneRec.events);

        // No physics step in a frame of a stopped clock: nothing is noticed until time runs again.
        w.Time.Scale = 0;
        // The actor leaves while time stands still. The change must not be lost: the exit is due
        // at the first step after the clock runs again.
        actor.Transform.Position = Vector3.Zero;
        w.Step(3);
        Assert.Single(zoneRec.events);
        w.Time.Scale = 1;
        w.Step();
        Assert.Equal(new[] { "enter player", "exit player" }, zoneRec.events);
    }

    [Fact]
    public void Leaving_and_coming_back_counts_again()
    {
        var (w, _, zoneRec, actor, _) = Setup(Mover.Controller);
        // In, still in, out, in, still in. The moves to 5.5 and 4.5 stay inside the zone and add
        // nothing, so five steps give three events.
        foreach (var x in new[] { 5f, 5.5f, 0f, 5f, 4.5f })
        {
            actor.Transform.Position = new Vector3(x, 0, 0);
            w.Step();
        }
        Assert.Equal(new[] { "enter player", "exit player", "enter player" }, zoneRec.events);
    }

    /// <summary>
    /// Ways to end a pair from either side. Destroy and DestroyNow are both tried on the actor,
    /// since an exit is owed whichever call removes it.
    /// </summary>
    public enum Ending { DisableZoneCollider, DeactivateZone, DestroyZone, DisableActorCollider, DeactivateActor, DestroyActor, DestroyActorNow }

    [Theory]
    [InlineData(Ending.DisableZoneCollider)]
    [InlineData(Ending.DeactivateZone)]
    [InlineData(Ending.DestroyZone)]
    [InlineData(Ending.DisableActorCollider)]
    [InlineData(Ending.DeactivateActor)]
    [InlineData(Ending.DestroyActor)]
    [InlineData(Ending.DestroyActorNow)]
    public void A_pair_exits_once_when_either_side_is_switched_off_or_destroyed(Ending how)
    {
        var (w, zone, zoneRec, actor, actorRec) = Setup(Mover.KinematicBody);
        actor.Transform.Position = new Vector3(5, 0, 0);
        w.Step();
        Assert.Equal(new[] { "enter player" }, zoneRec.events);

        switch (how)
        {
            case Ending.DisableZoneCollider: zone.GetBehaviour<BoxCollider>()!.enabled = false; break;
            case Ending.DeactivateZone: zone.SetActive(false); break;
            case Ending.DestroyZone: w.Runtime.Destroy(zone); break;
            case Ending.DisableActorCollider: actor.GetBehaviour<SphereCollider>()!.enabled = false; break;
            case Ending.DeactivateActor: actor.SetActive(false); break;
            case Ending.DestroyActor: w.Runtime.Destroy(actor); break;
            case Ending.DestroyActorNow: w.Runtime.DestroyNow(actor); break;
        }
        // Further steps than the exit needs, so one that was sent twice would be recorded.
        w.Step(5);

        // Switching off a collider leaves its object active, so both recorders still hear the
        // exit. When an object is deactivated or destroyed, its own recorder hears nothing and the
        // other side alone gets the exit.
        bool zoneListens = how is Ending.DisableZoneCollider or Ending.DisableActorCollider or Ending.DeactivateActor
            or Ending.DestroyActor or Ending.DestroyActorNow;
        bool actorListens = how is Ending.DisableZoneCollider or Ending.DeactivateZone or Ending.DestroyZone or Ending.DisableActorCollider;
        Assert.Equal(zoneListens ? new[] { "enter player", "exit player" } : new[] { "enter player" }, zoneRec.events);
        Assert.Equal(actorListens ? new[] { "enter zone", "exit zone" } : new[] { "enter zone" }, actorRec.events);
        Assert.Equal(0, w.Runtime.Physics.TriggerPairCount);
    }

    [Fact]
    public void A_collider_switched_back_on_inside_the_zone_enters_again()
    {
        var (w, _, zoneRec, actor, _) = Setup(Mover.KinematicBody);
        actor.Transform.Position = new Vector3(5, 0, 0);
        w.Step();
        var sphere = actor.GetBehaviour<SphereCollider>()!;
        // Off and on again within one frame is still a new stay.
        sphere.enabled = false;
        sphere.enabled = true;
        w.Step();
        Assert.Equal(new[] { "enter player", "exit player", "enter player" }, zoneRec.events);
    }

    [Fact]
    public void A_trigger_touched_only_by_still_colliders_raises_nothing()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var zone = Scenery.Box(w, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var wall = Scenery.Box(w, "wall", new Vector3(0.5f, 0, 0), Vector3.One);
        var other = Scenery.Box(w, "other zone", new Vector3(-0.5f, 0, 0), Vector3.One, trigger: true);
        var recs = new[] { zone, wall, other }.Select(o => o.AddBehaviour<CollisionRecorder>()).ToArray();
        w.Step(3);
        // Neither the wall nor the zones have a body or controller. Moving such a collider through
        // its transform does not make it count as a mover, even though it still overlaps the zone.
        wall.Transform.Position += new Vector3(0.2f, 0, 0);
        w.Step(3);
        Assert.All(recs, r => Assert.Empty(r.events));
    }

    [Fact]
    public void A_kinematic_trigger_body_sees_solid_walls_and_other_zones_but_two_solids_never_count()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var wall = Scenery.Box(w, "wall", new Vector3(3, 0, 0), new Vector3(1, 4, 4));
        var wallRec = wall.AddBehaviour<CollisionRecorder>();
        var bullet = w.Create("bullet");
        // Here the moving side is the trigger and the wall is solid, the reverse of the zone
        // tests. Both sides must still hear about it.
        bullet.AddBehaviour(new SphereCollider { radius = 0.2f, isTrigger = true });
        bullet.AddBehaviour(new PhysicsBody { isKinematic = true });
        var bulletRec = bullet.AddBehaviour<CollisionRecorder>();

        var rock = w.Create("rock");
        rock.Transform.Position = new Vector3(0, 5, 0);
        rock.AddBehaviour(new SphereCollider { radius = 0.2f });
        rock.AddBehaviour(new PhysicsBody());

        for (int i = 0; i < 12; i++)
        {
            bullet.Transform.Position += new Vector3(0.25f, 0, 0);
            rock.Transform.Position += new Vector3(0.25f, 0, 0);
            w.Step();
        }
        // Twelve steps of 0.25 bring the bullet to x = 3, the middle of the wall, which starts at
        // 2.5. It is still inside at the end, so there is an enter and no exit.
        Assert.Equal(new[] { "enter wall" }, bulletRec.events);
        Assert.Equal(new[] { "enter bullet" }, wallRec.events);
    }

    [Fact]
    public void Two_moving_bodies_make_one_pair_whichever_is_the_trigger()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var (player, _) = Scenery.Character(w, Vector3.Zero);
        var playerRec = player.AddBehaviour<CollisionRecorder>();
        var bullet = w.Create("bullet");
        bullet.Transform.Position = new Vector3(0, 1, 0);
        bullet.AddBehaviour(new SphereCollider { radius = 0.3f, isTrigger = true });
        bullet.AddBehaviour(new PhysicsBody { isKinematic = true });
        var bulletRec = bullet.AddBehaviour<CollisionRecorder>();
        // Both objects can move, so the overlap could be found from either side. One enter each
        // after three steps shows that it is kept as one pair and not raised again.
        w.Step(3);
        Assert.Equal(new[] { "enter bullet" }, playerRec.events);
        Assert.Equal(new[] { "enter player" }, bulletRec.events);
    }

    [Fact]
    public void A_body_added_later_makes_its_colliders_count_and_removing_it_ends_their_pairs()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var zone = Scenery.Box(w, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneRec = zone.AddBehaviour<CollisionRecorder>();
        var crate = Scenery.Box(w, "crate", Vector3.Zero, Vector3.One);
        w.Step();
        Assert.Empty(zoneRec.events);

        // The crate has been inside the zone since the start and does not move. Gaining a body is
        // enough for the next step to raise its enter.
        var body = crate.AddBehaviour<PhysicsBody>();
        w.Step();
        Assert.Equal(new[] { "enter crate" }, zoneRec.events);
        // The crate's collider stays on and in place. Without an active body it no longer counts
        // as a mover, so the pair must end with an exit.
        body.enabled = false;
        w.Step();
        Assert.Equal(new[] { "enter crate", "exit crate" }, zoneRec.events);
    }

    /// <summary>Switches another object off when something enters its trigger volume, as the map pieces do.</summary>
    public sealed class HideOnEnter : Behaviour
    {
        public SceneObject? target;
        protected override void OnTriggerEnter(Collider other) => target?.SetActive(false);
    }

    [Fact]
    public void A_callback_that_switches_off_a_later_pair_keeps_enters_and_exits_matched()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var (player, _) = Scenery.Character(w, Vector3.Zero);
        var playerRec = player.AddBehaviour<CollisionRecorder>();
        var second = Scenery.Box(w, "second", new Vector3(0, 1, 0), Vector3.One, trigger: true);
        var first = Scenery.Box(w, "first", new Vector3(0, 1, 0), Vector3.One, trigger: true);
        first.AddBehaviour(new HideOnEnter { target = second });
        // The zones hide each other, so the test does not depend on which of them is told first.
        // Both overlap the player from the first step, so both pairs are waiting when the first
        // callback runs.
        second.AddBehaviour(new HideOnEnter { target = first });
        w.Step(3);
        // Whichever zone hears first hides the other before that one's enter goes out: the
        // hidden zone never entered, so it never exits either.
        Assert.Single(playerRec.events);
        Assert.StartsWith("enter", playerRec.events[0]);
        // The pair of the zone that stayed on is still held; the hidden zone's pair must be gone,
        // though no event was sent for it.
        Assert.Equal(1, w.Runtime.Physics.TriggerPairCount);
    }

    /// <summary>
    /// Stands in for a faulty behaviour. Its exception must be caught around the single receiver,
    /// or the rest of the callbacks for the pair would be lost.
    /// </summary>
    public sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_others_still_hear()
    {
        var (w, zone, zoneRec, actor, actorRec) = Setup(Mover.Controller);
        zone.AddBehaviour<Thrower>();
        actor.Transform.Position = new Vector3(5, 0, 0);
        w.Step();
        Assert.Equal(new[] { "enter player" }, zoneRec.events);
        Assert.Equal(new[] { "enter zone" }, actorRec.events);
        // The log line must name the behaviour's type and its object as well as the message, so
        // that the faulty receiver can be found.
        Assert.Contains(w.LinesAt(LogLevel.Error), l => l.Contains("Thrower on 'zone'") && l.Contains("boom"));
    }

    [Fact]
    public void A_spawned_attack_object_keeps_its_trigger_and_shape_from_the_template()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var target = Scenery.Character(w, new Vector3(5, 0, 0), "enemy").Obj;
        var targetRec = target.AddBehaviour<CollisionRecorder>();
        var template = w.Create("attack");
        template.AddBehaviour(new SphereCollider { radius = 0.4f, center = new Vector3(0, 1, 0), isTrigger = true });
        template.AddBehaviour(new PhysicsBody { isKinematic = true });
        // The template is switched off before it is copied, so it takes no part in the physics
        // itself, and the copy is switched on explicitly.
        template.SetActive(false);

        var copy = w.Runtime.Spawn(template, new Vector3(5.6f, 0, 0), Quaternion.Identity);
        copy.SetActive(true);
        var sphere = copy.GetBehaviour<SphereCollider>()!;
        Assert.True(sphere.isTrigger);
        // Checked directly, because the overlap below would also happen with a centre of zero: the
        // copy would still reach the lower part of the enemy's capsule.
        Assert.Equal(new Vector3(0, 1, 0), sphere.center);
        w.Step();
        // The copy is 0.6 from the enemy's axis and the radii add up to 0.9, so they overlap at
        // the first step. The event carries the template's name, which the copy keeps.
        Assert.Equal(new[] { "enter attack" }, targetRec.events);
    }
}
