using System.Numerics;

namespace Hari.Engine.Audio;

/// <summary>One sound being heard: a clip from a source or at a point.</summary>
public sealed class Voice
{
    internal Voice(int id, AudioClip clip, float volume, bool loop, AudioSource? source, Vector3? point, double startedAt, bool oneShot)
    {
        Id = id;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        Source = source;
        Point = point;
        StartedAt = startedAt;
        OneShot = oneShot;
    }

    public int Id { get; }
    public AudioClip Clip { get; }
    public float Volume { get; internal set; }
    public bool Loop { get; internal set; }
    public AudioSource? Source { get; }
    public Vector3? Point { get; }
    public bool OneShot { get; }
    /// <summary>Real seconds of the runtime when it started.</summary>
    public double StartedAt { get; }
    public bool Stopped { get; internal set; }
    /// <summary>The mixer's read position in samples of the clip.</summary>
    public double Cursor { get; internal set; }
}

/// <summary>
/// The runtime's sound: every voice that plays, on real time (sound goes on while the game is
/// paused by a time scale of 0), and a mixer that turns them into stereo samples for the host's
/// device. Without a device it keeps the same bookkeeping and is silent. Sounds in the world
/// (at a point, or from a 3D source) are quieter with distance from the listener, the main
/// camera, and panned to its side.
/// </summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;
    private readonly List<Voice> _voices = new();
    private int _nextId = 1;

    private readonly Predicate<Voice> _isOver;

    internal AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        _isOver = v => !IsPlaying(v);
    }

    internal Runtime Runtime => _runtime;

    public IReadOnlyList<Voice> Voices => _voices;

    /// <summary>Set by the host: whether an output device is open.</summary>
    public bool DeviceAvailable { get; set; }

    public bool Muted { get; set; }
    public float MasterVolume { get; set; } = 1f;
    /// <summary>The player's music volume: sources marked as music.</summary>
    public float MusicVolume { get; set; } = 1f;
    /// <summary>The player's sound volume: every other sound.</summary>
    public float SoundVolume { get; set; } = 1f;

    /// <summary>Share of the volume left while something covers the game (an advert card); 1 when nothing does.</summary>
    public float Duck { get; set; } = 1f;

    /// <summary>Distance up to which a world sound is heard at full volume.</summary>
    public float MinDistance { get; set; } = 2f;
    /// <summary>Distance beyond which a world sound is not heard.</summary>
    public float MaxDistance { get; set; } = 40f;

    private double Now => _runtime.Time.UnscaledNowExact;

    /// <summary>Plays a clip once at a world point, with no source to follow.</summary>
    public Voice? PlayAt(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return null;
        return Start(clip, volume, false, null, position, oneShot: true);
    }

    internal Voice Start(AudioClip clip, float volume, bool loop, AudioSource? source, Vector3? point, bool oneShot)
    {
        Prune();
        var v = new Voice(_nextId++, clip, volume, loop, source, point, Now, oneShot);
        _voices.Add(v);
        return v;
    }

    /// <summary>Whether a voice is still heard: not stopped, and looping or not yet at its clip's end.</summary>
    public bool IsPlaying(Voice? v) =>
        v != null && !v.Stopped && (v.Loop || Now - v.StartedAt < v.Clip.Length);

    public void Stop(Voice? v)
    {
        if (v != null) v.Stopped = true;
    }

    internal void StopAllOf(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Source == source) v.Stopped = true;
    }

    /// <summary>Drops voices that are over.</summary>
    public void Prune()
    {
        if (_voices.Count > 0) _voices.RemoveAll(_isOver);
    }

    /// <summary>
    /// Mixes the voices into interleaved stereo samples at the given rate, moving each voice's
    /// cursor on. A voice heard for the first time starts at the beginning of its clip.
    /// </summary>
    public void Mix(Span<float> stereo, int sampleRate)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        var (listenerPos, listenerRight) = Listener();
        float master = Muted ? 0f : Math.Clamp(MasterVolume, 0f, 1f) * Math.Clamp(Duck, 0f, 1f);
        for (int vi = 0; vi < _voices.Count; vi++)
        {
            var v = _voices[vi];
            if (v.Stopped) continue;
            var samples = v.Clip.Samples;
            if (samples.Length == 0) { v.Stopped = true; continue; }
            float gain = Math.Clamp(v.Volume, 0f, 1f) * master;
            float pan = 0f;
            Vector3? at = v.Point ?? (v.Source is { spatial: true } s && !s.Object.IsDestroyed ? s.Transform.Position : null);
            if (at is { } p)
            {
                var d = p - listenerPos;
                float dist = d.Length();
                gain *= Attenuation(dist);
                if (dist > 1e-3f) pan = Math.Clamp(Vector3.Dot(d / dist, listenerRight), -1f, 1f) * 0.8f;
            }
            if (v.Source != null) gain *= Math.Clamp(v.Source.volume, 0f, 1f) * (v.Source.mute ? 0f : 1f);
            gain *= Math.Clamp(v.Source is { music: true } && !v.OneShot ? MusicVolume : SoundVolume, 0f, 1f);
            float left = gain * MathF.Sqrt(0.5f * (1f - pan)), right = gain * MathF.Sqrt(0.5f * (1f + pan));
            double step = v.Clip.SampleRate / (double)sampleRate * (v.Source?.pitch ?? 1f);
            double cursor = v.Cursor;
            for (int i = 0; i < frames; i++)
            {
                if (cursor >= samples.Length)
                {
                    if (!v.Loop) { v.Stopped = true; break; }
                    cursor %= samples.Length;
                }
                float x = samples[(int)cursor];
                stereo[2 * i] += x * left;
                stereo[2 * i + 1] += x * right;
                cursor += step;
            }
            v.Cursor = cursor;
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    /// <summary>Volume share at a distance from the listener: full up to MinDistance, none beyond MaxDistance.</summary>
    public float Attenuation(float distance)
    {
        if (distance <= MinDistance) return 1f;
        if (distance >= MaxDistance) return 0f;
        // Falls off like 1/distance, faded out to nothing at MaxDistance.
        float inv = MinDistance / distance;
        float edge = 1f - (distance - MinDistance) / (MaxDistance - MinDistance);
        return inv * MathF.Min(1f, edge * 4f);
    }

    private (Vector3 Position, Vector3 Right) Listener()
    {
        var cam = _runtime.Render.MainCamera;
        return cam == null ? (Vector3.Zero, Vector3.UnitX) : (cam.Transform.Position, cam.Transform.Right);
    }

    /// <summary>Ends every voice (a scene load keeps sources that survive it).</summary>
    public void StopAll()
    {
        foreach (var v in _voices) v.Stopped = true;
        _voices.Clear();
    }
}
