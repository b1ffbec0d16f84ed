using System.Numerics;

namespace Hari.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. The main camera is the one
/// tagged "MainCamera" (see <see cref="RenderSettings.MainCamera"/>). Nothing beyond the far
/// clip plane is drawn.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Shown where there is no sky material.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>
    /// Degrees this camera looks turned, for the moment, from the way the player turned it (a
    /// camera that swings round her in a corner of a room); a walk relative to the camera leaves
    /// such a swing out while a key is held. 0 for a camera nobody turns.
    /// </summary>
    public float swing;

    protected override void OnEnabled() => Runtime.Render.Add(this);
    protected override void OnDisabled() => Runtime.Render.Remove(this);

    /// <summary>
    /// Where a world point lands on a screen of the given size, in pixels from the top left;
    /// null when it is behind the camera. Z of the result is the depth along the view.
    /// </summary>
    public Vector3? WorldToScreen(Vector3 world, float screenWidth, float screenHeight)
    {
        var local = Transform.InverseTransformPoint(world);
        if (local.Z <= 1e-4f) return null;
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        float aspect = screenWidth / MathF.Max(1f, screenHeight);
        float nx = local.X * f / (aspect * local.Z);
        float ny = local.Y * f / local.Z;
        return new Vector3((nx + 1f) * 0.5f * screenWidth, (1f - ny) * 0.5f * screenHeight, local.Z);
    }
}
