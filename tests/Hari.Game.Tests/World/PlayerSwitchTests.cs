/*
 * Checks how vPlayerStop and vPlayerStart switch the player's locomotion and input behaviours off
 * and on. With PC set they act as frames pass; without it, frames only log and control changes
 * through StopAll and MoveAll. Each test builds its own world and steps it before checking what
 * the frame did.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.World;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.Tests.World;

/// <summary>Holding the third-person player still for a cut-scene and letting her go again.</summary>
public class PlayerSwitchTests
{
    /// <summary>
    /// The tag matters: no test hands the switches a player reference, so they have to find her by
    /// it.
    /// </summary>
    private static (SceneObject Player, ThirdPersonLocomotion Legs, ThirdPersonInput Keys) Player(TestWorld w)
    {
        var p = w.Create("heroine");
        p.Tag = "Player";
        return (p, p.AddBehaviour(new ThirdPersonLocomotion()), p.AddBehaviour(new ThirdPersonInput()));
    }

    [Fact]
    public void vPlayerStop_on_the_desktop_holds_her_every_frame_against_whoever_lets_her_go()
    {
        using var w = new TestWorld();
        var (_, legs, keys) = Player(w);
        var cut = w.Create("cut-scene").AddBehaviour(new vPlayerStop { PC = true });
        w.Step();
        Assert.False(legs.enabled);
        Assert.False(keys.enabled);
        legs.enabled = keys.enabled = true; // another script gives control back
        w.Step();
        Assert.False(legs.enabled);
        Assert.False(keys.enabled);
        // The stopper has to go inactive first, or it would keep disabling her each frame against
        // vPlayerStart.
        cut.Object.SetActive(false);
        w.Create("cut-scene over").AddBehaviour(new vPlayerStart { PC = true });
        w.Step();
        Assert.True(legs.enabled);
        Assert.True(keys.enabled);
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void Off_the_desktop_the_switches_only_log_each_frame_and_StopAll_MoveAll_still_work()
    {
        using var w = new TestWorld();
        var (player, legs, keys) = Player(w);
        var stop = w.Create("stop").AddBehaviour(new vPlayerStop());
        w.Step(3);
        Assert.True(legs.enabled);
        // once as it starts, then once in each frame
        Assert.Equal(4, w.Log.Lines.Count(l => l.Level == LogLevel.Info && l.Text == "Game normally saved "));
        stop.StopAll();
        Assert.False(legs.enabled);
        Assert.False(keys.enabled);
        // A further frame shows that the per-frame work does not undo StopAll when PC is unset.
        w.Step();
        Assert.False(legs.enabled);
        stop.MoveAll();
        Assert.True(legs.enabled);
        Assert.True(keys.enabled);
        Assert.Same(player, stop.player);
    }

    [Fact]
    public void A_player_without_the_package_movers_or_no_player_at_all_is_no_trouble()
    {
        using var w = new TestWorld();
        var stop = w.Create("stop").AddBehaviour(new vPlayerStop { PC = true });
        w.Step();
        stop.StopAll();
        // She arrives after the stopper has already run without a player, and carries locomotion
        // but no input, so one step covers both the late lookup and the missing mover.
        var p = w.Create("heroine");
        p.Tag = "Player";
        var legs = p.AddBehaviour(new ThirdPersonLocomotion());
        w.Step();
        Assert.False(legs.enabled); // found once she is there
        Assert.Empty(w.Log.Lines);
    }
}
