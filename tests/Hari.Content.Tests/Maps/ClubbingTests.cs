/*
 * Plays the Friday evening through simulated input, on a new game whose data lies in a folder of
 * its own. Each test takes its game from FridayNight, which stores day and time before any map
 * loads, then opens the City or the club and drives the player by routes, talks and blows.
 * ToTheFight has to run before Fight, since Fight only strikes at enemies already there and does
 * not start the brawl. Outcomes are read back from the progress store and from objects in the
 * scene.
 */
using System.Numerics;
using Hari.Content.Maps.City;
using Hari.Content.Maps.Clubbing;
using Hari.Content.Tests.Walkthrough;
using Hari.Engine;
using Hari.Game.Combat;
using Hari.Game.SceneFlow;

namespace Hari.Content.Tests.Maps;

/// <summary>
/// Friday night played by input: the City at night to the club's door, Bianca's welcome and the
/// dance, the back door, the fight in the alley with the game's combat, "Story5" and the way home
/// to "Night"; the same evening after Bianca's death; and a lost fight's retry.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class ClubbingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder
    /// and no saved progress leaks between them.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-club-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that does not exist would throw, so a test that ended before anything
        // was saved needs this check.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The keys are written before a map is loaded, so the map can choose what to show from them.
    /// BiancaDeath is written only when she is dead; otherwise the key stays as the new game left
    /// it.
    /// </summary>
    private TestPlayer FridayNight(bool biancaDead = false)
    {
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", 5);
        play.Rt.Store.SetInt("Time", 1);
        if (biancaDead) play.Rt.Store.SetInt("BiancaDeath", 1);
        return play;
    }

    /// <summary>From the entrance through the welcome and the dance to the alley, where the fight begins.</summary>
    private static void ToTheFight(TestPlayer play)
    {
        play.TalkThrough();
        play.Route(ClubbingScene.ToTheAlley);
        // The first talk is the welcome, this one is the alley's; only when it is through is the
        // fighting stance expected.
        play.TalkThrough();
        Assert.True(play.Where.X > ClubbingScene.HallEast, $"she is out in the alley, not at {play.Where}");
        Assert.True(play.Player.GetBehaviour<FightStance>()!.fighting, "the alley's talk puts her in fighting stance");
    }

    /// <summary>Faces the nearest standing thug and strikes until both are down.</summary>
    private static void Fight(TestPlayer play, float within = 60f)
    {
        // The limit adds up eight frames a pass instead of reading a clock, so a slow machine does
        // not cut the fight short.
        for (float t = 0; t < within; t += TestPlayer.Frame * 8)
        {
            // The list is built anew each pass, as a fallen thug drops out of it. An empty list
            // counts as victory even on the first pass.
            var thugs = play.Rt.FindBehaviours<AiEnemy>().Where(a => a.Object.IsLive).ToList();
            if (thugs.Count == 0) return;
            var near = thugs.OrderBy(a => Vector3.Distance(a.Transform.Position, play.Where)).First();
            var d = near.Transform.Position - play.Where;
            // Height is dropped so that 1.6 is measured along the ground. A thug 1.2 away in X and
            // 0.9 in Z is 1.5 away, so she strikes without turning again.
            d.Y = 0;
            if (d.Length() > 1.6f) play.Face(near.Transform.Position);
            play.Attack();
            play.Step(7);
        }
        throw new Xunit.Sdk.XunitException($"The thugs still stand after {within} s; her health {play.Player.GetBehaviour<Status>()!.health}.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Friday_from_the_street_into_the_club_through_the_fight_and_home_to_the_night(bool biancaDead)
    {
        var play = FridayNight(biancaDead);
        play.Load(CityScene.SceneName);
        Assert.True(play.Named("Club on Friday night").ActiveSelf, "the club is open on Friday nights");
        play.Route(CityScene.ToClub);
        play.WaitForScene(ClubbingScene.SceneName);
        Assert.Equal(ClubbingScene.SceneName, play.Rt.Store.GetString("sceneName"));
        Assert.Equal(1, play.Int("Time"));
        Assert.Equal(!biancaDead, play.Named("Bianca").ActiveSelf);

        // Read before the fight, so the later check measures the gain alone: ten for each of two
        // thugs, 20 in all.
        int experience = play.Int("Experience");
        ToTheFight(play);
        Fight(play);
        play.Seconds(1.5f);
        play.TalkThrough();
        Assert.Equal(1, play.Int("Story5"));
        Assert.Equal(experience + 2 * 10, play.Int("Experience"));
        Assert.False(play.Player.GetBehaviour<FightStance>()!.fighting, "after the fight she walks again");
        Assert.Equal(biancaDead ? 1 : 0, play.Int("BiancaDeath"));
        play.NoErrors();

        play.Route(ClubbingScene.OutOfTheAlley);
        play.WaitForScene("Night");
    }

    [Theory]
    [InlineData(10)]
    [InlineData(1)]
    public void The_barman_pours_a_juice_for_money_or_on_the_house_and_the_dj_takes_a_request(int money)
    {
        var play = FridayNight();
        play.Rt.Store.SetInt("Money", money);
        play.Load(ClubbingScene.SceneName);
        play.TalkThrough();
        play.Route("wp.barApproach", "wp.bar");
        // Money equal to the price is enough to pay. With less, the free talk must be on offer and
        // her money must stay as it was.
        bool pays = money >= ClubbingScene.Juice;
        play.CheckAndTalk(pays ? "Barman pours" : "Barman pours free");
        Assert.Equal(pays ? money - ClubbingScene.Juice : money, play.Int("Money"));

        play.WalkTo("wp.stage");
        play.CheckAndTalk("DJ takes a request");
        Assert.Equal(ClubSoundsRequest, play.Named("Club music").GetBehaviour<Hari.Engine.Audio.AudioSource>()!.clip!.Name);
        play.NoErrors();
    }

    private const string ClubSoundsRequest = "DJ Luna's request";

    [Fact]
    public void A_lost_fight_ends_in_a_game_over_whose_retry_starts_the_club_again()
    {
        var play = FridayNight();
        play.Load(ClubbingScene.SceneName);
        ToTheFight(play);
        // The retry loads the same scene again, so its name alone would prove nothing; a count
        // above this one shows a real reload.
        int loads = play.Rt.Scenes.LoadCount;

        // She does not strike back: the thugs wear her down.
        for (int i = 0; i < 60 * 90 && play.Rt.FindBehaviour<StoryGameController>() is { } gm && !gm.modar!.ActiveSelf; i++) play.Step();
        // The wait above also ends after 60 * 90 = 5400 steps, so this check tells a defeat from a
        // fight that merely ran out of time.
        Assert.True(play.Named("Game over").ActiveSelf, "the game-over panel shows");
        Assert.Equal(0, play.Int("Story5"));

        play.Press(nameof(Gameovers.Load));
        play.WaitForScene(ClubbingScene.SceneName);
        Assert.True(play.Rt.Scenes.LoadCount > loads);
        Assert.Equal(ClubbingScene.Entrance.Z, play.Where.Z, 1);
        Assert.Equal(100, play.Player.GetBehaviour<Status>()!.health);
        // The evening starts afresh: the welcome again, and the thugs wait unseen.
        Assert.True(play.Talking);
        Assert.False(play.Named("Thugs").ActiveSelf);
    }
}
