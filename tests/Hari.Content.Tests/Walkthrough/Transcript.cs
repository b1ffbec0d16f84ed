using System.Runtime.CompilerServices;
using System.Text;
using Hari.Game.Story;

namespace Hari.Content.Tests.Walkthrough;

/// <summary>
/// What the player was shown, page by page, compared with a transcript kept beside the tests
/// (<c>Transcripts/Day1.txt</c> …): plain text, one page a line ("Bianca: You came for me..."),
/// a line for each branch the story took ("? Bianca's time: flag Saved → yes") and a "# Map"
/// line where the map changes. A change of wording is a reviewed change of the file: run the
/// tests with HARI_WRITE_TRANSCRIPTS=1 to write the files anew and read the diff.
/// </summary>
public static class Transcript
{
    public const string RewriteVariable = "HARI_WRITE_TRANSCRIPTS";

    public static string Folder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Transcripts");

    /// <summary>The pages as a writer reads them.</summary>
    public static string Text(IEnumerable<StoryPage> pages)
    {
        var sb = new StringBuilder();
        string? map = null;
        foreach (var p in pages)
        {
            if (p.Map != map) sb.Append("# ").Append(p.Map).Append('\n');
            map = p.Map;
            sb.Append(p.ToString().Replace("\n", "\\n")).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Compares the pages with the named transcript (or writes it, when asked to).</summary>
    public static void Check(IEnumerable<StoryPage> pages, string name)
    {
        var path = Path.Combine(Folder(), name + ".txt");
        var seen = Text(pages);
        if (Environment.GetEnvironmentVariable(RewriteVariable) == "1")
        {
            Directory.CreateDirectory(Folder());
            File.WriteAllText(path, seen);
            return;
        }
        Assert.True(File.Exists(path), $"There is no transcript {path}; run the tests with {RewriteVariable}=1 to write it.");
        var want = File.ReadAllText(path).Replace("\r\n", "\n");
        if (want == seen) return;
        var a = want.Split('\n');
        var b = seen.Split('\n');
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        string At(string[] lines, int k) => k < lines.Length ? lines[k] : "(the end)";
        string Before(string[] lines) => string.Join("\n    ", lines.Skip(Math.Max(0, i - 3)).Take(Math.Min(3, i)));
        Assert.Fail($"The story told differs from {name}.txt at line {i + 1}:\n  after\n    {Before(b)}\n  the transcript has\n    {At(a, i)}\n  " +
            $"but the player saw\n    {At(b, i)}\nIf the change is meant, run the tests with {RewriteVariable}=1 and review the diff of {path}.");
    }
}
