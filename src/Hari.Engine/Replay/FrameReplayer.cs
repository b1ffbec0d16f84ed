namespace Hari.Engine;

/// <summary>Where a replay first went another way than its recording.</summary>
public sealed record ReplayDifference(int Frame, string Kind, string Expected, string Actual)
{
    public override string ToString() =>
        $"the replay differs from the recording at frame {Frame:N0}, in a {Kind}: the recording has {Show(Expected)}, the replay {Show(Actual)}.";

    private static string Show(string s) => s.Length == 0 ? "nothing" : "\"" + (s.Length > 160 ? s[..160] + "…" : s) + "\"";
}

/// <summary>
/// Plays a <see cref="Recording"/> back into a runtime built as the recorded one was (same seed,
/// scene list and start; see <see cref="Prepare"/>): each frame takes the recorded time step and
/// input, whatever the host passes, and what the frame shows and does is checked against the
/// recording's notes. The first difference is kept in <see cref="Difference"/>.
/// </summary>
public sealed class FrameReplayer : IFrameTap
{
    private readonly Runtime _runtime;
    private readonly Recording _recording;
    private StoreWatch _store;
    private bool _started;
    private readonly List<(string Kind, string Text)> _notes = new();
    private readonly Dictionary<string, Action<string>> _actions = new(StringComparer.Ordinal);
    private int _next;
    private float _screenW, _screenH;

    public FrameReplayer(Runtime runtime, Recording recording)
    {
        _runtime = runtime;
        _recording = recording;
        _store = new StoreWatch(runtime.Store);
        _screenW = recording.ScreenWidth;
        _screenH = recording.ScreenHeight;
        runtime.Log.Written += OnLog;
        runtime.Journal.Noted += OnNote;
        runtime.FrameTap = this;
    }

    /// <summary>Sets a fresh runtime up as the recording started: the store, the network, the screen size and the first scene, built at once as the recorded one was.</summary>
    public static FrameReplayer Prepare(Runtime runtime, Recording recording)
    {
        StoreWatch.Restore(runtime.Store, recording.StartStore);
        runtime.Network.Override = recording.Network;
        runtime.Gui.ScreenWidth = recording.ScreenWidth;
        runtime.Gui.ScreenHeight = recording.ScreenHeight;
        runtime.Scenes.Load(recording.Scene);
        runtime.LoadPendingSceneNow();
        return new FrameReplayer(runtime, recording);
    }

