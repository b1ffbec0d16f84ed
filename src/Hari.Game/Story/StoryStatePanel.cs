using System.Text;
using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>
/// What the story-state panel (F4) shows, read from the game without changing anything: the
/// active scene and its time of day, the freeze flag, the running events and the step each is
/// at (by its label where the script gives one), the story flags and integers that are set, the
/// progress keys and their values, and the last log lines. Built only when the panel is shown.
/// </summary>
public static class StoryStatePanel
{
    public const int LogLines = 20;

    public static List<string> Lines(Runtime runtime)
    {
        var lines = new List<string>();
        var store = runtime.Store;
        int time = store.GetInt("Time");
        lines.Add($"Scene: {runtime.Scenes.ActiveName ?? "(none)"}   Time: {time} ({(time > 0 ? "night" : "day")})   Frame: {runtime.Time.Frame:N0}");
        lines.Add("Freeze: " + (EventActivator.GlobalFreeze(runtime) ? "on" : "off"));

        lines.Add("Running events:");
        int running = 0;
        foreach (var e in runtime.FindBehaviours<EventActivator>())
        {
            if (!e.UnderWay && !e.eventRunning) continue;
            running++;
            lines.Add($"  {e.Object.Name}: step {e.runEvent} of {e.StepCount()}, {Where(e)}");
        }
        if (running == 0) lines.Add("  (none)");

        var flags = new StringBuilder();
        for (int i = 0; i < EventSetting.globalBoolean.Length; i++)
            if (EventSetting.globalBoolean[i]) flags.Append(flags.Length > 0 ? ", " : "").Append(i);
        lines.Add("Flags set: " + (flags.Length > 0 ? flags.ToString() : "(none)"));
        var ints = new StringBuilder();
        for (int i = 0; i < EventSetting.globalInt.Length; i++)
            if (EventSetting.globalInt[i] != 0) ints.Append(ints.Length > 0 ? ", " : "").Append(i).Append('=').Append(EventSetting.globalInt[i]);
        lines.Add("Integers: " + (ints.Length > 0 ? ints.ToString() : "(none)"));

        lines.Add("Progress:");
        var keys = store.Keys.Order(StringComparer.Ordinal).ToList();
        var row = new StringBuilder("  ");
        foreach (var k in keys)
        {
            var item = store.IsInt(k) ? $"{k}={store.GetInt(k)}" : $"{k}=\"{store.GetString(k)}\"";
            if (row.Length > 2 && row.Length + item.Length > 90) { lines.Add(row.ToString()); row.Clear().Append("  "); }
            row.Append(row.Length > 2 ? "  " : "").Append(item);
        }
        lines.Add(keys.Count == 0 ? "  (empty)" : row.ToString());

        lines.Add($"Log (last {LogLines}):");
        var log = runtime.Log.Lines;
        for (int i = Math.Max(0, log.Count - LogLines); i < log.Count; i++) lines.Add("  " + log[i]);
        return lines;
    }

    /// <summary>Where an event is: its step by label, or so many steps after the last labelled one, and the step's kind.</summary>
    public static string Where(EventActivator e)
    {
        var step = e.StepAt(e.runEvent);
        if (step == null || Label(step).Length > 0) return StepLabel(step);
        for (int i = e.runEvent - 1; i >= 0; i--)
            if (e.StepAt(i) is { } before && Label(before).Length > 0)
                return $"{e.runEvent - i} after \"{Label(before)}\" ({step.type})";
        return step.type.ToString();
    }

    private static string Label(EventSetting step) => step.noteId.Length > 0 ? step.noteId : step.note;

    /// <summary>A step by its label (<c>noteId</c>, else its note), then its kind.</summary>
    public static string StepLabel(EventSetting? step)
    {
        if (step == null) return "(no step)";
        var label = step.noteId.Length > 0 ? step.noteId : step.note;
        return label.Length > 0 ? $"\"{label}\" ({step.type})" : step.type.ToString();
    }
}
