using Hari.Engine.Audio;

namespace Hari.Engine.Tests.Audio;

/// <summary>The meter reads what a broadcast meter reads on the standard's own test tones.</summary>
public class LoudnessTests
{
    private static float[] Sine(float hz, float dbfs, float seconds, int rate = 48000)
    {
        float a = MathF.Pow(10, dbfs / 20);
        var s = new float[(int)(seconds * rate) * 2];
        for (int i = 0; i < s.Length / 2; i++) s[2 * i] = s[2 * i + 1] = a * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return s;
    }

    [Theory]
    [InlineData(48000)]
    [InlineData(44100)]
    public void A_stereo_tone_at_minus_23_dBFS_reads_minus_23_LUFS_and_quiet_parts_are_gated_out(int rate)
    {
        var tone = Sine(1000, -23, 10, rate);
        var (lufs, peak) = Loudness.Measure(tone, rate);
        Assert.Equal(-23.0, lufs, 0.1);
        Assert.Equal(-23.0, peak, 0.05);
        // 10 s at −43 after it sit more than 10 LU under: the relative gate leaves them out; silence counts for nothing.
        var withQuiet = tone.Concat(Sine(1000, -43, 10, rate)).Concat(new float[rate * 2 * 5]).ToArray();
        Assert.Equal(-23.0, Loudness.Measure(withQuiet, rate).Integrated, 0.1);
        // Two equal halves 6 dB apart: both kept, the mean of their powers.
        var steps = Sine(1000, -20, 5, rate).Concat(Sine(1000, -26, 5, rate)).ToArray();
        Assert.Equal(-20 + 10 * Math.Log10((1 + Math.Pow(10, -0.6)) / 2), Loudness.Measure(steps, rate).Integrated, 0.15);
        // The deep lows count for less than the middle.
        Assert.True(Loudness.Measure(Sine(30, -23, 5, rate), rate).Integrated < -24);
    }
}
