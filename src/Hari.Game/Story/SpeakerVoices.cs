using Hari.Engine;
using Hari.Engine.Audio;

namespace Hari.Game.Story;

/// <summary>One speaker's name as the dialogue box shows it, and her voice.</summary>
[Serializable]
public sealed class SpeakerVoice
{
    public string speaker = "";
    public VoiceProfile? voice;
}

/// <summary>
/// The voices of a map's speakers, by the name on their pages. A page whose step carries no voice
/// of its own is said in the voice listed for its speaker here, or, for a name not listed, in one
/// made from the name; so every page has a voice.
/// </summary>
public sealed class SpeakerVoices : Behaviour
{
    public List<SpeakerVoice> voices = new();

    public VoiceProfile? For(string speaker)
    {
        foreach (var v in voices)
            if (string.Equals(v.speaker, speaker, StringComparison.Ordinal)) return v.voice;
        return null;
    }
}
