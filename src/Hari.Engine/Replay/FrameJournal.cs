namespace Hari.Engine;

/// <summary>
/// Where the game says what it shows and does that a replay must reproduce: a page put on
/// screen, say. Nothing listens unless a recording or a replay runs, so a note costs one check.
/// </summary>
public sealed class FrameJournal
{
    /// <summary>Raised with the note's kind ("page", …) and text.</summary>
    public event Action<string, string>? Noted;

    /// <summary>Whether anything listens (skip building the text when nothing does).</summary>
    public bool Listening => Noted != null;

    public void Note(string kind, string text) => Noted?.Invoke(kind, text);
}

/// <summary>Sees every frame of a runtime: its time step and input before it, what happened after it.</summary>
public interface IFrameTap
{
    /// <summary>Called first thing in a frame with the host's time step; returns the step to use.</summary>
    float BeforeFrame(Runtime runtime, float unscaledDelta);

    /// <summary>Called last thing in a frame.</summary>
    void AfterFrame(Runtime runtime);
}
