namespace Hari.Engine.Audio;

/// <summary>A sound: mono samples from −1 to 1 at a sample rate. The game's clips are made by <see cref="Synth"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = Synth.SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>A syllable of a voice in the talk box (a check weighs voices against the rest of the mix).</summary>
    public bool Speech { get; init; }
    /// <summary>A piece of music (made by the composer): it belongs on a source on the Music slider.</summary>
    public bool Music { get; init; }

    public override string ToString() => Name;
}
