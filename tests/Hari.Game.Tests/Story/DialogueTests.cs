/*
 * Checks how a page of talk is typed, voiced, completed and closed. MakeWidgets creates hidden
 * widgets, and MakeTalk hands them to an activator, from which each page takes what it lacks. A
 * page then types letter by letter; one press completes it and a second one finishes it, while an
 * untouched page finishes by itself 2.7 s after its last letter. The tests step fixed frames, so
 * the moments they check can be counted out, and they often follow a page with a SetFlag or Wait
 * step to see whether the event has moved on.
 */
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Testing;
using Hari.Engine.UI;
using Hari.Game.Story;
using static Hari.Game.Tests.Story.StoryTestKit;
using Steps = Hari.Content.Kit.Steps;

namespace Hari.Game.Tests.Story;

public class DialogueTests : UsesGameStatics
{
    private sealed class Widgets
    {
        public Text Page = null!, Name = null!;
        public Image Box = null!, Left = null!, Right = null!;
    }

    /// <summary>
    /// Every widget's object is switched off here, so a test that finds one active knows that a
    /// page showed it.
    /// </summary>
    private static Widgets MakeWidgets(TestWorld w)
    {
        Text Hidden(string name)
        {
            var o = w.Create(name);
            var t = o.AddBehaviour<Text>();
            o.SetActive(false);
            return t;
        }
        Image HiddenImage(string name)
        {
            var o = w.Create(name);
            var i = o.AddBehaviour<Image>();
            o.SetActive(false);
            return i;
        }
        return new Widgets { Page = Hidden("page"), Name = Hidden("name"), Box = HiddenImage("box"), Left = HiddenImage("left"), Right = HiddenImage("right") };
    }

    /// <summary>
    /// The arguments are in the opposite order to Steps.Say, which takes the speaker first.
    /// </summary>
    private static EventSetting Page(string text, string speaker = "") => Steps.Say(speaker, text);

    /// <summary>
    /// The widgets go to the activator and not to the pages, so these tests also depend on each
    /// page borrowing them when it starts.
    /// </summary>
    private static EventActivator MakeTalk(TestWorld w, Widgets ui, params EventSetting[] steps)
    {
        var ev = w.MakeEvent("talk", steps);
        ev.DialogText = ui.Page;
        ev.textBoxVar = ui.Box;
        ev.nameText = ui.Name;
        return ev;
    }

    [Fact]
    public void At_a_steady_60_frames_a_second_one_character_is_typed_every_third_frame()
    {
        using var w = new TestWorld(frameTime: 1f / 60f);
        var ui = MakeWidgets(w);
        MakeTalk(w, ui, Page("Hello")).ActivateEvent();
        Assert.Equal("", ui.Page.Shown.ToString());

        var seen = new List<string>();
        for (int f = 0; f < 15; f++)
        {
            w.Step();
            seen.Add(ui.Page.Shown.ToString());
        }
        // Frames 3, 6, 9, 12 and 15 each add one letter, so the five letters of the word take
        // exactly 15 frames.
        Assert.Equal(new[] { "", "", "H", "H", "H", "He", "He", "He", "Hel", "Hel", "Hel", "Hell", "Hell", "Hell", "Hello" }, seen);
    }

    [Fact]
    public void A_page_shows_its_box_name_and_tinted_portraits_takes_the_activators_widgets_and_hides_all_when_finished()
    {
        using var w = new TestWorld();
        var ui = MakeWidgets(w);
        var voiceObject = w.Create("voice");
        var page = Page("Hi.", "Sari");
        page.imageVar = ui.Left;
        page.colorVar = Color.Red;
        page.imageVar2 = ui.Right;
        page.colorVar3 = Color.Blue;
        var ev = MakeTalk(w, ui, page, Steps.Wait(10));
        ev.audios = voiceObject;

        ev.ActivateEvent();
        // The page was made without widgets or a voice object; starting it has written the
        // activator's own into its fields.
        Assert.Same(ui.Page, page.showText);
        Assert.Same(ui.Box, page.textBoxVar);
        Assert.Same(ui.Name, page.nameText);
        Assert.Same(voiceObject, page.target);
        Assert.True(ui.Page.Object.ActiveSelf && ui.Box.Object.ActiveSelf && ui.Name.Object.ActiveSelf);
        Assert.True(ui.Left.Object.ActiveSelf && ui.Right.Object.ActiveSelf);
        Assert.Equal(Color.Red, ui.Left.color);
        Assert.Equal(Color.Blue, ui.Right.color);
        Assert.Equal("Sari", ui.Name.text);
        // The voice object was created empty, so the source and the Babble found on it were added
        // when the page started.
        var voice = voiceObject.GetBehaviour<AudioSource>()!;
        Assert.False(voice.playOnStart);
        var babble = voiceObject.GetBehaviour<Babble>()!;
        Assert.True(babble.Speaking);
        Assert.Equal("Sari", babble.voice!.Name);

        // Each press needs a frame of its own: the first completes the text, and only the second
        // closes the page. Pressing twice before one step would not test both.
        w.Step();
        w.PressKey(Key.E);
        w.Step();
        Assert.Equal("Hi.", ui.Page.Shown.ToString());
        w.PressKey(Key.E);
        w.Step();
        Assert.Equal(1, ev.runEvent);
        Assert.False(babble.Speaking);
        Assert.False(ui.Page.Object.ActiveSelf || ui.Box.Object.ActiveSelf || ui.Name.Object.ActiveSelf);
        Assert.False(ui.Left.Object.ActiveSelf || ui.Right.Object.ActiveSelf);
    }

