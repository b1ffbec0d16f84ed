using Hari.Content.Kit;
using Hari.Content.Maps.Menu;
using Hari.Content.Templates;
using Hari.Content.Tests.Walkthrough;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Story;
using Hari.Game.Wardrobe;
using Hari.Packages.Ads;

namespace Hari.Content.Tests.Maps;

/// <summary>The dressing room played by input: Mira's talk by weekday, the wardrobe, a prize behind the sponsor's video, the stats board, the door out.</summary>
[Collection(StoryStatics.Name)]
public sealed class MenuTests : IDisposable
{
    private readonly WeekPlayer _p = new(Path.Combine(Path.GetTempPath(), "hari-menu-" + Guid.NewGuid().ToString("N")));

    public void Dispose() => _p.Dispose();

    private void Open(int day)
    {
        _p.Boot();
        _p.Rt.Store.SetInt("Day", day);
        _p.Rt.Scenes.Load(MenuScene.SceneName);
        _p.Until(MenuScene.SceneName);
    }

    [Theory]
    [InlineData(6, true)]   // Saturday: the dressing-up talk records the day's story
    [InlineData(2, false)]  // Tuesday: the usual word about the draw
    [InlineData(13, true)]  // the next Saturday
    public void Miras_talk_follows_the_weekday(int day, bool saturday)
    {
        Open(day);
        Assert.Equal(("Menu", 0), (_p.Rt.Store.GetString("sceneName"), _p.Rt.Store.GetInt("Time")));
        _p.WalkTo("wp.middle");
        _p.Talk("wp.mira", Mira.Name);
        Assert.Equal(saturday ? 1 : 0, _p.Rt.Store.GetInt(Mira.StoryKey));
        Assert.False(EventActivator.GlobalFreeze(_p.Rt));
        Assert.True(_p.OnScreen(nameof(Gacha.Reward)), "the dressing buttons came back after the talk");
        Assert.Empty(_p.Errors);
    }

    /// <summary>The controls hint says where the dressing buttons are, as they are laid out.</summary>
    [Fact]
    public void The_hint_puts_the_buttons_where_they_are()
    {
        Open(2);
        _p.Seconds(0.1f);
        var items = _p.Rt.Gui.Layout();
        var hint = items.First(i => i.Object.Name == "Hint" && i.Text != null);
        var buttons = items.Where(i => i.Button != null && i.Object.Name is "Wardrobe" or "Prize").ToList();
        Assert.Equal(2, buttons.Count);
        float w = _p.Rt.Gui.ScreenWidth;
        string side = buttons.All(b => b.Rect.X + b.Rect.Width < w / 3) ? "left" : buttons.All(b => b.Rect.X > 2 * w / 3) ? "right" : "below";
        var words = hint.Text!.text.Split('·').First(part => part.Contains("Wardrobe"));
        Assert.Contains(side, words);
        foreach (var wrong in new[] { "left", "right", "below", "above" }.Where(x => x != side))
            Assert.DoesNotContain(wrong, words);
    }

    [Fact]
    public void Wardrobe_prize_and_stats_by_their_buttons()
    {
        Open(2);
        _p.Rt.Store.SetInt("Money", 40);

        _p.Click(nameof(Dialogues.OpenDialog), "Wardrobe door");
        _p.Click(nameof(Costume.SetBlazer));
        _p.Click(nameof(Hair.SetHair2));
        _p.Seconds(0.2f);
        Assert.Equal((1, 2), (_p.Rt.Store.GetInt("Outfit"), _p.Rt.Store.GetInt("Hair")));
        Assert.True(_p.Player!.Part("Human form/Body/Outfits/Blazer").ActiveSelf);
        _p.Click(nameof(Dialogues.CloseDialog), "Wardrobe door");

        // The prize: the sponsor's video, watched to its end and collected, then a panel that records what was won.
        var ads = _p.Rt.Services.Get<AdService>()!;
        _p.Click(nameof(Gacha.Reward));
        Assert.Equal(AdKind.Rewarded, ads.Showing?.Kind);
        _p.Seconds(AdService.RewardedLength + 0.5f);
        Assert.Null(ads.Showing);
        var shown = _p.Rt.Objects.Single(o => !o.IsDestroyed && o.Name.EndsWith(" prize") && o.ActiveInHierarchy);
        Assert.Contains(_p.Rt.Log.Lines, l => l.Text == "Give reward");
        var prize = Enum.Parse<Prize>(shown.Name[..^" prize".Length]);
        if (prize == Prize.Exp) Assert.Equal(PrizePanels.ExperiencePrize, _p.Rt.Store.GetInt("Experience"));
        else Assert.Contains(shown.Behaviours.OfType<Hari.Game.Progress.SetPref>(), s => _p.Rt.Store.GetInt(s.prefs) == s.setTo);
        _p.Seconds(4.5f);
        Assert.False(shown.ActiveInHierarchy);

        _p.Click(nameof(Dialogues.OpenDialog), "Stats door");
        Assert.Equal("40", _p.Rt.Find("Money value")!.GetBehaviour<Text>()!.text);
        Assert.Equal("2", _p.Rt.Find("Day value")!.GetBehaviour<Text>()!.text);
        _p.Click(nameof(Dialogues.CloseDialog), "Stats door");
        Assert.Empty(_p.Errors);
    }

    [Fact]
    public void The_door_on_the_left_goes_out_to_the_city()
    {
        Open(6);
        // Until the street is built, an empty stand-in under its name shows where the door goes.
        if (!_p.Rt.Scenes.Contains(MenuScene.ExitTo)) _p.Rt.Scenes.Register(MenuScene.ExitTo, _ => { });
        _p.WalkTo("wp.door");
        _p.Leave("wp.exit", MenuScene.ExitTo);
        Assert.Empty(_p.Errors);
    }
}
