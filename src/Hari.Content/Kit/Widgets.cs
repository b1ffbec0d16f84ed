using System.Numerics;
using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Content.Kit;

/// <summary>
/// The on-screen interface, built in the same style as scene objects: a widget is a child
/// object with a <see cref="LayoutRect"/> on a 1280 × 720 canvas; the calls below give it its
/// picture, text or button and return that part, so the scene keeps what it needs to wire.
/// </summary>
public static class Widgets
{
    public static SceneObject Canvas(this SceneBuilder scene, string name = "Canvas", int sortOrder = 0) =>
        scene.Create(name).With(new Canvas { sortOrder = sortOrder });

    /// <summary>A bare widget: a child laid out by <paramref name="layout"/>.</summary>
    public static SceneObject Widget(this SceneObject parent, string name, LayoutRect layout) =>
        parent.AddChild(name).With(layout);

    public static Text Label(this SceneObject parent, string name, string text, LayoutRect layout, int size = 24,
        TextAnchor alignment = TextAnchor.UpperLeft, Color? color = null) =>
        parent.Widget(name, layout).AddBehaviour(new Text { text = text, fontSize = size, alignment = alignment, color = color ?? Color.White });

    /// <summary>A coloured (or pictured) rectangle; <paramref name="catchesClicks"/> off lets clicks through to what lies below.</summary>
    public static Image Panel(this SceneObject parent, string name, LayoutRect layout, Color color, Sprite? sprite = null, bool catchesClicks = true) =>
        parent.Widget(name, layout).AddBehaviour(new Image { color = color, sprite = sprite, raycastTarget = catchesClicks });

    /// <summary>A bar with a dark back and a filled front image; returns the front, whose fill amount shows the value.</summary>
    public static Image Bar(this SceneObject parent, string name, LayoutRect layout, Color fill, string caption)
    {
        var back = parent.Panel(name, layout, new Color(0.08f, 0.08f, 0.1f, 0.75f));
        var front = back.Object.Panel("Fill", LayoutRect.Stretch(3), fill, catchesClicks: false);
        front.type = ImageType.Filled;
        back.Object.Label("Caption", caption, LayoutRect.Stretch(0), 18, TextAnchor.MiddleCenter);
        return front;
    }

    /// <summary>A button with a caption, bound to a named operation of the target object.</summary>
    public static Button Button(this SceneObject parent, string name, string caption, LayoutRect layout,
        SceneObject target, string operation, string? argument = null)
    {
        var o = parent.Widget(name, layout).With(new Image { color = new Color(0.16f, 0.2f, 0.32f, 0.92f) });
        var button = o.AddBehaviour(new Button
        {
            normalColor = Color.White,
            highlightColor = new Color(1.35f, 1.35f, 1.5f),
            pressedColor = new Color(0.7f, 0.7f, 0.8f),
        });
        button.Bind(target, operation, argument);
        o.Label("Caption", caption, LayoutRect.Stretch(0), 22, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>Hides the widgets (for example a dialogue box until its first page).</summary>
    public static void Hide(params Behaviour[] widgets)
    {
        foreach (var w in widgets) w.Object.SetActive(false);
    }
}

/// <summary>Placements on the 1280 × 720 canvas, measured in from a corner or an edge's middle.</summary>
public static class Layout
{
    public static LayoutRect TopLeft(float x, float y, float w, float h) => LayoutRect.At(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
    public static LayoutRect TopRight(float x, float y, float w, float h) => LayoutRect.At(new Vector2(1, 0), new Vector2(-x, y), new Vector2(w, h));
    public static LayoutRect BottomLeft(float x, float y, float w, float h) => LayoutRect.At(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
    public static LayoutRect BottomRight(float x, float y, float w, float h) => LayoutRect.At(Vector2.One, new Vector2(-x, -y), new Vector2(w, h));

    /// <summary>From the middle of the top edge: <paramref name="x"/> to the right, <paramref name="y"/> down.</summary>
    public static LayoutRect TopCentre(float x, float y, float w, float h) => LayoutRect.At(new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(w, h));

    /// <summary>From the middle of the bottom edge: <paramref name="x"/> to the right, <paramref name="y"/> up.</summary>
    public static LayoutRect BottomCentre(float x, float y, float w, float h) => LayoutRect.At(new Vector2(0.5f, 1f), new Vector2(x, -y), new Vector2(w, h));

    public static LayoutRect Centre(float x, float y, float w, float h) => LayoutRect.At(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));

    public static LayoutRect Full(float margin = 0f) => LayoutRect.Stretch(margin);
}
