using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Game.Combat;

/// <summary>
/// What the orbit camera must keep out of besides the colliders: boxes and cylinders that are
/// drawn but have no solid collider (a canopy over a door, a lintel, a beam, a shop's fascia, an
/// awning). She never touches them, so they need none, but a camera inside one or behind one
/// shows a screen of one colour. Her own shapes and things marked <see cref="SeeThrough"/> (they
/// fade instead) do not count.
/// <para>
/// Looking at every renderer of the map each frame would cost more than the rest of the camera,
/// so the map's boxes and cylinders are sorted once (whenever renderers come or go, or something
/// starts or stops being seen through) into a grid of ground cells by where they stand, with
/// their measures; a frame looks only in the cells that the sweeps can reach (round her, and
/// along the way straight back), and judges what stands still by where it was sorted. Whatever
/// moves (people, and anything found moved or turned since it was sorted: a few are looked at
/// each frame in turn, and those in reach every frame) is kept in a short list looked at every
/// frame. Then the ones in reach are swept as boxes grown by the camera's clearance. No
/// allocation once the lists have grown.
/// </para>
/// </summary>
internal sealed class DrawnObstacles
{
    private const float Cell = 4f;
    private const int MaxCells = 128, CheckedAFrame = 24;

    private struct Entry
    {
        public MeshRenderer Renderer;
        public Collider? Collider;
        public Vector3 At, Half;
        public Quaternion Turn, Undo;
        public float Radius;
        public bool Moving;

        /// <summary>Whether it stands or is turned otherwise than when it was sorted.</summary>
        public readonly bool Moved(Transform t) =>
            Vector3.DistanceSquared(t.Position, At) > 1e-4f || MathF.Abs(Quaternion.Dot(t.Rotation, Turn)) < 0.99999f;
    }

    /// <summary>A gathered blocker, ready to sweep: where it stands, its turn undone, its half size.</summary>
    private struct Near
    {
        public Vector3 At, Half;
        public Quaternion Undo;
        public float Radius;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<int> _wide = new(), _moving = new();
    private int[] _cellStart = Array.Empty<int>(), _cellItems = Array.Empty<int>();
    private int _cellsX, _cellsZ;
    private Vector2 _origin;
    private Runtime? _sortedFor;
    private int _sortedAt = -1, _marksAt = -1, _nextCheck;
    private Near[] _near = new Near[64];
    private int _count;

    /// <summary>How many times the map's drawn things were sorted (once per load, and as renderers come and go).</summary>
    public int Sorts { get; private set; }

    /// <summary>Looks at every renderer each frame instead of the cells round her (the plain way, kept to measure the cells against).</summary>
    internal bool LookAtEveryRenderer;

    /// <summary>
    /// Collects the drawn blockers the camera's sweeps can meet this frame: those within
    /// <paramref name="reach"/> of the point (the ways round her), and those along the way
    /// straight back (<paramref name="back"/>, unit) out to <paramref name="far"/>, within the
    /// clearance of it.
    /// </summary>
    public void Gather(Runtime runtime, Vector3 from, float reach, Vector3 back, float far, float clearance, Transform hers)
    {
        _count = 0;
        _from = from; _reach = reach; _back = back; _far = far; _clearance = clearance;
        if (LookAtEveryRenderer)
        {
            var all = runtime.Render.Renderers;
            for (int i = 0; i < all.Count; i++)
            {
                var r = all[i];
                if (r.shape != PrimitiveShape.Box && r.shape != PrimitiveShape.Cylinder) continue;
                var t = r.Transform;
                if (!Within(t.Position, 0.5f * t.LossyScale.Length())) continue;
                if (t == hers || t.IsChildOf(hers) || r.Object.GetBehaviour<Collider>() is { isTrigger: false, IsLive: true } || Marked(t)) continue;
                Add(t);
            }
            return;
        }
        if (!ReferenceEquals(runtime, _sortedFor) || runtime.Render.RendererChanges != _sortedAt || SeeThrough.Changes != _marksAt) Sort(runtime);
        LookForMoves();

        // The cells the sphere round her and the way back touch (what is sorted into a cell reaches at most a cell beyond it).
        var end = from + back * far;
        var lo = Vector3.Min(from - new Vector3(reach), end - new Vector3(clearance)) - new Vector3(Cell);
        var hi = Vector3.Max(from + new Vector3(reach), end + new Vector3(clearance)) + new Vector3(Cell);
        int x0 = CellX(lo.X), x1 = CellX(hi.X), z0 = CellZ(lo.Z), z1 = CellZ(hi.Z);
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
            {
                int c = cz * _cellsX + cx;
                for (int k = _cellStart[c]; k < _cellStart[c + 1]; k++) Consider(_cellItems[k], hers, still: true);
            }
        for (int i = 0; i < _wide.Count; i++) Consider(_wide[i], hers, still: true);
        for (int i = 0; i < _moving.Count; i++) Consider(_moving[i], hers, still: false);
    }

