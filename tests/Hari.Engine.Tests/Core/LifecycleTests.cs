/*
 * Pins down when behaviours are created, enabled, started, stepped and destroyed, and in what
 * order. The tests build a TestWorld, attach small recording behaviours, advance frames with Step
 * and compare what was recorded with what is expected. Within a frame the order they fix is start,
 * fixed, update, late, then pending destruction. Creation follows attachment at once when the
 * object is active; otherwise it waits for activation, and inside a Build it waits for the build
 * to end.
 */
using System.Collections;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Core;

/// <summary>Records every lifecycle call with its frame, so tests can assert the exact order.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Replaceable, so a test can point two recorders at one list to see their calls interleaved.
    /// Entries tied to a frame phase carry the frame number, as in "update@2"; create, enabled,
    /// disabled and destroyed are written bare and can also happen between frames.
    /// </summary>
    public List<string> calls = new();
    public string label = "";

    private void Note(string what) => calls.Add($"{what}@{Time.Frame}");
    protected override void OnCreate() => calls.Add("create");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() => Note("update");
    protected override void OnFixedStep() => Note("fixed");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnEnabled() => calls.Add("enabled");
    protected override void OnDisabled() => calls.Add("disabled");
    protected override void OnDestroyed() => calls.Add("destroyed");
}

public class LifecycleTests
{
    [Fact]
    public void Start_runs_once_before_the_first_step_of_the_first_active_frame()
    {
        // At 0.02 s a frame the expected list has exactly one fixed step per frame, so another
        // frame time could change it.
        using var w = new TestWorld(frameTime: 0.02f);
        var r = w.Create("a").AddBehaviour<Recorder>();
        Assert.Equal(new[] { "create", "enabled" }, r.calls);
        w.Step(2);
        Assert.Equal(new[] { "create", "enabled", "start@1", "fixed@1", "update@1", "late@1", "fixed@2", "update@2", "late@2" }, r.calls);
    }

    [Fact]
    public void An_object_activated_during_play_starts_in_that_frame()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var obj = w.Create("late");
        obj.SetActive(false);
        var r = obj.AddBehaviour<Recorder>();
        w.Step(3);
        Assert.Empty(r.calls);

        // The switcher acts in frame 4, after three frames in which the inactive object must have
        // recorded nothing. The fixed and update phases of frame 4 are lost to the object, so its
        // first full frame is 5.
        var switcher = w.Create("switch").AddBehaviour(new ActivateOnUpdate { target = obj, atFrame = 4 });
        w.Step(2);
        // Activated in the per-frame phase of frame 4: it is created then, and starts before the late phase.
        Assert.Equal(new[] { "create", "enabled", "start@4", "late@4", "fixed@5", "update@5", "late@5" }, r.calls);

