using System.Numerics;
using Hari.Engine;
using Hari.Engine.UI;
using Raylib_cs;

namespace Hari.Desktop.Drawing;

/// <summary>Draws text in a rectangle with alignment and word wrap, in the system's sans-serif font when there is one.</summary>
internal sealed class TextPainter : IDisposable
{
    private static readonly string[] FontPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
    };

    // Texts change seldom (a typed page grows a letter at a time), so their lines are laid out once and kept.
    private const int MaxKeptLayouts = 128;

    private readonly Font _font;
    private readonly bool _owned;
    private readonly Dictionary<(string Text, float Size, float MaxWidth), (string Line, float Width)[]> _layouts = new();
    private readonly List<(string, float)> _lines = new();

    public TextPainter()
    {
        var path = FontPaths.FirstOrDefault(File.Exists);
        if (path != null)
        {
            var codepoints = Enumerable.Range(32, 224).Concat(new[] { 0x2014, 0x2013, 0x2019, 0x201C, 0x201D, 0x2026, 0x2190, 0x2192, 0x2022 }).ToArray();
            _font = Raylib.LoadFontEx(path, 48, codepoints, codepoints.Length);
            _owned = _font.Texture.Id != 0;
            if (_owned) Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
        if (!_owned) _font = Raylib.GetFontDefault();
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(_font, text, size, Spacing(size));

    public void Draw(string text, RectF rect, float size, TextAnchor alignment, bool wrap, Engine.Color colour)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        var lines = Lines(text, size, wrap ? rect.Width : float.MaxValue);
        float lineH = size * 1.15f;
        float total = lines.Length * lineH;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2, _ => rect.Y + rect.Height - total };
        var c = colour.ToRaylib();
        foreach (var (line, w) in lines)
        {
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) / 2, _ => rect.X + rect.Width - w };
            Raylib.DrawTextEx(_font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, Spacing(size), c);
            y += lineH;
        }
    }

    /// <summary>The text's lines with their widths, laid out the first time this text is drawn at this size and width.</summary>
    private (string Line, float Width)[] Lines(string text, float size, float maxWidth)
    {
        var key = (text, size, maxWidth);
        if (_layouts.TryGetValue(key, out var kept)) return kept;
        if (_layouts.Count >= MaxKeptLayouts) _layouts.Clear();
        Layout(text, size, maxWidth);
        kept = _lines.ToArray();
        _layouts[key] = kept;
        return kept;
    }

    private void Layout(string text, float size, float maxWidth)
    {
        _lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            float whole = Measure(paragraph, size).X;
            if (maxWidth == float.MaxValue || whole <= maxWidth)
            {
                _lines.Add((paragraph, whole));
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(candidate, size).X > maxWidth)
                {
                    _lines.Add((line, Measure(line, size).X));
                    line = word;
                }
                else line = candidate;
            }
            _lines.Add((line, Measure(line, size).X));
        }
    }

    private float Spacing(float size) => _owned ? 0f : size / 10f;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}
