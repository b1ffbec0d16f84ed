using Hari.Desktop.Drawing;
using Hari.Engine;
using Hari.Packages.Ads;
using Hari.Packages.Menus;
using Raylib_cs;

namespace Hari.Desktop.Platform;

/// <summary>
/// The game's window: a resizable 1280 × 720 window (F11 or Alt+Enter for borderless full
/// screen) whose frame loop reads the devices, steps the runtime and draws what it holds.
/// Esc pauses the game under a small menu; it never quits. For building maps, F2 (or
/// --free-camera) flies a free camera instead of the scene's, the game going on without the
/// player's input, and F3 (or --names) writes the names and positions of objects in view.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Runtime _runtime;
    private readonly SceneRenderer _scene;
    private readonly EdgeSmoothing _smoothing = new();
    private SceneRenderer? _plain; // drawing every renderer as moving, made only when asked for
    private bool _drawPlain;
    private readonly TextPainter _text;
    private readonly UiPainter _ui;
    private readonly DeviceInput _input = new();
    private readonly DeviceAudio _audio;
    private readonly PauseMenu _menu = new();
    private readonly SaveFailedBanner _saveFailed = new();
    private readonly AdCardView _card = new();
    private readonly AdService? _ads;
    private readonly MenuSettings? _settings;
    private bool _paused, _closing;
    private readonly NameOverlay _names = new();
    private bool _flying, _showNames;
    private FlyPose _fly;
    private int _flyLoads = -1;
    private string? _screenshotRequest;
    private readonly ReadingOverlays _overlays = new();
    private readonly Action _draw; // made once: passing the method group would make a delegate every frame

    public string? ScreenshotSaved { get; private set; }

    /// <summary>Told of each host action that changes the game (a pause-menu save or setting, a sponsor card's button), for a recording.</summary>
    public Action<string, string>? HostAction { get; set; }

    /// <summary>A replay owns the input and the time steps: the devices, the pause menu and the card's buttons are left alone.</summary>
    public bool Replaying { get; set; }

    /// <summary>What the last frame drew and rebuilt, for benchmarks and tests.</summary>
    public DrawStats LastDraw => Scene.Stats;

    /// <summary>What the renderer holds on the graphics device now.</summary>
    public GpuUsage Gpu => Scene.Usage;

    /// <summary>
    /// Off draws every renderer as moving, the plain way (for comparing), with a renderer of its
    /// own: switching back and forth rebuilds nothing, so the two ways can take turns frame by frame.
    /// </summary>
    public bool KeepStillGeometry
    {
        get => !_drawPlain;
        set
        {
            _drawPlain = !value;
            if (_drawPlain) _plain ??= new SceneRenderer { KeepStillGeometry = false };
        }
    }

    /// <summary>From now on draws from this place and heading (the free camera, put there), for pictures of a map.</summary>
    internal void LookFrom(System.Numerics.Vector3 position, float yaw, float pitch)
    {
        _flying = true;
        _fly = new FlyPose(position, yaw, pitch);
        _flyLoads = _runtime.Scenes.LoadCount;
    }

    /// <summary>
    /// Off: still geometry without the room's shade, with a renderer of its own (as
    /// <see cref="KeepStillGeometry"/>), so pictures and frames with and without it can take turns.
    /// </summary>
    internal bool RoomShade
    {
        get => !_drawFlat;
        set
        {
            _drawFlat = !value;
            if (_drawFlat) _flat ??= new SceneRenderer { RoomShade = false };
        }
    }
    private bool _drawFlat;
    private SceneRenderer? _flat;

    private SceneRenderer Scene => _drawPlain ? _plain! : _drawFlat ? _flat! : _scene;
    private readonly HostOptions _options;
    private long _playedFrames;

    private GameWindow(Runtime runtime, HostOptions options)
    {
        _runtime = runtime;
        _options = options;
        _draw = Draw;
        _scene = new SceneRenderer();
        if (!_scene.ShaderValid) runtime.Log.Warning("The lighting shader did not compile; meshes are drawn unlit.");
        _text = new TextPainter();
        _ui = new UiPainter(_text, _scene.Gpu);
        _audio = new DeviceAudio(runtime, options.Mute);
        _ads = runtime.Services.Get<AdService>();
        _settings = runtime.Services.Get<MenuSettings>();
        runtime.Render.Preparer = _scene;
        _flying = options.FreeCamera;
        _showNames = options.ObjectNames;
        _overlays.InspectorShown = options.Inspector;
    }

    public static GameWindow? Open(HostOptions options, Runtime runtime, TextWriter error) =>
        OpenNative(options, error) ? Create(options, runtime) : null;

    /// <summary>
    /// Opens the native window alone, before there is a runtime to show in it (the host builds
    /// the runtime meanwhile); <see cref="Create"/> then makes the game's window in it.
    /// </summary>
    /// <param name="hidden">Opened unseen, shown later by <see cref="ShowNative"/>.</param>
    public static bool OpenNative(HostOptions options, TextWriter error, bool hidden = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Hari");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("hari: could not open a window (is there a display? --headless runs without one).");
            return false;
        }
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!options.VSync) Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>Shows a native window opened hidden.</summary>
    public static void ShowNative() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    /// <summary>Closes the native window <see cref="OpenNative"/> opened when no game's window came of it.</summary>
    public static void CloseNative() => Raylib.CloseWindow();

    /// <summary>The game's window in the native window <see cref="OpenNative"/> opened.</summary>
    public static GameWindow Create(HostOptions options, Runtime runtime) => new(runtime, options);

    /// <summary>Runs one frame; false once the window was closed or Quit was chosen.</summary>
    public bool Frame(string? screenshot)
    {
        if (_closing || Raylib.WindowShouldClose()) return false;
        _screenshotRequest = screenshot;
        MousePress.Update();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _runtime.Gui.ScreenWidth = w;
        _runtime.Gui.ScreenHeight = h;

        bool fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
        {
            Raylib.ToggleBorderlessWindowed();
            _settings?.SetFullScreen(!fullScreen);
        }
        else if (_settings != null && _settings.FullScreen != fullScreen) Raylib.ToggleBorderlessWindowed(); // the settings screen's switch, or the last run's
        // While a sponsor card covers the game, Esc and clicks belong to the card.
        var card = _ads?.Showing;
        var cardPress = card != null && !Replaying ? _card.Read(card, w, h) : AdPress.None;
        if (card == null && !_paused && _overlays.Update(_runtime))
        {
            _input.LetGoOfPointer();
            Draw();
            _audio.Pump();
            return true;
        }
        if (card == null && !Replaying && DeviceInput.PausePressed())
        {
            _paused = !_paused;
            _menu.Reset(_runtime);
            _runtime.Input.ReleaseAll();
        }
        if (_paused)
        {
            _input.LetGoOfPointer();
            var choice = _menu.Update(w, h);
            if (choice == PauseChoice.Resume) _paused = false;
            if (choice == PauseChoice.Quit) _closing = true;
            if (choice == PauseChoice.Save)
            {
                HostAction?.Invoke("save", "");
                _menu.Note = PauseActions.Save(_runtime);
            }
            if (choice == PauseChoice.QuitToMenu)
            {
                HostAction?.Invoke("menu", "");
                PauseActions.QuitToMenu(_runtime);
                _paused = false;
            }
            if (PauseActions.Cycle(_runtime, choice) is { } changed)
            {
                HostAction?.Invoke("setting", changed);
                _menu.Refresh(_runtime);
            }
            Draw();
            _audio.Pump();
            return !_closing;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F2))
        {
            _flying = !_flying;
            _flyLoads = -1;
            _runtime.Input.ReleaseAll();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _showNames = !_showNames;
        float dt = Raylib.GetFrameTime();
        if (_flying) { _input.LetGoOfPointer(); _fly = FlyCamera.Step(_fly, DeviceInput.ReadFly(), dt); }
        else if (!Replaying) _input.Apply(_runtime);
        if (!Replaying) ScriptedHold.Apply(_options.Holds, _runtime, ++_playedFrames);
        _runtime.Step(dt, _draw);
        if (_ads != null && cardPress != AdPress.None)
        {
            HostAction?.Invoke("ad", cardPress.ToString());
            AdCardView.Apply(_ads, cardPress);
        }
        _audio.Pump();
        return true;
    }

    /// <summary>Draws the current state once more and saves it (for a run that ended without a frame count).</summary>
    public void SaveLastFrame(string path)
    {
        if (Raylib.WindowShouldClose() && !Raylib.IsWindowReady()) return;
        _screenshotRequest = path;
        Draw();
    }

    private void Draw()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        // The free camera borrows the scene's camera for the drawing only; the game keeps its own view.
        var cam = _flying ? _runtime.Render.MainCamera?.Transform : null;
        var (keptPosition, keptRotation) = cam != null ? (cam.LocalPosition, cam.LocalRotation) : default;
        if (cam != null)
        {
            if (_flyLoads != _runtime.Scenes.LoadCount)
            {
                _fly = FlyPose.Of(cam);
                _flyLoads = _runtime.Scenes.LoadCount;
            }
            cam.SetPositionAndRotation(_fly.Position, _fly.Rotation);
        }
        // The presets with anti-aliasing draw the scene through the edge smoothing pass.
        bool smooth = _runtime.Render.Quality.Current.Antialiasing;
        if (smooth) _smoothing.Begin(w, h);
        Scene.Draw(_runtime, w, h);
        if (smooth) _smoothing.End(SceneRenderer.Ink(_runtime.Render));
        if (!_overlays.InterfaceHidden) _ui.Draw(_runtime, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        _overlays.Draw(_text, w, h);
        if (_showNames) _names.Draw(_runtime, _text, w, h);
        if (cam != null)
        {
            cam.LocalPosition = keptPosition;
            cam.LocalRotation = keptRotation;
        }
        if (_ads?.Showing is { } shown) _card.Draw(_text, shown, w, h);
        if (_paused) _menu.Draw(_text, w, h);
        _saveFailed.Update(_runtime.Store, Raylib.GetTime(), _settings);
        _saveFailed.Draw(_text, w);
        if (_screenshotRequest != null)
        {
            Save(_screenshotRequest);
            _screenshotRequest = null;
        }
        Raylib.EndDrawing();
    }

    private void Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) ScreenshotSaved = full;
            else _runtime.Log.Error($"The screenshot could not be written to {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _runtime.Log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// For a process about to end: closes the sound and hides the window, and leaves the rest
    /// (the graphics device's buffers and programs, the drawing library's context and the
    /// display connection, a sixtieth of a second or more to take down one by one) to the exit.
    /// <see cref="Dispose"/> then does nothing more.
    /// </summary>
    public void LeaveToExit()
    {
        if (_left) return;
        _left = true;
        _audio.Dispose();
        Raylib.SetWindowState(ConfigFlags.HiddenWindow);
    }

    private bool _left;

    public void Dispose()
    {
        if (_left) return;
        MousePress.Close();
        _audio.Dispose();
        _ui.Dispose();
        _text.Dispose();
        _scene.Dispose();
        _smoothing.Dispose();
        _plain?.Dispose();
        _flat?.Dispose();
        Raylib.CloseWindow();
    }
}
