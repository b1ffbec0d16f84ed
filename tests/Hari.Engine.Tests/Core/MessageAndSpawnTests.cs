/*
 * Covers two ways of reaching behaviours indirectly: sending a message by method name, and copying
 * a template with Spawn. SendMessage calls the matching method on an object's behaviours and
 * returns how many answered; the tests read counters and lists kept by those behaviours to see who
 * heard it. The spawn tests check which fields a copy takes over, which references are redirected
 * into it, and when it is created. Some nest one operation inside another, such as a spawn during
 * creation or copying, to check that the outer one still completes.
 */
using System.Numerics;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Core;

public class MessageTests
{
    private sealed class Door : Behaviour
    {
        public int opened;
        public string lastArg = "";
        public void Open() => opened++;
        /// <summary>
        /// Private, so a send by name has to reach a non-public method; -100 can't be mistaken for
        /// a count of opens.
        /// </summary>
        private void Lock() => opened = -100;
        public void Say(string text) => lastArg = text;
    }

    private sealed class Bell : Behaviour
    {
        public int rung;
        public void Open() => rung++;
    }

    [Fact]
    public void Every_behaviour_with_the_operation_answers_and_no_receiver_is_not_an_error()
    {
        using var w = new TestWorld();
        var o = w.Create("gate");
        var door = o.AddBehaviour<Door>();
        var bell = o.AddBehaviour<Bell>();
        Assert.Equal(2, o.SendMessage("Open"));
        Assert.Equal(2, o.SendMessage("Open"));
        Assert.Equal(0, o.SendMessage("Nobody"));
        Assert.Equal(1, o.SendMessage("Say", "hello"));
        Assert.Equal((2, 2, "hello"), (door.opened, bell.rung, door.lastArg));
        Assert.Empty(w.Log.Lines);

        // A non-public operation answers too, and a behaviour added later is seen by the next send.
        o.SendMessage("Lock");
        Assert.Equal(-100, door.opened);
        // Open has already been sent to this object with two receivers. The new Bell must join
        // them, and its count of one shows that it hears nothing sent before it was attached.
        var late = o.AddBehaviour<Bell>();
        o.SendMessage("Open");
        Assert.Equal(1, late.rung);
    }
}

public class MessageResolutionTests
{
    private class Lamp : Behaviour
    {
        public List<string> heard = new();
        public void On() => heard.Add("on");
        public void Off() => heard.Add("off");
        public void Say(string text) => heard.Add("say " + text);
        public int Count() { heard.Add("count"); return heard.Count; }
        public void Fail() => throw new InvalidOperationException("bulb");
    }

    // Answers through the operations it inherits; overrides one of them.
    private sealed class DimLamp : Lamp
    {
        /// <summary>
        /// Hides the base method instead of overriding it, so a call through a Lamp reference would
        /// run the base one. The message has to go by the run-time type, and the base form must not
        /// answer as well.
        /// </summary>
        public new void On() => heard.Add("dim on");
    }

    private sealed class Deaf : Behaviour
    {
        public void Say(int number) { }  // a different parameter list does not answer
    }

    private sealed class AddsListener : Behaviour
    {
        public void On() => Object.AddBehaviour<Lamp>();
    }

    [Fact]
    public void Names_sent_in_turn_and_equal_names_in_other_strings_reach_the_same_operations()
    {
        using var w = new TestWorld();
        var o = w.Create("lamp");
        var lamp = o.AddBehaviour<Lamp>();
        var dim = o.AddBehaviour<DimLamp>();
        o.AddBehaviour<Deaf>();
        var other = w.Create("other").AddBehaviour<Lamp>();
        for (int i = 0; i < 3; i++)
        {
            // Lamp and DimLamp answer; Deaf has no On. Alternating the names shows that looking up
            // one does not disturb the other.
            Assert.Equal(2, o.SendMessage("On"));
            // A new string object with equal text, so matching names by reference would fail here.
            Assert.Equal(2, o.SendMessage(new string("Off".AsSpan())));
            Assert.Equal(1, other.Object.SendMessage(string.Concat("O", "n")));
        }
        Assert.Equal(new[] { "on", "off", "on", "off", "on", "off" }, lamp.heard);
        Assert.Equal(new[] { "dim on", "off", "dim on", "off", "dim on", "off" }, dim.heard);
        Assert.Equal(3, other.heard.Count);

        // With one string, and an operation with a result (the result is dropped).
        Assert.Equal(2, o.SendMessage("Say", "hi"));
        // On has no form that takes a string, and a send with an argument does not fall back to
        // the form without one.
        Assert.Equal(0, o.SendMessage("On", "no such form"));
        Assert.Equal(2, o.SendMessage("Count"));
        Assert.Equal(new[] { "say hi", "count" }, lamp.heard.Skip(6));
        Assert.Empty(w.Log.Lines);
    }

