using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Testing;
using Hari.Game.Story;
using static Hari.Game.Tests.Story.StoryTestKit;
using Steps = Hari.Content.Kit.Steps;

namespace Hari.Game.Tests.Story;

/// <summary>The eyes turn to what can be checked near her facing, so the prompt needs no exact aim.</summary>
public class CheckAimTests : UsesGameStatics
{
    private static (PlayerActivateEvent Look, CheckAim Aim) Player(TestWorld w)
    {
        var player = w.MakePlayer(); // faces +Z
        var eyes = w.Create("Eyes", player);
        eyes.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        var aim = eyes.AddBehaviour(new CheckAim());
        var look = eyes.AddBehaviour(new PlayerActivateEvent { checkDistance = 1.8f });
        return (look, aim);
    }

    private static EventActivator Person(TestWorld w, string name, Vector3 feet, Vector3? size = null)
    {
        var o = w.Create(name);
        var s = size ?? new Vector3(0.8f, 1.9f, 0.8f);
        o.Transform.Position = feet + new Vector3(0, s.Y / 2, 0);
        o.AddBehaviour(new BoxCollider { size = s, isTrigger = true });
        var ev = MakeEvent(o, Steps.SetFlag(1), Steps.Wait(1));
        ev.startCondition = StartConditions.KeyTrigger;
        return ev;
    }

    /// <summary>Where someone to talk to stands, by the angle from her facing and the distance to her nearest side.</summary>
    [Theory]
    [InlineData(0f, 1.2f, true)]
    [InlineData(40f, 1.4f, true)]    // well off her facing: the eyes turn to her
    [InlineData(-55f, 1.4f, true)]
    [InlineData(75f, 1.2f, false)]   // beyond 60°
    [InlineData(180f, 1.0f, false)]  // behind her
    [InlineData(20f, 2.4f, false)]   // beyond the look ray
    public void The_prompt_shows_for_someone_within_60_degrees_and_reach(float degrees, float gap, bool shows)
    {
        using var w = new TestWorld();
        var (look, _) = Player(w);
        float a = degrees * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        var ev = Person(w, "Sari", dir * (gap + 0.4f));
        w.Step(2);
        Assert.Equal(shows, look.ShowsPrompt);
        w.Press("e");
        w.Step();
        Assert.Equal(shows, ev.eventRunning);
    }

    [Fact]
    public void The_nearest_of_two_is_the_one_checked_and_standing_inside_a_volume_counts()
    {
        using var w = new TestWorld();
        var (look, aim) = Player(w);
        var far = Person(w, "far", new Vector3(-0.6f, 0, 1.9f));
        var near = Person(w, "near", new Vector3(0.7f, 0, 1.1f));
        w.Step(2);
        Assert.Same(near.Object, aim.Aimed);
        w.Press("e");
        w.Step();
        Assert.True(near.eventRunning);
        Assert.False(far.eventRunning);

        // A generous volume round a desk she stands in: the ray from inside would not meet it.
        using var w2 = new TestWorld();
        var (look2, aim2) = Player(w2);
        var desk = Person(w2, "desk", new Vector3(0, 0, 0.3f), new Vector3(2f, 2f, 2f));
        w2.Step(2);
        Assert.True(aim2.Inside);
        Assert.True(look2.ShowsPrompt);
        w2.Press("e");
        w2.Step();
        Assert.True(desk.eventRunning);
    }

    [Fact]
    public void A_small_thing_counts_as_big_as_a_person()
    {
        using var w = new TestWorld();
        var (look, _) = Player(w);
        // A fuse box on the wall, 30° off her facing: its own volume is a hand's width.
        var box = Person(w, "Fuse box", new Vector3(0.6f, 1.2f, 1.2f), new Vector3(0.3f, 0.4f, 0.1f));
        w.Step(2);
        Assert.True(look.ShowsPrompt);
        w.Press("e");
        w.Step();
        Assert.True(box.eventRunning);
    }

    [Fact]
    public void A_post_in_the_way_of_one_line_to_a_thing_sends_the_look_along_another()
    {
        using var w = new TestWorld();
        var (look, aim) = Player(w);
        var door = Person(w, "Check plate", new Vector3(0.9f, 0, 1.3f));
        // A jamb's edge right on the line to a little inside the plate's nearest corner.
        var post = w.Create("Jamb");
        post.Transform.Position = new Vector3(0.5f, 1f, 0.8f);
        post.AddBehaviour(new BoxCollider { size = new Vector3(0.06f, 2f, 0.06f) });
        w.Step(2);
        Assert.Same(door.Object, aim.Aimed);
        Assert.True(look.ShowsPrompt);
        w.Press("e");
        w.Step();
        Assert.True(door.eventRunning);
    }
}
