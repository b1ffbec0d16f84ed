using Hari.Engine;
using Hari.Game.World.Doors;
using static Hari.Game.Tests.World.DoorRig;

namespace Hari.Game.Tests.World;

public class DoorTests
{
    /// <summary>
    /// Walks characters in and out of the zones of an automatic door. A step is who:where, with
    /// P the player, E an enemy, N an untagged prop, and where A, B or "out".
    /// </summary>
    [Theory]
    [InlineData("P:B", "openB", 2)]
    [InlineData("P:A", "openA", 1)]
    [InlineData("P:B P:out", "openB closeB", 0)]
    [InlineData("P:B E:A", "openB", 2)]                       // entering the other side while open changes nothing
    [InlineData("P:B E:A E:out P:out", "openB closeB", 0)]    // closes away from where it opened, once both zones are empty
    [InlineData("P:A E:B P:out", "openA", 1)]                 // someone still in zone B keeps it open
    [InlineData("P:A E:B P:out E:out", "openA closeA", 0)]
    [InlineData("P:A E:A P:out", "openA closeA", 0)]          // the zone's flag is no count: the first to leave shuts it
    [InlineData("E:A", "openA", 1)]
    [InlineData("N:A N:B", "", 0)]
    public void An_automatic_door_opens_away_from_the_side_approached_and_shuts_when_the_zones_are_empty(string steps, string played, int state)
    {
        using var w = WorldKit.NewWorld();
        var rig = Build<AutomaticDoor>(w);
        var actors = new Dictionary<char, SceneObject>
        {
            ['P'] = w.Actor("heroine"),
            ['E'] = w.Actor("ghoul", "Enemy"),
            ['N'] = w.Actor("crate", "Untagged"),
        };
        foreach (var step in steps.Split(' '))
        {
            var where = step[2..] switch { "A" => SideA, "B" => SideB, _ => WorldKit.Away };
            w.Go(actors[step[0]], where);
        }
        w.Step();
        Assert.Equal(played, rig.Played);
        Assert.Equal(state, rig.Door.State);
    }

    [Fact]
    public void Door_sounds_play_where_the_door_stands_and_not_again_for_a_refused_request()
    {
        using var w = WorldKit.NewWorld();
        var rig = Build<AutomaticDoor>(w);
        rig.Door.Transform.Position = new(4, 0, 0);
        rig.Door.ActorEnterOnTrigger(1);
        rig.Door.ActorEnterOnTrigger(0);
        rig.Door.ActorExitTrigger(0);
        rig.Door.ActorExitTrigger(1);
        Assert.Equal("open close", w.Heard());
        Assert.All(w.Runtime.Audio.Voices, v => Assert.Equal(new System.Numerics.Vector3(4, 0, 0), v.Point));
    }

    /// <summary>
    /// Locks, jams and power as authored, what the scene then does, and whether the zones are
    /// live and the heroine walking into zone A gets through.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "", true, true)]
    [InlineData(true, false, false, "", false, false)]
    [InlineData(false, true, false, "", false, false)]
    [InlineData(false, false, true, "", false, false)]
    [InlineData(false, false, true, "power", true, true)]
    [InlineData(true, false, false, "power", true, false)]      // zones on, but the lock still refuses
    [InlineData(true, false, false, "unlock", false, false)]    // the lock lets go only a second later
    [InlineData(true, false, false, "unlock wait", true, true)]
    [InlineData(false, true, true, "unlock wait", true, true)]  // unlocking frees the zones though the power is still off
    [InlineData(true, true, true, "power unlock wait", true, true)]
    public void Locked_jammed_and_unpowered_doors_stay_shut_until_the_scene_releases_them(
        bool locked, bool jammed, bool needPower, string actions, bool zonesLive, bool opens)
    {
        using var w = WorldKit.NewWorld();
        var rig = Build<AutomaticDoor>(w, d => { d.m_locked = locked; d.m_jamned = jammed; d.m_needPower = needPower; });
        foreach (var a in actions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (a == "power") rig.Door.SetPower();
            if (a == "unlock") rig.Door.Unlock();
            if (a == "wait") w.StepSeconds(1.05f);
        }
        var heroine = w.Actor("heroine");
        w.Go(heroine, SideA);
        w.Step();
        Assert.Equal(zonesLive, rig.Zones.ActiveSelf);
        Assert.Equal(opens ? "openA" : "", rig.Played);
        // A request made straight to a locked door is refused too, zones or not.
        rig.Door.ActorEnterOnTrigger(1);
        Assert.Equal(opens ? 1 : (rig.Door.m_locked ? 0 : 2), rig.Door.State);
    }

