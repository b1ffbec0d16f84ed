namespace Hari.Engine.UI;

/// <summary>A line or block of text, aligned inside its layout rectangle; long lines wrap.</summary>
public sealed class Text : Behaviour
{
    public string text = "";
    public int fontSize = 24;
    public Color color = Color.White;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
}
