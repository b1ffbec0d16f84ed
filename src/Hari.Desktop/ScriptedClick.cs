using System.Globalization;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Packages.Ads;

namespace Hari.Desktop;

/// <summary>
/// A click on a named interface button at a given frame, from the command line: for looking at
/// a flow in a window (a screenshot of the prize card, say) without a hand on the mouse. It
/// goes through the button as a real click does; "Close" and "Collect" press the advert card's
/// buttons while a card shows.
/// </summary>
public readonly record struct ScriptedClick(string Button, long Frame)
{
    /// <summary>Reads "NAME@FRAME" with a frame of at least 1.</summary>
    public static bool TryParse(string text, out ScriptedClick click)
    {
        click = default;
        int at = text.LastIndexOf('@');
        if (at <= 0 || !long.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            return false;
        click = new ScriptedClick(text[..at], frame);
        return true;
    }

    /// <summary>Clicks those due before the given frame (counted from 1) runs; a name that matches nothing is reported.</summary>
    public static void ApplyDue(IReadOnlyList<ScriptedClick> clicks, Runtime runtime, long frame, FrameRecorder? recorder = null)
    {
        foreach (var c in clicks)
        {
            if (c.Frame != frame) continue;
            recorder?.Action("press", c.Button);
            if (!Press(runtime, c.Button)) runtime.Log.Warning($"--click: nothing called \"{c.Button}\" to click at frame {frame}.");
        }
    }

    /// <summary>Presses the live button of that name (or the card's Close or Collect); false when there is none.</summary>
    internal static bool Press(Runtime runtime, string Button)
    {
        if (runtime.Services.Get<AdService>() is { Showing: not null } ads)
        {
            // The card covers the screen: only its own buttons can be pressed.
            if (Button == "Close") { ads.Close(); return true; }
            if (Button == "Collect") { ads.Collect(); return true; }
            return false;
        }
        foreach (var canvas in runtime.Gui.Canvases)
            foreach (var b in canvas.Object.GetBehavioursInChildren<Button>())
                if (b.Object.Name == Button && b.IsLive && b.interactable)
                {
                    b.Click();
                    return true;
                }
        return false;
    }
}
