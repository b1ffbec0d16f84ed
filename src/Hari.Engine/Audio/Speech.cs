namespace Hari.Engine.Audio;

/// <summary>
/// Makes a voice's syllables: a breathy consonant onset, then a vowel sung on a gliding pitch,
/// built from the voice's harmonics shaped by the resonances of a throat (the vowel's formants),
/// so a syllable sounds like a voice rather than a beep.
/// </summary>
public static class Speech
{
    /// <summary>Syllables per voice: enough that a page rarely repeats the same two in a row.</summary>
    public const int BankSize = 18;

    // Formants (Hz) of five vowels, a middle-sized voice: a, e, i, o, u.
    private static readonly (float F1, float F2, float F3)[] Vowels =
    {
        (800, 1350, 2800), (560, 1950, 2750), (330, 2500, 3150), (520, 950, 2700), (370, 850, 2600),
    };

    /// <summary>A stable hash of a name (the same on every run, unlike the string's own).</summary>
    public static uint Hash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }

    [ThreadStatic] private static int _banksHere;

    /// <summary>How many voices' syllables the calling thread has made itself: a check that a map's build leaves a crowd's voices to the clip writer.</summary>
    public static int BanksMadeOnThisThread => _banksHere;

    internal static AudioClip[] Syllables(VoiceProfile voice)
    {
        _banksHere++;
        var bank = new AudioClip[BankSize];
        uint rng = Hash(voice.Name) | 1;
        for (int i = 0; i < BankSize; i++)
        {
            float semis = ((i * 7) % BankSize / (float)(BankSize - 1) * 2f - 1f) * voice.Range;
            float seconds = voice.SyllableSeconds * (0.75f + 0.5f * Next(ref rng));
            int onset = (int)(Next(ref rng) * 4);
            bank[i] = Syllable($"{voice.Name} syllable {i + 1}", voice, Vowels[(i * 3 + (int)(Next(ref rng) * 2)) % Vowels.Length],
                voice.Pitch * MathF.Pow(2f, semis / 12f), seconds, onset, ref rng);
        }
        Level(bank);
        return bank;
    }

    /// <summary>The loudness a voice's syllables are brought to, said one after another as the mixer plays them (centre, full volume).</summary>
    public const float SyllableLufs = -12.8f;

    /// <summary>Brings the bank to <see cref="SyllableLufs"/> on the meter, so a low voice is as loud to the ear as a high one.</summary>
    private static void Level(AudioClip[] bank)
    {
        var joined = new float[bank.Sum(c => c.Samples.Length) * 2];
        float ear = MathF.Sqrt(0.5f), peak = 0;
        int at = 0;
        foreach (var c in bank)
            foreach (var x in c.Samples)
            {
                joined[at++] = joined[at++] = x * ear;
                peak = MathF.Max(peak, MathF.Abs(x));
            }
        var (now, _) = Loudness.Measure(joined, Synth.SampleRate);
        if (!double.IsFinite(now)) return;
        float gain = MathF.Min(MathF.Pow(10f, (SyllableLufs - (float)now) / 20f), 0.9f / peak);
        foreach (var c in bank)
            for (int i = 0; i < c.Samples.Length; i++) c.Samples[i] *= gain;
    }

    private static float Next(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return (s >> 8) / 16777216f;
    }

    private static AudioClip Syllable(string name, VoiceProfile voice, (float F1, float F2, float F3) vowel, float f0, float seconds, int onset, ref uint rng)
    {
        const int rate = Synth.SampleRate;
        float k = voice.Formant;
        float f1 = vowel.F1 * k, f2 = vowel.F2 * k, f3 = vowel.F3 * k;
        // A consonant before the vowel: none, a puff (p/t), a hiss (s), or a hum (m/n).
        float onsetSeconds = onset switch { 1 => 0.012f, 2 => 0.035f, 3 => 0.03f, _ => 0f };
        int pre = (int)(onsetSeconds * rate), body = (int)(seconds * rate);
        var s = new float[pre + body];
        uint noise = rng | 1;
        // The consonant.
        float lp = 0, hp = 0;
        for (int i = 0; i < pre; i++)
        {
            float white = Next(ref noise) * 2f - 1f;
            float t = i / (float)pre;
            float x;
            if (onset == 3)
            {
                x = MathF.Sin(2f * MathF.PI * f0 * i / rate) * 0.5f + MathF.Sin(2f * MathF.PI * 2 * f0 * i / rate) * 0.15f;
                x *= MathF.Min(1f, t * 4f) * 0.6f;
            }
            else
            {
                lp += (white - lp) * 0.5f;
                hp = white - lp;
                x = (onset == 2 ? hp * 0.35f : lp * 0.5f) * MathF.Sin(MathF.PI * t);
            }
            s[i] = x;
        }
        // The vowel: harmonics of a gliding pitch, each as loud as the throat lets its frequency through.
        float glide = (Next(ref rng) - 0.55f) * 0.12f; // a little rise or (more often) fall, as in speech
        int harmonics = Math.Max(1, (int)(5200f / f0));
        // Harmonics from scattered phases: the same tone with softer peaks than all starting together.
        var phases = new double[harmonics];
        for (int h = 0; h < harmonics; h++) phases[h] = Next(ref rng);
        float breathLow = 0;
        float peakShape = 0;
        for (int i = 0; i < body; i++)
        {
            float t = i / (float)body;
            float f = f0 * (1f + glide * t) * (1f + 0.006f * MathF.Sin(2f * MathF.PI * 5.5f * i / rate));
            float x = 0;
            for (int h = 0; h < harmonics; h++)
            {
                float hf = f * (h + 1);
                if (hf > 9000f) break;
                float amp = Resonance(hf, f1, 90f) + 0.6f * Resonance(hf, f2, 130f) + 0.25f * Resonance(hf, f3, 200f) + 0.04f;
                amp /= MathF.Sqrt(h + 1);
                phases[h] += hf / rate;
                x += amp * MathF.Sin((float)(2 * Math.PI * (phases[h] - Math.Floor(phases[h]))));
            }
            float white = Next(ref noise) * 2f - 1f;
            breathLow += (white - breathLow) * 0.3f;
            x = x * (1f - voice.Breath) + breathLow * voice.Breath * 2.2f;
            if (voice.Rasp > 0) x *= 1f + voice.Rasp * (MathF.Sin(2f * MathF.PI * f * 0.5f * i / rate) * 0.5f);
            // Up quickly, hold, then die away.
            float env = MathF.Min(1f, t * body / (0.012f * rate)) * (t < 0.55f ? 1f : MathF.Pow(1f - (t - 0.55f) / 0.45f, 1.6f));
            x *= env;
            s[pre + i] = x;
            peakShape = MathF.Max(peakShape, MathF.Abs(x));
        }
        // Each syllable is scaled to the same strength, so loudness is the mixer's business.
        float rms = 0;
        for (int i = pre; i < s.Length; i++) rms += s[i] * s[i];
        rms = MathF.Sqrt(rms / Math.Max(1, body));
        float gain = rms > 1e-6f ? 0.25f / rms : 0f;
        if (peakShape * gain > 0.9f) gain = 0.9f / peakShape;
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        // Soft edges: no click at either end.
        int edge = Math.Min(s.Length / 2, rate / 500);
        for (int i = 0; i < edge; i++) { s[i] *= i / (float)edge; s[^(i + 1)] *= i / (float)edge; }
        return new AudioClip(name, s) { Speech = true };
    }

    private static float Resonance(float f, float centre, float width)
    {
        float d = (f - centre) / width;
        return 1f / (1f + d * d);
    }
}
