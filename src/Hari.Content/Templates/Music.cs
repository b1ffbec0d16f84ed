/*
 * Describes each looping background piece as data (tempo, key, mode, sound settings, ordered
 * sections) and hands out one shared clip per piece. Loading the class only wraps each description
 * in a Lazy; reading a public property asks its private Lazy for the value, which builds the Piece
 * and passes it to Composer.Later. Reading one property therefore starts no other piece. A new
 * piece needs both a private Lazy field and a property that reads it.
 */
using Hari.Engine.Audio;

namespace Hari.Content.Templates;

/// <summary>
/// The game's music: each place's piece, half a minute or more, in sections whose layers come
/// and go, looping without a seam. Written once by the composer on the clip writer's thread
/// from the first time a map names it (a map's build does not wait for it), and shared: only
/// the pieces of the places visited are kept.
/// Every piece is made to the same loudness; a map sets how loud it plays.
/// </summary>
public static class Music
{
    /// <summary>The loudness every piece is made to (centre, full volume): maps' sources turn it down from here.</summary>
    public const float PieceLufs = -16f;

    /// <summary>
    /// The Piece is created inside the lambda, so nothing is composed until the first read of
    /// Value. Lufs is set before sound runs, and the copy made by a with expression carries it
    /// along; a sound function that set Lufs itself would override the common loudness. Lazy's
    /// default mode lets one thread run the factory while others wait for the same clip, and an
    /// exception thrown by the factory is kept and thrown again on later reads.
    /// </summary>
    private static Lazy<AudioClip> Piece(string name, float bpm, int key, bool minor, Func<Piece, Piece> sound, params Section[] sections) =>
        new(() => Composer.Later(sound(new Piece(name, bpm, key, minor, sections) { Lufs = PieceLufs })));

    /// <summary>
    /// Layer values are combined as bit flags, so adding one that is already present changes
    /// nothing.
    /// </summary>
    private const Layer Soft = Layer.Pad | Layer.Bass;
    /// <summary>
    /// Contains the layers of Soft but spells them out, so a change to Soft does not reach Band.
    /// </summary>
    private const Layer Band = Layer.Pad | Layer.Bass | Layer.Arp | Layer.Lead;

    /// <summary>
    /// The layers change at section borders: pad and bass run through all four, the bell gives way
    /// to the arpeggio, Band adds the lead, and the last section brings the bell back. On looping
    /// to the first section, only the lead drops out.
    /// </summary>
    private static readonly Lazy<AudioClip> _mainMenu = Piece("Main menu theme", 84, 57, true, p => p with { Room = 0.35f, Seed = 3 },
        new Section(new[] { 1, 6, 3, 7 }, Soft | Layer.Bell),
        new Section(new[] { 1, 4, 6, 5 }, Soft | Layer.Arp),
        new Section(new[] { 4, 5, 1, 6 }, Band),
        new Section(new[] { 6, 4, 5, 5 }, Soft | Layer.Lead | Layer.Bell));

    /// <summary>
    /// The first two sections share one chord list, so the entry of arpeggio, lead and drums is
    /// what sets them apart.
    /// </summary>
    private static readonly Lazy<AudioClip> _dressingRoom = Piece("Dressing room radio", 108, 62, false, p => p with { Seed = 7, ArpPerBeat = 2, Brightness = 0.5f },
        new Section(new[] { 1, 4, 2, 5 }, Layer.Pad | Layer.Bass | Layer.Hats),
        new Section(new[] { 1, 4, 2, 5 }, Band | Layer.Hats | Layer.Drums),
        new Section(new[] { 6, 4, 1, 5 }, Band | Layer.Hats),
        new Section(new[] { 1, 4, 2, 5 }, Layer.Pad | Layer.Lead | Layer.Bass | Layer.Drums));

    /// <summary>
    /// Only the seed is set here; the other sound settings keep Piece's defaults, so changing a
    /// default alters this tune.
    /// </summary>
    private static readonly Lazy<AudioClip> _showroom = Piece("Showroom tune", 96, 64, false, p => p with { Seed = 11 },
        new Section(new[] { 1, 5, 6, 4 }, Soft | Layer.Arp),
        new Section(new[] { 1, 5, 6, 4 }, Band),
        new Section(new[] { 2, 5, 1, 1 }, Soft | Layer.Lead | Layer.Bell),
        new Section(new[] { 1, 5, 6, 4 }, Band | Layer.Hats));

