using System.Numerics;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Drawing;

/// <summary>
/// How much of the open sky a point of still geometry sees, from the still boxes round it:
/// darker in corners, where walls meet floors and under tables. Worked out once per vertex when
/// a still cell is built and written into the vertex (the light is then only multiplied by it),
/// from the boxes of the scene's still renderers (round shapes count as their boxes), looked up
/// through a grid. Things that move are left out.
/// </summary>
internal sealed class AmbientOcclusion
{
    /// <summary>How far a box darkens what is near it.</summary>
    public const float Reach = 1.2f;
    private const float GridSize = 2f;
    // The darkest a fully closed-in corner gets, and how much one box touching a point takes.
    private const float Deepest = 0.42f, Strength = 0.62f;
    /// <summary>How far a box must stand out of a surface to shade it.</summary>
    public const float Rise = 0.05f;

    private readonly List<Occluder> _occluders = new();
    private readonly Dictionary<(int, int, int), List<int>> _grid = new();

    /// <summary>A box that shades what is near it: its centre, unit axes and half sizes along them, and how far its shade reaches.</summary>
    internal readonly record struct Occluder(Vector3 Centre, Vector3 X, Vector3 Y, Vector3 Z, Vector3 Half, MeshRenderer Owner, float Reach)
    {
        /// <summary>Half the box's extent along a unit direction (its shadow on that line).</summary>
        public float HalfAlong(Vector3 d) => MathF.Abs(Vector3.Dot(X, d)) * Half.X + MathF.Abs(Vector3.Dot(Y, d)) * Half.Y + MathF.Abs(Vector3.Dot(Z, d)) * Half.Z;

        /// <summary>Whether the point lies inside the box.</summary>
        public bool Holds(Vector3 p)
        {
            var d = p - Centre;
            return MathF.Abs(Vector3.Dot(d, X)) <= Half.X && MathF.Abs(Vector3.Dot(d, Y)) <= Half.Y && MathF.Abs(Vector3.Dot(d, Z)) <= Half.Z;
        }

        /// <summary>Whether one of the box's axes runs along this unit direction.</summary>
        public bool Along(Vector3 d) => MathF.Abs(Vector3.Dot(X, d)) > 0.999f || MathF.Abs(Vector3.Dot(Y, d)) > 0.999f || MathF.Abs(Vector3.Dot(Z, d)) > 0.999f;
    }

    public int Count => _occluders.Count;

    public Occluder this[int i] => _occluders[i];

    private int _stamp;
    private int[] _stamps = Array.Empty<int>();

    /// <summary>Every occluder that may shade a point between these corners (each once).</summary>
    public void Near(Vector3 lo, Vector3 hi, List<int> into)
    {
        into.Clear();
        if (_stamps.Length < _occluders.Count) _stamps = new int[_occluders.Count];
        _stamp++;
        var a = Cell(lo);
        var b = Cell(hi);
        for (int x = a.Item1; x <= b.Item1; x++)
            for (int y = a.Item2; y <= b.Item2; y++)
                for (int z = a.Item3; z <= b.Item3; z++)
                {
                    if (!_grid.TryGetValue((x, y, z), out var l)) continue;
                    foreach (int i in l)
                    {
                        if (_stamps[i] == _stamp) continue;
                        _stamps[i] = _stamp;
                        into.Add(i);
                    }
                }
    }

    /// <summary>What the last <see cref="Rebuild"/> cost and whether its shading came from the cache.</summary>
    public double LastMilliseconds { get; private set; }
    public bool LastFromCache { get; private set; }

