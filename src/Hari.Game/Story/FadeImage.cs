using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Game.Story;

/// <summary>Blends the colour of the image on its object from <see cref="startColor"/> to <see cref="endColor"/> over <see cref="lerpSpeed"/> seconds.</summary>
public sealed class FadeImage : Behaviour
{
    public bool fading;
    public Color startColor = new(1f, 1f, 1f, 1f);
    public Color endColor = new(0f, 0f, 0f, 1f);
    /// <summary>The length of the fade in seconds of game time.</summary>
    public float lerpSpeed = 1f;
    private float t;

    /// <summary>Restarts the fade from this colour.</summary>
    public void SetFirstColor(Color c)
    {
        t = 0;
        var image = GetBehaviour<Image>();
        if (image != null) image.color = c;
    }

    protected override void OnUpdate()
    {
        if (!fading) return;
        var image = GetBehaviour<Image>();
        var k = Math.Clamp(t, 0f, 1f);
        var c = new Color(
            startColor.R + (endColor.R - startColor.R) * k,
            startColor.G + (endColor.G - startColor.G) * k,
            startColor.B + (endColor.B - startColor.B) * k,
            startColor.A + (endColor.A - startColor.A) * k);
        if (image != null) image.color = c;
        // A fade of no length jumps to its end instead of dividing by zero.
        if (t < 1f) t = lerpSpeed > 0f ? t + Time.Delta / lerpSpeed : 1f;
        float dr = c.R - endColor.R, dg = c.G - endColor.G, db = c.B - endColor.B, da = c.A - endColor.A;
        if (dr * dr + dg * dg + db * db + da * da < 1e-10f) fading = false;
    }
}
