/*
 * Runs the event steps that act on scene objects (switching, spawning, moving, turning, deleting,
 * changing scene) and checks where the objects end up and what is logged. Many events end in a
 * flag or counter step, which shows whether the event went on past the step under test. Movement
 * over time is left to a MovingLookingEvent on the moved object: it works frame by frame and keeps
 * the step that began it as its source, so that arrival can resume a waiting event. Destroying an
 * object and loading a scene take effect with the frame, which is why a Step stands between such a
 * call and its checks. The player found by a step is cached in the static EventSetting.mainPlayer.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Story;
using static Hari.Game.Tests.Story.StoryTestKit;
using Hari.Content.Kit;
using Steps = Hari.Content.Kit.Steps;

namespace Hari.Game.Tests.Story;

public class ObjectStepTests : UsesGameStatics
{
    [Theory]
    [InlineData(ParametersType.EnableObject)]
    [InlineData(ParametersType.MoveObject)]
    [InlineData(ParametersType.SetObjectLocation)]
    [InlineData(ParametersType.StopMovingAndLooking)]
    public void A_player_step_with_no_player_in_the_scene_says_so_and_the_event_goes_on(ParametersType kind)
    {
        using var w = new TestWorld();
        // sendBack asks the event to wait for an arrival that can't come without a player. The
        // flag step shows that the event goes on all the same instead of hanging.
        var ev = w.MakeEvent("e", new EventSetting { type = kind, targetIsPlayer = true, sendBack = true }, Steps.SetFlag(1));
        ev.ActivateEvent();
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.Equal(new[] { "No Player in the scene" }, w.Infos());
    }

    [Fact]
    public void A_step_without_target_says_so_and_the_kinds_with_a_second_object_add_their_own_line()
    {
        using var w = new TestWorld();
        var ev = w.MakeEvent("e",
            Steps.Of(ParametersType.DisableObject),
            Steps.Of(ParametersType.SetObjectAtObjectPosition),
            Steps.Of(ParametersType.LookAtTarget),
            Steps.Of(ParametersType.MoveObjectTowards),
            Steps.SetFlag(1));
        ev.ActivateEvent();
        Assert.True(EventSetting.globalBoolean[1]);
        // Four steps write seven lines: one from DisableObject, and two from each kind that needs
        // a second object. SetObjectAtObjectPosition uses the same words for both of its missing
        // objects.
        Assert.Equal(new[]
        {
            "You didn't assign Target yet",
            "You didn't assign Target yet", "You didn't assign Target yet",
            "You didn't assign Target yet", "You didn't assign Look At Object at Target yet",
            "You didn't assign Target yet", "You didn't assign Destination Object at Target yet",
        }, w.Infos());
    }

    [Fact]
    public void The_cached_player_is_looked_up_again_once_it_is_destroyed()
    {
        using var w = new TestWorld();
        var first = w.MakePlayer("first");
        var ev = w.MakeEvent("e", Steps.SetLocation(Subject.Player, new Vector3(1, 2, 3)));
        ev.ActivateEvent();
        Assert.Same(first, EventSetting.mainPlayer);

        w.Runtime.Destroy(first);
        // The first player is only gone once the frame has ended. The static cache still refers to
        // it then, so the next run must notice that it is destroyed and search again.
        w.Step();
        var second = w.MakePlayer("second");
        ev.ActivateEvent();
        Assert.Same(second, EventSetting.mainPlayer);
        Assert.Equal(new Vector3(1, 2, 3), second.Transform.Position);
    }

    [Fact]
    public void SpawnPrefab_places_the_copy_with_its_own_angles_and_greets_it()
    {
        using var w = new TestWorld();
        // The template is built outside the world, so the lantern found by name further down can
        // only be the copy.
        var template = new SceneObject("lantern");
        template.AddBehaviour<MessageProbe>();
        var ev = w.MakeEvent("e", Steps.Spawn(template, new Vector3(4, 0, 2), euler: new Vector3(0, 90, 0), message: "Spawned"));
        // The event's own object is turned by 45 degrees to show that this has no part in the
        // result: the copy must stand at 90, neither 45 nor 135.
        ev.Transform.EulerAngles = new Vector3(0, 45, 0);
        ev.ActivateEvent();

        var copy = w.Runtime.Find("lantern")!;
        Assert.Equal(new Vector3(4, 0, 2), copy.Transform.Position);
        Assert.Equal(90f, copy.Transform.EulerAngles.Y, 3);
        Assert.Equal(new[] { "Spawned" }, copy.GetBehaviour<MessageProbe>()!.received);
    }

    [Fact]
    public void SpawnPrefabAtObject_spawns_at_the_target_or_the_player_and_names_what_is_missing()
    {
        using var w = new TestWorld();
        var template = new SceneObject("coin");
        var spot = w.Create("spot");
        spot.Transform.Position = new Vector3(0, 0, 9);
        var ev = w.MakeEvent("e",
            new EventSetting { type = ParametersType.SpawnPrefabAtObject },
            new EventSetting { type = ParametersType.SpawnPrefabAtObject, objectVar = template },
            Steps.SpawnAt(template, Subject.Player),
            Steps.SpawnAt(template, spot));
        ev.ActivateEvent();
        // A step names only the first thing it lacks: the first one has neither prefab nor target,
        // yet mentions just the prefab. The three incomplete steps spawn nothing, so the single
        // coin below comes from the fourth.
        Assert.Equal(new[] { "You didn't assign Prefab yet", "You didn't assign Spawn at Target yet", "No Player in the scene" }, w.Infos());
        var coins = w.Runtime.Objects.Where(o => o.Name == "coin").ToList();
        Assert.Single(coins);
        Assert.Equal(new Vector3(0, 0, 9), coins[0].Transform.Position);
    }

    [Fact]
    public void A_move_without_sendBack_goes_on_at_once_and_with_it_resumes_exactly_once_on_arrival()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var walker = w.Create("walker");
        var ev = w.MakeEvent("e",
            Steps.MoveTo(walker, new Vector3(1, 0, 0), speed: 2, reach: 0.1f, waitForArrival: true, stopOnArrival: false),
            Steps.Change(1, IntValueSet.Plus, 1),
            Steps.Wait(10));

        ev.ActivateEvent();
        var mover = walker.GetBehaviour<MovingLookingEvent>()!;
        // The mover holds on to the step that started it; that link is what lets the arrival
        // resume this event.
        Assert.Same(ev.StepAt(0), mover.source);
        Assert.Equal(0, EventSetting.globalInt[1]);

        w.Step(5); // 0.2 per frame: lands on the point in frame 5
        Assert.Equal(new Vector3(1, 0, 0), walker.Transform.Position);
        Assert.Equal(0, EventSetting.globalInt[1]);
        w.Step(); // the first frame that begins within reach resumes the event
        Assert.Equal(1, EventSetting.globalInt[1]);
        // The mover isn't told to stop, so it is still moving and within reach in all these
        // frames. The counter must stay at 1, and the 10 s wait keeps the event from ending
        // meanwhile.
        w.Step(20);
        Assert.Equal(1, EventSetting.globalInt[1]);
        Assert.True(mover.onMoving);

        var other = w.MakeEvent("other",
            Steps.MoveTo(walker, new Vector3(-5, 0, 0), speed: 1, reach: 0f, waitForArrival: false, stopOnArrival: false),
            Steps.SetFlag(2));
        // Without waiting, the flag is set inside this call. No frame has passed, so the walker
        // hasn't left its place yet.
        other.ActivateEvent();
        Assert.True(EventSetting.globalBoolean[2]);
        Assert.Equal(new Vector3(1, 0, 0), walker.Transform.Position);
    }

    [Fact]
    public void A_mover_keeps_sending_its_message_until_told_to_stop_on_arrival()
    {
        using var w = new TestWorld();
        var walker = w.Create("walker");
        var probe = walker.AddBehaviour<MessageProbe>();
        // This mover is added directly, with no step as its source. It counts as arrived from the
        // first frame and sends one message a frame, hence three.
        var mover = walker.AddBehaviour(new MovingLookingEvent { onMoving = true, sendMsgWhenReact = "Arrived" });
        w.Step(3);
        Assert.Equal(3, probe.received.Count);

        // The next frame sends a fourth message and then switches the mover off, so the two frames
        // after it add nothing. onLooking is set to show that arrival ends the turning along with
        // the moving.
        mover.stopWhenReach = true;
        mover.onLooking = true;
        w.Step(3);
        Assert.Equal(4, probe.received.Count);
        Assert.False(mover.onMoving);
        Assert.False(mover.onLooking);
    }

    [Fact]
    public void MoveObjectTowards_the_player_overrides_the_configured_destination_and_remembers_the_player()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var player = w.MakePlayer();
        player.Transform.Position = new Vector3(0, 0, 3);
        var walker = w.Create("walker");
        var post = w.Create("post");
        var step = new EventSetting
        {
            type = ParametersType.MoveObjectTowards, target = walker, target2 = post, boolVar5 = true,
            floatVar = 10, floatVar2 = 0.5f, boolVar2 = true, boolVar3 = true, stopMoving = true, sendBack = true,
        };
        var ev = w.MakeEvent("e", step, Steps.SetFlag(1));
        ev.ActivateEvent();
        // The step's own target2 is overwritten: the post configured above is gone from it, and
        // the player stands there from now on.
        Assert.Same(player, step.target2);
        Assert.False(EventSetting.globalBoolean[1]);
        w.Step(3); // 1 unit a frame: within 0.5 of the player after the third frame
        Assert.False(EventSetting.globalBoolean[1]);
        // Arrival is tested at the start of a frame, so the event resumes in the fourth frame,
        // although the third already brought the walker close enough.
        w.Step();
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.Equal(3f, walker.Transform.Position.Z, 3);
        // Facing almost straight along Z, towards the player; the post has no say in the direction
        // either.
        Assert.True(walker.Transform.Forward.Z > 0.99f);
        var mover = walker.GetBehaviour<MovingLookingEvent>()!;
        Assert.False(mover.onMoving);
    }

    [Fact]
    public void LookAtTarget_at_once_with_a_locked_height_turns_about_the_vertical_and_cancels_a_smooth_turn()
    {
        using var w = new TestWorld();
        var npc = w.Create("npc");
        var high = w.Create("high");
        high.Transform.Position = new Vector3(5, 5, 0);
        var low = w.Create("low");
        low.Transform.Position = new Vector3(0, 0, -5);
        // The first step begins a smooth turn towards the low object, and the second turns at once
        // towards the high one. Both use the same mover, so the second has to switch onLooking off
        // or the smooth turn would pull the npc away again.
        var ev = w.MakeEvent("e",
            Steps.LookAt(npc, low, follow: true, lockY: false, turnSpeed: 3),
            Steps.LookAt(npc, high, lockY: true));
        ev.ActivateEvent();
        var mover = npc.GetBehaviour<MovingLookingEvent>()!;
        Assert.False(mover.onLooking);
        // The speed left by the first step proves that its smooth turn really was set up before
        // being cancelled.
        Assert.Equal(3f, mover.lookSpeed);
        var f = npc.Transform.Forward;
        // The target lies at (5, 5, 0). With the height locked only its X direction counts, giving
        // (1, 0, 0); unlocked it would be about (0.71, 0.71, 0).
        Assert.Equal(1f, f.X, 4);
        Assert.Equal(0f, f.Y, 4);
        // Frames in which a smooth turn still going on would show as an X below 1.
        w.Step(5);
        Assert.Equal(1f, npc.Transform.Forward.X, 4);
    }

    [Fact]
    public void LookAtTarget_towards_the_player_wins_over_the_configured_object()
    {
        using var w = new TestWorld();
        var player = w.MakePlayer();
        player.Transform.Position = new Vector3(-3, 0, 0);
        var npc = w.Create("npc");
        var step = new EventSetting { type = ParametersType.LookAtTarget, target = npc, target2 = w.Create("elsewhere"), boolVar3 = true };
        w.MakeEvent("e", step).ActivateEvent();
        // As with MoveObjectTowards, the player replaces the configured object in the step itself,
        // and the npc faces the player's side, at negative X.
        Assert.Same(player, step.target2);
        Assert.Equal(-1f, npc.Transform.Forward.X, 4);
    }

    [Fact]
    public void SetObjectRotation_copies_the_second_objects_current_angles_each_time()
    {
        using var w = new TestWorld();
        var npc = w.Create("npc");
        var model = w.Create("model");
        model.Transform.EulerAngles = new Vector3(0, 30, 0);
        var step = Steps.SetRotationLike(npc, model);
        var ev = w.MakeEvent("e", step);
        ev.ActivateEvent();
        Assert.Equal(30f, npc.Transform.EulerAngles.Y, 3);
        // The model is turned between two runs of the same step. The angles are read anew in each
        // run and stored in vector3Var, so the second run gives 120 and not the 30 kept from the
        // first.
        model.Transform.EulerAngles = new Vector3(0, 120, 0);
        ev.ActivateEvent();
        Assert.Equal(120f, npc.Transform.EulerAngles.Y, 3);
        Assert.Equal(120f, step.vector3Var.Y, 3);
    }

    [Fact]
    public void SetObjectLocation_is_local_and_SetObjectAtObjectPosition_copies_the_world_placement()
    {
        using var w = new TestWorld();
        var parent = w.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = w.Create("child", parent);
        var mark = w.Create("mark");
        mark.Transform.SetPositionAndRotation(new Vector3(0, 1, 0), MathX.FromEuler(0, 90, 0));
        var ev = w.MakeEvent("e", Steps.SetLocation(child, new Vector3(1, 0, 0)));
        ev.ActivateEvent();
        // The given (1, 0, 0) is relative to the parent at X 10, so the child stands at 11 in the
        // world.
        Assert.Equal(new Vector3(11, 0, 0), child.Transform.Position);

        var copyPlace = w.MakeEvent("e2", Steps.PlaceAt(child, mark));
        copyPlace.ActivateEvent();
        // The mark's world position is reached in spite of the parent's offset of 10; taken as a
        // local position it would have put the child at X 10. The small distance allowed is for
        // rounding.
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), child.Transform.Position) < 1e-4f);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Deleting_the_events_own_object_runs_the_rest_of_the_chain_then_ends_the_event_and_frees_the_player()
    {
        using var w = new TestWorld();
        var player = w.MakePlayer();
        var ev = w.MakeEvent("vanishing npc",
            new EventSetting { type = ParametersType.DeleteObject },
            Steps.SetFlag(1),
            Steps.Wait(1),
            Steps.SetFlag(2));
        // The step deletes the object that carries it, which exists only after MakeEvent, so the
        // target is filled in here.
        ev.StepAt(0)!.target = ev.Object;
        ev.freezePlayerDuringEvent = true;
        ev.mainPlayer = player;

        ev.ActivateEvent();
        // The object lives until the end of the frame, so the chain runs on to the wait with the
        // freeze still in force.
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.True(EventActivator.GlobalFreeze(w.Runtime));
        Assert.False(ev.Object.IsDestroyed);

        w.Step();
        Assert.True(ev.Object.IsDestroyed);
        // The event never reached its last step, so the freeze has to be lifted by the destruction
        // itself; otherwise the player would stay inactive with nothing left to wake it.
        Assert.False(EventActivator.GlobalFreeze(w.Runtime));
        Assert.True(player.ActiveSelf);
        Assert.Equal(new[] { "DeleteObject on 'vanishing npc' destroys the event's own object; the event ends with it at the end of the frame." },
            w.LinesAt(LogLevel.Warning));
        // The wait went with its object, so flag 2 stays unset.
        w.Step(100);
        Assert.False(EventSetting.globalBoolean[2]);
    }

    [Fact]
    public void A_scene_load_during_a_freezing_event_lets_the_player_go()
    {
        using var w = new TestWorld();
        w.RegisterScene("Home", s =>
        {
            var o = s.Create("talk");
            o.AddBehaviour(new EventActivator { startCondition = StartConditions.AutoStart, freezePlayerDuringEvent = true });
            o.AddBehaviour(Steps.Wait(100));
        });
        w.RegisterScene("City", _ => { });
        var player = w.MakePlayer();
        // The player must outlive both loads, or there would be nothing left to check at the end.
        player.SurviveLoads = true;
        w.Runtime.Scenes.Load("Home");
        // Gives the scene time to load and its AutoStart event time to begin before the activator
        // is looked up.
        w.Step(2);
        // The activator was built by the scene without a player, so it is given one here and the
        // freeze is called by hand.
        w.Runtime.FindBehaviour<EventActivator>()!.mainPlayer = player;
        w.Runtime.FindBehaviour<EventActivator>()!.FreezePlayer();
        Assert.False(player.ActiveSelf);

        w.Runtime.Scenes.Load("City");
        // The load takes the activator away in the middle of its 100 s wait. Its going must
        // release the freeze and make the player active again.
        w.Step();
        Assert.False(EventActivator.GlobalFreeze(w.Runtime));
        Assert.True(player.ActiveSelf);
    }

    [Fact]
    public void ChangeScene_places_the_player_and_loads_after_the_frame_and_loads_even_without_a_player()
    {
        using var w = new TestWorld();
        w.RegisterScene("City", _ => { });
        var player = w.MakePlayer();
        player.SurviveLoads = true;
        var ev = w.MakeEvent("e",
            Steps.ChangeScene("City", playerAt: new Vector3(3, 0, 3), playerEuler: new Vector3(0, 180, 0)),
            Steps.SetFlag(1));
        // Placing the player and running the next step happen within this call, while the old
        // scene is still in place. Only the end of the frame brings in City.
        ev.ActivateEvent();
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.Equal(new Vector3(3, 0, 3), player.Transform.Position);
        Assert.Equal(180f, player.Transform.EulerAngles.Y, 3);
        Assert.Equal("", w.Runtime.Scenes.ActiveName);
        w.Step();
        Assert.Equal("City", w.Runtime.Scenes.ActiveName);

        using var lonely = new TestWorld();
        lonely.RegisterScene("City", _ => { });
        // The player cache is static, so a player found in the first world could otherwise still
        // turn up in this one, which must have none.
        GameStatics.Reset();
        lonely.MakeEvent("e", new EventSetting { type = ParametersType.ChangeScene, stringVar = "City", boolVar = true }).ActivateEvent();
        lonely.Step();
        Assert.Equal(new[] { "No Player in the scene" }, lonely.Infos());
        Assert.Equal("City", lonely.Runtime.Scenes.ActiveName);
    }
}
