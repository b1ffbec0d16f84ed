using System.Diagnostics;
using Hari.Engine.Audio;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Audio;

/// <summary>
/// The device's thread takes samples from the mixer whenever it wants them. A frame that stalls
/// for a quarter of a second must not hold it up or leave a hole: the music under the stall is
/// as continuous as the music around it.
/// </summary>
public class StreamTests
{
    private sealed class Stall : Behaviour
    {
        public int atFrame;
        public int milliseconds;
        protected override void OnUpdate()
        {
            if (Time.Frame == atFrame) Thread.Sleep(milliseconds);
        }
    }

    [Fact]
    public void A_stalled_frame_leaves_no_gap_in_what_the_device_plays()
    {
        const int rate = Synth.SampleRate, block = 480;
        using var w = new TestWorld();
        w.Create("Music").AddBehaviour(new AudioSource { clip = new AudioClip("steady", Cycles(440f, 110, rate)), loop = true, music = true });
        w.Create("Staller").AddBehaviour(new Stall { atFrame = 20, milliseconds = 250 });
        var audio = w.Runtime.Audio;
        w.Step();
        audio.Update(rate);

        var played = new List<float>();
        var blocksDuringStall = 0;
        var stalling = false;
        var done = false;
        var device = new Thread(() =>
        {
            var buffer = new float[block * 2];
            var clock = Stopwatch.StartNew();
            long next = 0;
            while (!Volatile.Read(ref done))
            {
                audio.Render(buffer);
                lock (played) played.AddRange(buffer);
                if (Volatile.Read(ref stalling)) Interlocked.Increment(ref blocksDuringStall);
                next += 10;
                var wait = next - clock.ElapsedMilliseconds;
                if (wait > 0) Thread.Sleep((int)wait);
            }
        }) { IsBackground = true };
        device.Start();
        for (int f = 1; f < 40; f++)
        {
            Volatile.Write(ref stalling, w.Frame + 1 == 20);
            w.Step();
            audio.Update(rate);
            Thread.Sleep(16);
        }
        Volatile.Write(ref done, true);
        device.Join();

        Assert.True(blocksDuringStall >= 8, $"the device got {blocksDuringStall} blocks during a 250 ms stall");
        float[] left;
        lock (played) left = played.Where((_, i) => i % 2 == 0).ToArray();
        Assert.True(left.Length > rate / 2, "half a second or more was played");
        // A 440 Hz sine moves at most 2π·440/rate of its height a sample; a hole or a jump moves more.
        float height = left.Max(MathF.Abs);
        float limit = height * 2f * MathF.PI * 440f / rate * 1.1f;
        int zeros = 0;
        for (int i = 1; i < left.Length; i++)
        {
            Assert.True(MathF.Abs(left[i] - left[i - 1]) <= limit, $"a jump at sample {i}");
            zeros = left[i] == 0f ? zeros + 1 : 0;
            Assert.True(zeros < 3, $"silence at sample {i}");
        }
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_still_heard_when_the_device_comes_late()
    {
        using var w = new TestWorld();
        var audio = w.Runtime.Audio;
        audio.DeviceAvailable = true;
        var click = Synth.Tone("click", 1500f, 0.01f, Wave.Sine, 0.5f, 0.001f, 0.004f);
        audio.PlayInterface(click);
        // Five frames pass before the device's thread asks for its next block.
        for (int f = 0; f < 5; f++)
        {
            w.Step();
            audio.Update(Synth.SampleRate);
        }
        var block = new float[960 * 2];
        audio.Render(block);
        Assert.Contains(block, x => MathF.Abs(x) > 0.05f);
        audio.Update(Synth.SampleRate);
        Assert.Empty(audio.Voices);
    }

    /// <summary>A sine of exactly <paramref name="cycles"/> cycles at <paramref name="hz"/>, so it loops seamlessly.</summary>
    private static float[] Cycles(float hz, int cycles, int rate)
    {
        int n = (int)Math.Round(cycles * rate / hz);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = 0.5f * MathF.Sin(2f * MathF.PI * cycles * i / n);
        return s;
    }
}