    [Theory]
    [InlineData("Nobody")]
    [InlineData("on")]          // names are matched exactly
    [InlineData("")]
    [InlineData("OnUpdateX")]
    public void A_name_nobody_answers_reaches_nobody_and_is_not_an_error(string name)
    {
        using var w = new TestWorld();
        var o = w.Create("lamp");
        var lamp = o.AddBehaviour<Lamp>();
        Assert.Equal(0, o.SendMessage(name));
        Assert.Equal(0, o.SendMessage(name, "x"));
        Assert.False(o.Answers(name));
        Assert.Empty(lamp.heard);
        Assert.Empty(w.Log.Lines);
        Assert.True(o.Answers("On"));
        // Say exists solely in its string form, so the same name answers or not depending on
        // takesString.
        Assert.True(o.Answers("Say", takesString: true));
        Assert.False(o.Answers("Say"));
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_still_hear_it()
    {
        using var w = new TestWorld();
        var o = w.Create("lamp");
        o.AddBehaviour<Lamp>();
        var second = o.AddBehaviour<Lamp>();
        // The count is of behaviours reached, so a receiver that throws is included.
        Assert.Equal(2, o.SendMessage("Fail"));
        Assert.Equal(2, w.LinesAt(LogLevel.Error).Count(l => l == "Lamp on 'lamp' failed: InvalidOperationException: bulb"));

        // A behaviour attached by a receiver hears the next message, not this one; a removed one hears none.
        var adder = o.AddBehaviour<AddsListener>();
        // Two lamps and the adder make 3, and the adder attaches a third lamp. The next send
        // reaches 4 and attaches a fourth. Removing second then brings five behaviours down to 4,
        // once the frame has ended.
        Assert.Equal(3, o.SendMessage("On"));
        Assert.Equal(4, o.SendMessage("On"));
        w.Runtime.Destroy(second);
        w.Step();
        Assert.Equal(4, o.SendMessage("On"));
        Assert.NotNull(adder);
    }

    /// <summary>
    /// The object belongs to no scene, so sending has to work from its behaviours alone.
    /// Assert.Throws wants the exact type, so the exception must arrive itself and not inside a
    /// reflection wrapper.
    /// </summary>
    [Fact]
    public void A_template_answers_messages_without_a_runtime()
    {
        var template = new SceneObject("t");
        var lamp = template.AddBehaviour<Lamp>();
        Assert.Equal(1, template.SendMessage("On"));
        Assert.Equal(1, template.SendMessage("Say", "x"));
        Assert.Equal(new[] { "on", "say x" }, lamp.heard);
        // With no log to write to, a failing receiver is rethrown to the sender.
        Assert.Equal("bulb", Assert.Throws<InvalidOperationException>(() => template.SendMessage("Fail")).Message);
    }
}

public class SpawnTests
{
    private sealed class SpawnsOnCreate : Behaviour
    {
        public SceneObject? template;
        public SceneObject? made;
        protected override void OnCreate() => made = Runtime.Spawn(template!);
    }

    private sealed class Created : Behaviour
    {
        public bool created;
        protected override void OnCreate() => created = true;
    }

    [Fact]
    public void A_spawn_inside_a_creation_step_of_a_build_wakes_the_copy_in_the_same_build()
    {
        using var w = new TestWorld();
        var template = new SceneObject("copy");
        template.AddBehaviour(new Created());
        SpawnsOnCreate spawner = null!;
        w.Build(() =>
        {
            // The spawner sits between two other objects, so the scene grows while the build's
            // pending objects are being created. Both the copy and the object after the spawner
            // have to be created before Build returns.
            w.Create("before");
            spawner = w.Create("spawner").AddBehaviour(new SpawnsOnCreate { template = template });
            w.Create("after").AddBehaviour(new Created());
        });
        Assert.True(spawner.made!.GetBehaviour<Created>()!.created);
        Assert.True(w.Runtime.Find("after")!.GetBehaviour<Created>()!.created);
    }

    /// <summary>
    /// Gathers the kinds of field a copy treats differently: plain values, references inside and
    /// outside the template, an array, a list of data objects and a private field.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public int hp = 10;
        public string label = "";
        public SceneObject? child;
        public Holder? sibling;
        public SceneObject? outside;
        public SceneObject[] parts = Array.Empty<SceneObject>();
        public List<Step> steps = new();
        public int privateCopy => _secret;
        private int _secret = 7;
        public void SetSecret(int v) => _secret = v;
    }

    /// <summary>
    /// Neither a behaviour nor a scene object, so a copy gets its own instance, with target
    /// redirected as if it were a field of the behaviour.
    /// </summary>
    [Serializable]
    public sealed class Step
    {
        public string text = "";
        public SceneObject? target;
    }

