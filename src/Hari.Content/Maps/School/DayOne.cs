/*
 * Builds the first day as a chain of talks in which each talk switches on the next and then
 * switches itself off. Only the yard talk starts enabled; the locker talk, the teachers' room talk
 * and the classroom follow in that order, so the player cannot take them out of turn. Everything
 * hangs under one inactive root, and nothing plays until the caller activates it. The last link is
 * a lesson zone handed to SchoolDay, which adds the sitting down, the bell and the opening of the
 * exit.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Game.Progress;
using Hari.Game.Story;
using Hari.Game.Wardrobe;
using static Hari.Content.Maps.School.SchoolPlan;

namespace Hari.Content.Maps.School;

/// <summary>
/// The first day: Sari waits in the yard and shows the new girl round with look-and-press talks.
/// In the yard she gives her the blazer ("Outfit" 1, which opens the teachers' door) and hurries
/// ahead; by the lockers she points out the rooms; in the teachers' room Pak Budi gives her the
/// timetable and sends her to class; at her desk the first lesson ends the school day ("Story1").
/// </summary>
public static class DayOne
{
    public static readonly Vector3 SariYard = new(0.5f, 0, -19f);
    public static readonly Vector3 SariLockers = new(0.2f, 0, 1.2f);
    /// <summary>
    /// Inside the classroom but 1.6 south of the doorway's line at z = 4, which leaves the aisle to
    /// the desks free.
    /// </summary>
    public static readonly Vector3 SariClass = new(2.8f, 0, 2.4f);
    public static readonly Vector3 BudiStaff = new(-3.6f, 0, 9.9f);

    public static SceneObject Build(SchoolDay day)
    {
        var scene = day.Scene;
        var t = day.Talk;
        var root = scene.Create("Day 1 tour").Inactive();
        var sari = scene.Place(SchoolCast.Sari(), SariYard).Turned(0, 180);
        sari.Transform.SetParent(root.Transform, keepWorld: true);
        var yardTalk = Talk.Spot("Sari's welcome", sari);
        var lockerTalk = Talk.Spot("Sari at the lockers", sari, active: false);
        // Only holds the setting: Outfit becomes 1 when the yard talk sends it SetPref.
        var blazer = root.AddChild("The blazer").With(new SetPrefButton { prefs = Keys.Outfit, setTo = 1 });

        // Sari's walk is not waited for, so the locker talk becomes available half a second after
        // she sets off, while she may still be on her way.
        t.Scene(yardTalk, StartConditions.KeyTrigger, new Script()
            .Do(Steps.LookAt(sari, Subject.Player, lockY: true, turnSpeed: 6f))
            .Say(Cast.Sari, "You must be Nadia! I'm Sari, third year. Pak Budi asked me to show you round.", sari, face: Expression.Smile)
            .Say(Cast.Nadia, "Hello... It's much bigger than my old school.", face: Expression.Surprise)
            .Say(Cast.Sari, "You'll be fine. Here, your blazer: first-years wear it on Mondays, and the teachers' room only lets you in wearing it.", sari)
            .Do(Steps.Send(nameof(SetPrefButton.SetPref), blazer), Steps.Wait(0.4f))
            .Say(Cast.Sari, "Suits you! Come on, I'll show you the corridor.", sari, face: Expression.Smile)
            .Do(Steps.MoveTo(sari, SariLockers, speed: 3f, reach: 0.05f, waitForArrival: false),
                Steps.Wait(0.5f),
                Steps.Enable(lockerTalk),
                Steps.Disable(yardTalk)));

        // Pak Budi and his talk are made before the locker script because that script needs
        // budiTalk to enable it.
        var budi = scene.Place(SchoolCast.PakBudi(), BudiStaff).Turned(0, 0);
        budi.Transform.SetParent(root.Transform, keepWorld: true);
        var budiTalk = Talk.Spot("Pak Budi's welcome", budi, active: false);
        // Sari must reach the doorway before her second move starts: a straight line from (0.2,
        // 1.2) to (2.8, 2.4) would meet the corridor wall south of the opening.
        t.Scene(lockerTalk, StartConditions.KeyTrigger, new Script()
            .Do(Steps.LookAt(sari, Subject.Player, lockY: true, turnSpeed: 6f))
            .Say(Cast.Sari, "This locker with the sticker is yours. Class 1-B is through that door on the right.", sari)
            .Say(Cast.Sari, "The teachers' room is further down on the left. Go and say hello to Pak Budi first: he has your timetable.", sari)
            .Say(Cast.Sari, "And the boards at the very end... that's the old wing. Nobody goes there. Really, nobody.", sari, face: Expression.Sad)
            .Do(Steps.Enable(budiTalk),
                Steps.MoveTo(sari, new Vector3(1.0f, 0, ClassDoorZ), speed: 2.5f, reach: 0.05f, waitForArrival: true),
                Steps.MoveTo(sari, SariClass, speed: 2.5f, reach: 0.05f, waitForArrival: false),
                Steps.Disable(lockerTalk)));

        var classroom = scene.Create("Day 1 class");
        classroom.Transform.SetParent(root.Transform, keepWorld: true);
        // Keeps the lesson zone out of reach until Pak Budi's talk enables the classroom, although
        // the zone itself is created active.
        classroom.SetActive(false);
        // The pupils are turned to 90, towards the board, so -90 has him facing them.
        var teacher = day.PlaceBudi(classroom, SchoolClassroom.Teacher, -90);
        // With seed 0 the fifth seat, at (6.2, 7.9), is skipped and four classmates sit.
        day.Classmates(classroom, 0);
        var lesson = day.DeskZone("First lesson", classroom);
        var welcome = day.Experience(root, 10);
        t.Scene(budiTalk, StartConditions.KeyTrigger, new Script()
            .Do(Steps.LookAt(budi, Subject.Player, lockY: true, turnSpeed: 6f))
            .Say(Cast.PakBudi, "Ah, Nadia Putri, from the coast. Welcome to SMA Harapan. I'm Pak Budi, your form teacher.", budi, face: Expression.Smile)
            .Say(Cast.PakBudi, "Your timetable. First lesson in five minutes: find the middle desk of the middle row in 1-B.", budi)
            .Do(Steps.Send(nameof(AddExperience.AddExp), welcome))
            .Say(Cast.Nadia, "Thank you, Pak. I'll be there.")
            .Do(Steps.Enable(classroom), Steps.Disable(budiTalk)));

        var done = t.Record(Keys.Story(1), 1, root);
        // The story record is enabled within these pages, so it comes before the bell and the exit
        // that Lesson appends after them.
        day.Lesson(lesson, new Script()
            .Say(Cast.PakBudi, "Class, this is Nadia. She comes to us from the coast; be kind to her.", teacher)
            .Say(Cast.PakBudi, "Now, the history of our town. Who can tell me why the old wing was closed?", teacher)
            .Say(Cast.PakBudi, "...No one? A fire, twenty years ago. And that is all we shall say about it.", teacher, face: Expression.Sad)
            .Do(Steps.Enable(done))
            .Say(Cast.Nadia, "My first day... not bad at all. Time to go home.", face: Expression.Smile));
        return root;
    }
}
