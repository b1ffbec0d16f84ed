using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Game.Story;
using Hari.Game.World.Doors;
using static Hari.Content.Maps.School.SchoolPlan;

namespace Hari.Content.Maps.School;

/// <summary>
/// The school week after the first day, one object per weekday (Monday first) shown by
/// <c>SetActiveTanggal</c>: Pak Budi's lesson at her desk every school day; on Tuesday Bianca
/// tells of the ghost in the old wing (story flags, "Story2"); on Wednesday she dares Nadia to
/// stay after dark; on Thursday the ghost form slips through the boards, the old breaker brings
/// the iron door's power back and Pak Budi catches her coming out ("Story4"); on Friday Bianca
/// asks her to the club. At the weekend the school is shut and the gate stays open.
/// </summary>
public static class Weekdays
{
    /// <summary>Where Bianca stands in the aisle beside Nadia's desk.</summary>
    public static readonly Vector3 BiancaAisle = new(7.4f, 0, ClassDoorZ);
    public static readonly Vector3 BudiCorridor = new(-1.5f, 0, 14.5f);
    public static readonly Vector3 FuseBox = new(-1f, 0, 26.4f);

    public static SceneObject[] Build(SchoolDay day)
    {
        var names = new[] { "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday" };
        var days = names.Select(n => day.Scene.Create(n).Inactive()).ToArray();
        Monday(day, days[0]);
        Tuesday(day, days[1]);
        Wednesday(day, days[2]);
        Thursday(day, days[3]);
        Friday(day, days[4]);
        Weekend(day, days[5]);
        Weekend(day, days[6]);
        return days;
    }

    private static SceneObject Teacher(SchoolDay day, SceneObject parent) => day.PlaceBudi(parent, SchoolClassroom.Teacher, -90);

    private static void Monday(SchoolDay day, SceneObject root)
    {
        Teacher(day, root);
        day.Classmates(root, 1);
        var lesson = day.DeskZone("Monday lesson", root);
        day.Talks.Scene(lesson, StartConditions.TriggerEnter, day.Lesson(lesson,
            day.Says("Pak Budi", "Monday again. Mathematics: books open at page forty, please."),
            day.Says("Nadia", "Page forty... I can do this.")));
    }

    private static void Tuesday(SchoolDay day, SceneObject root)
    {
        var t = day.Talks;
        Teacher(day, root);
        day.Classmates(root, 2);
        var bianca = day.PlaceBianca(root, BiancaAisle, -90);
        var talk = t.Spot("Bianca's story", bianca);
        var lesson = day.DeskZone("Tuesday lesson", root, active: false);
        var told = t.Record("Story2", 1, root);
        // Step numbers below count the two that hold her first.
        t.Scene(talk, StartConditions.KeyTrigger,
            Steps.IfFlag(SchoolDay.HeardGhostStory, then: 3, otherwise: 4),                                   // 2
            Steps.GoTo(11),                                                                                   // 3
            day.Says("Bianca", "Psst, new girl! I'm Bianca. Has anyone told you about the old wing yet?"),      // 4
            day.Says("Nadia", "Sari said nobody goes there."),                                                 // 5
            day.Says("Bianca", "Because of the girl. A student who was in the hall when it burned. At night she walks the old wing, crying."), // 6
            day.Says("Bianca", "My cousin heard her. And last week the caretaker quit. Spooky, right?"),       // 7
            Steps.SetFlag(SchoolDay.HeardGhostStory),                                                         // 8
            Steps.Enable(told),                                                                                // 9
            Steps.Enable(lesson),                                                                              // 10
            day.Says("Bianca", "Shh, Pak Budi's looking. Sit down, tell you more later!"));                  // 11
        t.Scene(lesson, StartConditions.TriggerEnter, day.Lesson(lesson,
            day.Says("Pak Budi", "Biology. Today, the life of the rice plant."),
            day.Says("Nadia", "A girl who walks the old wing at night... it's only a story. Isn't it?")));
        Alone(day, root, "Tuesday", "Biology. The rice plant.", withHer: null);
    }

    private static void Wednesday(SchoolDay day, SceneObject root)
    {
        var t = day.Talks;
        Teacher(day, root);
        day.Classmates(root, 3);
        var bianca = day.PlaceBianca(root, BiancaAisle, -90);
        var lesson = day.DeskZone("Wednesday lesson", root);
        t.Scene(lesson, StartConditions.TriggerEnter, day.Lesson(lesson,
            day.Says("Pak Budi", "Geography: the islands. Homework for Friday, pages twelve to fifteen."),
            Steps.LookAt(bianca, Subject.Player, lockY: true, turnSpeed: 6f),
            day.Says("Bianca", "So... I dare you. Stay after school and go into the old wing tonight. Just to the stage and back."),
            day.Says("Nadia", "Tonight? ...Fine. But you owe me an iced tea."),
            Steps.SetFlag(SchoolDay.DareTaken),
            day.Says("Bianca", "Deal! I'll wait by the gate. Don't let her catch you!")));
        Alone(day, root, "Wednesday", "Geography: the islands.", withHer: lesson);
    }

