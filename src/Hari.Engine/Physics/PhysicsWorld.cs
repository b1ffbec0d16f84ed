using Jitter2.Collision;

namespace Hari.Engine.Physics;

/// <summary>
/// The collision world of a runtime: every live collider in one bounding-volume tree, the
/// trigger bookkeeping, the contacts of character moves, and the queries. Objects moved by
/// setting their transform are seen by the next query or character move and by the next
/// physics step. Main thread only: queries keep a little state between the tree and its filters.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Runtime _runtime;
    private readonly DynamicTree _tree;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _movers = new();
    private readonly List<CharacterController> _controllers = new();
    private readonly List<Transform> _moved = new();
    private readonly List<Collider> _scratch = new();
    private readonly TriggerPairs _triggers;
    private List<ContactEvent> _contacts = new(), _contactsBeingSent = new();
    private int _nextId;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        // The tree only answers queries here; trigger pairs are tracked by our own scan, so it
        // keeps no pairs of its own.
        _tree = new DynamicTree(static (_, _) => false);
        _triggers = new TriggerPairs(this);
        _sweepPre = SweepAccepts;
        _spherePre = SphereAccepts;
    }

    internal Runtime Runtime => _runtime;
    internal DynamicTree Tree => _tree;
    internal List<Collider> Movers => _movers;

    /// <summary>Every collider in the world, in no particular order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Trigger pairs touching as of the last physics step.</summary>
    public int TriggerPairCount => _triggers.Count;

    /// <summary>One physics step: moved colliders, trigger enter and exit, then collision contacts.</summary>
    internal void Step(float dt)
    {
        FlushMoved();
        _triggers.Update();
        SendContacts();
        foreach (var cc in _controllers) cc.EndTouchWindow();
    }

    // ---- membership ------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.World != null) return;
        if (c.Id == 0) c.Id = ++_nextId;
        c.World = this;
        c.Generation++;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        c.Transform.ColliderCount++;
        if (c is CharacterController cc) _controllers.Add(cc);
        Resync(c);
        UpdateMover(c);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        if (c.InTree)
        {
            _tree.RemoveProxy(c);
            c.InTree = false;
        }
        SwapRemove(_colliders, c, ref c.ListIndex, static (o, i) => o.ListIndex = i);
        if (c.IsMover) SwapRemove(_movers, c, ref c.MoverIndex, static (o, i) => o.MoverIndex = i);
        c.IsMover = false;
        if (c is CharacterController cc) _controllers.Remove(cc);
        c.Transform.ColliderCount--;
        c.World = null;
    }

    private static void SwapRemove(List<Collider> list, Collider c, ref int index, Action<Collider, int> setIndex)
    {
        int i = index, last = list.Count - 1;
        if (i < 0 || i > last || list[i] != c) return;
        if (i != last)
        {
            list[i] = list[last];
            setIndex(list[i], i);
        }
        list.RemoveAt(last);
        index = -1;
    }

    /// <summary>Re-reads a collider's shape and placement and moves it in the tree.</summary>
    internal void Resync(Collider c, bool moved = false)
    {
        if (c.World != this) return;
        if (!c.Sync())
        {
            if (c.InTree) { _tree.RemoveProxy(c); c.InTree = false; }
            if (!c.WarnedBadShape)
            {
                c.WarnedBadShape = true;
                _runtime.Log.Warning($"{c.GetType().Name} on '{c.Object.Name}' has no usable shape or placement (not a finite number); it is left out of collisions until it has one.");
            }
            return;
        }
        if (c.InTree)
        {
            // Still inside the padded box the tree holds for it: every query that can reach the
            // new shape still reaches the collider, and the exact tests read the new shape.
            if (c.FitsTreeBox()) return;
            c.PadTreeBox(moved);
            _tree.Update(c);
            return;
        }
        c.PadTreeBox(false);
        try
        {
            _tree.AddProxy(c, false);
            c.InTree = true;
        }
        catch (ArgumentOutOfRangeException)
        {
            if (!c.WarnedBadShape)
            {
                c.WarnedBadShape = true;
                _runtime.Log.Error($"{c.GetType().Name} on '{c.Object.Name}' is too large for the collision world; it is left out of collisions.");
            }
        }
    }

    // ---- moves -----------------------------------------------------------------------------

    internal void QueueMoved(Transform t)
    {
        t.PhysicsMoveQueued = true;
        _moved.Add(t);
    }

    /// <summary>Brings every collider whose object moved up to date in the tree.</summary>
    internal void FlushMoved()
    {
        if (_moved.Count == 0) return;
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.PhysicsMoveQueued = false;
            var list = t.Object.BehaviourList;
            for (int k = 0; k < list.Count; k++)
                if (list[k] is Collider c && c.World == this) Resync(c, moved: true);
        }
        _moved.Clear();
    }

    // ---- moving bodies ---------------------------------------------------------------------

    /// <summary>A physics body or a character controller changed on this object: re-sort its colliders.</summary>
    internal void RefreshMovers(SceneObject o)
    {
        _scratch.Clear();
        o.GetBehavioursInChildren(includeInactive: false, into: _scratch);
        foreach (var c in _scratch)
            if (c.World == this) UpdateMover(c);
        _scratch.Clear();
    }

    private void UpdateMover(Collider c)
    {
        bool mover = c.IsController || HasBody(c) || HasController(c.Object);
        if (mover == c.IsMover) return;
        c.IsMover = mover;
        if (mover)
        {
            c.MoverIndex = _movers.Count;
            _movers.Add(c);
        }
        else SwapRemove(_movers, c, ref c.MoverIndex, static (o, i) => o.MoverIndex = i);
    }

    // WasLive, not IsLive: it already reads false inside the body's own OnDisabled.
    private static bool HasBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.Object.BehaviourList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is PhysicsBody b && b.WasLive) return true;
        }
        return false;
    }

    private static bool HasController(SceneObject o)
    {
        var list = o.BehaviourList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is CharacterController cc && cc.WasLive) return true;
        return false;
    }

    // ---- notifications ---------------------------------------------------------------------

    internal enum Note { TriggerEnter, TriggerExit }

    /// <summary>Tells every live behaviour of an object about a trigger pair.</summary>
    internal void Notify(SceneObject o, Collider other, Note note)
    {
        var list = o.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsLive) continue;
            try
            {
                if (note == Note.TriggerEnter) b.CallTriggerEnter(other);
                else b.CallTriggerExit(other);
            }
            catch (Exception e) { _runtime.ReportError(b, e); }
        }
    }

    private void NotifyContact(SceneObject o, in Contact contact)
    {
        var list = o.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsLive) continue;
            try { b.CallCollision(contact); }
            catch (Exception e) { _runtime.ReportError(b, e); }
        }
    }

    internal void QueueContact(CharacterController cc, Collider other, System.Numerics.Vector3 point, System.Numerics.Vector3 normal) =>
        _contacts.Add(new ContactEvent(cc, other, point, normal));

    private void SendContacts()
    {
        if (_contacts.Count == 0) return;
        (_contacts, _contactsBeingSent) = (_contactsBeingSent, _contacts);
        foreach (var e in _contactsBeingSent)
        {
            NotifyContact(e.Controller.Object, new Contact(e.Controller, e.Other, e.Point, e.Normal));
            NotifyContact(e.Other.Object, new Contact(e.Other, e.Controller, e.Point, -e.Normal));
        }
        _contactsBeingSent.Clear();
    }

    private readonly record struct ContactEvent(CharacterController Controller, Collider Other, System.Numerics.Vector3 Point, System.Numerics.Vector3 Normal);
}