    [Fact]
    public void Unlock_plays_its_sound_at_once_and_a_door_without_one_unlocks_silently()
    {
        using var w = WorldKit.NewWorld();
        var rig = Build<AutomaticDoor>(w, d => d.m_locked = true);
        rig.Door.Unlock();
        Assert.Equal("unlock", w.Heard());
        var quiet = Build<AutomaticDoor>(w, d => { d.m_locked = true; d.m_unlockSound = null; });
        quiet.Door.Unlock();
        w.StepSeconds(1.05f);
        Assert.False(quiet.Door.m_locked);
        Assert.Equal("unlock", w.Heard());
    }

    [Fact]
    public void A_semi_automatic_door_ignores_the_zones_opens_when_told_and_waits_for_both_zones_to_empty()
    {
        using var w = WorldKit.NewWorld();
        var rig = Build<SemiAutomaticDoor>(w);
        var door = (SemiAutomaticDoor)rig.Door;
        var heroine = w.Actor("heroine");
        w.Go(heroine, SideA);
        w.Step(5);
        Assert.Equal(0, door.State);

        door.OpenSesame(1);
        door.CloseSesame(0);          // she is still in zone A
        w.Step();
        Assert.Equal("openB", rig.Played);
        w.Go(heroine, WorldKit.Away); // leaving the zone asks the door to close
        w.Step();
        Assert.Equal("openB closeB", rig.Played);

        door.OpenSesame(0);
        w.Step();
        door.CloseSesame(1);
        w.Step();
        Assert.Equal("openB closeB openA closeA", rig.Played);
    }

    [Theory]
    [InlineData("1", "openB")]
    [InlineData(" 0", "openA")]
    [InlineData("2", "")]
    [InlineData("side A", "")]
    [InlineData("", "")]
    public void A_button_opens_a_semi_automatic_door_by_the_side_it_names(string side, string played)
    {
        using var w = WorldKit.NewWorld();
        var rig = Build<SemiAutomaticDoor>(w);
        var button = w.Create("button").AddBehaviour(new Hari.Engine.UI.Button());
        button.Bind(rig.Door.Object, "OpenSesame", side);
        button.Click();
        w.Step();
        Assert.Equal(played, rig.Played);
    }

    [Fact]
    public void Zones_without_a_door_still_know_who_is_inside()
    {
        using var w = WorldKit.NewWorld();
        var rig = Build<SemiAutomaticDoor>(w, zonesReport: false);
        var heroine = w.Actor("heroine");
        w.Go(heroine, SideB);
        Assert.True(rig.Door.m_triggerB!.m_actorOnTrigger);
        rig.Door.ActorEnterOnTrigger(0);
        ((SemiAutomaticDoor)rig.Door).OpenSesame(0);
        rig.Door.ActorExitTrigger(0);
        Assert.Equal(1, rig.Door.State);
        w.Go(heroine, WorldKit.Away);
        Assert.False(rig.Door.m_triggerB.m_actorOnTrigger);
        Assert.Equal(1, rig.Door.State); // nobody told the door she left
    }

    [Fact]
    public void Pintu_toggles_on_each_interaction_and_refuses_while_its_clip_plays()
    {
        using var w = WorldKit.NewWorld();
        var rig = Build<AutomaticDoor>(w);
        var pintu = rig.Door.Object.AddBehaviour(new Pintu
        {
            m_doorAnimation = rig.Door.m_doorAnimation,
            m_openDoorAnimationName = "openA",
            m_closeDoorAnimationName = "closeA",
            openSound = WorldKit.Sound("creak"),
            closeSound = WorldKit.Sound("thud"),
        });
        pintu.Interact();
        pintu.Interact();
        w.Step();
        Assert.True(pintu.IsOpen);
        w.StepSeconds(0.6f);
        pintu.Interact();
        w.StepSeconds(0.6f);
        pintu.Interact();
        w.Step();
        Assert.Equal("openA closeA openA", rig.Played);
        Assert.Equal("creak thud creak", w.Heard());
        Assert.True(pintu.IsOpen);
    }
}