    /// <summary>
    /// Thursday: through the boards in the ghost form, the breaker behind them, out again through
    /// the iron door in her own form, and Pak Budi waiting in the corridor.
    /// </summary>
    private static void Thursday(SchoolDay day, SceneObject root)
    {
        var t = day.Talks;
        Teacher(day, root);
        day.Classmates(root, 4);
        var bianca = day.PlaceBianca(root, new Vector3(1.5f, 0, 13f), -60);
        var hint = t.Spot("Bianca at the boards", bianca);
        t.Scene(hint, StartConditions.KeyTrigger,
            day.Says("Bianca", "After last night... can you really turn into that? Then you could slip between the boards."),
            day.Says("Nadia", "Press G and I'm a ghost. Let's see where they lead."));

        // The fuse box on a pillar just inside the old wing.
        var pillar = day.Scene.Create("Old pillar").At(FuseBox.X, 1.6f, FuseBox.Z + 0.45f).Sized(0.5f, 3.2f, 0.5f)
            .Shape(Hari.Engine.Rendering.PrimitiveShape.Box, new Hari.Engine.Rendering.Material("Old pillar", new Color(0.6f, 0.56f, 0.5f))).Solid();
        pillar.Transform.SetParent(root.Transform, keepWorld: true);
        var box = day.Scene.Create("Fuse box").At(FuseBox.X, 1.35f, FuseBox.Z + 0.12f);
        box.Transform.SetParent(root.Transform, keepWorld: true);
        box.Piece("Case", Hari.Engine.Rendering.PrimitiveShape.Box, new Hari.Engine.Rendering.Material("Fuse box", new Color(0.35f, 0.4f, 0.35f)), Vector3.Zero, new Vector3(0.5f, 0.6f, 0.16f));
        box.Piece("Lever", Hari.Engine.Rendering.PrimitiveShape.Box, new Hari.Engine.Rendering.Material("Lever", new Color(0.8f, 0.15f, 0.1f)), new Vector3(0.12f, 0, -0.1f), new Vector3(0.06f, 0.25f, 0.06f));
        box.AddBehaviour(new Hari.Engine.Physics.BoxCollider { size = new Vector3(0.8f, 0.8f, 0.4f), isTrigger = true });

        var budi = day.PlaceBudi(root, BudiCorridor, 90);
        var caught = t.Zone("Pak Budi notices", new Vector3(IronDoorX, 0, 20f), new Vector3(1.6f, 2f, 0.6f), active: false);
        caught.Transform.SetParent(root.Transform, keepWorld: true);
        var hum = day.Scene.Create("Breaker hum").At(FuseBox.X, 1.4f, FuseBox.Z);
        hum.Transform.SetParent(root.Transform, keepWorld: true);
        t.Scene(box, StartConditions.KeyTrigger,
            day.Says("Nadia", "An old breaker, still switched off. If I throw it, the iron door should work again..."),
            Steps.PlaySound(hum, SchoolSounds.Breaker),
            Steps.Send(nameof(ZoneDoor.SetPower), day.Ends.IronDoor),
            Steps.Shake(0.15f, 0.4f),
            Steps.SetFlag(SchoolDay.PowerBack),
            Steps.Enable(caught),
            day.Says("Nadia", "The door's lamp came on. Back to my own self, and out the proper way."),
            Steps.Disable(box));
        var noticed = t.Record("Story4", 1, root);
        t.Scene(caught, StartConditions.TriggerEnter,
            Steps.LookAt(budi, Subject.Player, lockY: true, turnSpeed: 5f),
            day.Says("Pak Budi", "Nadia! That door has been shut for twenty years. How did you get it open?"),
            day.Says("Nadia", "It... just opened, Pak. The lamp was on."),
            day.Says("Pak Budi", "Hm. The old wing is no place for students. I will be keeping an eye on you. Now, to class."),
            Steps.Enable(noticed),
            Steps.Disable(caught));

        var lesson = day.DeskZone("Thursday lesson", root);
        t.Scene(lesson, StartConditions.TriggerEnter, day.Lesson(lesson,
            day.Says("Pak Budi", "Physics. Electricity: a circuit needs a closed path... and power, of course."),
            day.Says("Nadia", "He keeps looking at me.")));
    }

    private static void Friday(SchoolDay day, SceneObject root)
    {
        var t = day.Talks;
        Teacher(day, root);
        day.Classmates(root, 5);
        var bianca = day.PlaceBianca(root, BiancaAisle, -90);
        var lesson = day.DeskZone("Friday lesson", root);
        t.Scene(lesson, StartConditions.TriggerEnter, day.Lesson(lesson,
            day.Says("Pak Budi", "Literature. Read the poem aloud, Nadia... Good. Enjoy your weekend, everyone."),
            Steps.LookAt(bianca, Subject.Player, lockY: true, turnSpeed: 6f),
            day.Says("Bianca", "Tonight, the club on Jalan Melati! Dress up, I'll meet you at the door."),
            day.Says("Nadia", "A club? ...Alright, just this once.")));
        Alone(day, root, "Friday", "Literature. A poem, and then the weekend.", withHer: lesson);
    }

    /// <summary>
    /// The lesson of a day Bianca had a part in, for the weeks after she was lost: her desk is
    /// empty, and the lesson with her lines goes with her.
    /// </summary>
    private static void Alone(SchoolDay day, SceneObject root, string weekday, string subject, SceneObject? withHer)
    {
        var lesson = day.DeskZone(weekday + " lesson alone", root);
        day.Talks.Scene(lesson, StartConditions.TriggerEnter, day.Lesson(lesson,
            day.Says("Pak Budi", subject),
            day.Says("Nadia", "Bianca's desk is empty. Nobody looks at it.")));
        day.WithoutBianca(withHer, lesson);
    }

    /// <summary>The school is shut at the weekend: a note on the gate, and the way out open from the start.</summary>
    private static void Weekend(SchoolDay day, SceneObject root)
    {
        var note = day.Talks.Zone(root.Name + " closed", new Vector3(0, 0, -20f), new Vector3(3.6f, 2f, 0.6f));
        note.Transform.SetParent(root.Transform, keepWorld: true);
        day.Talks.Scene(note, StartConditions.TriggerEnter,
            day.Says("Nadia", "Nobody's here at the weekend. Even the classrooms are locked."),
            Steps.Enable(day.Exit),
            Steps.Disable(note));
    }
}
