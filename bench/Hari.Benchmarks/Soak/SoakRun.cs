using System.Diagnostics;
using Hari.Content;
using Hari.Desktop;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Packages.Ads;

namespace Hari.Benchmarks.Soak;

/// <summary>What a soak run saw.</summary>
public sealed record SoakReport
{
    public long Frames { get; init; }
    public double Seconds { get; init; }
    /// <summary>Exceptions that escaped a frame (a behaviour's own are caught and logged by the runtime).</summary>
    public int UnhandledExceptions { get; init; }
    public string? FirstException { get; init; }
    /// <summary>Error lines the game logged (behaviours that threw among them).</summary>
    public long ErrorLines { get; init; }
    public IReadOnlyList<string> FirstErrors { get; init; } = Array.Empty<string>();
    public int Travels { get; init; }
    public int Clicks { get; init; }
    public int Restarts { get; init; }
    public IReadOnlyDictionary<string, int> ScenesEntered { get; init; } = new Dictionary<string, int>();
    public long WarmUpFrames { get; init; }
    public long HeapAtWarmUp { get; init; }
    public long HeapAtEnd { get; init; }
    public long RssAtWarmUp { get; init; }
    public long RssAtEnd { get; init; }
    /// <summary>Full collections the run itself caused after the warm-up (the measurements' own are not counted).</summary>
    public int Gen2AfterWarmUp { get; init; }
    /// <summary>Full collections while the last stretch played on in one map without travel.</summary>
    public int Gen2InSteadyState { get; init; }
    public int SteadyFrames { get; init; }
    public long LogBytes { get; init; }

    public double HeapGrowth => HeapAtWarmUp == 0 ? 0 : (double)(HeapAtEnd - HeapAtWarmUp) / HeapAtWarmUp;
    public double RssGrowth => RssAtWarmUp == 0 ? 0 : (double)(RssAtEnd - RssAtWarmUp) / RssAtWarmUp;

    public override string ToString() =>
        $"""
        Soak: {Frames:N0} headless frames in {Seconds:N0} s ({Frames / Math.Max(Seconds, 1e-9):N0} frames/s)
        Unhandled exceptions: {UnhandledExceptions}{(FirstException == null ? "" : " (first: " + FirstException + ")")}
        Error lines logged (a run of one line counted once): {ErrorLines:N0}{string.Concat(FirstErrors.Select(e => "\n  " + e))}
        Travel: {Travels:N0} random loads, {Clicks:N0} button clicks, {Restarts} restarts after the game's own quit (each in a random scene)
        Scenes entered: {string.Join(", ", ScenesEntered.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key} {kv.Value}"))}
        Managed heap after a full collection, in {SoakRun.MeasureScene} after {SoakRun.SettleFrames} frames: {Mb(HeapAtWarmUp)} at frame {WarmUpFrames:N0}, {Mb(HeapAtEnd)} at the end ({HeapGrowth:+0.0%;-0.0%})
        Resident set, there and then: {Mb(RssAtWarmUp)} at frame {WarmUpFrames:N0}, {Mb(RssAtEnd)} at the end ({RssGrowth:+0.0%;-0.0%})
        Gen-2 collections after frame {WarmUpFrames:N0}: {Gen2AfterWarmUp} with travel; {Gen2InSteadyState} in the steady state ({SteadyFrames:N0} frames in {SoakRun.SteadyScene} without travel)
        Log file: {LogBytes:N0} bytes (hari.log and hari.log.1)
        """;

    private static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):N1} MB";
}

/// <summary>
/// Plays the game headless for a long time the way nobody careful would: after a tour of every
/// scene, random sticks and
/// buttons, random taps of the check and next keys, clicks on whatever interface button is
/// live, and a jump to a random map every few thousand frames, over every scene of the game,
/// with the host's own runtime, settings, adverts and log file in a throw-away data folder. It
/// reports what escaped, what was logged, and whether memory and the log stay level.
/// </summary>
public static class SoakRun
{
    private static readonly string[] Axes = { "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel" };
    private static readonly string[] Buttons = { "Fire1", "Fire2", "Jump", "A", "Ghost" };
    private static readonly Key[] Keys = { Key.E, Key.Return, Key.G, Key.Space, Key.W, Key.A, Key.S, Key.D };
    /// <summary>Memory is measured here, at the warm-up and at the end: a scene whose content no stored progress changes, so the two compare like with like.</summary>
    public const string MeasureScene = "MainMenu";
    /// <summary>The last stretch of the run plays here without travel: the steady state, where a full collection should not come.</summary>
    public const string SteadyScene = "City";
    /// <summary>Frames a scene is given to settle (its start-up, its first autosave) before memory is read.</summary>
    public const int SettleFrames = 300;

