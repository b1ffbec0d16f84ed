using System.Numerics;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Drawing;

/// <summary>
/// A still box or plane as its cell draws it once the room's shade is baked in: its shape in its
/// own space, its large faces cut finer where other boxes stand near them (so the dark where a
/// wall meets the floor, or under a table, falls off smoothly instead of spreading over the whole
/// face), and how open to the sky each vertex is (0 to 255, the vertex colour's last byte).
/// </summary>
internal sealed class ShadedShape(PrimitiveShape shape, MeshData mesh, byte[] open)
{
    public PrimitiveShape Shape { get; } = shape;
    public MeshData Mesh { get; } = mesh;
    public byte[] Open { get; } = open;
}

/// <summary>
/// Bakes the shade of a room into its still boxes and planes, face by face. A face longer than
/// <see cref="MinCut"/> is cut into a grid whose lines run only where a box near it starts or ends
/// (and every <see cref="Step"/> across the reach of the shade beside such an edge): a box whose
/// side runs along the face's axis shades the face alike all along its length, so a wall standing
/// on a floor cuts the floor only across its ends and along its foot. Grid lines cross the whole
/// face, so no vertex sits in the middle of a neighbour's edge (a software rasteriser leaves
/// pin-holes there).
/// </summary>
internal static class OcclusionBake
{
    /// <summary>The spacing of the cuts where the shade changes.</summary>
    public const float Step = 0.5f;
    /// <summary>Faces shorter than this both ways keep their four corners.</summary>
    public const float MinCut = 1f;
    // Cuts along one side of one face at most; closer cuts merge first.
    private const int MostCuts = 40;
    // Raised when the bake's way changes, so nothing baked another way is taken for this.
    private const ulong Version = 3;

    [ThreadStatic] private static List<int>? _near;
    [ThreadStatic] private static List<float>? _cutsU, _cutsV, _regions, _regionsV;

    /// <summary>Whether a still renderer gets a shaded shape: opaque boxes and planes that are not part of a person.</summary>
    public static bool Receives(DrawEntry e) =>
        e.Renderer.shape is PrimitiveShape.Box or PrimitiveShape.Plane && !e.Person
        && (e.Renderer.material is not { } m || m.color.A >= 1f);

    /// <summary>
    /// A key for what the bake reads: every still renderer's shape, place and whether it is
    /// see-through, in order. Two loads of one map agree; any box moved, added, taken away or
    /// made see-through gives another key.
    /// </summary>
    public static ulong KeyOf(IReadOnlyList<DrawEntry> still)
    {
        ulong h = 14695981039346656037UL;
        void Add(uint v)
        {
            for (int b = 0; b < 4; b++)
            {
                h ^= (v >> (8 * b)) & 0xFF;
                h *= 1099511628211UL;
            }
        }
        void AddF(float f) => Add(BitConverter.SingleToUInt32Bits(f));
        Add((uint)Version);
        Add((uint)still.Count);
        for (int i = 0; i < still.Count; i++)
        {
            var r = still[i].Renderer;
            var m = r.Transform.LocalToWorld;
            Add((uint)r.shape | (still[i].Person ? 0x100u : 0u) | (r.material is { } mat && mat.color.A < 1f ? 0x200u : 0u));
            AddF(m.M11); AddF(m.M12); AddF(m.M13);
            AddF(m.M21); AddF(m.M22); AddF(m.M23);
            AddF(m.M31); AddF(m.M32); AddF(m.M33);
            AddF(m.M41); AddF(m.M42); AddF(m.M43);
        }
        return h;
    }

    /// <summary>The entry's shape with the shade of the boxes round it.</summary>
    public static ShadedShape Shade(AmbientOcclusion occlusion, DrawEntry e)
    {
        var shape = e.Renderer.shape;
        var m = e.Renderer.Transform.LocalToWorld;
        var source = PrimitiveMesh.Build(shape, MeshDetail.Full);
        var into = new Into();
        if (shape == PrimitiveShape.Plane)
        {
            // The plane's corners; it keeps its own ten cells a side, for the fog and the lights.
            int row = (int)MathF.Round(MathF.Sqrt(source.Positions.Length));
            int cells = row - 1;
            Face(occlusion, e, m, source, 0, cells, row * cells, cells, into);
        }
        else
            for (int f = 0; f < source.Positions.Length / 4; f++)
                Face(occlusion, e, m, source, 4 * f, 4 * f + 1, 4 * f + 3, 0, into);
        var mesh = new MeshData(into.Positions.ToArray(), into.Normals.ToArray(), into.Uvs.ToArray(), into.Indices.ToArray());
        return new ShadedShape(shape, mesh, into.Open.ToArray());
    }

    private sealed class Into
    {
        public readonly List<Vector3> Positions = new(), Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<ushort> Indices = new();
        public readonly List<byte> Open = new();
    }

