using Hari.Desktop.Drawing;

namespace Hari.Desktop.Tests.Drawing;

/// <summary>Line breaking of interface texts and dialogue pages, with every letter 10 pixels wide.</summary>
public class TextLinesTests
{
    private static readonly TextMeasure TenPerLetter = text => 10f * text.Length;

    [Theory]
    [InlineData("Oh, hello!", float.MaxValue, new[] { "Oh, hello!" })]
    [InlineData("Oh, hello!", 100f, new[] { "Oh, hello!" })]
    [InlineData("Oh, hello! You found it.", 100f, new[] { "Oh, hello!", "You found", "it." })]
    [InlineData("one\ntwo three", float.MaxValue, new[] { "one", "two three" })]
    [InlineData("one\n\ntwo", 50f, new[] { "one", "", "two" })]
    // A word wider than the room keeps a line of its own rather than being cut.
    [InlineData("a tremendously long word", 60f, new[] { "a", "tremendously", "long", "word" })]
    // A leading space starts no line of its own; a double space stays inside a line.
    [InlineData(" lead and  double", 100f, new[] { "lead and ", "double" })]
    [InlineData("", 50f, new[] { "" })]
    public void Lines_break_at_newlines_and_between_words_that_do_not_fit(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLines.Break(text, width, TenPerLetter, lines);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        Assert.All(lines, l => Assert.Equal(10f * l.Length, l.Width));
    }

    [Fact]
    public void Laying_out_a_page_again_makes_no_garbage()
    {
        var lines = new List<TextLine>(8);
        const string page = "Oh, hello! You found the showroom. Everything here is\nmade of simple shapes.";
        TextLines.Break(page, 200f, TenPerLetter, lines);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) TextLines.Break(page.AsSpan(0, 10 + i % 60), 200f, TenPerLetter, lines);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
