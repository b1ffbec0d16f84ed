/*
 * Drives an Animator in a simulated world and checks which state its machine is in and how its
 * clips pose the rig parts below it. Character builds the machine that most tests share, and Make
 * puts it on a bare object for those that look only at states. Tests set parameters and then step
 * the world, since transitions are taken during a step; Play and CrossFade change the state at
 * once. Step counts are chosen against the state lengths and fade times set in Character.
 */
using System.Numerics;
using Hari.Engine.Animations;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Animations;

public class AnimatorTests
{
    /// <summary>The character machine the game's controllers drive.</summary>
    private static AnimatorController Character()
    {
        var c = new AnimatorController("Character")
            .Bool("Moving").Bool("CombatMode").Bool("Midair").Int("Combo").Trigger("Attack").Trigger("Jump").Trigger("Hurt");
        var l = c.BaseLayer;
        // Walk loops its stride, while the one-shot states have no clip here, only a length that
        // says when AfterExit may lead back to Idle.
        l.State("Idle").State("Walk", Stride()).State("Attack1", null, 0.5f, loop: false)
         .State("Attack2", null, 0.5f, loop: false).State("Hurt", null, 0.4f, loop: false).State("Jump", null, 0.6f, loop: false);
        l.Transition("Idle", "Walk").If("Moving");
        l.Transition("Walk", "Idle").IfNot("Moving");
        // Both conditions must hold: the trigger asks for an attack and Combo chooses which one.
        l.Transition("Idle", "Attack1").If("Attack").When("Combo", ConditionMode.Equals, 1);
        l.Transition("Idle", "Attack2").If("Attack").When("Combo", ConditionMode.Equals, 2);
        l.Transition("Attack1", "Idle").AfterExit();
        l.Transition("Attack2", "Idle").AfterExit();
        // Reachable from whatever state is current. The 0.05 s fade outlasts one 0.02 s frame, so
        // a test can still see the transition after a single step.
        l.FromAny("Hurt").If("Hurt").Fade(0.05f);
        l.Transition("Hurt", "Idle").AfterExit();
        l.Transition("Idle", "Jump").If("Jump");
        l.Transition("Jump", "Idle").AfterExit();
        return c;
    }

    /// <summary>A half-second stride: the left leg swings forward and back.</summary>
    private static AnimationClip Stride() => new AnimationClip("Stride", WrapMode.Loop)
        .Rotation(Rig.LegL, 0f, Vector3.Zero).Rotation(Rig.LegL, 0.125f, new Vector3(30, 0, 0))
        .Rotation(Rig.LegL, 0.375f, new Vector3(-30, 0, 0)).Rotation(Rig.LegL, 0.5f, Vector3.Zero);

    /// <summary>
    /// The hero has no rig parts, so these tests see only the machine. The caller owns the world
    /// and must dispose it.
    /// </summary>
    private static (TestWorld World, Animator Animator) Make()
    {
        var w = new TestWorld(frameTime: 0.02f);
        var a = w.Create("Hero").AddBehaviour(new Animator { controller = Character() });
        return (w, a);
    }

    [Fact]
    public void Bools_move_between_idle_and_walk_in_the_same_frame_they_are_set()
    {
        var (w, a) = Make();
        using var _ = w;
        w.Step();
        Assert.Equal("Idle", a.CurrentState());
        a.SetBool("Moving", true);
        Assert.True(a.GetBool("Moving"));
        w.Step();
        Assert.Equal("Walk", a.CurrentState());
        a.SetBool("Moving", false);
        w.Step();
        Assert.Equal("Idle", a.CurrentState());
    }

    [Theory]
    [InlineData(1, "Attack1")]
    [InlineData(2, "Attack2")]
    [InlineData(3, "Idle")]
    public void The_attack_trigger_with_the_combo_int_picks_the_attack_state(int combo, string expected)
    {
        var (w, a) = Make();
        using var _ = w;
        a.SetInteger("Combo", combo);
        a.SetTrigger("Attack");
        w.Step();
        Assert.Equal(expected, a.CurrentState());
        // A trigger is used up only by a transition that is taken. With Combo at 3 no attack
        // matches, so the machine stays in Idle and the trigger remains set.
        Assert.Equal(combo is 1 or 2 ? false : true, a.GetTrigger("Attack"));
        Assert.Equal(combo, a.GetInteger("Combo"));
    }

    [Fact]
    public void A_one_shot_state_returns_after_its_length_and_hurt_interrupts_from_any_state()
    {
        var (w, a) = Make();
        using var _ = w;
        a.SetInteger("Combo", 1);
        a.SetTrigger("Attack");
        w.Step();
        Assert.Equal("Attack1", a.CurrentState());
        // Attack1 lasts 0.5 s: it still holds at 0.3 s, and by 0.55 s it has returned to Idle.
        w.StepSeconds(0.3f);
        Assert.Equal("Attack1", a.CurrentState());
        w.StepSeconds(0.25f);
        Assert.Equal("Idle", a.CurrentState());

        // Walk has no transition of its own to Hurt, so arriving there from it proves the
        // any-state rule.
        a.SetBool("Moving", true);
        w.Step();
        a.SetTrigger("Hurt");
        w.Step();
        Assert.Equal("Hurt", a.CurrentState());
        Assert.True(a.IsInTransition());
        Assert.False(a.GetTrigger("Hurt"));
        // Hurt is not restarted by itself while nothing fires the trigger again.
        w.Step(5);
        // Only about 0.1 s of Hurt's 0.4 s has passed, so AfterExit does not apply yet.
        Assert.Equal("Hurt", a.CurrentState());
    }

