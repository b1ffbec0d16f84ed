/*
 * Checks the small behaviours around an attack: flying and spinning objects, reparenting, material
 * swaps, the weapon trail, the removal of a dead body and the switch between fighting and walking
 * controls. Each test builds its own world, adds the behaviour, steps the world and compares the
 * result. Several entry points are called by SendMessage with a method name in a string, so
 * renaming such a method breaks these tests at run time and not at compile time.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;
using Hari.Game.Combat;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.Tests.Combat;

public class AttackHelperTests : UsesGameStatics
{
    /// <summary>
    /// Ten frames of 0.1 s make one second, so the results equal the speeds: 10 units and 90
    /// degrees. A yaw of 90 turns the bolt's forward axis from +Z to +X, which shows that it moves
    /// along its own facing and not the world's.
    /// </summary>
    [Fact]
    public void A_thrown_object_flies_along_its_own_facing_and_a_spinner_turns_on_its_axes()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var bolt = w.Create("bolt");
        bolt.Transform.Rotation = MathX.FromEuler(0, 90, 0);
        bolt.AddBehaviour(new MoveObject { speed = 10f });
        var wheel = w.Create("wheel");
        wheel.AddBehaviour(new RotateObject { rotateY = 90f });
        w.Step(10);
        Assert.Equal(new Vector3(10, 0, 0), bolt.Transform.Position, new Near(0.01f));
        Assert.Equal(90f, wheel.Transform.EulerAngles.Y, 1);
    }

    /// <summary>
    /// The sword starts one unit from the hand. If its old position were reused as a local one
    /// after parenting, it would land at (3, 4, 6) instead of staying at (2, 2, 3).
    /// </summary>
    [Fact]
    public void Set_parent_keeps_the_world_placement_and_change_material_swaps_it()
    {
        using var w = new TestWorld();
        var hand = w.Create("hand");
        hand.Transform.Position = new Vector3(1, 2, 3);
        var sword = w.Create("sword");
        sword.Transform.Position = new Vector3(2, 2, 3);
        var red = new Material("red", Color.Red);
        var renderer = sword.AddBehaviour(new MeshRenderer { material = new Material("steel") });
        var swap = sword.AddBehaviour(new ChangeMaterial { swapMaterial = red });
        sword.AddBehaviour(new SetParent { target = hand.Transform });
        w.Step();
        Assert.Same(hand.Transform, sword.Transform.Parent);
        Assert.Equal(new Vector3(2, 2, 3), sword.Transform.Position, new Near(1e-4f));
        sword.SendMessage("SwapMaterial");
        Assert.Same(red, renderer.material);
    }

    /// <summary>
    /// Covers both ways a trail gets below the heroine. In one case it sits on her hand from the
    /// start; in the other the sword is outside her hierarchy when WeaponTrail is added and joins
    /// it through SetParent, so the trail must find her even then.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_weapon_trail_shows_exactly_while_she_attacks(bool putInHandAtStart)
    {
        using var w = new TestWorld(frameTime: 0.02f);
        w.Floor();
        var strike = new SceneObject("strike");
        strike.AddBehaviour(new BulletStatus { duration = 0.1f });
        SceneObject p = null!;
        TrailRenderer trail = null!;
        w.Build(() =>
        {
            p = w.Character("heroine", new Vector3(0, 0.02f, 0), "Player");
            p.AddBehaviour(new CharMotor());
            p.AddBehaviour(new PlayerController { attack = new AttackSetting { attackPrefab = strike } });
            var arm = w.Create("arm", p);
            var hand = w.Create("hand", arm);
            if (putInHandAtStart)
            {
                // The sword lies loose in the scene and is put into her hand when the scene starts.
                var sword = w.Create("sword");
                trail = sword.AddBehaviour(new TrailRenderer());
                sword.AddBehaviour(new WeaponTrail());
                sword.AddBehaviour(new SetParent { target = hand.Transform });
            }
            else
            {
                trail = hand.AddBehaviour(new TrailRenderer());
                hand.AddBehaviour(new WeaponTrail());
            }
        });
        var pc = p.GetBehaviour<PlayerController>()!;
        w.Step();
        Assert.False(trail.enabled);
        w.Press("Fire1");
        var seen = new List<bool>();
        // Comparing in each of the 60 frames (1.2 s) catches a trail that switches even one frame
        // late, at either end of the attack.
        for (int i = 0; i < 60; i++)
        {
            w.Step();
            seen.Add(trail.enabled);
            Assert.Equal(pc.onAttack, trail.enabled);
        }
        // Without this the loop would also pass if no attack ever started, since both flags would
        // simply stay false.
        Assert.Contains(true, seen);
    }

    /// <summary>
    /// "Dying" takes effect at once, while the removal is checked after a step. The object to show
    /// starts inactive, so its being active can only come from the message.
    /// </summary>
    [Fact]
    public void The_dead_bodys_entry_points_show_what_dies_and_remove_it()
    {
        using var w = new TestWorld();
        var body = w.Create("body");
        var ghostly = w.Create("ghostly", body);
        ghostly.SetActive(false);
        var death = body.AddBehaviour(new Death { dying = ghostly });
        w.Step();
        body.SendMessage("Dying");
        Assert.True(ghostly.ActiveSelf);
        body.SendMessage("Dead");
        w.Step();
        Assert.True(body.IsDestroyed);
    }

    /// <summary>
    /// A mover here is a pair: PlayerController with CharMotor for fighting, ThirdPersonLocomotion
    /// with ThirdPersonInput for walking. If both pairs were on, two behaviours would drive the
    /// same character.
    /// </summary>
    [Fact]
    public void The_fight_stance_keeps_exactly_one_mover_on()
    {
        using var w = new TestWorld();
        SceneObject p = null!;
        w.Build(() =>
        {
            p = w.Character("heroine", new Vector3(0, 0.02f, 0), "Player");
            p.AddBehaviour(new CharMotor());
            p.AddBehaviour(new PlayerController());
            p.AddBehaviour(new ThirdPersonLocomotion());
            p.AddBehaviour(new ThirdPersonInput());
            p.AddBehaviour(new FightStance());
        });
        // Reads the four flags afresh on each call, in the order fighting pair, then walking pair.
        // No step is taken between message and check, so the switch must happen immediately.
        bool[] On() => new[]
        {
            p.GetBehaviour<PlayerController>()!.enabled, p.GetBehaviour<CharMotor>()!.enabled,
            p.GetBehaviour<ThirdPersonLocomotion>()!.enabled, p.GetBehaviour<ThirdPersonInput>()!.enabled,
        };
        Assert.Equal(new[] { false, false, true, true }, On());
        p.SendMessage("Fight");
        Assert.Equal(new[] { true, true, false, false }, On());
        Assert.True(p.Anim().GetBool("CombatMode"));
        p.SendMessage("Walk");
        Assert.Equal(new[] { false, false, true, true }, On());
        Assert.False(p.Anim().GetBool("CombatMode"));
    }
}

/// <summary>
/// Lets Assert.Equal compare vectors by distance, since rotations and summed frame times leave
/// small rounding errors.
/// </summary>
internal sealed class Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code. With a tolerance, two close vectors may
    /// differ in every component, so a constant is the simple value that keeps this rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
