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
public class PlayerTemplateTests
{
    private static (Runtime Rt, SceneObject Her) Room(bool fighting)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        SceneObject her = null!;
        rt.Scenes.Register("Room", scene =>
        {
            var p = new Palette();
            scene.Create("Floor").At(0, -0.5f, 0).With(new BoxCollider { size = new Vector3(40, 1, 40) });
            scene.Create("Main Camera").Tagged("MainCamera").At(0, 3, -6).With(new Camera());
            her = scene.Place(Fighters.Player(p, fighting), 0, 0.02f, 0);
        });
        rt.Scenes.Load("Room");
        rt.Step(1f / 60f);
        return (rt, her);
    }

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
        rt.Input.SetButton("Fire1", true);
        Seconds(rt, 1f);
        Assert.InRange(her.Transform.Position.Z, 1.5f, 2.3f); // walking pace, not the fight's run
        Assert.Equal(0, Strikes(rt));
        Assert.Equal("Walk", her.GetBehaviour<Hari.Engine.Animations.Animator>()!.CurrentState());

        her.SendMessage("Fight");
        int seen = 0;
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
            if (s.StartsWith("Combo") && (states.Count == 0 || states[^1] != s)) states.Add(s);
        }
        Assert.Equal(new[] { "Combo0", "Combo1", "Combo2", "Combo3", "Combo4" }, states.Take(5));
    }
}
