using System.Reflection;
using Hari.Content.Templates;
using Hari.Engine.Audio;

namespace Hari.Content.Tests.Sound;

/// <summary>
/// Each place's music is a piece, not a jingle: half a minute or more, in sections that differ,
/// at the loudness every piece is made to, with no hole anywhere and none at the loop's join.
/// The night school is more than a drone: there is sound above it throughout, and it never pumps.
/// </summary>
public class MusicTests
{
    public static TheoryData<string> Pieces()
    {
        var data = new TheoryData<string>();
        foreach (var p in typeof(Music).GetProperties(BindingFlags.Public | BindingFlags.Static)) data.Add(p.Name);
        return data;
    }

    private static AudioClip Piece(string property) => (AudioClip)typeof(Music).GetProperty(property)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_is_long_varied_level_and_loops_without_a_hole(string property)
    {
        var clip = Piece(property);
        var s = clip.Samples;
        int rate = clip.SampleRate;
        Assert.True(clip.Music);
        Assert.True(clip.Length >= 30f, $"{clip.Name} is {clip.Length:F1} s");
        var stereo = new float[s.Length * 2];
        for (int i = 0; i < s.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = s[i] * MathF.Sqrt(0.5f);
        var (lufs, peak) = Loudness.Measure(stereo, rate);
        Assert.InRange(lufs, Music.PieceLufs - 1.5, Music.PieceLufs + 0.5);
        Assert.True(peak < -1.5, $"peak {peak:F1} dBFS");

        // No stretch of 50 ms near silence, counting across the join.
        int quiet = 0, longest = 0;
        for (int k = 0; k < s.Length + rate; k++)
        {
            quiet = MathF.Abs(s[k % s.Length]) < 1e-4f ? quiet + 1 : 0;
            longest = Math.Max(longest, quiet);
        }
        Assert.True(longest < rate / 20, $"{longest * 1000 / rate} ms of silence");
        // The join moves no more than the piece itself moves from one sample to the next at its busiest.
        float steepest = 0;
        for (int i = 1; i < s.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= steepest, "a step at the loop's join");

        // Its quarters are not copies of each other.
        int q = s.Length / 4;
        for (int a = 1; a < 4; a++)
        {
            double diff = 0, energy = 0;
            for (int i = 0; i < q; i++) { diff += Math.Abs(s[i] - s[a * q + i]); energy += Math.Abs(s[i]); }
            Assert.True(diff > energy * 0.2, $"quarter {a + 1} repeats the first");
        }
    }

    [Fact]
    public void The_night_school_has_sound_above_its_drone_and_the_drone_does_not_pump()
    {
        var s = Music.SchoolNight.Samples;
        int rate = Music.SchoolNight.SampleRate, window = (int)(0.4 * rate);
        var low = new List<double>();
        var high = new List<double>();
        float lp = 0;
        double sumAll = 0, sumHigh = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // A gentle low-pass at about 150 Hz splits off what small speakers cannot play.
            lp += (s[i] - lp) * (float)(2 * Math.PI * 150 / rate);
            float h = s[i] - lp;
            sumAll += s[i] * s[i];
            sumHigh += h * h;
            if ((i + 1) % window == 0)
            {
                low.Add(10 * Math.Log10(sumAll / window + 1e-12));
                high.Add(10 * Math.Log10(sumHigh / window + 1e-12));
                sumAll = sumHigh = 0;
            }
        }
        // Above 150 Hz the piece is always heard (not −64 dBFS), and no 400 ms drops 10 dB under the piece's middle level.
        Assert.True(high.Min() > -45, $"above 150 Hz it falls to {high.Min():F0} dBFS");
        double middle = low.OrderBy(x => x).ElementAt(low.Count / 2);
        Assert.True(low.Min() > middle - 10, $"it dips to {low.Min() - middle:F1} dB under its middle level");
    }
}
