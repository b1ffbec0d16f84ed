/*
 * Checks the behaviours that write to the store and, above all, when they write. Most do so once,
 * as their object starts, so the tests set the store first, step the world and read the key back.
 * Further steps, scene loads and re-activation then show whether a second write happens. Methods
 * that write on demand are called directly or through SendMessage.
 */
using Hari.Engine.Testing;
using Hari.Game.Progress;

namespace Hari.Game.Tests.Progress;

/// <summary>The behaviours that write the day counter and the story flags.</summary>
public class CounterTests
{
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(null, 3, 3)]
    [InlineData(5, 1, 5)]
    [InlineData(0, 1, 0)] // a stored 0 is a stored day: kept, not replaced by the first day
    [InlineData(-2, 1, -2)]
    public void SetDayOne_writes_the_first_day_only_when_no_day_is_stored(int? stored, int firstDay, int expected)
    {
        using var w = new TestWorld();
        if (stored is { } s) w.Store.SetInt("Day", s);
        var setter = w.Create("start").AddBehaviour(new SetDayOne { currentDay = firstDay });
        w.Step();
        Assert.Equal(expected, w.Store.GetInt("Day"));
        // The field takes over the stored day as well, so a reader of the component sees the same
        // number as the store.
        Assert.Equal(expected, setter.currentDay);
        Assert.Equal(1, w.Store.Count);
    }

    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(5, 1, 6)]
    [InlineData(null, 2, 2)] // two in one scene: both count
    [InlineData(-1, 1, 0)]
    public void ChangeDay_adds_one_for_each_instance_that_starts(int? stored, int instances, int expected)
    {
        using var w = new TestWorld();
        if (stored is { } s) w.Store.SetInt("Day", s);
        for (int i = 0; i < instances; i++) w.Create("bed" + i).AddBehaviour(new ChangeDay());
        // Three frames pass but each instance adds only one, so the step belongs to its start and
        // not to every frame. A missing day counts as 0.
        w.Step(3);
        Assert.Equal(expected, w.Store.GetInt("Day"));
    }

    [Fact]
    public void ChangeDay_advances_again_on_GantiHari_and_on_every_load_of_its_scene()
    {
        using var w = new TestWorld();
        // The builder runs again on each load and makes a new ChangeDay that starts afresh. The
        // count goes 1 after the load, 2 and 3 after the direct call and the message, and 4 after
        // the reload.
        w.RegisterScene("Home", s => s.Create("bed").AddBehaviour(new ChangeDay { prefs = "Time" }));
        w.Runtime.Scenes.Load("Home");
        w.Step();
        Assert.Equal(1, w.Store.GetInt("Time"));

        var bed = w.Runtime.Find("bed")!;
        bed.GetBehaviour<ChangeDay>()!.GantiHari();
        Assert.Equal(1, bed.SendMessage("GantiHari"));
        Assert.Equal(3, w.Store.GetInt("Time"));

        w.Runtime.Scenes.Reload();
        w.Step();
        Assert.Equal(4, w.Store.GetInt("Time"));
        Assert.False(w.Store.HasKey("Day"));
    }

    [Fact]
    public void SetPref_on_an_object_switched_on_during_play_writes_at_that_moment_and_once()
    {
        using var w = new TestWorld();
        var panel = w.Create("prize panel");
        // Switched off before the behaviour is added, so its start waits until SwitchAt activates
        // the panel in frame 4. Three steps leave the 5 in place and the fourth writes 1.
        panel.SetActive(false);
        panel.AddBehaviour(new SetPref { prefs = "Outfit2", setTo = 1 });
        w.Create("event").AddBehaviour(new SwitchAt { target = panel, atFrame = 4 });
        w.Store.SetInt("Outfit2", 5);

        w.Step(3);
        Assert.Equal(5, w.Store.GetInt("Outfit2"));
        w.Step();
        Assert.Equal(1, w.Store.GetInt("Outfit2"));

        w.Store.SetInt("Outfit2", 7); // shown again later: its start-up step has run already
        panel.SetActive(false);
        w.Step();
        panel.SetActive(true);
        w.Step();
        Assert.Equal(7, w.Store.GetInt("Outfit2"));
    }

    [Fact]
    public void SetPref_and_SetPrefButton_write_their_default_keys()
    {
        using var w = new TestWorld();
        // Both keys begin at something other than 1, so a write shows as a change.
        w.Store.SetInt("Dress", 0);
        w.Store.SetInt("Outfit", 3);
        w.Create("beat").AddBehaviour(new SetPref());
        var button = w.Create("button");
        button.AddBehaviour(new SetPrefButton());

        w.Step(2);
        Assert.Equal(1, w.Store.GetInt("Dress"));
        Assert.Equal(3, w.Store.GetInt("Outfit")); // the button writes only when pressed

        Assert.Equal(1, button.SendMessage("SetPref"));
        Assert.Equal(1, w.Store.GetInt("Outfit"));
    }
}
