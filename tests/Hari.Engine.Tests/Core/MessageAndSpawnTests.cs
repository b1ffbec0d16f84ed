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
        var late = o.AddBehaviour<Bell>();
        o.SendMessage("Open");
        Assert.Equal(1, late.rung);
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
            w.Create("before");
            spawner = w.Create("spawner").AddBehaviour(new SpawnsOnCreate { template = template });
            w.Create("after").AddBehaviour(new Created());
        });
        Assert.True(spawner.made!.GetBehaviour<Created>()!.created);
        Assert.True(w.Runtime.Find("after")!.GetBehaviour<Created>()!.created);
    }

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
        Assert.Contains("start@2", r.calls);
        Assert.Empty(rec.calls);
    }
}
