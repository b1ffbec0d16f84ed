using System.Numerics;
using Hari.Content.Maps.Arena;
using Hari.Engine;
using Hari.Game.Combat;

namespace Hari.Content.Tests;

/// <summary>The back yard played by input: the camera, the enemies' chase and strikes, her combos, and running off.</summary>
[Collection(StoryStatics.Name)] // the fight stops while a story event freezes everyone
public class ArenaTests
{
    /// <summary>
    /// Load only asks for the scene; the step after it lets the scene come up, so the heroine and
    /// the enemies can be found when this returns.
    /// </summary>
    private static Runtime Yard()
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        SceneList.RegisterAll(rt.Scenes);
        rt.Scenes.Load(ArenaScene.SceneName);
        rt.Step(1f / 60f);
        return rt;
    }

    /// <summary>
    /// Runs (int)(s * 60) frames, so 1.5 seconds is 90, and asks until before each one. Running out
    /// of time is not reported: a caller that counts on the condition must assert it afterwards.
    /// </summary>
    private static void Seconds(Runtime rt, float s, Func<bool>? until = null)
    {
        for (int i = 0; i < (int)(s * 60) && !(until?.Invoke() ?? false); i++) rt.Step(1f / 60f);
    }

    /// <summary>
    /// As the yard opens, the camera stands at its full distance behind her, clear of the south
    /// wall and its coping: not pressed against the wall with its top across the bottom of the view.
    /// </summary>
    [Fact]
    public void At_the_start_the_camera_is_clear_of_the_south_wall()
    {
        var rt = Yard();
        Seconds(rt, 0.5f);
        var cam = rt.FindBehaviour<OrbitCamera>()!;
        Assert.Equal(cam.distance, Vector3.Distance(cam.Transform.Position, cam.target!.Position), 1);
        // The coping overhangs the wall's inner face by 0.05; the camera stays a metre inside it.
        Assert.True(cam.Transform.Position.Z > -ArenaScene.HalfZ + 0.3f + 0.05f + 1f, $"camera at {cam.Transform.Position}");
    }

    [Fact]
    public void The_camera_orbits_on_fire2_pulls_in_at_a_wall_and_zooms_on_the_wheel()
    {
        var rt = Yard();
        var heroine = rt.FindWithTag("Player")!;
        heroine.Transform.Position = new Vector3(-ArenaScene.HalfX + 3f, 0.02f, -10f);
        rt.Step(1f / 60f);
        var cam = rt.FindBehaviour<OrbitCamera>()!;
        Assert.Equal(6f, Vector3.Distance(cam.Transform.Position, cam.target!.Position), 2);

        // A quarter turn: the camera swings round to her west, where the wall stands 3 units off.
        rt.Input.SetButton("Fire2", true);
        // One unit of the axis is taken as 120 * 6 * 0.02 = 14.4 degrees, so this sets 1.25 a
        // frame; over five frames that is 6.25, and 6.25 * 14.4 = 90.
        rt.Input.SetAxis("Mouse X", 90f / (120f * 6f * 0.02f) / 5f);
        for (int i = 0; i < 5; i++) rt.Step(1f / 60f);
        rt.Input.SetAxis("Mouse X", 0f);
        rt.Input.SetButton("Fire2", false);
        Assert.Equal(90f, cam.Angles.X, 1);
        Assert.True(cam.Transform.Position.X > -ArenaScene.HalfX + 0.3f, $"camera at {cam.Transform.Position}");
        Assert.True(Vector3.Distance(cam.Transform.Position, cam.target.Position) < 4f);
        // The wall changes where the camera stands, not the distance it is set to, which is still
        // 6 for the wheel to work from.
        Assert.Equal(6f, cam.distance);

        rt.Input.SetAxis("Mouse ScrollWheel", -0.2f);
        rt.Step(1f / 60f);
        Assert.Equal(7f, cam.distance, 3);
    }

    [Fact]
    public void They_chase_her_strike_her_her_combos_hurt_them_and_running_off_loses_the_unhurt()
    {
        var rt = Yard();
        var heroine = rt.FindWithTag("Player")!;
        var her = heroine.GetBehaviour<Status>()!;
        var enemies = rt.FindBehaviours<AiEnemy>();
        Assert.Equal(3, enemies.Count);

        // Up the yard until one of them stands at striking distance.
        rt.Input.SetAxis("Vertical", 1f);
        Seconds(rt, 6f, () => enemies.Any(e => e.followState == AIState.Pausing));
        rt.Input.SetAxis("Vertical", 0f);
        Assert.Contains(enemies, e => e.followState == AIState.Pausing);
        Seconds(rt, 1.5f);
        Assert.True(her.health < her.maxHealth, "they strike her");

        // She holds the attack for a few seconds: her combo locks on and hurts them.
        rt.Input.SetButton("Fire1", true);
        Seconds(rt, 3f);
        rt.Input.SetButton("Fire1", false);
        var hurt = enemies.Where(e => e.Object.IsLive && e.GetBehaviour<Status>()!.health < e.GetBehaviour<Status>()!.maxHealth).ToList();
        Assert.True(hurt.Count > 0 || enemies.Any(e => !e.Object.IsLive), "her strikes land");

        // Off she runs to the gate: an unhurt enemy gives up, a hurt one stands where it lost her.
        var cam = rt.FindBehaviour<OrbitCamera>()!;
        rt.Input.SetAxis("Vertical", -1f);
        Seconds(rt, 6f);
        rt.Input.SetAxis("Vertical", 0f);
        rt.Step(1f / 60f);
        foreach (var e in enemies.Where(e => e.Object.IsLive))
        {
            var pos = e.Transform.Position;
            rt.Step(1f / 60f);
            rt.Step(1f / 60f);
            Assert.True(Vector3.Distance(pos, e.Transform.Position) < 0.01f, $"{e.Name} still walking in {e.followState}");
        }
        // Every one left has given up, unless it was hurt (a hurt one keeps looking, standing).
        Assert.All(enemies.Where(e => e.Object.IsLive), e =>
            Assert.True(e.followState == AIState.Idle || e.GetBehaviour<Status>()!.health < e.GetBehaviour<Status>()!.maxHealth, $"{e.Name} unhurt and still after her"));
        Assert.Empty(rt.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.ToString()));
    }
}

