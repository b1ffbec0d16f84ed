using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Game.Story;

namespace Hari.Content.Templates;

/// <summary>
/// How everyone in the story sounds in the talk box, by the name her pages show, and the voice
/// object every map gives its pages to be heard from when the speaker stands nowhere in it
/// (Nadia's own thoughts, a voice on the phone).
/// </summary>
public static class CastVoices
{
    public static readonly VoiceProfile Nadia = new("Nadia") { Pitch = 225f, Formant = 1.04f, Breath = 0.1f, Range = 3f };
    public static readonly VoiceProfile Bianca = new("Bianca") { Pitch = 262f, Formant = 1.1f, Breath = 0.06f, Range = 4.5f, LettersPerSyllable = 2, SyllableSeconds = 0.075f };
    public static readonly VoiceProfile Rosa = new("Tante Rosa") { Pitch = 185f, Formant = 0.96f, Breath = 0.1f, Range = 2.5f, LettersPerSyllable = 3, SyllableSeconds = 0.1f };
    public static readonly VoiceProfile Mira = new("Mira") { Pitch = 240f, Formant = 1.06f, Breath = 0.12f, Range = 3.5f };
    public static readonly VoiceProfile Sari = new("Sari") { Pitch = 248f, Formant = 1.08f, Range = 3.5f, LettersPerSyllable = 2 };
    public static readonly VoiceProfile Wulan = new("Mbak Wulan") { Pitch = 210f, Formant = 1f, Range = 4f, SyllableSeconds = 0.08f };
    public static readonly VoiceProfile Grandmother = new("Nenek Sum") { Pitch = 172f, Formant = 0.95f, Breath = 0.22f, Range = 2f, LettersPerSyllable = 4, SyllableSeconds = 0.12f };
    public static readonly VoiceProfile Luna = new("DJ Luna") { Pitch = 232f, Formant = 1.05f, Range = 5f, LettersPerSyllable = 2, SyllableSeconds = 0.07f };
    public static readonly VoiceProfile CryingGirl = new("Crying girl") { Pitch = 290f, Formant = 1.12f, Breath = 0.35f, Range = 2f, LettersPerSyllable = 4, SyllableSeconds = 0.13f };
    public static readonly VoiceProfile Budi = new("Pak Budi") { Pitch = 112f, Formant = 0.86f, Breath = 0.06f, Range = 2f, LettersPerSyllable = 3, SyllableSeconds = 0.1f };
    public static readonly VoiceProfile Dodi = new("Dodi") { Pitch = 104f, Formant = 0.84f, Range = 2f, SyllableSeconds = 0.1f };
    public static readonly VoiceProfile Yoga = new("Mas Yoga") { Pitch = 118f, Formant = 0.88f, Range = 3f };
    public static readonly VoiceProfile Darto = new("Pak Darto") { Pitch = 128f, Formant = 0.9f, Breath = 0.12f, Range = 2.5f, SyllableSeconds = 0.095f };
    public static readonly VoiceProfile Ujang = new("Kang Ujang") { Pitch = 138f, Formant = 0.92f, Range = 5f, LettersPerSyllable = 2 };
    public static readonly VoiceProfile Thug = new("Thug") { Pitch = 92f, Formant = 0.8f, Breath = 0.1f, Rasp = 0.6f, Range = 1.5f, SyllableSeconds = 0.11f };

    /// <summary>Every speaker of the story by the name on her pages.</summary>
    public static readonly IReadOnlyList<(string Speaker, VoiceProfile Voice)> All = new[]
    {
        ("Nadia", Nadia), ("Bianca", Bianca), ("Tante Rosa", Rosa), ("Mira", Mira), ("Sari", Sari),
        ("Mbak Wulan", Wulan), ("Nenek Sum", Grandmother), ("DJ Luna", Luna), ("Crying girl", CryingGirl),
        ("Pak Budi", Budi), ("Dodi", Dodi), ("Mas Yoga", Yoga), ("Pak Darto", Darto), ("Kang Ujang", Ujang),
        ("Thug", Thug),
    };

    /// <summary>The cast's voice for a speaker's name, or one made from the name for someone not listed.</summary>
    public static VoiceProfile For(string speaker)
    {
        foreach (var (name, voice) in All)
            if (name == speaker) return voice;
        return VoiceProfile.FromName(speaker);
    }

    /// <summary>
    /// The map's voice object: tagged "Audiosource", the source a page falls back to, carrying
    /// the cast's voices for every page of the map.
    /// </summary>
    public static SceneObject Place(SceneBuilder scene)
    {
        var table = new SpeakerVoices();
        foreach (var (speaker, voice) in All) table.voices.Add(new SpeakerVoice { speaker = speaker, voice = voice });
        return scene.Create("Voice").Tagged("Audiosource")
            .With(new AudioSource { playOnStart = false, volume = 1f })
            .With(table);
    }
}
