/*
 * Tests the behaviours that sit between a scene and the AdService, and the network indicator. The
 * advert tests install the service on the world's runtime, add the behaviours, step once for
 * start-up and then read Showing, the log or the pending scene. The indicator tests override the
 * reachability and look at two objects that are switched on and off.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Wardrobe;
using Hari.Packages.Ads;

namespace Hari.Game.Tests.Wardrobe;

/// <summary>The scene pieces that start adverts and show the network state.</summary>
public class AdPromptTests
{
    [Fact]
    public void A_scene_with_GDPRS_and_Intersitial_starts_the_service_and_shows_a_card_in_one_start_up()
    {
        using var w = new TestWorld();
        var ads = AdService.Install(w.Runtime);
        // Creation order matters: GDPRS initialises the service as it starts, and Intersitial asks
        // for its card as it starts, so GDPRS has to come first. The next test swaps the two and
        // gets no card.
        w.Create("ads").AddBehaviour(new GDPRS());
        w.Create("advert").AddBehaviour(new Intersitial());
        w.Step();
        Assert.True(ads.Initialized);
        Assert.Equal(AdKind.Interstitial, ads.Showing?.Kind);

        // The closing callback is called by hand here; the expected text ends in a space, which
        // belongs to the message.
        w.Runtime.FindBehaviour<Intersitial>()!.InterstitialClosed();
        Assert.Equal("Interstitial closed -> Resume Game ", w.Log.Lines[^1].Text);
    }

    [Fact]
    public void Intersitial_before_GDPRS_shows_nothing()
    {
        using var w = new TestWorld();
        var ads = AdService.Install(w.Runtime);
        w.Create("advert").AddBehaviour(new Intersitial());
        w.Create("ads").AddBehaviour(new GDPRS());
        w.Step();
        // The request came before the service was ready and is not made up for later, although the
        // service is initialised by the end of the same step.
        Assert.Null(ads.Showing);
        Assert.True(ads.Initialized);
    }

    /// <summary>
    /// An empty or null name stops both halves of the press: no advert and no pending scene.
    /// </summary>
    [Theory]
    [InlineData("", false, null)]
    [InlineData(null, false, null)]
    [InlineData("City", true, "City")]
    public void ChangeSceneAds_shows_the_advert_and_asks_for_the_scene_in_the_same_press(string? scene, bool advert, string? pending)
    {
        using var w = new TestWorld();
        var ads = AdService.Install(w.Runtime);
        ads.Initialize();
        w.RegisterScene("City", s => s.Create("street"));
        var button = w.Create("button").AddBehaviour(new ChangeSceneAds());
        w.Step();
        button.LoadScene(scene!);
        Assert.Equal(advert, ads.Showing != null);
        // The load is only requested at this point; the active scene changes during the next step.
        Assert.Equal(pending, w.Runtime.Scenes.PendingName);
        w.Step();
        Assert.Equal(pending ?? "", w.Runtime.Scenes.ActiveName);
        Assert.Equal(advert, ads.Showing != null); // the card stays up over the new scene
    }

    [Fact]
    public void ChangeSceneAds_passes_an_unknown_name_on_and_the_loader_reports_it()
    {
        // No advert service is installed and no scene is registered, so the press must get past
        // the missing advert and still hand the name to the loader.
        using var w = new TestWorld();
        var button = w.Create("button").AddBehaviour(new ChangeSceneAds());
        w.Step();
        button.LoadScene("Nowhere");
        Assert.Single(w.LinesAt(LogLevel.Error), l => l.Contains("\"Nowhere\""));
    }

    [Fact]
    public void The_indicator_follows_the_network_within_a_frame_of_each_change()
    {
        using var w = new TestWorld();
        var online = w.Create("online");
        var offline = w.Create("offline");
        w.Create("detector").AddBehaviour(new InternetConnectionDetector { adainternet = online, takadainternet = offline });
        var seen = new List<string>();
        // NotReachable comes twice in a row to show that the indicator holds its state when
        // nothing changes.
        foreach (var state in new[] { NetworkReachability.ReachableViaLocalArea, NetworkReachability.NotReachable, NetworkReachability.NotReachable, NetworkReachability.ReachableViaCarrier })
        {
            w.Runtime.Network.Override = state;
            w.Step();
            // The first digit is the online object and the second the offline one, so "10" means
            // connected.
            seen.Add($"{(online.ActiveSelf ? 1 : 0)}{(offline.ActiveSelf ? 1 : 0)}");
        }
        Assert.Equal(new[] { "10", "01", "01", "10" }, seen);
    }

    [Fact]
    public void The_indicator_with_nothing_set_does_nothing_and_says_nothing()
    {
        using var w = new TestWorld();
        var detector = w.Create("detector").AddBehaviour(new InternetConnectionDetector());
        w.Runtime.Network.Override = NetworkReachability.NotReachable;
        w.Step(2);
        // Calls the check directly as well, so both the per-frame path and an outside call are
        // shown to cope with unset objects.
        detector.CheckInternetConnection();
        Assert.Empty(w.Log.Lines);
    }
}