    /// <summary>Writes the recording's start files into a data folder, before a runtime is made on it.</summary>
    public static void WriteFiles(Recording recording, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in recording.Files)
        {
            // Only plain names, never a path, nor the folder itself or the one above it.
            if (name.Length == 0 || name is "." or ".." || name != System.IO.Path.GetFileName(name) || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0) continue;
            File.WriteAllBytes(System.IO.Path.Combine(folder, name), bytes);
        }
    }

    /// <summary>What a host action of the recording does when replayed (see <see cref="FrameRecorder.Action"/>).</summary>
    public void OnAction(string kind, Action<string> run) => _actions[kind] = run;

    public ReplayDifference? Difference { get; private set; }

    /// <summary>Frames played so far.</summary>
    public int Frame => _next;

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => _next >= _recording.Frames.Count;

    public float BeforeFrame(Runtime runtime, float unscaledDelta)
    {
        if (Finished) return unscaledDelta;
        if (!_started)
        {
            // As in the recording, what came before the first frame (a window's setting up) is not checked.
            _started = true;
            _notes.Clear();
            _store = new StoreWatch(runtime.Store);
        }
        var frame = _recording.Frames[_next];
        // The interface is laid out on the recorded screen, whatever size a window replaying it has.
        runtime.Gui.ScreenWidth = _screenW;
        runtime.Gui.ScreenHeight = _screenH;
        foreach (var word in frame.Words) Apply(runtime, word);
        // A staged scene is ready in this frame only if it was in the recorded run (the next frame says so).
        runtime.HoldStagedReady = !(_next + 1 < _recording.Frames.Count && Array.IndexOf(_recording.Frames[_next + 1].Words, "g") >= 0);
        return frame.Delta;
    }

    private void Apply(Runtime runtime, string word)
    {
        if (word == "g") return; // read ahead, by the frame before
        bool ok = true;
        if (word.StartsWith("c:", StringComparison.Ordinal) || word.StartsWith("s:", StringComparison.Ordinal))
        {
            ok = TryPoint(word[2..], out var x, out var y);
            if (ok && word[0] == 'c') runtime.Gui.Click(x, y);
            else if (ok) { runtime.Gui.ScreenWidth = _screenW = x; runtime.Gui.ScreenHeight = _screenH = y; }
        }
        else if (word.StartsWith("x:", StringComparison.Ordinal))
        {
            int eq = word.IndexOf('=');
            ok = eq > 2;
            if (ok)
            {
                var kind = InputState.Unescape(word[2..eq]);
                if (_actions.TryGetValue(kind, out var run)) run(InputState.Unescape(word[(eq + 1)..]));
                else Differ("host action", kind, "no way to do it here");
            }
        }
        else ok = runtime.Input.ApplyWord(word);
        if (!ok) Differ("input", word, "a word this game does not know");
    }

    private static bool TryPoint(string text, out float x, out float y)
    {
        x = y = 0;
        var xy = text.Split(',');
        return xy.Length == 2 && InputState.TryF(xy[0], out x) && InputState.TryF(xy[1], out y);
    }

    public void AfterFrame(Runtime runtime)
    {
        if (Finished) return;
        var expected = _recording.Frames[_next].Notes;
        _next++;
        _store.Changes(runtime.Store, _notes);
        if (Difference == null)
        {
            int n = Math.Max(expected.Count, _notes.Count);
            for (int i = 0; i < n && Difference == null; i++)
            {
                var e = i < expected.Count ? expected[i] : ("", "");
                var a = i < _notes.Count ? _notes[i] : ("", "");
                if (e == a) continue;
                var kind = e.Item1.Length > 0 ? e.Item1 : a.Item1;
                Difference = new ReplayDifference(_next, KindName(kind), e.Item1 == kind ? e.Item2 : "", a.Item1 == kind ? a.Item2 : "");
            }
        }
        _notes.Clear();
        if (Finished) Detach();
    }

    /// <summary>
    /// Plays every recorded frame (headless) and checks the store at the end; the first difference,
    /// or null when the replay ended as the recording did.
    /// </summary>
    public ReplayDifference? Run()
    {
        while (!Finished) _runtime.Step(0f);
        return End();
    }

    /// <summary>After the last frame: the first difference, the end's store included.</summary>
    public ReplayDifference? End()
    {
        Detach();
        if (Difference != null) return Difference;
        var now = StoreWatch.Snapshot(_runtime.Store);
        foreach (var k in now.Keys.Union(_recording.FinalStore.Keys).Order(StringComparer.Ordinal))
        {
            _recording.FinalStore.TryGetValue(k, out var e);
            now.TryGetValue(k, out var a);
            if (e != a) return Difference = new ReplayDifference(_next, "store key", e == null ? "" : k + "=" + e, a == null ? "" : k + "=" + a);
        }
        return null;
    }

    private void Differ(string kind, string expected, string actual) =>
        Difference ??= new ReplayDifference(_next + 1, kind, expected, actual);

    private static string KindName(string kind) => kind switch
    {
        "log" => "log line",
        "key" => "store key",
        _ => kind,
    };

    private void OnLog(LogLine line) => _notes.Add(("log", line.ToString()));
    private void OnNote(string kind, string text) => _notes.Add((kind, text));

    private void Detach()
    {
        _runtime.HoldStagedReady = false;
        _runtime.Log.Written -= OnLog;
        _runtime.Journal.Noted -= OnNote;
        if (_runtime.FrameTap == this) _runtime.FrameTap = null;
    }
}
