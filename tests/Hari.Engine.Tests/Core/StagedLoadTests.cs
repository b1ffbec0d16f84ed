/*
 * Checks loading a scene in stages: LoadInStages builds it hidden beside the current scene, a
 * preparer may then handle its renderers over several frames, and it takes over once it is ready
 * and activation is allowed. World registers the scenes and steps once so that "Loading" is
 * active; the tests then step on and watch the returned operation, the runtime and the list filled
 * by Probe.
 */
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Core;

/// <summary>A scene built behind the current one, its drawing prepared, and then taking over.</summary>
public class StagedLoadTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static because the probes are made inside the scene builder, out of the test's reach.
        /// World puts in a fresh list before a scene is built; tests sharing it must not run at the
        /// same time.
        /// </summary>
        public static List<string> Seen = new();
        public string peer = "";
        protected override void OnCreate() => Seen.Add($"{Name} created, finds {peer}: {Runtime.Find(peer) != null}");
        protected override void OnStart() => Seen.Add($"{Name} started in {Scenes.ActiveName}");
    }

    private sealed class CountingPreparer : IScenePreparer
    {
        public readonly List<string> Prepared = new();
        public void Prepare(MeshRenderer renderer) => Prepared.Add(renderer.Object.Name);
    }

    private static readonly Material Sky = new("B sky");

    private static TestWorld World(out List<string> seen)
    {
        var w = new TestWorld();
        Probe.Seen = seen = new List<string>();
        w.RegisterScene("Loading", s => s.Create("bar"));
        var template = new SceneObject("crate");
        template.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Box });
        w.RegisterScene("B", s =>
        {
            s.Runtime.Render.skyMaterial = Sky;
            s.Runtime.Render.fog = true;
            // The probes look for each other in OnCreate. "left" is created first and can find
            // "right" only if the creation callbacks wait until the whole scene is built.
            s.Create("left").AddBehaviour(new Probe { peer = "right" });
            s.Create("right").AddBehaviour(new Probe { peer = "left" }).Object.AddChild("lamp").AddBehaviour(new MeshRenderer());
            s.Runtime.Spawn(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        });
        w.Runtime.Scenes.Load("Loading");
        w.Step();
        return w;
    }

    [Fact]
    public void The_next_scene_is_built_hidden_then_takes_over_when_allowed()
    {
        using var w = World(out var seen);
        var op = w.Runtime.LoadInStages("B")!;
        // Cleared before the first step, so the scene cannot take over as soon as it is ready.
        op.allowSceneActivation = false;
        w.Step();
        Assert.True(op.IsBuilt && op.IsReady); // nothing to prepare without a host that draws
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Loading", w.Runtime.Scenes.ActiveName);
        Assert.Null(w.Runtime.Find("left")); // hidden: not found, not created, not drawn
        Assert.Empty(seen);
        Assert.Empty(w.Runtime.Render.Renderers);
        Assert.Null(w.Runtime.Render.skyMaterial); // the loading screen keeps its own look
        Assert.NotNull(w.Runtime.Find("bar"));

        w.Step(3);
        Assert.Equal("Loading", w.Runtime.Scenes.ActiveName);
        op.allowSceneActivation = true;
        w.Step();
        Assert.True(op.IsDone);
        Assert.Equal("B", w.Runtime.Scenes.ActiveName);
        Assert.Null(w.Runtime.Find("bar"));
        Assert.Same(Sky, w.Runtime.Render.skyMaterial);
        Assert.True(w.Runtime.Render.fog);
        Assert.Equal(new[] { "left created, finds right: True", "right created, finds left: True", "left started in B", "right started in B" }, seen);
        Assert.Equal(2, w.Runtime.Render.Renderers.Count);
        var crate = w.Runtime.Find("crate")!;
        Assert.Null(crate.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), crate.Transform.Position);
        Assert.DoesNotContain(w.Runtime.Objects, o => o.Name.StartsWith("(loading"));
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void Drawing_is_prepared_a_slice_per_frame_before_the_scene_takes_over()
    {
        using var w = World(out _);
        var preparer = new CountingPreparer();
        w.Runtime.Render.Preparer = preparer;
        w.Runtime.PrepareBudgetMilliseconds = 0; // one renderer per frame
        var op = w.Runtime.LoadInStages("B")!;
        var progress = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            w.Step();
            progress.Add(op.Progress);
        }
        // The first step ends at 0.5 with the scene built, then the two renderers add a quarter
        // each; the takeover is complete after the fourth step.
        Assert.Equal(new[] { 0.5f, 0.75f, 1f, 1f }, progress);
        // Sorted by name because the order of preparation is not part of the check.
        Assert.Equal(new[] { "lamp", "crate" }, preparer.Prepared.OrderByDescending(n => n));
        Assert.True(op.IsDone);
        Assert.Equal("B", w.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void A_plain_load_meanwhile_wins_and_an_unknown_name_is_refused()
    {
        using var w = World(out var seen);
        var op = w.Runtime.LoadInStages("B")!;
        op.allowSceneActivation = false;
        w.Step();
        w.Runtime.Scenes.Load("Loading");
        w.Step(2);
        Assert.True(op.IsCancelled);
        Assert.False(op.IsDone);
        Assert.Null(w.Runtime.StagedLoad);
        // The "or" belongs to the name pattern, so the destroyed check applies to all three names,
        // and destroyed objects still in the list are allowed.
        Assert.DoesNotContain(w.Runtime.Objects, o => o.Name is "left" or "right" or "crate" && !o.IsDestroyed);
        // The probes were dropped without OnCreate ever running.
        Assert.Empty(seen);

        // Refusal is a null result, so callers must test for it before using the operation.
        Assert.Null(w.Runtime.LoadInStages("Nowhere"));
        Assert.Contains(w.LinesAt(LogLevel.Error), l => l.Contains("\"Nowhere\""));
    }
}
