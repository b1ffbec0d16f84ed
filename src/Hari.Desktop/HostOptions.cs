namespace Hari.Desktop;

/// <summary>How the game was asked to run.</summary>
public sealed record HostOptions
{
    public string Scene { get; init; } = "";
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>Stop after this many frames; null runs until the player quits.</summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int? Seed { get; init; }
    public bool Mute { get; init; }
    /// <summary>False (<c>--ads off</c>): the advert service has nothing to show.</summary>
    public bool Ads { get; init; } = true;
    /// <summary>Interface buttons to click at given frames (<c>--click</c>).</summary>
    public IReadOnlyList<ScriptedClick> Clicks { get; init; } = Array.Empty<ScriptedClick>();
    public IReadOnlyList<ScriptedTap> Taps { get; init; } = Array.Empty<ScriptedTap>();
    /// <summary>Buttons held and axes set over ranges of frames (<c>--hold</c>).</summary>
    public IReadOnlyList<ScriptedHold> Holds { get; init; } = Array.Empty<ScriptedHold>();
    /// <summary>Start with the free camera for building maps (F2 switches it).</summary>
    public bool FreeCamera { get; init; }
    /// <summary>Start with the names and positions of objects written over the picture (F3 switches them).</summary>
    public bool ObjectNames { get; init; }
    /// <summary>Show the story inspector from the start (F4 switches it).</summary>
    public bool Inspector { get; init; }
    /// <summary>Record the run into this file (<c>--record</c>).</summary>
    public string? Record { get; init; }
    /// <summary>Play this recording back (<c>--replay</c>).</summary>
    public string? Replay { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Vsync on; benchmarks switch it off to measure drawing itself.</summary>
    public bool VSync { get; init; } = true;
}
