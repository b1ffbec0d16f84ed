/*
 * Runs the demo map through DayCycleMap.Run and compares its line for each day, which shows the
 * day counter and the gates agreeing over several scene loads. The store belongs to the world and
 * outlives each load, so the day carries over.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Progress;

namespace Hari.Game.Tests.Progress;

public class DayCycleMapTests
{
    [Fact]
    public void Eight_days_from_a_fresh_game_show_each_days_content_and_end_on_Day_9()
    {
        using var w = new TestWorld();
        var lines = DayCycleMap.Run(w.Runtime, 8);

        Assert.Equal(new[]
        {
            "Day 1 (Monday): Monday, quiet street, guest 1",
            "Day 2 (Tuesday): Tuesday, quiet street, guest 2",
            "Day 3 (Wednesday): Wednesday, quiet street, guest 3",
            "Day 4 (Thursday): Thursday, quiet street, guest 4",
            "Day 5 (Friday): Friday, quiet street, guest 5",
            "Day 6 (Saturday): Saturday, quiet street, guest 6",
            "Day 7 (Sunday): Sunday, market, no guest",
            "Day 8 (Monday): Monday, quiet street, no guest",
        }, lines);
        // Sleeping also ends the last day, so eight days from Day 1 leave 9 stored. The map has
        // six guests, hence a warning on Days 7 and 8 only.
        Assert.Equal(9, w.Store.GetInt("Day"));
        Assert.Equal(new[] { "No matching case for the value of 'Day': 7", "No matching case for the value of 'Day': 8" }, w.LinesAt(LogLevel.Warning));
        Assert.Empty(w.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void A_continued_game_goes_on_from_the_stored_day()
    {
        using var w = new TestWorld();
        // Stored before the map first loads, so SetDayOne finds a day and keeps it.
        w.Store.SetInt("Day", 13);
        Assert.Equal(new[] { "Day 13 (Saturday): Saturday, quiet street, no guest", "Day 14 (Sunday): Sunday, market, no guest" },
            DayCycleMap.Run(w.Runtime, 2));
    }
}
