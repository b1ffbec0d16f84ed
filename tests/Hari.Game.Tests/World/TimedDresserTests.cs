using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;
using Hari.Game.World;

namespace Hari.Game.Tests.World;

/// <summary>The dressers that act as the scene starts, after a delay or all the time.</summary>
public class TimedDresserTests
{
    /// <summary>
    /// Frames of a quarter second (exact in binary, so the turning frames are plain to see): the
    /// rate turns on the frame after wait reaches one second, so each leg lasts five frames and
    /// the bob reaches 6.25 rather than 5 — the overshoot the maps live with.
    /// </summary>
    [Theory]
    [InlineData(1, 1.25f)]
    [InlineData(4, 5f)]
    [InlineData(5, 6.25f)]
    [InlineData(6, 5f)]
    [InlineData(10, 0f)]
    [InlineData(11, 1.25f)]
    [InlineData(20, 0f)]
    public void UpDownObjectC_rises_and_falls_turning_after_each_duration(int frames, float y)
    {
        using var w = new TestWorld(frameTime: 0.25f);
        var buoy = w.Create("buoy");
        buoy.AddBehaviour(new UpDownObjectC());
        w.Step(frames);
        Assert.Equal(y, buoy.Transform.Position.Y, 4);
    }

    [Fact]
    public void UpDownObjectC_moves_along_its_own_axes()
    {
        using var w = new TestWorld(frameTime: 0.25f);
        var sign = w.Create("sign");
        sign.Transform.Rotation = MathX.FromEuler(0, 90, 0);
        sign.AddBehaviour(new UpDownObjectC { moveY = 0, moveZ = 2 });
        w.Step(2);
        Assert.Equal(new Vector3(1, 0, 0), sign.Transform.Position, new Vec3Near(1e-4f));
    }