        // Switching off and on again enables the behaviour a second time, but creation and start
        // must not be repeated.
        obj.SetActive(false);
        obj.SetActive(true);
        w.Step();
        Assert.Single(r.calls, c => c.StartsWith("start"));
        Assert.Single(r.calls, c => c == "create");
        Assert.NotNull(switcher);
    }

    [Fact]
    public void Siblings_attached_in_one_build_find_each_other_when_created()
    {
        using var w = new TestWorld();
        FindsSibling finder = null!;
        // Creation is held back until the action returns. Outside a build AddBehaviour creates at
        // once, and finder would look before the Recorder is attached.
        w.Build(() =>
        {
            var o = w.Create("pair");
            finder = o.AddBehaviour<FindsSibling>();
            o.AddBehaviour<Recorder>();
        });
        Assert.True(finder.foundAtCreate);
    }

    [Fact]
    public void Objects_that_come_alive_inside_a_build_are_created_when_the_build_ends()
    {
        using var w = new TestWorld();
        var parent = w.Create("parent");
        parent.SetActive(false);
        var sleeper = w.Create("sleeper", parent);
        var asleep = sleeper.AddBehaviour<Recorder>();
        var running = w.Create("running");
        Recorder added = null!;
        w.Build(() =>
        {
            // Switched on during a build, and a behaviour added to an object already running:
            // both wait for the build, then come alive (they used to be left uncreated).
            parent.SetActive(true);
            added = running.AddBehaviour<Recorder>();
            Assert.Empty(asleep.calls);
            Assert.Empty(added.calls);
        });
        Assert.Equal(new[] { "create", "enabled" }, asleep.calls);
        Assert.Equal(new[] { "create", "enabled" }, added.calls);

        // A behaviour attached while its object is off is created on the next activation, before
        // the object's other behaviours are enabled again.
        sleeper.SetActive(false);
        var later = sleeper.AddBehaviour<Recorder>();
        var order = new List<string>();
        // The disabled call from switching sleeper off has already gone to the old list, so the
        // shared one starts empty. Of its three entries the first two belong to later and the last
        // to asleep.
        asleep.calls = order;
        later.calls = order;
        sleeper.SetActive(true);
        Assert.Equal(new[] { "create", "enabled", "enabled" }, order);
        w.Step();
        Assert.Contains("start@1", later.calls);
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_with_its_object_and_the_frame_goes_on()
    {
        using var w = new TestWorld();
        w.Create("bad").AddBehaviour<Thrower>();
        var r = w.Create("good").AddBehaviour<Recorder>();
        w.Step(2);
        Assert.Contains("update@2", r.calls);
        // One line for each of the two frames: a behaviour that throws is stepped again in the
        // next frame, not switched off.
        var errors = w.LinesAt(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Equal("Thrower on 'bad' failed: InvalidOperationException: boom", e));
    }

    [Fact]
    public void Steps_follow_scene_order_then_attachment_order_and_disabled_behaviours_skip_steps()
    {
        using var w = new TestWorld();
        var order = new List<string>();
        var a = w.Create("a");
        var b = w.Create("b");
        // b1 is attached first yet must run last, because b follows a in the scene.
        b.AddBehaviour(new Orderer { log = order, id = "b1" });
        a.AddBehaviour(new Orderer { log = order, id = "a1" });
        a.AddBehaviour(new Orderer { log = order, id = "a2" });
        var off = b.AddBehaviour(new Orderer { log = order, id = "b2" });
        off.enabled = false;
        w.Step();
        Assert.Equal(new[] { "a1", "a2", "b1" }, order);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        using var w = new TestWorld();
        var victim = w.Create("victim");
        var child = w.Create("child", victim);
        var r = child.AddBehaviour<Recorder>();
        var seen = w.Create("watcher").AddBehaviour(new DestroysAndLooks { target = victim });
        w.Step();
        Assert.True(seen.stillThereAfterRequest);
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The child is disabled before it is destroyed, though the request named its parent alone.
        Assert.Equal(new[] { "disabled", "destroyed" }, r.calls.Skip(r.calls.Count - 2));
        Assert.DoesNotContain(w.Runtime.Objects, o => o.Name == "victim");
        Assert.Null(w.Runtime.Find("child"));
    }

    [Fact]
    public void Delayed_destruction_waits_for_game_time()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var o = w.Create("timed");
        // Four frames make 0.4 s and six make 0.6 s. The checks stay clear of exactly 0.5 s, where
        // float rounding could decide the frame.
        w.Runtime.Destroy(o, 0.5f);
        w.Step(4);
        Assert.False(o.IsDestroyed);
        w.Step(2);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Find_by_tag_and_by_behaviour_sees_only_active_objects()
    {
        using var w = new TestWorld();
        var hidden = w.Create("p1");
        hidden.Tag = "Player";
        hidden.AddBehaviour<Recorder>();
        // p1 comes first in the scene, so a finder that ignored activity would return it.
        hidden.SetActive(false);
        var shown = w.Create("p2");
        shown.Tag = "Player";
        var rec = shown.AddBehaviour<Recorder>();
        Assert.Same(shown, w.Runtime.FindWithTag("Player"));
        Assert.Same(rec, w.Runtime.FindBehaviour<Recorder>());
        Assert.Single(w.Runtime.FindAllWithTag("Player"));
    }

    private sealed class Counted : Behaviour
    {
        public List<string> log = null!;
        protected override void OnUpdate() => log.Add(Name);
    }

    [Fact]
    public void Destroyed_behaviours_left_in_the_step_lists_never_step_and_the_order_holds()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 100; i++)
        {
            var o = w.Create("o" + i);
            o.AddBehaviour(new Counted { log = log });
            objects.Add(o);
        }
        w.Step();
        // A few at a time (left in the lists, skipped), then many (swept out at the frame's end).
        foreach (var batch in new[] { 3, 5, 40 })
        {
            // With one newcomer per round, 100 objects become 98, then 94, then 55. Victims come
            // from the front of the list and the newcomer joins at its end, so the expected names
            // keep creation order.
            foreach (var o in objects.Where(o => !o.IsDestroyed).Take(batch).ToList()) w.Runtime.Destroy(o);
            w.Step();
            var fresh = w.Create("late" + objects.Count);
            fresh.AddBehaviour(new Counted { log = log });
            objects.Add(fresh);
            // The victims still updated in the frame that ended with their destruction; clearing
            // drops those names and leaves a single frame to compare.
            log.Clear();
            w.Step();
            Assert.Equal(objects.Where(o => !o.IsDestroyed).Select(o => o.Name), log);
        }
        Assert.Equal(objects.Count(o => !o.IsDestroyed), w.Runtime.Objects.Count);
    }

    private sealed class ActivateOnUpdate : Behaviour
    {
        public SceneObject? target;
        public long atFrame;
        protected override void OnUpdate()
        {
            if (Time.Frame == atFrame) target!.SetActive(true);
        }
    }

    private sealed class FindsSibling : Behaviour
    {
        public bool foundAtCreate;
        protected override void OnCreate() => foundAtCreate = GetBehaviour<Recorder>() != null;
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    private sealed class Orderer : Behaviour
    {
        /// <summary>
        /// Has to be set before a frame runs, since OnUpdate writes to it without a null check.
        /// </summary>
        public List<string> log = null!;
        public string id = "";
        protected override void OnUpdate() => log.Add(id);
    }

    private sealed class DestroysAndLooks : Behaviour
    {
        public SceneObject target = null!;
        public bool stillThereAfterRequest;
        /// <summary>
        /// Looks straight after asking, within the same update: the target must still be
        /// undestroyed and findable, since the request is carried out at the frame's end. The name
        /// searched for has to match the one the test gives its target.
        /// </summary>
        protected override void OnUpdate()
        {
            Destroy(target);
            stillThereAfterRequest = !target.IsDestroyed && Runtime.Find("victim") == target;
        }
    }
}
