using Hari.Engine.Audio;

namespace Hari.Content.Templates;

/// <summary>The game's sounds, made once by the synthesiser and shared (clips are never changed).</summary>
public static class Sounds
{
    private static readonly Lazy<AudioClip> _doorCreak = new(() => Synth.Sweep("Door creak", 180, 260, 0.7f, Wave.Saw, 0.12f));
    private static readonly Lazy<AudioClip> _doorShut = new(() => Synth.Noise("Door shut", 0.25f, 0.15f, 0.7f, seed: 2));
    private static readonly Lazy<AudioClip> _hit = new(() => Synth.Noise("Hit", 0.12f, 0.6f, 0.6f, seed: 5));
    private static readonly Lazy<AudioClip> _blip = new(() => Synth.Blip("Dialogue blip", 700));
    private static readonly Lazy<AudioClip> _click = new(() => Synth.Tone("Click", 1200, 0.03f, Wave.Square, 0.2f, 0.001f, 0.01f));
    private static readonly Lazy<AudioClip> _doorUnlock = new(() => Synth.Join("Door unlock",
        Synth.Tone("Bolt", 520, 0.05f, Wave.Square, 0.3f, 0.001f, 0.02f), Synth.Noise("Bolt slide", 0.12f, 0.8f, 0.35f, seed: 7),
        Synth.Tone("Latch", 880, 0.06f, Wave.Square, 0.3f, 0.001f, 0.03f)));
    private static readonly Lazy<AudioClip> _shutter = new(() => Synth.Join("Shutter",
        Synth.Noise("Shutter roll", 0.6f, 0.35f, 0.45f, seed: 11), Synth.Tone("Shutter stop", 140, 0.1f, Wave.Square, 0.3f)));
    private static readonly Lazy<AudioClip> _ghostWail = new(() => Synth.Sweep("Ghost wail", 620, 240, 1.4f, Wave.Sine, 0.3f));
    private static readonly Lazy<AudioClip> _chime = new(() => Synth.Tune("Wind chime", new[] { 88, 91, 84, 93 }, 0.18f, Wave.Sine, 0.2f, bass: false));
    private static readonly Lazy<AudioClip> _wisp = new(() => Synth.Sweep("Wisp", 900, 1500, 0.35f, Wave.Sine, 0.18f));
    private static readonly Lazy<AudioClip> _nadiaVoice = new(() => Synth.Blip("Nadia voice", 620f, 0.04f, 0.2f));
    private static readonly Lazy<AudioClip> _biancaVoice = new(() => Synth.Blip("Bianca voice", 540f, 0.04f, 0.2f));

    public static AudioClip DoorCreak => _doorCreak.Value;
    public static AudioClip DoorUnlock => _doorUnlock.Value;
    public static AudioClip Shutter => _shutter.Value;
    public static AudioClip GhostWail => _ghostWail.Value;
    public static AudioClip Chime => _chime.Value;
    public static AudioClip Wisp => _wisp.Value;
    public static AudioClip DoorShut => _doorShut.Value;
    public static AudioClip Hit => _hit.Value;
    public static AudioClip Blip => _blip.Value;
    public static AudioClip Click => _click.Value;
    public static AudioClip ShowroomTune => Music.Showroom;
    public static AudioClip MenuTune => Music.MainMenu;
    /// <summary>The typing voices of Nadia and of Bianca, the same in every map.</summary>
    public static AudioClip NadiaVoice => _nadiaVoice.Value;
    public static AudioClip BiancaVoice => _biancaVoice.Value;
}
