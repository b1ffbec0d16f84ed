using System.Numerics;

namespace Hari.Desktop.Drawing;

/// <summary>
/// What the camera can see: the space between the near and far clip planes inside the field
/// of view. Tests are conservative: a sphere or box that might show is kept.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _position, _right, _up, _forward;
    private readonly float _near, _far, _cosH, _sinH, _cosV, _sinV;

    public ViewVolume(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        _position = position;
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _near = near;
        _far = far;
        float tanV = MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f), tanH = tanV * aspect;
        _cosV = 1f / MathF.Sqrt(1 + tanV * tanV);
        _sinV = tanV * _cosV;
        _cosH = 1f / MathF.Sqrt(1 + tanH * tanH);
        _sinH = tanH * _cosH;
    }

    public Vector3 Position => _position;

    /// <summary>Distance of a point in front of the camera along the view direction.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - _position, _forward);

    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _position;
        float z = Vector3.Dot(d, _forward), x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up);
        if (z + radius < _near || z - radius > _far) return false;
        // Distances to the four side planes, which pass through the camera.
        if (x * _cosH - z * _sinH > radius || -x * _cosH - z * _sinH > radius) return false;
        if (y * _cosV - z * _sinV > radius || -y * _cosV - z * _sinV > radius) return false;
        return true;
    }

    /// <summary>Whether any of the axis-aligned box can show.</summary>
    public bool Sees(in Bounds box)
    {
        var c = box.Centre;
        var e = box.Extent;
        if (Outside(c, e, _forward, _near) || Outside(c, e, -_forward, -_far)) return false;
        // Inward normals of the side planes.
        if (Outside(c, e, _forward * _sinH - _right * _cosH, 0) || Outside(c, e, _forward * _sinH + _right * _cosH, 0)) return false;
        if (Outside(c, e, _forward * _sinV - _up * _cosV, 0) || Outside(c, e, _forward * _sinV + _up * _cosV, 0)) return false;
        return true;
    }

    // The box lies wholly on the outer side of the plane {p : dot(n, p - camera) = offset}.
    private bool Outside(Vector3 centre, Vector3 extent, Vector3 n, float offset)
    {
        float reach = MathF.Abs(n.X) * extent.X + MathF.Abs(n.Y) * extent.Y + MathF.Abs(n.Z) * extent.Z;
        return Vector3.Dot(n, centre - _position) + reach < offset;
    }
}

/// <summary>An axis-aligned box.</summary>
internal struct Bounds
{
    public Vector3 Min, Max;

    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public static Bounds Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public readonly bool IsEmpty => Min.X > Max.X;
    public readonly Vector3 Centre => 0.5f * (Min + Max);
    public readonly Vector3 Extent => 0.5f * (Max - Min);

    public void Add(Vector3 centre, float radius)
    {
        Min = Vector3.Min(Min, centre - new Vector3(radius));
        Max = Vector3.Max(Max, centre + new Vector3(radius));
    }

    /// <summary>Distance from the point to the nearest point of the box; 0 inside.</summary>
    public readonly float DistanceTo(Vector3 p) => Vector3.Distance(p, Vector3.Clamp(p, Min, Max));
}
