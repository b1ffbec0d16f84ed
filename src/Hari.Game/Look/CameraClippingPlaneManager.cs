using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.Look;

/// <summary>Sets the far clip plane of the stored preset on a camera (the main camera when none is set) when the scene starts.</summary>
public sealed class CameraClippingPlaneManager : Behaviour
{
    public Camera? targetCamera;
    public string prefs = "QualityLevel";

    protected override void OnStart()
    {
        targetCamera ??= Render.MainCamera;
        if (targetCamera == null) return;
        if (QualityPresets.FarClip(Store.GetInt(prefs)) is { } far) targetCamera.farClipPlane = far;
    }
}
