/*
 * Builds the parts of the on-screen interface as scene objects, each with a layout rectangle and a
 * visible behaviour. A caller makes a Canvas first and puts the other pieces under it. Bar and
 * Button are put together from the simpler pieces, and the corner methods supply the rectangles.
 * Most methods return the behaviour, not the object, so the caller can go on to change its text,
 * colour or fill.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Content.Templates;

/// <summary>Pieces of the on-screen interface, laid out on a 1280 × 720 canvas.</summary>
public static class Hud
{
    public static SceneObject Canvas(SceneBuilder scene, string name = "Canvas")
    {
        var c = scene.Create(name);
        c.AddBehaviour(new Canvas());
        return c;
    }

    /// <summary>
    /// A struct such as Color can't be a constant default other than null, so null stands for white
    /// here.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string text, LayoutRect layout, int size = 24,
        TextAnchor alignment = TextAnchor.UpperLeft, Color? color = null)
    {
        var o = parent.AddChild(name);
        o.AddBehaviour(layout);
        return o.AddBehaviour(new Text { text = text, fontSize = size, alignment = alignment, color = color ?? Color.White });
    }

    public static Image Panel(SceneObject parent, string name, LayoutRect layout, Color color)
    {
        var o = parent.AddChild(name);
        o.AddBehaviour(layout);
        return o.AddBehaviour(new Image { color = color });
    }

    /// <summary>A bar with a dark back and a filled front image; returns the front, whose fill amount shows the value.</summary>
    public static Image Bar(SceneObject parent, string name, LayoutRect layout, Color fill, string caption)
    {
        // The front and the caption are both children of the back, so moving or hiding the back
        // takes the whole bar along.
        var back = Panel(parent, name, layout, new Color(0.08f, 0.08f, 0.1f, 0.75f));
        var front = Panel(back.Object, "Fill", LayoutRect.Stretch(3), fill);
        front.type = ImageType.Filled;
        // Keeps the front out of pointer hits.
        front.raycastTarget = false;
        Label(back.Object, "Caption", caption, LayoutRect.Stretch(0), 18, TextAnchor.MiddleCenter);
        return front;
    }

    /// <summary>A button with a caption, bound to an operation of the target object.</summary>
    public static Button Button(SceneObject parent, string name, string caption, LayoutRect layout,
        SceneObject target, string operation, string? argument = null)
    {
        var o = parent.AddChild(name);
        o.AddBehaviour(layout);
        o.AddBehaviour(new Image { color = new Color(0.16f, 0.2f, 0.32f, 0.92f) });
        var button = o.AddBehaviour(new Button
        {
            normalColor = Color.White,
            highlightColor = new Color(1.35f, 1.35f, 1.5f),
            pressedColor = new Color(0.7f, 0.7f, 0.8f),
        });
        // The operation is passed as a string, which the compiler does not check. Pass it with
        // nameof, as the outfit table does, so that a rename carries over.
        button.Bind(target, operation, argument);
        Label(o, "Caption", caption, LayoutRect.Stretch(0), 22, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>
    /// In all four, positive x and y move the piece inwards from its corner, so the sign flips on
    /// the right and bottom edges: TopRight(20, 10, …) gives the offset (-20, 10) from the corner
    /// (1, 0). Y grows downwards.
    /// </summary>
    public static LayoutRect TopLeft(float x, float y, float w, float h) => LayoutRect.At(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
    public static LayoutRect TopRight(float x, float y, float w, float h) => LayoutRect.At(new Vector2(1, 0), new Vector2(-x, y), new Vector2(w, h));
    public static LayoutRect BottomLeft(float x, float y, float w, float h) => LayoutRect.At(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
    public static LayoutRect BottomRight(float x, float y, float w, float h) => LayoutRect.At(Vector2.One, new Vector2(-x, -y), new Vector2(w, h));
}
