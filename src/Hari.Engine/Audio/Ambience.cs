namespace Hari.Engine.Audio;

/// <summary>
/// The sounds of a place as long, never-repeating loops: a bed of noise that breathes slowly
/// (traffic far off, rain, a room's hush), and calls scattered over it at random (a bird, a
/// cricket's trill, a scooter going by, a voice in a crowd), each at its own loudness. Like the
/// composer's pieces they loop without a seam: what rings past the end goes on at the start,
/// and the bed's own end is faded into its start.
/// </summary>
public static class Ambience
{
    private const int Rate = Synth.SampleRate;

    /// <summary>What a place sounds like: its bed (none when <see cref="BedLevel"/> is 0) and its calls.</summary>
    public sealed record Place(string Name, float Seconds)
    {
        /// <summary>How open the bed's noise is, 0 (a far rumble) to 1 (a hiss).</summary>
        public float Brightness { get; init; } = 0.2f;
        public float BedLevel { get; init; }
        /// <summary>How far the bed swells and sinks, 0 (steady) to 1.</summary>
        public float Swell { get; init; } = 0.3f;
        public IReadOnlyList<AudioClip> Calls { get; init; } = Array.Empty<AudioClip>();
        /// <summary>Calls a second, on average; they never come closer than <see cref="MinGap"/> seconds.</summary>
        public float PerSecond { get; init; } = 0.5f;
        public float MinGap { get; init; } = 0.05f;
        public float CallLevel { get; init; } = 1f;
        /// <summary>Calls play at random rates up to this share either side (a higher or lower bird).</summary>
        public float RateSpread { get; init; } = 0.1f;
        public int Seed { get; init; } = 1;
    }

    /// <summary>The place's sound as a clip written on the clip writer's thread (<see cref="AudioClip.Later"/>): the same samples as <see cref="Make"/>, without the wait.</summary>
    public static AudioClip Later(Place place) => AudioClip.Later(place.Name, () => Make(place).Samples);

    /// <summary>
    /// As <see cref="Later(Place)"/>, the calls made on the writer's thread too, just before the
    /// place's sound (a crowd's voices are synthesised syllables, a tenth of a second and more to make).
    /// </summary>
    public static AudioClip Later(Place place, Func<IEnumerable<AudioClip>> calls) =>
        AudioClip.Later(place.Name, () => Make(place with { Calls = calls().ToArray() }).Samples);

    public static AudioClip Make(Place place)
    {
        ClipWriter.Wrote();
        int n = Math.Max(Rate, (int)(place.Seconds * Rate));
        var s = new float[n];
        uint rng = (uint)(place.Seed * 2654435761u) | 1;
        if (place.BedLevel > 0) Bed(s, place, ref rng);
        if (place.Calls.Count > 0 && place.PerSecond > 0)
        {
            double t = Next(ref rng) / place.PerSecond;
            while (t < place.Seconds)
            {
                var call = place.Calls[(int)(Next(ref rng) * place.Calls.Count)];
                float rate = 1f + (Next(ref rng) * 2f - 1f) * place.RateSpread;
                float gain = place.CallLevel * (0.45f + 0.55f * Next(ref rng));
                Write(s, (int)(t * Rate), call.Samples, rate, gain);
                // Waits between calls spread like a listener hears them: mostly short, now and then long.
                t += Math.Max(place.MinGap, -Math.Log(1e-4 + Next(ref rng)) / place.PerSecond);
            }
        }
        return new AudioClip(place.Name, s);
    }

    private static void Bed(float[] s, Place place, ref uint rng)
    {
        int n = s.Length, fade = Math.Min(n / 4, Rate / 2);
        var bed = new float[n + fade];
        float a = Math.Clamp(place.Brightness, 0.005f, 1f);
        float low1 = 0, low2 = 0;
        float loop = n / (float)Rate;
        // Slow swells tuned to whole cycles over the loop, so the breathing has no seam either.
        float f1 = MathF.Max(1, MathF.Round(0.11f * loop)) / loop, f2 = MathF.Max(1, MathF.Round(0.047f * loop)) / loop;
        double p1 = Next(ref rng), p2 = Next(ref rng);
        for (int i = 0; i < bed.Length; i++)
        {
            float white = Next(ref rng) * 2f - 1f;
            low1 += (white - low1) * a;
            low2 += (low1 - low2) * a;
            float t = i / (float)Rate;
            float swell = 1f - place.Swell * (0.5f + 0.25f * MathF.Sin((float)(2 * Math.PI * (f1 * t + p1))) + 0.25f * MathF.Sin((float)(2 * Math.PI * (f2 * t + p2))));
            bed[i] = low2 * swell;
        }
        float rms = MathF.Sqrt(bed.Average(x => x * x));
        float gain = rms > 0 ? place.BedLevel / rms : 0;
        for (int i = 0; i < n; i++) s[i] += bed[i] * gain;
        // The bed's run past the end fades in over its start as its start fades up: equal power, no seam.
        for (int i = 0; i < fade; i++)
        {
            float x = i / (float)fade;
            s[i] = s[i] * MathF.Sin(x * MathF.PI / 2) + bed[n + i] * gain * MathF.Cos(x * MathF.PI / 2);
        }
    }

    private static void Write(float[] into, int at, float[] call, float rate, float gain)
    {
        int length = (int)(call.Length / rate);
        for (int i = 0; i < length; i++)
        {
            double pos = i * rate;
            int k = (int)pos;
            if (k + 1 >= call.Length) break;
            float x = call[k] + (call[k + 1] - call[k]) * (float)(pos - k);
            into[(at + i) % into.Length] += x * gain;
        }
    }

    private static float Next(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return (s >> 8) / 16777216f;
    }
}
