using System.Numerics;
using Hari.Content.Maps.City;
using Hari.Content.Tests.Walkthrough;
using Hari.Engine;

namespace Hari.Content.Tests.Maps;

/// <summary>
/// The street played by input: the Tuesday walk from the house past the shop to the school gate
/// (money after the shop), Saturday's back room and the door home, and what each weekday and time
/// of day shows.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class CityTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-city-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private TestPlayer Street(int day, int time, int money = 0)
    {
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", day);
        play.Rt.Store.SetInt("Time", time);
        play.Rt.Store.SetInt("Money", money);
        play.Load(CityScene.SceneName);
        return play;
    }

    /// <summary>
    /// The west end is a place, not the world's edge: behind the north pavement between the end
    /// wall and Rosa's house a house stands (nothing open past the pavement), and the bougainvillea
    /// on the end wall sits on it and hangs down its face instead of floating over it.
    /// </summary>
    [Fact]
    public void The_west_end_is_closed_and_its_flowers_grow_on_the_wall()
    {
        var play = Street(day: 1, time: 1);
        play.Step(2);
        foreach (var x in new[] { CityScene.WestEnd + 0.5f, CityScene.WestEnd + 2f, CityScene.WestEnd + 3.8f })
            Assert.True(play.Rt.Physics.Raycast(new Vector3(x, 1.5f, CityScene.FrontZ - 0.5f), Vector3.UnitZ, 1.5f, hitTriggers: false),
                $"nothing stands behind the north pavement at x {x}");

        static (Vector3 Min, Vector3 Max) Box(SceneObject o) => (o.Transform.Position - o.Transform.LocalScale / 2, o.Transform.Position + o.Transform.LocalScale / 2);
        static bool Touch((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
            a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;
        var wall = Box(play.Named("West wall"));
        var coping = Box(play.Named("West wall coping"));
        var bushes = play.Rt.Objects.Where(o => o.Name.StartsWith("Bougainvillea")).ToList();
        Assert.NotEmpty(bushes);
        foreach (var bush in bushes)
        {
            var b = Box(bush);
            // Into the wall by a hand's breadth at least, so no sliver of sky shows between.
            var deep = (b.Min + new Vector3(0.05f, 0.05f, 0), b.Max - new Vector3(0.05f, 0.05f, 0));
            Assert.True(Touch(deep, wall) || Touch(deep, coping), $"{bush.Name} at {bush.Transform.Position} floats clear of the wall {wall}");
            // It hugs the wall: nothing of it stands out over the pavement like a shelf.
            Assert.True(b.Max.X - wall.Max.X <= 0.3f, $"{bush.Name} stands {b.Max.X - wall.Max.X:0.00} out from the wall's face");
        }
    }

    [Fact]
    public void Tuesday_morning_she_helps_at_the_shop_buys_an_iced_tea_and_walks_to_the_school_gate()
    {
        var play = Street(day: 2, time: 0, money: 0);
        Assert.Equal("City", play.Rt.Store.GetString("sceneName"));
        Assert.True(play.Named("Delivery crates").ActiveInHierarchy, "the crates stand out on Tuesdays");

        play.Route("wp.house", "wp.shopApproach", "wp.shop");
        play.CheckAndTalk("Wulan on Tuesday");
        Assert.Equal(CityScene.HelpPay - CityScene.IcedTea, play.Int("Money"));
        Assert.Equal(CityScene.HelpExperience, play.Int("Experience"));
        Assert.False(play.Named("Delivery crates").ActiveInHierarchy);

        // Asking again the same visit (a moment later: the check key does not begin the same talk again at once) sells nothing more.
        play.Seconds(Hari.Game.Story.PlayerActivateEvent.RecheckSeconds);
        play.CheckAndTalk("Wulan on Tuesday");
        Assert.Equal(CityScene.HelpPay - CityScene.IcedTea, play.Int("Money"));
        play.NoErrors();

        play.Route(CityScene.ToSchool[2..]);
        play.WaitForScene("School");
        Assert.Equal(0, play.Int("Time"));
    }

    [Theory]
    [InlineData(4, 15)]  // Thursday with money: an iced tea
    [InlineData(4, 2)]   // Thursday without: a kind word and nothing taken
    public void On_other_days_she_buys_when_she_can_pay_and_is_told_where_to_earn_when_not(int day, int money)
    {
        var play = Street(day, time: 0, money);
        play.Route("wp.house", "wp.shopApproach", "wp.shop");
        bool canPay = money >= CityScene.IcedTea;
        play.CheckAndTalk(canPay ? "Wulan sells" : "Wulan gives advice");
        Assert.Equal(canPay ? money - CityScene.IcedTea : money, play.Int("Money"));
        play.NoErrors();
    }

    [Fact]
    public void Saturday_the_back_room_leads_to_the_dressing_room_and_coming_back_the_house_door_leads_to_the_night()
    {
        var play = Street(day: 6, time: 0);
        play.Route(CityScene.ToBackRoom);
        play.WaitForScene("Menu");

        // The dressing room's way out brings her back to the street, at the back room's door.
        play.Load(CityScene.SceneName);
        var at = play.Where;
        Assert.True(MathF.Abs(at.X - CityScene.FromBackRoom.X) < 0.1f && MathF.Abs(at.Z - CityScene.FromBackRoom.Z) < 0.1f, $"she came out at {at}");
        play.Route(CityScene.HomeFromBackRoom);
        play.WaitForScene("Night");
    }

    [Fact]
    public void An_evening_from_school_she_comes_out_of_the_gate_and_walks_home_to_the_night()
    {
        var play = Street(day: 3, time: 1);
        var at = play.Where;
        Assert.True(MathF.Abs(at.X - CityScene.FromSchool.X) < 0.1f && MathF.Abs(at.Z - CityScene.FromSchool.Z) < 0.1f, $"she came out at {at}");
        play.Route(CityScene.HomeFromSchool);
        play.WaitForScene("Night");
    }

    [Theory]
    [InlineData("City", 5, 1)]
    [InlineData("City", 6, 0)]
    [InlineData("Clubbing", 5, 1)]
    public void Every_event_has_its_control_groups_set_in_the_scene(string scene, int day, int time)
    {
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", day);
        play.Rt.Store.SetInt("Time", time);
        play.Load(scene);
        var events = play.Rt.Objects.Where(o => !o.IsDestroyed).SelectMany(o => o.Behaviours.OfType<Hari.Game.Story.EventActivator>()).ToList();
        Assert.NotEmpty(events);
        foreach (var e in events)
            Assert.True(e.tombol != null && e.tombol2 != null && e.moving != null, $"the event on '{e.Object.Name}' leaves its control groups to the lookup by tag");
    }

    /// <summary>Days 1 to 7 by day and by night: the weekday's people, the shop's talk, the club and the back room, the lamps.</summary>
    public static TheoryData<int, int> Days()
    {
        var data = new TheoryData<int, int>();
        for (int day = 1; day <= 8; day++)
            foreach (var time in new[] { 0, 1 }) data.Add(day, time);
        return data;
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void Each_weekday_and_time_shows_its_own_street(int day, int time)
    {
        var play = Street(day, time);
        play.Seconds(0.2f);
        int weekday = (day - 1) % 7;
        for (int i = 0; i < 7; i++)
            Assert.Equal(i == weekday, play.Named(CityScene.WeekdayGroups[i]).ActiveSelf);
        bool night = time == 1;
        Assert.Equal(night, play.Named("Night street").ActiveSelf);
        Assert.Equal(!night, play.Named("Day street").ActiveSelf);
        Assert.Equal(night, play.Named("Lit windows").ActiveSelf);
        Assert.Equal(night && weekday == 4, play.Named("Club on Friday night").ActiveSelf);
        Assert.Equal(!(night && weekday == 4), play.Named("Club shutter").ActiveSelf);
        Assert.Equal(weekday == 5, play.Named("Back room doorway").ActiveSelf);
        Assert.Equal(weekday == 1, play.Named("Counter on Tuesday").ActiveSelf);
        Assert.Equal(!night && weekday >= 5, play.Named("House door at the weekend").ActiveInHierarchy);
        Assert.Equal(!night && weekday < 5, play.Named("House door to Home").ActiveInHierarchy);
        play.NoErrors();
    }

    [Fact]
    public void Through_the_open_school_gate_every_way_out_of_the_yard_is_walled()
    {
        var play = Street(day: 2, time: 0);
        play.Seconds(0.2f);
        // From the pavement in front of the gate, level looks through it into the yard, fanned out
        // to both sides: each meets a wall, never the empty ground beyond the map.
        var eye = new System.Numerics.Vector3(CityScene.GateX, 1.2f, -CityScene.FrontZ + 1.5f);
        for (int deg = -70; deg <= 70; deg += 5)
        {
            float a = deg * MathF.PI / 180f;
            var dir = new System.Numerics.Vector3(MathF.Sin(a), 0, -MathF.Cos(a));
            Assert.True(play.Rt.Physics.Raycast(eye, dir, 80f, hitTriggers: false), $"a look {deg}° off the gate's axis leaves the street");
        }
    }
}