    /// <summary>
    /// Takes the boxes of these still renderers (as built when a scene loads) and gives every box
    /// and plane among them its shaded shape (<see cref="DrawEntry.Shaded"/>): the same geometry as
    /// before a change of the map, from the cache; made afresh otherwise.
    /// </summary>
    public void Rebuild(IReadOnlyList<DrawEntry> still, OcclusionCache? cache = null)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Take(still);
        ulong key = OcclusionBake.KeyOf(still);
        var shaded = cache?.Find(key, still.Count);
        LastFromCache = shaded != null;
        if (shaded == null)
        {
            shaded = new ShadedShape?[still.Count];
            for (int i = 0; i < still.Count; i++)
                shaded[i] = OcclusionBake.Receives(still[i]) ? OcclusionBake.Shade(this, still[i]) : null;
            cache?.Keep(key, shaded);
        }
        for (int i = 0; i < still.Count; i++) still[i].Shaded = shaded[i];
        LastMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Takes the boxes of these still renderers into the grid, as occluders only.</summary>
    public void Take(IReadOnlyList<DrawEntry> still)
    {
        _occluders.Clear();
        foreach (var list in _grid.Values) list.Clear();
        _grid.Clear();
        for (int i = 0; i < still.Count; i++)
        {
            var e = still[i];
            if (e.Renderer.shape is PrimitiveShape.Quad) continue;
            var m = e.Renderer.Transform.LocalToWorld;
            var ax = new Vector3(m.M11, m.M12, m.M13);
            var ay = new Vector3(m.M21, m.M22, m.M23);
            var az = new Vector3(m.M31, m.M32, m.M33);
            var half = 0.5f * new Vector3(ax.Length(), ay.Length(), az.Length());
            if (e.Renderer.shape == PrimitiveShape.Plane) half = new Vector3(half.X * 10f, 0.001f, half.Z * 10f);
            if (e.Renderer.shape == PrimitiveShape.Capsule) half.Y *= 2f;
            // Too small to shade anything, or see-through.
            if (MathF.Max(half.X, MathF.Max(half.Y, half.Z)) < 0.08f || (e.Renderer.material is { } mat && mat.color.A < 1f)) continue;
            // A small thing shades only close round itself: as far as one and a half times its
            // middle size (a table leg rings its foot, a lamp's bowl leaves the floor far below it
            // alone), a wall or a table top the whole reach.
            float middle = half.X + half.Y + half.Z - MathF.Max(half.X, MathF.Max(half.Y, half.Z)) - MathF.Min(half.X, MathF.Min(half.Y, half.Z));
            var o = new Occluder(m.Translation, Safe(ax), Safe(ay), Safe(az), half, e.Renderer, MathF.Min(Reach, 3f * middle));
            int index = _occluders.Count;
            _occluders.Add(o);
            // The cells of every point a shade can reach: the box's extent along each world axis
            // (not the ball round it, whose height would list a flat lawn in cells far above and
            // below it), out by the reach and the small step off the surface that At looks from.
            var extent = new Vector3(
                MathF.Abs(o.X.X) * half.X + MathF.Abs(o.Y.X) * half.Y + MathF.Abs(o.Z.X) * half.Z,
                MathF.Abs(o.X.Y) * half.X + MathF.Abs(o.Y.Y) * half.Y + MathF.Abs(o.Z.Y) * half.Z,
                MathF.Abs(o.X.Z) * half.X + MathF.Abs(o.Y.Z) * half.Y + MathF.Abs(o.Z.Z) * half.Z) + new Vector3(o.Reach + 0.05f);
            var lo = Cell(o.Centre - extent);
            var hi = Cell(o.Centre + extent);
            for (int x = lo.Item1; x <= hi.Item1; x++)
                for (int y = lo.Item2; y <= hi.Item2; y++)
                    for (int z = lo.Item3; z <= hi.Item3; z++)
                    {
                        if (!_grid.TryGetValue((x, y, z), out var l)) _grid[(x, y, z)] = l = new List<int>();
                        l.Add(index);
                    }
        }
    }

    private static Vector3 Safe(Vector3 axis) => axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;

    private static (int, int, int) Cell(Vector3 p) =>
        ((int)MathF.Floor(p.X / GridSize), (int)MathF.Floor(p.Y / GridSize), (int)MathF.Floor(p.Z / GridSize));

    /// <summary>1 for a point that sees all the open sky over its surface, down to <see cref="Deepest"/> closed in; <paramref name="self"/> does not shade itself.</summary>
    public float At(Vector3 p, Vector3 normal, MeshRenderer self)
    {
        if (!_grid.TryGetValue(Cell(p), out var near)) return 1f;
        float n2 = normal.LengthSquared();
        if (n2 < 1e-12f) return 1f;
        normal /= MathF.Sqrt(n2);
        // From just off the surface, so the box a point lies on does not count as touching it.
        var from = p + normal * 0.02f;
        float open = 1f;
        foreach (int i in near)
        {
            var o = _occluders[i];
            if (ReferenceEquals(o.Owner, self)) continue;
            // Only what rises above the surface shades it: not the next tile of a floor, nor a rug on it.
            if (Vector3.Dot(o.Centre - p, normal) + o.HalfAlong(normal) < Rise) continue;
            var d = from - o.Centre;
            var local = new Vector3(Vector3.Dot(d, o.X), Vector3.Dot(d, o.Y), Vector3.Dot(d, o.Z));
            var clamped = Vector3.Clamp(local, -o.Half, o.Half);
            // A point inside another box is hidden by it, and as dark as a point touching it, so
            // the shade between it and its neighbours outside starts dark at the box's side.
            if (clamped == local)
            {
                open *= 1f - Strength;
                continue;
            }
            var q = o.Centre + clamped.X * o.X + clamped.Y * o.Y + clamped.Z * o.Z;
            var toBox = q - from;
            float dist = toBox.Length();
            if (dist >= o.Reach) continue;
            float facing = Vector3.Dot(toBox / MathF.Max(dist, 1e-5f), normal);
            // A box behind the surface shades nothing.
            if (facing < -0.3f) continue;
            float near01 = 1f - dist / o.Reach;
            open *= 1f - Strength * near01 * (0.55f + 0.45f * MathF.Max(facing, 0f));
        }
        return Deepest + (1f - Deepest) * open;
    }
}
