using System.Numerics;

namespace Hari.Engine.Rendering;

/// <summary>
/// A ribbon left behind by a moving object (a weapon's swing). Each point lives
/// <see cref="time"/> seconds. Switching the trail off clears it, so it starts afresh when it
/// is switched on again.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    public float time = 0.3f;
    public float startWidth = 0.15f;
    public float endWidth;
    public Color startColor = new(1f, 1f, 1f, 0.8f);
    public Color endColor = new(1f, 1f, 1f, 0f);
    /// <summary>A new point is added once the object has moved this far from the last one.</summary>
    public float minVertexDistance = 0.05f;

    private readonly List<(Vector3 Position, float Born)> _points = new();

    /// <summary>Points from the oldest to the newest, with the game time they were added.</summary>
    public IReadOnlyList<(Vector3 Position, float Born)> Points => _points;

    public void Clear() => _points.Clear();

    protected override void OnEnabled()
    {
        _points.Clear();
        Runtime.Render.Add(this);
    }

    protected override void OnDisabled()
    {
        Runtime.Render.Remove(this);
        _points.Clear();
    }

    protected override void OnLateUpdate()
    {
        float now = Time.Now;
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].Born > time) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);
        var p = Transform.Position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].Position, p) >= minVertexDistance * minVertexDistance)
            _points.Add((p, now));
    }
}
