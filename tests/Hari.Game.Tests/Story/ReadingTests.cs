using System.Numerics;
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Engine.UI;
using Hari.Game.Story;
using Hari.Packages.Menus;
using Steps = Hari.Content.Kit.Steps;

namespace Hari.Game.Tests.Story;

/// <summary>The reader's settings on the typewriter and the box, the record of read pages, the backlog and the inspector.</summary>
public class ReadingTests : UsesGameStatics
{
    private sealed record Box(Text Page, Text Name, Image Frame);

    private static Box MakeBox(TestWorld w)
    {
        var canvas = w.Create("canvas");
        var frame = canvas.Runtime!.CreateObject("box", canvas);
        frame.AddBehaviour(LayoutRect.At(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(760, 150)));
        var image = frame.AddBehaviour<Image>();
        var name = w.Create("name", canvas);
        name.AddBehaviour(LayoutRect.At(new Vector2(0.5f, 1f), new Vector2(-70, -236), new Vector2(300, 34)));
        var nameText = name.AddBehaviour(new Text { fontSize = 26 });
        var page = w.Create("page", canvas);
        page.AddBehaviour(LayoutRect.At(new Vector2(0.5f, 1f), new Vector2(70, -140), new Vector2(580, 90)));
        var pageText = page.AddBehaviour(new Text { fontSize = 23 });
        foreach (var o in new[] { frame, name, page }) o.SetActive(false);
        canvas.AddBehaviour(new DialogueFit { box = image, speaker = nameText, page = pageText });
        return new Box(pageText, nameText, image);
    }

    private static EventActivator Talk(TestWorld w, Box box, params EventSetting[] steps)
    {
        var ev = w.MakeEvent("talk " + w.Frame, steps);
        ev.DialogText = box.Page;
        ev.nameText = box.Name;
        ev.textBoxVar = box.Frame;
        return ev;
    }

    private static MenuSettings Settings(TestWorld w) => MenuSettings.Install(w.Runtime);

    [Theory]
    [InlineData(TextSpeed.Slow, 55)]
    [InlineData(TextSpeed.Normal, 33)] // the typewriter's own pace: a character every third frame at 60 frames a second
    [InlineData(TextSpeed.Fast, 6)]
    [InlineData(TextSpeed.Instant, 1)]
    public void Each_text_speed_types_a_page_in_its_number_of_frames(TextSpeed speed, int frames)
    {
        using var w = new TestWorld(frameTime: 1f / 60f);
        Settings(w).SetTextSpeed(speed);
        var box = MakeBox(w);
        Talk(w, box, Steps.Say("Sari", "Hello there"), Steps.Wait(100)).ActivateEvent();
        int n = 0;
        while (box.Page.Shown.ToString() != "Hello there" && n < 200) { w.Step(); n++; }
        Assert.Equal(frames, n);
    }

    [Theory]
    [InlineData(AutoAdvance.On, 2.7f)]
    [InlineData(AutoAdvance.ByLength, 1.2f + 0.06f * 3)]
    [InlineData(AutoAdvance.Off, null)]
    public void Auto_advance_finishes_a_typed_out_page_after_its_time_or_waits_for_the_reader(AutoAdvance auto, float? seconds)
    {
        using var w = new TestWorld(frameTime: 0.05f);
        Settings(w).SetAutoAdvance(auto);
        var box = MakeBox(w);
        var ev = Talk(w, box, Steps.TimeScale(0f), Steps.Say("", "Hey"), Steps.SetFlag(1));
        ev.ActivateEvent();
        w.Step(6);
        Assert.Equal("Hey", box.Page.Shown.ToString());
        Assert.Equal(1f, w.Time.Scale); // time runs again once the page is typed out, whatever the setting
        if (seconds is { } s)
        {
            w.StepSeconds(s - 0.1f);
            Assert.False(EventSetting.globalBoolean[1]);
            w.StepSeconds(0.2f);
            Assert.True(EventSetting.globalBoolean[1]);
        }
        else
        {
            w.StepSeconds(30f);
            Assert.False(EventSetting.globalBoolean[1]);
            w.PressKey(Key.Return);
            w.Step();
            Assert.True(EventSetting.globalBoolean[1]);
        }
    }

