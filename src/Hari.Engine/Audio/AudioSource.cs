namespace Hari.Engine.Audio;

/// <summary>
/// Plays sounds from its object: its own <see cref="clip"/> (music, voices) with
/// <see cref="Play"/> and <see cref="Stop"/>, and one-shots on top of it. With
/// <see cref="playOnStart"/> it plays its clip when it starts. A 3D source is heard from where
/// its object is; a plain one is heard the same everywhere.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnStart = true;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;
    public bool spatial;
    /// <summary>Its clip is music (the player's music volume); one-shots from it are sounds.</summary>
    public bool music;

    private Voice? _voice;

    /// <summary>Whether its own clip is playing (one-shots do not count).</summary>
    public bool isPlaying => _voice != null && Audio.IsPlaying(_voice);

    /// <summary>Plays its clip from the start, replacing what its clip was playing.</summary>
    public void Play()
    {
        if (_voice != null) Audio.Stop(_voice);
        _voice = null;
        if (clip == null || !IsLive) return;
        _voice = Audio.Start(clip, 1f, loop, this, null, oneShot: false);
    }

    /// <summary>Stops its clip; one-shots already playing finish.</summary>
    public void Stop()
    {
        if (_voice != null) Audio.Stop(_voice);
        _voice = null;
    }

    /// <summary>Plays a clip once on this source, without touching its own clip, at its own rate on top of the source's pitch.</summary>
    public Voice? PlayOneShot(AudioClip? oneShot, float volumeScale = 1f, float rate = 1f)
    {
        if (oneShot == null || !IsLive) return null;
        return Audio.Start(oneShot, volumeScale, false, this, null, oneShot: true, rate);
    }

    protected override void OnStart()
    {
        if (playOnStart && clip != null) Play();
    }

    protected override void OnDisabled()
    {
        Audio.StopAllOf(this);
        _voice = null;
    }
}
