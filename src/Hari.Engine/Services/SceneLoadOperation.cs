namespace Hari.Engine;

/// <summary>
/// A scene being loaded behind the current one (see <see cref="Runtime.LoadInStages"/>): first
/// built, hidden, in one frame; then what it draws is prepared, a slice per frame; then, once
/// <see cref="allowSceneActivation"/> is true, it replaces the current scene at the start of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition scene) => Scene = scene;

    internal SceneDefinition Scene { get; }
    internal SceneObject? Holder;
    internal List<Rendering.MeshRenderer>? ToPrepare;
    internal int Prepared;
    internal LookState Look;

    public string SceneName => Scene.Name;

    /// <summary>False holds the built scene back (a loading screen's minimum time); it replaces the current one once true.</summary>
    public bool allowSceneActivation = true;

    /// <summary>Share of the work done, 0 to 1: building is the first half when there is drawing to prepare, else all of it.</summary>
    public float Progress { get; internal set; }

    public bool IsBuilt { get; internal set; }

    /// <summary>Built and prepared: it only waits for <see cref="allowSceneActivation"/>.</summary>
    public bool IsReady { get; internal set; }

    /// <summary>The scene replaced the current one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Abandoned: another load came first.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>Real time the build took, and the preparing so far, in milliseconds.</summary>
    public double BuildMilliseconds { get; internal set; }
    public double PrepareMilliseconds { get; internal set; }
}
