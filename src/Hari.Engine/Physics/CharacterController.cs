using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hari.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: collide and slide against solid colliders,
/// keeping <see cref="skinWidth"/> clear of them; climbs steps up to <see cref="stepOffset"/>;
/// treats ground steeper than <see cref="slopeLimit"/> as a wall. Each move reports every
/// collider it touched to the behaviours on its own object (<c>OnControllerHit</c>), and the
/// first move of a touch raises <c>OnCollision</c> on both objects at the next physics step.
/// It is itself a collider: queries find it, and it enters trigger volumes.
/// </summary>
public sealed class CharacterController : Collider
{
    public float height = 2f;
    public float radius = 0.5f;
    /// <summary>Steepest ground it walks on, in degrees.</summary>
    public float slopeLimit = 45f;
    /// <summary>Highest step it climbs without jumping.</summary>
    public float stepOffset = 0.3f;
    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float skinWidth = 0.02f;

    private const int MaxSlides = 4;
    private const int MaxHits = 16;

    private ControllerHit[] _hits = new ControllerHit[MaxHits], _sending = new ControllerHit[MaxHits];
    private int _hitCount;
    private int _sendDepth;
    private List<(Collider C, int Gen)> _touchNow = new(), _touchBefore = new();
    private bool _movedSinceStep;
    private bool _warnedMove;
    private readonly List<Collider> _near = new();

    // Capsule of the move under way, in world units.
    private float _r, _half, _skin, _step, _cosLimit;
    private Vector3 _moveDir;
    private float _moveLen;

    public CharacterController() : base(isController: true) { }

    /// <summary>Touching ground at the end of the last move.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Distance actually travelled by the last move over the frame (or step) time.</summary>
    public Vector3 velocity { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Runtime.Physics.RefreshMovers(Object);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Runtime.Physics.RefreshMovers(Object);
    }

    private protected override void UpdateShape(Transform t)
    {
        Measure(t, out float r, out float half);
        Kind = ShapeKind.Capsule;
        bool ok = float.IsFinite(r) && float.IsFinite(half);
        CapsuleShape = SupportPrimitives.CreateCapsule(ok ? r : MinExtent, ok ? half : 0f);
        ShapePosition = ToJ(ok ? t.TransformPoint(center) : new Vector3(float.NaN));
        ShapeOrientation = JQuaternion.Identity;
    }

    // The capsule stays upright whatever the object's turn; scale stretches it.
    private void Measure(Transform t, out float r, out float half)
    {
        var s = Vector3.Abs(t.LossyScale);
        r = SafeExtent(radius * MathF.Max(s.X, s.Z));
        half = MathF.Max(height * s.Y * 0.5f - r, 0f);
    }

