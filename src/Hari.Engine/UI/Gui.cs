namespace Hari.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How an immediate-mode label is drawn.</summary>
public sealed class GuiStyle
{
    public int FontSize = 20;
    public Color TextColor = Color.White;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public static readonly GuiStyle Default = new();
}

public readonly record struct GuiLabel(RectF Rect, string Text, GuiStyle Style);

/// <summary>Immediate-mode drawing gathered from the behaviours' OnGui each frame.</summary>
public sealed class Gui
{
    private readonly List<GuiLabel> _labels = new();

    public IReadOnlyList<GuiLabel> Labels => _labels;

    /// <summary>Screen size in pixels; the host sets it every frame.</summary>
    public float ScreenWidth { get; set; } = 1280;
    public float ScreenHeight { get; set; } = 720;

    public void Label(RectF rect, string text, GuiStyle? style = null) => _labels.Add(new GuiLabel(rect, text, style ?? GuiStyle.Default));

    internal void BeginFrame() => _labels.Clear();
}
