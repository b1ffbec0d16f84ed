using System.Numerics;
using Hari.Content.Maps.School;
using Hari.Engine;
using Hari.Game.Story;

namespace Hari.Content.Tests.Walkthrough;

/// <summary>
/// The school by day played by input with the shared test player: a day's route from the gate
/// and back, checking the progress keys the day writes and that nothing in the log complains.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class SchoolWalkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-school-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private TestPlayer Arrive(int day, int outfit = 0)
    {
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", day);
        play.Rt.Store.SetInt("Outfit", outfit);
        play.Rt.Store.SetInt("Time", 0);
        play.Load(SchoolScene.SceneName);
        return play;
    }

    /// <summary>No warning or error line, each one named when there is.</summary>
    internal static void Quiet(TestPlayer play) =>
        Assert.Empty(play.Rt.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => $"{l.Level}: {l.Text}"));

    [Fact]
    public void While_a_talk_runs_the_stick_does_not_walk_her_and_she_walks_again_when_it_ends()
    {
        var play = Arrive(day: 1);
        play.WalkTo("wp.sariTalk");
        play.Face("Sari's welcome");
        play.Check();
        play.Step(10);
        Assert.True(EventActivator.GlobalFreeze(play.Rt), "Sari's welcome did not start");
        var before = play.Player.Transform.Position;
        play.Rt.Input.SetAxis("Vertical", 1f);
        play.Step(60);
        play.Rt.Input.SetAxis("Vertical", 0f);
        Assert.True(Vector3.Distance(before, play.Player.Transform.Position) < 0.01f, "she walked while Sari was talking");
        play.TalkThrough();
        play.WalkTo("wp.entrance");
    }

    [Fact]
    public void Day_one_sari_shows_her_round_the_blazer_opens_the_teachers_room_and_the_lesson_ends_the_day()
    {
        var play = Arrive(day: 1);
        Assert.Equal("School", play.Rt.Store.GetString("sceneName"));
        Assert.False(play.Named("Way out").ActiveSelf);
        // Coming in gives nothing by itself, however often she comes: only Pak Budi's welcome does.
        Assert.Equal(0, play.Int("Experience"));
        play.Load(SchoolScene.SceneName);
        Assert.Equal(0, play.Int("Experience"));

        play.WalkTo("wp.sariTalk");
        play.CheckAndTalk("Sari's welcome");
        Assert.Equal(1, play.Int("Outfit"));

        play.Route("wp.entrance", "wp.sariLockers");
        play.CheckAndTalk("Sari at the lockers");

        // The blazer lets her into the teachers' room, where Pak Budi has her timetable.
        play.Route("wp.corridorStaff", "wp.staffDoor", "wp.staffRoom", "wp.budiTalk");
        int before = play.Int("Experience");
        play.CheckAndTalk("Pak Budi's welcome");
        Assert.Equal(before + 10, play.Int("Experience"));

        play.Route("wp.staffRoom", "wp.staffDoor", "wp.corridorStaff", "wp.corridorClass", "wp.classDoor", "wp.classAisle", "wp.herDesk");
        play.TalkThrough();
        Assert.Equal(1, play.Int("Story1"));
        Assert.True(play.Named("Way out").ActiveSelf);

        play.Route("wp.classAisle", "wp.classDoor", "wp.corridorClass", "wp.entrance", "wp.schoolGate");
        play.WaitForScene("City");
        Assert.Equal(1, play.Int("Time"));
        Assert.Equal(1, play.Int("Day"));
        Quiet(play);
    }

    [Fact]
    public void Day_two_bianca_tells_of_the_ghost_once_then_the_lesson_lets_her_go()
    {
        var play = Arrive(day: 2);
        play.Route("wp.entrance", "wp.corridorClass", "wp.classDoor", "wp.classAisle", "wp.biancaTalk");
        play.CheckAndTalk("Bianca's story");
        Assert.Equal(1, play.Int("Story2"));
        // Asked again (a moment later: the check key does not begin the same talk again at once),
        // she only hushes her: the story flag says it has been told.
        play.Seconds(Hari.Game.Story.PlayerActivateEvent.RecheckSeconds);
        play.CheckAndTalk("Bianca's story");
        play.WalkTo("wp.herDesk");
        play.TalkThrough();
        play.Route("wp.classAisle", "wp.classDoor", "wp.corridorClass", "wp.entrance", "wp.schoolGate");
        play.WaitForScene("City");
        Assert.Equal(1, play.Int("Time"));
        Quiet(play);
    }

    /// <summary>
    /// After the bell she stands up beside her desk, not in it: her whole body (knees to head, her
    /// own radius and a hand's breadth round it) is clear of every solid, and she walks off to the gate from there.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void After_the_lesson_she_stands_up_clear_of_her_desk(int day)
    {
        var play = Arrive(day, outfit: 1);
        play.Route("wp.entrance", "wp.corridorClass", "wp.classDoor", "wp.classAisle");
        // Up to the desk until the lesson begins, then hands off: where she stands after is the lesson's doing.
        play.WalkTo("wp.herDesk", stopAtTalk: true);
        Assert.True(play.Talking);
        play.TalkThrough();
        play.Step(30);
        Assert.False(play.Talking);
        var at = play.Where;
        var hits = new List<Hari.Engine.Physics.Collider>();
        var inside = new List<string>();
        foreach (float up in new[] { 0.5f, 0.75f, 1.0f, 1.5f })
        {
            play.Rt.Physics.OverlapSphere(at + new Vector3(0, up, 0), 0.5f, hits, hitTriggers: false);
            foreach (var c in hits)
                if (!c.Object.Transform.IsChildOf(play.Player.Transform) && !c.Object.CompareTag("TriggerEvent"))
                    inside.Add($"{c.Object.Name} at {up} m");
        }
        Assert.True(inside.Count == 0, $"Standing at {at} she is inside: " + string.Join(", ", inside.Distinct()));
        play.Route("wp.classAisle", "wp.classDoor", "wp.corridorClass", "wp.entrance", "wp.schoolGate");
        play.Step(60);
        Assert.NotEqual(SchoolScene.SceneName, play.Rt.Scenes.ActiveName);
    }

    [Fact]
    public void Day_four_only_the_ghost_form_passes_the_boards_the_breaker_powers_the_iron_door_and_pak_budi_notices()
    {
        var play = Arrive(day: 4);
        play.Rt.Store.SetInt("Ghost", 1);
        play.Route("wp.entrance", "wp.corridorNorth");
        // In her own form the boards stop her.
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => play.WalkTo("wp.sealPassage", within: 6f));
        Assert.True(play.Where.Z < SchoolPlan.CorridorEnd);
        play.WalkTo("wp.corridorNorth");
        play.Ghost();
        Assert.True(play.Named("Ghost form").ActiveSelf);
        play.Route("wp.sealPassage", "wp.fuseBox");
        play.CheckAndTalk("Fuse box");
        play.Ghost();
        Assert.False(play.Named("Ghost form").ActiveSelf);
        // Back in her own form, out through the iron door, which opens now that it has power.
        play.Route("wp.ironDoorInside", "wp.ironDoor");
        play.TalkThrough();
        Assert.Equal(1, play.Int("Story4"));
        play.Route("wp.corridorClass", "wp.classDoor", "wp.classAisle", "wp.herDesk");
        play.TalkThrough();
        play.Route("wp.classAisle", "wp.classDoor", "wp.corridorClass", "wp.entrance", "wp.schoolGate");
        play.WaitForScene("City");
        Quiet(play);
    }

    /// <summary>The weeks after Bianca was lost: the days she had a part in still end in a lesson and a way home.</summary>
    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(12)]
    public void After_bianca_is_lost_her_days_still_end_with_the_lesson_and_the_gate(int day)
    {
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", day);
        play.Rt.Store.SetInt("BiancaDeath", 1);
        play.Load(SchoolScene.SceneName);
        play.Route("wp.entrance", "wp.corridorClass", "wp.classDoor", "wp.classAisle", "wp.herDesk");
        play.TalkThrough();
        Assert.True(play.Named("Way out").ActiveSelf);
        play.Route("wp.classAisle", "wp.classDoor", "wp.corridorClass", "wp.entrance", "wp.schoolGate");
        play.WaitForScene(day == 10 ? "SchoolNight" : "City");
        Quiet(play);
    }

    [Fact]
    public void Without_the_blazer_the_teachers_door_stays_shut()
    {
        var play = Arrive(day: 8);
        play.Seconds(0.2f);
        Assert.False(play.Named("Staff door").ActiveSelf);
        Assert.True(play.Named("Staff door shut").ActiveSelf);
        play.Rt.Store.SetInt("Outfit", 1);
        play.Step(2);
        Assert.True(play.Named("Staff door").ActiveSelf);
        Assert.False(play.Named("Staff door shut").ActiveSelf);
    }

    /// <summary>
    /// The school's light follows its hours: she arrives under the morning's sky (a pale, cool
    /// horizon, the sun high in the east and white) and leaves after the lesson in the late
    /// afternoon's (a golden horizon, the sun low in the west and warm), eased in as the bell goes.
    /// </summary>
    [Fact]
    public void The_morning_light_at_the_bell_turns_to_late_afternoon_when_the_lesson_ends()
    {
        var play = Arrive(day: 3, outfit: 1);
        play.Step(5);
        var render = play.Rt.Render;
        var sun = play.Named("Sun").GetBehaviour<Hari.Engine.Rendering.Light>()!;
        var morning = Assert.IsType<Hari.Engine.Rendering.SkyMaterial>(render.skyMaterial);
        Assert.True(morning.horizonColor.B > morning.horizonColor.R, $"the morning's horizon is warm: {morning.horizonColor}");
        Assert.True(sun.color.B > 0.8f && sun.Transform.Forward.Y < -0.4f, $"the morning sun: {sun.color}, shining along {sun.Transform.Forward}");
        var eastToWest = sun.Transform.Forward;

        play.Route("wp.entrance", "wp.corridorClass", "wp.classDoor", "wp.classAisle");
        play.WalkTo("wp.herDesk", stopAtTalk: true);
        Assert.True(play.Talking);
        Assert.Same(morning, render.skyMaterial); // not yet: the lesson is under way
        play.TalkThrough();
        play.Seconds(5f);

        var afternoon = Assert.IsType<Hari.Engine.Rendering.SkyMaterial>(render.skyMaterial);
        Assert.Same(SchoolScene.AfternoonSky, afternoon);
        Assert.True(afternoon.horizonColor.R > afternoon.horizonColor.B + 0.3f, $"the afternoon's horizon is not golden: {afternoon.horizonColor}");
        Assert.True(sun.color.R > sun.color.B + 0.3f, $"the afternoon sun is not warm: {sun.color}");
        Assert.True(sun.Transform.Forward.Y > -0.35f, $"the afternoon sun is not low: shining along {sun.Transform.Forward}");
        Assert.True(Vector3.Dot(Flat(sun.Transform.Forward), Flat(eastToWest)) < 0, "the afternoon sun shines from the morning's other side");
        Assert.True(render.ambientLight.R > render.ambientLight.B, $"the afternoon's ambient light is not warm: {render.ambientLight}");
        Quiet(play);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0, v.Z));
}
