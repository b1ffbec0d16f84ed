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
    public const float Reach = 1f;
    private const float GridSize = 2f;
    // The darkest a fully closed-in corner gets.
    private const float Deepest = 0.45f;

    private readonly List<Occluder> _occluders = new();
    private readonly Dictionary<(int, int, int), List<int>> _grid = new();

    private readonly record struct Occluder(Vector3 Centre, Vector3 X, Vector3 Y, Vector3 Z, Vector3 Half, MeshRenderer Owner);

    public int Count => _occluders.Count;

    /// <summary>Takes the boxes of these still renderers (as built when a scene loads).</summary>
    public void Rebuild(IReadOnlyList<DrawEntry> still)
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
            var o = new Occluder(m.Translation, Safe(ax), Safe(ay), Safe(az), half, e.Renderer);
            int index = _occluders.Count;
            _occluders.Add(o);
            // The cells of every point a shade can reach: the box's extent along each world axis
            // (not the ball round it, whose height would list a flat lawn in cells far above and
            // below it), out by the reach and the small step off the surface that At looks from.
            var extent = new Vector3(
                MathF.Abs(o.X.X) * half.X + MathF.Abs(o.Y.X) * half.Y + MathF.Abs(o.Z.X) * half.Z,
                MathF.Abs(o.X.Y) * half.X + MathF.Abs(o.Y.Y) * half.Y + MathF.Abs(o.Z.Y) * half.Z,
                MathF.Abs(o.X.Z) * half.X + MathF.Abs(o.Y.Z) * half.Y + MathF.Abs(o.Z.Z) * half.Z) + new Vector3(Reach + 0.05f);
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
            var d = from - o.Centre;
            var local = new Vector3(Vector3.Dot(d, o.X), Vector3.Dot(d, o.Y), Vector3.Dot(d, o.Z));
            var clamped = Vector3.Clamp(local, -o.Half, o.Half);
            // A point inside another box is hidden by it anyway.
            if (clamped == local) continue;
            var q = o.Centre + clamped.X * o.X + clamped.Y * o.Y + clamped.Z * o.Z;
            var toBox = q - from;
            float dist = toBox.Length();
            if (dist >= Reach) continue;
            float facing = Vector3.Dot(toBox / MathF.Max(dist, 1e-5f), normal);
            // A box behind the surface shades nothing.
            if (facing < -0.3f) continue;
            float near01 = 1f - dist / Reach;
            open *= 1f - 0.6f * near01 * (0.6f + 0.4f * MathF.Max(facing, 0f));
        }
        return Deepest + (1f - Deepest) * open;
    }
}
