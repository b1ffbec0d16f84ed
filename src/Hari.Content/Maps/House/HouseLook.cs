/*
 * Supplies the colours, textures and sounds that the house is built from. Build creates one
 * HouseLook and passes it to the room builders, so each build has its own materials. The textures
 * and most of the clips sit behind static Lazy fields: the first read runs the recipe and later
 * reads return the same object. The three textures are read as soon as a HouseLook is constructed,
 * whereas a clip waits until its property is first used, as when Lights asks for Birds. A change
 * to a material stays within one build, but a change to a texture or clip reaches them all.
 */
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.House;

/// <summary>
/// The house's materials (one set per build, like the palette) and its textures and sounds
/// (made once and shared by every build, so nothing is uploaded or synthesised twice).
/// </summary>
public sealed class HouseLook
{
    /// <summary>
    /// Colours one point at a time from u and v, taken here as running from 0 to 1: find the board,
    /// then its grain, its seams and its tone.
    /// </summary>
    private static readonly Lazy<Texture> PlankTexture = new(() => Texture.Generate("Floor planks", 128, 128, (u, v) =>
    {
        // Eight boards across v; v = 0.3 gives 2.4, which is row 2.
        int row = (int)(v * 8);
        // The row shifts the wave's phase, so the grain does not run straight on from one board to
        // the next.
        float grain = 0.04f * MathF.Sin(u * 60f + row * 2.1f);
        // The first test draws the long seam at the start of each board, the second the end joint.
        // Each row moves its joint by 0.37, so the joints are staggered: row 0 has it at u = 0,
        // row 1 at u = 0.63.
        bool seam = (v * 8) % 1f < 0.05f || ((u + row * 0.37f) % 1f) < 0.015f;
        // Three base tones (0, 0.035, 0.07) plus grain of ±0.04 keep the shade between -0.04 and
        // 0.11, so no channel leaves the range 0 to 1.
        float shade = (row % 3) * 0.035f + grain;
        // Blue takes only 0.6 of the shade, so lighter boards also turn a little warmer.
        return seam ? new Color(0.3f, 0.2f, 0.13f) : new Color(0.62f + shade, 0.45f + shade, 0.3f + shade * 0.6f);
    }));

    private static readonly Lazy<Texture> TileTexture = new(() => Texture.Generate("Kitchen tiles", 128, 128, (u, v) =>
    {
        // Six tiles each way, with the first 6% of each given to grout. Grout is tested before the
        // tile colour, so it wins along the edges.
        bool grout = (u * 6) % 1f < 0.06f || (v * 6) % 1f < 0.06f;
        // An even sum of column and row is dark: tile (2, 4) is dark and (2, 3) light. With six
        // tiles to a side, the chequer also carries on unbroken if the texture repeats.
        bool dark = (((int)(u * 6) + (int)(v * 6)) & 1) == 0;
        return grout ? new Color(0.7f, 0.68f, 0.64f) : dark ? new Color(0.82f, 0.78f, 0.7f) : new Color(0.9f, 0.87f, 0.8f);
    }));

    private static readonly Lazy<Texture> BatikTexture = new(() => Texture.Generate("Batik cloth", 64, 64, (u, v) =>
    {
        // The product of two waves swings between -1 and 1 and forms a grid of spots. Above 0.35
        // is gold, below -0.5 dark brown, and the rest red-brown; the uneven limits make the gold
        // spots larger than the dark ones.
        float r = MathF.Sin(u * 25f) * MathF.Sin(v * 25f);
        return r > 0.35f ? new Color(0.95f, 0.8f, 0.45f) : r < -0.5f ? new Color(0.35f, 0.15f, 0.1f) : new Color(0.62f, 0.28f, 0.16f);
    }));

