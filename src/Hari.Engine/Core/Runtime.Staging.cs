using System.Diagnostics;
using Hari.Engine.Rendering;

namespace Hari.Engine;

/// <summary>The scene look a build sets (fog, ambient light, sky), kept aside while a scene is built behind another.</summary>
internal readonly record struct LookState(bool Fog, FogMode FogMode, Color FogColor, float FogDensity, float FogStart, float FogEnd, Color Ambient, Material? Sky)
{
    public static LookState Of(RenderSettings r) =>
        new(r.fog, r.fogMode, r.fogColor, r.fogDensity, r.fogStartDistance, r.fogEndDistance, r.ambientLight, r.skyMaterial);

    public void ApplyTo(RenderSettings r)
    {
        r.fog = Fog;
        r.fogMode = FogMode;
        r.fogColor = FogColor;
        r.fogDensity = FogDensity;
        r.fogStartDistance = FogStart;
        r.fogEndDistance = FogEnd;
        r.ambientLight = Ambient;
        r.skyMaterial = Sky;
    }
}

// Loads in stages: the next scene is built under a hidden holder while the current one (a loading
// screen) keeps running and drawing, then its drawing is prepared, then it takes over.
public sealed partial class Runtime
{
    private SceneLoadOperation? _staged;
    private SceneObject? _stagingHolder;

    /// <summary>Real time per frame spent preparing a staged scene's drawing, so the loading screen keeps moving.</summary>
    public double PrepareBudgetMilliseconds { get; set; } = 8;

    /// <summary>
    /// While set, a staged scene is never ready, however far its preparing got: a replay holds it
    /// so until the frame the recorded run had it ready, since how long preparing takes is the
    /// machine's, not the game's.
    /// </summary>
    public bool HoldStagedReady { get; set; }

    /// <summary>The scene being loaded in stages, or null.</summary>
    public SceneLoadOperation? StagedLoad => _staged;

    /// <summary>
    /// Starts loading a scene behind the current one; the work begins in the next frame. Null (and an
    /// error line) when there is no such scene. A plain load requested meanwhile wins and cancels this one.
    /// </summary>
    public SceneLoadOperation? LoadInStages(string name)
    {
        var def = Scenes.Find(name);
        if (def == null)
        {
            Scenes.Load(name); // says which name it could not find
            return null;
        }
        CancelStaged();
        _staged = new SceneLoadOperation(def);
        return _staged;
    }

    private void AdvanceStaged()
    {
        var op = _staged;
        if (op == null) return;
        if (!op.IsBuilt) { BuildStaged(op); return; }
        if (!op.IsReady) { PrepareStaged(op); return; }
        if (op.allowSceneActivation) CommitStaged(op);
    }

    private void BuildStaged(SceneLoadOperation op)
    {
        var clock = Stopwatch.StartNew();
        var holder = CreateObjectInternal($"(loading {op.SceneName})", null);
        holder.SetActive(false);
        op.Holder = holder;
        var current = LookState.Of(Render);
        Render.ResetLook();
        _stagingHolder = holder;
        try
        {
            var builder = new SceneBuilder(this, op.Scene);
            Building(() =>
            {
                try { op.Scene.Build(builder); }
                catch (Exception e)
                {
                    Log.Error($"Scene \"{op.SceneName}\" failed to build: {e.GetType().Name}: {e.Message}");
                }
            });
        }
        finally { _stagingHolder = null; }
        op.Look = LookState.Of(Render);
        current.ApplyTo(Render);
        op.ToPrepare = Render.Preparer == null ? new() : holder.GetBehavioursInChildren<MeshRenderer>(includeInactive: true);
        op.IsBuilt = true;
        op.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        op.IsReady = op.ToPrepare.Count == 0 && !HoldStagedReady;
        op.Progress = op.IsReady ? 1f : 0.5f;
    }

    private void PrepareStaged(SceneLoadOperation op)
    {
        var clock = Stopwatch.StartNew();
        var list = op.ToPrepare!;
        var preparer = Render.Preparer;
        // At least one a frame, however small the budget.
        for (int n = 0; op.Prepared < list.Count && (n == 0 || clock.Elapsed.TotalMilliseconds < PrepareBudgetMilliseconds); n++)
        {
            var r = list[op.Prepared++];
            if (preparer == null || r.IsRemoved) continue;
            try { preparer.Prepare(r); }
            catch (Exception e) { Log.Error($"Preparing '{r.Object.Name}' to be drawn failed: {e.GetType().Name}: {e.Message}"); }
        }
        op.PrepareMilliseconds += clock.Elapsed.TotalMilliseconds;
        op.Progress = list.Count == 0 ? 1f : 0.5f + 0.5f * op.Prepared / list.Count;
        if (op.Prepared >= list.Count && !HoldStagedReady) { op.IsReady = true; op.Progress = 1f; }
    }

    private void CommitStaged(SceneLoadOperation op)
    {
        var holder = op.Holder!;
        _staged = null;
        var roots = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Transform.Parent == null && !o.SurviveLoads && o != holder) roots.Add(o);
        foreach (var o in roots) DestroyNow(o);
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        _delayedDestroy.RemoveAll(static d => d.Obj.IsDestroyed);
        EndFrame();
        Scenes.SetActive(op.Scene);
        op.Look.ApplyTo(Render);
        // Out from under the hidden holder, as one build, so the scene's objects come alive together.
        var children = holder.Transform.Children.ToArray();
        Building(() =>
        {
            foreach (var c in children) c.SetParent(null, keepWorld: false);
        });
        DestroyNow(holder);
        op.IsDone = true;
    }

    private void CancelStaged()
    {
        if (_staged == null) return;
        _staged.IsCancelled = true;
        if (_staged.Holder is { IsDestroyed: false } h) DestroyNow(h);
        _staged = null;
    }

    /// <summary>The parent of a root object made now: the hidden holder while a scene is built in stages.</summary>
    internal SceneObject? StagingParent => _stagingHolder;
}
