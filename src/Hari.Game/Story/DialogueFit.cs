using System.Numerics;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Packages.Menus;

namespace Hari.Game.Story;

/// <summary>
/// Sizes a dialogue box to the reader's text size: the page's and the speaker's letters at the
/// chosen size, and the box grown upwards (the speaker's name with it) when the page needs more
/// lines than it has room for. The box, name and page keep their authored places at the medium
/// size with a page that fits. Looks again only when the page or the size changes.
/// </summary>
public sealed class DialogueFit : Behaviour
{
    public Image? box;
    public Text? speaker;
    public Text? page;

    private bool _based;
    private float _boxHeight, _pageHeight, _pageWidth, _speakerY;
    private int _pageFont, _speakerFont;
    private string? _fittedText;
    private TextSize _fittedSize = (TextSize)(-1);
    private MenuSettings? _settings;
    private bool _settingsLooked;

    /// <summary>The letter size of a text size, as a share of the authored one.</summary>
    public static float Scale(TextSize size) => size switch
    {
        TextSize.Small => 0.82f,
        TextSize.Large => 1.3f,
        _ => 1f,
    };

    /// <summary>
    /// The page height a page of <paramref name="length"/> characters needs at <paramref name="font"/>
    /// pixels in a page <paramref name="width"/> wide (letters about half as wide as high, lines a
    /// quarter higher than the letters), never less than <paramref name="authored"/>.
    /// </summary>
    public static float PageHeight(int length, int font, float width, float authored)
    {
        int perLine = Math.Max(1, (int)(width / (font * 0.5f)));
        int lines = Math.Max(1, (length + perLine - 1) / perLine);
        return Math.Max(authored, MathF.Ceiling(lines * font * 1.25f));
    }

    protected override void OnLateUpdate()
    {
        if (page == null || box == null) return;
        if (!_settingsLooked) { _settings = Services.Get<MenuSettings>(); _settingsLooked = true; }
        var size = _settings?.TextSize ?? TextSize.Medium;
        if (ReferenceEquals(page.text, _fittedText) && size == _fittedSize) return;
        var boxRect = box.GetBehaviour<LayoutRect>();
        var pageRect = page.GetBehaviour<LayoutRect>();
        var nameRect = speaker?.GetBehaviour<LayoutRect>();
        if (boxRect == null || pageRect == null) return;
        if (!_based)
        {
            _boxHeight = boxRect.size.Y;
            _pageHeight = pageRect.size.Y;
            _pageWidth = pageRect.size.X;
            _pageFont = page.fontSize;
            _speakerFont = speaker?.fontSize ?? 0;
            _speakerY = nameRect?.anchoredPosition.Y ?? 0;
            _based = true;
        }
        _fittedText = page.text;
        _fittedSize = size;
        float scale = Scale(size);
        page.fontSize = Math.Max(8, (int)MathF.Round(_pageFont * scale));
        if (speaker != null) speaker.fontSize = Math.Max(8, (int)MathF.Round(_speakerFont * scale));
        float height = PageHeight(page.text.Length, page.fontSize, _pageWidth, _pageHeight);
        float grow = height - _pageHeight;
        pageRect.size = new Vector2(pageRect.size.X, height);
        boxRect.size = new Vector2(boxRect.size.X, _boxHeight + grow);
        if (nameRect != null) nameRect.anchoredPosition = new Vector2(nameRect.anchoredPosition.X, _speakerY - grow);
    }
}
