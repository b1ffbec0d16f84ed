using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Templates;

/// <summary>
/// Words painted on a sign: a texture of capitals and figures in a blocky 5 × 7 hand, made once
/// per text and shared (a name board, a plate over a door). Each letter's pixel is four texels,
/// so the strokes stay sharp at a few metres.
/// </summary>
public static class Lettering
{
    private const int Cell = 4, GlyphW = 5, GlyphH = 7, Gap = 1, Margin = 2;

    // Rows from the top, '#' inked; a space is a blank glyph.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = ".###.#...##...#######...##...##...#",
        ['B'] = "####.#...##...#####.#...##...#####.",
        ['C'] = ".###.#...##....#....#....#...#.###.",
        ['D'] = "####.#...##...##...##...##...#####.",
        ['E'] = "######....#....####.#....#....#####",
        ['F'] = "######....#....####.#....#....#....",
        ['G'] = ".###.#...##....#.####...##...#.####",
        ['H'] = "#...##...##...#######...##...##...#",
        ['I'] = ".###...#....#....#....#....#...###.",
        ['J'] = "..###...#....#....#....#.#..#..##..",
        ['K'] = "#...##..#.#.#..##...#.#..#..#.#...#",
        ['L'] = "#....#....#....#....#....#....#####",
        ['M'] = "#...###.###.#.##.#.##...##...##...#",
        ['N'] = "#...##...###..##.#.##..###...##...#",
        ['O'] = ".###.#...##...##...##...##...#.###.",
        ['P'] = "####.#...##...#####.#....#....#....",
        ['Q'] = ".###.#...##...##...##.#.##..#..##.#",
        ['R'] = "####.#...##...#####.#.#..#..#.#...#",
        ['S'] = ".#####....#.....###.....#....#####.",
        ['T'] = "#####..#....#....#....#....#....#..",
        ['U'] = "#...##...##...##...##...##...#.###.",
        ['V'] = "#...##...##...##...##...#.#.#...#..",
        ['W'] = "#...##...##...##.#.##.#.##.#.#.#.#.",
        ['X'] = "#...##...#.#.#...#...#.#.#...##...#",
        ['Y'] = "#...##...#.#.#...#....#....#....#..",
        ['Z'] = "#####....#...#...#...#...#....#####",
        ['0'] = ".###.#...##..###.#.###..##...#.###.",
        ['1'] = "..#...##....#....#....#....#...###.",
        ['2'] = ".###.#...#....#...#...#...#...#####",
        ['3'] = "####.....#....#.###.....#....#####.",
        ['4'] = "...#...##..#.#.#..#.#####...#....#.",
        ['5'] = "######....####.....#....##...#.###.",
        ['6'] = ".###.#....#....####.#...##...#.###.",
        ['7'] = "#####....#...#...#...#....#....#...",
        ['8'] = ".###.#...##...#.###.#...##...#.###.",
        ['9'] = ".###.#...##...#.####....#....#.###.",
        ['-'] = "................###................",
    };

    private static readonly Dictionary<string, Texture> Made = new();

    /// <summary>Whether every character of the text can be painted (capitals, figures, '-', space).</summary>
    public static bool CanPaint(string text) => text.All(c => c == ' ' || Glyphs.ContainsKey(c));

    /// <summary>The sign's texture for the upright face of a box (front or back, either way round): ink letters on paper, one line.</summary>
    public static Texture Sign(string text, Color ink, Color paper)
    {
        string key = $"{text}|{ink}|{paper}";
        lock (Made)
        {
            if (Made.TryGetValue(key, out var t)) return t;
            if (!CanPaint(text)) throw new ArgumentException($"No letters for \"{text}\"", nameof(text));
            int cols = text.Length * (GlyphW + Gap) - Gap + 2 * Margin, rows = GlyphH + 2 * Margin;
            // A box's upright face runs the texture's columns up the face and its rows along it,
            // right to left as one faces it: the words are laid down turned a quarter so they read.
            t = new Texture("Sign " + text, rows * Cell, cols * Cell);
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x < t.Width; x++)
                    t[x, y] = Inked(text, cols - 1 - y / Cell - Margin, rows - 1 - x / Cell - Margin) ? ink : paper;
            Made[key] = t;
            return t;
        }
    }

    /// <summary>The width over the height of a sign of this text, for sizing its board.</summary>
    public static float Aspect(string text) =>
        (float)(text.Length * (GlyphW + Gap) - Gap + 2 * Margin) / (GlyphH + 2 * Margin);

    private static bool Inked(string text, int col, int row)
    {
        if (row < 0 || row >= GlyphH || col < 0) return false;
        int i = col / (GlyphW + Gap), x = col % (GlyphW + Gap);
        if (i >= text.Length || x >= GlyphW) return false;
        return Glyphs.TryGetValue(text[i], out var g) && g[row * GlyphW + x] == '#';
    }
}