    /// <summary>
    /// A sign pitched forward 30° at the origin, the player due east (+X, a yaw of 90): its pitch
    /// and yaw after one physics step and after five seconds of them.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 90f, 0f, 90f)]      // snaps round and stands upright at once
    [InlineData(false, true, 0f, 90f, 0f, 90f)]
    [InlineData(true, false, 27.6f, 8f, 0f, 90f)]     // eases 8% of the whole turn per step, the pitch fading with it
    [InlineData(true, true, 0f, 8f, 0f, 90f)]         // justY stands it upright at once, the turn is still eased
    public void LookAtPlayer_faces_the_player_round_the_upright_axis(bool smooth, bool justY, float pitch1, float yaw1, float pitchLater, float yawLater)
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var player = w.Create("heroine");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(6, 3, 0); // higher up: the height is ignored
        var sign = w.Create("sign");
        sign.Transform.EulerAngles = new Vector3(30, 0, 0);
        sign.AddBehaviour(new LookAtPlayer { useSmothRotation = smooth, justY = justY });
        w.Step();
        var e = sign.Transform.EulerAngles;
        Assert.Equal(pitch1, Signed(e.X), 0.5f);
        Assert.Equal(yaw1, Signed(e.Y), 0.5f);
        w.StepSeconds(5f);
        e = sign.Transform.EulerAngles;
        Assert.Equal(pitchLater, Signed(e.X), 0.5f);
        Assert.Equal(yawLater, Signed(e.Y), 0.5f);
        Assert.Equal(0f, Signed(e.Z), 0.5f);
    }

    /// <summary>
    /// An upright sign easing round, step by step, against the rule worked out the long way: the
    /// spherical interpolation towards the wanted turn, then the Euler angles rewritten upright.
    /// The starts and targets cross north (0°/360°) and go both ways round.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f)]
    [InlineData(350f, 20f)]
    [InlineData(0f, 179f)]
    [InlineData(200f, 100f)]
    [InlineData(90f, 270.5f)]
    public void LookAtPlayer_easing_an_upright_sign_follows_the_spherical_interpolation(float startYaw, float playerBearing)
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var player = w.Create("heroine");
        player.Tag = "Player";
        float b = playerBearing * MathX.Deg2Rad;
        player.Transform.Position = new Vector3(MathF.Sin(b), 0, MathF.Cos(b)) * 8f;
        var sign = w.Create("sign");
        sign.Transform.EulerAngles = new Vector3(0, startYaw, 0);
        sign.AddBehaviour(new LookAtPlayer());

        var expected = MathX.FromEuler(0, startYaw, 0);
        var wanted = MathX.LookRotation(player.Transform.Position);
        for (int step = 1; step <= 40; step++)
        {
            w.Step();
            var e = MathX.ToEuler(MathX.Slerp(expected, wanted, 0.02f * 4f));
            expected = MathX.FromEuler(e.X, e.Y, 0);
            float diff = MathX.Angle(expected, sign.Transform.Rotation);
            Assert.True(diff < 0.05f, $"step {step}: {diff}° apart");
        }
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void LookAtPlayer_detached_on_start_floats_above_its_old_parent_without_turning_with_it()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var player = w.Create("heroine");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0, 0, 10);
        var ghost = w.Create("ghost");
        var tag = w.Create("name tag", ghost);
        var look = tag.AddBehaviour(new LookAtPlayer { detachOnStart = true, alignUp = true, height = 2.2f, useSmothRotation = false });
        w.Step();
        Assert.Null(tag.Transform.Parent);
        Assert.Same(ghost.Transform, look.parent);
        Assert.Same(player, look.cameraMain);
        ghost.Transform.Position = new Vector3(3, 0, 0);
        ghost.Transform.Rotation = MathX.FromEuler(0, 45, 0);
        w.Step();
        Assert.Equal(new Vector3(3, 2.2f, 0), tag.Transform.Position, new Vec3Near(1e-4f));
        var toPlayer = Vector3.Normalize(new Vector3(-3, 0, 10));
        Assert.Equal(toPlayer, tag.Transform.Forward, new Vec3Near(1e-3f));
    }

    [Fact]
    public void LookAtPlayer_without_a_player_stays_as_it_is()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var sign = w.Create("sign");
        sign.Transform.EulerAngles = new Vector3(0, 40, 0);
        sign.AddBehaviour(new LookAtPlayer());
        w.Step(10);
        Assert.Equal(40f, sign.Transform.EulerAngles.Y, 3);
        Assert.Empty(w.Log.Lines);
    }

    /// <summary>
    /// Frames of a quarter second, blinkFrequency 1, random draws queued: the light's colour after
    /// each frame, R for its own red, B for the distort blue.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.6, 0.0 }, "RRRBBBRRRRB")]   // waits 1 s, then 1 − 0.3, then the full 1 s after a 0 draw
    [InlineData(new[] { 1.0, 1.0, 1.0, 1.0 }, "RRRBBRRBBRR")]   // the largest draw leaves half the interval
    public void HE_H_distortedLight_switches_colours_at_irregular_moments(double[] draws, string colours)
    {
        using var w = new TestWorld(frameTime: 0.25f);
        var lamp = w.Create("lamp");
        var light = lamp.AddBehaviour(new Light { color = Color.Red });
        lamp.AddBehaviour(new HE_H_distortedLight { distortColor = Color.Blue, blinkFrequency = 1f });
        w.QueueRandom(draws);
        var seen = "";
        for (int i = 0; i < colours.Length; i++)
        {
            w.Step();
            seen += light.color == Color.Red ? 'R' : light.color == Color.Blue ? 'B' : '?';
        }
        Assert.Equal(colours, seen);
    }

    [Fact]
    public void HE_H_distortedLight_in_its_own_colour_never_visibly_flickers()
    {
        using var w = new TestWorld(frameTime: 0.25f);
        var lamp = w.Create("lamp");
        var light = lamp.AddBehaviour(new Light { color = new Color(0.9f, 0.8f, 0.5f) });
        lamp.AddBehaviour(new HE_H_distortedLight { distortColor = new Color(0.9f, 0.8f, 0.5f) });
        for (int i = 0; i < 40; i++)
        {
            w.Step();
            Assert.Equal(new Color(0.9f, 0.8f, 0.5f), light.color);
        }
    }

    [Fact]
    public void A_lamp_without_a_light_is_left_alone()
    {
        using var w = new TestWorld(frameTime: 0.25f);
        w.Create("lamp").AddBehaviour(new HE_H_distortedLight());
        w.Step(10);
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void Start_dressers_show_hide_delay_and_remove()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        SceneObject shown = null!, hidden = null!, later = null!, gone = null!;
        w.Build(() =>
        {
            shown = w.Create("shown");
            hidden = w.Create("hidden");
            later = w.Create("later");
            later.SetActive(false);
            gone = w.Create("gone");
            shown.AddBehaviour(new setActiveOnAwake());
            hidden.AddBehaviour(new setPassiveOnAwake());
            w.Create("timer").AddBehaviour(new setActiveDelay { targetObject = later, delay = 0.5f });
            w.Create("no target").AddBehaviour(new setActiveDelay { delay = 0.1f });
            gone.AddBehaviour(new DestroyObjectC { duration = 0.5f });
        });
        Assert.False(hidden.ActiveSelf); // hidden before the first frame draws
        w.Step(4);
        Assert.True(shown.ActiveSelf);
        Assert.False(later.ActiveSelf);
        Assert.False(gone.IsDestroyed);
        w.Step(2);
        Assert.True(later.ActiveSelf);
        Assert.True(gone.IsDestroyed);
        Assert.Empty(w.Log.Lines);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void MoveObjectToPosition_places_and_turns_the_object_or_warns_when_a_reference_is_missing(bool hasObject, bool hasPlace, bool moves)
    {
        using var w = new TestWorld();
        var car = w.Create("car");
        var spot = w.Create("spot");
        spot.Transform.Position = new Vector3(4, 0, 7);
        spot.Transform.Rotation = MathX.FromEuler(0, 180, 0);
        w.Create("mover").AddBehaviour(new MoveObjectToPosition
        {
            objectToMove = hasObject ? car : null,
            designatedPosition = hasPlace ? spot.Transform : null,
        });
        w.Step();
        Assert.Equal(moves ? spot.Transform.Position : Vector3.Zero, car.Transform.Position);
        Assert.Equal(moves ? 180f : 0f, car.Transform.EulerAngles.Y, 3);
        Assert.Equal(moves ? Array.Empty<string>() : new[] { "ObjectToMove or DesignatedPosition is not assigned." }, w.LinesAt(LogLevel.Warning));
    }
}

/// <summary>Vectors equal within a tolerance per component.</summary>
internal sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
