using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Engine.UI;

namespace Hari.Content.Maps.School;

/// <summary>
/// The school's people as templates, with their voices and the portraits of those only the
/// school shows (Nadia's and Bianca's are <see cref="Portraits"/>'): Bianca (a classmate in the
/// uniform with honey-coloured hair), Pak Budi (the form teacher in a batik shirt and glasses),
/// the classmates, and Sari from the showroom. Each stands on a capsule so that the
/// look-and-press check finds whom she faces.
/// </summary>
public static class SchoolCast
{
    public static SceneObject Bianca(string name = "Bianca") => Templates.Bianca.Person(name);

    public static SceneObject PakBudi()
    {
        var batik = new Material("Batik", new Color(0.55f, 0.3f, 0.15f)) { texture = Batik };
        var look = new PersonLook(
            new Material("Budi skin", new Color(0.78f, 0.58f, 0.42f)),
            new Material("Budi hair", new Color(0.2f, 0.18f, 0.17f)),
            batik, new Material("Budi trousers", new Color(0.2f, 0.2f, 0.24f)),
            new Material("Budi shoes", new Color(0.1f, 0.08f, 0.07f))) { Height = 1.1f };
        var budi = People.Person("Pak Budi", look);
        budi.Part(Rig.Body + "/" + Rig.Head).Piece("Glasses", PrimitiveShape.Box, new Material("Glasses", new Color(0.1f, 0.1f, 0.1f)),
            new Vector3(0, 0.165f, 0.15f), new Vector3(0.2f, 0.014f, 0.012f));
        return Solid(budi);
    }

    /// <summary>Sari at school, a student there: in the school's uniform.</summary>
    public static SceneObject Sari() => Solid(Templates.Sari.Student());

    /// <summary>A classmate: the school's uniform (white above, navy below), skin and hair in one of a few looks.</summary>
    public static SceneObject Classmate(string name, int look)
    {
        return Solid(People.Person(name, ClassmateLook(name, look)));
    }

    private static PersonLook ClassmateLook(string name, int look)
    {
        var skins = new[] { new Color(0.95f, 0.78f, 0.64f), new Color(0.74f, 0.54f, 0.4f), new Color(0.86f, 0.66f, 0.5f) };
        var hairs = new[] { new Color(0.1f, 0.08f, 0.07f), new Color(0.3f, 0.18f, 0.1f), new Color(0.05f, 0.05f, 0.05f) };
        return new PersonLook(
            new Material(name + " skin", skins[look % 3]), new Material(name + " hair", hairs[look % 3]),
            new Material(name + " shirt", SchoolUniform.Blouse),
            new Material(name + " skirt", SchoolUniform.Skirt),
            new Material(name + " shoes", new Color(0.1f, 0.08f, 0.07f)))
        { Style = (HairStyle)(look % 4), Skirt = look % 2 == 0 };
    }

    /// <summary>A classmate sitting at a desk (see <see cref="SchoolClassroom.SeatFront"/>), solid only where the seated body is, clear of the desk.</summary>
    public static SceneObject SeatedClassmate(string name, int look)
    {
        var person = People.Person(name, ClassmateLook(name, look));
        person.GetBehaviour<Animator>()!.controller = Moves.OneState("Seated", Moves.Sit());
        return person.With(new CapsuleCollider { center = new Vector3(0, 0.65f, -0.12f), height = 1.3f, radius = 0.22f });
    }

    /// <summary>
    /// The capsule is centred at half its height, so it runs from 0 at the feet to 1.8. The size is
    /// the same for everyone, whatever Height their look has.
    /// </summary>
    private static SceneObject Solid(SceneObject person) =>
        person.With(new CapsuleCollider { center = new Vector3(0, 0.9f, 0), height = 1.8f, radius = 0.3f });

    /// <summary>
    /// Callers share one Texture, so altering it in one place shows wherever it is used.
    /// </summary>
    public static Texture BudiPortrait => _budi.Value;
    public static Texture Batik => _batik.Value;
    public static Texture CryingGirlPortrait => _girl.Value;

    public static AudioClip BudiVoice => _budiVoice.Value;
    public static AudioClip GirlVoice => _girlVoice.Value;

