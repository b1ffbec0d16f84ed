/*
 * Tests Gacha, which rolls a number from 0 to 99 after a rewarded video, looks the prize up in
 * PrizeTable and shows that prize's panel for waktu seconds. A completed video draws from the full
 * table and a skipped one from the consolation table. Draw sets up the behaviour with its panels,
 * and QueueRandom fixes the coming rolls, so a test knows the prize beforehand. Some tests call
 * CompleteMethod directly to leave out the video; others go through Reward and AdService. Rewarded
 * is the plain variant without a roll.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Progress;
using Hari.Game.Wardrobe;
using Hari.Packages.Ads;

namespace Hari.Game.Tests.Wardrobe;

/// <summary>The prize draw after a rewarded video, and the fixed-outcome <see cref="Rewarded"/>.</summary>
public class PrizeDrawTests
{
    /// <summary>
    /// These must match the log output letter for letter, since the tests compare whole lines.
    /// </summary>
    private const string Watched = "Give reward", Skipped = "Ad skipped -> no reward for you";

    // The bands as the prize list gives them: prize, first roll, last roll.
    private static readonly (string Prize, int First, int Last)[] FullBands =
    {
        ("Swimsuit", 0, 4), ("Bikini", 5, 9), ("Maid", 10, 14), ("Dress", 15, 19), ("Jacket", 20, 27), ("Glass", 28, 33),
        ("Stocking", 34, 41), ("Tanktop", 42, 46), ("Towel", 47, 49), ("Hair", 50, 56), ("Sweater", 57, 60), ("Hair2", 61, 67),
        ("Ninja", 68, 70), ("Casual", 71, 76), ("Sport", 77, 78), ("Underwear", 79, 80), ("Exp", 81, 99),
    };

    /// <summary>
    /// Eight prizes of the full table are missing here, and Exp takes up the room: 41 to 99 is 59
    /// rolls, against 19 in the full table.
    /// </summary>
    private static readonly (string Prize, int First, int Last)[] ConsolationBands =
    {
        ("Swimsuit", 0, 4), ("Bikini", 5, 9), ("Maid", 10, 14), ("Dress", 15, 19), ("Jacket", 20, 25), ("Glass", 26, 30),
        ("Hair", 31, 35), ("Casual", 36, 40), ("Exp", 41, 99),
    };

    /// <summary>
    /// Gives the first and last roll of each band, where a boundary off by one would show: 17 and 9
    /// bands make 52 cases.
    /// </summary>
    public static TheoryData<bool, int, string> BandEdges()
    {
        var data = new TheoryData<bool, int, string>();
        foreach (var (prize, first, last) in FullBands) { data.Add(true, first, prize); data.Add(true, last, prize); }
        foreach (var (prize, first, last) in ConsolationBands) { data.Add(false, first, prize); data.Add(false, last, prize); }
        return data;
    }

    /// <summary>A draw with all seventeen panels, hidden, each named after its prize.</summary>
    private static (Gacha Gacha, Dictionary<string, SceneObject> Panels) Draw(TestWorld w, int waktu = 2)
    {
        // The panels come from the names in the Prize enum, so a new prize gets one here without
        // further work.
        var panels = Enum.GetNames<Prize>().ToDictionary(n => n, n => w.Create(n).Inactive());
        var g = new Gacha { waktu = waktu };
        // Gacha needs a public field named exactly like each enum member; a missing one makes
        // GetField return null and the set-up fail. The fields are filled before the behaviour
        // joins the world, so start-up already finds them.
        foreach (var (name, panel) in panels) typeof(Gacha).GetField(name)!.SetValue(g, panel);
        w.Create("gacha").AddBehaviour(g);
        w.Step();
        return (g, panels);
    }

    private static string[] Shown(Dictionary<string, SceneObject> panels) => panels.Where(p => p.Value.ActiveSelf).Select(p => p.Key).ToArray();

    [Theory]
    [MemberData(nameof(BandEdges))]
    public void Every_band_of_both_tables_wins_its_prize_at_both_ends(bool completed, int roll, string prize)
    {
        using var w = new TestWorld();
        var (gacha, panels) = Draw(w);
        // The queued number takes the place of the next random one, and the count of 0 at the end
        // shows that it was used.
        w.QueueRandom(roll);
        gacha.CompleteMethod(completed);
        Assert.Equal(new[] { prize }, Shown(panels));
        Assert.Equal(new[] { completed ? Watched : Skipped }, w.Log.Lines.Select(l => l.ToString()));
        Assert.Equal(0, w.Runtime.Random.QueuedCount); // exactly one roll
    }

    [Fact]
    public void The_tables_cover_every_roll_and_the_consolation_table_never_gives_the_rare_pieces()
    {
        var full = Enumerable.Range(0, 100).Select(r => PrizeTable.Draw(r, true)).ToArray();
        var consolation = Enumerable.Range(0, 100).Select(r => PrizeTable.Draw(r, false)).ToHashSet();
        // Seventeen distinct prizes over the hundred rolls means that no prize in the full table
        // is out of reach.
        Assert.Equal(17, full.Distinct().Count());
        Assert.Equal(19, full.Count(p => p == Prize.Exp));
        Assert.Empty(consolation.Intersect(new[] { Prize.Sport, Prize.Tanktop, Prize.Towel, Prize.Stocking, Prize.Sweater, Prize.Hair2, Prize.Ninja, Prize.Underwear }));
        Assert.Equal(59, Enumerable.Range(0, 100).Count(r => PrizeTable.Draw(r, false) == Prize.Exp));
    }

    [Theory]
    [InlineData(false, true)]  // no advert service at all
    [InlineData(true, false)]  // a service that was never initialised
    public void Without_a_video_to_show_the_button_does_nothing_at_all(bool service, bool initialise)
    {
        using var w = new TestWorld();
        if (service)
        {
            var ads = AdService.Install(w.Runtime);
            if (initialise) ads.Initialize();
        }
        var (gacha, panels) = Draw(w);
        // This roll serves as a witness: it must still be queued at the end, which shows that no
        // draw took place.
        w.QueueRandom(3);
        gacha.Reward();
        w.StepSeconds(10);
        Assert.Empty(Shown(panels));
        Assert.Empty(w.Log.Lines);
        Assert.Equal(1, w.Runtime.Random.QueuedCount);
    }

    [Fact]
    public void A_video_closed_early_draws_from_the_consolation_table_on_a_later_frame_and_the_panel_goes_after_waktu()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var ads = AdService.Install(w.Runtime);
        ads.Initialize();
        var (gacha, panels) = Draw(w, waktu: 2);
        // 26 tells the tables apart: it is Glass in the consolation table but Jacket in the full
        // one.
        w.QueueRandom(26);
        gacha.Reward();
        w.StepSeconds(1);
        ads.Close();
        // Closing the video does not draw by itself; the outcome reaches Gacha in the step that
        // follows.
        Assert.Empty(w.Log.Lines);
        w.Step();
        Assert.Equal(new[] { "Glass" }, Shown(panels));
        Assert.Equal(new[] { Skipped }, w.Log.Lines.Select(l => l.Text));

        // 1.9 seconds stay just short of waktu, and the 0.2 after the pause carry the total past
        // 2. The five seconds in between do not count, because the wait runs on scaled time.
        w.StepSeconds(1.9f);
        Assert.Equal(new[] { "Glass" }, Shown(panels));
        w.Time.Scale = 0; // a paused game keeps the prize up
        w.StepSeconds(5);
        Assert.Equal(new[] { "Glass" }, Shown(panels));
        w.Time.Scale = 1;
        w.StepSeconds(0.2f);
        Assert.Empty(Shown(panels));
    }

    [Fact]
    public void With_waktu_0_the_panel_goes_on_the_next_frame()
    {
        using var w = new TestWorld();
        var (gacha, panels) = Draw(w, waktu: 0);
        // 81 is the first roll of Exp in the full table.
        w.QueueRandom(81);
        gacha.CompleteMethod(true);
        Assert.Equal(new[] { "Exp" }, Shown(panels));
        w.Step();
        Assert.Empty(Shown(panels));
    }

    [Fact]
    public void Overlapping_draws_of_one_prize_hide_its_panel_at_the_first_draws_time()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var (gacha, panels) = Draw(w, waktu: 2);
        // 0 and 1 both fall in the Swimsuit band, so the two draws share one panel.
        w.QueueRandom(0, 1);
        gacha.CompleteMethod(true);
        w.StepSeconds(1);
        gacha.CompleteMethod(true);
        w.StepSeconds(1.05f);
        Assert.Empty(Shown(panels)); // two seconds after the first draw, one after the second
        // Lets the second draw's wait run out as well: hiding a panel that is already hidden must
        // pass without a warning.
        w.StepSeconds(2);
        Assert.Empty(Shown(panels));
        Assert.Empty(w.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_draw_switched_off_before_its_wait_ends_leaves_the_panel_up()
    {
        using var w = new TestWorld();
        var (gacha, panels) = Draw(w, waktu: 1);
        w.QueueRandom(15);
        gacha.CompleteMethod(true);
        // The wait belongs to the draw's object and ends with it, so nothing is left to hide the
        // panel, which is a separate object and stays as it was.
        gacha.Object.SetActive(false);
        w.StepSeconds(3);
        Assert.Equal(new[] { "Dress" }, Shown(panels));
    }

    [Fact]
    public void A_panel_records_its_prize_the_first_time_it_is_shown_only()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var (gacha, panels) = Draw(w, waktu: 1);
        panels["Sweater"].AddBehaviour(new SetPref { prefs = "Sweater", setTo = 1 });
        panels["Exp"].AddBehaviour(new AddExperience { addexp = 10 });
        // 60 and 58 are Sweater, 90 and 99 are Exp, so each of the two panels is shown twice.
        // Experience must end at 10, not 20.
        w.QueueRandom(60, 90, 58, 99);
        for (int i = 0; i < 4; i++)
        {
            gacha.CompleteMethod(true);
            // Longer than the waktu of 1, so a panel is hidden again before the next draw and its
            // second showing is a real one.
            w.StepSeconds(1.5f);
        }
        Assert.Equal(1, w.Store.GetInt("Sweater"));
        Assert.Equal(10, w.Store.GetInt("Experience"));
        Assert.Empty(Shown(panels));
    }

    [Fact]
    public void A_video_that_ends_after_the_scene_changed_shows_nothing_and_reports_nothing()
    {
        using var w = new TestWorld();
        var ads = AdService.Install(w.Runtime);
        ads.Initialize();
        w.RegisterScene("Home", s => s.Create("room"));
        var (gacha, _) = Draw(w);
        // The video is still up when the scene changes, and the draw that asked for it goes with
        // the old scene. Closing it afterwards must neither log nor fail.
        gacha.Reward();
        w.Runtime.Scenes.Load("Home");
        w.Step();
        ads.Close();
        w.Step(2);
        Assert.Empty(w.Log.Lines);
    }

    /// <summary>
    /// The outcome alone decides: a watched video shows Dress, a skipped one Exp.
    /// </summary>
    [Theory]
    [InlineData(true, Watched, "Dress")]
    [InlineData(false, Skipped, "Exp")]
    public void Rewarded_shows_the_panel_of_its_outcome_and_never_hides_it(bool completed, string line, string shown)
    {
        using var w = new TestWorld();
        var ads = AdService.Install(w.Runtime);
        ads.Initialize();
        var dress = w.Create("Dress").Inactive();
        var exp = w.Create("Exp").Inactive();
        var rewarded = w.Create("rewarded").AddBehaviour(new Rewarded { Dress = dress, Exp = exp });
        w.Step();
        rewarded.Reward();
        // Waiting slightly beyond the video's length makes the close count as watched; without the
        // wait the same Close counts as skipped.
        if (completed) w.StepSeconds(AdService.RewardedLength + 0.1f);
        ads.Close();
        w.Step();
        // Thirty seconds is far beyond the waits used for Gacha above, and the panel must still be
        // up.
        w.StepSeconds(30);
        Assert.Equal(new[] { line }, w.Log.Lines.Select(l => l.ToString()));
        Assert.Equal(shown == "Dress", dress.ActiveSelf);
        Assert.Equal(shown == "Exp", exp.ActiveSelf);
    }
}