    /// <summary>
    /// Frames a page of 11 characters stays on screen at 60 frames a second when nobody touches a
    /// key: its typing at the text speed, then the wait its auto-advance setting gives (null: it
    /// waits for the reader). A talk begun with the check key (E, which is an advance key too) is
    /// no different from one the story begins: that press is not taken as completing the page.
    /// </summary>
    [Theory]
    [InlineData(TextSpeed.Normal, AutoAdvance.On, false, 33 + 162)] // the typewriter's own rule: a character every third frame, then 2.7 s
    [InlineData(TextSpeed.Normal, AutoAdvance.On, true, 33 + 162)]
    [InlineData(TextSpeed.Slow, AutoAdvance.On, true, 55 + 162)]
    [InlineData(TextSpeed.Fast, AutoAdvance.On, true, 6 + 162)]
    [InlineData(TextSpeed.Instant, AutoAdvance.On, true, 1 + 162)]
    [InlineData(TextSpeed.Normal, AutoAdvance.ByLength, true, 33 + 112)] // 1.2 s + 0.06 s a character
    [InlineData(TextSpeed.Normal, AutoAdvance.Off, true, null)]
    public void A_page_left_alone_stays_for_its_typing_and_then_its_wait_however_the_talk_began(TextSpeed speed, AutoAdvance auto, bool byCheckKey, int? frames)
    {
        using var w = new TestWorld(frameTime: 1f / 60f);
        var settings = Settings(w);
        settings.SetTextSpeed(speed);
        settings.SetAutoAdvance(auto);
        // She looks at a sign from close by; checking it begins the talk. (Made before the box, as
        // in a map, so her check comes before the box's typewriter in a frame.)
        var eyes = w.Create("eyes", w.MakePlayer());
        eyes.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        eyes.AddBehaviour<PlayerActivateEvent>();
        var box = MakeBox(w);
        var sign = w.Create("sign");
        sign.Transform.Position = new Vector3(0, 1.5f, 1.2f);
        sign.AddBehaviour(new Hari.Engine.Physics.BoxCollider { size = new Vector3(1, 1, 0.2f) });
        foreach (var step in new[] { Steps.Say("Sari", "Hello there"), Steps.SetFlag(2) }) sign.AddBehaviour(step);
        var talk = sign.AddBehaviour(new EventActivator { startCondition = StartConditions.KeyTrigger, DialogText = box.Page, nameText = box.Name, textBoxVar = box.Frame });
        // An earlier page, read through with the advance key, so the box's typewriter is already there.
        Talk(w, box, Steps.Say("Sari", "Hi"), Steps.SetFlag(1)).ActivateEvent();
        for (int f = 0; f < 600 && !EventSetting.globalBoolean[1]; f++) { if (f % 10 == 0) w.PressKey(Key.Return); w.Step(); }
        Assert.True(EventSetting.globalBoolean[1]);
        w.Step(5);

        if (byCheckKey) { w.Press("e"); w.PressKey(Key.E); }
        else talk.ActivateEvent();
        // From the frame the page came up to the frame it went, both counted.
        int first = -1, last = -1;
        for (int f = 1; f <= 1200 && last < 0; f++)
        {
            w.Step();
            if (first < 0 && box.Page.Object.ActiveSelf && box.Page.text == "Hello there") first = f;
            if (EventSetting.globalBoolean[2]) last = f;
        }
        Assert.Equal(1, first);
        Assert.Equal(frames, last < 0 ? null : last - first + 1);
        if (frames == null)
        {
            w.PressKey(Key.Return);
            w.Step();
            Assert.True(EventSetting.globalBoolean[2]); // typed out, it waited for this press
        }
    }

