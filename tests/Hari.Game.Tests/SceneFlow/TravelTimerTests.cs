/*
 * Checks scene changes made by a timer and by a button, using simulated seconds. Timers that must
 * restart with their scene are created in its builder, so each load gives a new one. Button
 * effects are read as a pending scene without stepping, which keeps elapsed time out of the
 * result.
 */
using Hari.Engine.Testing;
using Hari.Game.SceneFlow;

namespace Hari.Game.Tests.SceneFlow;

/// <summary>Timed and button-driven scene changes.</summary>
public class TravelTimerTests
{
    [Fact]
    public void ChangeScene_moves_on_after_ten_seconds_and_at_once_on_its_button()
    {
        using var w = new TestWorld();
        w.RegisterScene("Credits", s => s.Create("timer").AddBehaviour(new ChangeScene()));
        w.Scenes("Intro", "MainMenu");
        w.Runtime.Scenes.Load("Credits");
        w.Step();
        w.StepSeconds(9.9f);
        Assert.Equal("Credits", w.Active());
        w.StepSeconds(0.2f);
        Assert.Equal("MainMenu", w.Active());

        w.Runtime.Scenes.Load("Credits");
        w.Step();
        // This visit has a new timer with hardly any time on it, so the pending load is the
        // button's doing.
        w.Runtime.FindBehaviour<ChangeScene>()!.ChangeMap();
        Assert.Equal("MainMenu", w.Pending());
    }

    [Fact]
    public void The_menu_reloader_loads_its_map_on_its_button_only()
    {
        using var w = new TestWorld();
        w.Scenes("Club", "Menu");
        var r = w.Create("reload").AddBehaviour(new ReloadScene());
        // Longer than the five seconds after which the story's reloader would have acted.
        w.StepSeconds(6f);
        Assert.Null(w.Pending());
        r.ChangeMap();
        Assert.Equal("Menu", w.Pending());
    }

    [Fact]
    public void The_story_reloader_reloads_its_scene_every_five_seconds()
    {
        using var w = new TestWorld();
        w.RegisterScene("Menu", _ => { });
        // The full name is needed because the plain one means the SceneFlow class here.
        w.RegisterScene("Haunt", s => s.Create("reload").AddBehaviour(new Hari.Game.Story.ReloadScene()));
        w.Runtime.Scenes.Load("Haunt");
        w.Step();
        int count = w.Runtime.Scenes.LoadCount;
        var loadedAt = new List<float> { w.Time.Now };
        // Loads fall near 0, 5, 10 and 15 s, so stopping at 16 s gives four entries: the first
        // load and three reloads.
        while (w.Time.Now < 16f)
        {
            w.Step();
            if (w.Runtime.Scenes.LoadCount == count) continue;
            count = w.Runtime.Scenes.LoadCount;
            loadedAt.Add(w.Time.Now);
        }
        // Three reloads, each 5 seconds (and the frame the load takes) after the last.
        Assert.Equal(4, loadedAt.Count);
        for (int i = 1; i < loadedAt.Count; i++) Assert.InRange(loadedAt[i] - loadedAt[i - 1], 5f, 5f + 2.5f * w.FrameTime);
        Assert.Equal("Haunt", w.Active());
    }
}
