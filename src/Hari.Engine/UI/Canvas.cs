using System.Numerics;

namespace Hari.Engine.UI;

/// <summary>One user-interface element placed on screen by a layout pass, in drawing order.</summary>
public readonly record struct UiItem(SceneObject Object, RectF Rect, float Scale, Image? Image, Text? Text, Button? Button);

/// <summary>
/// The root of a screen user interface. Its descendants with a <see cref="LayoutRect"/> are laid
/// out inside the screen; an object without one takes its parent's rectangle. The canvas is
/// authored for <see cref="referenceSize"/> and, with <see cref="scaleWithScreen"/>, scales to
/// fit the screen. Children draw over their parents, later siblings over earlier ones; canvases
/// draw in order of <see cref="sortOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortOrder;
    public bool scaleWithScreen = true;
    public Vector2 referenceSize = new(1280f, 720f);

    protected override void OnEnabled() => Runtime.Gui.Add(this);
    protected override void OnDisabled() => Runtime.Gui.Remove(this);

    /// <summary>Screen pixels per canvas pixel.</summary>
    public float ScaleFor(float screenWidth, float screenHeight) =>
        !scaleWithScreen || referenceSize.X <= 0 || referenceSize.Y <= 0
            ? 1f
            : MathF.Min(screenWidth / referenceSize.X, screenHeight / referenceSize.Y);

    /// <summary>Places every active element for a screen of this size and lists them in drawing order.</summary>
    public void Layout(float screenWidth, float screenHeight, List<UiItem> into)
    {
        float scale = ScaleFor(screenWidth, screenHeight);
        var root = new RectF(0, 0, screenWidth / scale, screenHeight / scale);
        Walk(Object, root, scale, into, isRoot: true);
    }

    private static void Walk(SceneObject o, RectF parentRect, float scale, List<UiItem> into, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = parentRect;
        var layout = isRoot ? null : o.GetBehaviour<LayoutRect>();
        if (layout != null && layout.enabled)
        {
            rect = layout.Place(parentRect);
            layout.ScreenRect = new RectF(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
        }
        if (!isRoot)
        {
            var image = Live(o.GetBehaviour<Image>());
            var text = Live(o.GetBehaviour<Text>());
            var button = Live(o.GetBehaviour<Button>());
            if (image != null || text != null || button != null)
                into.Add(new UiItem(o, new RectF(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale), scale, image, text, button));
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].Object, rect, scale, into, false);
    }

    private static T? Live<T>(T? b) where T : Behaviour => b != null && b.enabled ? b : null;
}
