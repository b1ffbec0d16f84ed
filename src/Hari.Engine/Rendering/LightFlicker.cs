namespace Hari.Engine.Rendering;

/// <summary>
/// Makes the light on its object flicker like a failing lamp: its intensity wanders around
/// <see cref="baseIntensity"/> and now and then drops out for a moment.
/// </summary>
public sealed class LightFlicker : Behaviour
{
    public float baseIntensity = 1f;
    /// <summary>How far the intensity wanders, as a share of the base.</summary>
    public float variation = 0.35f;
    /// <summary>Wander steps per second.</summary>
    public float speed = 12f;
    /// <summary>Chance per second of a short drop-out.</summary>
    public float dropoutsPerSecond = 0.6f;

    private Light? _light;
    private System.Random _random = new(3);
    private float _target, _current, _dark, _next;

    protected override void OnCreate()
    {
        _light = GetBehaviour<Light>();
        _random = new System.Random(Object.Name.Length * 7919 + 17);
        _current = _target = baseIntensity;
    }

    protected override void OnUpdate()
    {
        if (_light == null) return;
        float dt = Time.Delta;
        _next -= dt;
        if (_next <= 0)
        {
            _next = 1f / MathF.Max(0.1f, speed);
            _target = baseIntensity * (1f + variation * ((float)_random.NextDouble() * 2f - 1f));
            if (_random.NextDouble() < dropoutsPerSecond / MathF.Max(0.1f, speed)) _dark = 0.08f + 0.1f * (float)_random.NextDouble();
        }
        _current += (_target - _current) * MathF.Min(1f, dt * speed);
        if (_dark > 0) _dark -= dt;
        _light.intensity = _dark > 0 ? baseIntensity * 0.1f : MathF.Max(0f, _current);
    }
}
