using System.Numerics;
using Hari.Engine.Physics;
using Hari.Content.Templates;
using Hari.Content.Maps.House;
using Hari.Content.Maps.Common;
using Hari.Content.Tests.Walkthrough;
using Hari.Engine;
using Hari.Game.SceneFlow;
using Hari.Game.Story;

namespace Hari.Content.Tests.Maps;

/// <summary>
/// The four house maps played by input: the arrival evening into the first morning, the school
/// mornings, the Saturday house and the nights with their beds by weekday and Bianca's call.
/// Each walk checks the keys the map writes.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class HouseMapsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-house-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>A stand-in for a map the house leads to that is not built yet, so the way there can be walked.</summary>
    private sealed class Elsewhere(string name) : SceneDefinition
    {
        public override string Name => name;
        public override void Build(SceneBuilder scene) => scene.Create("Nothing here yet");
    }

    private TestPlayer Play(int? day = null, Action<ProgressStore>? more = null)
    {
        var play = TestPlayer.NewGame(_folder);
        foreach (var name in new[] { "City", "Menu", "Event" })
            if (!SceneList.Names.Contains(name)) play.Rt.Scenes.Register(new Elsewhere(name));
        if (day is { } d) play.Rt.Store.SetInt("Day", d);
        more?.Invoke(play.Rt.Store);
        return play;
    }

    /// <summary>Walks on until a map change is under way or done, and says where to.</summary>
    private static string Left(TestPlayer play)
    {
        for (int i = 0; i < 120 && play.Rt.Scenes.PendingName == null; i++) play.Step();
        return play.Rt.Scenes.PendingName ?? play.Rt.Scenes.ActiveName;
    }

    [Fact]
    public void Arrival_evening_then_the_first_morning_closet_breakfast_and_out_of_the_door()
    {
        var play = Play();
        play.StartNewGame();
        play.TalkThrough();
        Assert.Equal((1, 1, "Start"), (play.Int("Day"), play.Int("Time"), play.Rt.Store.GetString("sceneName")));
        Assert.False(play.Named("Go to sleep").ActiveSelf); // not before Rosa has shown her in
        play.CheckAndTalk("Talk to Rosa");
        Assert.True(EventSetting.globalBoolean[Keys.House.Welcomed.Index]);
        play.Route("wp.living", "wp.bedroomDoor", "wp.bedroom", "wp.bed");
        play.TalkThrough();
        play.WaitForScene("Morning");
        play.NoErrors();

        // The first morning: the day stays 1, the map writes day and saves itself.
        Assert.Equal((1, 0, "Morning"), (play.Int("Day"), play.Int("Time"), play.Rt.Store.GetString("sceneName")));
        // (A restart on the same data folder now: Continue resumes a saved morning in the house by day.)
        var again = TestPlayer.NewGame(_folder);
        Assert.Equal((1, "Morning"), (again.Int("Day"), again.Rt.Store.GetString("sceneName")));
        again.Continue(resumesIn: "Home");
        Assert.Equal((1, 0), (again.Int("Day"), again.Int("Time")));
        again.NoErrors();
        StoryStatics.Reset();
        play.TalkThrough();
        // Until the closet she wears her own clothes, and the closet's uniform shows on her.
        Assert.Equal(HeroineLook.HomeClothes, play.Int("Outfit"));
        var body = play.Rt.FindWithTag("Player")!.Transform.Find("Human form/Body/Outfits")!;
        Assert.True(body.Find("Casual")!.Object.ActiveSelf);
        play.WalkTo("wp.closet");
        play.CheckAndTalk("Closet (first day)");
        Assert.True(play.Rt.Store.HasKey("Outfit"));
        Assert.Equal(0, play.Int("Outfit"));
        Assert.True(body.Find("Uniform")!.Object.ActiveSelf && !body.Find("Casual")!.Object.ActiveSelf);
        play.Route(Guide.BedroomToBreakfast);
        play.TalkThrough();
        Assert.True(EventSetting.globalBoolean[Keys.House.Breakfast.Index]);
        Assert.Equal(Hari.Content.Maps.Morning.MorningScene.PocketMoney, play.Int("Money"));
        // Past the table again after breakfast: it is eaten, nothing plays and no money comes twice.
        var pages = StoryRecord.Install(play.Rt);
        int before = pages.Pages.Count;
        play.Route("wp.living");
        play.WalkTo("wp.breakfast", stopAtTalk: true);
        play.Route("wp.living");
        Assert.False(play.Talking);
        Assert.DoesNotContain(pages.Pages.Skip(before), p => !p.IsBranch);
        Assert.Equal(Hari.Content.Maps.Morning.MorningScene.PocketMoney, play.Int("Money"));
        play.NoErrors();
        play.Route("wp.entrance", "wp.frontDoor");
        Assert.Equal("City", Left(play));

    }

    [Fact]
    public void Once_she_has_been_shown_in_Rosa_only_sends_her_to_bed()
    {
        var play = Play();
        play.Load("Start");
        play.TalkThrough();
        EventSetting.globalBoolean[Keys.House.Welcomed.Index] = true;
        play.Face("Talk to Rosa");
        play.Check();
        var page = play.Named("Page").GetBehaviour<Hari.Engine.UI.Text>()!;
        for (int i = 0; i < 600 && !page.Shown.ToString().StartsWith("Off to bed"); i++) play.Step();
        Assert.StartsWith("Off to bed", page.Shown.ToString());
        play.TalkThrough();
        Assert.False(play.Named("Go to sleep").ActiveSelf); // the long talk, which opens the bed, was skipped
        play.NoErrors();
    }

    [Theory]
    [InlineData(2, "Menu", -1)]  // Day 2: the closet opens the dressing room
    [InlineData(3, "City", 1)]   // a school morning: uniform and blazer, breakfast, the front door
    [InlineData(8, "City", 1)]   // the Monday after the first week
    public void A_school_morning(int day, string leavesFor, int outfit)
    {
        var play = Play(day, s => s.SetInt("Outfit", 6));
        play.Load("Morning");
        play.TalkThrough();
        int money = play.Int("Money");
        if (leavesFor == "Menu")
        {
            play.Route(Guide.BedroomToBreakfast);
            play.TalkThrough();
            play.Route("wp.living", "wp.bedroomDoor", "wp.bedroom", "wp.closet");
            play.Face("Closet (dressing room)");
            play.Check();
            play.TalkThrough();
            Assert.Equal(6, play.Int("Outfit")); // the dressing room dresses her, not the closet
        }
        else
        {
            play.WalkTo("wp.closet");
            play.CheckAndTalk("Closet (school)");
            Assert.Equal(outfit, play.Int("Outfit"));
            play.Route(Guide.BedroomToBreakfast);
            play.TalkThrough();
            play.Route("wp.entrance", "wp.frontDoor");
        }
        Assert.True(EventSetting.globalBoolean[Keys.House.Breakfast.Index]);
        // Pocket money comes on Mondays only.
        bool monday = Hari.Game.Progress.Weekday.Number(day) == 1;
        Assert.Equal(money + (monday ? Hari.Content.Maps.Morning.MorningScene.PocketMoney : 0), play.Int("Money"));
        Assert.Equal(0, play.Int("Time"));
        play.NoErrors();
        Assert.Equal(leavesFor, Left(play));
    }

    [Theory]
    [InlineData(6, true)]   // Saturday: the radio plays and Rosa sends her into town
    [InlineData(10, false)] // a Thursday resumed with Continue
    public void The_house_by_day_leads_to_the_dressing_room_and_into_town(int day, bool saturday)
    {
        var play = Play(day);
        play.Load("Home");
        Assert.Equal((0, "Home"), (play.Int("Time"), play.Rt.Store.GetString("sceneName")));
        Assert.Equal(saturday, play.Named("Radio").ActiveInHierarchy);
        Assert.Equal(saturday, play.Named("Talk (Saturday)").ActiveSelf);
        play.WalkTo("wp.closet");
        play.Face("Closet");
        play.Check();
        play.TalkThrough();
        play.NoErrors();
        Assert.Equal("Menu", Left(play));

        play = Play(day);
        play.Load("Home");
        play.Route("wp.bedroom", "wp.bedroomDoor", "wp.living", "wp.entrance", "wp.frontDoor");
        Assert.Equal("City", Left(play));
    }

    [Theory]
    [InlineData(1, "Morning")]
    [InlineData(2, "Morning")] // Bianca's call first
    [InlineData(5, "Home")]    // Friday night: no school tomorrow
    [InlineData(6, "Event")]   // Saturday night: the Sunday dream
    [InlineData(7, "Morning")] // Sunday night: the next week's Monday
    [InlineData(12, "Home")]   // the second Friday
    public void A_night_ends_in_bed_and_the_next_day_begins_where_the_weekday_says(int day, string wakesIn)
    {
        var play = Play(day);
        play.Load("Night");
        Assert.Equal((1, "Night"), (play.Int("Time"), play.Rt.Store.GetString("sceneName")));
        play.TalkThrough();
        Assert.Equal(day == 2, EventSetting.globalBoolean[Keys.House.Called.Index]);
        play.WalkTo("wp.goodNight");
        play.CheckAndTalk($"Good night {Hari.Game.Progress.Weekday.Number(day)}");
        play.Route("wp.living", "wp.bedroomDoor", "wp.bedroom", "wp.bed");
        Assert.Equal(wakesIn, Left(play));
        Assert.Equal(day + 1, play.Int("Day"));
        play.NoErrors();
    }

    /// <summary>
    /// The bed takes her from whichever side she walks into it: its long side by the head, its
    /// middle, its foot. Each walk starts in the room and heads for a point inside the bed; she
    /// stops against the frame, so only the sleep trigger reaching round it ends the walk.
    /// </summary>
    [Theory]
    [InlineData(-7.3f, 5.0f, -7.3f, 6.6f)] // the side, by the pillow
    [InlineData(-6.8f, 5.0f, -6.8f, 6.6f)] // the side, in the middle
    [InlineData(-4.9f, 6.6f, -6.6f, 6.6f)] // the foot
    [InlineData(-4.9f, 5.2f, -6.0f, 6.2f)] // the corner at the foot
    public void The_bed_takes_her_from_any_side(float fromX, float fromZ, float intoX, float intoZ)
    {
        var play = Play(7);
        play.Load("Night");
        play.TalkThrough();
        // The way's last point (where the marker hangs) is on the bed, not on the floor past it.
        var bed = play.Named("Bed");
        var frame = bed.GetBehaviour<BoxCollider>()!;
        var mark = play.Named("wp.bed").Transform.Position - bed.Transform.Position - frame.center;
        Assert.True(MathF.Abs(mark.X) < frame.size.X / 2 && MathF.Abs(mark.Z) < frame.size.Z / 2, $"wp.bed is {mark} from the bed's middle");
        play.Route("wp.living", "wp.bedroomDoor", "wp.bedroom");
        play.Rt.CreateObject("approach").Transform.Position = new(fromX, 0, fromZ);
        play.Rt.CreateObject("into the bed").Transform.Position = new(intoX, 0, intoZ);
        play.WalkTo("approach");
        Assert.Null(play.Rt.Scenes.PendingName); // the approach itself is clear of the bed
        play.WalkTo("into the bed");
        Assert.Equal("Morning", Left(play));
        play.NoErrors();
    }

    public static IEnumerable<object[]> EveryHouseMapOnEveryDayOfTwoWeeks() =>
        from scene in new[] { "Start", "Morning", "Home", "Night" }
        from day in Enumerable.Range(1, 14)
        select new object[] { scene, day };

    /// <summary>The scene check on every day, not only on an empty store: no day's gating leaves a complaint.</summary>
    [Theory]
    [MemberData(nameof(EveryHouseMapOnEveryDayOfTwoWeeks))]
    public void Every_day_of_two_weeks_runs_clean(string scene, int day)
    {
        var play = Play(day, s => s.SetInt("BiancaDeath", day > 7 ? 1 : 0));
        play.Load(scene);
        play.Seconds(5f);
        play.NoErrors();
        Assert.Equal(scene, play.Rt.Scenes.ActiveName);
        // The photo of Nadia and Bianca stays only while Bianca lives.
        Assert.Equal(day <= 7, play.Named("Photo with Bianca").ActiveInHierarchy);
    }
}
