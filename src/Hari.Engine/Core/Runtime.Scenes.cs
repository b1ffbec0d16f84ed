namespace Hari.Engine;

// Scene loads: the pending load runs at the start of a frame.
public sealed partial class Runtime
{
    private readonly List<SceneObject> _loadRoots = new();

    private void ApplyPendingLoad()
    {
        var def = Scenes.TakePending();
        if (def != null) LoadNow(def);
    }

    /// <summary>
    /// Builds the scene asked for now, as the next frame would at its very start, and nothing
    /// else of a frame: a host can build its first scene while its window is still opening.
    /// </summary>
    public void LoadPendingSceneNow() => ApplyPendingLoad();

    // Kept apart from the per-frame check so the lambda's captured locals are only allocated on a load.
    private void LoadNow(SceneDefinition def)
    {
        CancelStaged();
        // A snapshot: destruction steps may make objects or read the object list.
        var roots = _loadRoots;
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Transform.Parent == null && !o.SurviveLoads) roots.Add(o);
        try { foreach (var o in roots) DestroyNow(o); }
        finally { roots.Clear(); }
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        _delayedDestroy.RemoveAll(static d => d.Obj.IsDestroyed);
        EndFrame();
        Scenes.SetActive(def);
        // Each scene sets its own fog, ambient light and sky; none carries over from the last.
        Render.ResetLook();
        var builder = new SceneBuilder(this, def);
        Building(() =>
        {
            try { def.Build(builder); }
            catch (Exception e)
            {
                Log.Error($"Scene \"{def.Name}\" failed to build: {e.GetType().Name}: {e.Message}");
            }
        });
    }
}
