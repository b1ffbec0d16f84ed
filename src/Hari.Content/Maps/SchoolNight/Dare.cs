using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.School;
using Hari.Engine;
using Hari.Game.Story;
using Hari.Content.Templates;

namespace Hari.Content.Maps.SchoolNight;

/// <summary>
/// Wednesday night, the dare: through the torn boards into the old wing, where the crying girl
/// of Bianca's story rises in front of the stage and comes for her. The first fight; when the
/// ghost dies its remains make her braver and unlock the ghost form ("Bravery" + 1, "Ghost" 1,
/// "Ghostmode" 1), she feels the change ("Story3"), and Bianca is waiting at the gate.
/// </summary>
public static class Dare
{
    public static readonly Vector3 GhostAt = new(0, 0.02f, 32f);
    public static readonly Vector3 BiancaAt = new(1.6f, 0, -22.5f);

    public static SceneObject Build(NightPlan night)
    {
        var scene = night.Scene;
        var t = night.Talk;
        var root = scene.Create("The dare").Inactive();
        var after = scene.Create("After the first ghost").Inactive();
        after.Transform.SetParent(root.Transform, keepWorld: true);
        var ghost = night.Ghost(root, "Crying girl", GhostAt, after);

        var enter = t.Zone("Into the old wing", new Vector3(-1f, 0, 23.8f), new Vector3(2.4f, 2f, 1f));
        enter.Transform.SetParent(root.Transform, keepWorld: true);
        t.Scene(enter, StartConditions.TriggerEnter, new Script()
            .Say(Cast.Nadia, "The stage is right there. Touch it and go back. Easy.")
            .Do(Steps.PlaySound(night.Wail, Sounds.GhostWail),
                Steps.Enable(ghost),
                Steps.Shake(0.3f, 0.8f),
                Steps.Wait(1.2f),
                Steps.LookAt(Subject.Player, ghost, lockY: true, turnSpeed: 6f))
            .Say(Cast.Nadia, "Wh-what is that?! She's coming for me... I have to fight!")
            .Do(Steps.Disable(enter)), thenFight: true);

        var story = t.Record(Keys.Story(3), 1, root);
        t.Scene(after, StartConditions.AutoStart, new Script()
            .Do(Steps.Send("Walk", t.Kit!.Player), Steps.Wait(1.2f))
            .Say(Cast.Nadia, "She's gone... and I feel strange. Light, as if I could step out of myself.")
            .Say(Cast.Nadia, "(G, or the Ghost button: my ghost form. I can feel it.)")
            .Do(Steps.Enable(story), Steps.Enable(night.Exit)));

        var bianca = night.PlaceBianca(root, BiancaAt, 180);
        bianca.Name = "Bianca waiting";
        var greet = t.Zone("Bianca at the gate", new Vector3(0, 0, -21.8f), new Vector3(3.6f, 2f, 0.6f));
        greet.Transform.SetParent(root.Transform, keepWorld: true);
        // After she was lost, nobody waits at the gate.
        night.Fate.AddBehaviour(new Hari.Game.Fates.FriendDeath { fren = greet });
        t.Scene(greet, StartConditions.TriggerEnter, new Script()
            .Do(Steps.LookAt(bianca, Subject.Player, lockY: true, turnSpeed: 6f))
            .Say(Cast.Bianca, "Nadia! I heard screaming! Are you alright? You're so pale...")
            .Say(Cast.Nadia, "I saw her, Bianca. The girl. And I'm fine, I think. You owe me that iced tea.")
            .Do(Steps.Disable(greet)));
        return root;
    }
}
