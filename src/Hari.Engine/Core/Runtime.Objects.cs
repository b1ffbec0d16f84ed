using System.Numerics;

namespace Hari.Engine;

// Objects: making them, finding them, spawning copies of templates and destroying them.
public sealed partial class Runtime
{
    private readonly List<SceneObject> _objects = new(1024);
    private bool _objectsDirty;
    private long _sequence;
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Behaviour> _behaviourDestroyQueue = new();
    private readonly List<(double At, SceneObject Obj)> _delayedDestroy = new();

    /// <summary>Makes a live object in the current scene, active, at the origin.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => CreateObjectInternal(name, parent);

    internal SceneObject CreateObjectInternal(string name, SceneObject? parent)
    {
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

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag, List<SceneObject>? into = null)
    {
        into ??= new List<SceneObject>();
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Tag == tag) into.Add(o);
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
    public T? FindBehaviour<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var b = o.GetBehaviour<T>();
            if (b != null) return b;
        }
        return null;
    }

    public List<T> FindBehaviours<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        foreach (var o in _objects)
            if (o.ActiveInHierarchy) o.GetBehaviours(into);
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
        _objectsDirty = true;
    }

    private void DestroyTree(SceneObject o)
    {
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].Object);
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++) EndBehaviour(list[i]);
        o.MarkDestroyed();
        _objectsDirty = true;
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
        _fixed.MarkRemoved(); _update.MarkRemoved(); _late.MarkRemoved(); _gui.MarkRemoved();
    }

    private void RemoveBehaviourNow(Behaviour b)
    {
        if (b.IsRemoved) return;
        EndBehaviour(b);
        b.Object.RemoveBehaviourEntry(b);
    }
}