    [Theory]
    [InlineData(TextSize.Small, 19, false)]
    [InlineData(TextSize.Medium, 23, false)]
    [InlineData(TextSize.Large, 30, true)]
    public void Each_text_size_sets_the_letters_and_the_box_grows_upwards_when_the_page_needs_more_room(TextSize size, int font, bool grows)
    {
        using var w = new TestWorld();
        Settings(w).SetTextSize(size);
        var box = MakeBox(w);
        // About as long as the longest pages of the story: three lines at the authored size.
        var text = string.Concat(Enumerable.Repeat("The corridor is dark tonight. ", 5));
        Talk(w, box, Steps.Say("Bianca", text), Steps.Wait(100)).ActivateEvent();
        w.Step(2);
        Assert.Equal(font, box.Page.fontSize);
        var frame = box.Frame.GetBehaviour<LayoutRect>()!;
        var page = box.Page.GetBehaviour<LayoutRect>()!;
        var name = box.Name.GetBehaviour<LayoutRect>()!;
        float grew = frame.size.Y - 150;
        Assert.Equal(grows, grew > 0);
        Assert.Equal(90 + grew, page.size.Y);
        Assert.Equal(-236 - grew, name.anchoredPosition.Y); // the name rides on the box's top edge
        Assert.Equal(new Vector2(0, -130), frame.anchoredPosition); // it grows upwards from where it stands
        Assert.True(DialogueFit.PageHeight(text.Length, font, 580, 0) <= page.size.Y);
    }