    /// <summary>
    /// One flat face from its corners (<paramref name="c0"/> at the start of both sides,
    /// <paramref name="c1"/> along the first, <paramref name="c3"/> along the second) cut where
    /// the shade changes, and into <paramref name="cells"/> even cells besides when not 0.
    /// </summary>
    private static void Face(AmbientOcclusion occlusion, DrawEntry e, in Matrix4x4 m, MeshData source, int c0, int c1, int c3, int cells, Into into)
    {
        var p0 = source.Positions[c0];
        var du = source.Positions[c1] - p0;
        var dv = source.Positions[c3] - p0;
        var n = source.Normals[c0];
        var uv0 = source.Uvs[c0];
        var duv = source.Uvs[c1] - uv0;
        var dvv = source.Uvs[c3] - uv0;
        var w0 = Vector3.Transform(p0, m);
        var wu = Vector3.TransformNormal(du, m);
        var wv = Vector3.TransformNormal(dv, m);
        var wn = Vector3.TransformNormal(n, m);
        float lu = wu.Length(), lv = wv.Length();
        var cutsU = _cutsU ??= new List<float>();
        var cutsV = _cutsV ??= new List<float>();
        Even(cutsU, cells);
        Even(cutsV, cells);
        bool large = lu >= MinCut || lv >= MinCut;
        // Faces turned down (ceilings, the undersides of things) are seldom seen from a camera
        // over her shoulder: not worth the triangles. Large, they stay open rather than take the
        // dark of their corners across the whole face.
        bool down = wn.Y < -0.5f * wn.Length();
        bool fine = large && !down && lu > 1e-4f && lv > 1e-4f && wn.LengthSquared() > 1e-12f;
        if (fine)
        {
            var u = wu / lu;
            var v = wv / lv;
            wn = Vector3.Normalize(wn);
            float r = AmbientOcclusion.Reach;
            var lo = Vector3.Min(Vector3.Min(w0, w0 + wu), Vector3.Min(w0 + wv, w0 + wu + wv)) - new Vector3(r);
            var hi = Vector3.Max(Vector3.Max(w0, w0 + wu), Vector3.Max(w0 + wv, w0 + wu + wv)) + new Vector3(r);
            var near = _near ??= new List<int>();
            occlusion.Near(lo, hi, near);
            var regionsU = _regions ??= new List<float>();
            var regionsV = _regionsV ??= new List<float>();
            regionsU.Clear();
            regionsV.Clear();
            var off = 0.02f * wn;
            var middle = w0 + 0.5f * (wu + wv) + off;
            foreach (int i in near)
            {
                var o = occlusion[i];
                if (ReferenceEquals(o.Owner, e.Renderer)) continue;
                // A face hidden in another box (a wall's end in the next wall, a floor's underside on the ground) is never seen.
                if (o.Holds(middle) && o.Holds(w0 + off) && o.Holds(w0 + wu + off) && o.Holds(w0 + wv + off) && o.Holds(w0 + wu + wv + off))
                {
                    regionsU.Clear();
                    regionsV.Clear();
                    break;
                }
                var d = o.Centre - w0;
                float cn = Vector3.Dot(d, wn), en = o.HalfAlong(wn);
                // Only a box in front of the face, within the reach, shades it.
                float reach = o.Reach;
                if (cn + en < AmbientOcclusion.Rise || cn - en > reach) continue;
                float cu = Vector3.Dot(d, u), eu = o.HalfAlong(u);
                float cv = Vector3.Dot(d, v), ev = o.HalfAlong(v);
                if (cu + eu < -reach || cu - eu > lu + reach || cv + ev < -reach || cv - ev > lv + reach) continue;
                Region(regionsU, cu - eu, cu + eu, reach, o.Along(u));
                Region(regionsV, cv - ev, cv + ev, reach, o.Along(v));
            }
            if (lu >= MinCut) Cuts(cutsU, regionsU, lu);
            if (lv >= MinCut) Cuts(cutsV, regionsV, lv);
        }
        // The shade at every crossing of the cuts, then the cuts it does without.
        int nu = cutsU.Count, nv = cutsV.Count;
        var shade = new float[nu * nv];
        for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
                shade[j * nu + i] = large && down ? 1f : occlusion.At(w0 + cutsU[i] * wu + cutsV[j] * wv, wn, e.Renderer);
        var keepU = Thin(shade, cutsU, nu, nv, 1, nu, cells == 0);
        var keepV = Thin(shade, cutsV, nv, nu, nu, 1, cells == 0);
        int first = into.Positions.Count;
        int row = 0;
        for (int j = 0; j < nv; j++)
        {
            if (!keepV[j]) continue;
            row = 0;
            for (int i = 0; i < nu; i++)
            {
                if (!keepU[i]) continue;
                row++;
                float s = cutsU[i], t = cutsV[j];
                into.Positions.Add(p0 + s * du + t * dv);
                into.Normals.Add(n);
                into.Uvs.Add(uv0 + s * duv + t * dvv);
                into.Open.Add((byte)MathF.Round(Math.Clamp(shade[j * nu + i], 0f, 1f) * 255f));
            }
        }
        int rows = (into.Positions.Count - first) / row;
        // Wound as the shape's own triangles are: their cross product points out of the face.
        bool flip = Vector3.Dot(Vector3.Cross(du, dv), n) < 0;
        for (int j = 0; j + 1 < rows; j++)
            for (int i = 0; i + 1 < row; i++)
            {
                int a = first + j * row + i, b = a + 1, c = a + row + 1, d = a + row;
                if (flip) (b, d) = (d, b);
                into.Indices.Add((ushort)a); into.Indices.Add((ushort)b); into.Indices.Add((ushort)c);
                into.Indices.Add((ushort)a); into.Indices.Add((ushort)c); into.Indices.Add((ushort)d);
            }
    }

