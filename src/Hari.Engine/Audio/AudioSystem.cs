using System.Numerics;

namespace Hari.Engine.Audio;

/// <summary>One sound being heard: a clip from a source or at a point.</summary>
public sealed class Voice
{
    internal Voice(int id, AudioClip clip, float volume, bool loop, AudioSource? source, Vector3? point, double startedAt, bool oneShot, float pitch)
    {
        Id = id;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        Source = source;
        Point = point;
        StartedAt = startedAt;
        OneShot = oneShot;
        Pitch = pitch;
    }

    public int Id { get; }
    public AudioClip Clip { get; }
    public float Volume { get; internal set; }
    public bool Loop { get; internal set; }
    public AudioSource? Source { get; }
    public Vector3? Point { get; }
    public bool OneShot { get; }
    /// <summary>Its own playback rate, on top of its source's pitch (a syllable of a voice sung higher or lower).</summary>
    public float Pitch { get; }
    /// <summary>Real seconds of the runtime when it started.</summary>
    public double StartedAt { get; }
    public bool Stopped { get; internal set; }
    /// <summary>The mixer's read position in samples of the clip.</summary>
    public double Cursor { get; internal set; }

    // Set on the game's thread by AudioSystem.Update, read by the mixer.
    internal float TargetLeft, TargetRight;
    internal double Step = 1;
    // The mixer's own: the gains it reached, and whether it has played any of it or has faded it out.
    internal float Left, Right;
    internal bool Started, Silent;
    // Whether the game's thread has worked out its gains yet: until then the mixer leaves it be.
    internal bool Ready;
    // The mixer's: samples of fade-in left for a voice whose clip was written after it started.
    internal int FadeLeft;
}

