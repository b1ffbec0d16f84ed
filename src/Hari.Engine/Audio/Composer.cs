namespace Hari.Engine.Audio;

/// <summary>The voices a piece can use; a section names the ones that play in it.</summary>
[Flags]
public enum Layer
{
    None = 0,
    /// <summary>Held chords, soft and slow to rise.</summary>
    Pad = 1,
    /// <summary>The chord's root, low.</summary>
    Bass = 2,
    /// <summary>The chord's notes one after another, plucked.</summary>
    Arp = 4,
    /// <summary>A tune over the chords, made from the piece's motif and varied section by section.</summary>
    Lead = 8,
    /// <summary>Kick and snare.</summary>
    Drums = 16,
    /// <summary>Closed hi-hats on the off-beats.</summary>
    Hats = 32,
    /// <summary>A bell on the first beat of every other bar.</summary>
    Bell = 64,
    /// <summary>A low fifth held under everything, swelling slowly (never dipping to nothing).</summary>
    Drone = 128,
    /// <summary>A thin high cluster that swells and fades over several bars.</summary>
    Air = 256,
    /// <summary>Now and then the creak of an old building: a slow, dark glide.</summary>
    Creaks = 512,
}

/// <summary>A stretch of a piece: its chords (scale degrees, 1 to 7, one a bar) and the layers that play.</summary>
public sealed record Section(int[] Degrees, Layer Layers, int Repeats = 1);

/// <summary>What a piece is: tempo, key, mode, sections in order, its sound, and how loud it is made.</summary>
public sealed record Piece(string Name, float Bpm, int Key, bool Minor, Section[] Sections)
{
    public Wave PadWave { get; init; } = Wave.Triangle;
    public Wave LeadWave { get; init; } = Wave.Triangle;
    /// <summary>How open the pad's and the lead's tone is, 0 (muffled) to 1 (bright).</summary>
    public float Brightness { get; init; } = 0.35f;
    /// <summary>Bass notes a bar: 1 held, 2 halves, 8 a driving line.</summary>
    public int BassPerBar { get; init; } = 2;
    /// <summary>Arp notes a beat.</summary>
    public int ArpPerBeat { get; init; } = 2;
    /// <summary>Kick on every beat (a dance floor) instead of the first and third.</summary>
    public bool FourOnTheFloor { get; init; }
    /// <summary>Share of echo in the room, 0 to 0.6.</summary>
    public float Room { get; init; } = 0.25f;
    /// <summary>The loudness the finished clip is made to, in LUFS as the mixer plays it (centre, full volume).</summary>
    public float Lufs { get; init; } = -16f;
    public int Seed { get; init; } = 1;
}

