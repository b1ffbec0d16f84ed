using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.Combat;

/// <summary>
/// Marks something the camera sees through while it stands between her and the camera: tree
/// crowns, lamp shades, hanging leaves, anything not solid enough to stop the camera. Its
/// shapes (its own and its children's) fade while the line from her to the camera crosses
/// their box or the camera stands close beside it, and come back when neither holds.
/// </summary>
public sealed class SeeThrough : Behaviour
{
    /// <summary>How strongly it still shows while it is in the way.</summary>
    public float alpha = 0.25f;
    /// <summary>
    /// It fades too while its box, ahead of the camera, is nearer the camera than this or than about
    /// its own size: a crown or a shade close by fills a corner of the screen.
    /// </summary>
    public float nearCamera = 1.5f;

    internal readonly List<MeshRenderer> Renderers = new();
    internal Vector3 Min, Max;
    internal bool Faded;
    internal readonly List<Material> Originals = new();

    /// <summary>Changes whenever something starts or stops being seen through (the camera then sorts the drawn things it keeps out of again).</summary>
    internal static int Changes;

    protected override void OnStart()
    {
        Measure();
        Interlocked.Increment(ref Changes);
    }

    /// <summary>The world box of its shapes, measured once (what it marks stands still).</summary>
    public void Measure()
    {
        Renderers.Clear();
        Object.GetBehavioursInChildren(includeInactive: false, into: Renderers);
        Min = new Vector3(float.PositiveInfinity);
        Max = new Vector3(float.NegativeInfinity);
        foreach (var r in Renderers)
        {
            var t = r.Transform;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                if (r.shape == PrimitiveShape.Capsule) corner.Y *= 2f;
                if (r.shape == PrimitiveShape.Plane) corner = new Vector3(corner.X * 10f, 0f, corner.Z * 10f);
                var w = t.TransformPoint(corner);
                Min = Vector3.Min(Min, w);
                Max = Vector3.Max(Max, w);
            }
        }
    }

    protected override void OnDisabled()
    {
        SeeThroughFader.Show(this);
        Interlocked.Increment(ref Changes);
    }
}

/// <summary>
/// The camera's fading: her figure while the camera stands close, and the <see cref="SeeThrough"/>
/// things between her and the camera. Faded looks are copies of the materials, made once per
/// material and strength, so a steady frame allocates nothing.
/// </summary>
internal sealed class SeeThroughFader
{
    private static readonly float[] Levels = { 1f, 0.7f, 0.45f, 0.2f };
    private readonly Dictionary<(Material, int), Material> _faded = new();
    private readonly List<SeeThrough> _marks = new();
    private readonly List<MeshRenderer> _bodyRenderers = new();
    private readonly List<Material> _bodyOriginals = new();
    private readonly List<Material> _bodyShown = new();
    private int _bodyLevel;
    private SceneObject? _body;

    public float BodyAlpha => Levels[_bodyLevel];

    public void Update(Behaviour camera, Vector3 from, Vector3 to, SceneObject? body, float shown, float closest, float fadeFrom)
    {
        FadeBody(body, shown, closest, fadeFrom);
        camera.Runtime.FindBehaviours(_marks);
        for (int i = 0; i < _marks.Count; i++)
        {
            var m = _marks[i];
            if (!m.IsLive || m.Renderers.Count == 0) continue;
            bool blocks = Crosses(from, to, m.Min, m.Max) || Crowds(m, from, to);
            if (blocks && !m.Faded) Fade(m);
            else if (!blocks && m.Faded) Show(m);
        }
        _marks.Clear();
    }

    private void FadeBody(SceneObject? body, float shown, float closest, float fadeFrom)
    {
        int level = 0;
        if (body != null && fadeFrom > 0f && shown < fadeFrom)
        {
            float near = MathF.Max(closest, 0.3f);
            float t = Math.Clamp((fadeFrom - shown) / MathF.Max(fadeFrom - near, 1e-3f), 0f, 1f);
            level = t <= 0f ? 0 : Math.Min(Levels.Length - 1, 1 + (int)(t * (Levels.Length - 1) - 1e-3f));
        }
        if (level == _bodyLevel && body == _body) return;
        RestoreBody();
        _body = body;
        _bodyLevel = level;
        if (level == 0 || body == null) return;
        body.GetBehavioursInChildren(includeInactive: true, into: _bodyRenderers);
        foreach (var r in _bodyRenderers)
        {
            var original = r.material;
            _bodyOriginals.Add(original!);
            var faded = original == null ? null : Faded(original, level);
            _bodyShown.Add(faded!);
            if (faded != null) r.material = faded;
        }
    }

    private void RestoreBody()
    {
        for (int i = 0; i < _bodyRenderers.Count; i++)
        {
            var r = _bodyRenderers[i];
            // Only what is still our faded look goes back: an outfit put on meanwhile stays.
            if (_bodyShown[i] != null && ReferenceEquals(r.material, _bodyShown[i])) r.material = _bodyOriginals[i];
        }
        _bodyRenderers.Clear();
        _bodyOriginals.Clear();
        _bodyShown.Clear();
        _bodyLevel = 0;
    }

    public void RestoreAll()
    {
        RestoreBody();
        _body = null;
    }

    private void Fade(SeeThrough m)
    {
        m.Originals.Clear();
        int level = m.alpha >= 0.6f ? 1 : m.alpha >= 0.35f ? 2 : 3;
        foreach (var r in m.Renderers)
        {
            m.Originals.Add(r.material!);
            if (r.material != null) r.material = Faded(r.material, level);
        }
        m.Faded = true;
    }

    public static void Show(SeeThrough m)
    {
        if (!m.Faded) return;
        for (int i = 0; i < m.Renderers.Count && i < m.Originals.Count; i++) m.Renderers[i].material = m.Originals[i];
        m.Faded = false;
    }

    private Material Faded(Material m, int level)
    {
        if (_faded.TryGetValue((m, level), out var f)) return f;
        var c = m.color;
        f = new Material(m.name + " (faded)", new Color(c.R, c.G, c.B, c.A * Levels[level])) { emission = m.emission, texture = m.texture };
        _faded[(m, level)] = f;
        return f;
    }

    /// <summary>Nearer than this many times its own size, a thing ahead of the camera fills much of the screen (about a quarter of its height).</summary>
    private const float CrowdingSize = 1.4f;

    /// <summary>Whether the thing stands so near the camera (at <paramref name="to"/>, looking at <paramref name="from"/>) that it fills much of the screen.</summary>
    private static bool Crowds(SeeThrough m, Vector3 from, Vector3 to)
    {
        var size = m.Max - m.Min;
        float within = MathF.Max(m.nearCamera, CrowdingSize * MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        var nearest = Vector3.Clamp(to, m.Min, m.Max);
        var off = nearest - to;
        if (off.LengthSquared() >= within * within) return false;
        // Behind the camera it is not seen at all; round it (the camera inside or touching it), it is.
        return off.LengthSquared() < 1e-4f || Vector3.Dot(off, from - to) > 0f || Vector3.Dot(0.5f * (m.Min + m.Max) - to, from - to) > 0f;
    }

    /// <summary>Whether the segment crosses the box (slab test).</summary>
    internal static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float dir = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float ta = (lo - o) / dir, tb = (hi - o) / dir;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