    /// <summary>
    /// Skin and hair repeat the numbers in PakBudi, so a change to his colours has to be made in
    /// both places.
    /// </summary>
    private static readonly Lazy<Texture> _budi = new(() => Portraits.Painted("Pak Budi portrait", new Color(0.78f, 0.58f, 0.42f), new Color(0.2f, 0.18f, 0.17f), new Color(0.8f, 0.65f, 0.45f), glasses: true));
    private static readonly Lazy<Texture> _girl = new(() => Portraits.Painted("Crying girl portrait", new Color(0.86f, 0.9f, 0.92f), new Color(0.04f, 0.04f, 0.05f), new Color(0.18f, 0.08f, 0.22f)));
    private static readonly Lazy<Texture> _batik = new(() => Texture.Generate("Batik", 64, 64, (u, v) =>
    {
        // The product of the two sines lies between -1 and 1 and makes a grid of about four waves
        // each way. Where both sines are 1, w is 1 and the spot is gold; where one is 1 and the
        // other -1, w is -1 and it is dark; near 0 it keeps the brown ground, the same colour as
        // the shirt's material.
        float w = MathF.Sin(u * 25f) * MathF.Sin(v * 25f);
        return w > 0.3f ? new Color(0.85f, 0.65f, 0.3f) : w < -0.5f ? new Color(0.25f, 0.12f, 0.06f) : new Color(0.55f, 0.3f, 0.15f);
    }));
    private static readonly Lazy<AudioClip> _budiVoice = new(() => Synth.Blip("Pak Budi voice", 240f, 0.14f));
    /// <summary>
    /// Slides down from 470 to 380, where Pak Budi's voice is a blip at a single 240.
    /// </summary>
    private static readonly Lazy<AudioClip> _girlVoice = new(() => Synth.Sweep("Crying girl voice", 470f, 380f, 0.14f, Wave.Sine, 0.16f));
}

/// <summary>The school's sounds, made once and shared.</summary>
public static class SchoolSounds
{
    public static AudioClip Bell => _bell.Value;
    public static AudioClip YardTune => Music.SchoolYard;
    public static AudioClip Murmur => _murmur.Value;
    public static AudioClip NightDrone => Music.SchoolNight;
    public static AudioClip Breaker => _breaker.Value;
    public static AudioClip DreamTune => Music.Dream;
    public static AudioClip Heartbeat => _heart.Value;
    public static AudioClip Birds => _birds.Value;
    public static AudioClip Crickets => _crickets.Value;

    private static readonly Lazy<AudioClip> _bell = new(() => Synth.Tune("School bell", new[] { 79, 76, 79, 76, 79, 76, 79, 76 }, 0.16f, Wave.Square, 0.22f, bass: false));
    // A class talking behind a door: the babble of a few pupils' voices, muffled, over a room's hush.
    private static readonly Lazy<AudioClip> _murmur = new(() => Ambience.Later(new Ambience.Place("Classroom murmur", 24f)
    {
        Brightness = 0.06f, BedLevel = 0.01f, PerSecond = 7f, MinGap = 0.04f, CallLevel = 0.12f, RateSpread = 0.06f, Seed = 21,
    }, () => new[] { "Pupil Ayu", "Pupil Dewi", "Pupil Rizky", "Pupil Fajar", "Pupil Intan" }.SelectMany(n => VoiceProfile.FromName(n).Syllables.Take(6))));
    private static readonly Lazy<AudioClip> _breaker = new(() => Synth.Join("Breaker",
        Synth.Tone("Clunk", 90f, 0.12f, Wave.Square, 0.4f, 0.001f, 0.08f), Synth.Sweep("Hum up", 50f, 120f, 0.8f, Wave.Saw, 0.15f)));
    private static readonly Lazy<AudioClip> _birds = new(() => Ambience.Later(new Ambience.Place("Yard birds", 24f)
    {
        PerSecond = 0.6f, MinGap = 0.3f, RateSpread = 0.08f, Seed = 24,
        Calls = new[]
        {
            Synth.Sweep("Chirp 1", 2600f, 3400f, 0.08f, Wave.Sine, 0.08f), Synth.Sweep("Chirp 2", 2900f, 3600f, 0.07f, Wave.Sine, 0.07f),
            Synth.Sweep("Chirp 3", 2200f, 2800f, 0.1f, Wave.Sine, 0.06f),
        },
    }));
    private static readonly Lazy<AudioClip> _crickets = new(() => Ambience.Later(new Ambience.Place("Crickets", 22f)
    {
        PerSecond = 1.1f, MinGap = 0.3f, RateSpread = 0.03f, Seed = 25,
        Calls = new[] { Synth.Join("Trills", Synth.Tone("Trill 1", 4300f, 0.05f, Wave.Square, 0.03f), Synth.Tone("Gap 1", 1f, 0.05f, Wave.Sine, 0f),
            Synth.Tone("Trill 2", 4300f, 0.05f, Wave.Square, 0.03f), Synth.Tone("Gap 2", 1f, 0.05f, Wave.Sine, 0f), Synth.Tone("Trill 3", 4300f, 0.05f, Wave.Square, 0.03f)) },
    }));
    private static readonly Lazy<AudioClip> _heart = new(() => Synth.Join("Heartbeat",
        Synth.Tone("Lub", 60f, 0.12f, Wave.Sine, 0.5f, 0.005f, 0.1f), Synth.Tone("Pause", 1f, 0.08f, Wave.Sine, 0f), Synth.Tone("Dub", 52f, 0.14f, Wave.Sine, 0.45f, 0.005f, 0.12f), Synth.Tone("Rest", 1f, 0.6f, Wave.Sine, 0f)));
}
