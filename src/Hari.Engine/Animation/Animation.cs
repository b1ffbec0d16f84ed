namespace Hari.Engine.Animations;

public enum QueueMode { CompleteOthers, PlayNow }

/// <summary>
/// The legacy clip player: plays key-framed clips on its object and its descendants by name.
/// <see cref="Play()"/> plays the default <see cref="clip"/>; with <see cref="playAutomatically"/>
/// that happens when it starts. A clip that plays once stops on its last frame. Clips advance on
/// scaled game time in the per-frame step.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The default clip.</summary>
    public AnimationClip? clip;
    public List<AnimationClip> clips = new();
    public bool playAutomatically = true;

    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimationState> _queued = new();
    private readonly Dictionary<string, Transform?> _targets = new(StringComparer.Ordinal);
    private readonly List<AnimationState> _sorted = new();

    /// <summary>The state of a clip by name; null when it has no clip of that name.</summary>
    public AnimationState? this[string name] => State(name);

    /// <summary>Whether any clip plays.</summary>
    public bool isPlaying
    {
        get
        {
            EnsureStates();
            foreach (var s in _states.Values) if (s.enabled) return true;
            foreach (var q in _queued) if (q.enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name)
    {
        EnsureStates();
        foreach (var s in _states.Values) if (s.enabled && s.Name == name) return true;
        foreach (var q in _queued) if (q.enabled && q.Name == name) return true;
        return false;
    }

    public void AddClip(AnimationClip newClip, string? name = null)
    {
        if (!clips.Contains(newClip)) clips.Add(newClip);
        var n = name ?? newClip.name;
        _states[n] = new AnimationState(n, newClip);
    }

    public AnimationState? State(string name)
    {
        EnsureStates();
        return _states.TryGetValue(name ?? "", out var s) ? s : null;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        if (clip == null) return false;
        return Play(clip.name);
    }

    /// <summary>Plays a clip from the start and stops the other clips of its layer; false (and a warning) when there is no such clip.</summary>
    public bool Play(string name)
    {
        var s = State(name);
        if (s == null)
        {
            Log.Warning($"Animation on '{Object.Name}' has no clip \"{name}\".");
            return false;
        }
        // Walked by hand rather than through AllStates: a door or a prop plays clips often, and
        // the iterator would be garbage each time.
        foreach (var o in _states.Values)
            if (o != s && o.layer == s.layer) o.enabled = false;
        foreach (var o in _queued)
            if (o != s && o.layer == s.layer) o.enabled = false;
        _queued.RemoveAll(q => !q.enabled);
        s.time = 0;
        s.enabled = true;
        Apply(s);
        return true;
    }

    /// <summary>
    /// Plays a copy of a clip: at once beside whatever plays (<see cref="QueueMode.PlayNow"/>), or
    /// once every other clip has finished. Returns the copy's state.
    /// </summary>
    public AnimationState? PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers)
    {
        var s = State(name);
        if (s == null)
        {
            Log.Warning($"Animation on '{Object.Name}' has no clip \"{name}\".");
            return null;
        }
        var copy = new AnimationState(s.Name, s.Clip) { layer = s.layer, speed = s.speed, wrapMode = s.wrapMode, IsQueuedCopy = true };
        copy.WaitingForOthers = mode == QueueMode.CompleteOthers && isPlaying;
        copy.enabled = true;
        _queued.Add(copy);
        if (!copy.WaitingForOthers) Apply(copy);
        return copy;
    }

    /// <summary>Stops every clip.</summary>
    public void Stop()
    {
        foreach (var s in AllStates()) s.enabled = false;
        _queued.Clear();
    }

    /// <summary>Stops the clip of that name (and its queued copies).</summary>
    public void Stop(string name)
    {
        foreach (var s in AllStates()) if (s.Name == name) s.enabled = false;
        _queued.RemoveAll(q => q.Name == name);
    }

    protected override void OnCreate() => EnsureStates();

    protected override void OnStart()
    {
        if (playAutomatically && clip != null) Play();
    }

    protected override void OnUpdate() => Advance(Time.Delta);

    /// <summary>Moves every playing clip on by dt seconds and poses the object.</summary>
    public void Advance(float dt)
    {
        EnsureStates();
        bool othersPlaying = false;
        _sorted.Clear();
        foreach (var s in _states.Values)
        {
            othersPlaying |= s.enabled;
            if (s.enabled) _sorted.Add(s);
        }
        foreach (var q in _queued)
        {
            othersPlaying |= q.enabled && !q.WaitingForOthers;
            if (q.enabled) _sorted.Add(q);
        }
        if (_sorted.Count == 0) return;
        _sorted.Sort(static (a, b) => a.layer.CompareTo(b.layer));
        foreach (var s in _sorted)
        {
            if (s.WaitingForOthers)
            {
                if (othersPlaying) continue;
                s.WaitingForOthers = false;
            }
            float before = s.time;
            s.time += dt * s.speed;
            Apply(s);
            FireEvents(s, before);
            if (s.Finished) s.enabled = false;
        }
        _queued.RemoveAll(q => !q.enabled);
    }

    private IEnumerable<AnimationState> AllStates()
    {
        EnsureStates();
        foreach (var s in _states.Values) yield return s;
        foreach (var q in _queued) yield return q;
    }

    private void EnsureStates()
    {
        if (clip != null && !_states.ContainsKey(clip.name)) _states[clip.name] = new AnimationState(clip.name, clip);
        foreach (var c in clips)
            if (c != null && !_states.ContainsKey(c.name)) _states[c.name] = new AnimationState(c.name, c);
    }

    private void Apply(AnimationState s)
    {
        float t = s.Clip.WrapTime(s.time, s.wrapMode);
        var tracks = s.Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = Target(track.Path);
            if (target == null) continue;
            if (track.Positions.Count > 0) target.LocalPosition = AnimationClip.Sample(track.Positions, t);
            if (track.Rotations.Count > 0) target.LocalRotation = AnimationClip.SampleRotation(track.Rotations, t);
            if (track.Scales.Count > 0) target.LocalScale = AnimationClip.Sample(track.Scales, t);
        }
    }

    private void FireEvents(AnimationState s, float before)
    {
        var events = s.Clip.Events;
        if (events.Count == 0 || s.Clip.Length <= 0) return;
        // Events fire once per pass through the clip, in time order, including at the final frame.
        float from = before, to = s.time;
        if (s.wrapMode == WrapMode.Loop)
        {
            float len = s.Clip.Length;
            int passFrom = (int)(from / len), passTo = (int)(to / len);
            for (int pass = passFrom; pass <= passTo; pass++)
            {
                float a = pass == passFrom ? from - pass * len : 0f;
                float b = pass == passTo ? to - pass * len : len;
                FireRange(events, a, b, inclusiveStart: pass != passFrom || before == 0);
            }
            return;
        }
        FireRange(events, Math.Min(from, s.Clip.Length), Math.Min(to, s.Clip.Length), inclusiveStart: before == 0);
    }

    private void FireRange(IReadOnlyList<ClipEvent> events, float from, float to, bool inclusiveStart)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool after = inclusiveStart ? e.Time >= from : e.Time > from;
            if (!after || e.Time > to) continue;
            if (e.Argument == null) Object.SendMessage(e.Operation);
            else Object.SendMessage(e.Operation, e.Argument);
        }
    }

    private Transform? Target(string path)
    {
        if (path.Length == 0) return Transform;
        if (_targets.TryGetValue(path, out var t) && t != null && !t.Object.IsDestroyed) return t;
        t = Transform.Find(path);
        _targets[path] = t;
        return t;
    }
}
