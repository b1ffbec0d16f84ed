using Hari.Desktop.Drawing;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Packages.Menus;
using Raylib_cs;

namespace Hari.Desktop.Platform;

/// <summary>
/// Tells the player that a save failed: a banner at the top of the screen for a few seconds
/// after each failed save, gone at once when a later save succeeds. The game keeps running.
/// Progress that is there but could not be loaded is shown from the start (and again at each
/// refused save), and so is a change of the settings that could not be written.
/// </summary>
internal sealed class SaveFailedBanner
{
    public const double ShowSeconds = 6;
    public const string Title = "Your progress could not be saved";
    public const string NotLoadedTitle = "Your progress could not be loaded";
    public const string SettingsTitle = "Your settings could not be saved";

    private int _failuresSeen, _settingsFailuresSeen;
    private bool _started;
    private double _until = double.NegativeInfinity, _settingsUntil = double.NegativeInfinity;

    public bool Visible { get; private set; }
    public string Heading { get; private set; } = Title;
    /// <summary>The store's reason, short enough for one line.</summary>
    public string Reason { get; private set; } = "";

    public void Update(ProgressStore store, double now, MenuSettings? settings = null)
    {
        if (!_started)
        {
            _started = true;
            if (store.LoadProblem != null) _until = now + ShowSeconds;
        }
        if (store.FailedFlushes != _failuresSeen)
        {
            _failuresSeen = store.FailedFlushes;
            _until = now + ShowSeconds;
        }
        if (settings != null && settings.FailedWrites != _settingsFailuresSeen)
        {
            _settingsFailuresSeen = settings.FailedWrites;
            _settingsUntil = now + ShowSeconds;
        }
        string? reason;
        if (store.LoadProblem is { } problem)
        {
            Heading = NotLoadedTitle;
            reason = "It will not be saved in this run: " + problem;
            Visible = now < _until;
        }
        else if (store.LastFlushError is { } failed && now < _until)
        {
            Heading = Title;
            reason = failed;
            Visible = true;
        }
        else
        {
            Heading = SettingsTitle;
            reason = settings?.LastWriteError;
            Visible = reason != null && now < _settingsUntil;
        }
        if (reason != null) Reason = reason.Length > 96 ? reason[..95] + "…" : reason;
    }

    public void Draw(TextPainter text, int width)
    {
        if (!Visible) return;
        float w = Math.Min(760, width - 40);
        var box = new RectF((width - w) / 2, 64, w, 74); // below the top row of labels, over the sky
        Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y, box.Width, box.Height), 0.2f, 8, new Raylib_cs.Color(150, 30, 36, 235));
        text.Draw(Heading, new RectF(box.X + 16, box.Y + 8, box.Width - 32, 32), 26, TextAnchor.UpperCenter, false, Engine.Color.White);
        text.Draw(Reason, new RectF(box.X + 16, box.Y + 42, box.Width - 32, 24), 17, TextAnchor.UpperCenter, false, new Engine.Color(1f, 0.88f, 0.88f, 1f));
    }
}
