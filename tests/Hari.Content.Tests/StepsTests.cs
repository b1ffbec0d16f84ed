/*
 * Checks the step factories in two ways. One test creates steps without running them and compares
 * their types with the ParametersType enum; the other loads a scene whose script spawns a copy,
 * moves the player and branches on a flag, then looks at the state left behind. Greeter counts the
 * messages it receives, which shows whether the copy or its template was greeted.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Story;

namespace Hari.Content.Tests;

/// <summary>The typed steps cover every kind of event step, and a script of them runs as written.</summary>
[Collection(StoryStatics.Name)]
public class StepsTests
{
    /// <summary>
    /// A value added to ParametersType fails this test until a step producing it is added to the
    /// list below.
    /// </summary>
    [Fact]
    public void Every_kind_of_step_has_a_typed_factory()
    {
        var o = new SceneObject("o");
        var clip = new AnimationClip("c");
        var sound = new AudioClip("s", new float[1]);
        var image = new SceneObject("i").AddBehaviour(new Image());
        var light = new SceneObject("l").AddBehaviour(new Light());
        var made = new[]
        {
            Steps.Say("a", "b"), Steps.Wait(1), Steps.Spawn(o, default), Steps.SpawnAt(o, Subject.Player), Steps.GoTo(0),
            Steps.MoveTo(o, default), Steps.MoveToward(o, Subject.Player), Steps.Enable(o), Steps.Disable(o), Steps.Delete(o),
            Steps.PlayClip(o, clip), Steps.Trigger(o, "t"), Steps.SetFlag(1), Steps.Change(1, IntValueSet.Plus, 1),
            Steps.IfFlag(1, 0, 0), Steps.PlayMusic(o, sound), Steps.PlaySound(o, sound), Steps.ChangeScene("x"),
            Steps.SetLocation(o, default), Steps.SetRotation(o, default), Steps.PlaceAt(o, o), Steps.LookAt(o, o),
            Steps.StopMovingAndLooking(o), Steps.FogAndSky(Color.White, 0), Steps.SetLight(light, Color.White, 1),
            Steps.FadeImage(image, Color.White, Color.Clear), Steps.MoveImage(image, Vector3.One), Steps.Shake(1, 1),
            Steps.TimeScale(1), Steps.Send("m"), Steps.Break(),
        };
        // Several factories may yield the same type, hence Distinct; both sides are sorted so that
        // only the set of types matters, not the order of the list.
        Assert.Equal(Enum.GetValues<ParametersType>().OrderBy(k => k), made.Select(s => s.type).Distinct().OrderBy(k => k));
    }

    private sealed class Greeter : Behaviour
    {
        public int greeted;

        public void Greet() => greeted++;
    }

    [Fact]
    public void A_script_spawns_from_a_detached_template_moves_the_player_and_sets_a_flag()
    {
        StoryStatics.Reset();
        var rt = new Runtime();
        SceneObject template = null!, player = null!;
        rt.Scenes.Register("Yard", scene =>
        {
            // The template is created apart from the scene and never joins the runtime, so the
            // lookup of "Cat" further down finds the spawned copy alone.
            template = Template.Create("Cat").With(new Greeter());
            player = scene.Create("Heroine").Tagged("Player");
            // Steps count from 0. Flag 7 is clear after the reset, so the check at step 2 jumps to
            // step 4, which sets the flag, and passes over the break at step 3.
            scene.Create("Yard talk").Event(new EventActivator { startCondition = StartConditions.AutoStart },
                Steps.Spawn(template, new Vector3(2, 0, 3), new Vector3(0, 90, 0), message: nameof(Greeter.Greet)),
                Steps.MoveTo(Subject.Player, new Vector3(0, 0, 1), speed: 10f, reach: 0.01f, waitForArrival: true),
                Steps.IfFlag(7, then: 3, otherwise: 4),
                Steps.Break(),
                Steps.SetFlag(7));
        });
        rt.Scenes.Load("Yard");
        // Half a second is ample: one metre at speed 10 takes about 0.1 s, and the steps after it
        // do not wait.
        for (int i = 0; i < 30; i++) rt.Step(1f / 60f);

        var cat = rt.Objects.Single(o => o.Name == "Cat");
        Assert.Equal(1, cat.GetBehaviour<Greeter>()!.greeted);
        Assert.Equal(new Vector3(2, 0, 3), cat.Transform.Position);
        // The template stays outside the runtime and its own counter stays at 0, so spawning made
        // a separate Greeter and the message went to that one.
        Assert.Null(template.Runtime);
        Assert.Equal(0, template.GetBehaviour<Greeter>()!.greeted);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), player.Transform.Position) < 0.02f);
        // Set only if the script waited out the move and took the otherwise branch; the break
        // would have left it clear.
        Assert.True(EventSetting.globalBoolean[7]);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);
        StoryStatics.Reset();
    }
}