[Collection(StoryStatics.Name)]
public class ArenaDefeatTests
{
    [Fact]
    public void When_she_falls_the_panel_comes_and_try_again_gives_a_fresh_yard()
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        SceneList.RegisterAll(rt.Scenes);
        rt.Scenes.Load(ArenaScene.SceneName);
        rt.Step(1f / 60f);
        var heroine = rt.FindWithTag("Player")!;
        heroine.GetBehaviour<Status>()!.OnDamage(1000);
        for (int i = 0; i < 60; i++) rt.Step(1f / 60f);
        Assert.Contains(rt.Objects, o => o.Name == "Heroine dead" && o.IsLive);
        Assert.DoesNotContain(rt.FindBehaviours<Hari.Engine.UI.Text>(), t => t.text == "Restarting Scene..."); // the panel says it in the game's words
        for (int i = 0; i < 120; i++) rt.Step(1f / 60f);
        var fallen = rt.Objects.First(o => o.Name == "Fallen" && !o.IsDestroyed);
        Assert.True(fallen.ActiveSelf);

        var retry = rt.FindBehaviours<Hari.Engine.UI.Button>().First(b => b.Object.Name == "Try again");
        retry.Click();
        for (int i = 0; i < 5; i++) rt.Step(1f / 60f);
        Assert.Equal(2, rt.Scenes.LoadCount);
        var again = rt.FindWithTag("Player")!;
        Assert.NotSame(heroine, again);
        Assert.Equal(100, again.GetBehaviour<Status>()!.health);
        Assert.Single(rt.FindBehaviours<Hari.Packages.ThirdPerson.GameController>());
        Assert.False(rt.Objects.First(o => o.Name == "Fallen" && !o.IsDestroyed).ActiveSelf);
        Assert.Empty(rt.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.ToString()));
    }
}
