using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Fates;
using Hari.Game.Progress;
using Hari.Game.Story;
using Hari.Game.Wardrobe;

namespace Hari.Content.Maps.School;

/// <summary>
/// What the day's events share: the talks, the gate, the ends of the corridor, the portraits, and
/// the people common to several days. Story flags 160–169 are the school's; they are cleared when
/// the school opens, since a flag lives in memory for the whole run and each day starts afresh
/// (<see cref="Keys.School"/>).
/// </summary>
public sealed class SchoolDay
{
    public SchoolDay(SceneBuilder scene, Talk talks, SceneObject exit, SchoolCorridor.Ends ends)
    {
        Scene = scene;
        Talk = talks;
        Exit = exit;
        Ends = ends;
        Bell = scene.Create("School bell").At(0, 3f, 2f);
        talks.Quiet(scene.Create("School opens"), StartConditions.AutoStart, Script.Of(
            Steps.SetFlag(Keys.School.HeardGhostStory, false), Steps.SetFlag(Keys.School.DareTaken, false), Steps.SetFlag(Keys.School.PowerBack, false)));
        Fate = scene.Create("Bianca's fate");
    }

    public SceneBuilder Scene { get; }
    public Talk Talk { get; }
    public SceneObject Exit { get; }
    public SchoolCorridor.Ends Ends { get; }
    public SceneObject Bell { get; }
    /// <summary>Shown when a lesson ends: the late afternoon's warm, low light eases in over the morning's.</summary>
    public required SceneObject Afternoon { get; init; }
    /// <summary>Holds <see cref="FriendDeath"/> for every Bianca of the school: if she did not come back from the old wing, none of them stands anywhere.</summary>
    public SceneObject Fate { get; }

    /// <summary>Places Bianca under <paramref name="parent"/>, remembered by her fate.</summary>
    public SceneObject PlaceBianca(SceneObject parent, Vector3 at, float yaw)
    {
        var b = Scene.Place(SchoolCast.Bianca(), at).Turned(0, yaw);
        b.Transform.SetParent(parent.Transform, keepWorld: true);
        Fate.AddBehaviour(new FriendDeath { fren = b });
        return b;
    }

    /// <summary>
    /// Once Bianca is lost ("BiancaDeath" 1), <paramref name="withHer"/> goes with her and
    /// <paramref name="withoutHer"/> takes its place (either may be empty), so a day she was part of
    /// still has its way through. Both sit under a day's root, which decides whether either shows at all.
    /// </summary>
    public void WithoutBianca(SceneObject? withHer, SceneObject? withoutHer)
    {
        if (withHer != null) Fate.AddBehaviour(new FriendDeath { fren = withHer });
        if (withoutHer == null) return;
        withoutHer.SetActive(false);
        Fate.AddBehaviour(new SetActivePref { prefs = Keys.BiancaDeath, cinta = 0, muncul = withoutHer });
    }

    /// <summary>Pak Budi at the board, under <paramref name="parent"/>.</summary>
    public SceneObject PlaceBudi(SceneObject parent, Vector3 at, float yaw)
    {
        var b = Scene.Place(SchoolCast.PakBudi(), at).Turned(0, yaw);
        b.Transform.SetParent(parent.Transform, keepWorld: true);
        return b;
    }

    /// <summary>Classmates sitting at their desks, so the room is never empty on a school day.</summary>
    public void Classmates(SceneObject parent, int seed)
    {
        int k = 0;
        foreach (var (x, z) in new[] { (4.2f, 2.0f), (8.2f, 2.0f), (4.2f, 7.9f), (8.2f, 5.6f), (6.2f, 7.9f) })
        {
            if ((k + seed) % 5 == 4) { k++; continue; }
            var c = Scene.Place(SchoolCast.SeatedClassmate($"Classmate {k}", k + seed), SchoolClassroom.SeatFront(x, z)).Turned(0, 90);
            c.Transform.SetParent(parent.Transform, keepWorld: true);
            k++;
        }
    }

    /// <summary>A lesson at her desk: a fade, the lesson's pages, the bell, the late afternoon's light, the gate opens, and this zone is spent.</summary>
    /// She sits down at her desk in the fade and stands up into the aisle again after the bell.
    public void Lesson(SceneObject zone, Script pages) =>
        Talk.Scene(zone, StartConditions.TriggerEnter, Script.Of(Talk.FadeOut(0.6f), Steps.Wait(0.4f),
                Steps.SetLocation(Subject.Player, SchoolClassroom.SeatFront(SchoolClassroom.HerDesk.X, SchoolClassroom.HerDeskZ)),
                Steps.SetRotation(Subject.Player, new Vector3(0, 90, 0)),
                Steps.Trigger(Subject.Player, "Sit"),
                Steps.Wait(0.3f), Talk.FadeIn(0.6f))
            .Then(pages)
            .Do(Steps.PlaySound(Bell, SchoolSounds.Bell), Steps.Wait(0.6f),
                Steps.Trigger(Subject.Player, "Stand"), Steps.Wait(Moves.SitSeconds),
                Steps.SetLocation(Subject.Player, SchoolClassroom.UpFromDesk), Steps.Wait(0.1f),
                Steps.Enable(Afternoon), Steps.Enable(Exit), Steps.Disable(zone)));

    /// <summary>The zone at her desk where a lesson begins.</summary>
    public SceneObject DeskZone(string name, SceneObject parent, bool active = true)
    {
        var zone = Talk.Zone(name, new Vector3(SchoolClassroom.HerDesk.X, 0, 4.85f), new Vector3(0.8f, 2f, 0.3f), active);
        zone.Transform.SetParent(parent.Transform, keepWorld: true);
        return zone;
    }

    /// <summary>Experience an event hands out by sending it <see cref="AddExperience.AddExp"/>: nothing by entering the school.</summary>
    public SceneObject Experience(SceneObject parent, int amount) =>
        parent.AddChild($"Experience {amount}").With(new AddExperience { addexp = amount, giveOnStart = false });
}
