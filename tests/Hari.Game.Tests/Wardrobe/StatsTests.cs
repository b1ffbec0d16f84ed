/*
 * Runs the stat counters and their labels in a fresh TestWorld per test. A test seeds the world's
 * Store, adds behaviours to scene objects, steps frames and reads back the stored numbers, the
 * label text or the log. Seeding comes before the first Step, because that step runs the start-up
 * work that reads the stored values.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Engine.UI;
using Hari.Game.Wardrobe;

namespace Hari.Game.Tests.Wardrobe;

/// <summary>Experience and money counters and the labels that show them.</summary>
public class StatsTests
{
    [Theory]
    [InlineData("add", null, 5, 5)]
    [InlineData("add", 7, 1, 8)]
    [InlineData("add", int.MaxValue, 1, int.MaxValue)] // held at the end rather than wrapping into a debt
    [InlineData("buy", null, 3, -3)]               // money may go below 0
    [InlineData("buy", 10, 4, 6)]
    [InlineData("buy", int.MinValue, 1, int.MinValue)]
    public void A_counter_changes_once_when_it_starts_and_again_per_press(string kind, int? stored, int amount, int afterStart)
    {
        using var w = new TestWorld();
        string key = kind == "add" ? "Experience" : "Money";
        // A null row leaves the key unset, and the counter then starts from zero: buying for 3
        // gives -3.
        if (stored is { } s) w.Store.SetInt(key, s);
        var panel = w.Create("panel");
        Action press;
        if (kind == "add") { var b = panel.AddBehaviour(new AddExperience { addexp = amount }); press = b.AddExp; }
        else { var b = panel.AddBehaviour(new BuySomething { addexp = amount }); press = b.AddExp; }
        w.Step();
        Assert.Equal(afterStart, w.Store.GetInt(key));

        panel.SetActive(false); // shown again: the start-up step does not repeat
        w.Step();
        panel.SetActive(true);
        w.Step();
        Assert.Equal(afterStart, w.Store.GetInt(key));
        press();
        // Summed as a long so the expectation itself can't wrap: int.MaxValue + 1 is 2147483648,
        // which clamps back to 2147483647. In the 10, 4 row the start-up step leaves 6 and the
        // press leaves 2.
        long expected = Math.Clamp((long)afterStart + (kind == "add" ? amount : -amount), int.MinValue, int.MaxValue);
        Assert.Equal(expected, w.Store.GetInt(key));
    }

    [Fact]
    public void Experience_shows_the_total_of_the_scene_start_and_adds_one_per_press()
    {
        using var w = new TestWorld();
        w.Store.SetInt("Experience", 40);
        var label = w.Create("label").AddBehaviour(new Text());
        var exp = w.Create("exp").AddBehaviour(new Experience { exps = label });
        w.Step();
        Assert.Equal("40", label.text);
        for (int i = 0; i < 3; i++) exp.AddExp();
        Assert.Equal(43, w.Store.GetInt("Experience"));
        // Presses change the store only; the label keeps the total it read at start-up.
        Assert.Equal("40", label.text);
        Assert.Equal(Enumerable.Repeat(new[] { "Game saved!", "Game normally saved " }, 3).SelectMany(x => x), w.Log.Lines.Select(l => l.ToString()));

        // Points granted by someone else since the start are kept.
        w.Store.SetInt("Experience", 50);
        exp.AddExp();
        Assert.Equal(51, w.Store.GetInt("Experience"));
    }

    [Fact]
    public void SetStats_shows_the_stored_day_and_follows_it_on_the_next_frame()
    {
        using var w = new TestWorld();
        w.Store.SetInt("Day", 3);
        var label = w.Create("label").AddBehaviour(new Text());
        w.Create("stats").AddBehaviour(new SetStats { lvText = label });
        w.Step();
        Assert.Equal("3", label.text);
        var shown = label.text;
        w.Step(5);
        // Same compares references, so even an equal string assigned anew would fail.
        Assert.Same(shown, label.text); // unchanged numbers are not written out again
        w.Store.SetInt("Day", -12);
        w.Step();
        Assert.Equal("-12", label.text);
        // The stored day stays at -12 here, so restoring the label depends on noticing its changed
        // text, not a changed number.
        label.text = "scribbled";
        w.Step();
        Assert.Equal("-12", label.text);
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void Labels_left_unset_are_reported_once_and_the_counters_still_count()
    {
        using var w = new TestWorld();
        var exp = w.Create("exp").AddBehaviour(new Experience());
        w.Create("stats").AddBehaviour(new SetStats { prefs = "Money" });
        w.Step(3);
        exp.AddExp();
        Assert.Equal(1, w.Store.GetInt("Experience"));
        // Two behaviours lack a label, and three frames plus a press still leave just two
        // warnings.
        Assert.Equal(2, w.LinesAt(LogLevel.Warning).Count());
    }
}
