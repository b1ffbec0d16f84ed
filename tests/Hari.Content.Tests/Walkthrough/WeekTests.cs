using Hari.Packages.Menus;
using Xunit.Abstractions;

namespace Hari.Content.Tests.Walkthrough;

/// <summary>
/// The whole first week played headless by input only, from the splash to the morning of Day 8,
/// checking after each day the keys it must have written and that nothing logged an error; and
/// the same week with the game shut down mid-week and continued from the main menu.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class WeekTests : IDisposable
{
    private readonly WeekPlayer _p = new(Path.Combine(Path.GetTempPath(), "hari-week-" + Guid.NewGuid().ToString("N")));
    private readonly ITestOutputHelper _out;

    public WeekTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        _out.WriteLine(string.Join("\n", _p.Trail.Where(t => t.Contains("checked") || t.Contains("arrived") || t.Contains("boot") || t.Contains("fight"))));
        _p.Dispose();
    }

    /// <summary>What the store must hold on the morning after a day.</summary>
    private void After(int day, string wokeIn, int outfit, int bravery = 0, int ghost = 0, string? transcript = null)
    {
        Transcript.Check(_p.TakePages(), transcript ?? $"Day{day}");
        var s = _p.Rt.Store;
        var seen = $"Day {s.GetInt("Day")}, Story{day} {s.GetInt("Story" + day)}, Outfit {s.GetInt("Outfit")}, Bravery {s.GetInt("Bravery")}, Ghost {s.GetInt("Ghost")}, BiancaDeath {s.GetInt("BiancaDeath")}, sceneName \"{s.GetString("sceneName")}\"";
        var want = $"Day {day + 1}, Story{day} 1, Outfit {outfit}, Bravery {bravery}, Ghost {ghost}, BiancaDeath 0, sceneName \"{wokeIn}\"";
        Assert.True(seen == want, $"After Day {day}:\n  expected {want}\n  found    {seen}");
        for (int d = 1; d < day; d++) Assert.True(s.GetInt("Story" + d) == 1, $"Story{d} was lost by Day {day + 1}");
        Assert.True(_p.Errors.Count == 0, $"Error lines by the end of Day {day}:\n  " + string.Join("\n  ", _p.Errors));
        _p.Note($"Day {day} checked ({_p.Played:0} s of play so far)");
    }

    private void Day1()
    {
        WeekRoute.Start(_p);
        WeekRoute.Morning(_p);
        WeekRoute.CityToSchool(_p);
        WeekRoute.SchoolDayOne(_p);
        WeekRoute.CityHome(_p);
        WeekRoute.Night(_p, "Morning");
        After(1, "Morning", outfit: 1);
    }

    private void Day2(bool restartAtSchool = false)
    {
        WeekRoute.Morning(_p, closetTo: "Menu");
        int experience = _p.Rt.Store.GetInt("Experience");
        WeekRoute.DressingRoom(_p, wear: "SetBlazer");
        // The first draw of the game: either 25 experience or a prize's key that nothing else writes.
        Assert.True(_p.Rt.Store.GetInt("Experience") == experience + 25 || PrizeWon(), "the dressing room's draw recorded nothing");
        WeekRoute.CityToSchool(_p);
        if (restartAtSchool)
        {
            // The game is shut down in the middle of the school day and started again.
            Assert.Equal("School", _p.Rt.Store.GetString("sceneName"));
            _p.Boot();
            WeekRoute.Continue(_p, resumesIn: "School");
        }
        WeekRoute.SchoolUsual(_p, biancaFirst: true);
        WeekRoute.CityHome(_p);
        WeekRoute.Night(_p, "Morning");
        After(2, "Morning", outfit: 1, transcript: restartAtSchool ? "Day2 continued" : null);
    }

    /// <summary>Wednesday: the lesson, the dare, the school at night and the first ghost.</summary>
    private void Day3()
    {
        WeekRoute.Morning(_p);
        WeekRoute.CityToSchool(_p);
        WeekRoute.SchoolUsual(_p, outTo: "SchoolNight");
        WeekRoute.SchoolNightDare(_p);
        Assert.Equal(1, _p.Rt.Store.GetInt("Ghostmode"));
        WeekRoute.Night(_p, "Morning");
        After(3, "Morning", outfit: 1, bravery: 1, ghost: 1);
    }

    /// <summary>Thursday: the ghost form through the boards, the breaker, Pak Budi.</summary>
    private void Day4()
    {
        WeekRoute.Morning(_p);
        WeekRoute.CityToSchool(_p);
        WeekRoute.SchoolThursday(_p);
        WeekRoute.CityHome(_p);
        WeekRoute.Night(_p, "Morning");
        After(4, "Morning", outfit: 1, bravery: 1, ghost: 1);
    }

    /// <summary>Friday: school, then the club at night, the thugs in the alley, home; Saturday wakes at home.</summary>
    private void Day5()
    {
        WeekRoute.Morning(_p);
        WeekRoute.CityToSchool(_p);
        WeekRoute.SchoolUsual(_p);
        WeekRoute.CityToClub(_p);
        WeekRoute.Club(_p);
        WeekRoute.Night(_p, "Home");
        After(5, "Home", outfit: 1, bravery: 1, ghost: 1);
    }

    /// <summary>Saturday: no school; into town, the dressing room by the back room (an outfit, a prize), home for the night.</summary>
    private void Day6()
    {
        WeekRoute.Home(_p);
        WeekRoute.CityToBackRoom(_p);
        WeekRoute.DressingRoom(_p, wear: "SetLegacy");
        WeekRoute.CityHomeFromBackRoom(_p);
        WeekRoute.Night(_p, "Event");
        After(6, "Event", outfit: 6, bravery: 1, ghost: 1);
    }

    /// <summary>Sunday: the dream, then the old wing for real: Bianca saved in time. The morning of Day 8 ends the week.</summary>
    private void Day7()
    {
        _p.WatchUntil("SchoolNight");
        WeekRoute.SchoolNightRescue(_p);
        WeekRoute.Night(_p, "Morning");
        After(7, "Morning", outfit: 6, bravery: 2, ghost: 1);
        Assert.Equal(8, _p.Day);
    }

    /// <summary>Any of the draw's prizes is on record (each panel writes its own key when shown).</summary>
    private bool PrizeWon() =>
        new[] { "Dress", "Swimsuit", "Sport", "Bikini", "Maid", "Casual", "Tanktop", "Towel", "Sweater", "Ninja", "Underwear", "Jacket", "Glass", "Stocking", "HairPrize", "Hair2Prize" }
            .Any(k => _p.Rt.Store.GetInt(k) == 1);

    /// <summary>The first week from the splash to the morning of Day 8, with every day's checks; <paramref name="afterBoot"/> runs once the game is up.</summary>
    internal void PlayWeek(Action<WeekPlayer>? afterBoot = null)
    {
        _p.Boot();
        afterBoot?.Invoke(_p);
        WeekRoute.NewGame(_p);
        Day1();
        Day2();
        Day3();
        Day4();
        Day5();
        Day6();
        Day7();
    }

    internal WeekPlayer Player => _p;

    [Theory]
    [InlineData(TextSpeed.Slow)]
    [InlineData(TextSpeed.Fast)]
    [InlineData(TextSpeed.Instant)]
    public void The_week_at_each_text_speed(TextSpeed speed)
    {
        PlayWeek(p => p.Rt.Services.Get<MenuSettings>()!.SetTextSpeed(speed));
        Assert.Equal(speed, _p.Rt.Services.Get<MenuSettings>()!.TextSpeed);
    }

    [Fact]
    public void The_week_from_the_splash()
    {
        PlayWeek();
        // The week goes on: the second Monday is a usual school day with Bianca still there.
        WeekRoute.Morning(_p);
        WeekRoute.CityToSchool(_p);
        WeekRoute.SchoolUsual(_p);
        WeekRoute.CityHome(_p);
        WeekRoute.Night(_p, "Morning");
        Transcript.Check(_p.TakePages(), "Day8");
        Assert.Equal((9, 1, 0), (_p.Day, _p.Rt.Store.GetInt("Outfit"), _p.Rt.Store.GetInt("BiancaDeath")));
        Assert.True(_p.Errors.Count == 0, "Error lines on Day 8:\n  " + string.Join("\n  ", _p.Errors));
    }

    [Fact]
    public void The_week_shut_down_and_continued_from_the_menu()
    {
        _p.Boot();
        WeekRoute.NewGame(_p);
        Day1();
        Day2(restartAtSchool: true);
        Day3();
        Day4();
        Day5();
        Day6();
        Day7();
    }
}
