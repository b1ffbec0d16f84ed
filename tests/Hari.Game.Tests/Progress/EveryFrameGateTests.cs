using Hari.Engine.Testing;
using Hari.Game.Progress;

namespace Hari.Game.Tests.Progress;

/// <summary>The two gates that follow the store every frame and win over any other switching of their objects.</summary>
public class EveryFrameGateTests
{
    [Fact]
    public void SetActivePintu_follows_the_outfit_from_frame_to_frame()
    {
        using var w = new TestWorld();
        var open = w.Create("door open");
        var shut = w.Create("door shut");
        open.SetActive(false);
        w.Create("gate").AddBehaviour(new SetActivePintu { muncul = open, hilang = shut });

        w.Step();
        Assert.Equal((false, true), (open.ActiveSelf, shut.ActiveSelf)); // no outfit stored: 0 is not 1

        w.Store.SetInt("Outfit", 1); // a change of clothes during play
        w.Step();
        Assert.Equal((true, false), (open.ActiveSelf, shut.ActiveSelf));

        open.SetActive(false); // someone else closes the way; the gate opens it again
        shut.SetActive(true);
        w.Step();
        Assert.Equal((true, false), (open.ActiveSelf, shut.ActiveSelf));

        w.Store.SetInt("Outfit", 2);
        w.Step();
        Assert.Equal((false, true), (open.ActiveSelf, shut.ActiveSelf));
    }

    [Fact]
    public void SetPlayer_keeps_the_stored_setup_active_and_leaves_other_values_alone()
    {
        using var w = new TestWorld();
        var first = w.Create("setup 0");
        var second = w.Create("setup 1");
        w.Create("gate").AddBehaviour(new SetPlayer { level0 = first, level1 = second });
        w.Store.SetInt("Player", 1);

        w.Step();
        Assert.Equal((false, true), (first.ActiveSelf, second.ActiveSelf));

        first.SetActive(true);
        w.Step();
        Assert.Equal((false, true), (first.ActiveSelf, second.ActiveSelf));

        w.Store.SetInt("Player", 0);
        w.Step();
        Assert.Equal((true, false), (first.ActiveSelf, second.ActiveSelf));

        w.Store.SetInt("Player", 2);
        second.SetActive(true);
        w.Step(2);
        Assert.Equal((true, true), (first.ActiveSelf, second.ActiveSelf));
    }
}