    [Fact]
    public void A_copy_keeps_field_values_and_points_at_its_own_children_while_outside_references_stay()
    {
        using var w = new TestWorld();
        var outside = w.Create("outside");
        var template = new SceneObject("Enemy") { Tag = "Enemy" };
        var arm = template.AddChild("Arm");
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The outside object is beyond the template's tree, so the copy has to share it, while
        // references to arm must become references to the copied arm.
        var holder = template.AddBehaviour(new Holder { hp = 42, label = "boss", outside = outside });
        holder.child = arm;
        holder.parts = new[] { arm, outside };
        holder.steps.Add(new Step { text = "go", target = arm });
        holder.SetSecret(99);
        holder.sibling = arm.AddBehaviour(new Holder { hp = 1 });

        var copy = w.Runtime.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var h = copy.GetBehaviour<Holder>()!;
        var copyArm = copy.Transform.Find("Arm")!.Object;

        Assert.NotSame(holder, h);
        Assert.Equal(("Enemy", 42, "boss"), (copy.Tag, h.hp, h.label));
        Assert.Same(copyArm, h.child);
        Assert.Same(copyArm.GetBehaviour<Holder>(), h.sibling);
        Assert.Same(outside, h.outside);
        Assert.Equal(new[] { copyArm, outside }, h.parts);
        Assert.NotSame(holder.parts, h.parts);
        Assert.NotSame(holder.steps[0], h.steps[0]);
        Assert.Equal("go", h.steps[0].text);
        Assert.Same(copyArm, h.steps[0].target);
        Assert.Equal(7, h.privateCopy); // private run-time state starts fresh
        // The copy is placed at x = 5 and the arm keeps its local offset of 1, giving 6.
        Assert.Equal(new Vector3(6, 0, 0), copyArm.Transform.Position);
        Assert.True(copy.IsLive);
        Assert.False(template.IsLive);

        // The copy is independent of the template.
        h.steps[0].text = "changed";
        Assert.Equal("go", holder.steps[0].text);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_starts_when_activated()
    {
        using var w = new TestWorld();
        var template = new SceneObject("Panel");
        template.SetActive(false);
        var rec = template.AddBehaviour<Recorder>();
        var copy = w.Runtime.Spawn(template);
        w.Step();
        var r = copy.GetBehaviour<Recorder>()!;
        Assert.Empty(r.calls);
        copy.SetActive(true);
        w.Step();
        // The copy's first active frame is the second step, hence start@2. The template's own
        // recorder stays empty, which also shows that the two don't share a calls list.
        Assert.Contains("start@2", r.calls);
        Assert.Empty(rec.calls);
    }

    private sealed class SpawnsOnCopy : Behaviour
    {
        public SceneObject? other;
        public SceneObject? made;
        /// <summary>
        /// Runs on the copy once other has been filled in there, and starts a second spawn while
        /// the first is unfinished.
        /// </summary>
        protected override void OnCopied(Behaviour source)
        {
            if (other != null) made = Runtime.Spawn(other);
        }
    }

    [Fact]
    public void A_live_template_copied_under_itself_and_a_spawn_inside_a_copy_step_give_whole_copies()
    {
        using var w = new TestWorld();
        var live = w.Create("Tree");
        w.Create("Branch", live).AddBehaviour<Holder>();
        // The copy becomes a child of the very object being copied, so it must not pick itself up
        // as one of the children to copy. The tree ends with two children, Branch and the copy,
        // and the copy with Branch alone.
        var copy = w.Runtime.Spawn(live, live.Transform);
        Assert.Same(live.Transform, copy.Transform.Parent);
        Assert.Equal(new[] { "Branch" }, copy.Transform.Children.Select(c => c.Object.Name));
        Assert.Equal(2, live.Transform.ChildCount);

        // The copy step spawns another template while the first copy's tables are in use.
        var inner = new SceneObject("Inner");
        inner.AddChild("Leaf").AddBehaviour(new Holder { hp = 3 });
        var outer = new SceneObject("Outer");
        var arm = outer.AddChild("Arm");
        outer.AddBehaviour(new SpawnsOnCopy { other = inner });
        // Its child must point at the Arm of the outer copy, even though copying the behaviour
        // attached before it ran a whole spawn of inner.
        outer.AddBehaviour(new Holder { child = arm });
        var spawned = w.Runtime.Spawn(outer);
        var made = spawned.GetBehaviour<SpawnsOnCopy>()!.made!;
        Assert.Same(spawned.Transform.GetChild(0).Object, spawned.GetBehaviour<Holder>()!.child);
        Assert.Equal(3, made.Transform.GetChild(0).Object.GetBehaviour<Holder>()!.hp);
        Assert.Empty(w.Log.Lines);
    }
}
