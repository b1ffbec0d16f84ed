using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Tests;

/// <summary>
/// Finds pieces whose surfaces lie in one another: where two shapes run within a hair's breadth
/// of each other, facing the same way, the depth test cannot tell which is in front and the
/// picture flickers between them (hair through a head, a stripe in the plane of a shirt).
/// Surfaces that cross at an angle, or stand clear, are fine. Each piece's surface is sampled on
/// its triangles and measured against the other's exact shape.
/// </summary>
public static class SurfaceOverlap
{
    /// <summary>Closer than this, two surfaces count as one plane.</summary>
    public const float Gap = 0.0012f;
    /// <summary>Facing within this angle's cosine counts as facing the same way.</summary>
    public const float Parallel = 0.94f;
    /// <summary>A shared surface smaller than this (square metres) is a touch, not a flicker.</summary>
    public const float MostArea = 4e-4f;

    public sealed record Piece(string Name, PrimitiveShape Shape, Matrix4x4 Matrix);

    public static Piece Of(MeshRenderer r, string name) => new(name, r.shape, r.Transform.LocalToWorld);

    /// <summary>The area (square metres) of <paramref name="a"/>'s surface that lies in <paramref name="b"/>'s.</summary>
    public static float SharedArea(Piece a, Piece b)
    {
        if (!Matrix4x4.Invert(b.Matrix, out var inverse)) return 0f;
        // Gradients of the other shape's distance go to the world through the inverse's transpose.
        var toWorld = Matrix4x4.Transpose(inverse);
        var mesh = PrimitiveMesh.Build(a.Shape, MeshDetail.Full);
        float reachA = Radius(a), reachB = Radius(b);
        if (Vector3.Distance(a.Matrix.Translation, b.Matrix.Translation) > reachA + reachB + Gap) return 0f;
        float shared = 0f;
        var idx = mesh.Indices;
        Span<Vector3> weights = stackalloc Vector3[]
        {
            new(1f / 3, 1f / 3, 1f / 3), new(0.6f, 0.2f, 0.2f), new(0.2f, 0.6f, 0.2f), new(0.2f, 0.2f, 0.6f),
        };
        for (int t = 0; t < idx.Length; t += 3)
        {
            var p0 = Vector3.Transform(mesh.Positions[idx[t]], a.Matrix);
            var p1 = Vector3.Transform(mesh.Positions[idx[t + 1]], a.Matrix);
            var p2 = Vector3.Transform(mesh.Positions[idx[t + 2]], a.Matrix);
            var cross = Vector3.Cross(p1 - p0, p2 - p0);
            float area = cross.Length() / 2;
            if (area < 1e-10f) continue;
            var normal = cross / (2 * area);
            foreach (var w in weights)
            {
                var p = w.X * p0 + w.Y * p1 + w.Z * p2;
                var local = Vector3.Transform(p, inverse);
                float d = Distance(b.Shape, local);
                var grad = Gradient(b.Shape, local);
                var worldGrad = Vector3.TransformNormal(grad, toWorld);
                float g = worldGrad.Length();
                if (g < 1e-6f) continue;
                if (MathF.Abs(d / g) < Gap && MathF.Abs(Vector3.Dot(normal, worldGrad / g)) > Parallel) shared += area / weights.Length;
            }
        }
        return shared;
    }

    private static float Radius(Piece p)
    {
        var m = p.Matrix;
        float scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        return PrimitiveMesh.BoundingRadius(p.Shape) * scale;
    }

    /// <summary>Signed distance to the unit shape (negative inside), in its own space.</summary>
    public static float Distance(PrimitiveShape shape, Vector3 p)
    {
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                return p.Length() - 0.5f;
            case PrimitiveShape.Capsule:
                return (p - new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0)).Length() - 0.5f;
            case PrimitiveShape.Cylinder:
            {
                var d = new Vector2(new Vector2(p.X, p.Z).Length() - 0.5f, MathF.Abs(p.Y) - 0.5f);
                return MathF.Min(MathF.Max(d.X, d.Y), 0f) + Vector2.Max(d, Vector2.Zero).Length();
            }
            case PrimitiveShape.Plane:
                return new Vector3(MathF.Max(MathF.Abs(p.X) - 5f, 0f), p.Y, MathF.Max(MathF.Abs(p.Z) - 5f, 0f)).Length();
            case PrimitiveShape.Quad:
                return new Vector3(MathF.Max(MathF.Abs(p.X) - 0.5f, 0f), MathF.Max(MathF.Abs(p.Y) - 0.5f, 0f), p.Z).Length();
            default:
            {
                var q = Vector3.Abs(p) - new Vector3(0.5f);
                return Vector3.Max(q, Vector3.Zero).Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
            }
        }
    }

    private static Vector3 Gradient(PrimitiveShape shape, Vector3 p)
    {
        const float h = 1e-4f;
        return new Vector3(
            Distance(shape, p + new Vector3(h, 0, 0)) - Distance(shape, p - new Vector3(h, 0, 0)),
            Distance(shape, p + new Vector3(0, h, 0)) - Distance(shape, p - new Vector3(0, h, 0)),
            Distance(shape, p + new Vector3(0, 0, h)) - Distance(shape, p - new Vector3(0, 0, h))) / (2 * h);
    }

    /// <summary>
    /// Every pair of a person's pieces that can be seen together and share a surface, as lines
    /// for a failure message. Pieces of one outfit, one hair style or one pair of shoes are never
    /// seen with another's (<paramref name="family"/> names the one they belong to, or null).
    /// </summary>
    public static List<string> Faults(string who, IReadOnlyList<(Piece Piece, string? Family, string? Member)> pieces)
    {
        var faults = new List<string>();
        for (int i = 0; i < pieces.Count; i++)
            for (int k = 0; k < pieces.Count; k++)
            {
                if (i == k) continue;
                var (a, fa, ma) = pieces[i];
                var (b, fb, mb) = pieces[k];
                if (fa != null && fa == fb && ma != mb) continue;
                float area = SharedArea(a, b);
                if (area > MostArea) faults.Add($"{who}: \"{a.Name}\" lies in the surface of \"{b.Name}\" over {area * 1e4f:0.0} cm²");
            }
        return faults;
    }
}
