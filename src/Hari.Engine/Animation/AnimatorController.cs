namespace Hari.Engine.Animations;

public enum AnimatorParameterType { Bool, Int, Float, Trigger }

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A test of one parameter; all conditions of a transition must hold.</summary>
public readonly record struct Condition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>A way out of a state (or out of any state) into another.</summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>Null for a transition that leaves any state.</summary>
    public string? From { get; }
    public string To { get; }
    public List<Condition> Conditions { get; } = new();
    /// <summary>When set, the transition waits until the state reached <see cref="ExitTime"/> (a share of its length).</summary>
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    /// <summary>Seconds of cross-fade into the next state.</summary>
    public float Duration { get; set; } = 0.1f;
    /// <summary>For transitions from any state: whether it may restart the state it is already in.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition If(string parameter) { Conditions.Add(new Condition(parameter, ConditionMode.If)); return this; }
    public AnimatorTransition IfNot(string parameter) { Conditions.Add(new Condition(parameter, ConditionMode.IfNot)); return this; }
    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold) { Conditions.Add(new Condition(parameter, mode, threshold)); return this; }

    public AnimatorTransition AfterExit(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }
}

/// <summary>
/// One state: a key-framed clip of the character's rig parts, played over a length, looping or
/// once. The clip's tracks are named by rig part (<see cref="Rig"/>) and hold offsets from each
/// part's rest placement: positions in metres, rotations as Euler degrees blended as numbers.
/// The clip is stretched to the state's length; a state without a clip holds the rest pose.
/// </summary>
public sealed class AnimatorStateDef
{
    public AnimatorStateDef(string name, AnimationClip? clip, float length, bool loop)
    {
        Name = name;
        Clip = clip;
        Length = MathF.Max(0.01f, length);
        Loop = loop;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; set; } = 1f;
}

/// <summary>A layer of states; higher layers are applied over lower ones, on the parts they name.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorStateDef> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    public float Weight { get; set; } = 1f;
    /// <summary>The parts this layer moves; null for every part.</summary>
    public HashSet<string>? Parts { get; set; }
    public string? DefaultState { get; set; }
    public IReadOnlyList<AnimatorStateDef> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a state playing <paramref name="clip"/> over <paramref name="length"/> seconds (the clip's own length when not given; 1 s without a clip).</summary>
    public AnimatorLayer State(string name, AnimationClip? clip = null, float? length = null, bool loop = true)
    {
        if (Find(name) != null) throw new InvalidOperationException($"Layer \"{Name}\" already has a state \"{name}\".");
        float seconds = length ?? (clip is { Length: > 0f } ? clip.Length : 1f);
        _states.Add(new AnimatorStateDef(name, clip, seconds, loop));
        DefaultState ??= name;
        return this;
    }

    public AnimatorStateDef? Find(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public AnimatorTransition Transition(string from, string to)
    {
        var t = new AnimatorTransition(from, to);
        _transitions.Add(t);
        return t;
    }

    public AnimatorTransition FromAny(string to)
    {
        var t = new AnimatorTransition(null, to);
        _transitions.Add(t);
        return t;
    }
}

/// <summary>
/// An animation state machine shared by every character that uses it: the parameters with
/// their defaults, and layers of states and transitions.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();

    public AnimatorController(string name)
    {
        Name = name;
        _layers.Add(new AnimatorLayer("Base Layer"));
    }

    public string Name { get; }
    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public AnimatorLayer BaseLayer => _layers[0];

    public AnimatorController Bool(string name, bool value = false) => Param(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public AnimatorController Int(string name, int value = 0) => Param(name, AnimatorParameterType.Int, value);
    public AnimatorController Float(string name, float value = 0) => Param(name, AnimatorParameterType.Float, value);
    public AnimatorController Trigger(string name) => Param(name, AnimatorParameterType.Trigger, 0);

    public AnimatorLayer AddLayer(string name, float weight = 1f, params string[] parts)
    {
        var l = new AnimatorLayer(name) { Weight = weight, Parts = parts.Length > 0 ? new HashSet<string>(parts, StringComparer.Ordinal) : null };
        _layers.Add(l);
        return l;
    }

    private AnimatorController Param(string name, AnimatorParameterType type, float value)
    {
        _parameters[name] = (type, value);
        return this;
    }
}
