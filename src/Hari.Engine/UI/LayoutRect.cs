using System.Numerics;

namespace Hari.Engine.UI;

/// <summary>
/// Where a user-interface element sits inside its parent's rectangle, in canvas pixels with
/// the origin at the top left and y going down. The anchors pick two points of the parent
/// (0,0 its top left, 1,1 its bottom right); with equal anchors the element has the plain
/// <see cref="size"/>, with apart anchors it stretches and <see cref="size"/> is added to the
/// stretch. The pivot is the element's own point (0,0 top left, 1,1 bottom right) that sits at
/// <see cref="anchoredPosition"/> from the anchor point.
/// </summary>
public sealed class LayoutRect : Behaviour
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 size = new(100f, 100f);

    /// <summary>The rectangle on screen from the last layout pass of its canvas, in screen pixels.</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>This element's rectangle inside a parent rectangle.</summary>
    public RectF Place(RectF parent)
    {
        var pMin = new Vector2(parent.X, parent.Y);
        var pSize = new Vector2(parent.Width, parent.Height);
        var aMin = pMin + anchorMin * pSize;
        var aMax = pMin + anchorMax * pSize;
        var s = aMax - aMin + size;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var topLeft = pivotAt - pivot * s;
        return new RectF(topLeft.X, topLeft.Y, s.X, s.Y);
    }

    /// <summary>Anchors at one point of the parent, with the pivot at the same point (for corners and edges).</summary>
    public static LayoutRect At(Vector2 anchor, Vector2 position, Vector2 size) =>
        new() { anchorMin = anchor, anchorMax = anchor, pivot = anchor, anchoredPosition = position, size = size };

    /// <summary>Fills the parent, less the given margin on every side.</summary>
    public static LayoutRect Stretch(float margin = 0f) =>
        new() { anchorMin = Vector2.Zero, anchorMax = Vector2.One, pivot = new Vector2(0.5f), size = new Vector2(-2 * margin) };
}