    private Vector3 _from, _back;
    private float _reach, _far, _clearance;

    /// <summary>Whether a ball at <paramref name="at"/> comes within the sphere round her or the clearance of the way back.</summary>
    private bool Within(Vector3 at, float radius)
    {
        var rel = at - _from;
        float r = _reach + radius;
        if (rel.LengthSquared() <= r * r) return true;
        float along = Math.Clamp(Vector3.Dot(rel, _back), 0f, _far);
        float side = radius + _clearance;
        return Vector3.DistanceSquared(rel, _back * along) <= side * side;
    }

    private void Consider(int index, Transform hers, bool still)
    {
        var e = _entries[index];
        if (e.Moving && still) return; // looked at from the moving list
        // What stands still is first judged where it was sorted, without touching its transform.
        if (still && !Within(e.At, e.Radius)) return;
        var r = e.Renderer;
        if (!r.IsLive) return;
        var t = r.Transform;
        // Round her and not where it was sorted: it moves, and from now on is looked at every frame.
        if (still && e.Moved(t)) { MarkMoving(index); still = false; }
        if (!still && !Within(t.Position, e.Radius)) return;
        if (e.Collider is { isTrigger: false, IsLive: true }) return;
        if (t == hers || t.IsChildOf(hers)) return;
        // What stands still keeps the measures taken when it was sorted.
        if (still) Add(new Near { At = e.At, Undo = e.Undo, Half = e.Half, Radius = e.Radius });
        else Add(t);
    }

    private void Add(Transform t)
    {
        var half = 0.5f * Vector3.Abs(t.LossyScale);
        Add(new Near { At = t.Position, Undo = Quaternion.Inverse(t.Rotation), Half = half, Radius = half.Length() });
    }

    private void Add(in Near n)
    {
        if (_count == _near.Length) Array.Resize(ref _near, _near.Length * 2);
        _near[_count++] = n;
    }

    /// <summary>How far along <paramref name="dir"/> (unit) a sphere of the radius goes from the point before it touches a gathered blocker; <paramref name="max"/> if none.</summary>
    /// <remarks>Blockers nearer her than <paramref name="besides"/> (a doorway's frame round her) are passed by.</remarks>
    public float Sweep(Vector3 from, Vector3 dir, float radius, float max, float besides = 0f)
    {
        float best = max;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var n = ref _near[i];
            // Nowhere near the way the sphere goes (its ball round it stays clear of the segment): passed at once.
            var rel = n.At - from;
            float along = Math.Clamp(Vector3.Dot(rel, dir), 0f, best);
            float reach = n.Radius + radius + besides;
            if (Vector3.DistanceSquared(rel, dir * along) > reach * reach) continue;
            var o = Vector3.Transform(-rel, n.Undo);
            var d = Vector3.Transform(dir, n.Undo);
            var half = n.Half;
            // She stands inside it (a doorway's frame round her head): it cannot be kept out of.
            if (Inside(o, half)) continue;
            if (besides > 0f && Vector3.Distance(Vector3.Clamp(o, -half, half), o) < besides) continue;
            var grown = half + new Vector3(radius);
            // Starting within the clearance of it, only its real surface counts.
            var box = Inside(o, grown) ? half : grown;
            if (Enter(o, d, box, best, out float at)) best = MathF.Max(at - 0.01f, 0f);
        }
        return best;
    }

    /// <summary>Lets go of what was gathered this frame.</summary>
    public void Clear() => _count = 0;

