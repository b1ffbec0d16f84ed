using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.Look;

/// <summary>
/// The light of a later hour of the same day, eased in over <see cref="seconds"/> once this
/// object is shown: the sky's colours, the ambient light and the fog's colour, and the sun's
/// colour, strength and direction. A map whose hours pass while she is in it (the school from the
/// morning bell to the end of the lesson) shows one at the hour's event.
/// </summary>
public sealed class DaylightShift : Behaviour
{
    public SkyMaterial? sky;
    public Color ambient = new(0.42f, 0.42f, 0.46f);
    public Color fog = new(0.74f, 0.8f, 0.9f);
    /// <summary>The sun to turn; without one only the sky, the ambient and the fog change.</summary>
    public Light? sun;
    public Color sunColour = Color.White;
    public float sunIntensity = 0.75f;
    /// <summary>The sun's turn (degrees about X, then Y) at the later hour.</summary>
    public Vector2 sunAngles = new(50, -30);
    public float seconds = 3f;

    private SkyMaterial? _blend;
    private Color _skyZenith, _skyHorizon, _skyGround, _ambient, _fog, _sunColour;
    private float _sunIntensity, _t = -1f;
    private Quaternion _sunFrom, _sunTo;

    /// <summary>How far the change has come, from 0 to 1 (1 once it is done; -1 before it began).</summary>
    public float Progress => _t < 0 ? -1f : seconds <= 0 ? 1f : Math.Min(1f, _t / seconds);

    protected override void OnEnabled()
    {
        var from = Render.skyMaterial as SkyMaterial;
        if (sky != null && from != null)
        {
            (_skyZenith, _skyHorizon, _skyGround) = (from.zenithColor, from.horizonColor, from.groundColor);
            _blend = new SkyMaterial(sky.name) { stars = sky.stars, sun = sky.sun, zenithColor = _skyZenith, horizonColor = _skyHorizon, groundColor = _skyGround };
            Render.skyMaterial = _blend;
        }
        else if (sky != null) Render.skyMaterial = sky;
        (_ambient, _fog) = (Render.ambientLight, Render.fogColor);
        if (sun != null)
        {
            (_sunColour, _sunIntensity, _sunFrom) = (sun.color, sun.intensity, sun.Transform.Rotation);
            _sunTo = MathX.FromEuler(sunAngles.X, sunAngles.Y, 0);
        }
        _t = 0;
        Apply(seconds <= 0 ? 1f : 0f);
    }

    protected override void OnUpdate()
    {
        if (_t < 0 || _t >= seconds) return;
        _t += Time.Delta;
        Apply(Progress);
    }

    private void Apply(float k)
    {
        // Eased at both ends, so the change is felt rather than seen to start.
        float e = k * k * (3 - 2 * k);
        if (_blend != null && sky != null)
        {
            _blend.zenithColor = Color.Lerp(_skyZenith, sky.zenithColor, e);
            _blend.horizonColor = Color.Lerp(_skyHorizon, sky.horizonColor, e);
            _blend.groundColor = Color.Lerp(_skyGround, sky.groundColor, e);
            _blend.color = _blend.horizonColor;
            if (k >= 1f) Render.skyMaterial = sky;
        }
        Render.ambientLight = Color.Lerp(_ambient, ambient, e);
        Render.fogColor = Color.Lerp(_fog, fog, e);
        if (sun != null)
        {
            sun.color = Color.Lerp(_sunColour, sunColour, e);
            sun.intensity = _sunIntensity + (sunIntensity - _sunIntensity) * e;
            sun.Transform.Rotation = Quaternion.Slerp(_sunFrom, _sunTo, e);
        }
    }
}
