using System.Numerics;

namespace Hari.Engine.Animations;

public enum WrapMode { Once, Loop, PingPong, ClampForever }

/// <summary>A value at a time of a clip.</summary>
public readonly record struct Key<T>(float Time, T Value);

/// <summary>The keys of one part of the animated object: its own transform (path "") or a descendant's ("Hinge/Panel").</summary>
public sealed class ClipTrack
{
    public ClipTrack(string path) => Path = path;

    public string Path { get; }
    public List<Key<Vector3>> Positions { get; } = new();
    /// <summary>Euler angles in degrees; turned into rotations and blended along the shortest way.</summary>
    public List<Key<Vector3>> Rotations { get; } = new();
    public List<Key<Vector3>> Scales { get; } = new();
}

/// <summary>A named operation called on the animated object when the clip passes a time.</summary>
public readonly record struct ClipEvent(float Time, string Operation, string? Argument);

/// <summary>
/// A key-framed clip of local position, rotation and scale, for the legacy
/// <see cref="Animation"/> component. Values between keys are interpolated linearly
/// (rotations spherically); before the first key and after the last the end value holds.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        this.wrapMode = wrapMode;
    }

    public string name;
    public WrapMode wrapMode;

    public IReadOnlyList<ClipTrack> Tracks => _tracks;
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Time of the last key or event.</summary>
    public float Length { get; private set; }

    public AnimationClip Position(string path, float time, Vector3 value) => AddKey(Track(path).Positions, time, value);
    public AnimationClip Rotation(string path, float time, Vector3 eulerDegrees) => AddKey(Track(path).Rotations, time, eulerDegrees);
    public AnimationClip Scale(string path, float time, Vector3 value) => AddKey(Track(path).Scales, time, value);

    public AnimationClip Event(float time, string operation, string? argument = null)
    {
        _events.Add(new ClipEvent(time, operation, argument));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        Length = MathF.Max(Length, time);
        return this;
    }

    /// <summary>The track of that path, or null; unlike <see cref="Track"/> it adds none.</summary>
    public ClipTrack? FindTrack(string path)
    {
        var tracks = _tracks;
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].Path == path) return tracks[i];
        return null;
    }

    public ClipTrack Track(string path)
    {
        foreach (var t in _tracks)
            if (t.Path == path) return t;
        var n = new ClipTrack(path);
        _tracks.Add(n);
        return n;
    }

    private AnimationClip AddKey(List<Key<Vector3>> keys, float time, Vector3 value)
    {
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), "Key times are seconds from 0.");
        int i = keys.FindIndex(k => k.Time >= time);
        if (i >= 0 && keys[i].Time == time) keys[i] = new Key<Vector3>(time, value);
        else if (i < 0) keys.Add(new Key<Vector3>(time, value));
        else keys.Insert(i, new Key<Vector3>(time, value));
        Length = MathF.Max(Length, time);
        return this;
    }

    /// <summary>Clip time for a play time under this wrap mode.</summary>
    public float WrapTime(float time, WrapMode mode)
    {
        if (Length <= 0) return 0;
        switch (mode)
        {
            case WrapMode.Loop:
                return time % Length;
            case WrapMode.PingPong:
                float p = time % (2 * Length);
                return p <= Length ? p : 2 * Length - p;
            default:
                return Math.Clamp(time, 0, Length);
        }
    }

    public static Vector3 Sample(List<Key<Vector3>> keys, float t)
    {
        if (keys.Count == 0) return default;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float u = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
            return Vector3.Lerp(a.Value, b.Value, u);
        }
        return keys[^1].Value;
    }

    public static Quaternion SampleRotation(List<Key<Vector3>> keys, float t)
    {
        if (keys.Count == 0) return Quaternion.Identity;
        if (t <= keys[0].Time) return MathX.FromEuler(keys[0].Value);
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float u = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
            return Quaternion.Slerp(MathX.FromEuler(a.Value), MathX.FromEuler(b.Value), u);
        }
        return MathX.FromEuler(keys[^1].Value);
    }
}
