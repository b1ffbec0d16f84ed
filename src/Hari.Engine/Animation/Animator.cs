using System.Numerics;

namespace Hari.Engine.Animations;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on a character: bool, int, float and trigger
/// parameters, one current state per layer, transitions with cross-fades, and the clip of each
/// state played on the rig parts below it (see <see cref="Rig"/>; the clips are authored with the
/// game's content). The game sets
/// parameters in its per-frame steps; the machine moves on in the late step of the same frame,
/// so the order of behaviours on an object does not matter. A trigger stays set until a
/// transition uses it or it is reset. Unknown parameters and states write one warning each.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? controller;
    public float speed = 1f;
    /// <summary>Whether the states move the rig parts (off for characters without a rig).</summary>
    public bool applyPoses = true;

    private sealed class LayerRun
    {
        public AnimatorStateDef? State;
        public float Time;
        public AnimatorStateDef? From;
        public float FromTime;
        public float Fade, FadeLength;
    }

    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private AnimatorController? _built;
    // Per rig part name, every object of that name below (see FindParts), with its rest placement.
    private readonly List<(Transform T, Vector3 Pos, Quaternion Rot)>[] _parts = NewParts();
    private int _partCount;
    private bool _partsFound;

    // ---- parameters ------------------------------------------------------------------------

    public bool HasParameter(string name) => controller != null && controller.Parameters.ContainsKey(name);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    // ---- states ----------------------------------------------------------------------------

    public int LayerCount => controller?.Layers.Count ?? 0;

    /// <summary>The current state's name on a layer ("" without controller).</summary>
    public string CurrentState(int layer = 0)
    {
        Ensure();
        return layer >= 0 && layer < _layers.Length ? _layers[layer].State?.Name ?? "" : "";
    }

    public bool IsInState(string name, int layer = 0) => CurrentState(layer) == name;

    /// <summary>Seconds in the current state of a layer.</summary>
    public float StateTime(int layer = 0)
    {
        Ensure();
        return layer >= 0 && layer < _layers.Length ? _layers[layer].Time : 0f;
    }

    /// <summary>Whether a layer is cross-fading into its current state.</summary>
    public bool IsInTransition(int layer = 0)
    {
        Ensure();
        return layer >= 0 && layer < _layers.Length && _layers[layer].Fade < _layers[layer].FadeLength;
    }

    /// <summary>Jumps to a state at once. A layer of −1 takes the first layer that has the state.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Go(stateName, layer, normalizedTime, 0f);

    /// <summary>Blends into a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f) =>
        Go(stateName, layer, normalizedTime, MathF.Max(0f, duration));

    // ---- frame -----------------------------------------------------------------------------

    protected override void OnCreate() => Ensure();

    protected override void OnLateUpdate() => Advance(Time.Delta);

    /// <summary>Moves the machine on by dt seconds: cross-fades, transitions, then the pose.</summary>
    public void Advance(float dt)
    {
        if (!Ensure()) return;
        dt *= speed;
        var layers = controller!.Layers;
        for (int i = 0; i < _layers.Length; i++)
        {
            var run = _layers[i];
            if (run.State == null) continue;
            run.Time += dt * run.State.Speed;
            if (run.From != null)
            {
                run.FromTime += dt * run.From.Speed;
                run.Fade += dt;
                if (run.Fade >= run.FadeLength) run.From = null;
            }
            TakeTransition(layers[i], run);
        }
        if (applyPoses) ApplyPoses();
    }

    private void TakeTransition(AnimatorLayer layer, LayerRun run)
    {
        // Transitions from any state come first; then those of the current state, in the order they were made.
        var transitions = layer.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From == null && (t.To != run.State!.Name || t.CanTransitionToSelf) && Holds(t, run)) { Fire(layer, run, t); return; }
        }
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From == run.State!.Name && Holds(t, run)) { Fire(layer, run, t); return; }
        }
    }

    private bool Holds(AnimatorTransition t, LayerRun run)
    {
        if (t.HasExitTime && run.Time / run.State!.Length < t.ExitTime) return false;
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        foreach (var c in t.Conditions)
        {
            if (!controller!.Parameters.ContainsKey(c.Parameter)) return false;
            float v = Value(c.Parameter);
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Fire(AnimatorLayer layer, LayerRun run, AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (controller!.Parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                _values[c.Parameter] = 0f;
        var to = layer.Find(t.To);
        if (to == null)
        {
            WarnOnce("state:" + t.To, $"Animator on '{Object.Name}' has no state \"{t.To}\" in layer \"{layer.Name}\".");
            return;
        }
        Enter(run, to, 0f, t.Duration);
    }

    private static void Enter(LayerRun run, AnimatorStateDef to, float normalizedTime, float fade)
    {
        if (fade > 0 && run.State != null)
        {
            run.From = run.State;
            run.FromTime = run.Time;
            run.Fade = 0;
            run.FadeLength = fade;
        }
        else
        {
            run.From = null;
            run.Fade = run.FadeLength = 0;
        }
        run.State = to;
        run.Time = normalizedTime * to.Length;
    }

    private void Go(string stateName, int layer, float normalizedTime, float fade)
    {
        if (!Ensure())
        {
            WarnOnce("controller", $"Animator on '{Object.Name}' has no controller.");
            return;
        }
        var layers = controller!.Layers;
        if (layer >= layers.Count)
        {
            WarnOnce("layer:" + layer, $"Animator on '{Object.Name}' has no layer {layer}.");
            return;
        }
        for (int i = 0; i < layers.Count; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = layers[i].Find(stateName);
            if (s == null) continue;
            Enter(_layers[i], s, Math.Clamp(normalizedTime, 0f, 1f), fade);
            return;
        }
        WarnOnce("state:" + stateName, $"Animator on '{Object.Name}' has no state \"{stateName}\".");
    }

    private bool Ensure()
    {
        if (controller == null) return false;
        if (ReferenceEquals(_built, controller)) return true;
        _built = controller;
        _values.Clear();
        foreach (var (name, p) in controller.Parameters) _values[name] = p.Default;
        _layers = new LayerRun[controller.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = controller.Layers[i];
            _layers[i] = new LayerRun { State = l.DefaultState != null ? l.Find(l.DefaultState) : null };
        }
        return true;
    }

    private float Value(string name) => _values.TryGetValue(name, out var v) ? v : 0f;

    private void Set(string name, float value, AnimatorParameterType type)
    {
        if (!Ensure())
        {
            WarnOnce("controller", $"Animator on '{Object.Name}' has no controller.");
            return;
        }
        if (!controller!.Parameters.TryGetValue(name, out var p))
        {
            WarnOnce("param:" + name, $"Animator on '{Object.Name}' has no parameter \"{name}\".");
            return;
        }
        if (p.Type != type)
        {
            WarnOnce("type:" + name, $"Animator on '{Object.Name}': parameter \"{name}\" is a {p.Type}, not a {type}.");
            return;
        }
        _values[name] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        if (!Ensure() || !controller!.Parameters.TryGetValue(name, out var p) || p.Type != type) return 0f;
        return Value(name);
    }

    private void WarnOnce(string key, string line)
    {
        if (_warned.Add(key)) Log.Warning(line);
    }

    // ---- poses -----------------------------------------------------------------------------

    private static List<(Transform T, Vector3 Pos, Quaternion Rot)>[] NewParts()
    {
        var parts = new List<(Transform T, Vector3 Pos, Quaternion Rot)>[Rig.Parts.Length];
        for (int i = 0; i < parts.Length; i++) parts[i] = new();
        return parts;
    }

    /// <summary>
    /// Every object named as a rig part below this one, except one below another of the same
    /// name: one machine moves every rig it carries alike (the heroine's human and ghost forms),
    /// while a prop that happens to share a part's name inside that part (a guitar's "Body" held
    /// in the arms) is left alone.
    /// </summary>
    private void FindParts()
    {
        _partsFound = true;
        for (int i = 0; i < Rig.Parts.Length; i++) FindAll(Transform, Rig.Parts[i], _parts[i]);
        _partCount = 0;
        foreach (var list in _parts) _partCount += list.Count;
    }

    private static void FindAll(Transform t, string name, List<(Transform T, Vector3 Pos, Quaternion Rot)> into)
    {
        foreach (var c in t.Children)
        {
            if (c.Object.Name == name) into.Add((c, c.LocalPosition, c.LocalRotation));
            else FindAll(c, name, into);
        }
    }

    private void ApplyPoses()
    {
        if (!_partsFound) FindParts();
        if (_partCount == 0) return;
        var layers = controller!.Layers;
        for (int n = 0; n < _parts.Length; n++)
        {
            var found = _parts[n];
            if (found.Count == 0) continue;
            var name = Rig.Parts[n];
            var pose = default(PartPose);
            for (int i = 0; i < _layers.Length; i++)
            {
                var l = layers[i];
                if (l.Parts != null && !l.Parts.Contains(name)) continue;
                var run = _layers[i];
                if (run.State == null || run.State.Clip == null && i > 0) continue;
                var p = SampleState(run.State, run.Time, name);
                if (run.From != null && run.FadeLength > 0)
                    p = PartPose.Lerp(SampleState(run.From, run.FromTime, name), p, Math.Clamp(run.Fade / run.FadeLength, 0f, 1f));
                pose = i == 0 ? p : PartPose.Lerp(pose, p, Math.Clamp(l.Weight, 0f, 1f));
            }
            var turn = MathX.FromEuler(pose.EulerDegrees);
            for (int k = 0; k < found.Count; k++)
            {
                var part = found[k];
                // A hidden rig (the form she is not in) keeps still; it takes the pose again when shown.
                if (part.T.Object.IsDestroyed || !part.T.Object.ActiveInHierarchy) continue;
                part.T.LocalPosition = part.Pos + pose.Position;
                part.T.LocalRotation = part.Rot * turn;
            }
        }
    }

    /// <summary>The part's offset in the state's clip, the clip stretched over the state's length.</summary>
    private static PartPose SampleState(AnimatorStateDef s, float time, string part)
    {
        var track = s.Clip?.FindTrack(part);
        if (track == null) return default;
        float n = s.Loop ? (time % s.Length) / s.Length : Math.Clamp(time / s.Length, 0f, 1f);
        float t = n * s.Clip!.Length;
        return new PartPose(AnimationClip.Sample(track.Positions, t), AnimationClip.Sample(track.Rotations, t));
    }
}
