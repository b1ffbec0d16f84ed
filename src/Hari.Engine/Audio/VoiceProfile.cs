namespace Hari.Engine.Audio;

/// <summary>
/// How a person sounds when she talks in the dialogue box: not words but a babble of syllables
/// in her own pitch and timbre. A voice is a value a cast member carries; its syllables are made
/// once, the first time it speaks, and shared.
/// </summary>
public sealed class VoiceProfile
{
    private readonly Lazy<AudioClip[]> _syllables;

    public VoiceProfile(string name)
    {
        Name = name;
        _syllables = new(() => Speech.Syllables(this));
    }

    /// <summary>Whose voice it is; the name also seeds the syllables, so the same voice always sounds the same.</summary>
    public string Name { get; }
    /// <summary>The middle of her speaking pitch in Hz (a woman about 200–260, a man 100–140).</summary>
    public float Pitch { get; init; } = 220f;
    /// <summary>The size of her voice: above 1 a smaller, brighter throat; below 1 a larger, darker one.</summary>
    public float Formant { get; init; } = 1f;
    /// <summary>Share of breath noise in the tone, 0 to 1 (a whisper near 1).</summary>
    public float Breath { get; init; } = 0.08f;
    /// <summary>Letters typed per syllable on average (more is slower speech).</summary>
    public int LettersPerSyllable { get; init; } = 3;
    /// <summary>How far her syllables wander in pitch, in semitones either side.</summary>
    public float Range { get; init; } = 3f;
    /// <summary>Syllable length in seconds, on average.</summary>
    public float SyllableSeconds { get; init; } = 0.085f;
    /// <summary>A rough, pressed edge to the tone (a thug's growl), 0 to 1.</summary>
    public float Rasp { get; init; }

    /// <summary>The syllables she babbles with, made once.</summary>
    public IReadOnlyList<AudioClip> Syllables => _syllables.Value;

    /// <summary>
    /// A voice for someone the cast does not know, picked from the name so that a person keeps
    /// the same voice wherever she speaks.
    /// </summary>
    public static VoiceProfile FromName(string name) => Named.GetOrAdd(name, Make);

    // The voices made from names so far: each name's once, shared by every runtime.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, VoiceProfile> Named = new(StringComparer.Ordinal);

    private static VoiceProfile Make(string name)
    {
        uint h = Speech.Hash(name);
        return new VoiceProfile(name)
        {
            Pitch = 150f + h % 110,
            Formant = 0.92f + (h >> 8) % 16 / 100f,
            LettersPerSyllable = 3,
        };
    }

    public override string ToString() => $"{Name} voice";
}
