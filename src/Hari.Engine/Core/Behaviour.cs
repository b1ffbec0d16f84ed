using System.Collections;
using System.Numerics;
using Hari.Engine.Physics;
using Hari.Engine.UI;

namespace Hari.Engine;

/// <summary>
/// Base of everything that acts in a scene. The lifecycle, in order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is built or spawned active, or first activated
/// (all behaviours of an object are attached before any of them is created);</item>
/// <item><see cref="OnEnabled"/> whenever the behaviour becomes live (enabled on an active object);</item>
/// <item><see cref="OnStart"/> once, in the first frame in which it is live, before its first step of any kind;</item>
/// <item>per frame: <see cref="OnFixedStep"/> (0..n times), <see cref="OnUpdate"/>, routines, <see cref="OnLateUpdate"/>, <see cref="OnGui"/>;</item>
/// <item><see cref="OnDisabled"/> when it stops being live; <see cref="OnDestroyed"/> when it or its object is destroyed.</item>
/// </list>
/// Routines end when the object is deactivated or destroyed; disabling the behaviour alone
/// stops its steps but not its routines.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    internal int AttachIndex;
    internal bool Created;
    internal bool Started;
    internal bool WasLive;
    internal bool IsRemoved;
    internal bool StartQueued;
    internal Phases Phases;       // the step phases it takes part in
    internal int IndexSlot = -1;  // place in the runtime's behaviour index while found
    internal SceneIndex.Bucket<Behaviour>? IndexBucket;
    internal TypeMessages? Messages; // its type's named operations, in its runtime
    internal List<Routine>? Routines;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.Runtime?.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, not removed, on an active object of a runtime.</summary>
    public bool IsLive => _enabled && !IsRemoved && Object != null && Object.ActiveInHierarchy;

    // ---- services --------------------------------------------------------------------------

    public Runtime Runtime => Object.Runtime ?? throw new InvalidOperationException($"'{Object.Name}' is a template and has no runtime.");
    protected GameTime Time => Runtime.Time;
    protected InputState Input => Runtime.Input;
    protected Log Log => Runtime.Log;
    protected GameRandom Random => Runtime.Random;
    protected ProgressStore Store => Runtime.Store;
    protected SceneLoader Scenes => Runtime.Scenes;
    protected PhysicsWorld Physics => Runtime.Physics;
    protected Rendering.RenderSettings Render => Runtime.Render;
    protected Audio.AudioSystem Audio => Runtime.Audio;
    protected ServiceRegistry Services => Runtime.Services;

    // ---- lifecycle -------------------------------------------------------------------------

    protected virtual void OnCreate() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnGui(Gui gui) { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollision(Contact contact) { }
    /// <summary>Runs during a character controller's move, once per collider that move touched.</summary>
    protected virtual void OnControllerHit(ControllerHit hit) { }

    /// <summary>Called on the copy after a spawn copied the public fields, before its creation step.</summary>
    protected virtual void OnCopied(Behaviour source) { }

    // ---- routines --------------------------------------------------------------------------

    /// <summary>
    /// Starts a timed routine. It runs at once up to its first wait; it never resumes inside
    /// this call. Yield null or <see cref="Wait.Frame"/> for one frame, <see cref="Wait.Seconds"/>,
    /// <see cref="Wait.UnscaledSeconds"/>, <see cref="Wait.FixedStep"/>, or another IEnumerator to
    /// run it to its end first.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Runtime.RoutinesInternal.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    // ---- objects ---------------------------------------------------------------------------

    public T? GetBehaviour<T>() where T : class => Object.GetBehaviour<T>();
    public T AddBehaviour<T>() where T : Behaviour, new() => Object.AddBehaviour<T>();

    protected SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Spawn(template, position, rotation, parent);

    protected SceneObject Spawn(SceneObject template) => Runtime.Spawn(template);

    protected void Destroy(SceneObject obj) => Runtime.Destroy(obj);
    protected void Destroy(SceneObject obj, float delaySeconds) => Runtime.Destroy(obj, delaySeconds);
    protected void Destroy(Behaviour behaviour) => Runtime.Destroy(behaviour);

    protected SceneObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);
    protected T? FindBehaviour<T>() where T : class => Runtime.FindBehaviour<T>();
    // Entry points for the runtime, the collision world and the copier.
    internal void CallCreate() => OnCreate();
    internal void CallEnabled() => OnEnabled();
    internal void CallStart() => OnStart();
    internal void CallFixedStep() => OnFixedStep();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallGui(Gui gui) => OnGui(gui);
    internal void CallDisabled() => OnDisabled();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollision(Contact contact) => OnCollision(contact);
    internal void CallControllerHit(ControllerHit hit) => OnControllerHit(hit);
    internal void CallCopied(Behaviour source) => OnCopied(source);
}
