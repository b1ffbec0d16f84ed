using System.Numerics;

namespace Hari.Engine;

// Objects: making them, finding them, spawning copies of templates and destroying them.
public sealed partial class Runtime
{
    // In scene order; destroyed objects stay until enough have gathered (or someone reads the
    // list), so one destruction does not sweep the whole scene.
    private readonly List<SceneObject> _objects = new(1024);
    private int _destroyedInList;
    private long _sequence;
    private List<SceneObject> _destroyQueue = new();
    private List<Behaviour> _behaviourDestroyQueue = new();
    private readonly List<(double At, SceneObject Obj)> _delayedDestroy = new();
    private List<SceneObject> _destroyBatch = new();
    private List<Behaviour> _behaviourDestroyBatch = new();

    internal SceneIndex Index { get; } = new();
    private readonly Stack<TemplateCopier.Scratch> _copyScratch = new();

    internal TemplateCopier.Scratch RentCopyScratch() => _copyScratch.Count > 0 ? _copyScratch.Pop() : new();
    internal void ReturnCopyScratch(TemplateCopier.Scratch s) => _copyScratch.Push(s);

    /// <summary>
    /// Every live object, in scene order. Reading it sweeps out the objects destroyed since, so
    /// a loop that destroys objects should walk a copy.
    /// </summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get
        {
            CompactObjects();
            return _objects;
        }
    }

    private void CompactObjects()
    {
        if (_destroyedInList == 0) return;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _destroyedInList = 0;
    }

    /// <summary>Makes a live object in the current scene, active, at the origin.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => CreateObjectInternal(name, parent);

    internal SceneObject CreateObjectInternal(string name, SceneObject? parent)
    {
        parent ??= StagingParent;
        if (parent != null && parent.Runtime != this)
            throw new InvalidOperationException($"'{parent.Name}' is not an object of this runtime.");
        var o = new SceneObject(name, this) { Sequence = _sequence++ };
        _objects.Add(o);
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        o.SetActiveInHierarchy(o.ActiveSelf && o.ParentActive);
        if (!o.ActiveInHierarchy || o.Awake) return o;
        if (_buildDepth > 0) QueueWake(o);
        else Wake(o);
        return o;
    }

    // ---- finding ---------------------------------------------------------------------------
    // Tags and behaviour types come from the index; the answers are those of a scan of the scene
    // in order (active objects only), without visiting every object.

    /// <summary>First active object with that tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag) => Index.FirstWithTag(tag);

    /// <summary>Every active object with that tag, in scene order.</summary>
    public List<SceneObject> FindAllWithTag(string tag, List<SceneObject>? into = null)
    {
        into ??= new List<SceneObject>();
        Index.AllWithTag(tag, into);
        return into;
    }

    /// <summary>First active object of that name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>First behaviour of that type on an active object, in scene order.</summary>
    public T? FindBehaviour<T>() where T : class => Index.FirstBehaviour<T>();

    /// <summary>Every behaviour of that type on active objects, in scene order then attachment order.</summary>
    public List<T> FindBehaviours<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        Index.AllBehaviours(into);
        return into;
    }

    // ---- spawning and destroying -----------------------------------------------------------

    /// <summary>Spawns a copy of the template where the template itself stands.</summary>
    public SceneObject Spawn(SceneObject template, Transform? parent = null) =>
        Spawn(template, template.Transform.Position, template.Transform.Rotation, parent);

    /// <summary>
    /// Copies a template (detached or live) with its whole hierarchy and every behaviour's
    /// public field values. References to objects and behaviours inside the template point at
    /// the copy's own; references outside it are kept.
    /// </summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot spawn '{template.Name}': it is destroyed.");
        SceneObject root = null!;
        Building(() => root = TemplateCopier.Copy(this, template, parent, position, rotation));
        return root;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed || obj.PendingDestroy || obj.Runtime != this) return;
        obj.PendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys the object after this many seconds of game time.</summary>
    public void Destroy(SceneObject obj, float delaySeconds)
    {
        if (obj == null || obj.IsDestroyed || obj.Runtime != this) return;
        if (delaySeconds <= 0) { Destroy(obj); return; }
        _delayedDestroy.Add((Time.NowExact + delaySeconds, obj));
    }

    /// <summary>Removes one behaviour at the end of this frame.</summary>
    public void Destroy(Behaviour behaviour)
    {
        if (behaviour.IsRemoved || behaviour.Object?.Runtime != this) return;
        _behaviourDestroyQueue.Add(behaviour);
    }

    /// <summary>Destroys the object and its children at once.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed || obj.Runtime != this) return;
        DestroyTree(obj);
        obj.Transform.DetachFromParent();
    }

    private void DestroyTree(SceneObject o)
    {
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].Object);
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++) EndBehaviour(list[i]);
        o.MarkDestroyed();
        _destroyedInList++;
    }

    private void EndBehaviour(Behaviour b)
    {
        if (b.IsRemoved) return;
        RoutineScheduler.StopAll(b);
        if (b.WasLive)
        {
            b.WasLive = false;
            try { b.CallDisabled(); }
            catch (Exception e) { ReportError(b, e); }
        }
        if (b.Created)
        {
            try { b.CallDestroyed(); }
            catch (Exception e) { ReportError(b, e); }
        }
        b.IsRemoved = true;
        Index.OnRemoved(b);
        var phases = b.Phases;
        if ((phases & Phases.Fixed) != 0) _fixed.MarkRemoved();
        if ((phases & Phases.Update) != 0) _update.MarkRemoved();
        if ((phases & Phases.Late) != 0) _late.MarkRemoved();
        if ((phases & Phases.Gui) != 0) _gui.MarkRemoved();
    }

    private void RemoveBehaviourNow(Behaviour b)
    {
        if (b.IsRemoved) return;
        EndBehaviour(b);
        b.Object.RemoveBehaviourEntry(b);
    }
}
