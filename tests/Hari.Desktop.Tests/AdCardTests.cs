/*
 * Drives sponsor cards without a window and checks what a player could read and press. Tests that
 * need a live card build a fresh runtime and advert service through Service, show an advert, then
 * step the runtime, since stepping is what moves the card's countdown on. The layout and parsing
 * tests call pure functions, and the last test runs the whole command line.
 */
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Packages.Ads;

namespace Hari.Desktop.Tests;

/// <summary>The host's side of the sponsor cards: the card's button, scripted clicks and turning adverts off.</summary>
public class AdCardTests
{
    /// <summary>
    /// The interstitial rows fit a two-second wait rounded up: 0.5 s leaves 1.5, shown as 2. A
    /// rewarded card can be closed from the start, and its button turns to Collect by 5.1 s.
    /// </summary>
    [Theory]
    [InlineData("interstitial", 0.5f, "Close in 2", false, AdPress.None)]
    [InlineData("interstitial", 1.5f, "Close in 1", false, AdPress.None)]
    [InlineData("interstitial", 2.1f, "Close ×", true, AdPress.Close)]
    [InlineData("rewarded", 0.5f, "Close ×", true, AdPress.Close)]
    [InlineData("rewarded", 5.1f, "Collect", true, AdPress.Collect)]
    public void The_cards_button_says_what_it_will_do(string kind, float seconds, string caption, bool enabled, AdPress press)
    {
        var (rt, ads) = Service();
        if (kind == "interstitial") ads.ShowInterstitial(); else ads.ShowRewardedVideo(_ => { });
        for (float t = 0; t < seconds; t += 0.1f) rt.Step(0.1f);
        Assert.Equal((caption, enabled, press), AdCardView.ButtonFor(ads.Showing!));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(2560, 1080)]
    public void The_button_sits_inside_the_card_inside_the_window(int w, int h)
    {
        var card = AdCardView.CardRect(w, h);
        var button = AdCardView.ButtonRect(w, h);
        // The card may touch the window's edges, but the button must lie strictly within the card.
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= w && card.Y + card.Height <= h);
        Assert.True(button.X > card.X && button.Y > card.Y && button.X + button.Width < card.X + card.Width && button.Y + button.Height < card.Y + card.Height);
    }

    /// <summary>
    /// The last @ splits the text, so "a@b@7" gives the name "a@b" and frame 7.
    /// </summary>
    [Theory]
    [InlineData("Prize@120", "Prize", 120L)]
    [InlineData("Wear outfit 3@1", "Wear outfit 3", 1L)]
    [InlineData("a@b@7", "a@b", 7L)]
    public void A_scripted_click_reads_a_name_and_a_frame(string text, string name, long frame)
    {
        Assert.True(ScriptedClick.TryParse(text, out var click));
        Assert.Equal(new ScriptedClick(name, frame), click);
    }

    [Fact]
    public void Scripted_clicks_press_the_card_while_it_shows_and_report_names_that_match_nothing()
    {
        var (rt, ads) = Service();
        var calls = new List<bool>();
        ads.ShowRewardedVideo(calls.Add);
        var clicks = new[] { new ScriptedClick("Prize", 2), new ScriptedClick("Close", 3) };
        for (long frame = 1; frame <= 4; frame++)
        {
            // Clicks go in before the step of their frame, so Close lands after only 0.2 s of
            // play, too early to collect.
            ScriptedClick.ApplyDue(clicks, rt, frame);
            rt.Step(0.1f);
        }
        // Closing early must call back exactly once, with false.
        Assert.Equal(new[] { false }, calls);
        Assert.Contains(rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text == "--click: nothing called \"Prize\" to click at frame 2.");
    }

    [Fact]
    public void With_ads_off_the_host_runs_and_says_so_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hari-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            int code = CommandLine.Run(new[] { "--headless", "--frames", "5", "--ads", "off", "--data-dir", dir }, output, error);
            Assert.Equal(0, code);
            Assert.Equal("", error.ToString());
            Assert.Single(output.ToString().Split('\n'), l => l.Contains("Adverts are off"));
        }
        finally
        {
            // Delete throws on a missing directory, hence the check.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static (Runtime, AdService) Service()
    {
        var rt = new Runtime();
        var ads = AdService.Install(rt);
        ads.Initialize();
        return (rt, ads);
    }
}
