/*
 * Checks the small behaviours that show and hide story panels and control groups, each driven by
 * direct calls in a TestWorld whose clock moves only when a test steps it. A timer belongs to the
 * object holding the behaviour, not to the panel, so several tests turn on where the behaviour
 * sits.
 */
using Hari.Engine.Testing;
using Hari.Game.Story;

namespace Hari.Game.Tests.Story;

public class DialoguePanelTests
{
    [Fact]
    public void A_panel_closed_and_reopened_is_hidden_by_the_first_openings_timer()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var panel = w.Create("panel");
        panel.SetActive(false);
        var dialogue = w.Create("button").AddBehaviour(new Dialogue { Canvas = panel });

        // Starts the first 3 s timer; closing the panel at 2 s does not cancel it, because the
        // behaviour sits on the button, which stays active.
        dialogue.OpenDialog();
        Assert.True(panel.ActiveSelf);
        w.StepSeconds(2f);
        dialogue.CloseDialog();
        Assert.False(panel.ActiveSelf);
        dialogue.OpenDialog();
        // 2.9 s after the first opening the panel is still up; at 3.1 s it is gone, though the
        // second opening is only 1.1 s old.
        w.StepSeconds(0.9f);
        Assert.True(panel.ActiveSelf);
        w.StepSeconds(0.2f);
        Assert.False(panel.ActiveSelf);

        dialogue.OpenDialog(); // the second opening's timer still runs out 3 s after it
        w.StepSeconds(1.95f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_timer_on_the_panel_itself_ends_when_the_panel_is_closed_first()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var panel = w.Create("panel");
        var dialogue = panel.AddBehaviour(new Dialogue { Canvas = panel });
        dialogue.OpenDialog();
        w.StepSeconds(1f);
        dialogue.CloseDialog();
        // The reopener sits on another object, as the closed panel cannot be relied on to run
        // anything. The panel is still up 4 s after the first opening, past the 3 s at which the
        // old timer would have hidden it.
        var reopen = w.Create("other").AddBehaviour(new Dialogues { Canvas = panel });
        w.StepSeconds(1f);
        reopen.OpenDialog();
        w.StepSeconds(2f);
        Assert.True(panel.ActiveSelf);
        reopen.CloseDialog();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Lenyap_with_no_delay_hides_on_a_later_frame_not_at_once()
    {
        using var w = new TestWorld();
        var panel = w.Create("panel");
        var lenyap = w.Create("close").AddBehaviour(new Lenyap { Canvas = panel, waktu = 0 });
        lenyap.CloseDialog();
        // Even with waktu at 0 the hiding waits for a frame, so a caller still sees the panel
        // active when CloseDialog returns.
        Assert.True(panel.ActiveSelf);
        w.Step();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_control_and_character_switches_do_what_their_buttons_say()
    {
        using var w = new TestWorld();
        var controls = w.Create("controls");
        var npc = w.Create("npc");
        var shown = w.Create("event");
        shown.SetActive(false);
        var kontrol = w.Create("k").AddBehaviour(new Kontrol { tombol = controls });
        var ngilang = w.Create("n").AddBehaviour(new Ngilang { tombol = controls, NPC = npc });
        var muncul = w.Create("m").AddBehaviour(new Muncul { Event = shown });

        kontrol.OpenDialog();
        Assert.False(controls.ActiveSelf);
        kontrol.CloseDialog();
        Assert.True(controls.ActiveSelf);
        // Ngilang handles two objects: AwalDialog and SelesaiDialog hide and show tombol, while
        // CloseDialog hides NPC.
        ngilang.AwalDialog();
        Assert.False(controls.ActiveSelf);
        ngilang.SelesaiDialog();
        Assert.True(controls.ActiveSelf);
        ngilang.CloseDialog();
        Assert.False(npc.ActiveSelf);
        muncul.EventStart();
        Assert.True(shown.ActiveSelf);

        new Kontrol().OpenDialog(); // an empty field does nothing
    }
}
