/*
 * Takes a run from its options to a process exit code. Run opens the log file, has CreateRuntime
 * build the runtime around it, and passes both the runtime and a FrameStats to RunHeadless or
 * RunWindow. Those loops step the frames, fill the stats and return an exit code together with
 * whether the player ended the run. Run then prints the summary and saves progress only if the
 * player did.
 */
using System.Diagnostics;
using Hari.Content;
using Hari.Desktop.Drawing;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Packages.Ads;
using Hari.Packages.Menus;

namespace Hari.Desktop;

/// <summary>Builds the runtime with the game's scenes and runs it, in a window or headless.</summary>
public static class GameHost
{
    /// <param name="logFile">Also receives every line the game logs (repeats folded), when given.</param>
    public static Runtime CreateRuntime(HostOptions options, TextWriter output, LogFile? logFile = null)
    {
        var dir = ProgressStore.ResolveFolder(options.DataDir);
        Directory.CreateDirectory(dir);
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDir = dir,
            Seed = options.Seed,
            Quality = GameQuality.Levels(),
            LogSink = line =>
            {
                output.WriteLine(line.ToString());
                logFile?.Write(line);
            },
        });
        AdService.Install(runtime, options.Ads);
        MenuSettings.Install(runtime);
        if (!options.Ads) runtime.Log.Info("Adverts are off (--ads off): no sponsor card will show.");
        // Scenes must be registered before Load, which picks one by the name in the options.
        SceneList.RegisterAll(runtime.Scenes);
        runtime.Scenes.Load(options.Scene);
        return runtime;
    }

    /// <summary>
    /// Returns 1 when the data folder cannot be used, the window does not open or the save on exit
    /// fails, and 0 after a normal end.
    /// </summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        Runtime runtime;
        LogFile logFile;
        try
        {
            // The folder must exist before LogFile opens its file there. CreateRuntime repeats
            // both steps because it can also be called on its own.
            var dir = ProgressStore.ResolveFolder(options.DataDir);
            Directory.CreateDirectory(dir);
            logFile = new LogFile(dir);
            runtime = CreateRuntime(options, output, logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"hari: cannot use the data folder: {e.Message}");
            return 1;
        }
        using (logFile)
        {
            // LogFile keeps its own open errors in Problem instead of throwing, so they end up
            // here and not in the catch above.
            if (logFile.Problem != null) error.WriteLine($"hari: the log file {logFile.FilePath} cannot be written ({logFile.Problem}); the game runs without it.");
            var stats = new FrameStats();
            var (code, playerEnded) = options.Headless ? RunHeadless(runtime, options, stats) : RunWindow(runtime, options, stats, output, error);
            if (options.Frames != null && stats.Count > 0) output.WriteLine(stats.Summary());
            if (playerEnded && !SaveOnExit(runtime, error)) code = 1;
            // Runs inside the using block, while the log file can still take lines.
            runtime.Log.FlushRepeats();
            return code;
        }
    }

    /// <summary>
    /// A clean exit (the window closed, Quit in the pause menu, or the game's own quit) saves the
    /// progress, so nothing written since the last save is lost. A run stopped by --frames does
    /// not: a test or screenshot run leaves the player's save as it was.
    /// </summary>
    internal static bool SaveOnExit(Runtime runtime, TextWriter error)
    {
        if (runtime.Store.Flush())
        {
            runtime.Log.Info("Progress saved on exit.");
            return true;
        }
        error.WriteLine($"hari: progress could not be saved on exit: {runtime.Store.LastFlushError}");
        return false;
    }

    /// <summary>
    /// Each step advances the game by a fixed 1/60 s however long it really took, so 600 frames are
    /// 10 s of game time. The stats hold the real time.
    /// </summary>
    private static (int Code, bool PlayerEnded) RunHeadless(Runtime runtime, HostOptions options, FrameStats stats)
    {
        const float frameTime = 1f / 60f;
        var clock = new Stopwatch();
        for (long frame = 0; options.Frames == null || frame < options.Frames; frame++)
        {
            clock.Restart();
            // Scripted input counts frames from 1 while the loop counts from 0, and it goes in
            // before the step that should see it.
            ScriptedClick.ApplyDue(options.Clicks, runtime, frame + 1);
            ScriptedHold.Apply(options.Holds, runtime, frame + 1);
            runtime.Step(frameTime);
            stats.Add(clock.Elapsed.TotalMilliseconds);
            if (runtime.QuitRequested) break;
        }
        // A quit during the last allowed frame still counts as the player's, so the progress is
        // saved.
        return (0, runtime.QuitRequested);
    }

    private static (int Code, bool PlayerEnded) RunWindow(Runtime runtime, HostOptions options, FrameStats stats, TextWriter output, TextWriter error)
    {
        using var window = GameWindow.Open(options, runtime, error);
        // No window means no frames were played, so there is nothing to save or summarise.
        if (window == null) return (1, false);
        bool playerEnded = false;
        var clock = new Stopwatch();
        var drawing = new DrawTally();
        for (long frame = 0; options.Frames == null || frame < options.Frames; frame++)
        {
            clock.Restart();
            // With Frames = 300 this is true at frame 299, and only that frame is handed the
            // screenshot path.
            bool last = options.Frames != null && frame == options.Frames - 1;
            ScriptedClick.ApplyDue(options.Clicks, runtime, frame + 1);
            ScriptedTap.ApplyDue(options.Taps, runtime, frame + 1);
            // False ends the run as the player's doing, and this frame is left out of the stats.
            if (!window.Frame(last ? options.Screenshot : null))
            {
                playerEnded = true;
                break;
            }
            stats.Add(clock.Elapsed.TotalMilliseconds);
            if (options.Frames != null) drawing.Add(window.LastDraw);
            if (runtime.QuitRequested)
            {
                playerEnded = true;
                break;
            }
        }
        if (options.Frames != null) output.WriteLine(drawing.Summary(window.Gpu));
        // A run without a frame limit cannot know its last frame in advance, so its screenshot is
        // taken after the loop, while the window is still open.
        if (options.Frames == null && options.Screenshot != null) window.SaveLastFrame(options.Screenshot);
        if (window.ScreenshotSaved is { } saved) output.WriteLine($"Screenshot saved to {saved}");
        return (0, playerEnded);
    }
}
