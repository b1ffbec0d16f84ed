/*
 * Builds ambience clips from fixed settings and measures their raw samples: the step and the
 * loudness where the end meets the start, the likeness of the four quarters, and whether a second
 * build gives the same samples.
 */
using Hari.Engine.Audio;

namespace Hari.Engine.Tests.Audio;

/// <summary>A place's sound is a long loop that joins without a step and never repeats itself inside.</summary>
public class AmbienceTests
{
    [Fact]
    public void A_place_loops_without_a_seam_and_its_stretches_differ()
    {
        var chirp = Synth.Sweep("chirp", 2600, 3400, 0.08f, Wave.Sine, 0.1f);
        var clip = Ambience.Make(new Ambience.Place("Yard", 12f) { Brightness = 0.1f, BedLevel = 0.05f, Calls = new[] { chirp }, PerSecond = 2f, Seed = 3 });
        var s = clip.Samples;
        Assert.Equal(12f, clip.Length, 2);
        // The largest step between neighbours inside the clip sets the limit for the step from
        // last sample to first, so the join is judged by the clip's own roughness.
        float steepest = 0;
        for (int i = 1; i < s.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= steepest, "a step at the join");
        // The bed's level at the join is the bed's level anywhere: no dip where its ends meet.
        static double Rms(float[] x, int from, int n) { double e = 0; for (int i = 0; i < n; i++) { var v = x[(from + i) % x.Length]; e += v * v; } return Math.Sqrt(e / n); }
        // A window of a fifth of a second. Started half a window before the end, it wraps through
        // the modulo in Rms and so straddles the join.
        int w = clip.SampleRate / 5;
        // No calls and no swell here, so neither can sway the comparison of levels.
        var bedOnly = Ambience.Make(new Ambience.Place("Hush", 12f) { Brightness = 0.1f, BedLevel = 0.05f, Swell = 0f, Seed = 3 }).Samples;
        double atJoin = Rms(bedOnly, bedOnly.Length - w / 2, w), inside = Rms(bedOnly, bedOnly.Length / 2, w);
        Assert.InRange(atJoin / inside, 0.75, 1.33);
        int q = s.Length / 4;
        for (int a = 1; a < 4; a++)
        {
            double diff = 0, energy = 0;
            // An exact copy of the first quarter would give a diff of 0.
            for (int i = 0; i < q; i++) { diff += Math.Abs(s[i] - s[a * q + i]); energy += Math.Abs(s[i]); }
            Assert.True(diff > energy * 0.3, $"quarter {a + 1} repeats the first");
        }
        Assert.Equal(s, Ambience.Make(new Ambience.Place("Yard", 12f) { Brightness = 0.1f, BedLevel = 0.05f, Calls = new[] { chirp }, PerSecond = 2f, Seed = 3 }).Samples);
    }
}
