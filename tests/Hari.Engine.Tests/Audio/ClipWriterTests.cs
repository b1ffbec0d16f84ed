using Hari.Engine.Audio;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Audio;

/// <summary>
/// A long clip is written on the clip writer's thread: a source that plays it starts at once and
/// waits, silent, without holding up its frame; the clip comes in, faded, as soon as it is written,
/// with exactly the samples it was written with.
/// </summary>
public class ClipWriterTests
{
    private static float[] Steady(int n) => Enumerable.Repeat(0.5f, n).ToArray();

    [Fact]
    public async Task A_source_of_a_clip_not_yet_written_starts_without_waiting_and_fades_it_in_once_written()
    {
        using var gate = new ManualResetEventSlim(false);
        int rate = Synth.SampleRate;
        var clip = AudioClip.Later("slow piece", () => { gate.Wait(); return Steady(rate); });
        using var w = new TestWorld(frameTime: 0.1f);
        var audio = w.Runtime.Audio;
        var src = w.Create("Music").AddBehaviour(new AudioSource { clip = clip, loop = true, music = true });

        // The frame with its start comes back while the clip is still unwritten.
        await Task.Run(() => w.Step()).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(clip.IsReady);
        Assert.Equal(0f, clip.Length);
        Assert.True(src.isPlaying);
        var block = new float[2 * 480];
        audio.Mix(block, rate);
        Assert.All(block, s => Assert.Equal(0f, s));

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10)), "the writer never wrote it");
        // From the start of the clip, up from silence over the late fade, then at full level.
        var fadeIn = new float[2 * AudioSystem.LateFadeSamples];
        audio.Mix(fadeIn, rate);
        Assert.True(fadeIn[0] < 0.01f, $"it came in at {fadeIn[0]}");
        Assert.True(fadeIn[^1] > fadeIn[fadeIn.Length / 2] && fadeIn[fadeIn.Length / 2] > fadeIn[0]);
        audio.Mix(block, rate);
        Assert.All(block, s => Assert.Equal(0.5f * MathF.Sqrt(0.5f), s, 4));
        Assert.Equal(Steady(rate), clip.Samples);
    }

    [Fact]
    public void A_clip_read_before_the_writer_reaches_it_is_written_once_by_its_reader_and_the_same_as_made_at_once()
    {
        int made = 0;
        var piece = new Piece("Check", 100, 60, false, new[] { new Section(new[] { 1, 4, 5, 1 }, Layer.Pad | Layer.Bass) }) { Seed = 9 };
        var later = AudioClip.Later("counted", () => { Interlocked.Increment(ref made); return Composer.Write(piece).Samples; }, music: true);
        var samples = later.Samples;
        Assert.True(later.IsReady);
        Assert.Equal(Composer.Write(piece).Samples, samples);
        Assert.Equal(Composer.Later(piece).Samples, samples);
        Assert.Same(samples, later.Samples);
        Assert.True(SpinWait.SpinUntil(() => ClipWriter.Queued == 0, TimeSpan.FromSeconds(30)));
        Assert.Equal(1, made);
    }
}