    // ---- the move --------------------------------------------------------------------------

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), stopping at and sliding along what it
    /// meets; returns which sides touched something.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = World;
        if (world == null || !InTree)
        {
            WarnOnce($"CharacterController on '{Object.Name}' cannot move: it is disabled, inactive or not in the collision world.");
            return CollisionFlags.None;
        }
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            WarnOnce($"CharacterController on '{Object.Name}' ignored a move that is not a finite number: {motion}.");
            return CollisionFlags.None;
        }
        world.FlushMoved();

        var t = Transform;
        var start = t.TransformPoint(center);
        Measure(t, out _r, out _half);
        _skin = float.IsFinite(skinWidth) ? MathF.Min(MathF.Max(skinWidth, 1e-4f), _r) : 0.02f;
        _step = float.IsFinite(stepOffset) ? MathF.Min(MathF.Max(stepOffset, 0f), MathF.Max(height, 0f)) : 0f;
        _cosLimit = MathF.Cos((float.IsFinite(slopeLimit) ? Math.Clamp(slopeLimit, 0f, 90f) : 45f) * (MathF.PI / 180f));
        _moveLen = motion.Length();
        _moveDir = _moveLen > 1e-12f ? motion / _moveLen : Vector3.Zero;

        var pos = start;
        _hitCount = 0;
        var flags = Solve(world, ref pos, motion, allowStep: true, out bool steppedOntoSteep);
        if (steppedOntoSteep)
        {
            // Stepping up put the capsule on ground too steep to stand on: walk as if there were no step.
            pos = start;
            _hitCount = 0;
            flags = Solve(world, ref pos, motion, allowStep: false, out _);
        }

        var moved = pos - start;
        if (moved != Vector3.Zero) t.Position += moved;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.Delta;
        velocity = dt > 0f ? moved / dt : Vector3.Zero;
        _movedSinceStep = true;

        RecordTouches(world);
        SendHits();
        return flags;
    }

    private CollisionFlags Solve(PhysicsWorld world, ref Vector3 pos, Vector3 motion, bool allowStep, out bool steppedOntoSteep)
    {
        var flags = CollisionFlags.None;
        steppedOntoSteep = false;
        float bottom = pos.Y - _half - _r;
        var side = new Vector3(motion.X, 0f, motion.Z);
        float sideLen = side.Length();
        float step = allowStep && motion.Y <= 0f && sideLen > 1e-6f ? _step : 0f;

        // Up: the wished rise, or the step height to walk over a low step.
        float climbed = 0f;
        float upDist = MathF.Max(motion.Y, 0f) + step;
        if (upDist > 0f) climbed = UpPass(world, ref pos, upDist, reportCeiling: motion.Y > 0f, ref flags);

        if (sideLen > 1e-6f) SidePass(world, ref pos, side, ref flags);

        // Down: the wished fall plus whatever the step lifted.
        if (motion.Y <= 0f)
        {
            float downDist = -motion.Y + (step > 0f ? climbed : 0f);
            bool steep = DownPass(world, ref pos, downDist, ref flags, out float groundY);
            // The round bottom can come to rest on the edge of a step that is too high; that
            // edge is above the step offset, so the step does not count.
            steppedOntoSteep = step > 0f && climbed > 1e-5f && (steep || groundY > bottom + step + _skin + 1e-3f);
        }
        return flags;
    }

    private float UpPass(PhysicsWorld world, ref Vector3 pos, float dist, bool reportCeiling, ref CollisionFlags flags)
    {
        if (!Cast(world, ref pos, Vector3.UnitY, dist, _skin, out var h))
        {
            pos.Y += dist;
            return dist;
        }
        float cos = h.Normal.Y;
        float safe = cos > 1e-6f ? h.Distance - _skin / cos : dist;
        float adv = Math.Clamp(safe, 0f, dist);
        pos.Y += adv;
        // Touches of the step probe are not real: the capsule comes straight back down.
        if (safe < dist && reportCeiling)
        {
            flags |= CollisionFlags.Above;
            AddHit(h);
        }
        return adv;
    }

    private void SidePass(PhysicsWorld world, ref Vector3 pos, Vector3 motion, ref CollisionFlags flags)
    {
        var remaining = motion;
        var prevNormal = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!Cast(world, ref pos, dir, dist, _skin, out var h))
            {
                pos += remaining;
                break;
            }
            float cos = Vector3.Dot(dir, h.Normal);
            float safe = cos > 1e-6f ? h.Distance - _skin / cos : dist;
            if (safe >= dist)
            {
                pos += remaining;
                break;
            }
            // Back off along the way we came so the gap along the normal is the skin.
            float adv = MathF.Max(safe, 0f);
            pos += dir * adv;
            AddHit(h);

            var n = h.Normal;
            if (!WalkableAhead(h, dir))
            {
                // A wall or a slope too steep: slide sideways along it, never up it.
                flags |= CollisionFlags.Sides;
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() > 1e-8f) n = Vector3.Normalize(flat);
            }
            var rest = dir * (dist - adv);
            rest -= Vector3.Dot(rest, n) * n;
            if (i == 0 && (flags & CollisionFlags.Sides) != 0 && !h.Collider.IsController && rest.LengthSquared() < 0.0625f * (dist - adv) * (dist - adv)
                && EdgeSlip(world, pos, dir, dist - adv, rest, out var slip))
                rest = slip;
            else if (i > 0 && Vector3.Dot(rest, prevNormal) > 1e-6f)
            {
                // Pressed into the corner of two surfaces: follow their crease, or stop.
                var crease = Vector3.Cross(prevNormal, n);
                rest = crease.LengthSquared() > 1e-8f ? Vector3.Normalize(crease) * Vector3.Dot(rest, Vector3.Normalize(crease)) : Vector3.Zero;
            }
            prevNormal = n;
            remaining = rest;
        }
    }

    /// <summary>
    /// Walking nearly head-on into the edge of something (a pillar, a door jamb, the end of a row
    /// of lockers) leaves almost nothing to slide along. When a step aside of at most her radius
    /// clears the way ahead, the rest of the move goes aside instead, so she slips round the edge
    /// rather than standing against it. Another character blocks her as it stands.
    /// </summary>
    private bool EdgeSlip(PhysicsWorld world, Vector3 pos, Vector3 dir, float left, Vector3 tangent, out Vector3 slip)
    {
        slip = default;
        var flat = new Vector3(dir.X, 0f, dir.Z);
        if (flat.LengthSquared() < 1e-8f || left < 1e-5f) return false;
        flat = Vector3.Normalize(flat);
        var side = new Vector3(flat.Z, 0f, -flat.X);
        // The side the slide already leans to goes first.
        float lean = Vector3.Dot(tangent, side);
        float first = lean >= 0f ? 1f : -1f;
        float ahead = 2f * _skin + 0.05f;
        for (int k = 1; k <= 4; k++)
        {
            float aside = _r * 0.25f * k;
            for (int t = 0; t < 2; t++)
            {
                var way = side * (t == 0 ? first : -first);
                var probe = pos;
                if (Cast(world, ref probe, way, aside, _skin, out _)) continue;
                probe += way * aside;
                if (Cast(world, ref probe, flat, ahead, _skin, out _)) continue;
                slip = way * MathF.Min(left, aside);
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves down; true when it came to rest on ground steeper than the slope limit.</summary>
    private bool DownPass(PhysicsWorld world, ref Vector3 pos, float dist, ref CollisionFlags flags, out float groundY)
    {
        groundY = float.NegativeInfinity;
        // Probing a little deeper than the move keeps the ground flag steady at rest.
        if (!Cast(world, ref pos, -Vector3.UnitY, dist, 2f * _skin, out var h))
        {
            pos.Y -= dist;
            return false;
        }
        float cos = -h.Normal.Y;
        if (cos <= 1e-3f)
        {
            // Falling past a wall face: it is beside the capsule, not under it.
            pos.Y -= dist;
            return false;
        }
        float safe = h.Distance - _skin / cos;
        // Closer than the skin (resting right on the floor): rise back to it.
        pos.Y -= Math.Clamp(safe, -_skin / cos, dist);
        flags |= CollisionFlags.Below;
        AddHit(h);
        groundY = h.Point.Y;
        return !GroundWalkable(h);
    }

    // ---- sweeps ----------------------------------------------------------------------------

    private struct SweepHit
    {
        public Collider Collider;
        public Vector3 Point;
        /// <summary>From the capsule into the surface.</summary>
        public Vector3 Normal;
        public float Distance;
    }

    /// <summary>
    /// Sweeps the capsule along <paramref name="dir"/>. The sweep uses a capsule half a skin
    /// thinner and gives the margin back in the distance it reports (as far as the whole capsule
    /// could go): a capsule resting exactly on its floor starts every sweep touching it, and a
    /// touching start reads as being stuck inside (no normal, no depth), so it could not walk
    /// off, nor even lift itself for a step.
    /// </summary>
    private bool Cast(PhysicsWorld world, ref Vector3 pos, Vector3 dir, float dist, float probe, out SweepHit hit)
    {
        float margin = 0.5f * _skin;
        for (int attempt = 0; ; attempt++)
        {
            var jp = ToJ(pos);
            var jd = ToJ(dir);
            if (!world.SweepCapsule(this, _r - margin, _half, in jp, in jd, dist + probe + margin, out var c, out var point, out var normal, out float lambda))
            {
                hit = default;
                return false;
            }
            if (lambda > 0f || normal.LengthSquared() > 0f)
            {
                var n = Vector3.Normalize(ToVector(normal));
                float cos = Vector3.Dot(dir, n);
                // The whole capsule meets the surface margin / cos earlier along the way; past a
                // face it does not come closer to, the distance stands.
                float reach = cos > 1e-6f ? MathF.Max(lambda - margin / cos, 0f) : lambda;
                hit = new SweepHit { Collider = c!, Point = ToVector(point), Normal = n, Distance = reach };
                return true;
            }
            // Already overlapping something (a door swung into us, a spawn inside a wall):
            // push out first; if that fails, stay put rather than pass through.
            if (attempt > 0 || !Depenetrate(world, ref pos))
            {
                hit = new SweepHit { Collider = c!, Point = pos, Normal = dir, Distance = 0f };
                return true;
            }
        }
    }

    private bool Depenetrate(PhysicsWorld world, ref Vector3 pos)
    {
        var capsule = SupportPrimitives.CreateCapsule(_r, _half);
        var up = JQuaternion.Identity;
        bool moved = false;
        for (int iter = 0; iter < 4; iter++)
        {
            var jp = ToJ(pos);
            var ext = new JVector(_r + _skin, _r + _half + _skin, _r + _skin);
            var box = new JBoundingBox(jp - ext, jp + ext);
            _near.Clear();
            world.SolidsNear(this, in box, _near);
            bool any = false;
            foreach (var c in _near)
            {
                jp = ToJ(pos);
                if (!c.Penetration(in capsule, in up, in jp, out var n, out float depth)) continue;
                var push = ToVector(n);
                pos += push * (depth + _skin);
                AddHit(new SweepHit { Collider = c, Point = pos - push * _r, Normal = -push, Distance = 0f });
                any = moved = true;
            }
            _near.Clear();
            if (!any) break;
        }
        return moved;
    }

    /// <summary>The real face met in a sideways move: a short ray along the move just under the touch.</summary>
    private bool WalkableAhead(in SweepHit h, Vector3 dir)
    {
        var origin = ToJ(h.Point - dir * 0.05f - new Vector3(0f, 1e-3f, 0f));
        var d = ToJ(dir);
        var up = h.Collider.RayCastShape(in origin, in d, out var n, out float lambda) && lambda < 0.1f
            ? ToVector(n).Y
            : -h.Normal.Y;
        return up >= _cosLimit - 1e-4f;
    }

    /// <summary>
    /// The real ground under a touch: on a step's edge the capsule's round bottom sees a
    /// slanted normal, so a short ray just inside the touch finds the top face.
    /// </summary>
    private bool GroundWalkable(in SweepHit h)
    {
        var inward = new Vector3(h.Normal.X, 0f, h.Normal.Z);
        if (inward.LengthSquared() > 1e-8f) inward = Vector3.Normalize(inward) * 0.01f;
        var origin = ToJ(h.Point + inward + new Vector3(0f, 0.05f, 0f));
        var down = ToJ(-Vector3.UnitY);
        var up = h.Collider.RayCastShape(in origin, in down, out var n, out float lambda) && lambda < 0.1f
            ? ToVector(n).Y
            : -h.Normal.Y;
        return up >= _cosLimit - 1e-4f;
    }

    // ---- reports ---------------------------------------------------------------------------

    private void AddHit(in SweepHit h)
    {
        var hit = new ControllerHit(this, h.Collider, h.Point, -h.Normal, _moveDir, _moveLen);
        // One report per collider and move: the latest touch says where the capsule ended up.
        for (int i = 0; i < _hitCount; i++)
            if (_hits[i].Collider == h.Collider) { _hits[i] = hit; return; }
        if (_hitCount < MaxHits) _hits[_hitCount++] = hit;
    }

    private void RecordTouches(PhysicsWorld world)
    {
        for (int i = 0; i < _hitCount; i++)
        {
            var c = _hits[i].Collider;
            if (Touching(_touchNow, c)) continue;
            bool ongoing = Touching(_touchBefore, c);
            _touchNow.Add((c, c.Generation));
            if (!ongoing) world.QueueContact(this, c, _hits[i].Point, _hits[i].Normal);
        }
    }

    private static bool Touching(List<(Collider C, int Gen)> list, Collider c)
    {
        foreach (var (tc, gen) in list)
            if (tc == c && gen == c.Generation) return true;
        return false;
    }

    /// <summary>
    /// A touch lasts while the moves between two physics steps keep touching; steps without
    /// any move leave it as it was.
    /// </summary>
    internal void EndTouchWindow()
    {
        if (!_movedSinceStep) return;
        (_touchNow, _touchBefore) = (_touchBefore, _touchNow);
        _touchNow.Clear();
        _movedSinceStep = false;
    }

    private void SendHits()
    {
        int count = _hitCount;
        if (count == 0) return;
        // A receiver may move the controller again; that move gets its own buffer.
        var sending = _sendDepth == 0 ? _sending : new ControllerHit[count];
        Array.Copy(_hits, sending, count);
        _sendDepth++;
        try
        {
            var list = Object.BehaviourList;
            for (int h = 0; h < count; h++)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    var b = list[i];
                    if (!b.IsLive) continue;
                    try { b.CallControllerHit(sending[h]); }
                    catch (Exception e) { Runtime.ReportError(b, e); }
                }
            }
        }
        finally { _sendDepth--; }
    }

    private void WarnOnce(string message)
    {
        if (_warnedMove) return;
        _warnedMove = true;
        if (Object.Runtime != null) Log.Warning(message);
    }
}
