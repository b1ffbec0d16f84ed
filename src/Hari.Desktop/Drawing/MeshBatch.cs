using System.Numerics;
using System.Runtime.InteropServices;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Drawing;

/// <summary>
/// Every visible moving renderer of one shape, detail level and material, drawn as merged
/// world-space geometry. The lists are uploaded again only in a frame in which the set of
/// transforms differs from the one last uploaded (something moved, came into view, left it or
/// changed detail). Its lists are kept while the batch lives, so a batch that shrinks and grows
/// again makes none anew. Still geometry never lands here: it lives in <see cref="StillCells"/>.
/// A coloured batch holds renderers of many opaque untextured materials, each copy with its
/// material's colour and emission in its vertices (<see cref="Tints"/>), so a crowd of dancers
/// in a dozen colours is a few draw calls, not one per colour.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    private readonly List<GpuList> _lists = new();
    private readonly List<int> _copies = new();
    private Matrix4x4[] _built = Array.Empty<Matrix4x4>();
    private ulong[] _builtTints = Array.Empty<ulong>();
    private int _builtCount = -1;

    public MeshBatch(PrimitiveShape shape, MeshDetail detail, Engine.Rendering.Material material, MeshData mesh, bool coloured = false)
    {
        Shape = shape;
        Detail = detail;
        Material = material;
        Mesh = mesh;
        Coloured = coloured;
    }

    /// <summary>Copies carry their colours in their vertices; <see cref="Material"/> is then only the batch's key.</summary>
    public bool Coloured { get; }

    /// <summary>For a coloured batch, each copy's colour and emission (<see cref="Tint"/>), beside <see cref="Transforms"/>.</summary>
    public List<ulong> Tints { get; } = new();

    /// <summary>A material's colour and emission as a coloured batch keeps them per copy.</summary>
    public static ulong Tint(Engine.Rendering.Material m) =>
        CellVertex.Pack(m.color.R, m.color.G, m.color.B, 1f) | ((ulong)CellVertex.Pack(m.emission.R, m.emission.G, m.emission.B, 0f) << 32);

    public PrimitiveShape Shape { get; }
    public MeshDetail Detail { get; }
    public Engine.Rendering.Material Material { get; }
    public MeshData Mesh { get; }

    /// <summary>The row-vector transforms of this frame's visible renderers, filled by the renderer.</summary>
    public List<Matrix4x4> Transforms { get; } = new();

    /// <summary>This frame's copies hold a part of a person (drawn with the rim light).</summary>
    public bool Person;

    /// <summary>A box round this frame's copies, for the point lights that reach them.</summary>
    public Bounds Reach = Bounds.Empty;

    /// <summary>When something of this batch was last visible (a stopwatch timestamp).</summary>
    public long LastSeen { get; set; }

    /// <summary>Triangles of this frame's copies.</summary>
    public int Triangles => Transforms.Count * Mesh.TriangleCount;

    public long Bytes
    {
        get
        {
            long b = 0;
            foreach (var l in _lists) b += l.Bytes;
            return b;
        }
    }

    /// <summary>Brings the uploaded lists up to date with <see cref="Transforms"/>; true when they had to be uploaded again.</summary>
    public bool Update(Staging staging)
    {
        var now = CollectionsMarshal.AsSpan(Transforms);
        var tints = CollectionsMarshal.AsSpan(Tints);
        if (now.Length == _builtCount && now.SequenceEqual(_built.AsSpan(0, _builtCount))
            && (!Coloured || tints.SequenceEqual(_builtTints.AsSpan(0, _builtCount)))) return false;

        int perList = MergedGeometry.CopiesPerList(Mesh);
        int lists = (now.Length + perList - 1) / perList;
        int n = Mesh.Positions.Length;
        for (int c = 0; c < lists; c++)
        {
            int first = c * perList, copies = Math.Min(perList, now.Length - first);
            if (c == _lists.Count)
            {
                _lists.Add(new GpuList(Coloured));
                _copies.Add(-1);
            }
            var list = _lists[c];
            if (list.Reserve(copies * n, copies * Mesh.Indices.Length, perList * n)) _copies[c] = -1;
            if (Coloured)
            {
                var vertices = staging.Coloured(copies * n);
                for (int k = 0; k < copies; k++)
                {
                    ulong tint = tints[first + k];
                    MergedGeometry.WriteColoured(Mesh, now[first + k], (uint)tint, (uint)(tint >> 32), vertices.Slice(k * n, n));
                }
                list.UploadVertices(vertices);
            }
            else
            {
                var vertices = staging.Vertices(copies * n);
                MergedGeometry.Write(Mesh, now.Slice(first, copies), vertices);
                list.UploadVertices(vertices);
            }
            // The indices only depend on how many copies there are; a shorter list draws a prefix of them.
            if (_copies[c] < copies)
            {
                var indices = staging.Indices(copies * Mesh.Indices.Length);
                MergedGeometry.WriteIndices(Mesh, copies, indices);
                list.UploadIndices(indices);
                _copies[c] = copies;
            }
        }
        // Lists no longer needed are kept, not given back: things go in and out of view all the
        // time, and giving a list back only to make it again next time costs the device more than it holds.
        _drawCopies.Clear();
        for (int c = 0; c < lists; c++) _drawCopies.Add(Math.Min(perList, now.Length - c * perList));

        if (_built.Length < now.Length) _built = new Matrix4x4[Math.Max(now.Length, 2 * _built.Length)];
        now.CopyTo(_built);
        if (Coloured)
        {
            if (_builtTints.Length < now.Length) _builtTints = new ulong[_built.Length];
            tints.CopyTo(_builtTints);
        }
        _builtCount = now.Length;
        return true;
    }

    private readonly List<int> _drawCopies = new();

    /// <summary>Draws the uploaded lists with whatever shader state is bound; returns the draw calls made.</summary>
    public int Draw()
    {
        for (int c = 0; c < _drawCopies.Count; c++) _lists[c].Draw(_drawCopies[c] * Mesh.Indices.Length);
        return _drawCopies.Count;
    }

    public void Dispose()
    {
        foreach (var l in _lists) l.Release();
        _lists.Clear();
        _copies.Clear();
        _drawCopies.Clear();
        _builtCount = -1;
    }
}
