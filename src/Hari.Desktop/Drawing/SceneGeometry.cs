using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Drawing;

/// <summary>
/// Sorts the scene's renderers into still and moving. Every renderer there when a scene has
/// just been built is still until it moves, but for parts of things built to move (rigs, doors,
/// characters, moving bodies), and so is one the scene marks still; one that appears later (a
/// spawned copy, an outfit put on) is moving. A still renderer that moves, or
/// whose parent moves, becomes moving for good, so a rig part or a door leaves its cell once
/// and never rebuilds it again. The engine reports moves of the transforms watched here, so a
/// frame costs nothing for still renderers beyond a look at their shape and material.
/// </summary>
internal sealed class SceneGeometry : IDisposable
{
    private readonly Dictionary<MeshRenderer, DrawEntry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, DrawEntry> _stillByTransform = new(ReferenceEqualityComparer.Instance);
    private readonly List<DrawEntry> _moving = new();
    private readonly List<DrawEntry> _still = new();
    private readonly List<Transform> _moved = new();
    private readonly List<DrawEntry> _gone = new();
    private RenderSettings? _render;
    private int _loads = -1, _changes = -1, _stamp;

    public StillCells Cells { get; } = new();

    /// <summary>The still renderers, in the cells.</summary>
    public IReadOnlyList<DrawEntry> Still => _still;

    /// <summary>The moving renderers, culled and drawn one by one each frame.</summary>
    public IReadOnlyList<DrawEntry> Moving => _moving;

    /// <summary>Off: every renderer is drawn as moving (to compare against, or to rule the cells out).</summary>
    public bool KeepStill { get; set; } = true;

    /// <summary>Brings the sorting up to date with the runtime; true when a scene was loaded since the last call.</summary>
    public bool Sync(Runtime runtime)
    {
        var render = runtime.Render;
        bool loaded = runtime.Scenes.LoadCount != _loads || render != _render;
        if (loaded)
        {
            Clear();
            _render = render;
            _loads = runtime.Scenes.LoadCount;
        }
        if (loaded || render.RendererChanges != _changes)
        {
            _changes = render.RendererChanges;
            Diff(render, builtWithScene: loaded);
            if (loaded) Cells.Settle();
        }

        render.TakeMoved(_moved);
        foreach (var t in _moved)
        {
            if (!_stillByTransform.Remove(t, out var e)) continue;
            while (e != null)
            {
                var next = e.NextOnTransform;
                Demote(e);
                e = next;
            }
        }
        _moved.Clear();

        // Shape and material are plain fields: a change is seen here and rebuilds the cell.
        for (int i = 0; i < _still.Count; i++)
        {
            var e = _still[i];
            if (e.Renderer.shape == e.Shape && ReferenceEquals(e.Renderer.material, e.Material)) continue;
            Cells.Remove(e);
            Cells.Add(e);
        }
        return loaded;
    }

    private void Diff(RenderSettings render, bool builtWithScene)
    {
        int stamp = ++_stamp;
        var renderers = render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!_entries.TryGetValue(r, out var e))
            {
                e = new DrawEntry(r) { Person = r.Object.GetBehaviourInParent<Animator>() != null };
                _entries[r] = e;
                if (KeepStill && (r.still || (builtWithScene && !MadeToMove(r)))) AddStill(e);
                else AddMoving(e);
            }
            e.Seen = stamp;
        }
        if (_entries.Count == renderers.Count) return;
        foreach (var e in _entries.Values)
            if (e.Seen != stamp) _gone.Add(e);
        foreach (var e in _gone)
        {
            _entries.Remove(e.Renderer);
            if (e.Still) RemoveStill(e);
            else RemoveMoving(e);
        }
        _gone.Clear();
    }

    /// <summary>
    /// A part of something built to move (a rig, a door on its clips, a character, a moving
    /// body) is moving from the start, so its first move rebuilds no cell.
    /// </summary>
    private static bool MadeToMove(MeshRenderer r)
    {
        var o = r.Object;
        return o.GetBehaviourInParent<Animator>() != null || o.GetBehaviourInParent<Animation>() != null
            || o.GetBehaviourInParent<CharacterController>() != null || o.GetBehaviourInParent<PhysicsBody>() != null;
    }

    private void AddStill(DrawEntry e)
    {
        e.Still = true;
        var t = e.Renderer.Transform;
        _render!.WatchMoves(t);
        e.NextOnTransform = _stillByTransform.TryGetValue(t, out var first) ? first : null;
        _stillByTransform[t] = e;
        e.StillSlot = _still.Count;
        _still.Add(e);
        Cells.Add(e);
    }

    private void RemoveStill(DrawEntry e)
    {
        var t = e.Renderer.Transform;
        _render!.UnwatchMoves(t);
        if (_stillByTransform.TryGetValue(t, out var first))
        {
            if (first == e)
            {
                if (e.NextOnTransform != null) _stillByTransform[t] = e.NextOnTransform;
                else _stillByTransform.Remove(t);
            }
            else
            {
                for (var p = first; p.NextOnTransform != null; p = p.NextOnTransform)
                    if (p.NextOnTransform == e) { p.NextOnTransform = e.NextOnTransform; break; }
            }
        }
        e.NextOnTransform = null;
        TakeOutOfStillList(e);
        Cells.Remove(e);
        e.Still = false;
    }

    // Called with the transform already out of the lookup.
    private void Demote(DrawEntry e)
    {
        _render!.UnwatchMoves(e.Renderer.Transform);
        TakeOutOfStillList(e);
        Cells.Remove(e);
        e.Still = false;
        e.NextOnTransform = null;
        AddMoving(e);
    }

    private void TakeOutOfStillList(DrawEntry e)
    {
        int i = e.StillSlot, last = _still.Count - 1;
        _still[i] = _still[last];
        _still[i].StillSlot = i;
        _still.RemoveAt(last);
        e.StillSlot = -1;
    }

    private void AddMoving(DrawEntry e)
    {
        e.Still = false;
        e.Slot = _moving.Count;
        _moving.Add(e);
    }

    private void RemoveMoving(DrawEntry e)
    {
        int i = e.Slot, last = _moving.Count - 1;
        _moving[i] = _moving[last];
        _moving[i].Slot = i;
        _moving.RemoveAt(last);
        e.Slot = -1;
    }

    /// <summary>Forgets every renderer; the next <see cref="Sync"/> sorts them afresh, as after a load.</summary>
    public void Clear()
    {
        _loads = _changes = -1;
        if (_render != null)
            foreach (var e in _still) _render.UnwatchMoves(e.Renderer.Transform);
        _entries.Clear();
        _stillByTransform.Clear();
        _moving.Clear();
        _still.Clear();
        Cells.Clear();
        _render?.TakeMoved(_moved);
        _moved.Clear();
    }

    public void Dispose() => Clear();
}