    /// <summary>
    /// The opening leaves out the bass, so it names Pad directly instead of using Soft; the bass
    /// enters with the second section and drops out again at each loop.
    /// </summary>
    private static readonly Lazy<AudioClip> _home = Piece("Home tune", 76, 60, false, p => p with { Seed = 5, BassPerBar = 1, Room = 0.3f },
        new Section(new[] { 1, 4, 1, 5 }, Layer.Pad | Layer.Bell),
        new Section(new[] { 1, 4, 6, 5 }, Soft | Layer.Lead),
        new Section(new[] { 4, 1, 2, 5 }, Soft | Layer.Arp),
        new Section(new[] { 1, 4, 5, 1 }, Soft | Layer.Lead | Layer.Bell));

    /// <summary>
    /// Soft would bring in the pad, so the opening lists its layers singly and holds the pad back
    /// until the second section.
    /// </summary>
    private static readonly Lazy<AudioClip> _cityDay = Piece("City by day", 112, 65, false, p => p with { Seed = 13, Brightness = 0.45f, BassPerBar = 4 },
        new Section(new[] { 1, 6, 2, 5 }, Layer.Bass | Layer.Arp | Layer.Hats),
        new Section(new[] { 1, 6, 2, 5 }, Band | Layer.Hats | Layer.Drums),
        new Section(new[] { 4, 5, 3, 6 }, Soft | Layer.Lead | Layer.Hats),
        new Section(new[] { 2, 5, 1, 1 }, Band | Layer.Drums));

    private static readonly Lazy<AudioClip> _cityNight = Piece("City by night", 80, 58, true, p => p with { Seed = 17, Room = 0.4f, BassPerBar = 2, LeadWave = Wave.Sine },
        new Section(new[] { 1, 7, 6, 7 }, Soft),
        new Section(new[] { 1, 7, 6, 7 }, Soft | Layer.Lead | Layer.Hats),
        new Section(new[] { 4, 1, 5, 5 }, Soft | Layer.Arp),
        new Section(new[] { 6, 7, 1, 1 }, Soft | Layer.Lead | Layer.Bell));

    private static readonly Lazy<AudioClip> _schoolYard = Piece("School yard", 100, 67, false, p => p with { Seed = 19 },
        new Section(new[] { 1, 4, 5, 1 }, Soft | Layer.Arp),
        new Section(new[] { 6, 2, 5, 1 }, Band),
        new Section(new[] { 4, 4, 1, 5 }, Soft | Layer.Bell | Layer.Lead),
        new Section(new[] { 1, 4, 5, 1 }, Band | Layer.Hats));

    /// <summary>
    /// Drone and creaks are in all three sections, so they carry on across the loop point while
    /// air, pad and lead change above them.
    /// </summary>
    private static readonly Lazy<AudioClip> _schoolNight = Piece("School at night", 60, 45, true, p => p with { Seed = 23, Room = 0.5f, PadWave = Wave.Sine, LeadWave = Wave.Sine, Brightness = 0.2f },
        new Section(new[] { 1, 1, 6, 6 }, Layer.Drone | Layer.Air | Layer.Creaks),
        new Section(new[] { 1, 1, 6, 7 }, Layer.Drone | Layer.Pad | Layer.Creaks),
        new Section(new[] { 4, 4, 1, 1 }, Layer.Drone | Layer.Air | Layer.Lead | Layer.Creaks));

    /// <summary>
    /// At 124 beats a minute a beat lasts 60 / 124, about 0.484 s. Moves.Dance holds its own beat
    /// constant of 0.48 s, so a new tempo here needs a matching change there or the dancers leave
    /// the beat. The third section has no drums or bass and, unlike the others, is not given
    /// Repeats: 2.
    /// </summary>
    private static readonly Lazy<AudioClip> _clubMix = Piece("Club Bulan mix", 124, 57, true, p => p with { Seed = 29, FourOnTheFloor = true, BassPerBar = 8, PadWave = Wave.Saw, LeadWave = Wave.Square, Brightness = 0.55f, Room = 0.15f },
        new Section(new[] { 1, 1, 6, 7 }, Layer.Drums | Layer.Hats | Layer.Bass, Repeats: 2),
        new Section(new[] { 1, 6, 3, 7 }, Layer.Drums | Layer.Hats | Layer.Bass | Layer.Arp | Layer.Pad, Repeats: 2),
        new Section(new[] { 4, 5, 1, 1 }, Layer.Pad | Layer.Lead | Layer.Hats),
        new Section(new[] { 1, 6, 3, 7 }, Layer.Drums | Layer.Hats | Layer.Bass | Layer.Lead | Layer.Arp, Repeats: 2));

    private static readonly Lazy<AudioClip> _request = Piece("DJ Luna's request", 128, 52, false, p => p with { Seed = 31, FourOnTheFloor = true, BassPerBar = 8, PadWave = Wave.Saw, LeadWave = Wave.Square, Brightness = 0.6f, Room = 0.15f },
        new Section(new[] { 1, 5, 6, 4 }, Layer.Drums | Layer.Hats | Layer.Bass | Layer.Arp, Repeats: 2),
        new Section(new[] { 1, 5, 6, 4 }, Band | Layer.Drums | Layer.Hats, Repeats: 2),
        new Section(new[] { 4, 4, 5, 5 }, Layer.Pad | Layer.Arp | Layer.Hats),
        new Section(new[] { 1, 5, 6, 4 }, Band | Layer.Drums | Layer.Hats, Repeats: 2));

