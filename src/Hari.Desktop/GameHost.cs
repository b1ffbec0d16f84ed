using System.Diagnostics;
using Hari.Content;
using Hari.Desktop.Drawing;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Packages.Ads;

namespace Hari.Desktop;

/// <summary>Builds the runtime with the game's scenes and runs it, in a window or headless.</summary>
public static class GameHost
{
    public static Runtime CreateRuntime(HostOptions options, TextWriter output)
    {
        var dir = ProgressStore.ResolveFolder(options.DataDir);
        Directory.CreateDirectory(dir);
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDir = dir,
            Seed = options.Seed,
            LogSink = line => output.WriteLine(line.ToString()),
        });
        AdService.Install(runtime, options.Ads);
        if (!options.Ads) runtime.Log.Info("Adverts are off (--ads off): no sponsor card will show.");
        SceneList.RegisterAll(runtime.Scenes);
        runtime.Scenes.Load(options.Scene);
        return runtime;
    }

    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        Runtime runtime;
        try
        {
            runtime = CreateRuntime(options, output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"hari: cannot use the data folder: {e.Message}");
            return 1;
        }
        var stats = new FrameStats();
        int code = options.Headless ? RunHeadless(runtime, options, stats) : RunWindow(runtime, options, stats, output, error);
        if (options.Frames != null && stats.Count > 0) output.WriteLine(stats.Summary());
        return code;
    }

    private static int RunHeadless(Runtime runtime, HostOptions options, FrameStats stats)
    {
        const float frameTime = 1f / 60f;
        var clock = new Stopwatch();
        for (long frame = 0; options.Frames == null || frame < options.Frames; frame++)
        {
            clock.Restart();
            ScriptedClick.ApplyDue(options.Clicks, runtime, frame + 1);
            runtime.Step(frameTime);
            stats.Add(clock.Elapsed.TotalMilliseconds);
            if (runtime.QuitRequested) break;
        }
        return 0;
    }

    private static int RunWindow(Runtime runtime, HostOptions options, FrameStats stats, TextWriter output, TextWriter error)
    {
        using var window = GameWindow.Open(options, runtime, error);
        if (window == null) return 1;
        var clock = new Stopwatch();
        for (long frame = 0; options.Frames == null || frame < options.Frames; frame++)
        {
            clock.Restart();
            bool last = options.Frames != null && frame == options.Frames - 1;
            ScriptedClick.ApplyDue(options.Clicks, runtime, frame + 1);
            if (!window.Frame(last ? options.Screenshot : null)) break;
            stats.Add(clock.Elapsed.TotalMilliseconds);
            if (runtime.QuitRequested) break;
        }
        if (options.Frames == null && options.Screenshot != null) window.SaveLastFrame(options.Screenshot);
        if (window.ScreenshotSaved is { } saved) output.WriteLine($"Screenshot saved to {saved}");
        return 0;
    }
}
