/*
 * Checks that a scene load is a request carried out in a later frame, and that bad requests or a
 * failing builder leave a usable world. Scenes are registered as callbacks that create objects;
 * Load is called from the test or from a behaviour, and stepping the world then runs the callback.
 */
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// Requests the load in frame 2, and the code after the request stores 1 if "A" is still the
    /// active scene, so the store keeps what the world looked like right after the call.
    /// </summary>
    private sealed class LoadsThenWrites : Behaviour
    {
        public string next = "";
        public bool wroteAfter;
        protected override void OnUpdate()
        {
            if (Time.Frame != 2) return;
            Scenes.Load(next);
            wroteAfter = true;
            Store.SetInt("after", Scenes.ActiveName == "A" ? 1 : 0);
        }
    }

    [Fact]
    public void A_load_replaces_the_scene_on_a_later_frame_and_code_after_the_request_still_runs()
    {
        using var w = new TestWorld();
        LoadsThenWrites loader = null!;
        w.RegisterScene("A", s => loader = s.Create("loader").AddBehaviour(new LoadsThenWrites { next = "B" }));
        w.RegisterScene("B", s => s.Create("b-thing").AddBehaviour<Recorder>());
        var survivor = w.Create("controller");
        survivor.SurviveLoads = true;
        w.Runtime.Scenes.Load("A");
        w.Step(2);
        Assert.True(loader.wroteAfter);
        Assert.Equal(1, w.Store.GetInt("after"));
        Assert.Equal("A", w.Runtime.Scenes.ActiveName);
        Assert.NotNull(w.Runtime.Find("loader"));

        w.Step();
        // B was registered second, so its zero-based index is 1.
        Assert.Equal(("B", 1), (w.Runtime.Scenes.ActiveName, w.Runtime.Scenes.ActiveIndex));
        Assert.Null(w.Runtime.Find("loader"));
        Assert.True(loader.Object.IsDestroyed);
        Assert.Contains("start@3", w.Runtime.Find("b-thing")!.GetBehaviour<Recorder>()!.calls);
        Assert.False(survivor.IsDestroyed);
    }

    [Fact]
    public void An_unknown_scene_writes_a_clear_error_and_the_current_scene_stays()
    {
        using var w = new TestWorld();
        w.RegisterScene("Home", s => s.Create("bed"));
        w.Runtime.Scenes.Load("Home");
        w.Step();
        Assert.False(w.Runtime.Scenes.Load("Hoem"));
        Assert.False(w.Runtime.Scenes.Load(7));
        // A step would carry out a pending load, so this shows that the refused requests left none
        // behind.
        w.Step();
        Assert.Equal("Home", w.Runtime.Scenes.ActiveName);
        Assert.NotNull(w.Runtime.Find("bed"));
        Assert.Equal(new[]
        {
            "Scene \"Hoem\" cannot be loaded: there is no scene of that name (staying in \"Home\").",
            "Scene 7 cannot be loaded: there is no scene with that build index (staying in \"Home\").",
        }, w.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void A_scene_that_throws_while_building_keeps_what_it_built_and_logs_it()
    {
        using var w = new TestWorld();
        w.RegisterScene("Broken", s =>
        {
            s.Create("first").AddBehaviour<Recorder>();
            // Thrown once "first" exists; that object must still start in the frame of the load.
            throw new InvalidOperationException("missing prop");
        });
        w.Runtime.Scenes.Load("Broken");
        w.Step();
        Assert.Contains("start@1", w.Runtime.Find("first")!.GetBehaviour<Recorder>()!.calls);
        Assert.Equal("Scene \"Broken\" failed to build: InvalidOperationException: missing prop", Assert.Single(w.LinesAt(LogLevel.Error)));
    }
}
