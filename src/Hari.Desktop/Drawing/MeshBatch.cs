using System.Numerics;
using System.Runtime.InteropServices;
using Hari.Engine.Rendering;
using Raylib_cs;

namespace Hari.Desktop.Drawing;

/// <summary>
/// Every visible renderer of one shape, detail level and material, drawn as merged world-space
/// geometry. The lists are rebuilt and uploaded only in a frame in which the set of transforms
/// differs from the one last built (something moved, came into view, left it or changed detail),
/// so a still crowd costs a comparison per frame.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly List<Chunk> _chunks = new();
    private Matrix4x4[] _built = Array.Empty<Matrix4x4>();
    private int _builtCount = -1;

    public MeshBatch(PrimitiveShape shape, MeshDetail detail, Engine.Rendering.Material material, MeshData mesh)
    {
        Shape = shape;
        Detail = detail;
        Material = material;
        Mesh = mesh;
    }

    public PrimitiveShape Shape { get; }
    public MeshDetail Detail { get; }
    public Engine.Rendering.Material Material { get; }
    public MeshData Mesh { get; }

    /// <summary>The row-vector transforms of this frame's visible renderers, filled by the renderer.</summary>
    public List<Matrix4x4> Transforms { get; } = new();

    /// <summary>Frames in a row in which nothing of this batch was visible.</summary>
    public int EmptyFrames { get; set; }

    /// <summary>Triangles of this frame's copies.</summary>
    public int Triangles => Transforms.Count * Mesh.TriangleCount;

    /// <summary>Brings the uploaded lists up to date with <see cref="Transforms"/>; true when they had to be rebuilt.</summary>
    public bool Update(Staging staging)
    {
        var now = CollectionsMarshal.AsSpan(Transforms);
        if (now.Length == _builtCount && now.SequenceEqual(_built.AsSpan(0, _builtCount))) return false;

        int perList = MergedGeometry.CopiesPerList(Mesh);
        int lists = (now.Length + perList - 1) / perList;
        for (int c = 0; c < lists; c++)
        {
            int first = c * perList, copies = Math.Min(perList, now.Length - first);
            if (c == _chunks.Count) _chunks.Add(new Chunk());
            var chunk = _chunks[c];
            chunk.Reserve(Mesh, copies, perList);
            int vertexCount = copies * Mesh.Positions.Length;
            var vertices = staging.Vertices(vertexCount);
            MergedGeometry.Write(Mesh, now.Slice(first, copies), vertices);
            fixed (MergedVertex* p = vertices) Rlgl.UpdateVertexBuffer(chunk.Vbo, p, vertexCount * MergedVertex.Size, 0);
            if (chunk.Copies != copies)
            {
                int indexCount = copies * Mesh.Indices.Length;
                var indices = staging.Indices(indexCount);
                MergedGeometry.WriteIndices(Mesh, copies, indices);
                fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(chunk.Ibo, p, indexCount * sizeof(ushort), 0);
                chunk.Copies = copies;
            }
        }
        for (int c = lists; c < _chunks.Count; c++) _chunks[c].Copies = 0;

        if (_built.Length < now.Length) _built = new Matrix4x4[Math.Max(now.Length, 2 * _built.Length)];
        now.CopyTo(_built);
        _builtCount = now.Length;
        return true;
    }

    /// <summary>Draws the uploaded lists with whatever shader state is bound.</summary>
    public void Draw()
    {
        foreach (var chunk in _chunks)
        {
            if (chunk.Copies == 0) continue;
            Rlgl.EnableVertexArray(chunk.Vao);
            Rlgl.DrawVertexArrayElements(0, chunk.Copies * Mesh.Indices.Length, null);
        }
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks) chunk.Release();
        _chunks.Clear();
        _builtCount = -1;
    }

    /// <summary>Scratch memory for building lists, shared by all batches and grown only when a longer list comes.</summary>
    internal sealed class Staging
    {
        private MergedVertex[] _vertices = new MergedVertex[1024];
        private ushort[] _indices = new ushort[4096];

        public Span<MergedVertex> Vertices(int count)
        {
            if (_vertices.Length < count) _vertices = new MergedVertex[Math.Max(count, 2 * _vertices.Length)];
            return _vertices.AsSpan(0, count);
        }

        public Span<ushort> Indices(int count)
        {
            if (_indices.Length < count) _indices = new ushort[Math.Max(count, 2 * _indices.Length)];
            return _indices.AsSpan(0, count);
        }
    }

    /// <summary>One vertex array with its buffers, room for a number of copies of the mesh.</summary>
    private sealed class Chunk
    {
        public uint Vao, Vbo, Ibo;
        public int Capacity;
        public int Copies;

        /// <summary>Makes room for the copies, growing by doubles up to the most one list can hold.</summary>
        public void Reserve(MeshData mesh, int copies, int most)
        {
            if (copies <= Capacity) return;
            Release();
            int capacity = Math.Min(most, Math.Max(copies, Math.Max(8, 2 * Capacity)));
            Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(Vao);
            Vbo = Rlgl.LoadVertexBuffer(null, capacity * mesh.Positions.Length * MergedVertex.Size, true);
            Attribute(LitShader.PositionLocation, 3, 0);
            Attribute(LitShader.NormalLocation, 3, 12);
            Attribute(LitShader.TexCoordLocation, 2, 24);
            Ibo = Rlgl.LoadVertexBufferElement(null, capacity * mesh.Indices.Length * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
            Capacity = capacity;
            Copies = -1;
        }

        private static void Attribute(int location, int size, int offset)
        {
            Rlgl.SetVertexAttribute((uint)location, size, GlFloat, false, MergedVertex.Size, offset);
            Rlgl.EnableVertexAttribute((uint)location);
        }

        public void Release()
        {
            if (Vao == 0) return;
            Rlgl.UnloadVertexArray(Vao);
            Rlgl.UnloadVertexBuffer(Vbo);
            Rlgl.UnloadVertexBuffer(Ibo);
            Vao = Vbo = Ibo = 0;
            Capacity = 0;
            Copies = 0;
        }
    }
}
