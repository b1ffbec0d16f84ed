/*
 * Builds a small yard holding one person and an event that starts by itself, then checks that her
 * walking animation follows the event's move steps. Yard loads the scene and hands back the
 * runtime and the person; each test then steps the runtime at 60 frames a second and reads the
 * animator's Moving flag and state. The story flags are static, so both tests begin from a reset
 * and end with one.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Game.Story;

namespace Hari.Content.Tests;

/// <summary>A person moved by an event step walks on her way and stands once she is there.</summary>
[Collection(StoryStatics.Name)]
public class PeopleTemplateTests
{
    private static readonly Vector3 Spot = new(0, 0, 3);

    /// <summary>
    /// The steps come in as functions because they need the person as their target, and she exists
    /// only once the scene is being built.
    /// </summary>
    private static (Runtime Rt, SceneObject Her) Yard(params Func<SceneObject, EventSetting>[] steps)
    {
        StoryStatics.Reset();
        var rt = new Runtime();
        SceneObject her = null!;
        rt.Scenes.Register("Yard", scene =>
        {
            var p = new Palette();
            her = scene.Place(People.Person("Sari", new PersonLook(p.Skin, p.HairBlack, p.Wood, p.Stone, p.Metal)), Vector3.Zero);
            scene.Create("Yard talk").Event(new EventActivator { startCondition = StartConditions.AutoStart },
                steps.Select(s => s(her)).ToArray());
        });
        rt.Scenes.Load("Yard");
        rt.Step(1f / 60f);
        return (rt, her);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void She_walks_while_a_step_moves_her_and_stands_once_she_is_there(bool stopOnArrival)
    {
        var (rt, her) = Yard(
            h => Steps.MoveTo(h, Spot, speed: 2f, reach: 0.05f, waitForArrival: true, stopOnArrival: stopOnArrival),
            _ => Steps.SetFlag(5));
        var animator = her.GetBehaviour<Animator>()!;

        // Half a second at speed 2 covers about 1 of the 3 metres, so she must still be on her way
        // and flag 5, set by the step after the move, still clear.
        for (int i = 0; i < 30; i++) rt.Step(1f / 60f);
        Assert.False(EventSetting.globalBoolean[5]);
        Assert.True(animator.GetBool("Moving"));
        Assert.Equal("Walk", animator.CurrentState());

        // The whole walk takes about 90 frames; the cap of 120 more ends the loop if she never
        // arrives.
        for (int i = 0; i < 120 && !EventSetting.globalBoolean[5]; i++) rt.Step(1f / 60f);
        Assert.True(EventSetting.globalBoolean[5], "she never arrived");
        rt.Step(1f / 60f);
        Assert.True(Vector3.Distance(Spot, her.Transform.Position) <= 0.05f);
        Assert.False(animator.GetBool("Moving"));
        for (int i = 0; i < 30; i++) rt.Step(1f / 60f);
        Assert.False(animator.GetBool("Moving"));
        Assert.Equal("Idle", animator.CurrentState());
        StoryStatics.Reset();
    }

    [Fact]
    public void Stopping_her_on_the_way_makes_her_stand_and_a_walk_set_by_something_else_is_left_alone()
    {
        var (rt, her) = Yard(
            h => Steps.MoveTo(h, Spot, speed: 1f, reach: 0.05f, waitForArrival: false),
            _ => Steps.Wait(0.5f),
            h => Steps.StopMovingAndLooking(h));
        var animator = her.GetBehaviour<Animator>()!;
        for (int i = 0; i < 20; i++) rt.Step(1f / 60f);
        Assert.True(animator.GetBool("Moving"));
        // Now about 50 frames in: the stop came after the 0.5 s wait, so at speed 1 she stands
        // near 0.5 m, well short of 3.
        for (int i = 0; i < 30; i++) rt.Step(1f / 60f);
        Assert.True(her.Transform.Position.Z is > 0.3f and < 1f, $"she is at {her.Transform.Position}");
        Assert.False(animator.GetBool("Moving"));

        // Standing still, with no event moving her, she keeps what her own routine sets.
        animator.SetBool("Moving", true);
        for (int i = 0; i < 10; i++) rt.Step(1f / 60f);
        Assert.True(animator.GetBool("Moving"));
        StoryStatics.Reset();
    }
}
