/*
 * Checks how GameController puts a player into a scene, outlives scene loads and reacts to her
 * death. Map builds a small scene around the template from PlayerTemplate: floor, health bar,
 * spawn point and, if asked, a controller. Each test registers such scenes with a TestWorld, loads
 * one and steps it, because the player exists only after start-up has run. Vec3Near lets a
 * position match although the steps may have moved her a little.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Testing;
using Hari.Game.Combat;
using Hari.Game.Tests.Combat;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.Tests.ThirdPerson;

public class GameControllerTests
{
    /// <summary>
    /// The template is built with a plain constructor, outside any world, so it is no live object
    /// itself; the controller gets it as a prefab.
    /// </summary>
    private static SceneObject PlayerTemplate()
    {
        var t = new SceneObject("Player");
        t.Tag = "Player";
        t.AddBehaviour(new CharacterController { center = new Vector3(0, 1, 0) });
        t.AddBehaviour(new Status());
        t.AddBehaviour(new ThirdPersonLocomotion());
        t.AddBehaviour(new ThirdPersonInput());
        return t;
    }

    private static void Map(SceneBuilder s, SceneObject template, Vector3 spawnAt, bool withController = true)
    {
        var floor = s.Create("floor");
        // The box is 1 high and centred at -0.5, so its top lies at height 0. A spawn point at 0.1
        // is just above the ground, not inside it.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddBehaviour(new BoxCollider { size = new Vector3(60, 1, 60) });
        // The bar looks for the player at start-up: she must be there already.
        s.Create("hud").AddBehaviour(new HealthBar { hpBar = new Hari.Engine.UI.Image() });
        // Without its own controller a scene depends on one carried over from an earlier scene.
        if (withController) s.Create("Game Controller").AddBehaviour(new GameController { playerPrefab = template });
        var spawn = s.Create("spawn");
        spawn.Transform.Position = spawnAt;
        spawn.AddBehaviour(new SpawnPoint());
    }

    [Fact]
    public void Spawns_the_player_at_the_spawn_point_of_every_scene_and_survives_the_loads()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var template = PlayerTemplate();
        w.RegisterScene("A", s => Map(s, template, new Vector3(2, 0.1f, 3)));
        w.RegisterScene("B", s => Map(s, template, new Vector3(-4, 0.1f, 1))); // brings its own controller too
        w.RegisterScene("C", s => Map(s, template, new Vector3(7, 0.1f, 7), withController: false));
        w.Runtime.Scenes.Load("A");
        w.Step();

        var gm = w.Runtime.FindBehaviour<GameController>()!;
        Assert.NotNull(gm.CurrentPlayer);
        Assert.Equal(new Vector3(2, 0.1f, 3), gm.CurrentPlayer!.Transform.Position, new Vec3Near(0.2f));
        Assert.NotNull(w.Runtime.FindBehaviour<HealthBar>());

        // B brings a second controller, which must give way to the first; C brings none, so the
        // first must have survived the load to place her there.
        foreach (var (scene, at) in new[] { ("B", new Vector3(-4, 0.1f, 1)), ("C", new Vector3(7, 0.1f, 7)) })
        {
            w.Runtime.Scenes.Load(scene);
            w.Step(2);
            Assert.Single(w.Runtime.FindBehaviours<GameController>());
            Assert.Same(gm, w.Runtime.FindBehaviour<GameController>());
            // One tagged object means that neither the player of the previous scene nor the
            // template is counted beside the new one.
            Assert.Single(w.Runtime.FindAllWithTag("Player"));
            Assert.Equal(at, gm.CurrentPlayer!.Transform.Position, new Vec3Near(0.2f));
            Assert.NotNull(w.Runtime.FindBehaviour<HealthBar>());
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Learns_of_the_players_death_and_respawns_her_only_with_a_template_for_it(bool respawn)
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var template = PlayerTemplate();
        w.RegisterScene("A", s => Map(s, template, new Vector3(0, 0.1f, 0)));
        w.Runtime.Scenes.Load("A");
        w.Step();
        var gm = w.Runtime.FindBehaviour<GameController>()!;
        // playerPrefab stays set in both cases, so the null case also shows that respawning does
        // not fall back on it.
        gm.respawnPrefab = respawn ? template : null;
        var first = gm.CurrentPlayer!;

        first.GetBehaviour<Status>()!.OnDamage(500);
        // No step lies between the damage and this check: the controller learns of the death
        // within the OnDamage call.
        Assert.Null(gm.CurrentPlayer);
        Assert.Same(first, gm.OldPlayer);
        // The extra 0.2 seconds are two frames of 0.1, so the wait ends clearly past the delay.
        w.StepSeconds(gm.respawnDelay + 0.2f);

        if (respawn)
        {
            Assert.NotNull(gm.CurrentPlayer);
            Assert.NotSame(first, gm.CurrentPlayer);
        }
        else Assert.Null(gm.CurrentPlayer);
    }

    [Fact]
    public void A_death_of_someone_else_is_not_the_players()
    {
        using var w = new TestWorld();
        var template = PlayerTemplate();
        w.RegisterScene("A", s => Map(s, template, Vector3.Zero));
        w.Runtime.Scenes.Load("A");
        w.Step();
        var gm = w.Runtime.FindBehaviour<GameController>()!;
        var thug = w.Character("thug", new Vector3(5, 0, 0), "Enemy");
        w.Step();
        // The same damage that kills the player in the test above, dealt here to a character
        // tagged Enemy.
        thug.Status().OnDamage(500);
        Assert.NotNull(gm.CurrentPlayer);
        Assert.Null(gm.OldPlayer);
    }
}

/// <summary>Compares vectors within a distance.</summary>
internal sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Closeness within a tolerance gives no usable hash, and vectors that count as equal must hash
    /// alike, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
