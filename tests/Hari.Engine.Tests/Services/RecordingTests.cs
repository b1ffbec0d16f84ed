/*
 * Checks recordings from single input words up to a full replay. The first test passes captured
 * words from one runtime to another and compares their input after each step. Recorded makes a
 * short good file, which is read back as it is or damaged in one way at a time to see the reason
 * for the refusal. The last test records a world that prepares a scene slowly and replays it in
 * one that does not, where a recorded word has to hold the scene back to the same frame.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Hari.Engine;

namespace Hari.Engine.Tests.Services;

/// <summary>The recording file: what the host sets survives as frame words, and a file that is not right is refused with why.</summary>
public sealed class RecordingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hari-recording-" + Guid.NewGuid().ToString("N"));

    public RecordingTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void What_the_host_sets_between_frames_comes_back_the_same_from_its_words()
    {
        var live = new Runtime();
        var again = new Runtime();
        var words = new List<string>();
        var frames = new List<Action<InputState>>
        {
            i => { i.SmoothAxis("Horizontal", 2f, 4f); i.SetAxis("Horizontal", 1f); i.SetAxis("Mouse X", -0.37f); },
            i => { i.SetButton("Fire 1=odd", true); i.TapKey(Key.E); i.SetKey(Key.LeftControl, true); i.PointerPosition = new Vector2(640.5f, 12f); i.PointerOverUi = true; },
            i => { i.TapButton("Jump"); i.SetAxis("Horizontal", 0f); },
            i => { i.ReleaseAll(); i.SetKey(Key.W, true); },
            i => { i.SetButton("Fire 1=odd", false); i.PointerOverUi = false; },
        };
        foreach (var set in frames)
        {
            set(live.Input);
            words.Clear();
            // The changes are taken before either runtime steps, so both go into the frame with
            // the same input; the smoothed axes and the down and up states must then agree after
            // it.
            live.Input.CaptureChanges(words);
            foreach (var w in words) Assert.True(again.Input.ApplyWord(w), w);
            // The button "Fire 1=odd" has a space in its name, yet its word must come out without
            // one; its equals sign must not be taken for the one before the value, as in
            // a:Vertical=0.5.
            Assert.DoesNotContain(words, w => w.Contains(' '));
            live.Step(0.05f);
            again.Step(0.05f);
            Assert.Equal(live.Input.GetAxis("Horizontal"), again.Input.GetAxis("Horizontal"));
            Assert.Equal(live.Input.GetAxis("Mouse X"), again.Input.GetAxis("Mouse X"));
            foreach (var b in new[] { "Fire 1=odd", "Jump" })
                Assert.Equal((live.Input.GetButton(b), live.Input.GetButtonDown(b), live.Input.GetButtonUp(b)), (again.Input.GetButton(b), again.Input.GetButtonDown(b), again.Input.GetButtonUp(b)));
            foreach (var k in new[] { Key.E, Key.LeftControl, Key.W })
                Assert.Equal((live.Input.GetKey(k), live.Input.GetKeyDown(k)), (again.Input.GetKey(k), again.Input.GetKeyDown(k)));
            Assert.Equal((live.Input.PointerPosition, live.Input.PointerOverUi), (again.Input.PointerPosition, again.Input.PointerOverUi));
        }
        // A frame where nothing changed costs no words.
        words.Clear();
        live.Input.CaptureChanges(words);
        Assert.Empty(words);
    }

    private string Recorded()
    {
        var rt = new Runtime();
        rt.Store.SetInt("Day", 2);
        rt.Store.SetString("sceneName", "City street");
        var path = Path.Combine(_dir, "good.rec");
        var rec = FrameRecorder.Start(rt, path, seed: 99, scene: "Splash");
        for (int i = 0; i < 5; i++)
        {
            rt.Input.SetAxis("Vertical", i * 0.25f);
            rt.Step(0.02f);
            // This line and the new Day below both come after a step, with a frame still to
            // follow: the line is noted in frame 3, the Day in frame 4.
            if (i == 2) rt.Log.Info("half way");
            if (i == 3) rt.Store.SetInt("Day", 3);
        }
        rec.Finish();
        return path;
    }

    [Fact]
    public void A_recording_reads_back_with_its_start_frames_notes_and_end()
    {
        var r = Recording.Read(Recorded());
        Assert.Equal((99, "Splash", 5), (r.Seed, r.Scene, r.Frames.Count));
        Assert.Equal("s:City street", r.StartStore["sceneName"]);
        Assert.Equal("i:3", r.FinalStore["Day"]);
        Assert.All(r.Frames, f => Assert.Equal(0.02f, f.Delta));
        // What happens between two frames belongs to the next one.
        Assert.Contains(("log", "half way"), r.Frames[3].Notes);
        Assert.Contains(("key", "Day=i:3"), r.Frames[4].Notes);
        Assert.Contains("a:Vertical=0.5", r.Frames[2].Words);
    }

    private string Text(string text, bool gzip = true)
    {
        var path = Path.Combine(_dir, "made.rec");
        var bytes = Encoding.UTF8.GetBytes(text);
        if (!gzip) { File.WriteAllBytes(path, bytes); return path; }
        using var f = File.Create(path);
        // Declared after the file and so disposed before it: the compressor writes its last bytes
        // while the file is still open.
        using var z = new GZipStream(f, CompressionLevel.Fastest);
        z.Write(bytes);
        return path;
    }

    private string GoodText()
    {
        using var z = new GZipStream(File.OpenRead(Recorded()), CompressionMode.Decompress);
        return new StreamReader(z).ReadToEnd();
    }

    [Theory]
    [InlineData("other version", "of format 2; this game replays format 1 only")]
    [InlineData("not gzip", "is not a readable recording")]
    [InlineData("cut short", "ends too early")]
    [InlineData("truncated gzip", "is not a readable recording")]
    [InlineData("not a recording", "is not a recording of this game")]
    [InlineData("frame count", "the end says 7 frames but 5 were read")]
    [InlineData("bad line", "is not a frame line")]
    [InlineData("bad header", "is not a header line")]
    [InlineData("missing", "there is no recording")]
    public void A_file_of_another_version_or_a_damaged_one_is_refused_with_why(string fault, string message)
    {
        // Most faults are an edit of this good text. An edit that matched nothing would leave a
        // recording that reads well, and the Throws below would fail, so a change of the format
        // shows here.
        var good = GoodText();
        string path = fault switch
        {
            "other version" => Text(good.Replace("hari-recording 1\n", "hari-recording 2\n")),
            "not gzip" => Text(good, gzip: false),
            "cut short" => Text(good[..good.IndexOf("end ", StringComparison.Ordinal)]),
            "truncated gzip" => TruncatedGzip(),
            "not a recording" => Text("{\"format\": 2}\n"),
            "frame count" => Text(good.Replace("end 5\n", "end 7\n")),
            "bad line" => Text(good.Replace("begin\n", "begin\nf 0.02\nzz top\n")),
            "bad header" => Text(good.Replace("begin\n", "seed many\nbegin\n")),
            _ => Path.Combine(_dir, "nothing-here.rec"),
        };
        // The "bad line" file also has one frame more than its end says, but the reader must
        // refuse it at "zz top", before it compares the counts.
        var e = Assert.Throws<RecordingRefused>(() => Recording.Read(path));
        Assert.True(e.Message.Contains(message), e.Message);
    }

    private string TruncatedGzip()
    {
        var bytes = File.ReadAllBytes(Recorded());
        var path = Path.Combine(_dir, "short.rec");
        // Half of the compressed bytes keep the gzip header whole, so the fault shows only while
        // the data is being unpacked.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        return path;
    }

    private sealed class LoadOnSpace : Behaviour
    {
        protected override void OnUpdate()
        {
            // Activation is allowed as soon as the load begins, so the scene takes over once it is
            // ready and the preparing alone decides the frame.
            if (Input.GetKeyDown(Key.Space) && Runtime.LoadInStages("Big") is { } op) op.allowSceneActivation = true;
        }
    }

    private sealed class SaysStarted : Behaviour
    {
        /// <summary>
        /// The frame number goes into the log, and the recording keeps log lines as notes; a scene
        /// that takes over at another frame therefore shows as a different line.
        /// </summary>
        protected override void OnStart() => Log.Info($"{Name} started at frame {Time.Frame}");
    }

    private sealed class SlowPreparer : Hari.Engine.Rendering.IScenePreparer
    {
        /// <summary>
        /// Nothing to do here: the slowness comes from the budget of 0 ms set in Staged, which lets
        /// through one renderer a frame.
        /// </summary>
        public void Prepare(Hari.Engine.Rendering.MeshRenderer renderer) { }
    }

    private static Hari.Engine.Testing.TestWorld Staged(bool drawing)
    {
        var w = new Hari.Engine.Testing.TestWorld();
        w.RegisterScene("Small", s => s.Create("loader").AddBehaviour<LoadOnSpace>());
        w.RegisterScene("Big", s =>
        {
            s.Create("big").AddBehaviour<SaysStarted>();
            for (int i = 0; i < 12; i++) s.Create("crate " + i).AddBehaviour(new Hari.Engine.Rendering.MeshRenderer { shape = Hari.Engine.Rendering.PrimitiveShape.Box });
        });
        if (drawing)
        {
            // A host that draws prepares one renderer a frame: the scene is ready a dozen frames after its build.
            w.Runtime.Render.Preparer = new SlowPreparer();
            w.Runtime.PrepareBudgetMilliseconds = 0;
        }
        return w;
    }

    [Fact]
    public void A_scene_loaded_in_stages_takes_over_in_the_replay_at_the_frame_it_did_in_the_window()
    {
        var path = Path.Combine(_dir, "staged.rec");
        using (var window = Staged(drawing: true))
        {
            window.Runtime.Scenes.Load("Small");
            var rec = FrameRecorder.Start(window.Runtime, path, seed: 1, scene: "Small");
            window.Step(3);
            window.Input.TapKey(Key.Space);
            window.Step(30);
            rec.Finish();
            // Pressed in frame 4, built in 5, a dozen frames preparing: it takes over well after.
            var started = window.Log.Lines.Single(l => l.Text.StartsWith("big started", StringComparison.Ordinal)).Text;
            // The number after the last space is the frame: 4 for the key, 1 for the build and 12
            // for the crates give 17, the lower bound, and 20 leaves three frames of slack.
            Assert.InRange(int.Parse(started[(started.LastIndexOf(' ') + 1)..]), 17, 20);
        }
        var recording = Recording.Read(path);
        Assert.Single(recording.Frames, f => f.Words.Contains("g"));

        ReplayDifference? Replay(Recording r)
        {
            using var headless = Staged(drawing: false);
            // This world has no preparer, so its scene is ready early and has to wait for the
            // recorded word before it takes over.
            return FrameReplayer.Prepare(headless.Runtime, r).Run();
        }
        Assert.Null(Replay(recording));
        // Without the word the replay would have the scene ready at once, and says where that shows.
        foreach (var f in recording.Frames) f.Words = f.Words.Where(w => w != "g").ToArray();
        // The words were taken out of the recording itself, so this replay must come after the
        // good one. The scene now starts earlier, and the frame number in its log line no longer
        // fits the recorded note.
        Assert.Equal("log line", Replay(recording)?.Kind);
    }
}