/// <summary>
/// The runtime's sound: every voice that plays, on real time (sound goes on while the game is
/// paused by a time scale of 0), and a mixer that turns them into stereo samples for the host's
/// device. Without a device it keeps the same bookkeeping and is silent. Sounds in the world
/// (at a point, or from a 3D source) are quieter with distance from the listener, the main
/// camera, and panned to its side.
///
/// Two threads meet here. The game's thread starts and stops voices and, once a frame,
/// <see cref="Update"/> works out each voice's loudness in each ear from the scene; the device's
/// thread calls <see cref="Render"/> whenever it wants samples, so a slow frame never leaves it
/// without sound. <see cref="Mix"/> does both at once, for a render without a device.
/// Gains glide over each rendered block and a stopped voice fades out in a few milliseconds,
/// so neither a volume change nor a stop clicks. The output passes a soft limiter that keeps
/// every sample under −1 dBFS.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>The highest sample the mixer lets out: −1 dBFS.</summary>
    public static readonly float Ceiling = MathF.Pow(10f, -1.05f / 20f);
    private const float KneeStart = 0.7f;
    /// <summary>Samples over which a stopped voice fades out (about 4 ms).</summary>
    private const int FadeSamples = 192;
    /// <summary>Samples over which a voice fades in when its clip was written only after it started (a quarter second at the clips' rate).</summary>
    public const int LateFadeSamples = Synth.SampleRate / 4;

    private readonly Runtime _runtime;
    private readonly List<Voice> _voices = new();
    private readonly object _sync = new();
    private int _nextId = 1;

    private readonly Predicate<Voice> _isOver;

    internal AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        // Over: the mixer has played it out (or faded it), or it was stopped before it was heard.
        // One the device has not reached yet stays, however short: the device's thread may come
        // late, and a click must still be heard. Without a device, time alone ends it.
        _isOver = v => v.Silent || (!v.Started && (v.Stopped || (!DeviceAvailable && !IsPlaying(v))));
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

    /// <summary>The interface's sounds: a button pressed, the focus moving on in a menu (set by the game's content).</summary>
    public AudioClip? ButtonClick { get; set; }
    public AudioClip? FocusTick { get; set; }

    /// <summary>Plays a clip once, heard the same everywhere (the interface's sounds), on the Sound slider.</summary>
    public Voice? PlayInterface(AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return null;
        return Start(clip, volume, false, null, null, oneShot: true);
    }

    /// <summary>Plays a clip once at a world point, with no source to follow.</summary>
    public Voice? PlayAt(AudioClip? clip, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        if (clip == null) return null;
        return Start(clip, volume, false, null, position, oneShot: true, pitch);
    }

    internal Voice Start(AudioClip clip, float volume, bool loop, AudioSource? source, Vector3? point, bool oneShot, float pitch = 1f)
    {
        lock (_sync)
        {
            Prune();
            clip.Hurry();
            var v = new Voice(_nextId++, clip, volume, loop, source, point, Now, oneShot, pitch);
            _voices.Add(v);
            return v;
        }
    }

    /// <summary>Whether a voice is still heard: not stopped, and looping, waiting for its clip to be written, or not yet at its clip's end.</summary>
    public bool IsPlaying(Voice? v) =>
        v != null && !v.Stopped && (v.Loop || !v.Clip.IsReady || Now - v.StartedAt < v.Clip.Length / Math.Max(0.01f, v.Pitch));

    public void Stop(Voice? v)
    {
        if (v != null) v.Stopped = true;
    }

    internal void StopAllOf(AudioSource source)
    {
        lock (_sync)
            foreach (var v in _voices)
                if (v.Source == source) v.Stopped = true;
    }

    /// <summary>Drops voices that are over (a stopped one the mixer is still fading stays until it is silent, one it has not reached yet stays until it has).</summary>
    public void Prune()
    {
        lock (_sync)
            if (_voices.Count > 0) _voices.RemoveAll(_isOver);
    }

    /// <summary>
    /// Works out, on the game's thread, how loud each voice is in each ear: its volume, its
    /// source's, the player's slider for its kind, distance and side from the listener. Called
    /// once a frame by the host; <see cref="Render"/> glides to these gains.
    /// </summary>
    public void Update(int sampleRate)
    {
        lock (_sync)
        {
            Prune();
            var (listenerPos, listenerRight) = Listener();
            float master = Muted ? 0f : Math.Clamp(MasterVolume, 0f, 1f) * Math.Clamp(Duck, 0f, 1f);
            foreach (var v in _voices)
            {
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
                gain *= Math.Clamp(IsMusic(v) ? MusicVolume : SoundVolume, 0f, 1f);
                v.TargetLeft = gain * MathF.Sqrt(0.5f * (1f - pan));
                v.TargetRight = gain * MathF.Sqrt(0.5f * (1f + pan));
                v.Step = v.Clip.SampleRate / (double)sampleRate * (v.Source?.pitch ?? 1f) * v.Pitch;
                v.Ready = true;
            }
        }
    }

    /// <summary>Which slider a voice answers to: a music source's own clip is music, everything else is sound.</summary>
    public static bool IsMusic(Voice v) => v.Source is { music: true } && !v.OneShot;

    /// <summary>
    /// Mixes the voices into interleaved stereo samples, moving each voice's cursor on, with the
    /// gains of the last <see cref="Update"/>; safe to call from the device's thread. A voice
    /// heard for the first time starts at the beginning of its clip.
    /// </summary>
    public void Render(Span<float> stereo) => Render(stereo, null);

    /// <summary>Renders only the voices <paramref name="heard"/> picks (all when null), moving only theirs on.</summary>
    public void Render(Span<float> stereo, Predicate<Voice>? heard)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        lock (_sync)
        {
            for (int vi = 0; vi < _voices.Count; vi++)
                if (heard == null || heard(_voices[vi])) RenderVoice(_voices[vi], stereo, frames);
        }
        Limit(stereo);
    }

    /// <summary>
    /// Waits until every voice's clip is written (on this thread if the writer has not begun it):
    /// for a render without a device, which plays what the player hears once the pieces are there.
    /// </summary>
    public void AwaitClips()
    {
        for (int i = 0; ; i++)
        {
            AudioClip clip;
            lock (_sync)
            {
                if (i >= _voices.Count) return;
                clip = _voices[i].Clip;
            }
            _ = clip.Samples;
        }
    }

    /// <summary>Update and Render in one: the mix of a run without a device, at the given rate.</summary>
    public void Mix(Span<float> stereo, int sampleRate)
    {
        Update(sampleRate);
        Render(stereo);
    }

    private static void RenderVoice(Voice v, Span<float> stereo, int frames)
    {
        if (v.Silent || !v.Ready) return;
        if (!v.Clip.IsReady)
        {
            // Its clip is still being written: it waits, silent, and fades in once it is there.
            if (v.Stopped) v.Silent = true;
            else v.FadeLeft = LateFadeSamples;
            return;
        }
        var samples = v.Clip.Samples;
        if (samples.Length == 0) { v.Stopped = true; v.Silent = true; return; }
        float fromL = v.Started ? v.Left : v.TargetLeft, fromR = v.Started ? v.Right : v.TargetRight;
        float toL = v.TargetLeft, toR = v.TargetRight;
        int length = frames;
        if (v.Stopped)
        {
            // A stop fades out what was heard; one never heard is simply dropped.
            if (!v.Started) { v.Silent = true; return; }
            toL = toR = 0f;
            length = Math.Min(frames, FadeSamples);
        }
        v.Started = true;
        double step = v.Step, cursor = v.Cursor;
        int n = samples.Length;
        float dl = (toL - fromL) / length, dr = (toR - fromR) / length;
        float l = fromL, r = fromR;
        int fadeLeft = v.FadeLeft;
        int i = 0;
        for (; i < length; i++)
        {
            if (cursor >= n)
            {
                if (!v.Loop) { v.Stopped = true; v.Silent = true; break; }
                cursor %= n;
            }
            int at = (int)cursor;
            float frac = (float)(cursor - at);
            int next = at + 1 < n ? at + 1 : (v.Loop ? 0 : at);
            float x = samples[at] + (samples[next] - samples[at]) * frac;
            if (fadeLeft > 0) x *= 1f - fadeLeft-- / (float)LateFadeSamples;
            l += dl; r += dr;
            stereo[2 * i] += x * l;
            stereo[2 * i + 1] += x * r;
            cursor += step;
        }
        v.Cursor = cursor;
        v.FadeLeft = fadeLeft;
        v.Left = toL; v.Right = toR;
        if (v.Stopped) v.Silent = true;
    }

    /// <summary>A soft knee from 0.7 up to the ceiling: quiet sound passes untouched, nothing passes −1 dBFS.</summary>
    private static void Limit(Span<float> stereo)
    {
        float span = Ceiling - KneeStart;
        for (int i = 0; i < stereo.Length; i++)
        {
            float x = stereo[i], a = MathF.Abs(x);
            if (a <= KneeStart) continue;
            float y = KneeStart + span * MathF.Tanh((a - KneeStart) / span);
            stereo[i] = x < 0 ? -y : y;
        }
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
        lock (_sync)
        {
            foreach (var v in _voices) v.Stopped = true;
            // What the device was playing fades out; the rest goes now.
            if (DeviceAvailable) _voices.RemoveAll(v => !v.Started);
            else _voices.Clear();
        }
    }
}
