using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.World;

/// <summary>
/// A failing lamp: the light on its object jumps between its own colour and
/// <see cref="distortColor"/> at irregular moments, between half and all of
/// <see cref="blinkFrequency"/> seconds apart.
/// </summary>
public sealed class HE_H_distortedLight : Behaviour
{
    public Color distortColor = Color.White;
    /// <summary>Seconds between switches at most.</summary>
    public float blinkFrequency = 1f;

    private Color baseColor;
    private float blinkIterator;
    private Light? myLight;

    protected override void OnStart()
    {
        myLight = GetBehaviour<Light>();
        if (myLight != null) baseColor = myLight.color;
    }

    protected override void OnUpdate()
    {
        if (myLight == null) return;
        blinkIterator += Time.Delta;
        if (blinkIterator < blinkFrequency) return;
        blinkIterator = Random.Range(0f, blinkFrequency) * 0.5f;
        myLight.color = Same(myLight.color, distortColor) ? baseColor : distortColor;
    }

    /// <summary>Colours closer than the engine's colour tolerance count as one.</summary>
    internal static bool Same(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < 1e-10f;
    }
}