    /// <summary>How far the shade may stray from a straight line between two kept cuts before the cut between stays.</summary>
    private const float Tolerance = 0.05f;

    /// <summary>
    /// Which cuts along one side to keep: the ends, and each one without which the shade along it
    /// (over every line across) would stray from the straight run between its kept neighbours.
    /// <paramref name="along"/> and <paramref name="across"/> are the strides of the shade grid.
    /// </summary>
    private static bool[] Thin(float[] shade, List<float> cuts, int count, int lines, int along, int across, bool mayDrop)
    {
        var keep = new bool[count];
        Array.Fill(keep, true);
        if (!mayDrop || count <= 2) return keep;
        int prev = 0;
        for (int k = 1; k < count - 1; k++)
        {
            int next = k + 1;
            bool fits = true;
            for (int mid = prev + 1; mid < next && fits; mid++)
            {
                float t = (cuts[mid] - cuts[prev]) / (cuts[next] - cuts[prev]);
                for (int l = 0; l < lines; l++)
                {
                    float a = shade[prev * along + l * across], b = shade[next * along + l * across];
                    if (MathF.Abs(shade[mid * along + l * across] - (a + (b - a) * t)) > Tolerance) { fits = false; break; }
                }
            }
            if (fits) keep[k] = false;
            else prev = k;
        }
        return keep;
    }

    private static void Even(List<float> cuts, int cells)
    {
        cuts.Clear();
        int n = Math.Max(1, cells);
        for (int i = 0; i <= n; i++) cuts.Add(i / (float)n);
    }

    /// <summary>
    /// Where a box spanning <paramref name="a"/> to <paramref name="b"/> along a side changes the
    /// shade: beside its ends only, when its side runs along the face's; else over all it reaches.
    /// </summary>
    private static void Region(List<float> regions, float a, float b, float r, bool along)
    {
        if (along)
        {
            regions.Add(a - r); regions.Add(a);
            regions.Add(b); regions.Add(b + r);
        }
        else
        {
            regions.Add(a - r); regions.Add(b + r);
        }
    }

    /// <summary>Adds to the even cuts (0 to 1) of a side of this length cuts every step across each region (pairs of metres from its start), merged so no two lie closer than a part of a step.</summary>
    private static void Cuts(List<float> cuts, List<float> regions, float length)
    {
        for (int k = 0; k + 1 < regions.Count; k += 2)
        {
            float a = MathF.Max(regions[k], 0f), b = MathF.Min(regions[k + 1], length);
            if (b < a) continue;
            cuts.Add(a / length);
            cuts.Add(b / length);
            int steps = (int)MathF.Ceiling((b - a) / Step);
            for (int i = 1; i < steps; i++) cuts.Add((a + (b - a) * i / steps) / length);
        }
        cuts.Sort();
        float gap = 0.4f * Step / length;
        var all = cuts.ToArray();
        while (true)
        {
            cuts.Clear();
            cuts.Add(0f);
            foreach (float c in all)
                if (c - cuts[^1] >= gap && 1f - c >= gap) cuts.Add(c);
            cuts.Add(1f);
            if (cuts.Count <= MostCuts) return;
            gap *= 1.5f;
        }
    }
}

/// <summary>
/// The shade baked for the maps loaded in this process, by the key of what each bake read
/// (<see cref="OcclusionBake.KeyOf"/>), so going back to a map bakes nothing again. It holds the
/// last few maps only.
/// </summary>
internal sealed class OcclusionCache
{
    private const int Maps = 24;
    private readonly Dictionary<ulong, ShadedShape?[]> _byKey = new();
    private readonly Queue<ulong> _order = new();

    /// <summary>The one every window of this process shares.</summary>
    public static OcclusionCache Process { get; } = new();

    public int Count
    {
        get { lock (_byKey) return _byKey.Count; }
    }

    /// <summary>The bake kept for this key, or null; one for another number of renderers is never given.</summary>
    public ShadedShape?[]? Find(ulong key, int count)
    {
        lock (_byKey) return _byKey.TryGetValue(key, out var s) && s.Length == count ? s : null;
    }

    public void Keep(ulong key, ShadedShape?[] shaded)
    {
        lock (_byKey)
        {
            if (_byKey.ContainsKey(key)) return;
            _byKey[key] = shaded;
            _order.Enqueue(key);
            while (_order.Count > Maps) _byKey.Remove(_order.Dequeue());
        }
    }
}
