using System.Numerics;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Drawing;

/// <summary>A renderer as the drawing keeps it: still ones with where they stood when they were put in a cell.</summary>
internal sealed class DrawEntry
{
    public DrawEntry(MeshRenderer renderer) => Renderer = renderer;

    public MeshRenderer Renderer { get; }
    public bool Still;
    /// <summary>A part of a person (something an animator poses): drawn with the rim light and casting a contact shadow.</summary>
    public bool Person;
    /// <summary>Place in the moving list, or in its cell's member list.</summary>
    public int Slot = -1;
    /// <summary>Place in the list of still entries.</summary>
    public int StillSlot = -1;
    public StillCell? Cell;
    public int Seen;
    /// <summary>Another still entry on the same transform (an object with two renderers).</summary>
    public DrawEntry? NextOnTransform;
    // What the cell was built from; a change of shape or material rebuilds the cell.
    public Matrix4x4 Matrix;
    public Vector3 Centre;
    public float Radius;
    public PrimitiveShape Shape;
    public Engine.Rendering.Material? Material;
    /// <summary>Its shape with the room's shade baked in (boxes and planes there when the scene loaded), or null.</summary>
    public ShadedShape? Shaded;

    public void Capture()
    {
        var t = Renderer.Transform;
        Matrix = t.LocalToWorld;
        Centre = Matrix.Translation;
        float scale = MathF.Sqrt(MathF.Max(new Vector3(Matrix.M11, Matrix.M12, Matrix.M13).LengthSquared(),
            MathF.Max(new Vector3(Matrix.M21, Matrix.M22, Matrix.M23).LengthSquared(), new Vector3(Matrix.M31, Matrix.M32, Matrix.M33).LengthSquared())));
        Shape = Renderer.shape;
        Material = Renderer.material;
        Radius = PrimitiveMesh.BoundingRadius(Shape) * scale;
    }
}

/// <summary>
/// Still renderers sorted into a grid of cells by where they stand. A cell is culled as a
/// whole and drawn from merged world-space lists built once and then only drawn; it is built
/// again only when one of its members leaves (moved, hidden, destroyed, given another shape or
/// material) or a new still one joins. Each cell keeps one build per distance band, so that a
/// far cell has coarse round shapes and a camera moving about it costs no rebuild once each
/// band it passes through has been built.
/// </summary>
internal sealed class StillCells : IDisposable
{
    /// <summary>Size of the smallest cells, for things up to a quarter of it across (half of it wide); a bigger renderer goes into a cell of a coarser grid, among things of its own size.</summary>
    public const float CellSize = 2f;
    private const int Levels = 10;

    private readonly Dictionary<CellKey, StillCell> _byKey = new();
    // The cell each class's own cell was joined into (see CellGrouping), for renderers that join later.
    private readonly Dictionary<CellKey, CellKey> _joined = new();
    private readonly List<DrawEntry> _regroup = new();
    private readonly List<StillCell> _cells = new();

    public IReadOnlyList<StillCell> Cells => _cells;

    public int MemberCount { get; private set; }

    public long Bytes
    {
        get
        {
            long b = 0;
            foreach (var c in _cells) b += c.Bytes;
            return b;
        }
    }

    /// <summary>
    /// The cell of a renderer standing at <paramref name="p"/> with this bounding radius: the
    /// grid level whose cells are at least as wide as the renderer, and the cell there. Keeping
    /// big things (floors, walls) out of the small cells keeps those cells' boxes tight, so their
    /// distance from the camera, which sets how finely their round shapes are cut, stays true.
    /// </summary>
    public static CellKey KeyFor(Vector3 p, float radius)
    {
        int level = 0;
        float size = CellSize;
        while (level < Levels - 1 && 4f * radius > size)
        {
            level++;
            size *= 2f;
        }
        return new CellKey(level, level, (int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Y / size), (int)MathF.Floor(p.Z / size));
    }

    public void Add(DrawEntry e)
    {
        e.Capture();
        var own = KeyFor(e.Centre, e.Radius);
        var key = _joined.TryGetValue(own, out var joined) ? joined : own;
        if (!_byKey.TryGetValue(key, out var cell))
        {
            cell = new StillCell();
            _byKey[key] = cell;
            _cells.Add(cell);
        }
        cell.Add(e);
        MemberCount++;
    }

    public void Remove(DrawEntry e)
    {
        if (e.Cell == null) return;
        e.Cell.Remove(e);
        MemberCount--;
    }

    /// <summary>Sorts every member again with sparse cells joined (once a scene is built, before anything is drawn).</summary>
    public void Settle()
    {
        foreach (var c in _cells) _regroup.AddRange(c.Members);
        var counts = new Dictionary<CellKey, int>();
        foreach (var e in _regroup)
        {
            var k = KeyFor(e.Centre, e.Radius);
            counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        var members = _regroup.ToArray();
        _regroup.Clear();
        Clear();
        foreach (var (own, to) in CellGrouping.Join(counts))
            if (own != to) _joined[own] = to;
        foreach (var e in members)
        {
            e.Cell = null;
            Add(e);
        }
    }

    /// <summary>Gives back the builds of cells not drawn for this many frames.</summary>
    public void Forget(int frame, int unusedFrames)
    {
        foreach (var c in _cells) c.Forget(frame, unusedFrames);
    }

    public void Clear()
    {
        foreach (var c in _cells) c.Dispose();
        _cells.Clear();
        _byKey.Clear();
        _joined.Clear();
        MemberCount = 0;
    }

    public void Dispose() => Clear();
}

/// <summary>One cell of still geometry: its members, the box around them and its builds by distance band.</summary>
internal sealed class StillCell : IDisposable
{
    public const int Bands = 16;