    /// <summary>
    /// Reading Value here makes the texture on the first build; later builds wrap the same texture
    /// in a new material.
    /// </summary>
    public readonly Material Planks = new("Planks") { texture = PlankTexture.Value };
    public readonly Material Tiles = new("Tiles") { texture = TileTexture.Value };
    public readonly Material Batik = new("Batik") { texture = BatikTexture.Value };
    public readonly Material Plaster = new("Plaster", new Color(0.93f, 0.89f, 0.8f));
    public readonly Material BedroomPaint = new("Bedroom paint", new Color(0.78f, 0.86f, 0.9f));
    public readonly Material KitchenPaint = new("Kitchen paint", new Color(0.96f, 0.9f, 0.72f));
    public readonly Material Skirting = new("Skirting", new Color(0.42f, 0.3f, 0.2f));
    public readonly Material Ceiling = new("Ceiling", new Color(0.95f, 0.94f, 0.9f));
    public readonly Material DarkWood = new("Dark wood", new Color(0.36f, 0.24f, 0.15f));
    public readonly Material Teak = new("Teak", new Color(0.58f, 0.38f, 0.2f));
    public readonly Material Sheet = new("Bed sheet", new Color(0.72f, 0.8f, 0.95f));
    public readonly Material Blanket = new("Blanket", new Color(0.95f, 0.62f, 0.66f));
    public readonly Material Pillow = new("Pillow", new Color(0.98f, 0.97f, 0.94f));
    public readonly Material Curtain = new("Curtain", new Color(0.86f, 0.55f, 0.36f));
    public readonly Material Sofa = new("Sofa", new Color(0.3f, 0.45f, 0.42f));
    public readonly Material Cushion = new("Cushion", new Color(0.92f, 0.75f, 0.35f));
    public readonly Material Counter = new("Counter", new Color(0.88f, 0.88f, 0.86f));
    public readonly Material Steel = new("Steel", new Color(0.7f, 0.72f, 0.75f));
    public readonly Material Fridge = new("Fridge", new Color(0.92f, 0.94f, 0.96f));
    public readonly Material Screen = new("Screen off", new Color(0.06f, 0.07f, 0.08f));
    /// <summary>
    /// Emission gives this one its own glow, so the picture does not depend on the room's lamps as
    /// Screen does.
    /// </summary>
    public readonly Material ScreenOn = new("Screen on", new Color(0.3f, 0.45f, 0.7f)) { emission = new Color(0.35f, 0.5f, 0.8f) };
    public readonly Material Leaf = new("Leaf", new Color(0.22f, 0.5f, 0.25f));
    public readonly Material Pot = new("Pot", new Color(0.66f, 0.34f, 0.22f));
    public readonly Material Cardboard = new("Cardboard", new Color(0.7f, 0.54f, 0.34f));
    public readonly Material Paper = new("Paper", new Color(0.96f, 0.95f, 0.9f));
    public readonly Material Red = new("House red", new Color(0.75f, 0.2f, 0.18f));
    public readonly Material Blue = new("House blue", new Color(0.2f, 0.35f, 0.65f));
    public readonly Material Rug = new("Rug", new Color(0.62f, 0.3f, 0.34f));
    public readonly Material Mat = new("Door mat", new Color(0.45f, 0.36f, 0.25f));
    public readonly Material Frame = new("Window frame", new Color(0.96f, 0.96f, 0.94f));
    /// <summary>
    /// The two glasses glow by themselves, bright for day and dim blue for night; the light that
    /// falls into the room comes from separate Light objects.
    /// </summary>
    public readonly Material DayGlass = new("Glass by day", new Color(0.7f, 0.85f, 1f)) { emission = new Color(0.62f, 0.78f, 0.95f) };
    public readonly Material DuskGlass = new("Glass by night", new Color(0.08f, 0.1f, 0.22f)) { emission = new Color(0.05f, 0.07f, 0.18f) };
    /// <summary>
    /// The off and on materials are used on separate pieces: the lit piece is added under byNight
    /// and the unlit one stays where it is.
    /// </summary>
    public readonly Material LampOff = new("Lamp off", new Color(0.92f, 0.9f, 0.84f));
    public readonly Material LampOn = new("Lamp on", new Color(1f, 0.92f, 0.72f)) { emission = new Color(1f, 0.85f, 0.55f) };
    public readonly Material Food = new("Food", new Color(0.95f, 0.85f, 0.5f));
    public readonly Material Tea = new("Tea", new Color(0.55f, 0.3f, 0.12f));

