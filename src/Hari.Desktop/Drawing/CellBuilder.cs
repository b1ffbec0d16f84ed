using System.Numerics;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Drawing;

/// <summary>
/// Writes a cell's members into merged lists, each shape cut as finely as its distance band
/// needs: every opaque untextured member into one run of lists that carry their colours in
/// their vertices (a software rasteriser pays for every draw call), the rest one run per material.
/// </summary>
internal sealed class CellBuilder
{
    private readonly Func<PrimitiveShape, MeshDetail, MeshData> _mesh;
    private readonly Engine.Rendering.Material _fallback;
    private readonly Staging _staging;
    private readonly Dictionary<Engine.Rendering.Material, List<(DrawEntry Entry, MeshData Mesh)>> _byMaterial = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Rendering.Material> _order = new();
    private readonly HashSet<Engine.Rendering.Material> _apart = new(ReferenceEqualityComparer.Instance);
    private readonly Matrix4x4[] _one = new Matrix4x4[1];
    private readonly List<(DrawEntry Entry, MeshData Mesh)> _coloured = new();

    public CellBuilder(Func<PrimitiveShape, MeshDetail, MeshData> mesh, Engine.Rendering.Material fallback, Staging staging)
    {
        _mesh = mesh;
        _fallback = fallback;
        _staging = staging;
    }

    /// <summary>
    /// Cells at least this far away are drawn without the room's shade: its finer cuts would be
    /// a pixel or two apart there, and their triangles cost as much as near ones.
    /// </summary>
    public const float ShadeDistance = 14f;
    private bool _shading;

    /// <summary>The member's shape with the room's shade baked in, when it has one for the shape it has now and the cell is near enough.</summary>
    private ShadedShape? ShadeOf(DrawEntry e) => _shading && e.Shaded is { } s && s.Shape == e.Shape ? s : null;

    /// <summary>
    /// Whether a material can go into the coloured lists: opaque, untextured, within 0 to 1 and never seen to
    /// change (one whose colour changed once may change every frame, and would rebuild its cells each time).
    /// </summary>
    public bool Colourable(Engine.Rendering.Material m) => FitsVertices(m) && !_apart.Contains(m);

    /// <summary>Whether a material's look fits in a coloured vertex: opaque, untextured, colour and emission within 0 to 1.</summary>
    public static bool FitsVertices(Engine.Rendering.Material m) =>
        m.texture == null && m.color.A >= 1f && Bytes(m.color) && Bytes(m.emission);

    // Vertices carry colours as bytes: brighter than 1 would be cut.
    private static bool Bytes(Engine.Color c) => c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f;

    /// <summary>From now on draws the material with its own colour settings, not written into vertices.</summary>
    public void KeepApart(Engine.Rendering.Material m) => _apart.Add(m);

    /// <summary>Forgets the materials kept apart (a new scene has its own).</summary>
    public void Reset() => _apart.Clear();

    public CellBuild Build(IReadOnlyList<DrawEntry> members, float distance, float pixelsPerUnitAtOne)
    {
        foreach (var list in _byMaterial.Values) list.Clear();
        _order.Clear();
        _shading = distance < ShadeDistance;
        foreach (var e in members)
        {
            var material = e.Material ?? _fallback;
            if (!_byMaterial.TryGetValue(material, out var list)) _byMaterial[material] = list = new();
            if (list.Count == 0) _order.Add(material);
            list.Add((e, ShadeOf(e)?.Mesh ?? _mesh(e.Shape, DetailChoice.For(e.Shape, e.Matrix, distance, pixelsPerUnitAtOne))));
        }
        var build = new CellBuild { PixelsPerUnitAtOne = pixelsPerUnitAtOne };
        _coloured.Clear();
        foreach (var material in _order)
        {
            if (!Colourable(material))
            {
                Write(material, _byMaterial[material], build);
                continue;
            }
            build.Baked.Add((material, material.color, material.emission));
            _coloured.AddRange(_byMaterial[material]);
        }
        if (_coloured.Count > 0) WriteColoured(_coloured, build);
        _coloured.Clear();
        // Materials of an unloaded scene must not stay reachable from here.
        foreach (var list in _byMaterial.Values) list.Clear();
        _byMaterial.Clear();
        return build;
    }

