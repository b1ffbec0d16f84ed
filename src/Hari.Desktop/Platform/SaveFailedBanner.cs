using Hari.Desktop.Drawing;
using Hari.Engine;
using Hari.Engine.UI;
using Raylib_cs;

namespace Hari.Desktop.Platform;

/// <summary>
/// Tells the player that a save failed: a banner at the top of the screen for a few seconds
/// after each failed save, gone at once when a later save succeeds. The game keeps running.
/// </summary>
internal sealed class SaveFailedBanner
{
    public const double ShowSeconds = 6;
    public const string Title = "Your progress could not be saved";

    private int _failuresSeen;
    private double _until = double.NegativeInfinity;

    public bool Visible { get; private set; }
    /// <summary>The store's reason, short enough for one line.</summary>
    public string Reason { get; private set; } = "";

    public void Update(ProgressStore store, double now)
    {
        if (store.FailedFlushes != _failuresSeen)
        {
            _failuresSeen = store.FailedFlushes;
            _until = now + ShowSeconds;
        }
        var reason = store.LastFlushError;
        Visible = reason != null && now < _until;
        if (reason != null) Reason = reason.Length > 96 ? reason[..95] + "…" : reason;
    }

    public void Draw(TextPainter text, int width)
    {
        if (!Visible) return;
        float w = Math.Min(760, width - 40);
        var box = new RectF((width - w) / 2, 64, w, 74); // below the top row of labels, over the sky
        Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y, box.Width, box.Height), 0.2f, 8, new Raylib_cs.Color(150, 30, 36, 235));
        text.Draw(Title, new RectF(box.X + 16, box.Y + 8, box.Width - 32, 32), 26, TextAnchor.UpperCenter, false, Engine.Color.White);
        text.Draw(Reason, new RectF(box.X + 16, box.Y + 42, box.Width - 32, 24), 17, TextAnchor.UpperCenter, false, new Engine.Color(1f, 0.88f, 0.88f, 1f));
    }
}
