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
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    private readonly List<GpuList> _lists = new();
    private readonly List<int> _copies = new();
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
        if (now.Length == _builtCount && now.SequenceEqual(_built.AsSpan(0, _builtCount))) return false;

        int perList = MergedGeometry.CopiesPerList(Mesh);
        int lists = (now.Length + perList - 1) / perList;
        int n = Mesh.Positions.Length;
        for (int c = 0; c < lists; c++)
        {
            int first = c * perList, copies = Math.Min(perList, now.Length - first);
            if (c == _lists.Count)
            {
                _lists.Add(new GpuList());
                _copies.Add(-1);
            }
            var list = _lists[c];
            if (list.Reserve(copies * n, copies * Mesh.Indices.Length, perList * n)) _copies[c] = -1;
            var vertices = staging.Vertices(copies * n);
            MergedGeometry.Write(Mesh, now.Slice(first, copies), vertices);
            list.UploadVertices(vertices);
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
