using System.Numerics;

namespace Hari.Engine;

/// <summary>
/// A node of the loaded scene: name, tag, own active flag, a transform and behaviours in
/// attachment order. An object made with <c>new SceneObject(name)</c> is detached: it belongs to
/// no runtime and nothing of it runs; such objects serve as templates for
/// <see cref="Runtime.Spawn(SceneObject, Vector3, Quaternion, Transform?)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;
    private int _behaviourVersion;
    private bool _activeInHierarchy;
    internal bool Awake;          // creation steps have run for the current behaviours
    internal bool WakeQueued;     // waits for the end of a build to come alive
    internal int TagSlot = -1;    // place in the runtime's tag index while active
    internal SceneIndex.Bucket<SceneObject>? TagBucket;
    private string _tag = "Untagged";
    internal long Sequence;       // scene order
    internal bool PendingDestroy;

    /// <summary>A detached object (a template); it lives in no runtime.</summary>
    public SceneObject(string name) : this(name, null) { }

    internal SceneObject(string name, Runtime? runtime)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        // A live object turns active when the runtime places it (which also indexes it).
    }

    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            _tag = value;
            if (_activeInHierarchy) Runtime?.Index.OnTagChanged(this);
        }
    }
    public Transform Transform { get; }
    public Runtime? Runtime { get; private set; }
    public bool IsLive => Runtime != null && !IsDestroyed;
    public bool IsDestroyed { get; private set; }

    /// <summary>Survives scene loads; only meaningful on a root object.</summary>
    public bool SurviveLoads { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active (always false for a detached object).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>
    /// Changes whenever a behaviour is attached to this object or taken off it, so that code
    /// keeping a list drawn from <see cref="Behaviours"/> knows when to draw it again.
    /// </summary>
    public int BehaviourVersion => _behaviourVersion;
    internal List<Behaviour> BehaviourList => _behaviours;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>Makes a child object in the same world as this one.</summary>
    public SceneObject AddChild(string name)
    {
        var child = Runtime != null ? Runtime.CreateObjectInternal(name, this) : new SceneObject(name);
        if (Runtime == null) child.Transform.SetParent(Transform, false);
        return child;
    }

    internal void OnParentChanged()
    {
        if (Runtime != null && !IsDestroyed) Runtime.RefreshActive(this);
    }

    // ---- activation ------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        if (Runtime != null) Runtime.RefreshActive(this);
    }

    internal bool ParentActive => Transform.Parent == null ? Runtime != null : Transform.Parent.Object._activeInHierarchy;

    internal void SetActiveInHierarchy(bool value)
    {
        if (_activeInHierarchy == value) return;
        _activeInHierarchy = value;
        Runtime?.Index.OnActiveChanged(this, value);
    }

    // ---- behaviours ------------------------------------------------------------------------

    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    /// <summary>
    /// Attaches a behaviour, usually made with an object initialiser that sets its fields.
    /// On a live, active object its creation step runs at once; its start-up step runs in the
    /// next step phase of this frame.
    /// </summary>
    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (behaviour.Object != null) throw new InvalidOperationException($"{behaviour.GetType().Name} is already attached to '{behaviour.Object.Name}'.");
        behaviour.Object = this;
        behaviour.AttachIndex = _behaviours.Count;
        _behaviours.Add(behaviour);
        _behaviourVersion++;
        Runtime?.OnBehaviourAttached(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsRemoved) return t;
        return null;
    }

    public bool TryGetBehaviour<T>(out T behaviour) where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour != null;
    }

    public Behaviour? GetBehaviour(Type type)
    {
        foreach (var b in _behaviours)
            if (type.IsInstanceOfType(b) && !b.IsRemoved) return b;
        return null;
    }

    public List<T> GetBehaviours<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        foreach (var b in _behaviours)
            if (b is T t && !b.IsRemoved) into.Add(t);
        return into;
    }

    /// <summary>First behaviour of the type on this object or a descendant, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy || Runtime == null)
        {
            var own = GetBehaviour<T>();
            if (own != null) return own;
        }
        foreach (var c in Transform.Children)
        {
            var found = c.Object.GetBehaviourInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (includeInactive || _activeInHierarchy || Runtime == null) GetBehaviours(into);
        foreach (var c in Transform.Children) c.Object.GetBehavioursInChildren(includeInactive, into);
        return into;
    }

    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Object.GetBehaviour<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveBehaviourEntry(Behaviour b)
    {
        _behaviours.Remove(b);
        _behaviourVersion++;
        for (int i = 0; i < _behaviours.Count; i++) _behaviours[i].AttachIndex = i;
    }

    // ---- named messages --------------------------------------------------------------------

    /// <summary>
    /// Runs the parameterless operation of that name on every behaviour of this object that has
    /// one. A message nobody answers is not an error. Returns how many behaviours answered.
    /// </summary>
    public int SendMessage(string name)
    {
        if (IsDestroyed || string.IsNullOrEmpty(name)) return 0;
        return Runtime != null ? Runtime.Messages.Send(this, name) : MessageRouter.SendDetached(this, name, null, false);
    }

    /// <summary>Like <see cref="SendMessage(string)"/>, for operations that take one string.</summary>
    public int SendMessage(string name, string argument)
    {
        if (IsDestroyed || string.IsNullOrEmpty(name)) return 0;
        return Runtime != null ? Runtime.Messages.Send(this, name, argument) : MessageRouter.SendDetached(this, name, argument, true);
    }

    /// <summary>
    /// Whether a behaviour of this object has an operation of that name (taking one string when
    /// <paramref name="takesString"/> is set), as a button or an event step would call it.
    /// </summary>
    public bool Answers(string name, bool takesString = false)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var b in _behaviours)
        {
            if (b.IsRemoved) continue;
            var type = b.GetType();
            if (takesString ? MessageHandlers.HasStringReceiver(type, name) : MessageHandlers.HasReceiver(type, name)) return true;
        }
        return false;
    }

    // ---- life end --------------------------------------------------------------------------

    internal void MarkDestroyed()
    {
        SetActiveInHierarchy(false);
        IsDestroyed = true;
    }
}
