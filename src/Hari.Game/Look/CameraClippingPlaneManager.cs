using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.Look;

/// <summary>
/// Sets the far clip plane of the stored preset on a camera (the main camera when none is set) when
/// the scene starts, and closes linear fog by that plane: nothing is cut off that the fog has not
/// already hidden (the drawing gives the horizon the same fog).
/// </summary>
public sealed class CameraClippingPlaneManager : Behaviour
{
    public Camera? targetCamera;
    public string prefs = "QualityLevel";

    protected override void OnStart()
    {
        targetCamera ??= Render.MainCamera;
        if (targetCamera == null) return;
        if (QualityPresets.FarClip(Store.GetInt(prefs)) is { } far) targetCamera.farClipPlane = far;
        CloseFogBy(Render, targetCamera.farClipPlane);
    }

    /// <summary>
    /// Linear fog ends at the far plane at the latest and thickens over at least the second half
    /// of its distance: a short preset's fog must read as mist, not as a wall just before the cut.
    /// </summary>
    public static void CloseFogBy(RenderSettings render, float far)
    {
        if (!render.fog || render.fogMode != FogMode.Linear) return;
        if (render.fogEndDistance > far) render.fogEndDistance = far;
        render.fogStartDistance = MathF.Min(render.fogStartDistance, render.fogEndDistance * MistShare);
    }

    /// <summary>The fog's start is at most this share of its end.</summary>
    public const float MistShare = 0.5f;
}
