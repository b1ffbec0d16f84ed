/*
 * Turns the argument array into a HostOptions, starts the game host with it and hands back a
 * process exit code. The work runs in stages: the options are declared, the arguments are parsed,
 * and the scripted clicks, holds and taps are then read from their text into lists. Problems found
 * up to that point are gathered and printed together, and the game does not start. Otherwise the
 * action set on the root command checks the scene name and the headless and screenshot pair, then
 * calls GameHost.Run. The action returns nothing, so its result travels through a captured local
 * variable.
 */
using System.CommandLine;
using Hari.Content;

namespace Hari.Desktop;

/// <summary>The game's command line. A bad flag or an unknown scene is a usage error: a clear message and exit code 2.</summary>
public static class CommandLine
{
    public const int UsageError = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var scene = new Option<string>("--scene") { Description = "Scene to start in (default: " + SceneList.StartScene + ")", HelpName = "NAME" };
        var dataDir = new Option<string>("--data-dir") { Description = "Folder of the saved progress (default: HARI_DATA_DIR, else the user's data folder)", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run without window and sound" };
        // Nullable, so that a missing flag (null, no frame limit given) stays distinct from an
        // explicit 0, which is refused below.
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames and print the frame times", HelpName = "N" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last frame as a PNG file", HelpName = "FILE" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers", HelpName = "N" };
        var mute = new Option<bool>("--mute") { Description = "No sound" };
        var freeCamera = new Option<bool>("--free-camera") { Description = "Start with the free camera for building maps: WASD, Q/E down/up, Shift faster, right mouse to look (F2 switches it)" };
        var names = new Option<bool>("--names") { Description = "Write the names and positions of the objects in view (F3 switches them)" };
        var ads = new Option<string>("--ads") { Description = "Sponsor cards on or off (off: the game has no advert to show, as without network)", HelpName = "on|off" };
        ads.AcceptOnlyFromAmong("on", "off");
        // Each value needs its own flag: "--click A@10 --click B@20" gives two clicks, while in
        // "--click A@10 B@20" the second value belongs to no option and is a parse error.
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

        var root = new RootCommand("Hari, a story game.") { scene, dataDir, headless, frames, screenshot, seed, mute, ads, click, hold, tap, freeCamera, names };
        var parsed = root.Parse(args);
        var problems = parsed.Errors.Select(e => e.Message).ToList();
        // Null does not match "< 1", so leaving the flag out passes, while 0 and negative numbers
        // are refused. The count is tested first so that values are read only from a parse without
        // errors.
        if (problems.Count == 0 && parsed.GetValue(frames) is < 1) problems.Add("--frames needs a number of frames of at least 1.");
        var clicks = new List<ScriptedClick>();
        // The condition is evaluated once, before the loop starts. Two bad --click values are
        // therefore both reported, but they keep the --hold and --tap texts below from being
        // examined in this run.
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
        if (problems.Count > 0)
        {
            foreach (var p in problems) error.WriteLine("hari: " + p);
            error.WriteLine("Try 'hari --help'.");
            return UsageError;
        }

        // Written by the action and read after Invoke. It stays 0 when --help or --version runs in
        // the action's place.
        int exit = 0;
        root.SetAction(r =>
        {
            // Reached only with the three lists already filled. A missing --ads reads as null,
            // which differs from "off", so sponsor cards are on by default.
            var options = new HostOptions
            {
                Scene = r.GetValue(scene) ?? SceneList.StartScene,
                DataDir = r.GetValue(dataDir),
                Headless = r.GetValue(headless),
                Frames = r.GetValue(frames),
                Screenshot = r.GetValue(screenshot),
                Seed = r.GetValue(seed),
                Mute = r.GetValue(mute),
                FreeCamera = r.GetValue(freeCamera),
                ObjectNames = r.GetValue(names),
                Ads = r.GetValue(ads) != "off",
                Clicks = clicks,
                Holds = holds,
                Taps = taps,
            };
            // The comparison is ordinal, so a name in the wrong letter case counts as unknown.
            if (!SceneList.Names.Contains(options.Scene, StringComparer.Ordinal))
            {
                error.WriteLine($"hari: there is no scene \"{options.Scene}\". Scenes: {string.Join(", ", SceneList.Names)}.");
                exit = UsageError;
                return;
            }
            if (options.Headless && options.Screenshot != null)
            {
                error.WriteLine("hari: --screenshot needs a window; it cannot be used with --headless.");
                exit = UsageError;
                return;
            }
            exit = GameHost.Run(options, output, error);
        });
        int invoked = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        // A non-zero code from the library wins: if the action throws, Invoke reports the failure
        // while exit may still hold 0.
        return invoked != 0 ? invoked : exit;
    }
}
