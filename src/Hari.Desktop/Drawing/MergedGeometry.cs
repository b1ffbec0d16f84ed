using System.Numerics;
using System.Runtime.InteropServices;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Drawing;

/// <summary>One vertex of merged geometry, already in world space.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MergedVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;

    public const int Size = 32;
}

/// <summary>
/// A vertex of a still cell that merges many materials: world-space, with its material's colour
/// and emission as bytes (a software rasteriser pays for every byte it fetches per vertex).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct CellVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    /// <summary>Red, green, blue and alpha, 0 to 255, in that byte order.</summary>
    public uint Colour;
    /// <summary>Red, green and blue of the emission, 0 to 255; the last byte is unused.</summary>
    public uint Emission;

    public const int Size = 40;

    /// <summary>Four channels of 0 to 1 packed as bytes in memory order (R first).</summary>
    public static uint Pack(float r, float g, float b, float a)
    {
        static uint B(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return B(r) | (B(g) << 8) | (B(b) << 16) | (B(a) << 24);
    }
}

/// <summary>
/// Copies of one mesh placed at many transforms, written out as one vertex and index list.
/// The software rasteriser pays a fixed cost for every instance of an instanced draw, so many
/// small shapes are cheaper as a few long lists of world-space triangles, which also need not
/// be sent again while nothing in them moves.
/// Indices are 16 bits wide, so one list holds at most <see cref="MaxVertices"/> vertices.
/// </summary>
internal static class MergedGeometry
{
    public const int MaxVertices = 65536;

    /// <summary>How many copies of the mesh fit in one list.</summary>
    public static int CopiesPerList(MeshData mesh) => Math.Max(1, MaxVertices / Math.Max(1, mesh.Positions.Length));

    /// <summary>Writes the mesh at each transform (row-vector matrices) into the vertex and index spans, copy after copy.</summary>
    public static void Write(MeshData mesh, ReadOnlySpan<Matrix4x4> transforms, Span<MergedVertex> vertices)
    {
        int n = mesh.Positions.Length;
        if (vertices.Length < n * transforms.Length) throw new ArgumentException("The vertex span is too short for the copies.", nameof(vertices));
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        int o = 0;
        foreach (ref readonly var m in transforms)
        {
            for (int i = 0; i < n; i++, o++)
            {
                ref var v = ref vertices[o];
                v.Position = Vector3.Transform(positions[i], m);
                // Normals keep the transform's scale; the shader renormalises them per pixel.
                v.Normal = Vector3.TransformNormal(normals[i], m);
                v.Uv = uvs[i];
            }
        }
    }

    /// <summary>Writes one copy of the mesh at a transform with one colour and emission (<see cref="CellVertex.Pack"/>) in every vertex.</summary>
    public static void WriteColoured(MeshData mesh, in Matrix4x4 m, uint colour, uint glow, Span<CellVertex> vertices)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        for (int i = 0; i < positions.Length; i++)
        {
            ref var v = ref vertices[i];
            v.Position = Vector3.Transform(positions[i], m);
            v.Normal = Vector3.TransformNormal(normals[i], m);
            v.Uv = uvs[i];
            v.Colour = colour;
            v.Emission = glow;
        }
    }

    /// <summary>Indices of <paramref name="copies"/> copies of the mesh laid one after another.</summary>
    public static void WriteIndices(MeshData mesh, int copies, Span<ushort> indices)
    {
        var src = mesh.Indices;
        int n = mesh.Positions.Length;
        if (copies * n > MaxVertices) throw new ArgumentOutOfRangeException(nameof(copies), "More copies than 16-bit indices can reach.");
        if (indices.Length < copies * src.Length) throw new ArgumentException("The index span is too short for the copies.", nameof(indices));
        int o = 0;
        for (int c = 0; c < copies; c++)
        {
            int baseVertex = c * n;
            for (int i = 0; i < src.Length; i++) indices[o++] = (ushort)(src[i] + baseVertex);
        }
    }
}