    /// <summary>
    /// Matches the club mix in tempo, seed, mode and chord lists, with the key number 12 lower (45
    /// against 57), much lower brightness and no hats, arpeggio or lead. Changes to the mix's
    /// harmony or tempo must be copied here by hand for the two to stay alike. The sections carry
    /// no Repeats, so the two pieces differ in form.
    /// </summary>
    private static readonly Lazy<AudioClip> _throughTheWall = Piece("Club through the wall", 124, 45, true, p => p with { Seed = 29, FourOnTheFloor = true, BassPerBar = 8, Brightness = 0.05f, Room = 0.1f },
        new Section(new[] { 1, 1, 6, 7 }, Layer.Drums | Layer.Bass),
        new Section(new[] { 1, 6, 3, 7 }, Layer.Drums | Layer.Bass | Layer.Pad),
        new Section(new[] { 4, 5, 1, 1 }, Layer.Pad | Layer.Bass),
        new Section(new[] { 1, 6, 3, 7 }, Layer.Drums | Layer.Bass));

    private static readonly Lazy<AudioClip> _dream = Piece("Dream", 66, 50, true, p => p with { Seed = 37, Room = 0.55f, PadWave = Wave.Sine, LeadWave = Wave.Sine },
        new Section(new[] { 1, 6, 4, 5 }, Layer.Pad | Layer.Air),
        new Section(new[] { 1, 6, 4, 5 }, Layer.Pad | Layer.Bell | Layer.Drone),
        new Section(new[] { 6, 4, 1, 5 }, Layer.Pad | Layer.Lead | Layer.Air));

    /// <summary>
    /// Drums and bass play in all four sections; the third drops the hats and lead for arpeggio and
    /// pad.
    /// </summary>
    private static readonly Lazy<AudioClip> _arena = Piece("Back yard fight", 138, 52, true, p => p with { Seed = 41, BassPerBar = 8, LeadWave = Wave.Saw, Brightness = 0.5f, Room = 0.15f },
        new Section(new[] { 1, 1, 6, 7 }, Layer.Drums | Layer.Hats | Layer.Bass, Repeats: 2),
        new Section(new[] { 1, 6, 7, 5 }, Layer.Drums | Layer.Hats | Layer.Bass | Layer.Lead, Repeats: 2),
        new Section(new[] { 4, 4, 5, 5 }, Layer.Drums | Layer.Bass | Layer.Arp | Layer.Pad),
        new Section(new[] { 1, 6, 7, 5 }, Layer.Drums | Layer.Hats | Layer.Bass | Layer.Lead | Layer.Pad, Repeats: 2));

    /// <summary>
    /// The arpeggio is the one layer present throughout, since the bass rests in the third section;
    /// pad, drums and hats are left out.
    /// </summary>
    private static readonly Lazy<AudioClip> _busker = Piece("Busker's song", 92, 62, false, p => p with { Seed = 43, BassPerBar = 2, ArpPerBeat = 2, Room = 0.1f },
        new Section(new[] { 1, 4, 5, 1 }, Layer.Arp | Layer.Bass),
        new Section(new[] { 1, 4, 5, 1 }, Layer.Arp | Layer.Bass | Layer.Lead),
        new Section(new[] { 6, 4, 5, 5 }, Layer.Arp | Layer.Lead),
        new Section(new[] { 1, 4, 5, 1 }, Layer.Arp | Layer.Bass | Layer.Lead));

    /// <summary>
    /// The first read starts the piece and later reads return the same clip object, so whatever a
    /// caller changes on the clip is seen by all its other users.
    /// </summary>
    public static AudioClip MainMenu => _mainMenu.Value;
    public static AudioClip DressingRoom => _dressingRoom.Value;
    public static AudioClip Showroom => _showroom.Value;
    public static AudioClip Home => _home.Value;
    public static AudioClip CityDay => _cityDay.Value;
    public static AudioClip CityNight => _cityNight.Value;
    public static AudioClip SchoolYard => _schoolYard.Value;
    public static AudioClip SchoolNight => _schoolNight.Value;
    public static AudioClip ClubMix => _clubMix.Value;
    public static AudioClip Request => _request.Value;
    public static AudioClip ThroughTheWall => _throughTheWall.Value;
    public static AudioClip Dream => _dream.Value;
    public static AudioClip Arena => _arena.Value;
    public static AudioClip Busker => _busker.Value;
}
