namespace Hari.Engine.Audio;

/// <summary>
/// A sound: mono samples from −1 to 1 at a sample rate. The game's clips are made by <see cref="Synth"/>.
/// A long one (a piece of music, a place's bed) can be made with <see cref="Later"/>: the clip
/// exists at once, and its samples are written by <see cref="ClipWriter"/> on its own thread.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private readonly Lazy<float[]>? _making;

    public AudioClip(string name, float[] samples, int sampleRate = Synth.SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
    }

    private AudioClip(string name, Func<float[]> make, int sampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
        // Whoever comes first writes it (the writer's thread, or a caller that needs the samples
        // now); the other waits for that one: it is written once.
        _making = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// A clip whose samples take a while to write: queued with <see cref="ClipWriter"/>, which
    /// writes it on its own thread. The mixer leaves a voice of it silent until it is written and
    /// then fades it in; reading <see cref="Samples"/> before then writes it on the reader's thread
    /// (or waits for the writer), for a check or an offline render.
    /// </summary>
    public static AudioClip Later(string name, Func<float[]> make, int sampleRate = Synth.SampleRate, bool music = false)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentNullException.ThrowIfNull(make);
        var clip = new AudioClip(name, make, sampleRate) { Music = music };
        ClipWriter.Queue(clip);
        return clip;
    }

    public string Name { get; }

    /// <summary>Its samples; for a clip made <see cref="Later"/> and not written yet, written (or waited for) now.</summary>
    public float[] Samples => _samples ?? Fill();

    /// <summary>Whether its samples are there (always, but for a clip made <see cref="Later"/> that is not written yet). Never waits.</summary>
    public bool IsReady => _samples != null || (_making!.IsValueCreated && Fill() != null);

    public int SampleRate { get; }
    /// <summary>Its length in seconds; 0 while a clip made <see cref="Later"/> is not written yet (it does not wait).</summary>
    public float Length => IsReady ? Samples.Length / (float)SampleRate : 0f;
    /// <summary>A syllable of a voice in the talk box (a check weighs voices against the rest of the mix).</summary>
    public bool Speech { get; init; }
    /// <summary>A piece of music (made by the composer): it belongs on a source on the Music slider.</summary>
    public bool Music { get; init; }

    private float[] Fill()
    {
        var s = _making!.Value;
        Volatile.Write(ref _samples, s);
        return s;
    }

    /// <summary>Asks the writer to write it next (a voice is waiting for it).</summary>
    internal void Hurry()
    {
        if (_samples == null && _making is { IsValueCreated: false }) ClipWriter.Hurry(this);
    }

    /// <summary>Writes it on the calling thread unless it is written or being written (the writer's own call).</summary>
    internal void Write() => Fill();

    public override string ToString() => Name;
}
