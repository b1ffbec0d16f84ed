using System.Diagnostics;
using Hari.Content;
using Hari.Desktop.Drawing;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Packages.Ads;
using Hari.Packages.Menus;

namespace Hari.Desktop;

/// <summary>Builds the runtime with the game's scenes and runs it, in a window or headless.</summary>
public static class GameHost
{
    /// <summary>
    /// Set by the game's entry point: the process ends when <see cref="Run"/> returns, so what is
    /// made beside the game for later (the music's writer) stops with the run's last frame.
    /// </summary>
    public static bool ProcessEndsWithRun { get; set; }

    // When the process started, read on the build's thread while the window opens (the reading
    // takes a few milliseconds that would otherwise come after the last frame).
    private static DateTime? s_processStarted;

    /// <param name="logFile">Also receives every line the game logs (repeats folded), when given.</param>
    public static Runtime CreateRuntime(HostOptions options, TextWriter output, LogFile? logFile = null)
    {
        var dir = DataFolder(options);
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
        SceneList.RegisterAll(runtime.Scenes);
        runtime.Scenes.Load(options.Scene);
        // Recorded from before the first scene is built, so its lines are the first frame's as in a replay.
        if (options.Record != null) runtime.Services.Set(Replays.StartRecording(runtime, options));
        return runtime;
    }

    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        if (options.Replay != null) return Replays.Run(options, output, error);
        if (options.Record != null)
        {
            if (Replays.CannotRecordInto(options.Record) is { } why)
            {
                error.WriteLine($"hari: cannot record into {options.Record}: {why}");
                return 1;
            }
            options = options with { Seed = options.Seed ?? System.Random.Shared.Next() };
        }
        LogFile logFile;
        DataFolderLock folderLock;
        string dir;
        int code;
        bool throwAway = string.IsNullOrWhiteSpace(options.DataDir) && options.Frames != null;
        try
        {
            dir = DataFolder(options);
            // One folder for the whole run: a throw-away one is made once, not again by the runtime.
            options = options with { DataDir = dir };
            Directory.CreateDirectory(dir);
            folderLock = DataFolderLock.Take(dir);
            if (folderLock.HeldElsewhere) return AlreadyRunning(options, dir, output, error);
            logFile = new LogFile(dir, error: error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DataFolderProblem(error, e);
        }
        using (folderLock)
        using (logFile)
        {
            if (folderLock.Problem != null) output.WriteLine($"warning: the data folder could not be locked ({folderLock.Problem}); a second copy of the game on it would not be stopped.");
            StartTrace.Mark("folder locked, log open");
            if (!options.Headless) GraphicsDriverPreload.Start();
            // In a window the runtime and its first scene are built on another thread while the
            // window opens: the drawing library spends about a tenth of a second setting up the
            // display and the rasteriser, and the build needs neither. Headless there is nothing to wait for.
            // A thread of its own (long-running), not the thread pool, which would first have to start up.
            var building = options.Headless ? null : Task.Factory.StartNew(() => CreateRuntimeWithScene(options, output, logFile, throwAway ? dir : null),
                CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            StartTrace.Mark("build started");
            Runtime runtime;
            var stats = new FrameStats();
            bool playerEnded;
            try
            {
                if (building == null)
                {
                    runtime = CreateRuntime(options, output, logFile);
                    if (throwAway) NoteThrowAway(runtime, dir);
                    (code, playerEnded) = RunHeadless(runtime, options, stats, runtime.Services.Get<FrameRecorder>());
                }
                else (code, playerEnded, runtime) = RunWindow(building, options, stats, output, error);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return DataFolderProblem(error, e);
            }
            if (options.Frames != null && stats.Count > 0) output.WriteLine(stats.Summary(s_processStarted ?? ProcessStarted()));
            if (playerEnded && !SaveOnExit(runtime, error)) code = 1;
            runtime.Log.FlushRepeats();
            if (runtime.Services.Get<FrameRecorder>() is { } recorder)
            {
                recorder.Finish();
                output.WriteLine($"Recorded {recorder.Frames:N0} frames into {recorder.Path} ({new FileInfo(recorder.Path).Length:N0} bytes).");
            }
        }
        if (throwAway) TryDelete(dir);
        StartTrace.Mark("run done");
        return code;
    }

    private static void NoteThrowAway(Runtime runtime, string dir) =>
        runtime.Log.Info($"A run stopped by --frames keeps its progress in {dir}, removed at the end; the player's save is not touched.");

    /// <summary>A second copy on a folder in use: said where the player looks (the window build has no error console) and exit 3.</summary>
    private static int AlreadyRunning(HostOptions options, string dir, TextWriter output, TextWriter error)
    {
        (options.Headless ? error : output).WriteLine($"hari: the game is already running with the data folder {dir}; close that copy first, or start this one with another --data-dir.");
        return CommandLine.AlreadyRunning;
    }

    private static int DataFolderProblem(TextWriter error, Exception e)
    {
        error.WriteLine($"hari: cannot use the data folder: {e.Message}");
        return 1;
    }

    private static Runtime CreateRuntimeWithScene(HostOptions options, TextWriter output, LogFile logFile, string? throwAwayDir)
    {
        var runtime = CreateRuntime(options, output, logFile);
        if (throwAwayDir != null) NoteThrowAway(runtime, throwAwayDir);
        StartTrace.Mark("runtime made");
        runtime.LoadPendingSceneNow();
        StartTrace.Mark("scene built");
        WarmUpFirstDraw(runtime);
        if (options.Frames != null) s_processStarted = ProcessStarted();
        // The console's writer is made on its first line (several milliseconds); made here, the
        // main thread's first log line (the sound device's) finds it.
        output.Flush();
        StartTrace.Mark("draw warmed up");
        return runtime;
    }

    /// <summary>
    /// The first frame's drawing sorts the scene's renderers into still cells and builds the
    /// shapes' meshes, and the code for that (much of it the framework's collections over the
    /// drawing's own value types, which no precompiled image holds) is compiled on first use.
    /// Done once here on a sorting that is thrown away, while the window is still opening, the
    /// first frame finds it compiled. Nothing of the runtime changes: the sorting lets go of every
    /// transform it watched, and the renderer's own first sorting starts afresh after a load.
    /// </summary>
    private static void WarmUpFirstDraw(Runtime runtime)
    {
        using (var sorting = new SceneGeometry()) sorting.Sync(runtime);
        foreach (var shape in Enum.GetValues<PrimitiveShape>()) PrimitiveMesh.Build(shape, MeshDetail.Full);
        CompileTheWindowsCode(runtime);
    }

    /// <summary>
    /// The drawing's and the window's own methods, made ready here (compiled, where the precompiled
    /// image left one out: the code over vectors, which an image for every processor cannot hold;
    /// found in the image, for the rest) instead of on the main thread the first time each is called.
    /// </summary>
    private static void CompileTheWindowsCode(Runtime runtime)
    {
        const System.Reflection.BindingFlags All = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static |
            System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var type in typeof(GameHost).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || type.Namespace is not ("Hari.Desktop.Drawing" or "Hari.Desktop.Platform")) continue;
            foreach (var method in type.GetMethods(All).Cast<System.Reflection.MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException) { }
            }
        }
        // And the framework's code over plain values that the first frame's drawing calls.
        var floats = new float[] { 3, 1, 2 };
        Array.Sort(floats);
        floats.AsSpan().Fill(1f);
        new bool[64].AsSpan().Fill(true);
        _ = Enumerable.Range(0, 64).ToArray();
        _ = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, System.Numerics.Quaternion.Identity);
        _ = System.Numerics.Vector4.Transform(System.Numerics.Vector4.UnitZ, System.Numerics.Quaternion.Identity);
        _ = runtime.Render.MainCamera?.Transform.Forward;
        new char[8].AsSpan().Fill(' ');
        _ = new List<int>(new int[1]);
        _ = new List<(int, int)>(new (int, int)[1]);
        _ = string.CompareOrdinal("a", "b");
        _ = "hari".AsSpan().IndexOfAnyExcept(System.Buffers.SearchValues.Create("aeiou ,.;"));
        _ = EqualityComparer<(int, int, int)>.Default.Equals((1, 2, 3), (1, 2, 3));
        _ = EqualityComparer<(int, int, string)>.Default.GetHashCode((1, 2, ""));
    }

    private static DateTime? ProcessStarted()
    {
        try { return Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return null; }
    }

    /// <summary>
    /// The folder of the run's progress, log and settings: the one named by --data-dir; for a run
    /// stopped by --frames without one, a new folder of its own under the temporary folder (a
    /// screenshot or test run never writes the player's save, not even by the autosave on entering
    /// a map); else HARI_DATA_DIR or the user's data folder.
    /// </summary>
    public static string DataFolder(HostOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.DataDir)) return ProgressStore.ResolveFolder(options.DataDir);
        if (options.Frames != null)
            return Path.Combine(Path.GetTempPath(), "hari-frames-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        return ProgressStore.ResolveFolder(null);
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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

    private static (int Code, bool PlayerEnded) RunHeadless(Runtime runtime, HostOptions options, FrameStats stats, FrameRecorder? recorder)
    {
        const float frameTime = 1f / 60f;
        var clock = new Stopwatch();
        for (long frame = 0; options.Frames == null || frame < options.Frames; frame++)
        {
            clock.Restart();
            if (options.Frames != null && frame == options.Frames - 1) LastFrameComing();
            ScriptedClick.ApplyDue(options.Clicks, runtime, frame + 1, recorder);
            ScriptedHold.Apply(options.Holds, runtime, frame + 1);
            runtime.Step(frameTime);
            stats.Add(clock.Elapsed.TotalMilliseconds);
            if (runtime.QuitRequested) break;
        }
        LastFrameComing();
        return (0, runtime.QuitRequested);
    }

    /// <summary>The run ends after this frame (or has ended): in the game's own process, nothing more is written for later.</summary>
    private static void LastFrameComing()
    {
        if (ProcessEndsWithRun) Hari.Engine.Audio.ClipWriter.Ending();
    }

    internal static (int Code, bool PlayerEnded, Runtime Runtime) RunWindow(Task<Runtime> building, HostOptions options, FrameStats stats, TextWriter output, TextWriter error,
        FrameReplayer? replayer = null)
    {
        // The window's frames run on the main thread, where the window is (or is being) opened.
        return EarlyWindow.OnMainThread(() => RunWindowHere(building, options, stats, output, error, replayer));
    }

    private static (int Code, bool PlayerEnded, Runtime Runtime) RunWindowHere(Task<Runtime> building, HostOptions options, FrameStats stats, TextWriter output, TextWriter error,
        FrameReplayer? replayer)
    {
        bool opened = EarlyWindow.TakeOpen(options) || GameWindow.OpenNative(options, error);
        StartTrace.Mark("native window open");
        // Waited for even when the window did not open, so the build never outlives the run.
        Runtime runtime;
        try { runtime = building.GetAwaiter().GetResult(); }
        catch
        {
            if (opened) GameWindow.CloseNative();
            throw;
        }
        StartTrace.Mark("build waited for");
        if (!opened) return (1, false, runtime);
        using var window = GameWindow.Create(options, runtime);
        StartTrace.Mark("game window made");
        var recorder = runtime.Services.Get<FrameRecorder>();
        if (recorder != null) window.HostAction = (kind, argument) => recorder.Action(kind, argument);
        window.Replaying = replayer != null;
        bool playerEnded = false;
        var clock = new Stopwatch();
        var drawing = new DrawTally();
        for (long frame = 0; options.Frames == null || frame < options.Frames; frame++)
        {
            clock.Restart();
            bool last = options.Frames != null && frame == options.Frames - 1;
            if (last) LastFrameComing();
            if (replayer is { Finished: true }) break;
            ScriptedClick.ApplyDue(options.Clicks, runtime, frame + 1, recorder);
            ScriptedTap.ApplyDue(options.Taps, runtime, frame + 1);
            if (!window.Frame(last ? options.Screenshot : null))
            {
                playerEnded = true;
                break;
            }
            stats.Add(clock.Elapsed.TotalMilliseconds);
            if (frame == 0) StartTrace.Mark("first frame");
            if (options.Frames != null) drawing.Add(window.LastDraw);
            if (runtime.QuitRequested)
            {
                playerEnded = true;
                break;
            }
        }
        LastFrameComing();
        if (options.Frames != null) output.WriteLine(drawing.Summary(window.Gpu));
        if (options.Frames == null && options.Screenshot != null) window.SaveLastFrame(options.Screenshot);
        if (window.ScreenshotSaved is { } saved) output.WriteLine($"Screenshot saved to {saved}");
        StartTrace.Mark("frames done");
        if (ProcessEndsWithRun) window.LeaveToExit();
        return (0, playerEnded, runtime);
    }
}
