namespace Hari.Engine.Audio;

/// <summary>
/// Loudness as broadcast meters read it (ITU-R BS.1770): the sound K-weighted (a gentle lift of
/// the highs and a cut of the deep lows, as the ear hears), its power over 400 ms blocks that
/// overlap by three quarters, blocks below −70 LUFS and then those more than 10 LU under the
/// rest left out, the remainder averaged. Integrated loudness in LUFS, and the peak in dBFS.
/// </summary>
public static class Loudness
{
    /// <summary>What a meter reads for interleaved stereo at a rate: integrated loudness (LUFS) and sample peak (dBFS).</summary>
    public static (double Integrated, double PeakDb) Measure(ReadOnlySpan<float> stereo, int sampleRate)
    {
        int frames = stereo.Length / 2;
        var power = new double[frames];
        float peak = 0;
        for (int ch = 0; ch < 2; ch++)
        {
            var shelf = Biquad.HighShelf(sampleRate);
            var highPass = Biquad.HighPass(sampleRate);
            for (int i = 0; i < frames; i++)
            {
                float x = stereo[2 * i + ch];
                peak = MathF.Max(peak, MathF.Abs(x));
                double y = highPass.Next(shelf.Next(x));
                power[i] += y * y;
            }
        }
        return (Integrated(power, sampleRate), peak > 0 ? 20 * Math.Log10(peak) : double.NegativeInfinity);
    }

    private static double Integrated(double[] power, int rate)
    {
        int block = (int)(0.4 * rate), hop = block / 4;
        if (power.Length < block) return double.NegativeInfinity;
        var prefix = new double[power.Length + 1];
        for (int i = 0; i < power.Length; i++) prefix[i + 1] = prefix[i] + power[i];
        var blocks = new List<double>();
        for (int at = 0; at + block <= power.Length; at += hop)
            blocks.Add((prefix[at + block] - prefix[at]) / block);
        double absolute = FromLufs(-70);
        var loud = blocks.Where(z => z > absolute).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double relative = loud.Average() * FromLufs(-10 + 0.691) / FromLufs(0.691);
        var kept = loud.Where(z => z > relative).ToList();
        return kept.Count == 0 ? double.NegativeInfinity : Lufs(kept.Average());
    }

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);
    private static double FromLufs(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private sealed class Biquad
    {
        private readonly double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        private Biquad(double b0, double b1, double b2, double a1, double a2) => (_b0, _b1, _b2, _a1, _a2) = (b0, b1, b2, a1, a2);

        public double Next(double x)
        {
            double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }

        // The two stages of the K-weighting, worked out for any rate.
        public static Biquad HighShelf(int rate)
        {
            const double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, gain / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad HighPass(int rate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / rate);
            double a0 = 1 + k / q + k * k;
            return new(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }
    }
}
