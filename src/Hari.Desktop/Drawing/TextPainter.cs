/*
 * Draws wrapped, aligned text through raylib with one font, chosen in the constructor and kept
 * until Dispose. Draw has TextLines split the text into ranges, measuring through a delegate that
 * calls back into Measure, then places and draws each range in turn. Measuring and drawing share
 * one byte buffer and one line list, so calls on a painter must not overlap.
 */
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

    private readonly Font _font;
    /// <summary>
    /// True only when the font came from a file and has a texture; it then decides letter spacing
    /// and whether Dispose unloads the font.
    /// </summary>
    private readonly bool _owned;
    private readonly List<TextLine> _lines = new();
    private readonly TextMeasure _measure;
    /// <summary>
    /// Size that _measure works at; Draw sets it before breaking lines, or wrapping would use the
    /// previous call's size.
    /// </summary>
    private float _measureSize;
    // The drawing library reads zero-terminated UTF-8; lines are encoded here rather than into new strings.
    private byte[] _utf8 = new byte[256];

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
        _measure = text => Measure(text, _measureSize).X;
    }

    public Vector2 Measure(string text, float size) => Measure(text.AsSpan(), size);

    public unsafe Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(string? text, RectF rect, float size, TextAnchor alignment, bool wrap, Engine.Color colour) =>
        Draw(text.AsSpan(), rect, size, alignment, wrap, colour);

    public unsafe void Draw(ReadOnlySpan<char> text, RectF rect, float size, TextAnchor alignment, bool wrap, Engine.Color colour)
    {
        if (text.IsEmpty || size <= 0) return;
        _measureSize = size;
        // Without wrap the unlimited width leaves newlines as the only breaks.
        TextLines.Break(text, wrap ? rect.Width : float.MaxValue, _measure, _lines);
        float lineH = size * 1.15f;
        float total = _lines.Count * lineH;
        // The anchor's value counts row by row, three to a row: 5 gives column 2 (right) and row 1
        // (middle).
        int col = (int)alignment % 3, row = (int)alignment / 3;
        // Text taller than the rectangle isn't clipped: centred it spills over both edges,
        // bottom-aligned over the top.
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2, _ => rect.Y + rect.Height - total };
        var c = colour.ToRaylib();
        foreach (var line in _lines)
        {
            float w = line.Width;
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) / 2, _ => rect.X + rect.Width - w };
            fixed (byte* p = Utf8(text.Slice(line.Start, line.Length)))
                Raylib.DrawTextEx(_font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, Spacing(size), c);
            y += lineH;
        }
    }

    /// <summary>The text as zero-terminated UTF-8 in the painter's own buffer, valid until the next call.</summary>
    private Span<byte> Utf8(ReadOnlySpan<char> text)
    {
        // Worst-case size plus the terminator: 100 chars need 304 bytes, so a 256-byte buffer
        // doubles to 512.
        int most = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < most) _utf8 = new byte[Math.Max(most, 2 * _utf8.Length)];
        int n = System.Text.Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8.AsSpan(0, n + 1);
    }

    /// <summary>
    /// Measuring and drawing must both use this spacing, or widths and alignment would disagree.
    /// </summary>
    private float Spacing(float size) => _owned ? 0f : size / 10f;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}
