/*
 * Checks the input, random, time, network and quit services of a TestWorld, and in AxisTests the
 * smoothing of input axes. The tests set a device state, time scale or override, step the world
 * where the service depends on frames, and compare what the services or small probe behaviours
 * report.
 */
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Core;

public class ServiceTests
{
    private sealed class InputProbe : Behaviour
    {
        public List<string> seen = new();
        /// <summary>
        /// Writes one entry per frame, Fire1 before the bar and E after it: D for the frame of
        /// going down, H for held, U for coming up. "DH|" means that Fire1 went down in this frame
        /// and E is idle.
        /// </summary>
        protected override void OnUpdate() =>
            seen.Add($"{(Input.GetButtonDown("Fire1") ? "D" : "")}{(Input.GetButton("Fire1") ? "H" : "")}{(Input.GetButtonUp("Fire1") ? "U" : "")}" +
                     $"|{(Input.GetKeyDown(Key.E) ? "D" : "")}{(Input.GetKey(Key.E) ? "H" : "")}");
    }

    [Fact]
    public void Buttons_and_keys_go_down_once_stay_held_and_come_up_once()
    {
        using var w = new TestWorld();
        var p = w.Create("probe").AddBehaviour<InputProbe>();
        w.Press("Fire1");       // a tap: down and held for one frame only
        w.PressKey(Key.E);
        w.Step();
        // Holding right after the tap counts as a new press, hence the second DH with no U
        // between.
        w.Hold("Fire1");
        w.Step(2);
        w.Release("Fire1");
        w.Step(2);
        Assert.Equal(new[] { "DH|DH", "DH|", "H|", "U|", "|" }, p.seen);
    }

    [Fact]
    public void Queued_random_values_come_first_and_do_not_use_up_the_seeded_sequence()
    {
        using var queued = new TestWorld(seed: 7);
        using var plain = new TestWorld(seed: 7);
        // Had the two queued values used up draws, the eight later numbers would be shifted
        // against those of the plain world.
        queued.QueueRandom(80, 0.25);
        Assert.Equal(80, queued.Runtime.Random.Range(0, 100));
        Assert.Equal(0.25f, queued.Runtime.Random.Range(0f, 1f));
        var after = Enumerable.Range(0, 8).Select(_ => queued.Runtime.Random.Range(0, 100)).ToArray();
        var same = Enumerable.Range(0, 8).Select(_ => plain.Runtime.Random.Range(0, 100)).ToArray();
        Assert.Equal(same, after);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_and_physics_but_not_real_time()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var fixedSteps = w.Create("f").AddBehaviour<FixedCounter>();
        w.Step(10);
        Assert.Equal(10, fixedSteps.count);
        w.Time.Scale = 0;
        // Ten more frames add 0.2 s to real time alone, giving 0.4 against 0.2.
        w.Step(10);
        Assert.Equal(10, fixedSteps.count);
        Assert.Equal(0.2f, w.Time.Now, 4);
        Assert.Equal(0.4f, w.Time.UnscaledNow, 4);
        w.Time.Scale = -3;
        Assert.Equal(0, w.Time.Scale);
    }

    [Fact]
    public void Network_reachability_can_be_set_by_a_test_and_quit_is_a_request()
    {
        using var w = new TestWorld();
        // Two opposite values are tried, so the result cannot come just from the state of the
        // machine.
        w.Runtime.Network.Override = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, w.Runtime.Network.Reachability);
        w.Runtime.Network.Override = NetworkReachability.ReachableViaLocalArea;
        Assert.Equal(NetworkReachability.ReachableViaLocalArea, w.Runtime.Network.Reachability);
        Assert.False(w.Runtime.QuitRequested);
        w.Runtime.Quit();
        Assert.True(w.Runtime.QuitRequested);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int count;
        protected override void OnFixedStep() => count++;
    }
}

public class AxisTests
{
    [Fact]
    public void A_smoothed_axis_ramps_towards_the_device_value_while_the_raw_axis_follows_it_at_once()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        w.Input.SmoothAxis("Horizontal", sensitivity: 3f, gravity: 3f);
        w.SetAxis("Horizontal", 1f);
        w.SetAxis("Mouse X", 0.5f);
        var seen = new List<(float Raw, float Smooth)>();
        // At 3 per second a 0.1 s frame adds 0.3; the fourth step would reach 1.2 and is held at
        // 1.
        for (int i = 0; i < 5; i++)
        {
            w.Step();
            seen.Add((w.Input.GetAxisRaw("Horizontal"), w.Input.GetAxis("Horizontal")));
        }
        Assert.All(seen, s => Assert.Equal(1f, s.Raw));
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1f, 1f }, seen.Select(s => MathF.Round(s.Smooth, 3)));
        Assert.Equal(0.5f, w.Input.GetAxis("Mouse X")); // axes without smoothing read as set

        // Reversing snaps through 0 first; letting go falls back to 0 at the gravity rate.
        w.SetAxis("Horizontal", -1f);
        w.Step();
        // Without the snap, 1 would have fallen to 0.7 here.
        Assert.Equal(-0.3f, w.Input.GetAxis("Horizontal"), 3);
        w.SetAxis("Horizontal", 0f);
        w.Step();
        // Gravity takes back 0.3 per frame, which brings -0.3 to rest at 0.
        Assert.Equal(0f, w.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, w.Input.GetAxisRaw("Horizontal"));
    }
}
