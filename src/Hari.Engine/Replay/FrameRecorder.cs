namespace Hari.Engine;

/// <summary>
/// Records a runtime's run as it goes (see <see cref="Recording"/> for the file): the start, then
/// every frame's time step and input, and what the frame showed and did — the pages, the log
/// lines and the store keys that changed. <see cref="Finish"/> writes the end; a run that stops
/// without it leaves a file a replay refuses as cut short.
/// </summary>
public sealed class FrameRecorder : IFrameTap, IDisposable
{
    private readonly Runtime _runtime;
    private readonly StreamWriter _writer;
    private StoreWatch _store;
    private bool _started;
    private SceneLoadOperation? _readyLoad;
    private readonly List<string> _words = new();
    private readonly List<(string Kind, string Text)> _notes = new();
    private float _screenW, _screenH;
    private bool _finished;

    public int Frames { get; private set; }
    public string Path { get; }

    private FrameRecorder(Runtime runtime, string path, Recording start)
    {
        _runtime = runtime;
        Path = path;
        _writer = Recording.OpenWriter(path);
        _writer.Write(Recording.HeaderText(start));
        _store = new StoreWatch(runtime.Store);
        _screenW = runtime.Gui.ScreenWidth;
        _screenH = runtime.Gui.ScreenHeight;
        runtime.Log.Written += OnLog;
        runtime.Journal.Noted += OnNote;
        runtime.Gui.Clicking += OnClick;
        runtime.FrameTap = this;
    }

    /// <summary>
    /// Starts recording a runtime that has not run a frame yet: its seed, the scene it starts in,
    /// the store as it is now and the named files of its data folder. The network is fixed at what
    /// it reads now for the rest of the run, so a replay sees the same. The scene asked for is built
    /// at once, before the first frame, as a replay builds it; what is said and written before the
    /// first frame (the build, the host's own setting up) is not checked.
    /// </summary>
    public static FrameRecorder Start(Runtime runtime, string path, int seed, string scene, params string[] folderFiles)
    {
        runtime.Network.Override ??= runtime.Network.Reachability;
        var start = new Recording
        {
            Seed = seed, Scene = scene, Network = runtime.Network.Reachability,
            ScreenWidth = runtime.Gui.ScreenWidth, ScreenHeight = runtime.Gui.ScreenHeight,
        };
        foreach (var (k, v) in StoreWatch.Snapshot(runtime.Store)) start.StartStore[k] = v;
        if (runtime.Store.Folder is { } folder)
            foreach (var name in folderFiles)
            {
                var file = System.IO.Path.Combine(folder, name);
                // Only what reads as a file of ours: a pipe or device there must not hang the start.
                if (GuardedFile.TryRead(file, Recording.MaxPackedBytes, out var bytes, out _) == FileReadResult.Read) start.Files[name] = bytes;
            }
        var recorder = new FrameRecorder(runtime, path, start);
        runtime.LoadPendingSceneNow();
        return recorder;
    }

    /// <summary>A host action between frames (a pause-menu save, a setting), done again by the replay at the same point.</summary>
    public void Action(string kind, string argument = "") =>
        _words.Add("x:" + InputState.Escape(kind) + "=" + InputState.Escape(argument));

    public float BeforeFrame(Runtime runtime, float unscaledDelta)
    {
        if (_finished) return unscaledDelta;
        if (!_started)
        {
            _started = true;
            _notes.Clear();
            _store = new StoreWatch(runtime.Store);
        }
        if (runtime.Gui.ScreenWidth != _screenW || runtime.Gui.ScreenHeight != _screenH)
        {
            _screenW = runtime.Gui.ScreenWidth;
            _screenH = runtime.Gui.ScreenHeight;
            _words.Insert(0, $"s:{InputState.F(_screenW)},{InputState.F(_screenH)}");
        }
        runtime.Input.CaptureChanges(_words);
        _writer.Write(Recording.FrameLine(unscaledDelta, _words));
        _writer.Write('\n');
        _words.Clear();
        Frames++;
        return unscaledDelta;
    }

    public void AfterFrame(Runtime runtime)
    {
        if (_finished) return;
        _store.Changes(runtime.Store, _notes);
        // When a staged scene got ready depends on the machine's drawing: the next frame says so ("g").
        if (runtime.StagedLoad is { IsReady: true } load && load != _readyLoad)
        {
            _readyLoad = load;
            _words.Add("g");
        }
        foreach (var (k, t) in _notes) { _writer.Write(Recording.NoteLine(k, t)); _writer.Write('\n'); }
        _notes.Clear();
    }

    private void OnLog(LogLine line) => _notes.Add(("log", line.ToString()));
    private void OnNote(string kind, string text) => _notes.Add((kind, text));
    private void OnClick(float x, float y) => _words.Add($"c:{InputState.F(x)},{InputState.F(y)}");

    /// <summary>Writes the end (the frame count and the store as it is now) and closes the file.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        Detach();
        Recording.WriteEnd(_writer, Frames, StoreWatch.Snapshot(_runtime.Store));
        _writer.Dispose();
    }

    private void Detach()
    {
        _runtime.Log.Written -= OnLog;
        _runtime.Journal.Noted -= OnNote;
        _runtime.Gui.Clicking -= OnClick;
        if (_runtime.FrameTap == this) _runtime.FrameTap = null;
    }

    /// <summary>Closes without the end: the file is left cut short.</summary>
    public void Dispose()
    {
        if (_finished) return;
        _finished = true;
        Detach();
        _writer.Dispose();
    }
}
