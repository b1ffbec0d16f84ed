using Hari.Engine.Audio;

namespace Hari.Content.Templates;

/// <summary>The game's sounds, made once by the synthesiser and shared (clips are never changed).</summary>
public static class Sounds
{
    private static readonly Lazy<AudioClip> _doorCreak = new(() => Synth.Sweep("Door creak", 180, 260, 0.7f, Wave.Saw, 0.12f));
    private static readonly Lazy<AudioClip> _doorShut = new(() => Synth.Noise("Door shut", 0.25f, 0.15f, 0.7f, seed: 2));
    private static readonly Lazy<AudioClip> _hit = new(() => Synth.Noise("Hit", 0.12f, 0.6f, 0.6f, seed: 5));
    private static readonly Lazy<AudioClip> _blip = new(() => Synth.Blip("Dialogue blip", 700));
    private static readonly Lazy<AudioClip> _click = new(() => Synth.Layer("Click",
        Synth.Tone("Click tone", 1500, 0.035f, Wave.Triangle, 0.3f, 0.001f, 0.025f), Synth.Noise("Click tap", 0.012f, 0.9f, 0.25f, seed: 3)));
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

    private static readonly Lazy<AudioClip> _focus = new(() => Synth.Tone("Focus tick", 2400, 0.018f, Wave.Sine, 0.22f, 0.001f, 0.012f));
    private static readonly Lazy<StepSounds> _steps = new(MakeSteps);

    /// <summary>
    /// Steps on each surface, four takes each: wood a hollow knock, tile a hard click, the street
    /// a gritty scuff, grass a soft swish.
    /// </summary>
    private static StepSounds MakeSteps()
    {
        var steps = new StepSounds();
        for (int take = 0; take < 4; take++)
        {
            int seed = 100 + take * 7;
            float lift = 1f + take * 0.04f;
            steps.wood.Add(Synth.Layer($"Step on wood {take + 1}",
                Synth.Tone("Knock", 150 * lift, 0.09f, Wave.Sine, 0.5f, 0.002f, 0.07f),
                Synth.Noise("Heel", 0.07f, 0.12f, 0.55f, seed)));
            steps.tile.Add(Synth.Layer($"Step on tile {take + 1}",
                Synth.Noise("Click", 0.045f, 0.75f, 0.45f, seed + 1),
                Synth.Tone("Ring", 2100 * lift, 0.04f, Wave.Sine, 0.06f, 0.001f, 0.035f),
                Synth.Tone("Body", 240 * lift, 0.05f, Wave.Sine, 0.25f, 0.002f, 0.04f)));
            steps.street.Add(Synth.Layer($"Step on the street {take + 1}",
                Synth.Noise("Scuff", 0.1f, 0.4f, 0.5f, seed + 2),
                Synth.Tone("Sole", 110 * lift, 0.06f, Wave.Sine, 0.3f, 0.002f, 0.05f)));
            steps.grass.Add(Synth.Layer($"Step on grass {take + 1}",
                Synth.Noise("Swish", 0.16f, 0.85f, 0.22f, seed + 3),
                Synth.Noise("Press", 0.1f, 0.1f, 0.3f, seed + 4)));
        }
        return steps;
    }

    /// <summary>Gives the runtime the interface's sounds: the click of a press and the tick of the focus.</summary>
    public static void Interface(Hari.Engine.SceneBuilder scene)
    {
        scene.Runtime.Audio.ButtonClick = Click;
        scene.Runtime.Audio.FocusTick = FocusTick;
    }

    /// <summary>Her steps on every surface, shared by every map.</summary>
    public static StepSounds Steps => _steps.Value;
    /// <summary>The interface: a press (<see cref="Click"/>) and the tick of the focus moving on.</summary>
    public static AudioClip FocusTick => _focus.Value;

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