/// <summary>
/// Writes music as clips: a piece of sections over chords, with layers that come and go, made
/// once in code. The clip loops without a seam: notes that ring past its end carry on at its
/// start, held tones are tuned to a whole number of cycles over the loop, and the echo is the
/// echo of the looping piece. Every piece is brought to its loudness on the meter.
/// </summary>
public static class Composer
{
    private const int Rate = Synth.SampleRate;
    private static readonly int[] MajorSteps = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] MinorSteps = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>The piece as a clip written on the clip writer's thread (<see cref="AudioClip.Later"/>): the same samples as <see cref="Write"/>, without the wait.</summary>
    public static AudioClip Later(Piece piece) => AudioClip.Later(piece.Name, () => Write(piece).Samples, music: true);

    public static AudioClip Write(Piece piece)
    {
        ClipWriter.Wrote();
        double beat = 60.0 / piece.Bpm;
        int barSamples = (int)Math.Round(4 * beat * Rate);
        var bars = new List<(int Degree, Section Section, int Index, int BarInSection)>();
        int sectionIndex = 0;
        foreach (var section in piece.Sections)
        {
            for (int r = 0; r < section.Repeats; r++)
                for (int b = 0; b < section.Degrees.Length; b++)
                    bars.Add((section.Degrees[b], section, sectionIndex, r * section.Degrees.Length + b));
            sectionIndex++;
        }
        int total = bars.Count * barSamples;
        var buffer = new float[total];
        var steps = piece.Minor ? MinorSteps : MajorSteps;
        uint rng = (uint)(piece.Seed * 2654435761u) | 1;
        var motif = Motif(ref rng);

        for (int b = 0; b < bars.Count; b++)
        {
            var (degree, section, index, inSection) = bars[b];
            int at = b * barSamples;
            var chord = Chord(piece.Key, steps, degree);
            var layers = section.Layers;
            // A section's first and last bars ease in and out of its neighbours' layers.
            if (layers.HasFlag(Layer.Pad))
                foreach (var n in chord)
                    Note(buffer, at, barSamples * 1.15, Synth.Frequency(n), piece.PadWave, 0.13f, 0.25, 0.6, piece.Brightness * 0.7f, detune: 0.004f);
            if (layers.HasFlag(Layer.Bass))
            {
                int per = Math.Max(1, piece.BassPerBar);
                for (int k = 0; k < per; k++)
                {
                    int note = chord[0] - 12 + (per >= 4 && k % 4 == 3 ? 7 : 0);
                    Note(buffer, at + k * barSamples / per, barSamples / (double)per * 0.95, Synth.Frequency(note), Wave.Triangle, 0.3f, 0.01, 0.08, 0.2f);
                }
            }
            if (layers.HasFlag(Layer.Arp))
            {
                int per = 4 * Math.Max(1, piece.ArpPerBeat);
                for (int k = 0; k < per; k++)
                {
                    int note = chord[(k + inSection) % chord.Length] + 12 * ((k / chord.Length) % 2);
                    Pluck(buffer, at + k * barSamples / per, Synth.Frequency(note), 0.09f, barSamples / (double)per * 2.5);
                }
            }
            if (layers.HasFlag(Layer.Lead))
            {
                // The motif, moved to this bar's chord; later sections turn it over or lift it.
                for (int k = 0; k < motif.Length; k++)
                {
                    int m = motif[k];
                    if (m == int.MinValue) continue;
                    if (index % 2 == 1) m = -m;
                    if (inSection % 4 == 3 && k >= 6) continue;
                    int note = ScaleNote(piece.Key + 12, steps, degree - 1 + m + (index >= 2 ? 2 : 0));
                    Note(buffer, at + k * barSamples / motif.Length, barSamples / (double)motif.Length * 1.6, Synth.Frequency(note),
                        piece.LeadWave, 0.12f, 0.015, 0.2, piece.Brightness, vibrato: 0.004f);
                }
            }
            if (layers.HasFlag(Layer.Drums))
            {
                for (int k = 0; k < 4; k++)
                {
                    int t = at + (int)(k * beat * Rate);
                    if (piece.FourOnTheFloor || k % 2 == 0) Kick(buffer, t);
                    if (k % 2 == 1) Snare(buffer, t, ref rng);
                }
            }
            if (layers.HasFlag(Layer.Hats))
                for (int k = 0; k < 8; k++)
                    if (k % 2 == 1 || piece.FourOnTheFloor) Hat(buffer, at + (int)((k + 0.0) * beat / 2 * Rate), k % 2 == 1 ? 0.05f : 0.025f, ref rng);
            if (layers.HasFlag(Layer.Bell) && b % 2 == 0)
                Pluck(buffer, at, Synth.Frequency(chord[2] + 24), 0.07f, barSamples * 1.5, bell: true);
            if (layers.HasFlag(Layer.Creaks) && Next(ref rng) < 0.3f)
                Creak(buffer, at + (int)(Next(ref rng) * barSamples), ref rng);
        }
        // Held layers over whole sections: the drone and the air.
        for (int b = 0; b < bars.Count; b++)
        {
            var layers = bars[b].Section.Layers;
            if (layers.HasFlag(Layer.Drone)) Drone(buffer, b * barSamples, barSamples, total, piece.Key);
            if (layers.HasFlag(Layer.Air)) Air(buffer, b * barSamples, barSamples, total, piece.Key, b);
        }
        Echo(buffer, (int)(beat * 0.75 * Rate), piece.Room);
        Normalise(buffer, piece.Lufs);
        return new AudioClip(piece.Name, buffer) { Music = true };
    }

    private static int[] Chord(int key, int[] steps, int degree)
    {
        int d = degree - 1;
        return new[] { ScaleNote(key, steps, d), ScaleNote(key, steps, d + 2), ScaleNote(key, steps, d + 4) };
    }

    private static int ScaleNote(int key, int[] steps, int index)
    {
        int octave = (int)Math.Floor(index / 7.0);
        int i = index - octave * 7;
        return key + octave * 12 + steps[i];
    }

    /// <summary>Eight steps of a tune: scale steps from the chord's root, some rests.</summary>
    private static int[] Motif(ref uint rng)
    {
        var m = new int[8];
        int at = 2;
        for (int i = 0; i < m.Length; i++)
        {
            if (i > 0 && Next(ref rng) < 0.25f) { m[i] = int.MinValue; continue; }
            at = Math.Clamp(at + (int)(Next(ref rng) * 5) - 2, -1, 6);
            m[i] = at;
        }
        return m;
    }

    private static float Next(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return (s >> 8) / 16777216f;
    }

    /// <summary>A note written into the looping buffer (what rings past the end carries on at the start).</summary>
    private static void Note(float[] buf, int start, double length, float hz, Wave wave, float volume, double attack, double release,
        float brightness, float detune = 0f, float vibrato = 0f)
    {
        int n = (int)(length * 1.0) + (int)(release * Rate);
        int hold = (int)length;
        double phase = 0, phase2 = 0.37;
        float low = 0, a = 0.05f + brightness * 0.6f;
        for (int i = 0; i < n; i++)
        {
            float env = i < attack * Rate ? (float)(i / (attack * Rate)) : 1f;
            if (i > hold) env *= MathF.Max(0f, 1f - (i - hold) / (float)(release * Rate));
            env *= 1f - 0.25f * MathF.Min(1f, i / (float)Math.Max(1, hold));
            float f = hz * (1f + vibrato * MathF.Sin(2f * MathF.PI * 5f * i / Rate));
            float x = Osc(wave, phase, f / Rate);
            if (detune > 0) { x = 0.5f * (x + Osc(wave, phase2, f * (1 + detune) / Rate)); phase2 += f * (1 + detune) / Rate; }
            low += (x - low) * a;
            buf[(start + i) % buf.Length] += low * env * volume;
            phase += f / Rate;
        }
    }

    private static void Pluck(float[] buf, int start, float hz, float volume, double length, bool bell = false)
    {
        int n = (int)length;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, i / (0.003f * Rate)) * MathF.Exp(-t * (bell ? 2.2f : 9f));
            float x = MathF.Sin(2f * MathF.PI * hz * t) + (bell ? 0.4f * MathF.Sin(2f * MathF.PI * hz * 2.76f * t) * MathF.Exp(-t * 4f) : 0.25f * MathF.Sin(4f * MathF.PI * hz * t));
            buf[(start + i) % buf.Length] += x * env * volume;
        }
    }

    private static void Kick(float[] buf, int start)
    {
        int n = (int)(0.22f * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = 48f + 90f * MathF.Exp(-t * 30f);
            phase += f / Rate;
            float env = MathF.Min(1f, i / 40f) * MathF.Exp(-t * 14f);
            buf[(start + i) % buf.Length] += MathF.Sin((float)(2 * Math.PI * phase)) * env * 0.55f;
        }
    }

    private static void Snare(float[] buf, int start, ref uint rng)
    {
        int n = (int)(0.16f * Rate);
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = Next(ref rng) * 2f - 1f;
            low += (white - low) * 0.45f;
            float body = MathF.Sin(2f * MathF.PI * 185f * t) * MathF.Exp(-t * 30f) * 0.4f;
            float env = MathF.Min(1f, i / 30f) * MathF.Exp(-t * 22f);
            buf[(start + i) % buf.Length] += (low * 0.5f + body) * env * 0.3f;
        }
    }

    private static void Hat(float[] buf, int start, float volume, ref uint rng)
    {
        int n = (int)(0.04f * Rate);
        float prev = 0;
        for (int i = 0; i < n; i++)
        {
            float white = Next(ref rng) * 2f - 1f;
            float high = white - prev;
            prev = white;
            float env = MathF.Min(1f, i / 20f) * MathF.Exp(-i / (float)Rate * 90f);
            buf[(start + i) % buf.Length] += high * env * volume;
        }
    }

    private static void Creak(float[] buf, int start, ref uint rng)
    {
        float seconds = 0.6f + Next(ref rng) * 0.8f;
        int n = (int)(seconds * Rate);
        float from = 140f + Next(ref rng) * 120f, to = from * (0.7f + Next(ref rng) * 0.5f);
        double phase = 0;
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float f = from + (to - from) * t;
            // Wood under strain: a rough saw that sticks and slips, muffled.
            float stick = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 11f * i / Rate);
            phase += f / Rate;
            float x = (float)(2 * (phase - Math.Floor(phase)) - 1) * stick;
            low += (x - low) * 0.08f;
            float env = MathF.Sin(MathF.PI * t);
            buf[(start + i) % buf.Length] += low * env * 0.35f;
        }
    }

    /// <summary>The low fifth: tuned to a whole number of cycles over the loop, swelling between 60 % and 100 %, never to nothing.</summary>
    private static void Drone(float[] buf, int start, int length, int total, int key)
    {
        float loop = total / (float)Rate;
        float f1 = Whole(Synth.Frequency(key - 12), loop), f2 = Whole(Synth.Frequency(key - 5), loop);
        float swell = Whole(0.125f, loop);
        for (int i = start; i < start + length; i++)
        {
            float t = i / (float)Rate;
            float env = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * swell * t);
            float x = MathF.Sin(2f * MathF.PI * f1 * t) + 0.6f * MathF.Sin(2f * MathF.PI * f2 * t) + 0.25f * MathF.Sin(2f * MathF.PI * 2 * f1 * t);
            buf[i] += x * env * 0.16f;
        }
    }

    private static void Air(float[] buf, int start, int length, int total, int key, int bar)
    {
        float loop = total / (float)Rate;
        float a = Whole(Synth.Frequency(key + 31), loop), b = Whole(Synth.Frequency(key + 38), loop), c = Whole(Synth.Frequency(key + 42), loop);
        float swell = Whole(1f / 12f, loop);
        for (int i = start; i < start + length; i++)
        {
            float t = i / (float)Rate;
            float env = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * swell * t);
            float x = MathF.Sin(2f * MathF.PI * a * t) + 0.7f * MathF.Sin(2f * MathF.PI * b * t) + 0.5f * MathF.Sin(2f * MathF.PI * c * t);
            buf[i] += x * env * env * 0.03f;
        }
    }

    private static float Whole(float hz, float loopSeconds) => MathF.Max(1f, MathF.Round(hz * loopSeconds)) / loopSeconds;

    /// <summary>A room's echo on the looping buffer: two rounds so the echo of the end reaches the start.</summary>
    private static void Echo(float[] buf, int delay, float amount)
    {
        if (amount <= 0 || delay <= 0 || delay >= buf.Length) return;
        var wet = new float[buf.Length];
        float low = 0;
        for (int round = 0; round < 3; round++)
            for (int i = 0; i < buf.Length; i++)
            {
                int from = (i - delay + buf.Length) % buf.Length;
                low += ((buf[from] + wet[from] * 0.45f) - low) * 0.3f;
                wet[i] = low;
            }
        for (int i = 0; i < buf.Length; i++) buf[i] += wet[i] * amount;
    }

    /// <summary>Scales the clip to a loudness as the mixer plays it (centre: each ear at the equal-power share), peaks kept under 0.9.</summary>
    public static void Normalise(float[] mono, float lufs)
    {
        var stereo = new float[mono.Length * 2];
        float ear = MathF.Sqrt(0.5f);
        for (int i = 0; i < mono.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i] * ear;
        var (now, _) = Loudness.Measure(stereo, Rate);
        if (!double.IsFinite(now)) return;
        float gain = MathF.Pow(10f, (float)(lufs - now) / 20f);
        float peak = 0;
        foreach (var x in mono) peak = MathF.Max(peak, MathF.Abs(x));
        if (peak * gain > 0.9f) gain = 0.9f / peak;
        for (int i = 0; i < mono.Length; i++) mono[i] *= gain;
    }

    private static float Osc(Wave wave, double phase, double increment) => Synth.Sample(wave, phase, increment);
}
