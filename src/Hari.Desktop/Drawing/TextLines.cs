namespace Hari.Desktop.Drawing;

/// <summary>Measures a run of text in pixels.</summary>
internal delegate float TextMeasure(ReadOnlySpan<char> text);

/// <summary>One laid-out line: where it lies in the text, and how wide it is.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines: at every newline, and between words where a line would grow wider
/// than the room. A word wider than the room keeps a line of its own. Lines are ranges of the
/// text, so laying out a text that changes every frame (a page being typed) makes no strings.
/// </summary>
internal static class TextLines
{
    public static void Break(ReadOnlySpan<char> text, float maxWidth, TextMeasure measure, List<TextLine> into)
    {
        into.Clear();
        int start = 0;
        while (true)
        {
            int nl = text[start..].IndexOf('\n');
            int end = nl < 0 ? text.Length : start + nl;
            Paragraph(text, start, end, maxWidth, measure, into);
            if (nl < 0) return;
            start = end + 1;
        }
    }

    private static void Paragraph(ReadOnlySpan<char> text, int start, int end, float maxWidth, TextMeasure measure, List<TextLine> into)
    {
        float whole = measure(text[start..end]);
        if (maxWidth == float.MaxValue || whole <= maxWidth)
        {
            into.Add(new TextLine(start, end - start, whole));
            return;
        }
        // Words are separated by single spaces, so a line and its next word are always one run of the text.
        int lineStart = start, lineEnd = start;
        int wordStart = start;
        while (wordStart <= end)
        {
            int space = text[wordStart..end].IndexOf(' ');
            int wordEnd = space < 0 ? end : wordStart + space;
            if (lineEnd == lineStart) (lineStart, lineEnd) = (wordStart, wordEnd);
            else if (measure(text[lineStart..wordEnd]) > maxWidth)
            {
                into.Add(new TextLine(lineStart, lineEnd - lineStart, measure(text[lineStart..lineEnd])));
                (lineStart, lineEnd) = (wordStart, wordEnd);
            }
            else lineEnd = wordEnd;
            wordStart = wordEnd + 1;
        }
        into.Add(new TextLine(lineStart, lineEnd - lineStart, measure(text[lineStart..lineEnd])));
    }
}