    // Outside the window: birds by day and crickets by night, calling at random over half a minute.
    private static readonly Lazy<AudioClip> _birds = new(() => Ambience.Later(new Ambience.Place("Birds", 24f)
    {
        PerSecond = 0.45f, MinGap = 0.7f, RateSpread = 0.05f, Seed = 31,
        Calls = new[]
        {
            Synth.Tune("Birdsong", new[] { 96, 98, -1, 100, 96 }, 0.12f, Wave.Sine, 0.08f, bass: false),
            Synth.Tune("Birdsong answers", new[] { 93, 98, 96 }, 0.1f, Wave.Sine, 0.07f, bass: false),
        },
    }));
    private static readonly Lazy<AudioClip> _crickets = new(() => Ambience.Later(new Ambience.Place("Crickets", 22f)
    {
        PerSecond = 1.2f, MinGap = 0.3f, RateSpread = 0.03f, Seed = 32,
        Calls = new[]
        {
            Synth.Tune("Chirps", new[] { 100, -1, 100, -1, 100 }, 0.06f, Wave.Square, 0.025f, bass: false),
            Synth.Tune("Chirps far", new[] { 99, -1, 99 }, 0.06f, Wave.Square, 0.018f, bass: false),
        },
    }));
    /// <summary>
    /// Tick, pause, tock, pause: 0.02 + 0.48 twice over makes exactly one second, so a loop keeps
    /// an even beat. The pauses are tones at level zero.
    /// </summary>
    private static readonly Lazy<AudioClip> _clock = new(() => Synth.Join("Clock",
        Synth.Tone("Tick", 1800, 0.02f, Wave.Square, 0.05f, 0.001f, 0.01f), Synth.Tone("Tick pause", 10, 0.48f, Wave.Sine, 0f),
        Synth.Tone("Tock", 1400, 0.02f, Wave.Square, 0.05f, 0.001f, 0.01f), Synth.Tone("Tock pause", 10, 0.48f, Wave.Sine, 0f)));
    /// <summary>
    /// The parts are joined end to end, so the voices come between the two murmurs and not over
    /// them.
    /// </summary>
    private static readonly Lazy<AudioClip> _tv = new(() => Synth.Join("Television",
        Synth.Noise("TV murmur", 0.5f, 0.2f, 0.05f, seed: 21), Synth.Tune("TV voices", new[] { 55, 57, -1, 52, 55, -1 }, 0.12f, Wave.Triangle, 0.04f, bass: false),
        Synth.Noise("TV murmur 2", 0.4f, 0.25f, 0.04f, seed: 22)));
    /// <summary>
    /// The silent 0.6 at the end leaves a gap between rings when the clip repeats.
    /// </summary>
    private static readonly Lazy<AudioClip> _ring = new(() => Synth.Join("Phone ring",
        Synth.Tune("Ring", new[] { 88, 84, 88, 84, 88, 84 }, 0.07f, Wave.Square, 0.12f, bass: false), Synth.Tone("Ring pause", 10, 0.6f, Wave.Sine, 0f)));
    // Rain: a steady hiss that breathes, and drops patting at random on the sill.
    private static readonly Lazy<AudioClip> _rain = new(() => Ambience.Later(new Ambience.Place("Rain", 24f)
    {
        Brightness = 0.45f, BedLevel = 0.025f, Swell = 0.25f, PerSecond = 18f, MinGap = 0.01f, RateSpread = 0.2f, Seed = 33,
        Calls = Enumerable.Range(0, 8).Select(i => Synth.Noise($"Drop {i}", 0.05f + (i % 4) * 0.02f, 0.55f + (i % 3) * 0.1f, 0.06f, seed: 31 + i)).ToArray(),
    }));

    /// <summary>
    /// The first read of a clip property pays for making the clip; after that it only returns it.
    /// </summary>
    public static AudioClip Birds => _birds.Value;
    public static AudioClip Crickets => _crickets.Value;
    public static AudioClip Clock => _clock.Value;
    /// <summary>
    /// The exception among these: it passes on the tune kept in Templates.Music and holds nothing
    /// here.
    /// </summary>
    public static AudioClip HomeTune => Templates.Music.Home;
    public static AudioClip Television => _tv.Value;
    public static AudioClip PhoneRing => _ring.Value;
    /// <summary>
    /// Its eight drops vary by remainders of 4 and 3, so no two share both values: drop 5 gets 0.05
    /// + 0.02 = 0.07 and 0.55 + 0.2 = 0.75, with seed 36.
    /// </summary>
    public static AudioClip Rain => _rain.Value;
}
