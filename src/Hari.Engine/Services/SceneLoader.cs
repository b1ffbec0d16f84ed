namespace Hari.Engine;

/// <summary>A scene the game can load: its name, its build index and the code that builds it.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }
    public abstract void Build(SceneBuilder scene);
}

/// <summary>A scene definition made of a name and a build action.</summary>
public sealed class SceneFromAction(string name, Action<SceneBuilder> build) : SceneDefinition
{
    public override string Name { get; } = name;
    public override void Build(SceneBuilder scene) => build(scene);
}

/// <summary>What a scene definition builds with. Creation steps run once the whole scene is built.</summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(Runtime runtime, SceneDefinition scene)
    {
        Runtime = runtime;
        Scene = scene;
    }

    public Runtime Runtime { get; }
    public SceneDefinition Scene { get; }

    public SceneObject Create(string name, SceneObject? parent = null) => Runtime.CreateObject(name, parent);
}

/// <summary>
/// The list of scenes by name and build index, and loading. A load takes effect at the start of
/// a later frame: code after the request still runs in the old scene. An unknown name writes an
/// error line and the current scene stays.
/// </summary>
public sealed class SceneLoader
{
    private readonly Log _log;
    private readonly List<SceneDefinition> _scenes = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private SceneDefinition? _pending;

    internal SceneLoader(Log log) => _log = log;

    public IReadOnlyList<SceneDefinition> All => _scenes;
    public string ActiveName { get; private set; } = "";
    public int ActiveIndex { get; private set; } = -1;
    public int LoadCount { get; private set; }
    public string? PendingName => _pending?.Name;

    /// <summary>Adds a scene; its build index is its place in the list.</summary>
    public int Register(SceneDefinition scene)
    {
        if (_byName.ContainsKey(scene.Name)) throw new InvalidOperationException($"Scene \"{scene.Name}\" is registered twice.");
        _byName[scene.Name] = _scenes.Count;
        _scenes.Add(scene);
        return _scenes.Count - 1;
    }

    public int Register(string name, Action<SceneBuilder> build) => Register(new SceneFromAction(name, build));

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>The scene of that name, or null.</summary>
    public SceneDefinition? Find(string name) => name != null && _byName.TryGetValue(name, out var i) ? _scenes[i] : null;

    public int IndexOf(string name) => _byName.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Asks for a scene by name; false (and an error line) when there is no such scene.</summary>
    public bool Load(string name)
    {
        if (name != null && _byName.TryGetValue(name, out var index))
        {
            _pending = _scenes[index];
            return true;
        }
        _log.Error($"Scene \"{name}\" cannot be loaded: there is no scene of that name (staying in \"{ActiveName}\").");
        return false;
    }

    public bool Load(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < _scenes.Count)
        {
            _pending = _scenes[buildIndex];
            return true;
        }
        _log.Error($"Scene {buildIndex} cannot be loaded: there is no scene with that build index (staying in \"{ActiveName}\").");
        return false;
    }

    /// <summary>Loads the active scene again.</summary>
    public bool Reload() => ActiveIndex >= 0 && Load(ActiveIndex);

    internal SceneDefinition? TakePending()
    {
        var p = _pending;
        _pending = null;
        return p;
    }

    internal void SetActive(SceneDefinition scene)
    {
        ActiveName = scene.Name;
        ActiveIndex = _byName.TryGetValue(scene.Name, out var i) ? i : -1;
        LoadCount++;
    }
}
