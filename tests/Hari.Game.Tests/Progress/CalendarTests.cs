/*
 * Checks the step from a story day to a weekday, then two behaviours that choose objects by day.
 * Weekday is called directly, while the behaviours go through Gate.Run, which runs them over
 * objects authored active and then inactive and merges both outcomes into a string of '1', '0' and
 * '-'. A '-' therefore proves that an object was left alone. The log compared here comes from the
 * active run only.
 */
using Hari.Engine;
using Hari.Game.Progress;

namespace Hari.Game.Tests.Progress;

/// <summary>Weekdays from story days, and the two gates that show a day's content from them.</summary>
public class CalendarTests
{
    /// <summary>
    /// The index is the remainder of (day - 1) / 7, so Day 13 gives 12 % 7 = 5. For the smallest
    /// int the subtraction must not overflow: wrapped round it would give 2147483647 % 7 = 1, a
    /// real weekday, instead of -3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 6)]
    [InlineData(8, 0)]
    [InlineData(13, 5)]
    [InlineData(0, -1)]
    [InlineData(-1, -2)]
    [InlineData(-5, -6)]
    [InlineData(-6, 0)] // the remainder truncates, so every seventh day before Day 1 is again a Monday
    [InlineData(-7, -1)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(int.MinValue, -3)] // no wrap-around into a real weekday
    public void Weekday_index_of_a_story_day(int day, int index)
    {
        Assert.Equal(index, Weekday.Index(day));
        Assert.Equal(index + 1, Weekday.Number(day));
    }

    /// <summary>
    /// Monday comes first, so a character's position in the result string equals the weekday index.
    /// </summary>
    private static SetActiveTanggal Week(SceneObject[] o) =>
        new() { senin = o[0], selasa = o[1], rabu = o[2], kamis = o[3], jumat = o[4], sabtu = o[5], minggu = o[6] };

    [Theory]
    [InlineData(1, "1000000")]
    [InlineData(7, "0000001")]
    [InlineData(8, "1000000")]
    [InlineData(13, "0000010")]
    [InlineData(0, "-------")]
    [InlineData(-1, "-------")]
    [InlineData(-6, "1000000")]
    [InlineData(null, "-------")]
    public void SetActiveTanggal_shows_the_weekdays_object_only(int? day, string expected)
    {
        // A day with a negative index touches no object and logs nothing, so the previous state
        // stays on screen.
        Assert.Equal(expected, Gate.Run(7, Week, Gate.Day(day), out var log));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(3, "00-0000")]
    [InlineData(2, "01-0000")]
    [InlineData(0, "-------")]
    public void SetActiveTanggal_skips_an_empty_day_and_says_which(int day, string expected)
    {
        // The object at position 2 is detached after Week has assigned it, so its character stays
        // '-'. The warning is expected on Days 2 and 0 as well, so it does not depend on the empty
        // field being the one chosen.
        Assert.Equal(expected, Gate.Run(7, o => { var t = Week(o); t.rabu = null; return t; }, Gate.Day(day), out var log));
        Assert.Equal(new[] { new LogLine(LogLevel.Warning, "SetActiveTanggal on 'switcher': rabu not set; skipped.") }, log);
    }

    private const string NoMatch = "No matching case for the value of 'Day': ";

    /// <summary>
    /// The last character is the default object, the ones before it the array. Days 1 to 6 choose
    /// element day - 1 and leave the default alone: Day 2 of three gives "010-". Other days switch
    /// the whole array off, show the default and log the value.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "0001", "7")]
    [InlineData(3, 2, "00-", null)] // short array: all off, nothing on, no message
    [InlineData(2, 3, "010-", null)]
    [InlineData(6, 6, "000001-", null)]
    [InlineData(1, 1, "1-", null)]
    [InlineData(null, 2, "001", "0")]
    [InlineData(0, 2, "001", "0")]
    [InlineData(-2, 1, "01", "-2")]
    [InlineData(12, 7, "00000001", "12")]
    public void ActivateObjectsBasedOnPrefs_shows_the_days_element_or_the_default(int? day, int elements, string expected, string? warned)
    {
        string states = Gate.Run(elements + 1,
            o => new ActivateObjectsBasedOnPrefs { objectsToControl = o[..elements], defaultnya = o[elements] },
            Gate.Day(day), out var log);
        Assert.Equal(expected, states);
        Assert.Equal(warned == null ? [] : new[] { new LogLine(LogLevel.Warning, NoMatch + warned) }, log);
    }

    [Fact]
    public void ActivateObjectsBasedOnPrefs_names_Day_in_its_warning_whatever_key_it_reads()
    {
        // Day 1 is stored as a decoy: reading it would show the first object, giving "1-" and no
        // warning.
        string states = Gate.Run(2,
            o => new ActivateObjectsBasedOnPrefs { objectsToControl = [o[0]], dayPrefKey = "Time", defaultnya = o[1] },
            w => { w.Store.SetInt("Time", 9); w.Store.SetInt("Day", 1); }, out var log);
        Assert.Equal("01", states);
        Assert.Equal(new[] { new LogLine(LogLevel.Warning, NoMatch + "9") }, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ActivateObjectsBasedOnPrefs_without_objects_reports_the_empty_array_and_touches_nothing(bool nullArray)
    {
        // Day 7 would normally show the default object, so the '-' proves that the behaviour stops
        // at the array check before it gets that far.
        string states = Gate.Run(1,
            o => nullArray
                ? new ActivateObjectsBasedOnPrefs { objectsToControl = null, defaultnya = o[0] }
                : new ActivateObjectsBasedOnPrefs { defaultnya = o[0] }, // a new instance has an empty array
            Gate.Day(7), out var log);
        Assert.Equal("-", states);
        Assert.Equal(new[] { new LogLine(LogLevel.Error, "The objectsToControl array is empty.") }, log);
    }

    [Theory]
    [InlineData(1, "0-0-")] // the day's own element is the empty one: nothing shows
    [InlineData(2, "1-0-")]
    [InlineData(4, "0-1-")]
    [InlineData(7, "0-01")]
    public void ActivateObjectsBasedOnPrefs_skips_empty_elements_and_says_which(int day, string expected)
    {
        // Array slots and string positions differ: slot 1 holds o[0] and slot 3 holds o[2]. Day 4
        // picks slot 3, so position 2 turns on and the result is "0-1-".
        string states = Gate.Run(4,
            o => new ActivateObjectsBasedOnPrefs { objectsToControl = [null, o[0], null, o[2]], defaultnya = o[3] },
            Gate.Day(day), out var log);
        // o[1] stands for nothing here; its '-' only shows that nothing else was switched.
        Assert.Equal(expected, states);
        // The skipped slots are reported first and in a single line; Day 7 adds the no-match
        // warning after it.
        Assert.Equal(new LogLine(LogLevel.Warning, "ActivateObjectsBasedOnPrefs on 'switcher': objectsToControl[0], objectsToControl[2] not set; skipped."), log[0]);
        Assert.Equal(day == 7 ? 2 : 1, log.Length);
    }
}
