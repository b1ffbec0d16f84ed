/*
 * Turns the laid-out interface items into raylib draw calls, keeping nothing between frames. Draw
 * walks the items from last to first to find the button under the pointer, then forwards to paint
 * them, so the item painted on top is also the one that takes the hover. DrawImage uses that
 * button to choose a tint, then draws the visible part of one image.
 */
using Hari.Engine;
using Hari.Engine.UI;
using Raylib_cs;

namespace Hari.Desktop.Drawing;

/// <summary>Draws the canvases (images, filled bars, texts, buttons under the pointer) and then the immediate-mode labels.</summary>
internal sealed class UiPainter : IDisposable
{
    private readonly TextPainter _text;
    private readonly GpuCache _gpu;

    public UiPainter(TextPainter text, GpuCache gpu)
    {
        _text = text;
        _gpu = gpu;
    }

    public void Draw(Runtime runtime, System.Numerics.Vector2 pointer, bool pointerDown)
    {
        var gui = runtime.Gui;
        var items = gui.Layout();
        Button? hovered = null;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            // An image that is a raycast target stops the search even without a button, so a panel
            // lying over a button keeps it from lighting up.
            bool takes = it.Button != null || (it.Image != null && it.Image.raycastTarget);
            if (!takes || !it.Rect.Contains(pointer.X, pointer.Y)) continue;
            // A picture inside a button lights the button it belongs to; with no button above it,
            // nothing is hovered.
            hovered = it.Button ?? it.Object.GetBehaviourInParent<Button>();
            break;
        }
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Image != null) DrawImage(it, hovered, pointerDown);
            if (it.Text != null)
                _text.Draw(it.Text.Shown, it.Rect, it.Text.fontSize * it.Scale, it.Text.alignment, it.Text.wrap, it.Text.color);
        }
        var labels = gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var s = label.Style;
            if (s.Background.A > 0) Raylib.DrawRectangleRec(Rect(label.Rect), s.Background.ToRaylib());
            _text.Draw(label.Text, label.Rect, s.FontSize, s.Alignment, s.WordWrap, s.TextColor);
        }
    }

    private void DrawImage(UiItem it, Button? hovered, bool pointerDown)
    {
        var image = it.Image!;
        var colour = image.color;
        if (it.Button is { } b)
        {
            // Disabled wins over hover, and the pressed colour needs the pointer to be over this
            // button.
            var state = !b.interactable ? b.disabledColor : b == hovered ? (pointerDown ? b.pressedColor : b.highlightColor) : b.normalColor;
            colour = colour.Tint(state);
        }
        var rect = image.Visible(it.Rect);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (image.sprite is { } sprite)
        {
            var tex = _gpu.Texture(sprite.Texture);
            var region = sprite.Region;
            // A filled sprite shows the same share of its picture as of its rectangle.
            float fx = it.Rect.Width > 0 ? (rect.X - it.Rect.X) / it.Rect.Width : 0, fw = it.Rect.Width > 0 ? rect.Width / it.Rect.Width : 1;
            // For example, an item 200 high showing only its lower 100 gives fy = 0.5 and fh =
            // 0.5, so a region at Y 10, 64 high, is read from Y 42 for 32.
            float fy = it.Rect.Height > 0 ? (rect.Y - it.Rect.Y) / it.Rect.Height : 0, fh = it.Rect.Height > 0 ? rect.Height / it.Rect.Height : 1;
            var src = new Rectangle(region.X + region.Width * fx, region.Y + region.Height * fy, region.Width * fw, region.Height * fh);
            Raylib.DrawTexturePro(tex, src, Rect(rect), System.Numerics.Vector2.Zero, 0, colour.ToRaylib());
        }
        else Raylib.DrawRectangleRec(Rect(rect), colour.ToRaylib());
    }

    private static Rectangle Rect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose() { }
}