    [Fact]
    public void A_page_is_said_in_its_own_voice_else_the_maps_voice_for_its_speaker_else_one_from_the_name()
    {
        using var w = new TestWorld();
        var ui = MakeWidgets(w);
        var listed = new VoiceProfile("Rosa as listed");
        var own = new VoiceProfile("Rosa on the phone");
        // Only Rosa is listed, so Stranger has to fall back to a voice made from the name.
        w.Create("Voices").AddBehaviour(new SpeakerVoices { voices = { new SpeakerVoice { speaker = "Rosa", voice = listed } } });
        var voiceObject = w.Create("voice");
        var first = Page("Hi.", "Rosa");
        var second = Page("Hi.", "Rosa");
        second.voice = own;
        var third = Page("Hi.", "Stranger");
        var silent = Page("Hi.");
        var ev = MakeTalk(w, ui, first, second, third, silent, Steps.Wait(10));
        ev.audios = voiceObject;
        ev.ActivateEvent();
        // Collects the voice name heard on each page, or null where nobody speaks.
        var heard = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            var babble = voiceObject.GetBehaviour<Babble>();
            // Read before the presses, because the babble stops when its page is finished.
            heard.Add(babble is { Speaking: true } ? babble.voice!.Name : null);
            // One round takes one page: a frame of typing, a press that completes it and a press
            // that starts the next page.
            w.Step();
            w.PressKey(Key.E);
            w.Step();
            w.PressKey(Key.E);
            w.Step();
        }
        Assert.Equal(new[] { "Rosa as listed", "Rosa on the phone", "Stranger", null }, heard);
        // The same name gives the same profile object, so a speaker keeps one voice from page to
        // page.
        Assert.Same(VoiceProfile.FromName("Stranger"), VoiceProfile.FromName("Stranger"));
    }

    [Theory]
    [InlineData("key e")]
    [InlineData("key Return")]
    [InlineData("Fire1")]
    [InlineData("A")]
    public void A_press_completes_the_typing_a_second_press_finishes_and_such_a_page_never_finishes_by_itself(string input)
    {
        using var w = new TestWorld();
        var ui = MakeWidgets(w);
        var ev = MakeTalk(w, ui, Page("A long line of talk."), Steps.Wait(100));
        ev.ActivateEvent();
        // Four frames are enough for the first letter but not the second, so the press below comes
        // in the middle of typing.
        w.Step(4);
        Assert.Equal("A", ui.Page.Shown.ToString());

        Press(w, input);
        w.Step();
        Assert.Equal("A long line of talk.", ui.Page.Shown.ToString());
        // Five seconds is well over the 2.7 s after which an untouched page would finish, so the
        // page is now waiting for a press.
        w.StepSeconds(5f);
        Assert.Equal(0, ev.runEvent);

        Press(w, input);
        w.Step();
        Assert.Equal(1, ev.runEvent);
        Assert.False(ui.Page.Object.ActiveSelf);
    }

    private static void Press(TestWorld w, string input)
    {
        // The first two inputs are pressed as keys, the others by name as buttons.
        if (input == "key e") w.PressKey(Key.E);
        else if (input == "key Return") w.PressKey(Key.Return);
        else w.Press(input);
    }

    [Fact]
    public void A_page_typed_on_real_time_finishes_2_7_s_after_its_last_character_and_sets_the_time_scale_to_1()
    {
        using var w = new TestWorld(frameTime: 0.05f);
        var ui = MakeWidgets(w);
        var ev = MakeTalk(w, ui,
            Steps.TimeScale(0f),
            Page("Hey"),
            Steps.SetFlag(1));
        ev.ActivateEvent();
        // The time scale step and the start of the page both happen inside ActivateEvent, before
        // any frame.
        Assert.Equal(0f, w.Time.Scale);

        // 0.05 s frames: a character every second frame, typed while game time stands still.
        w.Step(6);
        Assert.Equal("Hey", ui.Page.Shown.ToString());
        // The scale must be back at 1 by now, since the wait that follows counts game time and
        // would not pass at 0.
        Assert.Equal(1f, w.Time.Scale);

        // 2.65 s is just short of 2.7 s; two more frames of 0.05 s bring it to 2.75 s.
        w.StepSeconds(2.65f);
        Assert.False(EventSetting.globalBoolean[1]);
        w.Step(2);
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.False(ui.Page.Object.ActiveSelf);
    }

    [Fact]
    public void The_2_7_s_before_a_page_finishes_by_itself_are_game_time_so_stopping_time_holds_the_page()
    {
        using var w = new TestWorld(frameTime: 0.05f);
        var ui = MakeWidgets(w);
        MakeTalk(w, ui, Page("Hi"), Steps.SetFlag(3)).ActivateEvent();
        // The letters come on frames 2 and 4, so one frame of the wait has already passed.
        w.Step(5);
        Assert.Equal("Hi", ui.Page.Shown.ToString());

        w.StepSeconds(1f);
        w.Time.Scale = 0f; // another event stops time while the page waits
        w.StepSeconds(3f);
        Assert.False(EventSetting.globalBoolean[3]);
        Assert.True(ui.Page.Object.ActiveSelf);

        w.Time.Scale = 1f;
        // About 1.05 s was waited before the stop and the 3 s at scale 0 added nothing, so 1.8 s
        // more makes 2.85 s and passes 2.7 s.
        w.StepSeconds(1.8f);
        Assert.True(EventSetting.globalBoolean[3]);
        Assert.False(ui.Page.Object.ActiveSelf);
    }

    [Fact]
    public void An_empty_page_is_typed_out_once_the_delay_has_gathered_and_finishes_by_itself()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var ui = MakeWidgets(w);
        var ev = MakeTalk(w, ui, Page(""), Steps.SetFlag(2));
        ev.ActivateEvent();
        w.Step(3);
        var typewriter = ui.Page.Object.GetBehaviour<AnimateText>()!;
        Assert.False(typewriter.Typing);
        // 2.6 s is still too early, and the further 0.2 s goes past the 2.7 s limit.
        w.StepSeconds(2.6f);
        Assert.False(EventSetting.globalBoolean[2]);
        w.StepSeconds(0.2f);
        Assert.True(EventSetting.globalBoolean[2]);
    }

    [Fact]
    public void Two_pages_in_one_widget_follow_each_other_without_hiding_it_and_a_press_after_the_last_does_nothing()
    {
        using var w = new TestWorld();
        var ui = MakeWidgets(w);
        var watcher = w.Create("watch").AddBehaviour(new ActiveWatcher { target = ui.Page.Object });
        var ev = MakeTalk(w, ui, Page("One.", "Sari"), Page("Two.", "Dimas"), Steps.SetFlag(3));
        ev.ActivateEvent();
        w.Step();
        w.PressKey(Key.E); w.Step();
        w.PressKey(Key.E); w.Step();
        Assert.Equal(1, ev.runEvent);
        Assert.Equal("Dimas", ui.Name.text);
        Assert.True(ui.Page.Object.ActiveSelf);
        // The watcher looks once at the end of each frame, so zero means the widget did not blink
        // off between the two pages.
        Assert.Equal(0, watcher.inactiveFrames);

        w.PressKey(Key.E); w.Step();
        w.PressKey(Key.E); w.Step();
        Assert.True(EventSetting.globalBoolean[3]);
        Assert.False(ev.eventRunning);

        w.PressKey(Key.E); w.Step();
        // Longer than the 2.7 s wait, so a finish left over from the last page would have had time
        // to show.
        w.StepSeconds(3f);
        Assert.False(ui.Page.Object.ActiveSelf);
    }

    [Fact]
    public void A_page_with_no_text_widget_anywhere_is_skipped_with_one_line()
    {
        using var w = new TestWorld();
        var ev = w.MakeEvent("mute talk", Page("Nobody can read this."), Steps.SetFlag(4));
        ev.ActivateEvent();
        // No frame has been stepped: the page is skipped and the next step is run inside
        // ActivateEvent itself.
        Assert.True(EventSetting.globalBoolean[4]);
        Assert.Equal(new[] { "Dialogue on 'mute talk' has no text widget (neither its own nor the activator's DialogText); the page is skipped." },
            w.LinesAt(LogLevel.Warning));
    }

    private sealed class ActiveWatcher : Behaviour
    {
        public SceneObject? target;
        public int inactiveFrames;
        /// <summary>
        /// Late update comes after the frame's updates, so hiding and showing again within one
        /// frame is not counted. The target must be set before the first frame.
        /// </summary>
        protected override void OnLateUpdate()
        {
            if (!target!.ActiveSelf) inactiveFrames++;
        }
    }
}
