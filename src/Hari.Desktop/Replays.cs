using System.Diagnostics;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Game.Story;
using Hari.Packages.Ads;
using Hari.Packages.Menus;

namespace Hari.Desktop;

/// <summary>
/// The host's side of recordings (<c>--record FILE</c>) and replays (<c>--replay FILE</c>): what a
/// recording keeps of the data folder, the host actions it replays, and the replay's verdict.
/// A replay runs on a fresh folder of its own, so it never touches the player's save.
/// </summary>
internal static class Replays
{
    /// <summary>The data folder's files a run starts from besides the progress store (which is kept key by key).</summary>
    public static readonly string[] FolderFiles = { MenuSettings.FileName, StoryPages.FileName };

    /// <summary>Why a recording cannot be written there, or null when it can (checked before anything runs).</summary>
    public static string? CannotRecordInto(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return e.Message; }
    }

    public static FrameRecorder StartRecording(Runtime runtime, HostOptions options)
    {
        // Said before the recording starts, so the replay (which does not say it) has the same log.
        runtime.Log.Info($"Recording into {options.Record} (seed {options.Seed}).");
        var recorder = FrameRecorder.Start(runtime, options.Record!, options.Seed ?? 0, options.Scene, FolderFiles);
        // A run that dies of an error nothing caught still leaves a whole recording up to it: the bug to replay.
        AppDomain.CurrentDomain.UnhandledException += (_, _) => recorder.Finish();
        return recorder;
    }

    /// <summary>Exit 0 when the replay ends as recorded, 1 where it differs (said on the error stream), 2 for a file it refuses.</summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        Recording recording;
        try { recording = Recording.Read(options.Replay!); }
        catch (RecordingRefused e)
        {
            error.WriteLine("hari: cannot replay: " + e.Message);
            return CommandLine.UsageError;
        }
        if (!Content.SceneList.Names.Contains(recording.Scene, StringComparer.Ordinal))
        {
            error.WriteLine($"hari: cannot replay: the recording starts in \"{recording.Scene}\", which this game does not have.");
            return CommandLine.UsageError;
        }
        var folder = Path.Combine(Path.GetTempPath(), "hari-replay-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            FrameReplayer.WriteFiles(recording, folder);
            EventSetting.ClearStoryMemory();
            var run = options with { DataDir = folder, Seed = recording.Seed, Scene = recording.Scene, Record = null };
            var runtime = GameHost.CreateRuntime(run, options.Headless ? TextWriter.Null : output);
            var replayer = FrameReplayer.Prepare(runtime, recording);
            replayer.OnAction("save", _ => PauseActions.Save(runtime));
            replayer.OnAction("menu", _ => PauseActions.QuitToMenu(runtime));
            replayer.OnAction("setting", change => PauseActions.ApplySetting(runtime, change));
            replayer.OnAction("press", name => ScriptedClick.Press(runtime, name));
            replayer.OnAction("ad", press =>
            {
                if (runtime.Services.Get<AdService>() is { } ads && Enum.TryParse<AdPress>(press, out var p)) AdCardView.Apply(ads, p);
            });
            var clock = Stopwatch.StartNew();
            if (options.Headless) replayer.Run();
            else GameHost.RunWindow(Task.FromResult(runtime), run with { Frames = null }, new FrameStats(), output, error, replayer);
            var seconds = clock.Elapsed.TotalSeconds;
            var difference = replayer.End();
            if (!replayer.Finished && difference == null)
            {
                error.WriteLine($"hari: the replay was stopped at frame {replayer.Frame:N0} of {recording.Frames.Count:N0}.");
                return 1;
            }
            if (difference != null)
            {
                error.WriteLine("hari: " + difference);
                return 1;
            }
            output.WriteLine($"Replay matched the recording: {recording.Frames.Count:N0} frames ({recording.Frames.Sum(f => (double)f.Delta):N0} s of play) in {seconds:N2} s, "
                + $"the same pages, log and store ({recording.FinalStore.Count} keys).");
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
