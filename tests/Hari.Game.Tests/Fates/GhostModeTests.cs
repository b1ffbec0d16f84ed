/*
 * Checks which form of the heroine and which buttons are shown under GhostMode, driven by method
 * calls, and GhostModePC, driven mainly by the "Ghost" input. Build creates six objects, attaches
 * the chosen behaviour and runs one frame of start-up; Rig.Look then turns the six visibilities
 * into a string of digits to compare. The stored keys differ and must be set before Build: the
 * GhostMode tests use "Ghostmode", the GhostModePC tests use "Ghost".
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Fates;

namespace Hari.Game.Tests.Fates;

/// <summary>The heroine's two forms and the buttons that swap them.</summary>
public class GhostModeTests
{
    private sealed class Rig
    {
        public required TestWorld World;
        /// <summary>
        /// Look lists these in the same order, so changing the order there changes the meaning of
        /// each expected string: "101011" is human and body shown, ghost and its button hidden,
        /// both combat buttons shown.
        /// </summary>
        public required SceneObject Human, Ghost, Body, GhostButton, Attack, Combat;

        /// <summary>Human, ghost, body, ghost button, attack, combat as 1 shown / 0 hidden.</summary>
        public string Look => string.Concat(new[] { Human, Ghost, Body, GhostButton, Attack, Combat }.Select(o => o.ActiveSelf ? '1' : '0'));
    }

    /// <summary>
    /// The behaviour is passed as a function because it needs the rig's objects, which exist only
    /// once Build is running.
    /// </summary>
    private static Rig Build(TestWorld w, bool ghostButtonAuthored, Func<Rig, Behaviour> mode)
    {
        Rig rig = null!;
        w.Build(() =>
        {
            rig = new Rig
            {
                World = w,
                Human = w.Create("Sari"),
                Ghost = w.Create("Sari ghost"),
                Body = w.Create("body"),
                GhostButton = w.Create("Ghost button"),
                Attack = w.Create("Attack button"),
                Combat = w.Create("Combat button"),
            };
            rig.GhostButton.SetActive(ghostButtonAuthored);
            // As authored in the editor: the ghost shown too, the body hidden; start-up sorts them out.
            rig.Body.SetActive(false);
            w.Create("ghost mode").AddBehaviour(mode(rig));
        });
        // Start-up happens in this frame, so Look read before it would show the authored state and
        // not the sorted one.
        w.Step();
        return rig;
    }

    private static GhostMode Touch(Rig r) => new()
    {
        orang = r.Human, hantu = r.Ghost, body = r.Body, ghostbutton = r.GhostButton, attackbutton = r.Attack, combatbutton = r.Combat,
    };

    /// <summary>
    /// GhostModePC is given no body or combat buttons, so those three digits of Look keep whatever
    /// the test has set. The ghost button serves here as a marker of the ghost form.
    /// </summary>
    private static GhostModePC Keys(Rig r) => new() { orang = r.Human, hantu = r.Ghost, ghostbutton = r.GhostButton };

    [Theory]
    [InlineData(null, "101011", "101011")]
    [InlineData(0, "101011", "101011")]
    [InlineData(1, "101111", "101111")]
    [InlineData(2, "101111", "101011")] // any other value leaves the button as the scene has it
    public void GhostMode_starts_human_and_offers_its_button_by_Ghostmode(int? stored, string authoredOn, string authoredOff)
    {
        // Each stored value is tried with the button authored as shown and as hidden. For 0, 1 and
        // a missing key the outcome is the same, so the behaviour sets the button itself; only 2
        // lets the authored state through.
        foreach (var (authored, expected) in new[] { (true, authoredOn), (false, authoredOff) })
        {
            using var w = new TestWorld();
            // A null leaves the key out of the store altogether, which must act like 0.
            if (stored is { } v) w.Store.SetInt("Ghostmode", v);
            Assert.Equal(expected, Build(w, authored, Touch).Look);
        }
    }

    /// <summary>Calls made in a row on the touch controls, and how everything looks after each.</summary>
    [Theory]
    [InlineData("Ghost", "010100")]
    [InlineData("Ghost Ghost", "101111")]
    [InlineData("Human", "101111")]               // while human it gives the combat buttons back
    [InlineData("Ghost Human", "101100")]         // from the ghost form it returns her but keeps them hidden
    [InlineData("Ghost Human Ghost", "010100")]
    [InlineData("Off Ghost", "000111")]           // neither form shown (an event took both away): nothing happens
    [InlineData("Off Human", "000111")]
    public void GhostMode_swaps_the_forms_and_the_combat_buttons(string calls, string look)
    {
        using var w = new TestWorld();
        w.Store.SetInt("Ghostmode", 1);
        var rig = Build(w, true, Touch);
        var mode = w.Runtime.FindBehaviour<GhostMode>()!;
        // No frame is stepped between the calls, so each swap has to take effect within the call
        // itself.
        foreach (var call in calls.Split(' '))
        {
            if (call == "Ghost") mode.Ghost();
            if (call == "Human") mode.Human();
            // Hides the human and the body by hand while the ghost is already hidden, which leaves
            // no form for the next call to swap.
            if (call == "Off") { rig.Human.SetActive(false); rig.Body.SetActive(false); }
        }
        Assert.Equal(look, rig.Look);
    }

    [Theory]
    [InlineData(0, "101011", "101011")]
    [InlineData(2, "101011", "101011")]
    [InlineData(1, "011111", "101011")]
    public void The_Ghost_button_flips_the_form_only_once_the_ghost_form_is_unlocked(int ghost, string afterOne, string afterTwo)
    {
        using var w = new TestWorld();
        w.Store.SetInt("Ghost", ghost);
        var rig = Build(w, false, Keys);
        // Build hides the body, so it is shown here to make its digit 1; it stays 1 in either
        // form.
        rig.Body.SetActive(true);
        // With "Ghost" stored as 1 one press gives "011111": human away, ghost and marker shown.
        // With 0 or 2 the press changes nothing.
        w.Press("Ghost");
        w.Step();
        Assert.Equal(afterOne, rig.Look);
        w.Step(3); // holding nothing: no further flips
        Assert.Equal(afterOne, rig.Look);
        w.Press("Ghost");
        w.Step();
        Assert.Equal(afterTwo, rig.Look);
    }

    [Fact]
    public void GhostModePC_Human_returns_her_from_either_form_and_takes_the_ghost_marker_away()
    {
        using var w = new TestWorld();
        w.Store.SetInt("Ghost", 1);
        var rig = Build(w, false, Keys);
        rig.Body.SetActive(true);
        var mode = w.Runtime.FindBehaviour<GhostModePC>()!;
        w.Press("Ghost");
        w.Step();
        mode.Human();
        Assert.Equal("101011", rig.Look);
        // Shows the marker while she is already human, a mix that the button does not produce.
        // Human must still hide it, so it cannot simply return when there is no ghost form to
        // leave.
        rig.GhostButton.SetActive(true);
        mode.Human();
        Assert.Equal("101011", rig.Look);
    }

    [Fact]
    public void A_reload_always_begins_in_human_form()
    {
        using var w = new TestWorld();
        // Stays in the store across the reload, so the form is still unlocked afterwards and the
        // human start cannot be explained by a locked ghost.
        w.Store.SetInt("Ghost", 1);
        SceneObject human = null!, ghost = null!;
        w.RegisterScene("Home", s =>
        {
            human = s.Create("Sari");
            ghost = s.Create("Sari ghost");
            s.Create("ghost mode").AddBehaviour(new GhostModePC { orang = human, hantu = ghost, ghostbutton = s.Create("marker") });
        });
        w.Runtime.Scenes.Load("Home");
        w.Step();
        w.Press("Ghost");
        w.Step();
        Assert.True(ghost.ActiveSelf);
        // The scene builder overwrites ghost on reload, so the old object is kept here to prove
        // that the last checks look at a newly built one.
        var before = ghost;
        w.Runtime.Scenes.Reload();
        w.Step(2);
        Assert.NotSame(before, ghost);
        Assert.True(human.ActiveSelf);
        Assert.False(ghost.ActiveSelf);
    }
}
