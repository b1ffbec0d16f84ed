using System.Collections;
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.UI;

namespace Hari.Game.Story;

/// <summary>
/// Starts the event whose steps (<see cref="EventSetting"/> behaviours) sit beside it on the same
/// object, in attachment order; optionally freezes the player and swaps the on-screen controls
/// while it runs; and holds the default dialogue widgets and voice object of its pages.
/// </summary>
public sealed class EventActivator : Behaviour
{
    /// <summary>The freeze flag of a runtime, set while a freezing event runs in it.</summary>
    private sealed class Freeze { public bool On; }

    /// <summary>The freeze flag (the story's globalFreeze): set while a freezing event runs in this runtime; the player, the
    /// enemies, the camera and the look-and-press check obey it. One flag, not a count: the first freezing event that ends
    /// clears it. Each runtime has its own, false when it starts.</summary>
    public static bool GlobalFreeze(Runtime runtime) => runtime.Services.Get<Freeze>()?.On == true;

    public static void SetGlobalFreeze(Runtime runtime, bool on)
    {
        var flag = runtime.Services.Get<Freeze>();
        if (flag == null)
        {
            if (!on) return;
            runtime.Services.Set(flag = new Freeze());
        }
        flag.On = on;
    }

    /// <summary>Index of the step that runs now; the step runner moves it on.</summary>
    public int runEvent;
    public StartConditions startCondition = StartConditions.KeyTrigger;
    public bool lookAtPlayer;
    public bool lockYAngle;
    private bool onLooking;
    public bool freezePlayerDuringEvent;
    public bool eventRunning;
    public SceneObject? mainPlayer;
    public SceneObject? audios;
    public SceneObject? tombol;
    public SceneObject? tombol2;
    public SceneObject? moving;
    /// <summary>Default text widget of the dialogue pages.</summary>
    public Text? DialogText;
    /// <summary>Default dialogue box.</summary>
    public Image? textBoxVar;
    /// <summary>Default speaker-name widget.</summary>
    public Text? nameText;

    /// <summary>More immediate steps than this in one go can only be a jump loop without a waiting step.</summary>
    internal const int MaxChainedSteps = 1000;

    private int _chainDepth;
    // Set when any start path runs, cleared by EndEvent: lets an event whose object goes away
    // release the freeze and the player it holds.
    private bool _underWay;

    /// <summary>The event has started and not yet ended (whichever way it started).</summary>
    public bool UnderWay => _underWay;

    protected override void OnStart()
    {
        if (!Alive(audios)) audios = FindWithTag("Audiosource");
        if (!Alive(tombol)) tombol = FindWithTag("Tombol");
        if (!Alive(tombol2)) tombol2 = FindWithTag("Tombol2");
        if (!Alive(moving)) moving = FindWithTag("Moving");

        if (startCondition == StartConditions.AutoStart)
        {
            if (!HasSteps()) return;
            if (freezePlayerDuringEvent) FreezePlayer();
            _underWay = true;
            RunStep(0);
        }
        else if (startCondition == StartConditions.KeyTrigger)
        {
            Object.Tag = "TriggerEvent";
        }
    }

    /// <summary>Starts the event at its first step, unless it is already under way.</summary>
    public void ActivateEvent()
    {
        if (runEvent > 0 || eventRunning) return;
        if (!HasSteps()) return;
        if (lookAtPlayer) StartRoutine(LookAtPlayerRoutine());
        if (freezePlayerDuringEvent) FreezePlayer();
        eventRunning = true;
        _underWay = true;
        RunStep(0);
    }

    /// <summary>For on-screen buttons: starts a key-triggered event.</summary>
    public void ActivateTrigger()
    {
        if (startCondition == StartConditions.KeyTrigger) ActivateEvent();
    }

    /// <summary>Starts (or restarts) the event at step <paramref name="id"/>, even while it runs.</summary>
    public void ActivateEventId(int id)
    {
        int count = StepCount();
        if (id < 0 || id >= count)
        {
            // Nothing changes, so a mistyped index never freezes the player for good.
            Log.Warning($"Event on '{Name}' has no step {id} (it has {count}); it was not started.");
            return;
        }
        runEvent = id;
        eventRunning = true;
        _underWay = true;
        if (freezePlayerDuringEvent) FreezePlayer();
        RunStep(runEvent);
    }

    // The faces the event's pages changed, back to neutral when it ends.
    private readonly List<World.FaceExpression> _faces = new();

