namespace Hari.Engine;

// Activation and the lifecycle steps it drives: creation, enabling, disabling, and builds that
// hold creation back until every object of the build is there.
public sealed partial class Runtime
{
    private int _buildDepth;
    private readonly List<SceneObject> _unawakened = new();
    private readonly List<SceneObject> _awakenBatch = new();

    internal void OnBehaviourAttached(Behaviour b)
    {
        var phases = PhaseTable.Of(b.GetType());
        b.Phases = phases;
        b.Messages = Messages.For(b.GetType());
        if ((phases & Phases.Fixed) != 0) _fixed.Add(b);
        if ((phases & Phases.Update) != 0) _update.Add(b);
        if ((phases & Phases.Late) != 0) _late.Add(b);
        if ((phases & Phases.Gui) != 0) _gui.Add(b);
        var o = b.Object;
        Index.OnAttached(b);
        if (!o.Awake || !o.ActiveInHierarchy) return;
        // On a running object the behaviour comes alive at once, or when the build around it ends.
        if (_buildDepth == 0) Create(b);
        else QueueWake(o);
    }

    private void Create(Behaviour b)
    {
        RunCreate(b);
        UpdateLive(b);
    }

    private void RunCreate(Behaviour b)
    {
        if (b.Created) return;
        b.Created = true;
        try { b.CallCreate(); }
        catch (Exception e) { ReportError(b, e); }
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

    /// <summary>
    /// The one way an active object comes alive: every behaviour not yet created is created (all
    /// of them before any is enabled, so siblings find each other), then each becomes live.
    /// Behaviours attached by a creation step join the same pass.
    /// </summary>
    private void Wake(SceneObject o)
    {
        o.Awake = true;
        var list = o.BehaviourList;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsRemoved) RunCreate(list[i]);
        for (int i = 0; i < list.Count; i++)
        {
            if (!o.ActiveInHierarchy) return; // a creation or enable step deactivated it
            var b = list[i];
            if (b.IsRemoved) continue;
            if (!b.Created) RunCreate(b);
            UpdateLive(b);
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
            if (!now || o.Awake) return;
            // Active but not yet running: it comes alive now, or once the build is done.
            if (_buildDepth == 0) Wake(o);
            else QueueWake(o);
            return;
        }
        o.SetActiveInHierarchy(now);
        if (now)
        {
            // Objects not yet running wait for the end of a build; objects already running react
            // at once, even while a build goes on.
            if (o.Awake || _buildDepth == 0) Wake(o);
            else QueueWake(o);
        }
        else if (o.Awake)
        {
            var list = o.BehaviourList;
            for (int i = 0; i < list.Count; i++)
            {
                RoutineScheduler.StopAll(list[i]);
                UpdateLive(list[i]);
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].Object);
    }

    private void QueueWake(SceneObject o)
    {
        if (o.WakeQueued) return;
        o.WakeQueued = true;
        _unawakened.Add(o);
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
        // Creation steps may build more (a spawn inside a creation step); those objects wait for
        // the next pass of the loop that is already running.
        if (_awakening) return;
        _awakening = true;
        try { AwakenBatches(); }
        finally { _awakening = false; }
    }

    private bool _awakening;

    private void AwakenBatches()
    {
        while (_unawakened.Count > 0)
        {
            _awakenBatch.AddRange(_unawakened);
            _unawakened.Clear();
            // Activity is kept up to date as the build goes (RefreshActive runs inside builds too),
            // so one pass suffices. Wake also brings on behaviours attached during the build to
            // objects already running.
            foreach (var o in _awakenBatch)
            {
                o.WakeQueued = false;
                if (!o.IsDestroyed && o.ActiveInHierarchy) Wake(o);
            }
            _awakenBatch.Clear();
        }
    }
}
