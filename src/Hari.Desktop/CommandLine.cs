using System.CommandLine;
using Hari.Content;

namespace Hari.Desktop;

/// <summary>
/// The game's command line. A bad flag or an unknown scene is a usage error: a clear message and
/// exit code 2. Words are taken as they stand: "@name" is a name like any other, never a file of
/// more arguments to read. Help (--help, -h, -?) is shown whatever else is on the line.
/// </summary>
public static class CommandLine
{
    public const int UsageError = 2;
    /// <summary>Another copy of the game is running with the same data folder.</summary>
    public const int AlreadyRunning = 3;
    /// <summary>A window was asked for and there is no display to show it on.</summary>
    public const int NoDisplay = 4;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // A console that refuses lines (a full disk, a closed pipe) loses them; the game goes on.
        output = new FailSafeWriter(output);
        error = new FailSafeWriter(error);
        int code = Parse(args, output, error, out var options);
        if (options == null) return code;
        // Before the window library is touched: without a display it would crash with no word.
        if (!options.Headless && Platform.EarlyWindow.DisplayProblem() is { } noDisplay)
        {
            error.WriteLine(noDisplay);
            return NoDisplay;
        }
        StartTrace.Mark("display checked");
        return GameHost.Run(options, output, error);
    }

    /// <summary>
    /// Reads the arguments: the options to run with (and 0), or null with the exit code when
    /// there is nothing to run (help shown, or a usage error said). Never throws.
    /// </summary>
    public static int Parse(string[] args, TextWriter output, TextWriter error, out HostOptions? options)
    {
        options = null;
        try
        {
            return ParseOrThrow(args, output, error, out options);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            // A value the parser let through but cannot convert: a usage error like the others.
            options = null;
            error.WriteLine("hari: " + e.Message);
            error.WriteLine("Try 'hari --help'.");
            return UsageError;
        }
    }

    private static int ParseOrThrow(string[] args, TextWriter output, TextWriter error, out HostOptions? options)
    {
        options = null;
        var scene = new Option<string>("--scene") { Description = "Scene to start in (default: " + SceneList.StartScene + ")", HelpName = "NAME" };
        var dataDir = new Option<string>("--data-dir") { Description = "Folder of the saved progress (default: HARI_DATA_DIR, else the user's data folder)", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run without window and sound" };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames and print the frame times", HelpName = "N" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last frame as a PNG file", HelpName = "FILE" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers", HelpName = "N" };
        var mute = new Option<bool>("--mute") { Description = "No sound" };
        var freeCamera = new Option<bool>("--free-camera") { Description = "Start with the free camera for building maps: WASD, Q/E down/up, Shift faster, right mouse to look (F2 switches it)" };
        var names = new Option<bool>("--names") { Description = "Write the names and positions of the objects in view (F3 switches them)" };
        var inspector = new Option<bool>("--inspector") { Description = "Show the story inspector: events, flags, progress, the last log lines (F4 switches it)" };
        var record = new Option<string>("--record") { Description = "Record the run (seed, start, every frame's time and input) into a file", HelpName = "FILE" };
        var replay = new Option<string>("--replay") { Description = "Play a recording back and say whether it ends as recorded (exit 1 where it differs, 2 for a file it cannot read)", HelpName = "FILE" };
        var ads = new Option<string>("--ads") { Description = "Sponsor cards on or off (off: the game has no advert to show, as without network)", HelpName = "on|off" };
        ads.AcceptOnlyFromAmong("on", "off");
        var click = new Option<string[]>("--click")
        {
            Description = "Click the interface button of that name at a frame, as the player would (repeatable; \"Close\" and \"Collect\" press the advert card's buttons)",
            HelpName = "NAME@FRAME",
            AllowMultipleArgumentsPerToken = false,
        };

        var hold = new Option<string[]>("--hold")
        {
            Description = "Hold a button, or set an axis, over a range of frames (repeatable), as in Fire1@100-400 or \"Mouse X=0.5@30-90\"",
            HelpName = "NAME[=VALUE]@FROM-TO",
            AllowMultipleArgumentsPerToken = false,
        };

        var tap = new Option<string[]>("--tap")
        {
            Description = "Tap the left mouse button at a window point at a frame, through the display server, press and release at once (repeatable), as in 230,440@60",
            HelpName = "X,Y@FRAME",
            AllowMultipleArgumentsPerToken = false,
        };

        var root = new RootCommand("Hari, a story game.") { scene, dataDir, headless, frames, screenshot, seed, mute, ads, click, hold, tap, freeCamera, names, inspector, record, replay };
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Help (and the version) answer at once, even beside values that would not do.
        if (parsed.Errors.Count == 0 && parsed.Action != null) return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        var problems = parsed.Errors.Select(e => Plain(e.Message)).ToList();
        if (problems.Count == 0 && parsed.GetValue(frames) is < 1) problems.Add("--frames needs a number of frames of at least 1.");
        var clicks = new List<ScriptedClick>();
        foreach (var text in problems.Count == 0 ? parsed.GetValue(click) ?? Array.Empty<string>() : Array.Empty<string>())
        {
            if (ScriptedClick.TryParse(text, out var c)) clicks.Add(c);
            else problems.Add($"--click needs a button name and a frame number of at least 1, as in Prize@120 (not \"{text}\").");
        }
        var holds = new List<ScriptedHold>();
        foreach (var text in problems.Count == 0 ? parsed.GetValue(hold) ?? Array.Empty<string>() : Array.Empty<string>())
        {
            if (ScriptedHold.TryParse(text, out var h)) holds.Add(h);
            else problems.Add($"--hold needs a name, an optional =value and a frame range from 1, as in Fire1@100-400 (not \"{text}\").");
        }
        var taps = new List<ScriptedTap>();
        foreach (var text in problems.Count == 0 ? parsed.GetValue(tap) ?? Array.Empty<string>() : Array.Empty<string>())
        {
            if (ScriptedTap.TryParse(text, out var t)) taps.Add(t);
            else problems.Add($"--tap needs a window point and a frame number of at least 1, as in 230,440@60 (not \"{text}\").");
        }
        if (problems.Count == 0 && taps.Count > 0 && parsed.GetValue(headless)) problems.Add("--tap needs a window; it cannot be used with --headless.");
        if (problems.Count == 0 && parsed.GetValue(replay) != null && parsed.GetValue(record) != null) problems.Add("--record and --replay cannot be used together.");
        if (problems.Count == 0 && parsed.GetValue(replay) != null && (clicks.Count > 0 || holds.Count > 0 || taps.Count > 0 || parsed.GetValue(scene) != null || parsed.GetValue(seed) != null))
            problems.Add("--replay takes its scene, seed and input from the recording; --scene, --seed, --click, --hold and --tap cannot be used with it.");
        if (problems.Count > 0)
        {
            foreach (var p in problems) error.WriteLine("hari: " + p);
            error.WriteLine("Try 'hari --help'.");
            return UsageError;
        }

        var chosen = new HostOptions
        {
            Scene = parsed.GetValue(scene) ?? SceneList.StartScene,
            DataDir = parsed.GetValue(dataDir),
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            Screenshot = parsed.GetValue(screenshot),
            Seed = parsed.GetValue(seed),
            Mute = parsed.GetValue(mute),
            FreeCamera = parsed.GetValue(freeCamera),
            ObjectNames = parsed.GetValue(names),
            Ads = parsed.GetValue(ads) != "off",
            Clicks = clicks,
            Holds = holds,
            Taps = taps,
            Inspector = parsed.GetValue(inspector),
            Record = parsed.GetValue(record),
            Replay = parsed.GetValue(replay),
        };
        if (!SceneList.Names.Contains(chosen.Scene, StringComparer.Ordinal))
        {
            error.WriteLine($"hari: there is no scene \"{chosen.Scene}\". Scenes: {string.Join(", ", SceneList.Names)}.");
            return UsageError;
        }
        if (chosen.Headless && chosen.Screenshot != null)
        {
            error.WriteLine("hari: --screenshot needs a window; it cannot be used with --headless.");
            return UsageError;
        }
        options = chosen;
        return 0;
    }

    /// <summary>The parser's message for a number it could not read, in the game's words (the others are plain already).</summary>
    private static string Plain(string message)
    {
        var m = System.Text.RegularExpressions.Regex.Match(message, @"^Cannot parse argument '(.*)' for option '(.+)' as expected type '.*Int32.*'\.$", System.Text.RegularExpressions.RegexOptions.Singleline);
        return m.Success ? $"{m.Groups[2].Value} needs a whole number that fits in 32 bits (not \"{m.Groups[1].Value}\")." : message;
    }
}