    [Theory]
    [InlineData(false, false, new[] { "C" })]          // holding the skip key: the read pages go by, the first unread one stays
    [InlineData(true, false, new[] { "A", "B", "C" })] // without the key every page waits
    [InlineData(false, true, new string[0])]           // the setting lets unread pages go by too
    public void Holding_the_skip_key_runs_through_read_pages_and_stops_at_the_first_unread(bool notHeld, bool skipUnread, string[] waited)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hari-reading-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new TestWorld(dataDir: folder))
            {
                var box = MakeBox(first);
                Talk(first, box, Steps.Say("Rosa", "A"), Steps.Say("Rosa", "B")).ActivateEvent();
                for (int i = 0; i < 8; i++) { first.PressKey(Key.Return); first.Step(); }
                Assert.True(StoryPages.Of(first.Runtime).WasRead("Rosa", "B"));
            }
            GameStatics.Reset();
            // A later play on the same machine: A and B were read then, C never.
            using var w = new TestWorld(dataDir: folder);
            Settings(w).SetSkipUnread(skipUnread);
            var again = MakeBox(w);
            Talk(w, again, Steps.Say("Rosa", "A"), Steps.Say("Rosa", "B"), Steps.Say("Rosa", "C"), Steps.SetFlag(5)).ActivateEvent();
            if (!notHeld) w.Input.SetKey(Key.LeftControl, true);
            // Frames each page stayed on screen: a page that waits for the reader (or for its timed finish) stays long.
            var onScreen = new Dictionary<string, int>();
            var stoppedAt = new SortedSet<string>(); // the pages the window says skipping stopped at
            for (int f = 0; f < 1200 && !EventSetting.globalBoolean[5]; f++)
            {
                w.Step();
                if (again.Page.Object.ActiveSelf) onScreen[again.Page.text] = onScreen.GetValueOrDefault(again.Page.text) + 1;
                if (StoryPages.Of(w.Runtime).SkipStopped) stoppedAt.Add(again.Page.text);
            }
            var stayed = onScreen.Where(p => p.Value > 20).Select(p => p.Key).Order().ToList();
            Assert.Equal(waited, stayed.ToArray());
            Assert.Equal(notHeld ? new string[0] : waited, stoppedAt.ToArray());
            Assert.Equal(3, StoryPages.Of(w.Runtime).All.Count(p => p.Speaker == "Rosa"));
            Assert.Equal(new[] { true, true, false }, StoryPages.Of(w.Runtime).All.Select(p => p.ReadBefore).ToArray());
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_backlog_holds_the_days_pages_and_scrolls_within_them()
    {
        using var w = new TestWorld();
        var pages = StoryPages.Of(w.Runtime);
        w.Store.SetInt("Day", 1);
        pages.Show(w.Runtime, "Rosa", "Good night.");
        w.Store.SetInt("Day", 2);
        for (int i = 1; i <= 4; i++) pages.Show(w.Runtime, "Sari", "Page " + i);
        var backlog = new Backlog();
        backlog.Open(w.Runtime);
        Assert.Equal(new[] { "Page 3", "Page 4" }, backlog.Visible(2).Select(p => p.Text));
        backlog.ScrollBy(2);
        Assert.Equal(new[] { "Page 1", "Page 2" }, backlog.Visible(2).Select(p => p.Text));
        backlog.ScrollBy(10);
        Assert.Equal(new[] { "Page 1" }, backlog.Visible(2).Select(p => p.Text)); // never past the day's first page
        backlog.ScrollBy(-10);
        Assert.Equal(0, backlog.Scroll);
        Assert.DoesNotContain(backlog.Pages, p => p.Text == "Good night.");
        Assert.False(Backlog.InConversation(w.Runtime)); // pages recorded, but none on screen
    }

    [Fact]
    public void The_inspector_shows_the_story_state_and_changes_nothing()
    {
        using var w = new TestWorld();
        var box = MakeBox(w);
        var page = Steps.Say("Sari", "Hi.");
        page.noteId = "greeting";
        Talk(w, box, Steps.SetFlag(42), page).ActivateEvent();
        EventSetting.globalInt[152] = 2;
        w.Store.SetInt("Day", 3);
        w.Store.SetString("sceneName", "City");
        w.Log.Info("a line for the panel");
        w.Step();
        int version = w.Store.Version, logCount = w.Log.Lines.Count;

        Assert.True(Backlog.InConversation(w.Runtime)); // the wheel opens the backlog now
        var lines = StoryStatePanel.Lines(w.Runtime);
        var all = string.Join("\n", lines);
        Assert.Contains("step 1 of 2, \"greeting\" (Dialogue)", all);
        Assert.Contains("Flags set: 42", all);
        Assert.Contains("Integers: 152=2", all);
        Assert.Contains("Day=3", all);
        Assert.Contains("sceneName=\"City\"", all);
        Assert.Contains("a line for the panel", all);
        // A step without a label of its own is placed after the last labelled one.
        var arrival = Steps.SetFlag(43);
        arrival.note = "arrival";
        var later = w.MakeEvent("later", arrival, Steps.Wait(100));
        later.ActivateEvent();
        Assert.Equal("1 after \"arrival\" (Wait)", StoryStatePanel.Where(later));
        Assert.Equal(version, w.Store.Version);
        Assert.Equal(logCount, w.Log.Lines.Count);
        Assert.Equal("Hi.", box.Page.text);
    }

    /// <summary>
    /// A talk begun with the check key whose last page closed by itself: the press that meant to
    /// close it (or any press within <see cref="PlayerActivateEvent.RecheckSeconds"/>) does not
    /// begin the same talk again; a press after that does.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.7f, false)]
    [InlineData(1.3f, true)]
    public void A_check_just_after_its_talk_closed_by_itself_does_not_begin_it_again(float after, bool again)
    {
        using var w = new TestWorld(frameTime: 1f / 60f);
        Settings(w).SetAutoAdvance(AutoAdvance.On);
        var eyes = w.Create("eyes", w.MakePlayer());
        eyes.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        eyes.AddBehaviour<PlayerActivateEvent>();
        var box = MakeBox(w);
        var closet = w.Create("closet");
        closet.Transform.Position = new Vector3(0, 1.5f, 1.2f);
        closet.AddBehaviour(new Hari.Engine.Physics.BoxCollider { size = new Vector3(1, 1, 0.2f) });
        closet.AddBehaviour(Steps.Say("Nadia", "My new uniform"));
        var talk = closet.AddBehaviour(new EventActivator { startCondition = StartConditions.KeyTrigger, DialogText = box.Page, nameText = box.Name, textBoxVar = box.Frame });
        w.Step(2);

        w.Press("e");
        w.Step(2);
        Assert.True(talk.UnderWay);
        for (int f = 0; f < 1200 && talk.UnderWay; f++) w.Step();
        Assert.False(talk.UnderWay); // its page closed by itself
        if (after > 0) w.StepSeconds(after);
        w.Press("e");
        w.Step(2);
        Assert.Equal(again, talk.UnderWay);
        Assert.Equal(again, box.Page.Object.ActiveSelf);
    }
}
