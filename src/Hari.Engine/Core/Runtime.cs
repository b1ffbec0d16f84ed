using System.Numerics;
using System.Reflection;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Engine.UI;

namespace Hari.Engine;

public sealed class RuntimeOptions
{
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
public sealed class Runtime
{
    private readonly List<SceneObject> _objects = new(1024);
    private bool _objectsDirty;
    private long _sequence;
    private int _buildDepth;
    private readonly List<SceneObject> _unawakened = new();
    private readonly PhaseList _fixed = new(), _update = new(), _late = new(), _gui = new();
    private List<Behaviour> _pendingStart = new(), _startBatch = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Behaviour> _behaviourDestroyQueue = new();
    private readonly List<(double At, SceneObject Obj)> _delayedDestroy = new();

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
        Physics = new PhysicsWorld(this);
        Render = new RenderSettings();
        Audio = new AudioSystem(this);
    }

    public GameTime Time { get; }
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
    internal bool InFixedPhase { get; private set; }

    /// <summary>At most this many physics steps run in one frame; a slow frame drops the rest.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 5;

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void Quit() => QuitRequested = true;

    public IReadOnlyList<SceneObject> Objects => _objects;
    public int RoutineCount => RoutinesInternal.Count;

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta, Action? draw = null)
    {
        ApplyPendingLoad();
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame(Time.UnscaledDelta);

        RunPendingStarts();
        int steps = Time.TakeFixedSteps(MaxPhysicsStepsPerFrame);
        for (int i = 0; i < steps; i++)
        {
            InFixedPhase = true;
            Time.InFixedStep = true;
            RunPhase<FixedCall>(_fixed);
            try { Physics.Step(Time.FixedStep); }
            catch (Exception e) { Log.Error($"Physics step failed: {e.GetType().Name}: {e.Message}"); }
            RoutinesInternal.ResumeDue(fixedStep: true);
            Time.InFixedStep = false;
            InFixedPhase = false;
            RunPendingStarts();
        }

        RunPendingStarts();
        RunPhase<UpdateCall>(_update);

        RoutinesInternal.ResumeDue(fixedStep: false);

        RunPendingStarts();
        RunPhase<LateCall>(_late);

        Gui.BeginFrame();
        RunPhase<GuiCall>(_gui);
        draw?.Invoke();

        EndFrame();
    }

    private interface IPhaseCall { void Call(Behaviour b, Runtime rt); }
    private struct FixedCall : IPhaseCall { public void Call(Behaviour b, Runtime rt) => b.CallFixedStep(); }
    private struct UpdateCall : IPhaseCall { public void Call(Behaviour b, Runtime rt) => b.CallUpdate(); }
    private struct LateCall : IPhaseCall { public void Call(Behaviour b, Runtime rt) => b.CallLateUpdate(); }
    private struct GuiCall : IPhaseCall { public void Call(Behaviour b, Runtime rt) => b.CallGui(rt.Gui); }

    private void RunPhase<TCall>(PhaseList list) where TCall : struct, IPhaseCall
    {
        list.Iterating = true;
        // Behaviours attached during the phase wait in the list's pending set, so the span stays valid.
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Items);
        var call = default(TCall);
        int i = 0;
        while (i < items.Length)
        {
            // The handler sits outside the loop so the loop itself stays tight; after a throw the
            // phase goes on with the next behaviour.
            try
            {
                for (; i < items.Length; i++)
                {
                    var b = items[i];
                    // WasLive mirrors enabled-and-active and is kept on the behaviour itself, so the
                    // loop does not have to visit the object.
                    if (!b.Started || !b.WasLive) continue;
                    call.Call(b, this);
                }
            }
            catch (Exception e)
            {
                ReportError(items[i], e);
                i++;
            }
        }
        list.EndIteration();
    }

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startBatch) = (_startBatch, _pendingStart);
            foreach (var b in _startBatch)
            {
                b.StartQueued = false;
                if (b.Started || !b.IsLive || !b.Created) continue;
                b.Started = true;
                try { b.CallStart(); }
                catch (Exception e) { ReportError(b, e); }
            }
            _startBatch.Clear();
        }
    }

    private void EndFrame()
    {
        if (_delayedDestroy.Count > 0)
        {
            var now = Time.NowExact;
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (at, obj) = _delayedDestroy[i];
                if (obj.IsDestroyed) { _delayedDestroy.RemoveAt(i); continue; }
                if (at <= now) { _delayedDestroy.RemoveAt(i); Destroy(obj); }
            }
        }
        // Destruction may queue more (an OnDestroyed that destroys another object).
        for (int guard = 0; guard < 8 && (_destroyQueue.Count > 0 || _behaviourDestroyQueue.Count > 0); guard++)
        {
            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objs) DestroyNow(o);
            var bs = _behaviourDestroyQueue.ToArray();
            _behaviourDestroyQueue.Clear();
            foreach (var b in bs) RemoveBehaviourNow(b);
        }
        _fixed.Compact(); _update.Compact(); _late.Compact(); _gui.Compact();
        if (_objectsDirty)
        {
            _objects.RemoveAll(static o => o.IsDestroyed);
            _objectsDirty = false;
        }
    }

    internal void ReportError(Behaviour b, Exception e)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        var name = b.Object?.Name ?? "?";
        Log.Error($"{b.GetType().Name} on '{name}' failed: {e.GetType().Name}: {e.Message}");
    }

    // ---- objects ---------------------------------------------------------------------------

    /// <summary>Makes a live object in the current scene, active, at the origin.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => CreateObjectInternal(name, parent);

    internal SceneObject CreateObjectInternal(string name, SceneObject? parent)
    {
        if (parent != null && parent.Runtime != this)
            throw new InvalidOperationException($"'{parent.Name}' is not an object of this runtime.");
        var o = new SceneObject(name, this) { Sequence = _sequence++ };
        _objects.Add(o);
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        o.SetActiveInHierarchy(o.ActiveSelf && o.ParentActive);
        if (_buildDepth > 0) _unawakened.Add(o);
        else if (o.ActiveInHierarchy) o.Awake = true;
        return o;
    }

    internal void OnBehaviourAttached(Behaviour b)
    {
        var phases = PhaseTable.Of(b.GetType());
        if ((phases & Phases.Fixed) != 0) _fixed.Add(b);
        if ((phases & Phases.Update) != 0) _update.Add(b);
        if ((phases & Phases.Late) != 0) _late.Add(b);
        if ((phases & Phases.Gui) != 0) _gui.Add(b);
        var o = b.Object;
        if (o.Awake && o.ActiveInHierarchy && _buildDepth == 0) Create(b);
    }

    private void Create(Behaviour b)
    {
        if (!b.Created)
        {
            b.Created = true;
            try { b.CallCreate(); }
            catch (Exception e) { ReportError(b, e); }
        }
        UpdateLive(b);
    }

    private void UpdateLive(Behaviour b)
    {
        bool live = b.Created && b.IsLive;
        if (live == b.WasLive) return;
        b.WasLive = live;
        if (live)
        {
            try { b.CallEnabled(); }
            catch (Exception e) { ReportError(b, e); }
            if (!b.Started && !b.StartQueued && b.IsLive)
            {
                b.StartQueued = true;
                _pendingStart.Add(b);
            }
        }
        else
        {
            try { b.CallDisabled(); }
            catch (Exception e) { ReportError(b, e); }
        }
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        var o = b.Object;
        if (o.IsDestroyed || !o.Awake) return;
        if (!b.Created && o.ActiveInHierarchy && _buildDepth == 0) { Create(b); return; }
        UpdateLive(b);
    }

    internal void RefreshActive(SceneObject o)
    {
        bool now = !o.IsDestroyed && o.ActiveSelf && o.ParentActive;
        if (now == o.ActiveInHierarchy)
        {
            if (!now || o.Awake || _buildDepth > 0) return;
        }
        o.SetActiveInHierarchy(now);
        // Objects still being built get their creation steps when the build is done; objects
        // already running react at once, even when a build is going on.
        if (o.Awake || _buildDepth == 0)
        {
            var list = o.Behaviours;
            if (now)
            {
                if (!o.Awake)
                {
                    o.Awake = true;
                    for (int i = 0; i < list.Count; i++)
                        if (!list[i].Created)
                        {
                            list[i].Created = true;
                            try { list[i].CallCreate(); }
                            catch (Exception e) { ReportError(list[i], e); }
                        }
                }
                for (int i = 0; i < list.Count; i++) if (!list[i].Created && o.ActiveInHierarchy) Create(list[i]); else UpdateLive(list[i]);
            }
            else
            {
                for (int i = 0; i < list.Count; i++)
                {
                    RoutineScheduler.StopAll(list[i]);
                    UpdateLive(list[i]);
                }
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].Object);
    }

    /// <summary>
    /// Builds several objects as one: behaviours attached inside run their creation steps only
    /// once the whole build is done, so siblings find each other when they are created.
    /// </summary>
    public void Build(Action build) => Building(build);

    internal void Building(Action build)
    {
        _buildDepth++;
        try { build(); }
        finally
        {
            _buildDepth--;
            if (_buildDepth == 0) AwakenBuilt();
        }
    }

    private void AwakenBuilt()
    {
        var built = _unawakened.ToArray();
        _unawakened.Clear();
        foreach (var o in built)
        {
            if (o.IsDestroyed) continue;
            o.SetActiveInHierarchy(o.ActiveSelf && o.ParentActive);
        }
        foreach (var o in built)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Awake) continue;
            o.Awake = true;
            var list = o.Behaviours;
            for (int i = 0; i < list.Count; i++)
                if (!list[i].Created)
                {
                    list[i].Created = true;
                    try { list[i].CallCreate(); }
                    catch (Exception e) { ReportError(list[i], e); }
                }
            for (int i = 0; i < list.Count; i++) UpdateLive(list[i]);
        }
    }

    // ---- finding ---------------------------------------------------------------------------

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag, List<SceneObject>? into = null)
    {
        into ??= new List<SceneObject>();
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Tag == tag) into.Add(o);
        return into;
    }

    /// <summary>First active object of that name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>First behaviour of that type on an active object, in scene order.</summary>
    public T? FindBehaviour<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var b = o.GetBehaviour<T>();
            if (b != null) return b;
        }
        return null;
    }

    public List<T> FindBehaviours<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        foreach (var o in _objects)
            if (o.ActiveInHierarchy) o.GetBehaviours(into);
        return into;
    }

    // ---- spawning and destroying -----------------------------------------------------------

    /// <summary>Spawns a copy of the template where the template itself stands.</summary>
    public SceneObject Spawn(SceneObject template, Transform? parent = null) =>
        Spawn(template, template.Transform.Position, template.Transform.Rotation, parent);

    /// <summary>
    /// Copies a template (detached or live) with its whole hierarchy and every behaviour's
    /// public field values. References to objects and behaviours inside the template point at
    /// the copy's own; references outside it are kept.
    /// </summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot spawn '{template.Name}': it is destroyed.");
        SceneObject root = null!;
        Building(() => root = TemplateCopier.Copy(this, template, parent, position, rotation));
        return root;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed || obj.PendingDestroy || obj.Runtime != this) return;
        obj.PendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys the object after this many seconds of game time.</summary>
    public void Destroy(SceneObject obj, float delaySeconds)
    {
        if (obj == null || obj.IsDestroyed || obj.Runtime != this) return;
        if (delaySeconds <= 0) { Destroy(obj); return; }
        _delayedDestroy.Add((Time.NowExact + delaySeconds, obj));
    }

    /// <summary>Removes one behaviour at the end of this frame.</summary>
    public void Destroy(Behaviour behaviour)
    {
        if (behaviour.IsRemoved || behaviour.Object?.Runtime != this) return;
        _behaviourDestroyQueue.Add(behaviour);
    }

    /// <summary>Destroys the object and its children at once.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed || obj.Runtime != this) return;
        DestroyTree(obj);
        obj.Transform.DetachFromParent();
        _objectsDirty = true;
    }

    private void DestroyTree(SceneObject o)
    {
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].Object);
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++) EndBehaviour(list[i]);
        o.MarkDestroyed();
        _objectsDirty = true;
    }

    private void EndBehaviour(Behaviour b)
    {
        if (b.IsRemoved) return;
        RoutineScheduler.StopAll(b);
        if (b.WasLive)
        {
            b.WasLive = false;
            try { b.CallDisabled(); }
            catch (Exception e) { ReportError(b, e); }
        }
        if (b.Created)
        {
            try { b.CallDestroyed(); }
            catch (Exception e) { ReportError(b, e); }
        }
        b.IsRemoved = true;
        _fixed.MarkRemoved(); _update.MarkRemoved(); _late.MarkRemoved(); _gui.MarkRemoved();
    }

    private void RemoveBehaviourNow(Behaviour b)
    {
        if (b.IsRemoved) return;
        EndBehaviour(b);
        b.Object.RemoveBehaviourEntry(b);
    }

    // ---- scenes ----------------------------------------------------------------------------

    private void ApplyPendingLoad()
    {
        var def = Scenes.TakePending();
        if (def != null) LoadNow(def);
    }

    // Kept apart from the per-frame check so the lambda's captured locals are only allocated on a load.
    private void LoadNow(SceneDefinition def)
    {
        var roots = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Transform.Parent == null && !o.SurviveLoads) roots.Add(o);
        foreach (var o in roots) DestroyNow(o);
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        _delayedDestroy.RemoveAll(static d => d.Obj.IsDestroyed);
        EndFrame();
        Scenes.SetActive(def);
        // Each scene sets its own fog, ambient light and sky; none carries over from the last.
        Render.ResetLook();
        var builder = new SceneBuilder(this, def);
        Building(() =>
        {
            try { def.Build(builder); }
            catch (Exception e)
            {
                Log.Error($"Scene \"{def.Name}\" failed to build: {e.GetType().Name}: {e.Message}");
            }
        });
    }
}
