/*
 * Checks that a scene keeps running while its music is made off the stepping thread, and that a
 * frame waits for it once the latest time is reached. Scene makes a source and a piece function
 * held by a gate. Each test steps with the gate shut, then opens it and watches source.clip and
 * isPlaying.
 */
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Testing;
using Hari.Game.SceneFlow;

namespace Hari.Game.Tests.SceneFlow;

/// <summary>A piece of music written beside the first frames: the scene runs on without it, and it plays once it is there.</summary>
public class MusicComposedAsideTests
{
    private static (AudioSource Source, ManualResetEventSlim Gate) Scene(TestWorld w, float latest = 0.5f)
    {
        var gate = new ManualResetEventSlim(false);
        var clip = new AudioClip("Piece", new float[4800]);
        var o = w.Create("Music");
        var source = o.AddBehaviour(new AudioSource { loop = true, music = true });
        o.AddBehaviour(new MusicComposedAside
        {
            source = source,
            latest = latest,
            piece = () =>
            {
                // The limit ends the wait even when a failing test never opens the gate.
                gate.Wait(TimeSpan.FromSeconds(10));
                return clip;
            },
        });
        return (source, gate);
    }

    [Fact]
    public void The_frames_go_on_while_the_piece_is_written_and_it_plays_from_the_frame_after_it_is_done()
    {
        using var w = new TestWorld { FrameTime = 0.01f };
        var (source, gate) = Scene(w);
        w.Step(10);
        Assert.Null(source.clip);
        Assert.False(source.isPlaying);
        gate.Set();
        // The piece finishes at an unknown real time, so each try sleeps briefly and then gives
        // the scene one frame to pick it up.
        for (int i = 0; i < 1000 && source.clip == null; i++)
        {
            Thread.Sleep(1);
            w.Step();
        }
        Assert.Equal("Piece", source.clip?.Name);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void At_the_latest_time_the_frame_waits_for_the_piece()
    {
        using var w = new TestWorld { FrameTime = 0.1f };
        var (source, gate) = Scene(w, latest: 0.5f);
        w.Step(3);
        Assert.Null(source.clip);
        // The frame that reaches the latest time waits until the piece is done.
        var release = new Thread(() => { Thread.Sleep(100); gate.Set(); });
        // Another thread must open the gate, because this one is blocked inside Step; frames four
        // to six pass 0.5 s.
        release.Start();
        w.Step(3);
        Assert.Equal("Piece", source.clip?.Name);
        Assert.True(source.isPlaying);
        release.Join();
    }
}
