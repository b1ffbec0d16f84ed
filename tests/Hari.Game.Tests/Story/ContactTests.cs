/*
 * Checks the ways a body or a look can start events and panels: entering a volume, hitting a solid
 * box, walking to a destination, and pressing a key while looking at something. Character and Box
 * build the contact scenes, where a Walker pushes its controller along and the test counts frames
 * to know where it stands. LookSetup builds the looking scenes, with eyes on a player and a sign
 * straight ahead. Most results are read from the static EventSetting.globalBoolean, which a
 * SetFlag step turns on when the event runs.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Testing;
using Hari.Game.Story;
using static Hari.Game.Tests.Story.StoryTestKit;
using Steps = Hari.Content.Kit.Steps;

namespace Hari.Game.Tests.Story;

/// <summary>Events and panels started by bodies touching, walking into volumes and looking.</summary>
public class ContactTests : UsesGameStatics
{
    /// <summary>Moves its object's controller every physics step, as a motor would.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 perStep;
        /// <summary>
        /// The controller must be on the same object. With 0.02 s frames there is one physics step
        /// a frame, so a perStep of 0.1 covers 3 units in 30 frames; the tests work out positions
        /// from this.
        /// </summary>
        protected override void OnFixedStep() => GetBehaviour<CharacterController>()!.Move(perStep);
    }

    private static (SceneObject Obj, Walker Walker) Character(TestWorld w, string name, string tag, Vector3 feet)
    {
        var o = w.Create(name);
        o.Tag = tag;
        o.Transform.Position = feet;
        // The centre is raised by 1 so that the object's position is at the feet.
        o.AddBehaviour(new CharacterController { center = new Vector3(0, 1, 0) });
        return (o, o.AddBehaviour<Walker>());
    }

    /// <summary>
    /// The position is the middle of the box: at height 1 with a height of 2 it reaches from 0 to
    /// 2.
    /// </summary>
    private static SceneObject Box(TestWorld w, string name, Vector3 at, Vector3 size, bool trigger)
    {
        var o = w.Create(name);
        o.Transform.Position = at;
        o.AddBehaviour(new BoxCollider { size = size, isTrigger = trigger });
        return o;
    }

    /// <summary>
    /// TriggerEnter needs both a trigger volume and the Player tag, while Collide needs a solid box
    /// and here works for an untagged body. A KeyTrigger event is not started by contact, even when
    /// the player walks through its volume.
    /// </summary>
    [Theory]
    [InlineData(StartConditions.TriggerEnter, true, "Player", true)]
    [InlineData(StartConditions.TriggerEnter, true, "Untagged", false)]
    [InlineData(StartConditions.TriggerEnter, false, "Player", false)]
    [InlineData(StartConditions.Collide, false, "Untagged", true)]
    [InlineData(StartConditions.Collide, true, "Player", false)]
    [InlineData(StartConditions.KeyTrigger, true, "Player", false)]
    public void Contact_starts_an_event_only_in_the_way_its_start_condition_says(StartConditions start, bool volume, string tag, bool starts)
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var (_, walker) = Character(w, "walker", tag, new Vector3(0, 0.05f, 0));
        // The box covers x from 2.5 to 3.5. Sixty steps of 0.1 would reach 6, so the walker meets
        // the box in every row, and a false result is not just a walk that was too short.
        var spot = Box(w, "spot", new Vector3(3, 1, 0), new Vector3(1, 2, 4), volume);
        var ev = MakeEvent(spot, Steps.SetFlag(1));
        ev.startCondition = start;
        walker.perStep = new Vector3(0.1f, 0, 0);
        w.Step(60);
        Assert.Equal(starts, EventSetting.globalBoolean[1]);
    }

    [Fact]
    public void A_trigger_panel_shows_while_the_player_stands_inside_and_Hilang_shows_its_character_for_good()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var (_, walker) = Character(w, "player", "Player", new Vector3(0, 0.05f, 0));
        var panel = w.Create("panel");
        // Panel and character both start hidden, so finding them active proves that the zone
        // showed them.
        panel.SetActive(false);
        var npc = w.Create("npc");
        npc.SetActive(false);
        var zone = Box(w, "zone", new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: true);
        zone.AddBehaviour(new Dialog { Canvas = panel });
        zone.AddBehaviour(new Hilang { NPC = npc });

        walker.perStep = new Vector3(0.1f, 0, 0);
        w.Step(30); // feet at 3: inside
        Assert.True(panel.ActiveSelf);
        Assert.True(npc.ActiveSelf);
        w.Step(30); // at 6: out again
        Assert.False(panel.ActiveSelf);
        Assert.True(npc.ActiveSelf);
    }

    [Fact]
    public void A_mover_with_a_character_controller_walks_around_nothing_and_stops_at_a_wall()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var (npc, _) = Character(w, "npc", "Untagged", new Vector3(0, 0.05f, 0));
        Box(w, "wall", new Vector3(3, 1, 0), new Vector3(0.2f, 2, 4), trigger: false);
        // At speed 5 the 2.4 s of this run would cover 12 units, twice the way to the destination,
        // so only the wall can keep the mover from arriving.
        var mover = npc.AddBehaviour(new MovingLookingEvent { destinationPosition = new Vector3(6, 0.05f, 0), moveSpeed = 5, reachDistance = 0.2f, useCharacterController = true, onMoving = true, sendMsgWhenReact = "Arrived" });
        var probe = npc.AddBehaviour<MessageProbe>();
        w.Step(120);
        // The near face of the wall is at x 2.9, and the body's own width holds its centre about
        // half a unit before it.
        Assert.InRange(npc.Transform.Position.X, 2.3f, 2.45f);
        // Being blocked is not arriving: no message is sent, and the mover stays in its moving
        // state.
        Assert.Empty(probe.received);
        Assert.True(mover.onMoving);

        // At z 5 this walker passes clear of the wall, which reaches only from z -2 to 2.
        var free = Character(w, "free", "Untagged", new Vector3(0, 0.05f, 5)).Obj;
        var step = new EventSetting { type = ParametersType.MoveObject, target = free, vector3Var = new Vector3(2, 0.05f, 5), floatVar = 5, floatVar2 = 0.2f, boolVar = true, sendBack = true };
        var ev = w.MakeEvent("e", step, Steps.SetFlag(1));
        ev.ActivateEvent();
        w.Step(30);
        Assert.True(EventSetting.globalBoolean[1]);
        // The walk may end anywhere within the reach distance of 0.2, hence 1.8 as the lower
        // bound. Two units at speed 5 take 0.4 s, or 20 of the 30 frames.
        Assert.InRange(free.Transform.Position.X, 1.8f, 2.01f);
    }

    private static (PlayerActivateEvent Look, EventActivator Ev) LookSetup(TestWorld w, StartConditions start = StartConditions.KeyTrigger)
    {
        var player = w.MakePlayer();
        var eyes = w.Create("eyes", player);
        eyes.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var look = eyes.AddBehaviour<PlayerActivateEvent>();
        var sign = Box(w, "sign", new Vector3(0, 1.5f, 1.2f), new Vector3(1, 1, 0.2f), trigger: false);
        // The wait keeps the event running after its flag is set, so that a test can still see
        // eventRunning as true.
        var ev = MakeEvent(sign, Steps.SetFlag(1), Steps.Wait(1));
        ev.startCondition = start;
        // A key event receives this tag by itself at scene start; with another start condition the
        // test must set it, or the look would not show a prompt.
        if (start != StartConditions.KeyTrigger) sign.Tag = "TriggerEvent";
        return (look, ev);
    }

    [Fact]
    public void Looking_at_a_key_event_shows_the_prompt_and_pressing_the_key_starts_it()
    {
        using var w = new TestWorld();
        var (look, ev) = LookSetup(w);
        // The first frame fills look.player and tags the sign; the prompt is checked only after
        // the second.
        w.Step();
        Assert.Same(look.Object.Transform.Root.Object, look.player);
        Assert.Equal("TriggerEvent", ev.Object.Tag);
        w.Step();
        Assert.True(look.ShowsPrompt);
        var label = Assert.Single(w.Runtime.Gui.Labels);
        Assert.Equal("[e] Check", label.Text);
        // The label is 100 wide and centred on a 1280 by 720 screen: its left edge is at 640 - 50
        // = 590 and its top at 655.
        Assert.Equal(new RectF(1280 / 2 - 50, 720 - 65, 100, 50), label.Rect);

        w.Press("e");
        w.Step();
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.True(ev.eventRunning);

        look.Transform.LocalRotation = MathX.FromEuler(0, 180, 0);
        w.Step();
        Assert.False(look.ShowsPrompt);
        Assert.Empty(w.Runtime.Gui.Labels);
    }

    [Fact]
    public void While_an_event_freezes_the_game_the_key_does_nothing_and_no_prompt_is_drawn()
    {
        using var w = new TestWorld();
        var (_, ev) = LookSetup(w);
        // These two frames are enough to bring up the prompt, as the test above shows, so its
        // absence later comes from the freeze.
        w.Step(2);
        EventActivator.SetGlobalFreeze(w.Runtime, true);
        w.Press("e");
        w.Step();
        Assert.False(ev.eventRunning);
        Assert.Empty(w.Runtime.Gui.Labels);
    }

    [Fact]
    public void An_object_tagged_for_looking_whose_event_is_not_key_triggered_shows_the_prompt_but_does_not_start()
    {
        using var w = new TestWorld();
        var (look, ev) = LookSetup(w, StartConditions.None);
        w.Step(2);
        // The tag alone decides whether the prompt shows; the start condition decides whether the
        // key starts the event.
        Assert.True(look.ShowsPrompt);
        w.Press("e");
        w.Step();
        Assert.False(ev.eventRunning);
        Assert.False(EventSetting.globalBoolean[1]);
    }
}