    /// <summary>Remembers a face a page of this event changed, to turn it back to neutral at the end of the talk.</summary>
    internal void Changed(World.FaceExpression face)
    {
        if (!_faces.Contains(face)) _faces.Add(face);
    }

    public void EndEvent()
    {
        foreach (var face in _faces)
            if (face.Object is { IsDestroyed: false }) face.Neutral();
        _faces.Clear();
        if (freezePlayerDuringEvent)
        {
            SetGlobalFreeze(Runtime, false);
            if (Alive(mainPlayer)) mainPlayer!.SetActive(true);
            if (Alive(tombol)) tombol!.SetActive(true);
            if (Alive(tombol2)) tombol2!.SetActive(false);
            if (Alive(moving)) moving!.SetActive(false);
        }
        eventRunning = false;
        runEvent = 0;
        _underWay = false;
    }

    public void FreezePlayer()
    {
        SetGlobalFreeze(Runtime, true);
        if (Alive(mainPlayer)) mainPlayer!.SetActive(false);
        if (Alive(tombol)) tombol!.SetActive(false);
        if (Alive(tombol2)) tombol2!.SetActive(true);
        if (Alive(moving)) moving!.SetActive(true);
    }

    public void FindPlayer()
    {
        if (!Alive(mainPlayer)) mainPlayer = FindWithTag("Player");
    }

    private IEnumerator LookAtPlayerRoutine()
    {
        FindPlayer();
        if (Alive(mainPlayer))
        {
            onLooking = true;
            yield return Wait.Seconds(1f);
            onLooking = false;
        }
        else
        {
            yield return Wait.Seconds(0.01f);
        }
    }

    protected override void OnUpdate()
    {
        if (!onLooking || !Alive(mainPlayer)) return;
        var d = mainPlayer!.Transform.Position - Transform.Position;
        if (lockYAngle) d.Y = 0;
        if (d.LengthSquared() < 1e-10f) return;
        var look = MathX.LookRotation(d, Vector3.UnitY);
        Transform.Rotation = MathX.Slerp(Transform.Rotation, look, Time.Delta * 20f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Player") && startCondition == StartConditions.TriggerEnter) ActivateEvent();
    }

    protected override void OnCollision(Contact contact)
    {
        if (startCondition == StartConditions.Collide) ActivateEvent();
    }

    protected override void OnDestroyed()
    {
        // The event goes with its object (a step that deletes it, a scene change): end it so the
        // player it froze and hid comes back.
        if (_underWay) EndEvent();
    }

    // ---- the step list ---------------------------------------------------------------------

    /// <summary>Number of steps: the <see cref="EventSetting"/> behaviours on this object.</summary>
    public int StepCount() => Object.IsDestroyed ? 0 : Steps().Count;

    /// <summary>Step <paramref name="index"/> in attachment order, or null when there is none.</summary>
    public EventSetting? StepAt(int index)
    {
        if (index < 0 || Object.IsDestroyed) return null;
        var steps = Steps();
        return index < steps.Count ? steps[index] : null;
    }

    // The steps in attachment order, drawn again only when the object's behaviours change, so
    // that going from one step to the next does not search the object (a long event would
    // otherwise cost the square of its length).
    private readonly List<EventSetting> _steps = new();
    private int _stepsVersion = -1;

    private List<EventSetting> Steps()
    {
        if (_stepsVersion == Object.BehaviourVersion) return _steps;
        _steps.Clear();
        var list = Object.Behaviours;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is EventSetting s) _steps.Add(s);
        _stepsVersion = Object.BehaviourVersion;
        return _steps;
    }

    private bool HasSteps()
    {
        if (StepAt(0) != null) return true;
        Log.Warning($"Event on '{Name}' has no steps; nothing to run.");
        return false;
    }

    /// <summary>Runs the step at <paramref name="index"/>; a jump to a step that does not exist ends the event.</summary>
    internal void RunStep(int index)
    {
        var step = StepAt(index);
        if (step == null)
        {
            Log.Warning($"Event on '{Name}' cannot go to step {index} (it has {StepCount()}); the event ends.");
            EndEvent();
            return;
        }
        if (_chainDepth >= MaxChainedSteps)
        {
            Log.Error($"Event on '{Name}' ran {MaxChainedSteps} steps without waiting (a jump loop needs a waiting step); the event ends.");
            EndEvent();
            return;
        }
        _chainDepth++;
        try { step.Activate(); }
        finally { _chainDepth--; }
    }

    private static bool Alive(SceneObject? o) => o != null && !o.IsDestroyed;
}
