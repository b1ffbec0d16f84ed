namespace Hari.Engine.Audio;

/// <summary>A named sound of an object, for clip events and buttons that name the sound to play.</summary>
[Serializable]
public sealed class SoundCue
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;

    public SoundCue() { }

    public SoundCue(string name, AudioClip clip, float volume = 1f)
    {
        this.name = name;
        this.clip = clip;
        this.volume = volume;
    }
}

/// <summary>
/// Plays named sounds once at its object's position, where the object is at that moment (the
/// sound does not follow it). The operation is not called Play so that it never answers a
/// message meant for a clip player on the same object. <c>PlaySound("creak")</c> is the operation clip events and buttons call.
/// </summary>
public sealed class SoundCues : Behaviour
{
    public List<SoundCue> cues = new();

    public void PlaySound(string cueName)
    {
        foreach (var c in cues)
        {
            if (c.name != cueName) continue;
            if (c.clip != null) Audio.PlayAt(c.clip, Transform.Position, c.volume);
            return;
        }
        Log.Warning($"SoundCues on '{Name}' has no sound \"{cueName}\".");
    }
}
