/*
 * Plays the game with the scripted week player while a recorder writes each frame's input to a
 * file, then feeds that file to a new runtime and compares the two ends. RecordPlay yields the
 * file plus the pages and log seen live; ReplayOf builds the second runtime from the recording,
 * and the caller starts it with Run, which returns null when nothing differed. Two tests expect a
 * faithful replay, of one day and of a whole week, and one removes a key press and expects the
 * difference close to that frame. The runs share static story state, so it is reset before each
 * replay and after each test.
 */
using System.Diagnostics;
using Hari.Engine;
using Hari.Game.Story;
using Hari.Packages.Ads;
using Hari.Packages.Menus;
using Xunit.Abstractions;

namespace Hari.Content.Tests.Walkthrough;

/// <summary>
/// Recordings of the test player's play, replayed in a fresh runtime on a fresh folder: the same
/// end (store, transcript of pages, log), and a changed input frame found where it first shows.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class ReplayTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hari-replay-test-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _out;

    public ReplayTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        StoryStatics.Reset();
        // A test that failed before writing anything leaves no folder, and only that case is
        // swallowed.
        try { Directory.Delete(_root, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private static readonly string[] FolderFiles = { MenuSettings.FileName, StoryPages.FileName };

    /// <summary>Plays from the splash while recording; the transcript and log of the run, and the file.</summary>
    private (string File, List<StoryPage> Pages, List<LogLine> Log) RecordPlay(Action<WeekPlayer> play, string name)
    {
        var p = new WeekPlayer(Path.Combine(_root, name));
        p.Boot();
        var file = Path.Combine(_root, name + ".rec");
        // Recording starts after Boot, so the boot itself is not in the file and ReplayOf has to
        // set up the same services and scenes on its own.
        p.Recorder = FrameRecorder.Start(p.Rt, file, seed: 7, SceneList.StartScene, FolderFiles);
        var log = new List<LogLine>();
        // Subscribed after boot, as ReplayOf subscribes after its installs: both lists must begin
        // at the same point to compare equal.
        p.Rt.Log.Written += log.Add;
        play(p);
        p.Recorder.Finish();
        // Copied before the player is disposed, since the list outlives it.
        var pages = p.Pages.ToList();
        p.Dispose();
        return (file, pages, log);
    }

    /// <summary>A fresh game process as the week player boots one, on a fresh folder holding the recording's files.</summary>
    private (Runtime Rt, FrameReplayer Replay, List<LogLine> Log, StoryRecord Transcript) ReplayOf(Recording recording, string name)
    {
        StoryStatics.Reset();
        var folder = Path.Combine(_root, name);
        // The files must be in the folder before the runtime and MenuSettings start on it.
        FrameReplayer.WriteFiles(recording, folder);
        var rt = new Runtime(new RuntimeOptions { DataDir = folder, Seed = recording.Seed, Quality = GameQuality.Levels() });
        var transcript = StoryRecord.Install(rt);
        AdService.Install(rt);
        MenuSettings.Install(rt);
        SceneList.RegisterAll(rt.Scenes);
        var replay = FrameReplayer.Prepare(rt, recording);
        // Ad presses are replayed as named actions rather than as input: "Collect" collects, any
        // other press closes.
        replay.OnAction("ad", press =>
        {
            var ads = rt.Services.Get<AdService>()!;
            if (press == "Collect") ads.Collect(); else ads.Close();
        });
        var log = new List<LogLine>();
        rt.Log.Written += log.Add;
        return (rt, replay, log, transcript);
    }

    private static void DayOne(WeekPlayer p)
    {
        WeekRoute.NewGame(p);
        WeekRoute.Start(p);
        WeekRoute.Morning(p);
        WeekRoute.CityToSchool(p);
        WeekRoute.SchoolDayOne(p);
        WeekRoute.CityHome(p);
        WeekRoute.Night(p, "Morning");
    }

    [Fact]
    public void A_recorded_Day_1_replays_to_the_same_store_transcript_and_log()
    {
        var (file, pages, log) = RecordPlay(DayOne, "day1");
        var recording = Recording.Read(file);
        Assert.Equal("i:2", recording.FinalStore["Day"]);
        Assert.True(pages.Count > 20, $"Day 1 shows its talks ({pages.Count} pages and branches)");

        var (rt, replay, replayLog, transcript) = ReplayOf(recording, "day1-replay");
        Assert.Null(replay.Run());
        // A null result alone would not show that the replay got to the last frame.
        Assert.Equal(recording.Frames.Count, replay.Frame);
        // Rebuilds the store in the recording's own form, "i:" before integers and "s:" before
        // strings, so Day 2 reads "i:2".
        Assert.Equal(recording.FinalStore, new SortedDictionary<string, string>(rt.Store.Keys.ToDictionary(k => k, k => rt.Store.IsInt(k) ? "i:" + rt.Store.GetInt(k) : "s:" + rt.Store.GetString(k)), StringComparer.Ordinal));
        Assert.Equal(pages, transcript.Pages);
        Assert.Equal(log, replayLog);
    }

    [Fact]
    public void A_changed_input_frame_is_reported_where_the_replay_first_differs()
    {
        var (file, _, _) = RecordPlay(DayOne, "day1");
        var recording = Recording.Read(file);
        // Take away the first advance press that finishes a page: that page stays, so the next
        // note the recording has (the next page, or what the page's end did) does not come.
        int changed = -1;
        for (int i = 0; i < recording.Frames.Count && changed < 0; i++)
        {
            var f = recording.Frames[i];
            // The press counts only if a page note follows in its own frame or the next two, and
            // the first 601 frames are passed over.
            if (f.Words.Contains("kt:Return") && recording.Frames.Skip(i).Take(3).Any(n => n.Notes.Any(x => x.Kind == "page")) && i > 600)
            {
                f.Words = f.Words.Where(w => w != "kt:Return").ToArray();
                changed = i + 1; // frames count from 1
            }
        }
        Assert.True(changed > 0, "the recording has an advance press that ends a page");
        var edited = Path.Combine(_root, "edited.rec");
        recording.Write(edited);

        var (_, replay, _, _) = ReplayOf(Recording.Read(edited), "edited-replay");
        var difference = replay.Run();
        Assert.NotNull(difference);
        _out.WriteLine($"frame {changed} changed; {difference}");
        // Both ends are included: with index 700 edited, changed is 701 and the difference may
        // fall on frames 701 to 704.
        Assert.InRange(difference!.Frame, changed, changed + 3);
        Assert.Contains(difference.Kind, new[] { "page", "branch", "log line", "store key" });
        Assert.Contains($"frame {difference.Frame:N0}", difference.ToString());
    }

    [Fact]
    public void A_recorded_week_replays_to_the_same_end()
    {
        var file = Path.Combine(_root, "week.rec");
        List<StoryPage> pages;
        using (var week = new WeekTests(_out))
        {
            // The recorder needs the player's runtime, so it is attached through the callback
            // PlayWeek is given.
            week.PlayWeek(p => p.Recorder = FrameRecorder.Start(p.Rt, file, seed: 7, SceneList.StartScene, FolderFiles));
            week.Player.Recorder!.Finish();
            pages = week.Player.Pages.ToList();
        }
        // HARI_WEEK_RECORDING=FILE keeps the week's recording, to replay it with --replay or to look into.
        if (Environment.GetEnvironmentVariable("HARI_WEEK_RECORDING") is { Length: > 0 } keep) File.Copy(file, keep, overwrite: true);
        var recording = Recording.Read(file);
        var (rt, replay, _, transcript) = ReplayOf(recording, "week-replay");
        var clock = Stopwatch.StartNew();
        var difference = replay.Run();
        clock.Stop();
        Assert.Null(difference);
        // Day 1 ends with the store at 2, so seven days end at 8.
        Assert.Equal(8, rt.Store.GetInt("Day"));
        Assert.Equal(pages, transcript.Pages);
        // Game time is the sum of the frame deltas; 3,600 s replayed in 60 s would print as 60x.
        double played = recording.Frames.Sum(f => (double)f.Delta);
        _out.WriteLine($"week: {recording.Frames.Count:N0} frames, {played:N0} s of play, {pages.Count(p => !p.IsBranch)} pages and {pages.Count(p => p.IsBranch)} branches, file {new FileInfo(file).Length:N0} bytes; "
            + $"replayed headless in {clock.Elapsed.TotalSeconds:N2} s ({played / clock.Elapsed.TotalSeconds:N0}x real time)");
    }
}
