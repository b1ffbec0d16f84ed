namespace Hari.Engine.Rendering;

/// <summary>
/// What the host needs to keep drawn geometry up to date without looking at every renderer
/// each frame: a count that changes whenever a renderer comes or goes, and the transforms it
/// watches that moved (or whose parent moved) since it last took them.
/// </summary>
public sealed partial class RenderSettings
{
    private readonly List<Transform> _moved = new();

    /// <summary>Changes whenever a mesh renderer is added or removed.</summary>
    public int RendererChanges { get; private set; }

    /// <summary>Reports moves of this transform, or of any of its parents, through <see cref="TakeMoved"/>. Counted: each watch needs its unwatch.</summary>
    public void WatchMoves(Transform t)
    {
        t.MoveWatchers++;
        // A transform whose world values are stale would not report its next move.
        _ = t.LocalToWorld;
    }

    public void UnwatchMoves(Transform t)
    {
        if (t.MoveWatchers > 0) t.MoveWatchers--;
    }

    /// <summary>Moves the watched transforms that moved since the last call into the list (a transform may come more than once).</summary>
    public void TakeMoved(List<Transform> into)
    {
        into.AddRange(_moved);
        _moved.Clear();
    }

    internal void NoteRendererChange() => RendererChanges++;

    internal void QueueMoved(Transform t) => _moved.Add(t);
}