    /// <param name="warmUp">Where the steady state is taken to begin (heap, RSS and gen-2 counts from there).</param>
    public static SoakReport Run(long frames, int seed, long warmUp = 100_000, TextWriter? progress = null)
    {
        warmUp = Math.Min(warmUp, frames);
        var dir = Path.Combine(Path.GetTempPath(), "hari-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var random = new Random(seed);
        var scenes = SceneList.Names.ToArray();
        var entered = new Dictionary<string, int>(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();
        int unhandled = 0, travels = 0, clicks = 0, restarts = 0;
        string? first = null;
        long errors = 0;
        long heapAtWarmUp = 0, rssAtWarmUp = 0;
        int gen2AtWarmUp = 0;
        var buttons = new List<Button>();
        var firstErrors = new List<string>();
        try
        {
            using var logFile = new LogFile(dir, error: TextWriter.Null);
            Runtime Start(string scene)
            {
                var rt = GameHost.CreateRuntime(new HostOptions { Scene = scene, DataDir = dir, Headless = true, Seed = random.Next() }, TextWriter.Null, logFile);
                rt.Log.SetSink(line =>
                {
                    if (line.Level == LogLevel.Error && errors++ < 5) firstErrors.Add(line.Text);
                    logFile.Write(line);
                });
                return rt;
            }
            var runtime = Start(SceneList.StartScene);
            string lastScene = "";
            long steadyFrom = frames - Math.Min(100_000, frames / 10);
            int gen2AtSteady = 0;
            long nextTravel = random.Next(600, 6000), nextChange = 0, nextClick = random.Next(60, 240);
            void Step(long frame)
            {
                try
                {
                    runtime.Step(1f / 60f);
                }
                catch (Exception e)
                {
                    unhandled++;
                    first ??= $"frame {frame:N0} in {runtime.Scenes.ActiveName}: {e.GetType().Name}: {e.Message}";
                }
                var active = runtime.Scenes.ActiveName;
                if (active != lastScene)
                {
                    lastScene = active;
                    entered[active] = entered.GetValueOrDefault(active) + 1;
                }
            }
            (long Heap, long Rss) Settled()
            {
                runtime.Input.ReleaseAll();
                runtime.Scenes.Load(MeasureScene);
                for (int i = 0; i < SettleFrames; i++) Step(-1);
                return Measure();
            }
            // The tour first: every scene once, so that what the game builds once and keeps (each
            // map's textures, sounds and templates) is there before the warm-up ends.
            long tourEnd = Math.Min(frames, scenes.Length * 120L);
            nextTravel = tourEnd + random.Next(600, 6000);
            for (long frame = 1; frame <= frames; frame++)
            {
                bool steady = frame > steadyFrom;
                if (frame <= tourEnd && (frame - 1) % 120 == 0) runtime.Scenes.Load(scenes[(frame - 1) / 120]);
                if (frame == nextChange)
                {
                    RandomInput(runtime.Input, random);
                    nextChange = frame + random.Next(20, 120);
                }
                if (random.Next(90) == 0) runtime.Input.TapKey(Keys[random.Next(Keys.Length)]);
                if (frame == nextClick)
                {
                    if (!steady && ClickSomething(runtime, random, buttons)) clicks++;
                    nextClick = frame + random.Next(60, 600);
                }
                if (frame == nextTravel)
                {
                    if (!steady)
                    {
                        runtime.Scenes.Load(scenes[random.Next(scenes.Length)]);
                        travels++;
                    }
                    nextTravel = frame + random.Next(600, 6000);
                }
                if (frame == steadyFrom + 1) runtime.Scenes.Load(SteadyScene);
                Step(frame);
                if (runtime.QuitRequested)
                {
                    // The player quit; she starts the game again on the same folder (in a map picked
                    // at random, so the menus' Quit does not keep the run in the menus).
                    runtime.Store.Flush();
                    runtime = Start(steady ? SteadyScene : scenes[random.Next(scenes.Length)]);
                    restarts++;
                }
                if (frame == warmUp)
                {
                    (heapAtWarmUp, rssAtWarmUp) = Settled();
                    gen2AtWarmUp = GC.CollectionCount(2);
                    progress?.WriteLine($"frame {frame:N0}: heap {heapAtWarmUp / 1048576.0:N1} MB, RSS {rssAtWarmUp / 1048576.0:N1} MB in {MeasureScene}, {clock.Elapsed.TotalSeconds:N0} s");
                    runtime.Scenes.Load(scenes[random.Next(scenes.Length)]);
                }
                if (frame == steadyFrom + SettleFrames) gen2AtSteady = GC.CollectionCount(2);
                if (progress != null && frame % 100_000 == 0 && frame != warmUp)
                    progress.WriteLine($"frame {frame:N0}: RSS {Environment.WorkingSet / 1048576.0:N1} MB, gen-2 {GC.CollectionCount(2) - gen2AtWarmUp}, in {runtime.Scenes.ActiveName}, {clock.Elapsed.TotalSeconds:N0} s");
            }
            int gen2End = GC.CollectionCount(2);
            int steadyFrames = (int)Math.Max(0, frames - steadyFrom - SettleFrames);
            var (heapEnd, rssEnd) = Settled();
            runtime.Log.FlushRepeats();
            long logBytes = Size(logFile.FilePath) + Size(logFile.OldFilePath);
            return new SoakReport
            {
                Frames = frames,
                Seconds = clock.Elapsed.TotalSeconds,
                UnhandledExceptions = unhandled,
                FirstException = first,
                ErrorLines = errors,
                FirstErrors = firstErrors,
                Travels = travels,
                Clicks = clicks,
                Restarts = restarts,
                ScenesEntered = entered,
                WarmUpFrames = warmUp,
                HeapAtWarmUp = heapAtWarmUp,
                HeapAtEnd = heapEnd,
                RssAtWarmUp = rssAtWarmUp,
                RssAtEnd = rssEnd,
                Gen2AfterWarmUp = gen2End - gen2AtWarmUp,
                Gen2InSteadyState = gen2End - gen2AtSteady,
                SteadyFrames = steadyFrames,
                LogBytes = logBytes,
            };
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void RandomInput(InputState input, Random random)
    {
        foreach (var axis in Axes)
            input.SetAxis(axis, random.Next(3) == 0 ? 0f : (float)(random.NextDouble() * 2 - 1));
        foreach (var button in Buttons) input.SetButton(button, random.Next(6) == 0);
    }

    /// <summary>Clicks a live interface button picked at random (the advert card's own while it shows).</summary>
    private static bool ClickSomething(Runtime runtime, Random random, List<Button> buttons)
    {
        if (runtime.Services.Get<AdService>() is { Showing: not null } ads)
        {
            if (random.Next(2) == 0) ads.Close();
            else ads.Collect();
            return true;
        }
        buttons.Clear();
        foreach (var canvas in runtime.Gui.Canvases)
            foreach (var b in canvas.Object.GetBehavioursInChildren<Button>())
                if (b.IsLive && b.interactable) buttons.Add(b);
        if (buttons.Count == 0) return false;
        buttons[random.Next(buttons.Count)].Click();
        return true;
    }

    /// <summary>The managed heap after a full collection, and the resident set (its collection is not the run's).</summary>
    private static (long Heap, long Rss) Measure()
    {
        // The maps' music and places' sounds are written beside the game: what it keeps counts once written.
        Hari.Engine.Audio.ClipWriter.WaitIdle(TimeSpan.FromMinutes(2));
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        return (heap, Environment.WorkingSet);
    }

    private static long Size(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;
}
