using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Hari.Engine.Physics;

// Ray cast, line cast and sphere overlap. None allocates: the filters are made once and the
// overlap fills the caller's list.
public sealed partial class PhysicsWorld
{
    private static readonly DynamicTree.RayCastFilterPre SolidOnly = static p => !((Collider)p).IsTriggerVolume;
    // A ray that starts inside a collider does not hit that collider: the look ray from inside
    // the player's own capsule must find what she looks at, not herself.
    private static readonly DynamicTree.RayCastFilterPost FromOutside = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;

    /// <summary>
    /// First collider along the ray within <paramref name="maxDistance"/>. A collider that
    /// contains the origin is not hit. Trigger volumes count unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        FlushMoved();
        var dir = direction / len;
        if (!_tree.RayCast(Collider.ToJ(origin), Collider.ToJ(dir), MathF.Min(maxDistance, float.MaxValue),
                hitTriggers ? null : SolidOnly, FromOutside, out var proxy, out var normal, out var lambda))
            return false;
        hit = new RaycastHit((Collider)proxy!, origin + dir * lambda, Collider.ToVector(normal), lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool hitTriggers = true) =>
        Raycast(origin, direction, maxDistance, out _, hitTriggers);

    /// <summary>First collider on the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, bool hitTriggers = true)
    {
        var d = to - from;
        float len = d.Length();
        if (!(len > 1e-12f))
        {
            hit = default;
            return false;
        }
        // A hair past the end so a surface exactly at `to` still counts.
        return Raycast(from, d, len * (1f + 1e-6f), out hit, hitTriggers);
    }

    public bool Linecast(Vector3 from, Vector3 to, bool hitTriggers = true) => Linecast(from, to, out _, hitTriggers);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider that touches the
    /// sphere, in the tree's order; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(center, radius, results, null, hitTriggers);
    }

    /// <summary>
    /// As <see cref="OverlapSphere(Vector3, float, List{Collider}, bool)"/>, keeping only colliders
    /// whose object has <paramref name="tag"/>: the same list as filtering afterwards, but the
    /// shape test runs only for those (an enemy looking for "Player" in a crowd of its own kind).
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, string tag, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(tag);
        return Overlap(center, radius, results, tag, hitTriggers);
    }

    private int Overlap(Vector3 center, float radius, List<Collider> results, string? tag, bool hitTriggers)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center)) return 0;
        FlushMoved();
        var c = Collider.ToJ(center);
        var r = new JVector(radius);
        var box = new JBoundingBox(c - r, c + r);
        var sink = new SphereSink(results, MathF.Max(radius, Collider.MinExtent), c, hitTriggers, tag);
        _tree.Query(ref sink, in box);
        return results.Count;
    }

    private struct SphereSink : ISink<IDynamicTreeProxy>
    {
        private readonly List<Collider> _results;
        private readonly SupportPrimitives.Sphere _sphere;
        private readonly JVector _center;
        private readonly JQuaternion _orientation;
        private readonly bool _hitTriggers;
        private readonly string? _tag;

        public SphereSink(List<Collider> results, float radius, JVector center, bool hitTriggers, string? tag)
        {
            _results = results;
            _sphere = SupportPrimitives.CreateSphere(radius);
            _center = center;
            _orientation = JQuaternion.Identity;
            _hitTriggers = hitTriggers;
            _tag = tag;
        }

        public void Add(in IDynamicTreeProxy proxy)
        {
            var c = (Collider)proxy;
            if (!_hitTriggers && c.IsTriggerVolume) return;
            if (_tag != null && !string.Equals(c.Object.Tag, _tag, StringComparison.Ordinal)) return;
            if (c.Overlaps(in _sphere, in _orientation, in _center)) _results.Add(c);
        }
    }

    // ---- sphere sweeps -----------------------------------------------------------------------

    private readonly DynamicTree.SweepCastFilterPre _spherePre;
    private static readonly DynamicTree.SweepCastFilterPost SweepFromOutside = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
    private Transform? _sphereIgnores;

    private bool SphereAccepts(IDynamicTreeProxy p)
    {
        var c = (Collider)p;
        if (c.IsTriggerVolume) return false;
        var ignore = _sphereIgnores;
        return ignore == null || (c.Object.Transform != ignore && !c.Object.Transform.IsChildOf(ignore));
    }

    /// <summary>
    /// First solid collider met by a sphere of <paramref name="radius"/> moving from
    /// <paramref name="origin"/> along <paramref name="direction"/> within <paramref name="maxDistance"/>;
    /// the distance is how far the sphere's centre gets before it touches. Colliders of
    /// <paramref name="ignore"/> and everything below it are passed through, and so is anything
    /// the sphere already touches where it starts (the camera's sweep from inside her own capsule).
    /// Allocates nothing.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, Transform? ignore = null)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0f) || !float.IsFinite(maxDistance) || !IsFinite(origin)
            || !(radius > 0f) || !float.IsFinite(radius)) return false;
        FlushMoved();
        var dir = Collider.ToJ(direction / len);
        var from = Collider.ToJ(origin);
        _sphereIgnores = ignore;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pointA, normal;
        float lambda;
        try
        {
            found = _tree.SweepCastSphere(radius, in from, in dir, maxDistance, _spherePre, SweepFromOutside,
                out proxy, out pointA, out _, out normal, out lambda);
        }
        finally { _sphereIgnores = null; }
        if (!found || proxy == null) return false;
        hit = new RaycastHit((Collider)proxy, Collider.ToVector(pointA), -Collider.ToVector(normal), lambda);
        return true;
    }

    // ---- character sweeps ------------------------------------------------------------------

    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private CharacterController? _sweeper;

    private bool SweepAccepts(IDynamicTreeProxy p)
    {
        var c = (Collider)p;
        return !c.IsTriggerVolume && c.Object != _sweeper!.Object;
    }

    /// <summary>First solid collider met by the controller's capsule moving along a unit direction.</summary>
    internal bool SweepCapsule(CharacterController cc, float radius, float halfLength, in JVector position, in JVector direction, float maxDistance,
        out Collider? hit, out JVector pointOnHit, out JVector normal, out float distance)
    {
        _sweeper = cc;
        var up = JQuaternion.Identity;
        bool found = _tree.SweepCastCapsule(radius, halfLength, in up, in position, in direction, maxDistance, _sweepPre, null,
            out var proxy, out _, out pointOnHit, out normal, out distance);
        _sweeper = null;
        hit = found ? (Collider?)proxy : null;
        return found;
    }

    /// <summary>Every solid collider (not the controller's own) whose box meets the given box.</summary>
    internal void SolidsNear(CharacterController cc, in JBoundingBox box, List<Collider> into)
    {
        var sink = new SolidSink(into, cc.Object);
        _tree.Query(ref sink, in box);
    }

    private readonly struct SolidSink : ISink<IDynamicTreeProxy>
    {
        private readonly List<Collider> _into;
        private readonly SceneObject _self;

        public SolidSink(List<Collider> into, SceneObject self)
        {
            _into = into;
            _self = self;
        }

        public void Add(in IDynamicTreeProxy proxy)
        {
            var c = (Collider)proxy;
            if (!c.IsTriggerVolume && c.Object != _self) _into.Add(c);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
