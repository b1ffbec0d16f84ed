using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Hari.Engine.Physics;

/// <summary>
/// Which trigger volumes touch which colliders, step to step. A pair counts when at least one
/// side is a trigger volume and at least one side moves (a physics body or a character
/// controller); only moving colliders search the tree, so a scene full of still colliders
/// costs nothing per step. Each pair gets one enter and one exit; a side that is disabled,
/// deactivated or destroyed leaves the tree, so its pairs exit at the next step.
/// </summary>
internal sealed class TriggerPairs
{
    private readonly PhysicsWorld _world;
    private HashSet<TriggerPair> _now = new(), _before = new();
    private List<TriggerPair> _nowList = new(), _beforeList = new();

    public TriggerPairs(PhysicsWorld world) => _world = world;

    public int Count => _before.Count;

    public void Update()
    {
        _now.Clear();
        _nowList.Clear();
        var movers = _world.Movers;
        var tree = _world.Tree;
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            if (!m.InTree) continue;
            var sink = new Sink(this, m);
            tree.Query(ref sink, in m.Bounds);
        }

        // Exits first: a collider switched off and on again inside a zone leaves, then enters.
        for (int i = 0; i < _beforeList.Count; i++)
        {
            var p = _beforeList[i];
            if (!_before.Contains(p) || _now.Contains(p)) continue;
            _world.Notify(p.A.Object, p.B, PhysicsWorld.Note.TriggerExit);
            _world.Notify(p.B.Object, p.A, PhysicsWorld.Note.TriggerExit);
        }
        for (int i = 0; i < _nowList.Count; i++)
        {
            var p = _nowList[i];
            if (_before.Contains(p)) continue;
            if (!p.IsCurrent)
            {
                // A callback took a side out of the world before its enter went out: no enter, so no exit either.
                _now.Remove(p);
                continue;
            }
            _world.Notify(p.A.Object, p.B, PhysicsWorld.Note.TriggerEnter);
            _world.Notify(p.B.Object, p.A, PhysicsWorld.Note.TriggerEnter);
        }
        (_now, _before) = (_before, _now);
        (_nowList, _beforeList) = (_beforeList, _nowList);
    }

    private void Found(Collider a, Collider b)
    {
        var p = new TriggerPair(a, b);
        if (_now.Add(p)) _nowList.Add(p);
    }

    private readonly struct Sink : ISink<IDynamicTreeProxy>
    {
        private readonly TriggerPairs _owner;
        private readonly Collider _mover;

        public Sink(TriggerPairs owner, Collider mover)
        {
            _owner = owner;
            _mover = mover;
        }

        public void Add(in IDynamicTreeProxy proxy)
        {
            var c = (Collider)proxy;
            var m = _mover;
            if (c == m || c.Object == m.Object) return;
            if (!m.IsTriggerVolume && !c.IsTriggerVolume) return;
            // Two moving colliders find each other; the one scanned first records the pair.
            if (c.IsMover && c.MoverIndex < m.MoverIndex) return;
            if (Collider.Overlaps(m, c)) _owner.Found(m, c);
        }
    }
}

/// <summary>Two colliders touching, one of them a trigger volume; ordered so either side's scan makes the same pair.</summary>
internal readonly struct TriggerPair : IEquatable<TriggerPair>
{
    public readonly Collider A, B;
    public readonly int GenA, GenB;

    public TriggerPair(Collider x, Collider y)
    {
        if (x.Id > y.Id) (x, y) = (y, x);
        A = x;
        B = y;
        GenA = x.Generation;
        GenB = y.Generation;
    }

    /// <summary>Both sides still in the world, in the same stay as when the pair was found.</summary>
    public bool IsCurrent => A.InTree && B.InTree && A.Generation == GenA && B.Generation == GenB;

    public bool Equals(TriggerPair o) => ReferenceEquals(A, o.A) && ReferenceEquals(B, o.B) && GenA == o.GenA && GenB == o.GenB;
    public override bool Equals(object? obj) => obj is TriggerPair o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id, GenA, GenB);
}
