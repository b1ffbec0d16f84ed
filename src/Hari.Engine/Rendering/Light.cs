namespace Hari.Engine.Rendering;

public enum LightType { Directional, Point }

/// <summary>
/// A light. A directional light shines along its object's forward axis; a point light shines
/// from its object's position and reaches <see cref="range"/> units.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    /// <summary>How much of the light comes back from surfaces as fill light.</summary>
    public float bounceIntensity = 1f;
    public float shadowStrength = 1f;
    public float range = 10f;

    protected override void OnEnabled() => Runtime.Render.Add(this);
    protected override void OnDisabled() => Runtime.Render.Remove(this);
}
