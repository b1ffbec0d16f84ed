/*
 * Drives a headless runtime through the night school on a chosen day and checks the result in the
 * stored progress keys, the state of named objects and the scene she ends in. Each test seeds the
 * store before the map loads, then walks waypoint routes with TestPlayer, which advances talk
 * pages met on the way, while Fight handles the combat. Game time moves only when TestPlayer steps
 * frames, so waits count frames, not real seconds. The tests share story statics, which NewGame
 * resets before it builds a runtime.
 */
using Hari.Content.Maps.SchoolNight;
using Hari.Game.Combat;

namespace Hari.Content.Tests.Walkthrough;

/// <summary>
/// The school at night played by input: Wednesday's dare (the first ghost unlocks the ghost form)
/// and Sunday's rescue (Bianca saved in time stays alive), each from the hideout to the gate.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class SchoolNightWalkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each one its own data folder
    /// and no progress carries over.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-night-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created is fine too: DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private TestPlayer Arrive(int day)
    {
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", day);
        play.Load(SchoolNightScene.SceneName);
        // No test sets Time, so the 1 has to come from loading the map.
        Assert.Equal(1, play.Int("Time"));
        Assert.Equal("SchoolNight", play.Rt.Store.GetString("sceneName"));
        return play;
    }

    /// <summary>Faces the ghost and strikes until it is gone, as a player mashing the attack would.</summary>
    private static void Fight(TestPlayer play, string ghost, float within = 40f)
    {
        var enemy = play.Named(ghost);
        var status = enemy.GetBehaviour<Status>()!;
        // Counts nominal time: a round is 0.25 s when she already faces the ghost (2 frames to
        // settle, 1 to strike, about 12 to wait), so 40 s allows 160 strikes. Turning adds frames
        // that t does not count.
        for (float t = 0; t < within; t += 0.25f)
        {
            if (enemy.IsDestroyed || status.dead) return;
            play.Face(enemy.Transform.Position);
            play.Attack();
            play.Seconds(0.2f);
        }
        throw new Xunit.Sdk.XunitException($"{ghost} still stands after {within} s (health {status.health}, she has {play.Player.GetBehaviour<Status>()!.health}).");
    }

    [Fact]
    public void Day_three_the_dare_the_first_ghost_falls_and_she_is_braver_with_the_ghost_form_unlocked()
    {
        var play = Arrive(day: 3);
        Assert.False(play.Named("Way out").ActiveSelf);
        play.Route("wp.corridorNorth", "wp.sealGap");
        play.TalkThrough();
        Assert.True(play.Named("Crying girl").ActiveSelf);
        play.WalkTo("wp.oldWing");
        Fight(play, "Crying girl");
        // TalkThrough returns after 21 frames without a talk, about a third of a second, so this
        // wait leaves room for one that starts later.
        play.Seconds(1f);
        play.TalkThrough();
        Assert.Equal(1, play.Int("Bravery"));
        Assert.Equal(1, play.Int("Ghost"));
        Assert.Equal(1, play.Int("Ghostmode"));
        Assert.Equal(1, play.Int("Story3"));

        // The ghost form is hers now.
        play.Ghost();
        Assert.True(play.Named("Ghost form").ActiveSelf);
        play.Ghost();

        play.Route("wp.sealGap", "wp.corridorNorth", "wp.entrance", "wp.biancaGate", "wp.schoolGate");
        play.WaitForScene("Night");
        SchoolWalkTests.Quiet(play);
    }

    [Fact]
    public void Day_seven_bianca_saved_in_time_walks_out_alive()
    {
        var play = Arrive(day: 7);
        play.Route("wp.corridorNorth", "wp.sealGap");
        play.TalkThrough();
        play.Route("wp.oldWing", "wp.ghostFight", "wp.stage");
        Fight(play, "Ghost of the old wing");
        play.Seconds(1f);
        play.TalkThrough();
        Assert.Equal(0, play.Int("BiancaDeath"));
        Assert.Equal(1, play.Int("Story7"));
        Assert.True(play.Named("Bianca on the stage").ActiveInHierarchy);
        // The wanderer fades with the one that held her (if her strikes have not felled it already): the fight is over.
        Assert.DoesNotContain(play.Rt.Objects, o => o.Name == "Wandering ghost" && !o.IsDestroyed && o.ActiveInHierarchy);
        play.Route("wp.oldWing", "wp.sealGap", "wp.corridorNorth", "wp.entrance", "wp.schoolGate");
        play.WaitForScene("Night");
        // Checked again after the walk out, so a rescue clock still running after the fight would
        // show here.
        Assert.Equal(0, play.Int("BiancaDeath"));
        SchoolWalkTests.Quiet(play);
    }

    [Fact]
    public void Day_seven_too_late_bianca_is_lost_for_good()
    {
        var play = Arrive(day: 7);
        play.Route("wp.corridorNorth", "wp.sealGap");
        play.TalkThrough();
        // She fights off the wanderer but keeps away from the stage until Bianca's time is up.
        play.WalkTo("wp.oldWing");
        Fight(play, "Wandering ghost");
        // Waits the full limit on top of the fight, so the result does not depend on how long the
        // ghost took to fall.
        play.Seconds(Rescue.Time);
        Assert.Equal(1, play.Int("BiancaDeath"));
        Assert.False(play.Named("Bianca on the stage").ActiveSelf);
        Assert.True(play.Named("Way out").ActiveSelf);
        SchoolWalkTests.Quiet(play);
    }

    [Fact]
    public void Day_seven_fainting_in_the_fight_does_not_lose_bianca_while_the_game_over_is_up()
    {
        var play = Arrive(day: 7);
        play.Route("wp.corridorNorth", "wp.sealGap");
        play.TalkThrough();
        play.Player.GetBehaviour<Status>()!.Death();
        // Five seconds past the limit, so a countdown still running under the game over would have
        // set BiancaDeath.
        play.Seconds(Rescue.Time + 5f);
        Assert.Equal(0, play.Int("BiancaDeath"));
        Assert.True(play.Named("Game over").ActiveSelf);
    }

    [Fact]
    public void A_later_sunday_after_bianca_was_lost_is_a_quiet_night_with_the_gate_open()
    {
        // Arrive loads the map at once, but BiancaDeath must be stored before that, so the setup
        // is written out here.
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", 14);
        play.Rt.Store.SetInt("BiancaDeath", 1);
        play.Load(SchoolNightScene.SceneName);
        play.Route("wp.corridorNorth", "wp.sealGap");
        play.TalkThrough();
        // Named also finds inactive objects and throws when there is none, so the ghost must exist
        // in the map yet be switched off.
        Assert.False(play.Named("Ghost of the old wing").ActiveInHierarchy);
        play.Route("wp.corridorNorth", "wp.entrance", "wp.schoolGate");
        play.WaitForScene("Night");
        SchoolWalkTests.Quiet(play);
    }
}
