namespace Hari.Engine.UI;

/// <summary>A line or block of text, aligned inside its layout rectangle; long lines wrap.</summary>
public sealed class Text : Behaviour
{
    public string text = "";
    public int fontSize = 24;
    public Color color = Color.White;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    /// <summary>
    /// How many characters of <see cref="text"/> are shown, from its start; below 0, all of them.
    /// A typewriter shows a growing part of its whole page this way instead of making a new string per character.
    /// </summary>
    public int visibleLength = -1;

    /// <summary>The part of the text that is shown.</summary>
    public ReadOnlySpan<char> Shown =>
        visibleLength < 0 || visibleLength >= text.Length ? text.AsSpan() : text.AsSpan(0, visibleLength);
}