    private readonly List<DrawEntry> _members = new();
    private readonly CellBuild?[] _builds = new CellBuild?[Bands];
    private bool _boundsStale;
    private Bounds _bounds = Bounds.Empty;

    public IReadOnlyList<DrawEntry> Members => _members;

    public Bounds Bounds
    {
        get
        {
            if (_boundsStale)
            {
                _bounds = Bounds.Empty;
                foreach (var m in _members) _bounds.Add(m.Centre, m.Radius);
                _boundsStale = false;
            }
            return _bounds;
        }
    }

    public long Bytes
    {
        get
        {
            long b = 0;
            foreach (var build in _builds) b += build?.Bytes ?? 0;
            return b;
        }
    }

    /// <summary>The band of a cell at this distance from the camera: 0 up to 1.41 units, then one each time the distance grows by half an octave.</summary>
    public static int BandFor(float distance) => Math.Clamp((int)MathF.Floor(2f * MathF.Log2(MathF.Max(distance, 1f))), 0, Bands - 1);

    /// <summary>The distance that sizes the round shapes of a band: its nearest.</summary>
    public static float BandDistance(int band) => MathF.Pow(2f, 0.5f * band);

    public void Add(DrawEntry e)
    {
        e.Cell = this;
        e.Slot = _members.Count;
        _members.Add(e);
        _bounds.Add(e.Centre, e.Radius);
        Invalidate();
    }

    public void Remove(DrawEntry e)
    {
        int i = e.Slot, last = _members.Count - 1;
        _members[i] = _members[last];
        _members[i].Slot = i;
        _members.RemoveAt(last);
        e.Cell = null;
        e.Slot = -1;
        _boundsStale = true;
        Invalidate();
    }

    /// <summary>The build for a band, made now if it is missing; <paramref name="built"/> tells whether it was.</summary>
    public CellBuild Build(int band, float pixelsPerUnitAtOne, int frame, CellBuilder builder, out bool built)
    {
        var b = _builds[band];
        built = false;
        // A resized window changes how big things look, and a material written into the vertices may have changed: such builds are redone.
        var changed = b?.Changed();
        if (changed != null) builder.KeepApart(changed);
        if (b != null && (MathF.Abs(b.PixelsPerUnitAtOne - pixelsPerUnitAtOne) > 0.1f * pixelsPerUnitAtOne || changed != null))
        {
            b.Dispose();
            b = _builds[band] = null;
        }
        if (b == null)
        {
            b = _builds[band] = builder.Build(_members, BandDistance(band), pixelsPerUnitAtOne);
            built = true;
        }
        b.LastUsed = frame;
        return b;
    }

    public void Forget(int frame, int unusedFrames)
    {
        for (int i = 0; i < Bands; i++)
        {
            if (_builds[i] is not { } b || frame - b.LastUsed < unusedFrames) continue;
            b.Dispose();
            _builds[i] = null;
        }
    }

    private void Invalidate()
    {
        for (int i = 0; i < Bands; i++)
        {
            _builds[i]?.Dispose();
            _builds[i] = null;
        }
    }

    public void Dispose() => Invalidate();
}

/// <summary>
/// One list of a cell build: a material's own, or (no material) the opaque untextured members with
/// colours in their vertices; <paramref name="Shaded"/>: a material's own whose vertices carry the room's shade.
/// </summary>
internal readonly record struct CellPart(Engine.Rendering.Material? Material, GpuList List, int Triangles, bool Shaded = false);

/// <summary>A cell's members at one distance band, as merged world-space lists.</summary>
internal sealed class CellBuild : IDisposable
{
    public readonly List<CellPart> Parts = new();
    /// <summary>The materials whose colour and emission were written into vertices, as they were then.</summary>
    public readonly List<(Engine.Rendering.Material Material, Engine.Color Colour, Engine.Color Emission)> Baked = new();
    public float PixelsPerUnitAtOne;
    public int LastUsed;


    /// <summary>A material written into vertices that has changed since (then the build is made again), or null.</summary>
    public Engine.Rendering.Material? Changed()
    {
        foreach (var (m, colour, emission) in Baked)
            if (m.color != colour || m.emission != emission || m.texture != null) return m;
        return null;
    }

    public long Bytes
    {
        get
        {
            long b = 0;
            foreach (var p in Parts) b += p.List.Bytes;
            return b;
        }
    }

    public void Dispose()
    {
        foreach (var p in Parts) p.List.Release();
        Parts.Clear();
        Baked.Clear();
    }
}