    [Fact]
    public void Play_jumps_and_cross_fade_blends_into_a_state_on_a_layer()
    {
        var (w, a) = Make();
        using var _ = w;
        a.Play("Jump");
        Assert.Equal("Jump", a.CurrentState());
        Assert.False(a.IsInTransition());
        // CurrentState names the target as soon as the fade begins, while IsInTransition stays
        // true until the 0.2 s are over.
        a.CrossFade("Walk", 0.2f, 0);
        Assert.Equal("Walk", a.CurrentState());
        Assert.True(a.IsInTransition());
        // Without this, Walk's own IfNot("Moving") transition would lead back to Idle during the
        // steps below.
        a.SetBool("Moving", true);
        w.StepSeconds(0.25f);
        Assert.False(a.IsInTransition());
        Assert.Equal("Walk", a.CurrentState());
    }

    [Fact]
    public void Unknown_parameters_states_and_wrong_types_warn_once_and_change_nothing()
    {
        var (w, a) = Make();
        using var _ = w;
        // The repeated call must add no second warning: four bad calls give three lines. SetBool
        // on the int Combo is refused as well, so its value stays 0.
        a.SetBool("Flying", true);
        a.SetBool("Flying", true);
        a.SetBool("Combo", true);
        a.Play("Swim");
        Assert.Equal(new[]
        {
            "Animator on 'Hero' has no parameter \"Flying\".",
            "Animator on 'Hero': parameter \"Combo\" is a Int, not a Bool.",
            "Animator on 'Hero' has no state \"Swim\".",
        }, w.LinesAt(LogLevel.Warning));
        Assert.Equal(0, a.GetInteger("Combo"));
        Assert.Equal("Idle", a.CurrentState());
    }

    [Fact]
    public void States_move_the_rig_parts_so_walking_can_be_seen()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var hero = w.Create("Hero");
        // The inner Create runs first, so the leg hangs under the body and the body under the
        // hero.
        var leg = w.Create(Rig.LegL, w.Create(Rig.Body, hero));
        var a = hero.AddBehaviour(new Animator { controller = Character() });
        w.Step(10);
        // Quaternion is a struct, so this keeps the idle pose while the leg goes on moving.
        var idle = leg.Transform.LocalRotation;
        a.SetBool("Moving", true);
        // Ten steps are 0.2 s. The stride's keys pass through zero at 0.25 s, so a different count
        // could catch the leg near its rest pose and fail the check.
        w.Step(10);
        Assert.True(MathX.Angle(idle, leg.Transform.LocalRotation) > 5f);
    }

    [Fact]
    public void A_state_stretches_its_clip_over_its_length_and_leaves_parts_without_a_track_at_rest()
    {
        using var w = new TestWorld(frameTime: 0.05f);
        var hero = w.Create("Hero");
        var body = w.Create(Rig.Body, hero);
        var head = w.Create(Rig.Head, body);
        // Gives the head a rest position other than zero, so that resetting a part without a track
        // would show up at the end.
        head.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var lift = new AnimationClip("Lift").Position(Rig.Body, 0f, Vector3.Zero).Position(Rig.Body, 1f, new Vector3(0, 1, 0));
        var c = new AnimatorController("Lifting");
        // The clip's keys span 1 s but the state lasts 2 s, so the clip plays at half speed.
        c.BaseLayer.State("Lift", lift, length: 2f, loop: false);
        hero.AddBehaviour(new Animator { controller = c });
        w.Step(20); // one second: half the state, so half the clip
        Assert.Equal(0.5f, body.Transform.LocalPosition.Y, 1);
        // Reaches 2.5 s, past the state's end: a state that does not loop holds its last pose.
        w.Step(30);
        Assert.Equal(1f, body.Transform.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(0, 0.6f, 0), head.Transform.LocalPosition);
    }

    [Fact]
    public void One_machine_moves_every_rig_below_it_but_not_a_prop_of_a_part_name_inside_a_part_nor_a_hidden_rig()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var hero = w.Create("Hero");
        // The two rigs sit at different depths below the hero, the ghost's under an extra
        // "Floating" object, and one Animator must find both.
        var humanLeg = w.Create(Rig.LegL, w.Create(Rig.Body, w.Create("Human form", hero)));
        var ghostForm = w.Create("Ghost form", hero);
        var ghostLeg = w.Create(Rig.LegL, w.Create(Rig.Body, w.Create("Floating", ghostForm)));
        // A toy she holds whose own piece is called "LegL": inside her leg, so not a leg of hers.
        var toyLeg = w.Create(Rig.LegL, w.Create("Toy", humanLeg));
        var a = hero.AddBehaviour(new Animator { controller = Character() });
        w.Step(5);
        a.SetBool("Moving", true);
        // Six steps are 0.12 s, close to the stride's 30 degree peak at 0.125 s, so the pose is
        // well clear of the 5 degree limit.
        w.Step(6);
        Assert.True(MathX.Angle(Quaternion.Identity, humanLeg.Transform.LocalRotation) > 5f);
        Assert.Equal(humanLeg.Transform.LocalRotation, ghostLeg.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, toyLeg.Transform.LocalRotation);

        ghostForm.SetActive(false);
        var kept = ghostLeg.Transform.LocalRotation;
        // Another 0.14 s takes the stride from near its peak to near zero, so a hidden leg that
        // was still being posed would visibly differ from the kept rotation.
        w.Step(7);
        Assert.Equal(kept, ghostLeg.Transform.LocalRotation);
        ghostForm.SetActive(true);
        // One step after being shown again, the ghost matches the human leg: it takes up the
        // machine's present pose and does not resume from where it was hidden.
        w.Step();
        Assert.Equal(humanLeg.Transform.LocalRotation, ghostLeg.Transform.LocalRotation);
    }
}
