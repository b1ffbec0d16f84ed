using Hari.Engine.Animations;

namespace Hari.Content.Templates;

/// <summary>
/// The state machine of characters that fight. Beside the parameters every character has, it
/// walks out of combat and runs in combat stance ("CombatMode"), plays one clip per combo step
/// ("Attack" with "Combo" 0 to 4), flinches on "Hurt", jumps and falls. The dead lie in the
/// single-state machine of <see cref="DeadController"/>.
/// </summary>
public static class FightRig
{
    public static AnimatorController Controller(bool clawSwipe = false)
    {
        var c = new AnimatorController("Fighter")
            .Bool("CombatMode").Bool("Midair").Bool("Moving").Int("Combo").Trigger("Attack").Trigger("Jump").Trigger("Hurt");
        var l = c.BaseLayer;
        l.State("Idle", Poses.Idle())
         .State("Walk", Poses.Walk())
         .State("Run", Poses.Run())
         .State("Hurt", Poses.Hurt(), loop: false)
         .State("Jump", Poses.Jump(), loop: false)
         .State("Fall", Poses.Fall(), length: 1f);
        for (int i = 0; i < FightPoses.Steps; i++)
            l.State("Combo" + i, clawSwipe ? FightPoses.Swipe() : FightPoses.Step(i), length: 0.6f, loop: false);

        l.Transition("Idle", "Walk").If("Moving").IfNot("CombatMode").Fade(0.15f);
        l.Transition("Idle", "Run").If("Moving").If("CombatMode").Fade(0.12f);
        l.Transition("Walk", "Run").If("CombatMode").Fade(0.15f);
        l.Transition("Run", "Walk").IfNot("CombatMode").Fade(0.15f);
        l.Transition("Walk", "Idle").IfNot("Moving").Fade(0.2f);
        l.Transition("Run", "Idle").IfNot("Moving").Fade(0.15f);
        for (int i = 0; i < FightPoses.Steps; i++)
        {
            l.FromAny("Combo" + i).If("Attack").When("Combo", ConditionMode.Equals, i).Fade(0.05f);
            l.Transition("Combo" + i, "Run").If("Moving").AfterExit().Fade(0.12f);
            l.Transition("Combo" + i, "Idle").AfterExit().Fade(0.15f);
        }
        l.FromAny("Hurt").If("Hurt").Fade(0.05f);
        l.Transition("Hurt", "Idle").AfterExit().Fade(0.15f);
        foreach (var from in new[] { "Idle", "Walk", "Run" })
            l.Transition(from, "Jump").If("Jump").Fade(0.05f);
        l.Transition("Jump", "Fall").If("Midair").AfterExit().Fade(0.1f);
        l.Transition("Jump", "Idle").AfterExit().Fade(0.15f);
        l.Transition("Fall", "Idle").IfNot("Midair").Fade(0.1f);
        Moves.Seating(c, l, "Idle", "Walk", "Run");
        return c;
    }

    /// <summary>For the dead: one state that falls to the ground and stays there.</summary>
    public static AnimatorController DeadController()
    {
        var c = new AnimatorController("Dead");
        c.BaseLayer.State("Dead", Poses.Dead(), length: 1.2f, loop: false);
        return c;
    }
}
