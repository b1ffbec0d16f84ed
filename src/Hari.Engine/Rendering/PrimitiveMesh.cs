using System.Numerics;

namespace Hari.Engine.Rendering;

/// <summary>Vertices of a primitive shape in its object's local space; each triangle winds so that its cross product points out of the shape.</summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>How finely round shapes are cut: the fewer pixels a shape covers, the fewer triangles it needs.</summary>
public enum MeshDetail { Lowest, Low, Medium, Full }

/// <summary>Builds the primitive shapes that <see cref="MeshRenderer"/> draws, in the sizes it documents.</summary>
public static class PrimitiveMesh
{
    /// <summary>Radius of a sphere around the local origin that holds the whole shape (for culling).</summary>
    public static float BoundingRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => 0.8661f,
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Capsule => 1f,
        PrimitiveShape.Cylinder => 0.7072f,
        PrimitiveShape.Plane => 7.0711f,
        _ => 0.7072f,
    };

    /// <summary>The shape at full detail, or coarser (for things that cover only a few pixels on screen).</summary>
    public static MeshData Build(PrimitiveShape shape, bool coarse = false) => Build(shape, coarse ? MeshDetail.Low : MeshDetail.Full);

    /// <summary>The shape cut at the given detail; boxes and quads have only one.</summary>
    public static MeshData Build(PrimitiveShape shape, MeshDetail detail)
    {
        // Segments around and rings from pole to pole of the round shapes.
        var (segments, rings) = detail switch
        {
            MeshDetail.Lowest => (6, 4),
            MeshDetail.Low => (8, 6),
            MeshDetail.Medium => (12, 8),
            _ => (20, 14),
        };
        return shape switch
        {
            PrimitiveShape.Box => Box(),
            PrimitiveShape.Sphere => Sphere(0.5f, 0f, segments, rings),
            PrimitiveShape.Capsule => Sphere(0.5f, 0.5f, segments, rings),
            PrimitiveShape.Cylinder => Cylinder(0.5f, 0.5f, segments),
            PrimitiveShape.Plane => Grid(10f, detail == MeshDetail.Full ? 10 : 4),
            _ => Quad(),
        };
    }

    private sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> U = new();
        public readonly List<ushort> I = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            P.Add(p); N.Add(n); U.Add(uv);
            return P.Count - 1;
        }

        /// <summary>A triangle whose cross product points along its vertices' normal.</summary>
        public void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(P[b] - P[a], P[c] - P[a]);
            if (Vector3.Dot(cross, N[a] + N[b] + N[c]) < 0) (b, c) = (c, b);
            I.Add((ushort)a); I.Add((ushort)b); I.Add((ushort)c);
        }

        public MeshData Done() => new(P.ToArray(), N.ToArray(), U.ToArray(), I.ToArray());
    }

    private static MeshData Box()
    {
        var b = new Builder();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int i1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int i3 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Triangle(i0, i1, i2);
            b.Triangle(i0, i2, i3);
        }
        return b.Done();
    }

    /// <summary>A sphere of the radius, or a capsule when the two halves are pulled apart by halfGap each way.</summary>
    private static MeshData Sphere(float r, float halfGap, int segments, int rings)
    {
        var b = new Builder();
        // Rings from the top pole to the bottom; a capsule repeats the equator ring once for each half.
        var ringRows = new List<(float Phi, float Shift)>();
        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * j / rings;
            if (halfGap > 0 && j == rings / 2)
            {
                ringRows.Add((phi, halfGap));
                ringRows.Add((phi, -halfGap));
                continue;
            }
            ringRows.Add((phi, phi < MathF.PI / 2 ? halfGap : -halfGap));
        }
        int cols = segments + 1;
        for (int j = 0; j < ringRows.Count; j++)
        {
            var (phi, shift) = ringRows[j];
            for (int i = 0; i <= segments; i++)
            {
                float theta = MathF.Tau * i / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * r + new Vector3(0, shift, 0), n, new Vector2(i / (float)segments, j / (float)(ringRows.Count - 1)));
            }
        }
        for (int j = 0; j < ringRows.Count - 1; j++)
            for (int i = 0; i < segments; i++)
            {
                int a = j * cols + i, c = a + cols;
                // The first and last rows meet at a pole, where one of the two triangles has no area.
                if (j > 0) b.Triangle(a, a + 1, c);
                if (j < ringRows.Count - 2) b.Triangle(a + 1, c + 1, c);
            }
        return b.Done();
    }

    private static MeshData Cylinder(float r, float halfHeight, int segments)
    {
        var b = new Builder();
        for (int i = 0; i <= segments; i++)
        {
            float theta = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            b.Vertex(n * r + new Vector3(0, halfHeight, 0), n, new Vector2(i / (float)segments, 0));
            b.Vertex(n * r - new Vector3(0, halfHeight, 0), n, new Vector2(i / (float)segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = 2 * i;
            b.Triangle(a, a + 2, a + 1);
            b.Triangle(a + 2, a + 3, a + 1);
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            int centre = b.Vertex(new Vector3(0, sign * halfHeight, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.P.Count;
            for (int i = 0; i <= segments; i++)
            {
                float theta = MathF.Tau * i / segments;
                b.Vertex(new Vector3(MathF.Cos(theta) * r, sign * halfHeight, MathF.Sin(theta) * r), n,
                    new Vector2(0.5f + 0.5f * MathF.Cos(theta), 0.5f + 0.5f * MathF.Sin(theta)));
            }
            for (int i = 0; i < segments; i++) b.Triangle(centre, first + i, first + i + 1);
        }
        return b.Done();
    }

    /// <summary>A flat square facing up, cut into cells so that lights and fog fall evenly across it.</summary>
    private static MeshData Grid(float size, int cells)
    {
        var b = new Builder();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.Vertex(new Vector3((x / (float)cells - 0.5f) * size, 0, (z / (float)cells - 0.5f) * size), Vector3.UnitY,
                    new Vector2(x / (float)cells, 1 - z / (float)cells));
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * row + x;
                b.Triangle(a, a + 1, a + row + 1);
                b.Triangle(a, a + row + 1, a + row);
            }
        return b.Done();
    }

    private static MeshData Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        int i0 = b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        int i1 = b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        int i2 = b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        int i3 = b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
        return b.Done();
    }
}
