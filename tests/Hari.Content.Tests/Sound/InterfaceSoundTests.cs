/*
 * Drives the main menu and the wardrobe with simulated input and reads the audio system's current
 * voices to learn which interface clips have started. Both tests note the highest voice id once
 * the menu is up and count only voices with a higher id, so they rely on ids rising as sounds
 * start. Story statics are reset before each runtime is built, because static state outlives a
 * runtime.
 */
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Packages.Menus;

namespace Hari.Content.Tests.Sound;

/// <summary>The menus sound: the focus ticks as it moves (not as the menu opens), a press clicks, both heard the same everywhere.</summary>
[Collection(StoryStatics.Name)]
public class InterfaceSoundTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_main_menu_ticks_as_the_focus_moves_and_clicks_on_a_press()
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        foreach (var s in SceneList.All) rt.Scenes.Register(s);
        rt.Scenes.Load("MainMenu");
        rt.Step(Frame);
        rt.Step(Frame);
        var heard = new List<Voice>();
        int seen = rt.Audio.Voices.Count == 0 ? 0 : rt.Audio.Voices.Max(v => v.Id);
        // Raising the mark while looping keeps a voice that is still sounding from being added
        // again on a later call; it needs the voices listed in rising id order.
        void Listen() { foreach (var v in rt.Audio.Voices) if (v.Id > seen) { heard.Add(v); seen = v.Id; } }
        Listen();
        Assert.DoesNotContain(heard, v => v.Clip == Sounds.FocusTick);

        // The axis is pushed for one frame and then released, so the menu gets one move down.
        rt.Input.SetAxis("Vertical", -1f);
        rt.Step(Frame);
        rt.Input.SetAxis("Vertical", 0f);
        rt.Step(Frame);
        Listen();
        Assert.Single(heard, v => v.Clip == Sounds.FocusTick);
        Assert.Equal("Settings", rt.Find("Main panel")!.GetBehaviour<MenuFocus>()!.Focused!.Name);
        rt.Input.TapKey(Key.Return);
        rt.Step(Frame);
        Listen();
        Assert.Single(heard, v => v.Clip == Sounds.Click);
        Assert.All(heard.Where(v => v.Clip == Sounds.Click || v.Clip == Sounds.FocusTick), v => Assert.True(v.Point == null && v.Source == null));
    }

    [Fact]
    public void The_wardrobe_ticks_as_the_pointer_comes_onto_a_button_and_clicks_on_a_press()
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        foreach (var s in SceneList.All) rt.Scenes.Register(s);
        rt.Scenes.Load("Menu");
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        rt.Find("Wardrobe door")!.SendMessage(nameof(Hari.Game.Story.Dialogues.OpenDialog));
        rt.Step(Frame);
        var items = rt.Gui.Layout().Where(i => i.Button is { IsLive: true, interactable: true } && i.Object.Transform.Parent?.Object.Name == "Wardrobe panel").ToList();
        Assert.True(items.Count > 3, "the wardrobe's buttons are laid out");
        int seen = rt.Audio.Voices.Count == 0 ? 0 : rt.Audio.Voices.Max(v => v.Id);
        var ticks = new HashSet<int>();
        // The set keeps ids between calls, so a tick that has ended still counts and one still
        // sounding counts once.
        int Ticks() { foreach (var v in rt.Audio.Voices) if (v.Id > seen && v.Clip == Sounds.FocusTick) ticks.Add(v.Id); return ticks.Count; }
        var first = items[1].Rect;
        rt.Input.PointerPosition = new System.Numerics.Vector2(first.X + 5, first.Y + 5);
        rt.Step(Frame);
        Ticks();
        // The pointer rests for a second frame, and the count must stay at 1.
        rt.Step(Frame);
        Assert.Equal(1, Ticks());
        var second = items[2].Rect;
        rt.Input.PointerPosition = new System.Numerics.Vector2(second.X + 5, second.Y + 5);
        rt.Step(Frame);
        Assert.Equal(2, Ticks());
        // Pressed directly with no step after it, so the click's voice must exist as soon as the
        // call returns.
        items[2].Button!.Click();
        Assert.Contains(rt.Audio.Voices, v => v.Id > seen && v.Clip == Sounds.Click);
    }
}
