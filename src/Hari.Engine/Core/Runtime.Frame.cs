using System.Reflection;

namespace Hari.Engine;

// The frame: its phases in order, the start-up steps and the end-of-frame destructions.
public sealed partial class Runtime
{
    private readonly PhaseList _fixed = new(), _update = new(), _late = new(), _gui = new();
    private List<Behaviour> _pendingStart = new(), _startBatch = new();

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta, Action? draw = null)
    {
        // A recording takes the frame's input and time as they come; a replay sets both from its file.
        if (FrameTap is { } tap) unscaledDelta = tap.BeforeFrame(this, unscaledDelta);
        ApplyPendingLoad();
        AdvanceStaged();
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
        FrameTap?.AfterFrame(this);
        // The long clips (music, places) are written from the first frame on, beside the game.
        Hari.Engine.Audio.ClipWriter.Begin();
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
            (_destroyQueue, _destroyBatch) = (_destroyBatch, _destroyQueue);
            foreach (var o in _destroyBatch) DestroyNow(o);
            _destroyBatch.Clear();
            (_behaviourDestroyQueue, _behaviourDestroyBatch) = (_behaviourDestroyBatch, _behaviourDestroyQueue);
            foreach (var b in _behaviourDestroyBatch) RemoveBehaviourNow(b);
            _behaviourDestroyBatch.Clear();
        }
        _fixed.Compact(); _update.Compact(); _late.Compact(); _gui.Compact();
        // Destroyed objects leave the scene list once they are a quarter of it (or when it is read).
        if (_destroyedInList >= 32 && _destroyedInList * 4 >= _objects.Count) CompactObjects();
    }

    internal void ReportError(Behaviour b, Exception e)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        var name = b.Object?.Name ?? "?";
        Log.Error($"{b.GetType().Name} on '{name}' failed: {e.GetType().Name}: {e.Message}");
    }
}
