using Hari.Desktop.Drawing;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Story;
using Raylib_cs;

namespace Hari.Desktop.Platform;

/// <summary>
/// What the window lays over the game for reading and for looking into the story: the backlog
/// (B, or the wheel up during a conversation; the game waits while it is open; B or Esc closes
/// it, the wheel and the arrows scroll it), the hidden interface (H hides the dialogue box and
/// the HUD and the game waits; any key or click brings them back and does nothing else) and the story inspector
/// (F4 or --inspector; read-only, built only while shown). While the skip key is held on a page
/// it may not pass, a line over the dialogue box says why skipping stopped.
/// </summary>
internal sealed class ReadingOverlays
{
    private readonly Backlog _backlog = new();
    private List<string>? _inspector;
    private RectF? _skipStopped; // the page the skip key stopped at, while it is held there

    public bool BacklogOpen => _backlog.IsOpen;
    public bool InterfaceHidden { get; private set; }
    public bool InspectorShown { get; set; }

    /// <summary>
    /// Reads the overlay keys before a frame; true when the frame's input belongs to the overlays
    /// (the backlog is open, or the press only brought the interface back), so the game does not step.
    /// </summary>
    public bool Update(Runtime runtime)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F4)) InspectorShown = !InspectorShown;
        _inspector = InspectorShown ? StoryStatePanel.Lines(runtime) : null;
        _skipStopped = runtime.Services.Get<StoryPages>() is { SkipStopped: true } pages ? pages.PageRect : null;
        if (_backlog.IsOpen)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.B) || Raylib.IsKeyPressed(KeyboardKey.Escape)) _backlog.Close();
            float wheel = Raylib.GetMouseWheelMove();
            if (wheel > 0 || Raylib.IsKeyPressed(KeyboardKey.Up)) _backlog.ScrollBy(1);
            if (wheel < 0 || Raylib.IsKeyPressed(KeyboardKey.Down)) _backlog.ScrollBy(-1);
            if (Raylib.IsKeyPressed(KeyboardKey.PageUp)) _backlog.ScrollBy(5);
            if (Raylib.IsKeyPressed(KeyboardKey.PageDown)) _backlog.ScrollBy(-5);
            return true;
        }
        if (InterfaceHidden)
        {
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right)
                || MousePress.Left || Raylib.GetMouseWheelMove() != 0 || PadPressed())
            {
                InterfaceHidden = false;
                runtime.Input.ReleaseAll();
            }
            // The game waits meanwhile, so no page goes by unseen and the view holds still for the look.
            return true;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.H))
        {
            InterfaceHidden = true;
            return true;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.B) || (Raylib.GetMouseWheelMove() > 0 && Backlog.InConversation(runtime)))
        {
            _backlog.Open(runtime);
            runtime.Input.ReleaseAll();
            return true;
        }
        return false;
    }

    private static bool PadPressed()
    {
        if (!Raylib.IsGamepadAvailable(0)) return false;
        for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
            if (Raylib.IsGamepadButtonPressed(0, b)) return true;
        return false;
    }

    public void Draw(TextPainter text, int width, int height)
    {
        if (_skipStopped is { } page && !InterfaceHidden && !_backlog.IsOpen) DrawSkipStopped(text, page, width);
        if (_backlog.IsOpen) DrawBacklog(text, width, height);
        if (_inspector != null) DrawInspector(text, _inspector, width, height);
    }

    /// <summary>A dark strip with the line, above the speaker's name over the page (or at the top when the page stands high).</summary>
    private static void DrawSkipStopped(TextPainter text, RectF page, int width)
    {
        const float font = 19, h = 32;
        float w = Math.Min(560, width - 20), x = (width - w) / 2f;
        float y = page.Height > 0 && page.Y - 90 - h > 0 ? page.Y - 90 - h : 12;
        Raylib.DrawRectangle((int)x, (int)y, (int)w, (int)h, new Raylib_cs.Color(10, 8, 20, 215));
        text.Draw(StoryPages.SkipStopsHint, new RectF(x, y, w, h), font, TextAnchor.MiddleCenter, false, new Engine.Color(1f, 0.85f, 0.5f));
    }

    private void DrawBacklog(TextPainter text, int width, int height)
    {
        // Opaque: the dialogue box under it must not show through the pages.
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(6, 5, 12, 255));
        float left = Math.Max(40, width / 2f - 460), w = Math.Min(920, width - 80);
        text.Draw("Backlog", new RectF(left, 24, w, 40), 32, TextAnchor.MiddleLeft, false, new Engine.Color(1f, 0.93f, 0.8f));
        text.Draw("Wheel or arrows: scroll    B or Esc: back to the game", new RectF(left, height - 44, w, 28), 18, TextAnchor.MiddleLeft, false, new Engine.Color(0.75f, 0.75f, 0.85f));
        const float font = 21, pageHeight = 92;
        int room = Math.Max(1, (int)((height - 130) / pageHeight));
        var pages = _backlog.Visible(room);
        if (pages.Count == 0) text.Draw("No pages yet today.", new RectF(left, 80, w, 30), font, TextAnchor.MiddleLeft, false, Engine.Color.White);
        float y = 80 + (room - pages.Count) * pageHeight;
        foreach (var p in pages)
        {
            if (p.Speaker.Length > 0) text.Draw(p.Speaker, new RectF(left, y, w, 26), font, TextAnchor.UpperLeft, false, new Engine.Color(1f, 0.8f, 0.45f));
            text.Draw(p.Text, new RectF(left + 16, y + 26, w - 16, pageHeight - 30), font - 1, TextAnchor.UpperLeft, true, Engine.Color.White);
            y += pageHeight;
        }
        if (_backlog.Scroll > 0) text.Draw($"{_backlog.Scroll} newer below", new RectF(left, height - 74, w, 26), 18, TextAnchor.MiddleRight, false, new Engine.Color(0.75f, 0.75f, 0.85f));
    }

    private static void DrawInspector(TextPainter text, List<string> lines, int width, int height)
    {
        const float font = 15, line = 18;
        // Below the HUD's stats box, which stands in the top right corner.
        const float top = 96;
        float w = Math.Min(620, width - 20), h = Math.Min(height - top - 10, 16 + lines.Count * line);
        float x = width - w - 10;
        Raylib.DrawRectangle((int)x, (int)top, (int)w, (int)h, new Raylib_cs.Color(0, 0, 0, 190));
        float y = top + 8;
        foreach (var l in lines)
        {
            if (y + line > top + h) break;
            var colour = l.StartsWith("  ", StringComparison.Ordinal) ? new Engine.Color(0.85f, 0.9f, 0.85f) : new Engine.Color(1f, 0.85f, 0.5f);
            text.Draw(l, new RectF(x + 10, y, w - 20, line), font, TextAnchor.UpperLeft, false, colour);
            y += line;
        }
    }
}
