using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Engine.UI;

namespace Hari.Engine;

public sealed class RuntimeOptions
{
    /// <summary>The game's list of graphics presets and the one in use at start; null gives the engine's standard list.</summary>
    public Rendering.QualityLevels? Quality { get; init; }

    /// <summary>Folder of the progress store; null keeps the store in memory only.</summary>
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    /// <summary>Receives every log line as it is written (the host prints them).</summary>
    public Action<LogLine>? LogSink { get; init; }
}

/// <summary>
/// One running game: the frame loop, the loaded scene and every service. Several runtimes can
/// live in one process. A frame (<see cref="Step"/>) runs: the pending scene load; input;
/// physics steps of <see cref="GameTime.FixedStep"/> scaled seconds with collision; per-frame
/// steps; routines; late steps; immediate-mode labels and drawing; then due destructions.
/// Pending start-up steps run before the physics, per-frame and late phases.
/// </summary>
/// <remarks>
/// The class is split by concern: the frame (<c>Runtime.Frame.cs</c>), activation and the
/// lifecycle steps (<c>Runtime.Activation.cs</c>), objects, finding, spawning and destroying
/// (<c>Runtime.Objects.cs</c>) and scene loads (<c>Runtime.Scenes.cs</c>).
/// </remarks>
public sealed partial class Runtime
{

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = new Log(options.LogSink);
        Time = new GameTime();
        Input = new InputState();
        Random = new GameRandom(options.Seed);
        Store = new ProgressStore(options.DataDir, Log);
        Scenes = new SceneLoader(Log);
        Services = new ServiceRegistry();
        Network = new NetworkStatus();
        Gui = new Gui();
        RoutinesInternal = new RoutineScheduler(this);
        Messages = new MessageRouter(this);
        Physics = new PhysicsWorld(this);
        Render = new RenderSettings(options.Quality);
        Audio = new AudioSystem(this);
    }

    public GameTime Time { get; }

    /// <summary>Notes of what the game shows and does (pages, log lines, store changes), for recordings and replays.</summary>
    public FrameJournal Journal { get; } = new();

    /// <summary>The recording or replay that sees every frame's input and time, if any.</summary>
    public IFrameTap? FrameTap { get; set; }
    public InputState Input { get; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public ProgressStore Store { get; }
    public SceneLoader Scenes { get; }
    public PhysicsWorld Physics { get; }
    public RenderSettings Render { get; }
    public AudioSystem Audio { get; }
    public ServiceRegistry Services { get; }
    public NetworkStatus Network { get; }
    public Gui Gui { get; }
    internal RoutineScheduler RoutinesInternal { get; }
    internal MessageRouter Messages { get; }
    internal bool InFixedPhase { get; private set; }

    /// <summary>At most this many physics steps run in one frame; a slow frame drops the rest.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 5;

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void Quit() => QuitRequested = true;

    public int RoutineCount => RoutinesInternal.Count;
}
