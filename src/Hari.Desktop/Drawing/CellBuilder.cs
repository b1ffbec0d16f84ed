using System.Numerics;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Drawing;

/// <summary>Writes a cell's members into merged lists, one run of lists per material, each shape cut as finely as its distance band needs.</summary>
internal sealed class CellBuilder
{
    private readonly Func<PrimitiveShape, MeshDetail, MeshData> _mesh;
    private readonly Engine.Rendering.Material _fallback;
    private readonly Staging _staging;
    private readonly Dictionary<Engine.Rendering.Material, List<(DrawEntry Entry, MeshData Mesh)>> _byMaterial = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Rendering.Material> _order = new();
    private Matrix4x4[] _one = new Matrix4x4[1];

    public CellBuilder(Func<PrimitiveShape, MeshDetail, MeshData> mesh, Engine.Rendering.Material fallback, Staging staging)
    {
        _mesh = mesh;
        _fallback = fallback;
        _staging = staging;
    }

    public CellBuild Build(IReadOnlyList<DrawEntry> members, float distance, float pixelsPerUnitAtOne)
    {
        foreach (var list in _byMaterial.Values) list.Clear();
        _order.Clear();
        foreach (var e in members)
        {
            var material = e.Material ?? _fallback;
            if (!_byMaterial.TryGetValue(material, out var list)) _byMaterial[material] = list = new();
            if (list.Count == 0) _order.Add(material);
            list.Add((e, _mesh(e.Shape, DetailChoice.For(e.Shape, e.Matrix, distance, pixelsPerUnitAtOne))));
        }
        var build = new CellBuild { PixelsPerUnitAtOne = pixelsPerUnitAtOne };
        foreach (var material in _order) Write(material, _byMaterial[material], build);
        // Materials of an unloaded scene must not stay reachable from here.
        foreach (var list in _byMaterial.Values) list.Clear();
        _byMaterial.Clear();
        return build;
    }

    private void Write(Engine.Rendering.Material material, List<(DrawEntry Entry, MeshData Mesh)> items, CellBuild build)
    {
        int start = 0;
        while (start < items.Count)
        {
            // As many members as 16-bit indices reach.
            int end = start, vertices = 0, indices = 0;
            while (end < items.Count && (end == start || vertices + items[end].Mesh.Positions.Length <= MergedGeometry.MaxVertices))
            {
                vertices += items[end].Mesh.Positions.Length;
                indices += items[end].Mesh.Indices.Length;
                end++;
            }
            var v = _staging.Vertices(vertices);
            var idx = _staging.Indices(indices);
            int vo = 0, io = 0;
            for (int k = start; k < end; k++)
            {
                var (entry, mesh) = items[k];
                _one[0] = entry.Matrix;
                MergedGeometry.Write(mesh, _one, v.Slice(vo, mesh.Positions.Length));
                var src = mesh.Indices;
                for (int i = 0; i < src.Length; i++) idx[io + i] = (ushort)(src[i] + vo);
                vo += mesh.Positions.Length;
                io += src.Length;
            }
            var gpu = new GpuList();
            gpu.Reserve(vertices, indices, vertices);
            gpu.UploadVertices(v);
            gpu.UploadIndices(idx);
            build.Parts.Add((material, gpu, indices / 3));
            start = end;
        }
    }
}