    /// <summary>Sorts the map's drawn boxes and cylinders into the ground cells (the lists reused, so a load allocates only when the map is larger than any before).</summary>
    private void Sort(Runtime runtime)
    {
        Sorts++;
        _sortedFor = runtime;
        _sortedAt = runtime.Render.RendererChanges;
        _marksAt = SeeThrough.Changes;
        _entries.Clear();
        _wide.Clear();
        _moving.Clear();
        _nextCheck = 0;
        var all = runtime.Render.Renderers;
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.shape != PrimitiveShape.Box && r.shape != PrimitiveShape.Cylinder) continue;
            var t = r.Transform;
            if (Marked(t)) continue;
            var at = t.Position;
            var half = 0.5f * Vector3.Abs(t.LossyScale);
            _entries.Add(new Entry
            {
                Renderer = r, Collider = r.Object.GetBehaviour<Collider>(), At = at, Half = half, Turn = t.Rotation, Undo = Quaternion.Inverse(t.Rotation),
                Radius = half.Length(), Moving = Moves(t),
            });
            min = Vector2.Min(min, new Vector2(at.X, at.Z));
            max = Vector2.Max(max, new Vector2(at.X, at.Z));
        }
        if (_entries.Count == 0) { min = max = Vector2.Zero; }
        _origin = min;
        float cell = Cell;
        _cellsX = Math.Clamp((int)((max.X - min.X) / cell) + 1, 1, MaxCells);
        _cellsZ = Math.Clamp((int)((max.Y - min.Y) / cell) + 1, 1, MaxCells);
        int cells = _cellsX * _cellsZ;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        Array.Clear(_cellStart, 0, cells + 1);
        // Counted, then placed: one flat array of every cell's items in turn.
        int gridded = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Moving) { _moving.Add(i); continue; }
            if (e.Radius > Cell) { _wide.Add(i); continue; }
            _cellStart[CellOf(e.At) + 1]++;
            gridded++;
        }
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        if (_cellItems.Length < gridded) _cellItems = new int[Math.Max(gridded, _cellItems.Length * 2)];
        Span<int> fill = cells <= 4096 ? stackalloc int[cells] : new int[cells];
        _cellStart.AsSpan(0, cells).CopyTo(fill);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Moving || e.Radius > Cell) continue;
            _cellItems[fill[CellOf(e.At)]++] = i;
        }
    }

    /// <summary>A few of the sorted things each frame, in turn: one found away from where it was sorted moves.</summary>
    private void LookForMoves()
    {
        int n = _entries.Count;
        for (int k = 0; k < CheckedAFrame && k < n; k++)
        {
            if (_nextCheck >= n) _nextCheck = 0;
            int i = _nextCheck++;
            var e = _entries[i];
            if (!e.Moving && e.Moved(e.Renderer.Transform)) MarkMoving(i);
        }
    }

    private void MarkMoving(int i)
    {
        var e = _entries[i];
        if (e.Moving) return;
        e.Moving = true;
        _entries[i] = e;
        _moving.Add(i);
    }

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _origin.X) / Cell), 0, _cellsX - 1);
    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _origin.Y) / Cell), 0, _cellsZ - 1);
    private int CellOf(Vector3 p) => CellZ(p.Z) * _cellsX + CellX(p.X);

    private static bool Inside(Vector3 p, Vector3 half) => MathF.Abs(p.X) < half.X && MathF.Abs(p.Y) < half.Y && MathF.Abs(p.Z) < half.Z;

    /// <summary>Ray (origin, unit direction) against a box round the origin of its space: where it enters, if before <paramref name="max"/>.</summary>
    private static bool Enter(Vector3 o, Vector3 d, Vector3 half, float max, out float at)
    {
        float t0 = 0f, t1 = max;
        at = 0f;
        for (int a = 0; a < 3; a++)
        {
            float p = a == 0 ? o.X : a == 1 ? o.Y : o.Z, v = a == 0 ? d.X : a == 1 ? d.Y : d.Z, h = a == 0 ? half.X : a == 1 ? half.Y : half.Z;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (p < -h || p > h) return false;
                continue;
            }
            float u0 = (-h - p) / v, u1 = (h - p) / v;
            if (u0 > u1) (u0, u1) = (u1, u0);
            if (u0 > t0) t0 = u0;
            if (u1 < t1) t1 = u1;
            if (t0 > t1) return false;
        }
        at = t0;
        return true;
    }

    /// <summary>People walk and are posed: what belongs to something animated or walking is looked at every frame.</summary>
    private static bool Moves(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.Object.GetBehaviour<Animator>() != null || at.Object.GetBehaviour<CharacterController>() != null) return true;
        return false;
    }

    private static bool Marked(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.Object.GetBehaviour<SeeThrough>() != null) return true;
        return false;
    }
}
