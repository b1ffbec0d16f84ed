namespace Hari.Engine.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>
/// The loaded scene's look (fog, ambient light, sky) and what the host draws: the live mesh
/// renderers, lights, cameras, particle systems and trails register here while they are live.
/// The look returns to its defaults when a scene loads, so every scene sets its own; the
/// quality level belongs to the game and survives loads.
/// </summary>
public sealed partial class RenderSettings
{
    public bool fog;
    public FogMode fogMode = FogMode.ExponentialSquared;
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    public float fogDensity = 0.01f;
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public Color ambientLight = new(0.2f, 0.2f, 0.2f);
    /// <summary>Drawn behind everything; a <see cref="SkyMaterial"/> gives a gradient sky, any other material a flat colour.</summary>
    public Material? skyMaterial;

    private readonly List<MeshRenderer> _renderers = new(1024);
    private readonly List<Light> _lights = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<TrailRenderer> _trails = new();

    public RenderSettings(QualityLevels? quality = null) => Quality = quality ?? new QualityLevels();

    public QualityLevels Quality { get; }

    /// <summary>Set by a host that draws: prepares renderers of a scene loaded in stages before its first frame.</summary>
    public IScenePreparer? Preparer { get; set; }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<TrailRenderer> Trails => _trails;

    /// <summary>
    /// The scene's main camera: the first live camera on an object tagged "MainCamera", else the
    /// first live camera; null when the scene has none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.Object.Tag == "MainCamera") return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Puts fog, ambient light and sky back to their defaults (a new scene's look).</summary>
    public void ResetLook()
    {
        var d = new RenderSettings();
        fog = d.fog;
        fogMode = d.fogMode;
        fogColor = d.fogColor;
        fogDensity = d.fogDensity;
        fogStartDistance = d.fogStartDistance;
        fogEndDistance = d.fogEndDistance;
        ambientLight = d.ambientLight;
        skyMaterial = null;
    }

    /// <summary>How much of a surface at this distance from the camera is hidden by fog, 0 to 1.</summary>
    public float FogFactor(float distance)
    {
        if (!fog) return 0f;
        distance = MathF.Max(0f, distance);
        float visible = fogMode switch
        {
            FogMode.Linear => fogEndDistance <= fogStartDistance
                ? (distance >= fogEndDistance ? 0f : 1f)
                : (fogEndDistance - distance) / (fogEndDistance - fogStartDistance),
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            _ => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
        return 1f - Math.Clamp(visible, 0f, 1f);
    }

    internal void Add(MeshRenderer r)
    {
        if (r.RenderSlot >= 0) return;
        r.RenderSlot = _renderers.Count;
        _renderers.Add(r);
    }

    // Renderer order does not matter to drawing; each renderer knows its place, so taking one
    // out swaps the last into it instead of searching the list (a scene change with many
    // renderers would otherwise cost the square of their number).
    internal void Remove(MeshRenderer r)
    {
        int i = r.RenderSlot;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != r) return;
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[i] = moved;
        moved.RenderSlot = i;
        _renderers.RemoveAt(last);
        r.RenderSlot = -1;
    }

    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(TrailRenderer t) => _trails.Add(t);
    internal void Remove(TrailRenderer t) => _trails.Remove(t);
}
