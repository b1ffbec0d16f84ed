namespace Hari.Engine.Testing;

/// <summary>
/// A runtime for tests: build objects, step frames of a fixed frame time, press inputs for one
/// frame, queue random values and read the log and the store.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private readonly string? _ownedDir;

    /// <param name="dataDir">Folder of the progress store; null keeps it in memory.</param>
    public TestWorld(string? dataDir = null, int seed = 12345, float frameTime = 1f / 60f)
    {
        Runtime = new Runtime(new RuntimeOptions { DataDir = dataDir, Seed = seed });
        FrameTime = frameTime;
    }

    /// <summary>A world whose store lives in a new temporary folder, removed on dispose.</summary>
    public static TestWorld WithTempFolder(out string folder)
    {
        folder = Path.Combine(Path.GetTempPath(), "hari-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return new TestWorld(folder, ownedDir: folder);
    }

    private TestWorld(string dataDir, string ownedDir) : this(dataDir) => _ownedDir = ownedDir;

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }
    public Log Log => Runtime.Log;
    public ProgressStore Store => Runtime.Store;
    public InputState Input => Runtime.Input;
    public GameTime Time => Runtime.Time;
    public long Frame => Runtime.Time.Frame;

    public SceneObject Create(string name, SceneObject? parent = null) => Runtime.CreateObject(name, parent);

    /// <summary>Builds objects as a scene does: creation steps run once the whole build is done.</summary>
    public void Build(Action build) => Runtime.Build(build);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameTime);
    }

    /// <summary>Steps whole frames until at least this many seconds have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Presses a button for the next frame only.</summary>
    public void Press(string button) => Runtime.Input.TapButton(button);

    public void Hold(string button) => Runtime.Input.SetButton(button, true);
    public void Release(string button) => Runtime.Input.SetButton(button, false);

    /// <summary>Presses a key for the next frame only.</summary>
    public void PressKey(Key key) => Runtime.Input.TapKey(key);

    public void SetAxis(string axis, float value) => Runtime.Input.SetAxis(axis, value);

    public void QueueRandom(params double[] values) => Runtime.Random.Queue(values);

    public void RegisterScene(string name, Action<SceneBuilder> build) => Runtime.Scenes.Register(name, build);

    public IEnumerable<string> LinesAt(LogLevel level) => Log.Lines.Where(l => l.Level == level).Select(l => l.Text);

    public void Dispose()
    {
        if (_ownedDir == null) return;
        try { Directory.Delete(_ownedDir, recursive: true); }
        catch (IOException) { }
    }
}
