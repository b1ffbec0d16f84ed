using Hari.Desktop.Drawing;
using Hari.Engine.UI;
using Hari.Packages.Ads;
using Raylib_cs;
using EColor = Hari.Engine.Color;
using RectF = Hari.Engine.RectF;

namespace Hari.Desktop.Platform;

public enum AdPress { None, Close, Collect }

/// <summary>
/// The sponsor card over the whole window while the advert service shows one: clearly marked
/// as an advert, with the sponsor, a progress bar for a video, and one button (Close once it
/// may be closed, Collect at the end of a video). Mouse, Esc, Enter and the pad work it.
/// A press is read before the frame and handed to the service after it, so the frame in which
/// the player pressed still has the game's input held and nothing under the card gets the press.
/// </summary>
internal sealed class AdCardView
{
    private static readonly string[] CloseIn = { "Close", "Close in 1", "Close in 2", "Close in 3" };
    private static readonly string[] ClosesBy = { "", "Closes by itself in 1 s", "Closes by itself in 2 s", "Closes by itself in 3 s", "Closes by itself in 4 s", "Closes by itself in 5 s" };
    private bool _pressedOnButton;

    /// <summary>The card's one button: its caption, whether it works yet, and what it does.</summary>
    public static (string Caption, bool Enabled, AdPress Press) ButtonFor(AdCard card) => card switch
    {
        { Kind: AdKind.Rewarded, Finished: true } => ("Collect", true, AdPress.Collect),
        { Kind: AdKind.Rewarded } => ("Close ×", true, AdPress.Close),
        { CanClose: true } => ("Close ×", true, AdPress.Close),
        _ => (CloseIn[Math.Clamp(card.SecondsUntilClose, 0, CloseIn.Length - 1)], false, AdPress.None),
    };

    public static RectF CardRect(int width, int height)
    {
        float s = Scale(width, height);
        float w = 760 * s, h = 440 * s;
        return new RectF((width - w) / 2, (height - h) / 2, w, h);
    }

    public static RectF ButtonRect(int width, int height)
    {
        var card = CardRect(width, height);
        float s = Scale(width, height);
        return new RectF(card.X + card.Width - 220 * s, card.Y + card.Height - 78 * s, 196 * s, 54 * s);
    }

    /// <summary>What the player pressed on the card this frame.</summary>
    public AdPress Read(AdCard card, int width, int height)
    {
        var (_, enabled, press) = ButtonFor(card);
        var button = ButtonRect(width, height);
        var mouse = Raylib.GetMousePosition();
        bool onButton = button.Contains(mouse.X, mouse.Y);
        if (MousePress.Left) _pressedOnButton = onButton;
        // A click counts on release over the button, so the press never reaches what lies under the card.
        bool clicked = MousePress.LeftReleased && _pressedOnButton && onButton;
        if (MousePress.LeftReleased) _pressedOnButton = false;

        bool pad = Raylib.IsGamepadAvailable(0);
        bool confirm = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Space)
                       || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown));
        bool back = Raylib.IsKeyPressed(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight));
        if (!enabled) return AdPress.None;
        if (clicked || confirm) return press;
        return back && card.CanClose ? AdPress.Close : AdPress.None;
    }

    public static void Apply(AdService ads, AdPress press)
    {
        if (press == AdPress.Close) ads.Close();
        else if (press == AdPress.Collect) ads.Collect();
    }

    public void Draw(TextPainter text, AdCard card, int width, int height)
    {
        float s = Scale(width, height);
        var sponsor = card.Sponsor;
        var tint = new EColor(sponsor.R, sponsor.G, sponsor.B);
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(8, 8, 14, 235));

        var r = CardRect(width, height);
        Raylib.DrawRectangleRounded(Rect(r), 0.06f, 8, new EColor(sponsor.R * 0.35f, sponsor.G * 0.35f, sponsor.B * 0.35f).ToRaylib());
        var band = new RectF(r.X, r.Y, r.Width, 64 * s);
        Raylib.DrawRectangleRounded(Rect(band), 0.3f, 8, tint.ToRaylib());

        // The badge says what this is before anything else does.
        var badge = new RectF(r.X + 20 * s, r.Y + 14 * s, 124 * s, 36 * s);
        Raylib.DrawRectangleRounded(Rect(badge), 0.3f, 6, new Raylib_cs.Color(250, 215, 60, 255));
        text.Draw("ADVERT", badge, 22 * s, TextAnchor.MiddleCenter, false, new EColor(0.1f, 0.08f, 0.02f));
        text.Draw(card.Kind == AdKind.Rewarded ? "Sponsored video · watch for a prize" : "Sponsored message",
            new RectF(badge.X + badge.Width + 16 * s, band.Y, r.Width - badge.Width - 56 * s, band.Height), 20 * s,
            TextAnchor.MiddleLeft, false, new EColor(0.05f, 0.05f, 0.08f));

        text.Draw(sponsor.Name, new RectF(r.X + 40 * s, r.Y + 104 * s, r.Width - 80 * s, 64 * s), 52 * s, TextAnchor.MiddleCenter, false, EColor.White);
        text.Draw(sponsor.Line, new RectF(r.X + 70 * s, r.Y + 180 * s, r.Width - 140 * s, 80 * s), 26 * s, TextAnchor.UpperCenter, true,
            new EColor(0.92f, 0.92f, 0.95f));

        var info = new RectF(r.X + 30 * s, r.Y + r.Height - 78 * s, r.Width - 280 * s, 54 * s);
        if (card.Kind == AdKind.Rewarded)
        {
            var bar = new RectF(r.X + 40 * s, r.Y + 290 * s, r.Width - 80 * s, 22 * s);
            Raylib.DrawRectangleRounded(Rect(bar), 0.5f, 6, new Raylib_cs.Color(20, 20, 28, 255));
            var fill = bar with { Width = bar.Width * card.Progress };
            if (fill.Width > 1) Raylib.DrawRectangleRounded(Rect(fill), 0.5f, 6, tint.ToRaylib());
            text.Draw(card.Finished ? "Watched to the end: your prize is ready." : "Watch to the end for a full prize; closing now gives a small one.",
                info, 20 * s, TextAnchor.MiddleLeft, true, new EColor(0.85f, 0.85f, 0.9f));
        }
        else
        {
            int left = (int)MathF.Ceiling(AdService.InterstitialLength - card.Elapsed);
            text.Draw(ClosesBy[Math.Clamp(left, 0, ClosesBy.Length - 1)], info, 20 * s, TextAnchor.MiddleLeft, false, new EColor(0.85f, 0.85f, 0.9f));
        }

        var (caption, enabled, _) = ButtonFor(card);
        var b = ButtonRect(width, height);
        var mouse = Raylib.GetMousePosition();
        bool hover = enabled && b.Contains(mouse.X, mouse.Y);
        var face = !enabled ? new Raylib_cs.Color(70, 70, 80, 255) : hover ? new Raylib_cs.Color(255, 255, 255, 255) : new Raylib_cs.Color(235, 235, 240, 255);
        Raylib.DrawRectangleRounded(Rect(b), 0.3f, 6, face);
        text.Draw(caption, b, 24 * s, TextAnchor.MiddleCenter, false, enabled ? new EColor(0.08f, 0.08f, 0.12f) : new EColor(0.75f, 0.75f, 0.8f));
    }

    private static float Scale(int width, int height) => Math.Max(0.4f, Math.Min(width / 1280f, height / 720f));

    private static Rectangle Rect(RectF r) => new(r.X, r.Y, r.Width, r.Height);
}