    private void Write(Engine.Rendering.Material material, List<(DrawEntry Entry, MeshData Mesh)> items, CellBuild build)
    {
        foreach (var item in items)
            if (ShadeOf(item.Entry) != null)
            {
                WriteShaded(material, items, build);
                return;
            }
        int start = 0;
        while (start < items.Count)
        {
            int end = Run(items, start, out int vertices, out int indices);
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
            build.Parts.Add(new CellPart(material, gpu, indices / 3));
            start = end;
        }
    }

    private void WriteColoured(List<(DrawEntry Entry, MeshData Mesh)> items, CellBuild build)
    {
        int start = 0;
        while (start < items.Count)
        {
            int end = Run(items, start, out int vertices, out int indices);
            var v = _staging.Coloured(vertices);
            var idx = _staging.Indices(indices);
            int vo = 0, io = 0;
            for (int k = start; k < end; k++)
            {
                var (entry, mesh) = items[k];
                var m = entry.Material ?? _fallback;
                uint colour = CellVertex.Pack(m.color.R, m.color.G, m.color.B, m.color.A);
                uint glow = CellVertex.Pack(m.emission.R, m.emission.G, m.emission.B, 0f);
                var written = v.Slice(vo, mesh.Positions.Length);
                MergedGeometry.WriteColoured(mesh, entry.Matrix, colour, glow, written);
                Shade(entry, written);
                var src = mesh.Indices;
                for (int i = 0; i < src.Length; i++) idx[io + i] = (ushort)(src[i] + vo);
                vo += mesh.Positions.Length;
                io += src.Length;
            }
            var gpu = new GpuList(coloured: true);
            gpu.Reserve(vertices, indices, vertices);
            gpu.UploadVertices(v);
            gpu.UploadIndices(idx);
            build.Parts.Add(new CellPart(null, gpu, indices / 3));
            start = end;
        }
    }

    /// <summary>
    /// The colour's last byte carries how open each vertex is to the sky (the shader multiplies
    /// by it), baked when the map loaded; round shapes have none (ten times the vertices, and
    /// small) and stay open.
    /// </summary>
    private void Shade(DrawEntry entry, Span<CellVertex> written)
    {
        if (ShadeOf(entry) is not { } shaded) return;
        var open = shaded.Open;
        for (int i = 0; i < written.Length; i++) written[i].Colour = (written[i].Colour & 0x00FFFFFFu) | ((uint)open[i] << 24);
    }

    /// <summary>
    /// A material of its own (textured, or kept apart) whose members carry the room's shade: its
    /// colour stays the material's, and each vertex only white darkened by how open it is.
    /// </summary>
    private void WriteShaded(Engine.Rendering.Material material, List<(DrawEntry Entry, MeshData Mesh)> items, CellBuild build)
    {
        uint white = CellVertex.Pack(1f, 1f, 1f, 1f);
        int start = 0;
        while (start < items.Count)
        {
            int end = Run(items, start, out int vertices, out int indices);
            var v = _staging.Coloured(vertices);
            var idx = _staging.Indices(indices);
            int vo = 0, io = 0;
            for (int k = start; k < end; k++)
            {
                var (entry, mesh) = items[k];
                var written = v.Slice(vo, mesh.Positions.Length);
                MergedGeometry.WriteColoured(mesh, entry.Matrix, white, 0u, written);
                Shade(entry, written);
                var src = mesh.Indices;
                for (int i = 0; i < src.Length; i++) idx[io + i] = (ushort)(src[i] + vo);
                vo += mesh.Positions.Length;
                io += src.Length;
            }
            var gpu = new GpuList(coloured: true);
            gpu.Reserve(vertices, indices, vertices);
            gpu.UploadVertices(v);
            gpu.UploadIndices(idx);
            build.Parts.Add(new CellPart(material, gpu, indices / 3, Shaded: true));
            start = end;
        }
    }

    /// <summary>The end of a run of members from <paramref name="start"/> that 16-bit indices reach, with its vertex and index counts.</summary>
    private static int Run(List<(DrawEntry Entry, MeshData Mesh)> items, int start, out int vertices, out int indices)
    {
        int end = start;
        vertices = indices = 0;
        while (end < items.Count && (end == start || vertices + items[end].Mesh.Positions.Length <= MergedGeometry.MaxVertices))
        {
            vertices += items[end].Mesh.Positions.Length;
            indices += items[end].Mesh.Indices.Length;
            end++;
        }
        return end;
    }
}
