namespace Hari.Engine.Audio;

public enum Wave { Sine, Square, Triangle, Saw }

/// <summary>
/// The game's own small synthesiser: tones, noise, sweeps, typing blips and short tunes, made
/// as clips in code so the game has sound without sound files. Every clip is faded in and out
/// so it never clicks; the same arguments always give the same samples.
/// </summary>
public static class Synth
{
    /// <summary>The rate every clip is made at, and the device's: what is made is what is heard, never stretched.</summary>
    public const int SampleRate = 48000;

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A steady tone with an attack and a release in seconds.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Wave wave = Wave.Sine, float volume = 0.5f,
        float attack = 0.01f, float release = 0.05f)
    {
        var s = new float[Count(seconds)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = Osc(wave, phase, frequency / (double)SampleRate) * volume;
            phase += frequency / SampleRate;
        }
        Envelope(s, attack, release);
        return new AudioClip(name, s);
    }

    /// <summary>A tone that glides from one frequency to another (a door creak, a rising chime).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, Wave wave = Wave.Triangle, float volume = 0.4f)
    {
        var s = new float[Count(seconds)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Math.Max(1, s.Length - 1);
            double inc = (fromHz + (toHz - fromHz) * t) / SampleRate;
            s[i] = Osc(wave, phase, inc) * volume;
            phase += inc;
        }
        Envelope(s, 0.01f, 0.08f);
        return new AudioClip(name, s);
    }

    /// <summary>
    /// Noise that fades out over its length: a hit, a thud or a door shutting. A low
    /// <paramref name="brightness"/> (0 to 1) gives a dull thump, a high one a hiss.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float brightness = 0.5f, float volume = 0.5f, int seed = 1)
    {
        var s = new float[Count(seconds)];
        uint state = (uint)(seed * 747796405 + 2891336453);
        float low = 0;
        float a = Math.Clamp(brightness, 0.01f, 1f);
        for (int i = 0; i < s.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            low += (white - low) * a;
            float decay = 1f - i / (float)s.Length;
            s[i] = low * volume * decay * decay;
        }
        Envelope(s, 0.002f, 0.02f);
        return new AudioClip(name, s);
    }

    /// <summary>A very short square blip, one per typed character of dialogue; pitch varies by voice.</summary>
    public static AudioClip Blip(string name, float frequency = 660f, float seconds = 0.035f, float volume = 0.25f) =>
        Tone(name, frequency, seconds, Wave.Square, volume, 0.002f, 0.015f);

    /// <summary>
    /// A tune from notes (MIDI note numbers, −1 for a rest) of equal length, each a soft tone;
    /// with <paramref name="bass"/> every fourth note also sounds an octave lower.
    /// </summary>
    public static AudioClip Tune(string name, IReadOnlyList<int> notes, float noteSeconds, Wave wave = Wave.Triangle, float volume = 0.25f, bool bass = true)
    {
        int per = Count(noteSeconds);
        var s = new float[per * notes.Count];
        for (int n = 0; n < notes.Count; n++)
        {
            if (notes[n] < 0) continue;
            float f = Frequency(notes[n]);
            int offset = n * per;
            double phase = 0, bassPhase = 0;
            for (int i = 0; i < per; i++)
            {
                float env = Math.Min(1f, i / (0.01f * SampleRate)) * MathF.Exp(-3f * i / per);
                float x = Osc(wave, phase, f / (double)SampleRate) * env;
                if (bass && n % 4 == 0) x += 0.6f * Osc(Wave.Sine, bassPhase) * MathF.Exp(-1.5f * i / per);
                s[offset + i] = x * volume;
                phase += f / SampleRate;
                bassPhase += f / 2 / SampleRate;
            }
        }
        Envelope(s, 0.005f, 0.05f);
        return new AudioClip(name, s);
    }

    /// <summary>Several clips sounding together from the same start (a knock under a scuff), as long as the longest.</summary>
    public static AudioClip Layer(string name, params AudioClip[] parts)
    {
        var s = new float[parts.Max(p => p.Samples.Length)];
        foreach (var p in parts)
            for (int i = 0; i < p.Samples.Length; i++) s[i] += p.Samples[i];
        return new AudioClip(name, s);
    }

    /// <summary>Several clips one after another.</summary>
    public static AudioClip Join(string name, params AudioClip[] parts)
    {
        var s = new float[parts.Sum(p => p.Samples.Length)];
        int at = 0;
        foreach (var p in parts)
        {
            p.Samples.CopyTo(s, at);
            at += p.Samples.Length;
        }
        return new AudioClip(name, s);
    }

    private static int Count(float seconds) => Math.Max(1, (int)(Math.Max(0f, seconds) * SampleRate));

    /// <summary>One sample of a wave at a phase (in cycles), its jumps smoothed for a phase step of <paramref name="increment"/>.</summary>
    public static float Sample(Wave wave, double phase, double increment) => Osc(wave, phase, increment);

    private static float Osc(Wave wave, double phase, double increment = 0)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            // Square and saw lose their jumps' overtones above the rate's band (a polynomial step
            // per jump), so they hum rather than buzz.
            Wave.Square => (float)((p < 0.5 ? 1 : -1) + Blep(p, increment) - Blep((p + 0.5) % 1.0, increment)),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Saw => (float)(2 * p - 1 - Blep(p, increment)),
            _ => MathF.Sin((float)(2 * Math.PI * p)),
        };
    }

    private static double Blep(double p, double dt)
    {
        if (dt <= 0) return 0;
        if (p < dt) { p /= dt; return p + p - p * p - 1; }
        if (p > 1 - dt) { p = (p - 1) / dt; return p * p + p + p + 1; }
        return 0;
    }

    private static void Envelope(float[] s, float attack, float release)
    {
        int a = Math.Min(s.Length / 2, (int)(attack * SampleRate));
        int r = Math.Min(s.Length / 2, (int)(release * SampleRate));
        for (int i = 0; i < a; i++) s[i] *= i / (float)a;
        for (int i = 0; i < r; i++) s[s.Length - 1 - i] *= i / (float)r;
    }
}
