/*
 * Checks how audio sources, the shared voice list and the mixer behave, and that synthesised clips
 * are repeatable. The source tests advance a TestWorld in 0.1 s frames and watch isPlaying, while
 * the mixing tests call Mix themselves and read the samples it writes. Buffers hold interleaved
 * stereo, left at even indexes and right at odd ones.
 */
using System.Numerics;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Audio;

public class AudioTests
{
    private static readonly AudioClip Half = Synth.Tone("half", 440, 0.5f);

    [Fact]
    public void A_source_plays_its_clip_on_real_time_and_stops_at_its_end_even_while_paused()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var src = w.Create("Radio").AddBehaviour(new AudioSource { clip = Half });
        w.Step();
        Assert.True(src.isPlaying);
        // A time scale of zero stops game time, so from here the clip can end only if voices
        // advance by real frame time. Four frames make 0.4 s, short of the 0.5 s clip; seven make
        // 0.7 s, past its end.
        w.Time.Scale = 0f;
        w.Step(3);
        Assert.True(src.isPlaying);
        w.Step(3);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Looping_music_plays_until_stopped_and_one_shots_leave_the_clip_alone()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var src = w.Create("Music").AddBehaviour(new AudioSource { clip = Half, loop = true, playOnStart = false });
        w.Step();
        Assert.False(src.isPlaying);
        src.Play();
        var blip = Synth.Blip("blip");
        src.PlayOneShot(blip);
        Assert.Same(Half, src.clip);
        Assert.Equal(2, w.Runtime.Audio.Voices.Count);
        // Twenty frames are 2 s, four times the clip's length, so a source that ignored loop would
        // have stopped by now.
        w.Step(20);
        Assert.True(src.isPlaying);
        src.Stop();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Deactivating_a_source_silences_all_it_plays()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var obj = w.Create("Voice");
        var src = obj.AddBehaviour(new AudioSource { clip = Half, loop = true });
        w.Step();
        src.PlayOneShot(Half);
        obj.SetActive(false);
        Assert.All(w.Runtime.Audio.Voices, v => Assert.True(v.Stopped));
        Assert.False(src.isPlaying);
        src.Play();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_sound_at_a_point_is_quieter_far_away_and_panned_to_its_side()
    {
        using var w = new TestWorld();
        w.Create("Camera").AddBehaviour(new Camera());
        var audio = w.Runtime.Audio;
        // A constant level makes each output sample show gain and pan alone, wherever in the clip
        // it was read.
        var tone = new AudioClip("dc", Enumerable.Repeat(0.5f, 1000).ToArray(), 1000);
        var buffer = new float[20];

        audio.PlayAt(tone, new Vector3(0, 0, 1));
        audio.Mix(buffer, 1000);
        float nearL = buffer[0], nearR = buffer[1];
        Assert.Equal(nearL, nearR, 3);

        // The previous tone has most of its second left, so unless it is stopped it would add to
        // the next measurement.
        audio.StopAll();
        audio.PlayAt(tone, new Vector3(10, 0, 0));
        audio.Mix(buffer, 1000);
        Assert.True(buffer[1] > buffer[0] * 2, "a sound on the right is louder in the right ear");
        Assert.True(buffer[1] < nearR);

        audio.StopAll();
        audio.PlayAt(tone, new Vector3(0, 0, 100));
        audio.Mix(buffer, 1000);
        Assert.All(buffer, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Mixing_moves_a_voice_on_and_ends_it_at_the_clip_end()
    {
        using var w = new TestWorld();
        var audio = w.Runtime.Audio;
        var clip = new AudioClip("ramp", new[] { 0.1f, 0.2f, 0.3f }, 3);
        var v = audio.PlayAt(clip, Vector3.Zero)!;
        // Eight floats are four stereo frames for a three-sample clip, so the last frame must come
        // out silent.
        var buf = new float[8];
        audio.Mix(buf, 3);
        // No camera: heard from the centre, each ear at the equal-power share.
        float ear = MathF.Sqrt(0.5f);
        Assert.Equal(new[] { 0.1f * ear, 0.1f * ear, 0.2f * ear, 0.2f * ear, 0.3f * ear, 0.3f * ear }, buf[..6], new FloatNear());
        Assert.Equal(0f, buf[6]);
        Assert.True(v.Stopped);
        audio.Muted = true;
        audio.PlayAt(clip, Vector3.Zero);
        // The buffer still holds the ramp from the first mix, so zeros show that a muted Mix
        // overwrites it rather than leaving it alone.
        audio.Mix(buf, 3);
        Assert.All(buf, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_synthesiser_makes_the_same_clip_for_the_same_arguments()
    {
        var a = Synth.Noise("hit", 0.2f, 0.7f, seed: 4);
        var b = Synth.Noise("hit", 0.2f, 0.7f, seed: 4);
        Assert.Equal(a.Samples, b.Samples);
        Assert.Equal(0.2f, a.Length, 2);
        var tune = Synth.Tune("bgm", new[] { 60, 64, 67, -1 }, 0.25f);
        // Four entries of 0.25 s give 1 s, so the -1 entry takes up time like the others.
        Assert.Equal(1f, tune.Length, 2);
        Assert.All(tune.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(0f, Synth.Blip("b").Samples[0]);
        Assert.Contains(Synth.Blip("b").Samples, s => MathF.Abs(s) > 0.1f);
    }
}

internal sealed class FloatNear : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
    /// <summary>
    /// Values that compare equal must share a hash code, and closeness within 1e-4 can't be split
    /// into buckets, so one constant serves them all.
    /// </summary>
    public int GetHashCode(float v) => 0;
}
