/*
 * Checks the advert service by playing through cards in simulated time. Ready builds a world with
 * the service installed; a test then requests a card, advances frames, closes or collects it, and
 * steps once more, because a video's answer arrives on the frame after closing. Calls notes each
 * answer with its frame, so both the outcome and the timing can be compared. While a card is up
 * the service also suspends input and lowers the sound, and both must be undone when it goes.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Packages.Ads;

namespace Hari.Game.Tests.Ads;

/// <summary>The advert service's promises to the game: when a card shows, how it closes, and its one callback.</summary>
public class AdServiceTests
{
    /// <summary>
    /// Seconds per step. Times in these tests stay at least a frame away from the limits they
    /// probe, so summed float error does not decide a result.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// The caller owns the returned world and has to dispose it, which the tests do with a using
    /// declaration right after unpacking.
    /// </summary>
    private static (TestWorld World, AdService Ads) Ready(bool available = true, bool initialise = true)
    {
        var w = new TestWorld(frameTime: Frame);
        var ads = AdService.Install(w.Runtime, available);
        if (initialise) ads.Initialize();
        w.Step();
        return (w, ads);
    }

    /// <summary>Callbacks as they arrive, with the frame in which each came.</summary>
    private sealed class Calls
    {
        public readonly List<(bool Completed, long Frame)> Seen = new();
        /// <summary>
        /// The frame is read when the answer arrives, not when the delegate is made.
        /// </summary>
        public Action<bool> For(TestWorld w) => c => Seen.Add((c, w.Frame));
    }

    [Theory]
    [InlineData(true, false)]  // never initialised
    [InlineData(false, true)]  // adverts turned off
    [InlineData(false, false)]
    public void Without_adverts_nothing_shows_and_a_video_never_calls_back(bool available, bool initialise)
    {
        var (w, ads) = Ready(available, initialise);
        using var _ = w;
        var calls = new Calls();
        Assert.False(ads.ShowInterstitial());
        // The false result is all the caller gets: a refused video sends no answer, so a game
        // waiting for one would wait forever.
        Assert.False(ads.ShowRewardedVideo(calls.For(w)));
        Assert.Null(ads.Showing);
        // Closing and collecting with no card up must be harmless.
        ads.Close();
        ads.Collect();
        w.StepSeconds(12);
        Assert.Empty(calls.Seen);
        Assert.False(w.Input.Suspended);
        Assert.Equal(1f, w.Runtime.Audio.Duck);
        Assert.Equal(0, ads.ShownCount);
    }

    [Theory]
    [InlineData(1.0f, false, false)] // closed early
    [InlineData(4.8f, false, false)] // just before the end
    [InlineData(5.2f, false, true)]  // closed after the end counts as watched
    [InlineData(5.2f, true, true)]   // "Collect"
    public void A_video_calls_back_once_on_a_later_frame_with_whether_it_was_watched(float closeAfter, bool collect, bool expected)
    {
        var (w, ads) = Ready();
        using var _ = w;
        var calls = new Calls();
        Assert.True(ads.ShowRewardedVideo(calls.For(w)));
        w.StepSeconds(closeAfter);
        // Finished turns true by time alone, while the card stays up until it is collected or
        // closed.
        Assert.Equal(closeAfter >= AdService.RewardedLength, ads.Showing!.Finished);
        if (collect) ads.Collect(); else ads.Close();
        long closedIn = w.Frame;
        Assert.Null(ads.Showing);
        // The answer must not come from inside Close or Collect, so callers can finish their own
        // work first.
        Assert.Empty(calls.Seen);

        w.StepSeconds(3);
        // Closed in frame N, answered in frame N + 1. The three seconds also show that no second
        // answer follows.
        Assert.Equal(new[] { (expected, closedIn + 1) }, calls.Seen);
    }

    [Fact]
    public void Collect_before_the_end_does_nothing_and_a_video_closed_in_the_frame_it_opened_still_calls_back_later()
    {
        var (w, ads) = Ready();
        using var _ = w;
        var calls = new Calls();
        ads.ShowRewardedVideo(calls.For(w));
        w.StepSeconds(2);
        ads.Collect();
        Assert.NotNull(ads.Showing);
        ads.Close();
        w.Step();
        Assert.Equal(new[] { false }, calls.Seen.Select(c => c.Completed));

        // Asked for and closed within one frame: the answer still waits for the next frame.
        w.Create("button").AddBehaviour(new ClickInUpdate(() =>
        {
            ads.ShowRewardedVideo(calls.For(w));
            ads.Close();
        }));
        w.Step();
        long askedIn = w.Frame;
        // Still the one answer from the first video; the second is due a step later.
        Assert.Single(calls.Seen);
        w.Step();
        Assert.Equal((false, askedIn + 1), calls.Seen[1]);
    }

    [Fact]
    public void A_request_while_a_card_shows_shows_nothing_and_never_calls_back()
    {
        var (w, ads) = Ready();
        using var _ = w;
        var first = new Calls();
        var second = new Calls();
        ads.ShowRewardedVideo(first.For(w));
        var card = ads.Showing;
        Assert.False(ads.ShowRewardedVideo(second.For(w)));
        Assert.False(ads.ShowInterstitial());
        Assert.Same(card, ads.Showing);
        w.StepSeconds(6);
        ads.Collect();
        // Long enough for a wrongly queued second request to be shown or answered.
        w.StepSeconds(70);
        Assert.Equal(new[] { true }, first.Seen.Select(c => c.Completed));
        Assert.Empty(second.Seen);
        Assert.Equal(1, ads.ShownCount);

        // The refused interstitial did not count towards the pacing.
        Assert.True(ads.ShowInterstitial());
    }

    [Fact]
    public void An_interstitial_closes_after_two_seconds_at_the_earliest_and_by_itself_after_five()
    {
        var (w, ads) = Ready();
        using var _ = w;
        Assert.True(ads.ShowInterstitial());
        w.StepSeconds(1.5f);
        // 2 - 1.5 = 0.5 s remain, rounded up to 1 for the countdown. The Close that follows comes
        // too early and is ignored.
        Assert.Equal(1, ads.Showing!.SecondsUntilClose);
        ads.Close();
        Assert.NotNull(ads.Showing);
        // Now 2.1 s in, just past the earliest close.
        w.StepSeconds(0.6f);
        ads.Close();
        Assert.Null(ads.Showing);

        // Waits out the pause between interstitials so that the next request is accepted.
        w.StepSeconds(60);
        Assert.True(ads.ShowInterstitial());
        w.StepSeconds(4.8f);
        Assert.NotNull(ads.Showing);
        // 5.1 s in, the card has gone without any call to Close.
        w.StepSeconds(0.3f);
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void At_most_one_interstitial_shows_in_sixty_seconds_of_real_time()
    {
        var (w, ads) = Ready();
        using var _ = w;
        w.Time.Scale = 0; // a paused game still counts the seconds
        Assert.True(ads.ShowInterstitial());
        w.StepSeconds(6);
        Assert.Null(ads.Showing);
        var shown = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            shown.Add(ads.ShowInterstitial());
            w.StepSeconds(10);
        }
        // Asked 6, 16, .. 56 s after the first: refused; at 66 s it shows again.
        Assert.Equal(new[] { false, false, false, false, false, false }, shown);
        // Ten seconds after the last refusal, so refused requests must not restart the sixty
        // seconds.
        Assert.True(ads.ShowInterstitial());
        Assert.Equal(2, ads.ShownCount);
    }

    [Fact]
    public void While_a_card_shows_the_game_reads_no_input_and_the_sound_is_turned_down()
    {
        var (w, ads) = Ready();
        using var _ = w;
        var probe = w.Create("player").AddBehaviour(new InputProbe());
        w.SetAxis("Horizontal", 1);
        w.Hold("Fire1");
        w.Step();
        ads.ShowRewardedVideo(_ => { });
        // Volume changes as soon as the card opens and again when it closes, with no step between.
        Assert.Equal(AdService.DuckedVolume, w.Runtime.Audio.Duck);
        // Pressed while the card is up: neither key may reach the game then, nor afterwards as a
        // late press.
        w.Press("Jump");
        w.PressKey(Key.E);
        w.Step(3);
        ads.Close();
        Assert.Equal(1f, w.Runtime.Audio.Duck);
        w.Step();
        // Held through the card, Fire1 comes back held but not pressed anew.
        Assert.Equal(new[] { "1 DH", "0 ", "0 ", "0 ", "1 H" }, probe.seen);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_service_goes_on()
    {
        var (w, ads) = Ready();
        using var _ = w;
        ads.ShowRewardedVideo(_ => throw new InvalidOperationException("boom"));
        ads.Close();
        w.Step();
        // The exception is caught when the answer is delivered, in the step after closing, and
        // must not stop the frame.
        Assert.Contains("The advert's completion callback failed: InvalidOperationException: boom", w.LinesAt(LogLevel.Error));
        var calls = new Calls();
        // Accepted again, so the failure left no card or pending answer blocking the service.
        Assert.True(ads.ShowRewardedVideo(calls.For(w)));
        ads.Close();
        w.Step();
        Assert.Single(calls.Seen);
    }

    [Fact]
    public void A_card_runs_on_across_a_scene_load()
    {
        var (w, ads) = Ready();
        using var _ = w;
        w.RegisterScene("City", s => s.Create("street"));
        var calls = new Calls();
        ads.ShowRewardedVideo(calls.For(w));
        // The service belongs to the runtime, not to a scene, so card, clock and callback must
        // survive the change.
        w.Runtime.Scenes.Load("City");
        w.StepSeconds(5.5f);
        Assert.True(ads.Showing!.Finished);
        ads.Collect();
        w.Step();
        Assert.Equal(new[] { true }, calls.Seen.Select(c => c.Completed));
    }

    private sealed class InputProbe : Behaviour
    {
        public readonly List<string> seen = new();
        /// <summary>
        /// Writes the axis, then a letter for each true state: D for Fire1 pressed this frame, H
        /// for held, J for Jump, E for the key. "1 DH" is thus full axis with Fire1 just pressed.
        /// </summary>
        protected override void OnUpdate() =>
            seen.Add($"{Input.GetAxis("Horizontal"):0} {(Input.GetButtonDown("Fire1") ? "D" : "")}{(Input.GetButton("Fire1") ? "H" : "")}"
                     + $"{(Input.GetButtonDown("Jump") ? "J" : "")}{(Input.GetKeyDown(Key.E) ? "E" : "")}");
    }

    private sealed class ClickInUpdate(Action click) : Behaviour
    {
        private bool _done;
        protected override void OnUpdate()
        {
            if (_done) return;
            // Set before the call, so the action runs once even if it throws.
            _done = true;
            click();
        }
    }
}
