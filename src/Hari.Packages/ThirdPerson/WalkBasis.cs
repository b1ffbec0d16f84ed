using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Packages.ThirdPerson;

/// <summary>
/// Which way is forward for a walk relative to the camera. When a walking key goes down (or the
/// keys held change) forward is the camera's view as the player sees it; while the same keys stay
/// held it follows only the player's own turning of the camera, not the camera's swing round her
/// in a corner (<see cref="Camera.swing"/>), so a held key keeps her going one way.
/// </summary>
public sealed class WalkBasis
{
    private int _keys;
    private float _swing;

    /// <summary>The flat world direction the stick's forward means now (to its right: (z, 0, −x)).</summary>
    public Vector3 Forward(Camera? camera) => Turned(camera, _swing);

    /// <summary>Forward for this frame's stick: the swing on screen is taken afresh when the keys held change.</summary>
    public Vector3 Forward(Camera? camera, Vector2 stick)
    {
        int keys = Sign(stick.X) * 3 + Sign(stick.Y);
        if (keys != _keys) _swing = camera?.swing ?? 0f;
        _keys = keys;
        return Forward(camera);
    }

    /// <summary>The stick turned into a flat world direction (no longer than 1).</summary>
    public Vector3 Move(Camera? camera, Vector2 stick)
    {
        var fwd = Forward(camera, stick);
        if (stick.LengthSquared() < 1e-6f) return Vector3.Zero;
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        return fwd * stick.Y + new Vector3(fwd.Z, 0, -fwd.X) * stick.X;
    }

    private static int Sign(float v) => v > 1e-3f ? 1 : v < -1e-3f ? -1 : 0;

    private static Vector3 Turned(Camera? camera, float swing)
    {
        var fwd = camera != null ? camera.Transform.Forward : Vector3.UnitZ;
        fwd.Y = 0;
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        float back = ((camera?.swing ?? 0f) - swing) * MathX.Deg2Rad;
        if (back == 0f) return fwd;
        // Turned back by the swing that came since the keys went down (yaw turns +z towards +x).
        float c = MathF.Cos(back), s = MathF.Sin(back);
        return new Vector3(fwd.X * c - fwd.Z * s, 0, fwd.Z * c + fwd.X * s);
    }
}
