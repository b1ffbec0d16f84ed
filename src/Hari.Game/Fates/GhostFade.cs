using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.Fates;

/// <summary>
/// Fades a ghost in (or out) by the alpha of its pieces' colours over <see cref="seconds"/>.
/// Each ghost gets its own copies of its materials at start-up, so one fading ghost does not
/// fade the others.
/// </summary>
public sealed class GhostFade : Behaviour
{
    public float from;
    public float to = 0.6f;
    public float seconds = 1.2f;

    private readonly List<MeshRenderer> _renderers = new();
    private float _t;

    protected override void OnStart()
    {
        Object.GetBehavioursInChildren(into: _renderers);
        var copies = new Dictionary<Material, Material>();
        foreach (var r in _renderers)
        {
            if (r.material == null) continue;
            if (!copies.TryGetValue(r.material, out var own))
            {
                own = new Material(r.material.name, r.material.color) { emission = r.material.emission, texture = r.material.texture, textureRect = r.material.textureRect };
                copies[r.material] = own;
            }
            r.material = own;
        }
        Apply(from);
    }

    protected override void OnUpdate()
    {
        if (_t >= seconds) return;
        _t += Time.Delta;
        Apply(from + (to - from) * Math.Clamp(_t / MathF.Max(seconds, 1e-3f), 0f, 1f));
    }

    private void Apply(float alpha)
    {
        foreach (var r in _renderers)
            if (r.material != null) r.material.color = r.material.color with { A = alpha };
    }
}
