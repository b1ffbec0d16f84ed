using System.Collections;

namespace Hari.Engine;

/// <summary>What a routine may yield. <c>null</c> means one frame, like <see cref="Frame"/>.</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume in the next frame.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Resume after the next physics step.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    /// <summary>
    /// Resume after this many seconds of scaled game time (never in the same frame). Waits are
    /// values: the same duration gives the same wait, so a routine that waits in a loop does not
    /// allocate per wait.
    /// </summary>
    public static Wait Seconds(float seconds) => SecondsWait.Of(seconds, false);

    /// <summary>Resume after this many real seconds, whatever the time scale.</summary>
    public static Wait UnscaledSeconds(float seconds) => SecondsWait.Of(seconds, true);

    /// <summary>Resume in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class FrameWait : Wait { }
    internal sealed class FixedStepWait : Wait { }
    internal sealed class SecondsWait(float seconds, bool unscaled) : Wait
    {
        public readonly float Duration = seconds;
        public readonly bool Unscaled = unscaled;

        // Waits hold nothing but their duration and never change, so one per duration serves
        // every routine of every runtime. Past the cap (durations drawn at random, say) a wait is
        // made per call, so the table cannot grow without end.
        private const int MaxKept = 4096;
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<(float, bool), SecondsWait> Kept = new();

        public static SecondsWait Of(float seconds, bool unscaled)
        {
            if (Kept.TryGetValue((seconds, unscaled), out var wait)) return wait;
            wait = new SecondsWait(seconds, unscaled);
            return Kept.Count < MaxKept ? Kept.GetOrAdd((seconds, unscaled), wait) : wait;
        }
    }
    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public readonly Func<bool> Condition = condition;
    }
}

/// <summary>
/// Refers to one started routine. A handle kept after its routine ended stops nothing, even
/// when the engine has reused the routine's slot for another routine.
/// </summary>
public readonly struct RoutineHandle
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _generation = routine.Generation;
    }

    public bool IsRunning => _routine != null && _routine.Generation == _generation && _routine.Alive;

    public void Stop()
    {
        if (IsRunning) _routine!.Kill();
    }
}

internal enum WaitKind { Frame, FixedStep, Seconds, UnscaledSeconds, Until }

internal sealed class Routine
{
    public int Generation;
    public bool Alive;
    public Behaviour Owner = null!;
    public IEnumerator Body = null!;
    public Stack<IEnumerator>? Nested;
    public WaitKind Kind;
    public long ReadyFrame;     // first frame in which it may resume
    public double ResumeAt;
    public Func<bool>? Until;

    public void Kill()
    {
        if (!Alive) return;
        Alive = false;
        Generation++;
        Owner.Routines?.Remove(this);
        Body = null!;
        Nested?.Clear();
        Until = null;
    }
}

/// <summary>Keeps the runtime's routines in start order and resumes them in the frame's routine phase.</summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private List<Routine> _active = new(256);
    private List<Routine> _spare = new(256);
    private readonly Stack<Routine> _pool = new();

    public RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _active) if (r.Alive) n++;
            return n;
        }
    }

    public RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.Object.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"Routine {body.GetType().Name} not started: '{owner.Object.Name}' is inactive.");
            return default;
        }
        var r = _pool.Count > 0 ? _pool.Pop() : new Routine();
        r.Alive = true;
        r.Owner = owner;
        r.Body = body;
        (owner.Routines ??= new List<Routine>(2)).Add(r);
        var handle = new RoutineHandle(r);
        _active.Add(r);
        Advance(r);
        return handle;
    }

    public static void StopAll(Behaviour owner)
    {
        var list = owner.Routines;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--) list[i].Kill();
        list.Clear();
    }

    /// <summary>Routine phase of the frame: resumes every routine whose wait is over.</summary>
    public void ResumeDue(bool fixedStep)
    {
        var time = _runtime.Time;
        long frame = time.Frame;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (!r.Alive) continue;
            bool due = fixedStep
                ? r.Kind == WaitKind.FixedStep && frame >= r.ReadyFrame
                : r.Kind switch
                {
                    WaitKind.Frame => frame >= r.ReadyFrame,
                    WaitKind.Seconds => frame >= r.ReadyFrame && time.Now >= r.ResumeAt,
                    WaitKind.UnscaledSeconds => frame >= r.ReadyFrame && time.UnscaledNow >= r.ResumeAt,
                    WaitKind.Until => frame >= r.ReadyFrame && SafeCondition(r),
                    _ => false,
                };
            if (due) Advance(r);
        }
        Compact();
    }

    private bool SafeCondition(Routine r)
    {
        try { return r.Until!(); }
        catch (Exception e)
        {
            _runtime.ReportError(r.Owner, e);
            Finish(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (r.Alive)
        {
            var body = r.Nested is { Count: > 0 } ? r.Nested.Peek() : r.Body;
            bool more;
            try { more = body.MoveNext(); }
            catch (Exception e)
            {
                _runtime.ReportError(r.Owner, e);
                Finish(r);
                return;
            }
            if (!r.Alive) return; // the routine stopped itself or deactivated its object
            if (!more)
            {
                if (r.Nested is { Count: > 0 }) { r.Nested.Pop(); continue; }
                Finish(r);
                return;
            }
            var y = body.Current;
            var frame = _runtime.Time.Frame;
            switch (y)
            {
                case null:
                case Wait.FrameWait:
                    r.Kind = WaitKind.Frame;
                    r.ReadyFrame = frame + 1;
                    return;
                case Wait.FixedStepWait:
                    r.Kind = WaitKind.FixedStep;
                    r.ReadyFrame = _runtime.InFixedPhase ? frame + 1 : frame;
                    return;
                case Wait.SecondsWait s:
                    r.Kind = s.Unscaled ? WaitKind.UnscaledSeconds : WaitKind.Seconds;
                    r.ResumeAt = (s.Unscaled ? _runtime.Time.UnscaledNow : _runtime.Time.Now) + s.Duration;
                    r.ReadyFrame = frame + 1;
                    return;
                case Wait.UntilWait u:
                    r.Kind = WaitKind.Until;
                    r.Until = u.Condition;
                    r.ReadyFrame = frame + 1;
                    return;
                case IEnumerator nested:
                    (r.Nested ??= new Stack<IEnumerator>()).Push(nested);
                    continue;
                default:
                    // Anything else waits one frame, so a stray value never spins the routine.
                    r.Kind = WaitKind.Frame;
                    r.ReadyFrame = frame + 1;
                    return;
            }
        }
    }

    private void Finish(Routine r) => r.Kill();

    private void Compact()
    {
        bool any = false;
        foreach (var r in _active) if (!r.Alive) { any = true; break; }
        if (!any) return;
        _spare.Clear();
        foreach (var r in _active)
        {
            if (r.Alive) _spare.Add(r);
            else { r.Owner = null!; _pool.Push(r); }
        }
        (_active, _spare) = (_spare, _active);
        _spare.Clear();
    }
}
