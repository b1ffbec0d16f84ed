using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.School;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Game.Fates;
using Hari.Game.Story;

namespace Hari.Content.Maps.SchoolNight;

/// <summary>
/// Sunday night, after the dream: Bianca has followed the crying into the old wing and stands
/// frozen on the stage while the wing's ghost holds her. Two ghosts come; the one holding her must
/// fall before her time runs out. Saved, she walks out with Nadia ("Story7", "BiancaDeath" stays
/// 0); too late, she is lost (<see cref="FriendDeath.Mati"/> records "BiancaDeath" 1 and she is
/// gone from every later scene). Either way the gate opens.
/// </summary>
public static class Rescue
{
    /// <summary>How long Bianca holds out once the fight begins, in seconds of game time.</summary>
    public const float Time = 90f;
    public static readonly Vector3 BiancaAt = new(0, 0.72f, SchoolOldWing.Stage + 1.2f);
    public static readonly Vector3 HolderAt = new(0.6f, 0.02f, SchoolOldWing.Stage - 1.2f);
    public static readonly Vector3 WandererAt = new(-4f, 0.02f, 28f);

    public static SceneObject Build(NightPlan night)
    {
        var scene = night.Scene;
        var t = night.Talk;
        var sunday = scene.Create("Sunday night").Inactive();
        var root = scene.Create("The rescue");
        root.Transform.SetParent(sunday.Transform, keepWorld: true);
        var bianca = night.PlaceBianca(root, BiancaAt, 180);
        bianca.Name = "Bianca on the stage";
        var saved = scene.Create("Bianca saved").Inactive();
        saved.Transform.SetParent(root.Transform, keepWorld: true);
        // The one holding Bianca keeps by her: it comes for Nadia only when she comes to the stage.
        var holder = night.Ghost(root, "Ghost of the old wing", HolderAt, saved, health: 60, notice: 5f, giveUp: 9f);
        var wanderer = night.Ghost(root, "Wandering ghost", WandererAt, after: null, health: 30);
        // Her time runs on the player: if Nadia faints, the clock goes with her, and a retry starts the night afresh
        // rather than finding Bianca lost while the game-over panel was up.
        var clock = scene.Create("Bianca's time").Inactive();
        clock.Transform.SetParent(t.Kit!.Player.Transform, keepWorld: true);

        var enter = t.Zone("Into the old wing", new Vector3(-1f, 0, 23.8f), new Vector3(2.4f, 2f, 1f));
        enter.Transform.SetParent(root.Transform, keepWorld: true);
        t.Scene(enter, StartConditions.TriggerEnter, new Script()
            .Say(Cast.Nadia, "The dream... it was real. Bianca? BIANCA!")
            .Say(Cast.Bianca, "Nadia... I can't move... she won't let go of me...")
            .Do(Steps.PlaySound(night.Wail, Sounds.GhostWail),
                Steps.Enable(holder),
                Steps.Enable(wanderer),
                Steps.Shake(0.35f, 1f),
                Steps.Wait(1f))
            .Say(Cast.Nadia, "Let her go! Hold on, Bianca, I'm coming!")
            .Do(Steps.Enable(clock), Steps.Disable(enter)), thenFight: true);

        // Her time: when it is up and she has not been saved, she is lost.
        var fate = root.AddChild("Bianca's end").With(new FriendDeath { fren = bianca });
        t.Quiet(clock, StartConditions.AutoStart, new Script()
            .Do(Steps.Wait(Time))
            .IfFlag(Keys.Night.Saved, "in time")
            .Do(Steps.SetFlag(Keys.Night.Lost),
                Steps.Send(nameof(FriendDeath.Mati), fate),
                Steps.Disable(bianca),
                Steps.Enable(night.Exit))
            .Label("in time")
            .End());

        var done = t.Record(Keys.Story(7), 1, root);
        // When she falls the wanderer fades with her, so the fight is over and Nadia can walk again.
        t.Scene(saved, StartConditions.AutoStart, new Script()
            .Do(Steps.PlaySound(night.Wail, Sounds.GhostWail),
                Steps.Disable(wanderer),
                Steps.Send("Walk", t.Kit.Player),
                Steps.SetFlag(Keys.Night.Saved),
                Steps.Wait(1f))
            .IfFlag(Keys.Night.Lost, "too late")
            .Do(Steps.MoveTo(bianca, new Vector3(0, 0, SchoolOldWing.Stage - 1.5f), speed: 1.5f, reach: 0.1f))
            .Say(Cast.Bianca, "You came for me... She was so sad, Nadia. She only wanted someone to stay.")
            .Say(Cast.Nadia, "Then we'll come back and bring her flowers. In daylight. Let's go home.")
            .Goto("home")
            .Label("too late")
            .Say(Cast.Nadia, "Too late... Bianca... I'm so sorry.")
            .Label("home")
            .Do(Steps.Enable(done), Steps.Enable(night.Exit)));
        Mourning(night, sunday, root);
        return sunday;
    }

    /// <summary>The Sundays after she was lost: the stage is empty, the wing only sad, the gate open.</summary>
    private static void Mourning(NightPlan night, SceneObject sunday, SceneObject rescue)
    {
        var t = night.Talk;
        var empty = t.Zone("The empty stage", new Vector3(-1f, 0, 23.8f), new Vector3(2.4f, 2f, 1f));
        empty.Transform.SetParent(sunday.Transform, keepWorld: true);
        t.Scene(empty, StartConditions.TriggerEnter, new Script()
            .Say(Cast.Nadia, "The stage is empty. No crying tonight, no Bianca. Only the smell of old smoke.")
            .Say(Cast.Nadia, "I'm sorry. I should have been faster.")
            .Do(Steps.Enable(night.Exit), Steps.Disable(empty)));
        night.Fate.AddBehaviour(new FriendDeath { fren = rescue });
        empty.SetActive(false);
        night.Fate.AddBehaviour(new Hari.Game.Progress.SetActivePref { prefs = Keys.BiancaDeath, cinta = 0, muncul = empty });
    }
}
