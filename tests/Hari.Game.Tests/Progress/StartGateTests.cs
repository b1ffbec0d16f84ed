/*
 * Checks the gates that compare a stored number with their own settings and switch objects once.
 * Nearly all cases go through Gate.Run, where the position in the string is the object's index in
 * the array given to the gate. Two outcomes must be told apart: a gate that switches its objects
 * off gives '0', one that ignores the value gives '-'. The last test steps a world by hand,
 * because it is about when the store is read.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Progress;

namespace Hari.Game.Tests.Progress;

/// <summary>Gates that read the store once, when their object starts. States read '1' on, '0' off, '-' left as authored.</summary>
public class StartGateTests
{
    [Theory]
    [InlineData(null, 0, "01")]
    [InlineData(1, 0, "10")]
    [InlineData(3, 3, "01")] // equal is not above
    [InlineData(4, 3, "10")]
    [InlineData(-1, 0, "01")]
    public void SetActivePref_shows_muncul_only_when_the_value_is_above_cinta(int? ghost, int cinta, string expected)
    {
        // A null arrange leaves "Ghost" unstored, which must act like 0: not above a cinta of 0,
        // so hilang shows.
        var arrange = ghost is { } g ? Gate.Stored("Ghost", g) : null;
        Assert.Equal(expected, Gate.Run(2, o => new SetActivePref { muncul = o[0], hilang = o[1], cinta = cinta }, arrange));
    }

    /// <summary>
    /// Other days give "--" and not "01": the gate does not put the usual content back, so the
    /// scene has to be authored with it showing.
    /// </summary>
    [Theory]
    [InlineData(3, "10")]
    [InlineData(2, "--")]
    [InlineData(4, "--")]
    [InlineData(null, "--")]
    public void SetActiveDay_swaps_in_the_days_content_on_that_day_only(int? day, string expected) =>
        Assert.Equal(expected, Gate.Run(2, o => new SetActiveDay { hariini = o[0], biasanya = o[1], hari = 3 }, Gate.Day(day)));

    /// <summary>
    /// The weekday number is the remainder of (day - 1) / 7, plus one: Day 14 gives 13 % 7 + 1 = 7
    /// and matches dino 7, while Day 8 gives 1 and does not.
    /// </summary>
    [Theory]
    [InlineData(7, 7, true)]
    [InlineData(7, 14, true)]
    [InlineData(7, 21, true)]
    [InlineData(7, 8, false)]
    [InlineData(7, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 8, true)]
    [InlineData(1, 15, true)]
    [InlineData(1, 7, false)]
    [InlineData(0, 0, true)]  // Day 0 has weekday number 0
    [InlineData(1, -6, true)] // the remainder truncates: Day -6 falls on a Monday
    public void SetActiveHari_matches_every_day_of_its_weekday(int dino, int day, bool match) =>
        Assert.Equal(match ? "10" : "--",
            Gate.Run(2, o => new SetActiveHari { hariini = o[0], biasanya = o[1], dino = dino }, Gate.Day(day)));

    [Fact]
    public void SetActiveHari_defaults_to_Sundays()
    {
        Assert.Equal("10", Gate.Run(2, o => new SetActiveHari { hariini = o[0], biasanya = o[1] }, Gate.Day(14)));
        Assert.Equal("--", Gate.Run(2, o => new SetActiveHari { hariini = o[0], biasanya = o[1] }, Gate.Day(13)));
    }

    /// <summary>
    /// Unlike SetActiveDay, this gate switches both objects on a day that does not match, so the
    /// authored state does not matter.
    /// </summary>
    [Theory]
    [InlineData(1, "01")]
    [InlineData(2, "10")]
    [InlineData(null, "10")]
    public void SetStory_shows_level1_on_its_day_and_level0_on_every_other(int? day, string expected) =>
        Assert.Equal(expected, Gate.Run(2, o => new SetStory { level0 = o[0], level1 = o[1] }, Gate.Day(day)));

    /// <summary>
    /// A missing chapter reads as 0 and picks the first layout. Anything but 0 or 1 leaves both as
    /// authored, so two layouts authored active would both stay visible.
    /// </summary>
    [Theory]
    [InlineData(null, "10")]
    [InlineData(0, "10")]
    [InlineData(1, "01")]
    [InlineData(2, "--")]
    [InlineData(-1, "--")]
    public void SetMenu_picks_one_of_two_layouts_by_0_or_1(int? chapter, string expected)
    {
        var arrange = chapter is { } c ? Gate.Stored("Chapter1", c) : null;
        Assert.Equal(expected, Gate.Run(2, o => new SetMenu { level0 = o[0], level1 = o[1] }, arrange));
    }

    /// <summary>
    /// A stage from 0 to 3 turns its own object on and the other three off; a value outside that
    /// range switches none of them, not even off.
    /// </summary>
    [Theory]
    [InlineData(null, "1000")]
    [InlineData(1, "0100")]
    [InlineData(2, "0010")]
    [InlineData(3, "0001")]
    [InlineData(4, "----")]
    [InlineData(-1, "----")]
    public void SetLevel_shows_the_stored_stage_only(int? level, string expected)
    {
        var arrange = level is { } l ? Gate.Stored("Level", l) : null;
        Assert.Equal(expected, Gate.Run(4, o => new SetLevel { level0 = o[0], level1 = o[1], level2 = o[2], level3 = o[3] }, arrange));
    }

    /// <summary>
    /// Leaves hari0 to hari4 at their defaults; a test that needs other days sets them on the
    /// result.
    /// </summary>
    private static SetEpisode Episode(SceneObject[] o) => new() { day0 = o[0], day1 = o[1], day2 = o[2], day3 = o[3], day4 = o[4] };

    /// <summary>
    /// The default days are 0 to 4. Above the last one the first object returns, but below the
    /// first, as with -1, nothing is switched.
    /// </summary>
    [Theory]
    [InlineData(null, "10000")]
    [InlineData(0, "10000")]
    [InlineData(1, "01000")]
    [InlineData(2, "00100")]
    [InlineData(3, "00010")]
    [InlineData(4, "00001")]
    [InlineData(5, "10000")] // past the last episode the first shows again
    [InlineData(40, "10000")]
    [InlineData(-1, "-----")]
    public void SetEpisode_with_its_default_days(int? day, string expected) =>
        Assert.Equal(expected, Gate.Run(5, Episode, Gate.Day(day)));

    [Fact]
    public void SetEpisode_takes_the_first_equal_day_and_leaves_gaps_alone()
    {
        SetEpisode Configured(SceneObject[] o)
        {
            // The days have a duplicate and gaps. Day 3 equals both hari1 and hari2 and the
            // earlier wins; Day 7 lies between 5 and 9 and matches nothing; Day 10 is past the
            // last day, 9, and goes back to the first object.
            var e = Episode(o);
            (e.hari0, e.hari1, e.hari2, e.hari3, e.hari4) = (1, 3, 3, 5, 9);
            return e;
        }
        Assert.Equal("01000", Gate.Run(5, Configured, Gate.Day(3)));
        Assert.Equal("-----", Gate.Run(5, Configured, Gate.Day(7)));
        Assert.Equal("10000", Gate.Run(5, Configured, Gate.Day(10)));
    }

    /// <summary>
    /// The value must be above cinta, so 2 against 2 changes nothing. No row gives '0': an object
    /// authored active stays visible whatever is saved.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "-")]
    [InlineData(0, 0, "-")] // never hides, even with nothing saved
    [InlineData(1, 0, "1")]
    [InlineData(2, 2, "-")]
    [InlineData(3, 2, "1")]
    public void DataCorrupt_only_ever_shows_its_object(int? saved, int cinta, string expected)
    {
        var arrange = saved is { } s ? Gate.Stored("Saved", s) : null;
        Assert.Equal(expected, Gate.Run(1, o => new DataCorrupt { muncul = o[0], cinta = cinta }, arrange));
    }

    [Fact]
    public void Empty_references_are_skipped_and_the_others_still_switch()
    {
        // The '-' characters belong to objects not handed to the gate. At Level 3 the present
        // level1 goes off and level3 on although level0 and level2 are empty, so a gap does not
        // stop the rest.
        Assert.Equal("-0", Gate.Run(2, o => new SetActivePref { hilang = o[1] }, Gate.Stored("Ghost", 1)));
        Assert.Equal("-0-1", Gate.Run(4, o => new SetLevel { level1 = o[1], level3 = o[3] }, Gate.Stored("Level", 3)));
        Assert.Equal("0-", Gate.Run(2, o => new SetStory { level0 = o[0] }, Gate.Day(1)));
    }

    [Fact]
    public void A_gate_reads_the_store_when_its_object_first_becomes_active_and_never_again()
    {
        using var w = new TestWorld();
        var today = w.Create("today");
        var usual = w.Create("usual");
        today.SetActive(false);
        var gate = w.Create("gate");
        // Inactive before the behaviour is added, so the gate does not start in the first frames
        // and cannot read the Day 2 stored below.
        gate.SetActive(false);
        gate.AddBehaviour(new SetActiveDay { hariini = today, biasanya = usual, hari = 3 });
        w.Create("event").AddBehaviour(new SwitchAt { target = gate, atFrame = 4 });
        w.Store.SetInt("Day", 2);

        w.Step(2);
        // SwitchAt activates the gate in frame 4, the second of the next two steps. The swap shows
        // that it read 3 then, and not the 2 stored when it was created.
        w.Store.SetInt("Day", 3); // the day moves on before the gate's object is switched on
        w.Step(2);
        Assert.Equal((true, false), (today.ActiveSelf, usual.ActiveSelf));

        w.Store.SetInt("Day", 4);
        // Undoes half of the gate's work by hand. After three more frames both objects are still
        // on, so the gate neither restores its choice nor reacts to Day 4.
        usual.SetActive(true);
        w.Step(3);
        Assert.Equal((true, true), (today.ActiveSelf, usual.ActiveSelf));
    }
}
