namespace Hari.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How an immediate-mode label is drawn.</summary>
public sealed class GuiStyle
{
    public int FontSize = 20;
    public Color TextColor = Color.White;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool WordWrap;
    /// <summary>Drawn behind the text when its alpha is above 0.</summary>
    public Color Background = Color.Clear;
}

public readonly record struct GuiLabel(RectF Rect, string Text, GuiStyle Style);

/// <summary>
/// The screen interface of the runtime: the immediate-mode labels gathered from the behaviours'
/// OnGui each frame, and the live canvases with their layout and pointer hit test.
/// </summary>
public sealed class Gui
{
    private readonly List<GuiLabel> _labels = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiItem> _items = new();

    public IReadOnlyList<GuiLabel> Labels => _labels;
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Screen size in pixels; the host sets it every frame.</summary>
    public float ScreenWidth { get; set; } = 1280;
    public float ScreenHeight { get; set; } = 720;

    /// <summary>The style of labels drawn without one; each runtime has its own, so a scene that changes it changes only its own game.</summary>
    public GuiStyle DefaultStyle { get; } = new();

    public void Label(RectF rect, string text, GuiStyle? style = null) => _labels.Add(new GuiLabel(rect, text ?? "", style ?? DefaultStyle));

    internal void BeginFrame() => _labels.Clear();

    internal void Add(Canvas c) => _canvases.Add(c);
    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Lays out every live canvas for the current screen size; the items are in drawing order.</summary>
    public IReadOnlyList<UiItem> Layout()
    {
        _items.Clear();
        _canvases.Sort(static (a, b) => a.sortOrder.CompareTo(b.sortOrder));
        foreach (var c in _canvases) c.Layout(ScreenWidth, ScreenHeight, _items);
        return _items;
    }

    /// <summary>The items of the last layout pass.</summary>
    public IReadOnlyList<UiItem> Items => _items;

    /// <summary>
    /// The topmost interface element under a screen point that takes clicks, and the button it
    /// belongs to (itself or a parent), from a fresh layout. Null element: the point is on the game.
    /// </summary>
    /// <summary>Raised as a click at a screen point is handled (a recording keeps it).</summary>
    public event Action<float, float>? Clicking;

    public (UiItem? Item, Button? Button) HitTest(float x, float y)
    {
        Layout();
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            bool takesClicks = it.Button != null || (it.Image != null && it.Image.raycastTarget);
            if (!takesClicks || !it.Rect.Contains(x, y)) continue;
            var button = it.Button ?? it.Object.GetBehaviourInParent<Button>();
            if (button != null && (!button.enabled || !button.Object.ActiveInHierarchy)) button = null;
            return (it, button);
        }
        return (null, null);
    }

    /// <summary>Clicks at a screen point: runs the button there, if any. True when the interface took the click.</summary>
    public bool Click(float x, float y)
    {
        Clicking?.Invoke(x, y);
        var (item, button) = HitTest(x, y);
        button?.Click();
        return item != null;
    }
}
