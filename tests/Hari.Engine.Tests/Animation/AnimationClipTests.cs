/*
 * Plays short clips on a door in a TestWorld that advances 0.1 s a step, then checks poses,
 * playing state, warnings and event calls. Swing makes the one-second clip used throughout, and
 * Door places it on an object with a hinge child and leaves starting it to the test. Expected
 * values follow from the steps taken, so changing the frame time or the keys shifts them.
 */
using System.Numerics;
using Hari.Engine.Animations;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Animations;

public class AnimationClipTests
{
    /// <summary>
    /// Receives clip events: the event's name, "Creak", matches the method called, and its text
    /// arrives as the argument.
    /// </summary>
    public sealed class DoorSounds : Behaviour
    {
        public List<string> heard = new();
        public void Creak(string which) => heard.Add(which);
    }

    /// <summary>
    /// The empty path addresses the animated object itself, and "Hinge" its child. Over one second
    /// the object moves 2 along X while the hinge turns 90 degrees.
    /// </summary>
    private static AnimationClip Swing(string name = "Open", WrapMode mode = WrapMode.Once) =>
        new AnimationClip(name, mode)
            .Rotation("Hinge", 0f, Vector3.Zero).Rotation("Hinge", 1f, new Vector3(0, 90, 0))
            .Position("", 0f, Vector3.Zero).Position("", 1f, new Vector3(2, 0, 0));

    /// <summary>
    /// Needs at least one clip: the first becomes the default that Play() starts without a name.
    /// Automatic play is off, so time counts from the test's own call.
    /// </summary>
    private static (TestWorld, Animation, Transform Hinge) Door(params AnimationClip[] clips)
    {
        var w = new TestWorld(frameTime: 0.1f);
        var door = w.Create("Door");
        var hinge = w.Create("Hinge", door);
        var anim = door.AddBehaviour(new Animation { clip = clips[0], playAutomatically = false });
        foreach (var c in clips) anim.clips.Add(c);
        return (w, anim, hinge.Transform);
    }

    [Fact]
    public void A_clip_poses_its_object_and_children_over_time_and_stops_on_its_last_frame()
    {
        var (w, anim, hinge) = Door(Swing());
        using var _ = w;
        Assert.True(anim.Play("Open"));
        // Five steps are 0.5 s, half the clip: X = 1 and 45 degrees. Six more reach 1.1 s, past
        // the end, where a Once clip stops but keeps its last pose.
        w.Step(5);
        Assert.Equal(1f, anim.Transform.LocalPosition.X, 3);
        Assert.Equal(45f, hinge.LocalEulerAngles.Y, 1);
        Assert.True(anim.isPlaying);
        Assert.True(anim.IsPlaying("Open"));
        w.Step(6);
        Assert.False(anim.isPlaying);
        Assert.Equal(90f, hinge.LocalEulerAngles.Y, 1);
        Assert.Equal(2f, anim.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// At 1.2 s, Loop is back at 0.2 s (X = 0.4) and PingPong is on its way back at 0.8 s (X =
    /// 1.6). ClampForever holds the end at X = 2 and, unlike Once, still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.2f, 0.4f)]
    [InlineData(WrapMode.PingPong, 1.2f, 1.6f)]
    [InlineData(WrapMode.ClampForever, 3f, 2f)]
    public void Wrap_modes_decide_where_a_long_play_time_lands(WrapMode mode, float seconds, float expectedX)
    {
        var (w, anim, _) = Door(Swing("Open", mode));
        using var __ = w;
        anim.Play();
        w.StepSeconds(seconds);
        Assert.Equal(expectedX, anim.Transform.LocalPosition.X, 2);
        Assert.True(anim.isPlaying);
    }

    [Fact]
    public void Play_queued_now_starts_at_once_beside_the_playing_clip_and_complete_others_waits()
    {
        var wave = new AnimationClip("Wave").Scale("", 0f, Vector3.One).Scale("", 0.5f, new Vector3(2, 2, 2));
        var (w, anim, _) = Door(Swing(), wave);
        using var __ = w;
        // A layer of its own lets Wave run beside Open.
        anim["Wave"]!.layer = 1;
        anim.Play("Open");
        var now = anim.PlayQueued("Wave", QueueMode.PlayNow);
        Assert.NotNull(now);
        // After 0.3 s of Wave's 0.5 s the scale is about 1.6, just over the limit checked below.
        w.Step(3);
        Assert.True(anim.IsPlaying("Open"));
        Assert.True(anim.Transform.LocalScale.X > 1.5f);

        anim.Stop();
        // Clears the scale left by the first half, so that the 1 expected below shows that Wave is
        // still waiting.
        anim.Transform.LocalScale = Vector3.One;
        anim.Play("Open");
        anim.PlayQueued("Wave", QueueMode.CompleteOthers);
        w.Step(5);
        Assert.Equal(1f, anim.Transform.LocalScale.X, 3);
        // Brings the time to 1.5 s: Open ended at about 1 s, which leaves Wave time to grow past
        // 1.5.
        w.Step(10);
        Assert.True(anim.Transform.LocalScale.X > 1.5f);
    }

    [Fact]
    public void Stop_by_name_play_of_an_unknown_clip_and_the_default_clip()
    {
        var (w, anim, _) = Door(Swing("Open"), Swing("Close"));
        using var __ = w;
        Assert.False(anim.Play("Explode"));
        Assert.Contains("Animation on 'Door' has no clip \"Explode\".", w.LinesAt(LogLevel.Warning));
        Assert.True(anim.Play());
        Assert.True(anim.IsPlaying("Open"));
        // Playing Close, which shares Open's layer, stops Open.
        anim.Play("Close");
        Assert.False(anim.IsPlaying("Open"));
        anim.Stop("Close");
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void Play_automatically_starts_the_default_clip_and_events_call_operations()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var door = w.Create("Door");
        var sounds = door.AddBehaviour<DoorSounds>();
        var clip = Swing().Event(0.5f, "Creak", "half").Event(1f, "Creak", "end");
        door.AddBehaviour(new Animation { clip = clip });
        // Steps end at 0.4 s, 0.6 s and 1.6 s, on either side of the events at 0.5 s and 1 s. The
        // last stretch runs well past the end to show that neither event fires twice.
        w.Step(4);
        Assert.Empty(sounds.heard);
        w.Step(2);
        Assert.Equal(new[] { "half" }, sounds.heard);
        w.Step(10);
        Assert.Equal(new[] { "half", "end" }, sounds.heard);
    }
}
