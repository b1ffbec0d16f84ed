/*
 * Places the player template in a room with a floor and a camera, drives her with simulated input,
 * and checks which movers are active, how she is animated and which form she wears. Room stores
 * the Ghost value, loads the scene and steps one frame; the tests then set axes or buttons and let
 * time pass with Seconds. Axes and buttons stay as set until a test changes them, so a held key
 * carries over from one stage of a test to the next. Sending her the Fight message swaps the
 * walking mover for the fighting one.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Combat;
using Hari.Packages.ThirdPerson;

namespace Hari.Content.Tests;

/// <summary>The one player template: walking about with the package's movers, fighting with the game's, switched by a message.</summary>
[Collection(StoryStatics.Name)] // an event freezing her sets the story's shared freeze
public class PlayerTemplateTests
{
    /// <summary>
    /// The Ghost value goes into the store before the scene loads, and the fixed seed keeps runs
    /// alike. The barrier is placed after her because it is built with her as an argument.
    /// </summary>
    private static (Runtime Rt, SceneObject Her) Room(bool fighting, int ghost = 0, bool barrier = false)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Store.SetInt("Ghost", ghost);
        SceneObject her = null!;
        rt.Scenes.Register("Room", scene =>
        {
            var p = new Palette();
            scene.Create("Floor").At(0, -0.5f, 0).With(new BoxCollider { size = new Vector3(40, 1, 40) });
            scene.Create("Main Camera").Tagged("MainCamera").At(0, 3, -6).With(new Camera());
            her = scene.Place(Fighters.Player(p, fighting), 0, 0.02f, 0);
            // Two metres ahead, a doorway only a ghost may pass.
            if (barrier) scene.Place(Spirits.GhostBarrier(her, new Vector3(6f, 2.5f, 0.2f)), 0, 0, 2f);
        });
        rt.Scenes.Load("Room");
        rt.Step(1f / 60f);
        return (rt, her);
    }

    /// <summary>
    /// Reads the form from which of her two parts is active, and fails at once if both or neither
    /// are.
    /// </summary>
    private static bool IsGhost(SceneObject her)
    {
        bool ghost = her.Part("Ghost form").ActiveSelf;
        Assert.NotEqual(ghost, her.Part("Human form").ActiveSelf); // always exactly one form
        return ghost;
    }

    private static void PressG(Runtime rt)
    {
        rt.Input.TapButton("Ghost");
        rt.Step(1f / 60f);
    }

    /// <summary>
    /// Runs whole frames only, dropping any fraction: 0.4 s gives 24 frames and 2.5 s gives 150.
    /// </summary>
    private static void Seconds(Runtime rt, float s)
    {
        for (int i = 0; i < (int)(s * 60); i++) rt.Step(1f / 60f);
    }

    private static int Strikes(Runtime rt) => rt.Objects.Count(o => o.Name == "Heroine strike" && o.IsLive);

    [Fact]
    public void Walking_about_she_walks_with_the_package_and_does_not_strike_until_told_to_fight()
    {
        var (rt, her) = Room(fighting: false);
        Assert.True(her.GetBehaviour<ThirdPersonLocomotion>()!.enabled);
        Assert.False(her.GetBehaviour<PlayerController>()!.enabled);
        rt.Input.SetAxis("Vertical", 1);
        // Held and not released in this test: it must do nothing while she walks about, and it is
        // what sets off the strike after the Fight message below.
        rt.Input.SetButton("Fire1", true);
        Seconds(rt, 1f);
        Assert.InRange(her.Transform.Position.Z, 1.5f, 2.3f); // walking pace, not the fight's run
        Assert.Equal(0, Strikes(rt));
        Assert.Equal("Walk", her.GetBehaviour<Hari.Engine.Animations.Animator>()!.CurrentState());

        her.SendMessage("Fight");
        int seen = 0;
        // Strikes are counted after each frame and the highest count kept, since a strike may be
        // gone again by the end of the second. A result of 1 means that she did strike, and that
        // no two strikes were live at once.
        for (int i = 0; i < 60; i++) { rt.Step(1f / 60f); seen = Math.Max(seen, Strikes(rt)); }
        Assert.Equal(1, seen);
        Assert.Empty(rt.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.ToString()));
    }

    [Fact]
    public void In_a_fight_she_runs_in_combat_stance_and_her_combo_plays_its_steps()
    {
        var (rt, her) = Room(fighting: true);
        var anim = her.GetBehaviour<Hari.Engine.Animations.Animator>()!;
        rt.Input.SetAxis("Vertical", 1);
        Seconds(rt, 0.5f);
        Assert.Equal("Run", anim.CurrentState());
        rt.Input.SetAxis("Vertical", 0);
        rt.Input.SetButton("Fire1", true);
        var states = new List<string>();
        for (int i = 0; i < 300; i++)
        {
            rt.Step(1f / 60f);
            var s = anim.CurrentState();
            // A state is noted only when it differs from the last one noted, so a combo step
            // lasting many frames counts once. Other states between steps are ignored.
            if (s.StartsWith("Combo") && (states.Count == 0 || states[^1] != s)) states.Add(s);
        }
        // Only the first five are compared, so whatever the held button starts after the full
        // combo does not matter.
        Assert.Equal(new[] { "Combo0", "Combo1", "Combo2", "Combo3", "Combo4" }, states.Take(5));
    }

    /// <summary>
    /// Of the values tried only 1 unlocks the form: 0 and 2 leave her human. The second press must
    /// end in human form in each case, either by turning her back or by doing nothing again.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void G_turns_her_ghost_and_back_only_once_the_ghost_form_is_unlocked(int ghostKey, bool switches)
    {
        var (rt, her) = Room(fighting: false, ghost: ghostKey);
        Assert.False(IsGhost(her));
        PressG(rt);
        Assert.Equal(switches, IsGhost(her));
        PressG(rt);
        Assert.False(IsGhost(her));
    }

    [Fact]
    public void As_a_ghost_she_walks_and_fights_with_the_same_movers_and_the_ghost_is_posed_walking()
    {
        var (rt, her) = Room(fighting: false, ghost: 1);
        PressG(rt);
        Assert.True(IsGhost(her));
        var leg = her.Part("Ghost form").Transform.Find("Floating/Ghost figure/LegL")!;
        // The leg's rotation is kept before she moves, so that the pose 24 frames later can be
        // measured against it.
        var rest = leg.LocalRotation;
        rt.Input.SetAxis("Vertical", 1);
        Seconds(rt, 0.4f);
        Assert.True(her.Transform.Position.Z > 0.5f, $"the ghost stayed at {her.Transform.Position}");
        Assert.Equal("Walk", her.GetBehaviour<Hari.Engine.Animations.Animator>()!.CurrentState());
        Assert.True(Hari.Engine.MathX.Angle(rest, leg.LocalRotation) > 3f, "the ghost's legs do not move as she walks");

        her.SendMessage("Fight");
        // No frame is stepped between the message and these checks, so the swap of movers has to
        // happen within the SendMessage call itself.
        Assert.True(her.GetBehaviour<PlayerController>()!.enabled);
        Assert.False(her.GetBehaviour<ThirdPersonLocomotion>()!.enabled);
        Assert.True(IsGhost(her));
        Assert.Empty(rt.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.ToString()));
    }

    [Fact]
    public void The_ghost_barrier_stops_her_human_form_and_lets_her_ghost_form_through()
    {
        var (rt, her) = Room(fighting: false, ghost: 1, barrier: true);
        rt.Input.SetAxis("Vertical", 1);
        Seconds(rt, 2f);
        float z = her.Transform.Position.Z;
        Assert.InRange(z, 1.2f, 1.7f); // held in front of the seal (2 − 0.1 − her radius)

        // The forward axis is still held, so changing form is all that is needed for her to walk
        // on through the barrier.
        PressG(rt);
        Assert.True(IsGhost(her));
        Seconds(rt, 1.5f);
        Assert.True(her.Transform.Position.Z > 3f, $"the ghost was held at {her.Transform.Position}");

        // Human again beyond it: the way back is shut.
        PressG(rt);
        rt.Input.SetAxis("Vertical", -1);
        Seconds(rt, 2.5f);
        // The barrier is 0.2 deep around z = 2, so its far face lies at 2.1. Walking back she must
        // stop about her radius beyond that, as she did before the near face.
        Assert.InRange(her.Transform.Position.Z, 2.2f, 2.8f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_event_moving_her_walks_her_there_and_she_stands_once_it_stops(bool fighting)
    {
        // The freeze set by the event is static. Resetting here and at the end keeps it from
        // reaching her in this test or in the next one.
        StoryStatics.Reset();
        var (rt, her) = Room(fighting);
        var anim = her.GetBehaviour<Hari.Engine.Animations.Animator>()!;
        rt.CreateObject("Walk her").Event(new Hari.Game.Story.EventActivator { freezePlayerDuringEvent = true },
            Steps.MoveTo(Subject.Player, new Vector3(0, 0.02f, 2f), speed: 2f), Steps.Wait(1f)).ActivateEvent();
        Seconds(rt, 0.5f);
        // Two metres at speed 2 take one second, so half way through the time she should be near z
        // = 1. The range leaves room for a few frames of delay.
        Assert.InRange(her.Transform.Position.Z, 0.6f, 1.4f);
        Assert.True(anim.GetBool("Moving"), "she slides: not walking while the event moves her");
        Assert.Equal(fighting ? "Run" : "Walk", anim.CurrentState());

        Seconds(rt, 1f); // there after a second, the event still running
        Assert.InRange(her.Transform.Position.Z, 1.85f, 2.05f);
        Assert.False(anim.GetBool("Moving"));
        Seconds(rt, 0.5f);
        Assert.Equal("Idle", anim.CurrentState());
        StoryStatics.Reset();
    }
}
