namespace Hari.Engine.UI;

public enum ImageType { Simple, Filled }

/// <summary>Which edge a filled image grows from.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>
/// A coloured rectangle, optionally showing a sprite tinted by <see cref="color"/>. A filled
/// image shows only the <see cref="fillAmount"/> share of itself (a health bar).
/// </summary>
public sealed class Image : Behaviour
{
    public Color color = Color.White;
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillOrigin fillOrigin = FillOrigin.Left;
    /// <summary>Whether a click on it counts as a click on the interface (and not in the game).</summary>
    public bool raycastTarget = true;

    private float _fillAmount = 1f;

    /// <summary>Share of a filled image that shows, kept within 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of a rectangle this image covers, after filling.</summary>
    public RectF Visible(RectF rect)
    {
        if (type != ImageType.Filled) return rect;
        float f = _fillAmount;
        return fillOrigin switch
        {
            FillOrigin.Left => rect with { Width = rect.Width * f },
            FillOrigin.Right => new RectF(rect.X + rect.Width * (1 - f), rect.Y, rect.Width * f, rect.Height),
            FillOrigin.Bottom => new RectF(rect.X, rect.Y + rect.Height * (1 - f), rect.Width, rect.Height * f),
            _ => rect with { Height = rect.Height * f },
        };
    }

    protected override void OnCopied(Behaviour source) => _fillAmount = ((Image)source)._fillAmount;
}
