using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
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
        var teacher = Teacher(day, root);
        day.Classmates(root, 1);
        var lesson = day.DeskZone("Monday lesson", root);
        day.Lesson(lesson, new Script()
            .Say(Cast.PakBudi, "Monday again. Mathematics: books open at page forty, please.", teacher)
            .Say(Cast.Nadia, "Page forty... I can do this."));
    }

    private static void Tuesday(SchoolDay day, SceneObject root)
    {
        var t = day.Talk;
        var teacher = Teacher(day, root);
        day.Classmates(root, 2);
        var bianca = day.PlaceBianca(root, BiancaAisle, -90);
        var talk = Talk.Spot("Bianca's story", bianca);
        var lesson = day.DeskZone("Tuesday lesson", root, active: false);
        var told = t.Record(Keys.Story(2), 1, root);
        // She tells it once; asked again, only the last line.
        t.Scene(talk, StartConditions.KeyTrigger, new Script()
            .IfFlag(Keys.School.HeardGhostStory, "told already")
            .Say(Cast.Bianca, "Psst, new girl! I'm Bianca. Has anyone told you about the old wing yet?", bianca)
            .Say(Cast.Nadia, "Sari said nobody goes there.")
            .Say(Cast.Bianca, "Because of the girl. A student who was in the hall when it burned. At night she walks the old wing, crying.", bianca)
            .Say(Cast.Bianca, "My cousin heard her. And last week the caretaker quit. Spooky, right?", bianca)
            .Do(Steps.SetFlag(Keys.School.HeardGhostStory), Steps.Enable(told), Steps.Enable(lesson))
            .Label("told already")
            .Say(Cast.Bianca, "Shh, Pak Budi's looking. Sit down, tell you more later!", bianca));
        day.Lesson(lesson, new Script()
            .Say(Cast.PakBudi, "Biology. Today, the life of the rice plant.", teacher)
            .Say(Cast.Nadia, "A girl who walks the old wing at night... it's only a story. Isn't it?"));
        Alone(day, root, "Tuesday", "Biology. The rice plant.", withHer: null);
    }

    private static void Wednesday(SchoolDay day, SceneObject root)
    {
        var t = day.Talk;
        var teacher = Teacher(day, root);
        day.Classmates(root, 3);
        var bianca = day.PlaceBianca(root, BiancaAisle, -90);
        var lesson = day.DeskZone("Wednesday lesson", root);
        day.Lesson(lesson, new Script()
            .Say(Cast.PakBudi, "Geography: the islands. Homework for Friday, pages twelve to fifteen.", teacher)
            .Do(Steps.LookAt(bianca, Subject.Player, lockY: true, turnSpeed: 6f))
            .Say(Cast.Bianca, "So... I dare you. Stay after school and go into the old wing tonight. Just to the stage and back.", bianca)
            .Say(Cast.Nadia, "Tonight? ...Fine. But you owe me an iced tea.")
            .Do(Steps.SetFlag(Keys.School.DareTaken))
            .Say(Cast.Bianca, "Deal! I'll wait by the gate. Don't let her catch you!", bianca));
        Alone(day, root, "Wednesday", "Geography: the islands.", withHer: lesson);
    }

    /// <summary>
    /// Thursday: through the boards in the ghost form, the breaker behind them, out again through
    /// the iron door in her own form, and Pak Budi waiting in the corridor.
    /// </summary>
    private static void Thursday(SchoolDay day, SceneObject root)
    {
        var t = day.Talk;
        var teacher = Teacher(day, root);
        day.Classmates(root, 4);
        var bianca = day.PlaceBianca(root, new Vector3(1.5f, 0, 13f), -60);
        var hint = Talk.Spot("Bianca at the boards", bianca);
        t.Scene(hint, StartConditions.KeyTrigger, new Script()
            .Say(Cast.Bianca, "After last night... can you really turn into that? Then you could slip between the boards.", bianca)
            .Say(Cast.Nadia, "Press G and I'm a ghost. Let's see where they lead."));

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
        t.Scene(box, StartConditions.KeyTrigger, new Script()
            .Say(Cast.Nadia, "An old breaker, still switched off. If I throw it, the iron door should work again...")
            .Do(Steps.PlaySound(hum, SchoolSounds.Breaker),
                Steps.Send(nameof(ZoneDoor.SetPower), day.Ends.IronDoor),
                Steps.Shake(0.15f, 0.4f),
                Steps.SetFlag(Keys.School.PowerBack),
                Steps.Enable(caught))
            .Say(Cast.Nadia, "The door's lamp came on. Back to my own self, and out the proper way.")
            .Do(Steps.Disable(box)));
        var noticed = t.Record(Keys.Story(4), 1, root);
        t.Scene(caught, StartConditions.TriggerEnter, new Script()
            .Do(Steps.LookAt(budi, Subject.Player, lockY: true, turnSpeed: 5f))
            .Say(Cast.PakBudi, "Nadia! That door has been shut for twenty years. How did you get it open?", budi)
            .Say(Cast.Nadia, "It... just opened, Pak. The lamp was on.")
            .Say(Cast.PakBudi, "Hm. The old wing is no place for students. I will be keeping an eye on you. Now, to class.", budi)
            .Do(Steps.Enable(noticed), Steps.Disable(caught)));

        var lesson = day.DeskZone("Thursday lesson", root);
        day.Lesson(lesson, new Script()
            .Say(Cast.PakBudi, "Physics. Electricity: a circuit needs a closed path... and power, of course.", teacher)
            .Say(Cast.Nadia, "He keeps looking at me."));
    }

    private static void Friday(SchoolDay day, SceneObject root)
    {
        var t = day.Talk;
        var teacher = Teacher(day, root);
        day.Classmates(root, 5);
        var bianca = day.PlaceBianca(root, BiancaAisle, -90);
        var lesson = day.DeskZone("Friday lesson", root);
        day.Lesson(lesson, new Script()
            .Say(Cast.PakBudi, "Literature. Read the poem aloud, Nadia... Good. Enjoy your weekend, everyone.", teacher)
            .Do(Steps.LookAt(bianca, Subject.Player, lockY: true, turnSpeed: 6f))
            .Say(Cast.Bianca, "Tonight, the club on Jalan Melati! Dress up, I'll meet you at the door.", bianca)
            .Say(Cast.Nadia, "A club? ...Alright, just this once."));
        Alone(day, root, "Friday", "Literature. A poem, and then the weekend.", withHer: lesson);
    }

    /// <summary>
    /// The lesson of a day Bianca had a part in, for the weeks after she was lost: her desk is
    /// empty, and the lesson with her lines goes with her.
    /// </summary>
    private static void Alone(SchoolDay day, SceneObject root, string weekday, string subject, SceneObject? withHer)
    {
        var lesson = day.DeskZone(weekday + " lesson alone", root);
        day.Lesson(lesson, new Script()
            .Say(Cast.PakBudi, subject)
            .Say(Cast.Nadia, "Bianca's desk is empty. Nobody looks at it."));
        day.WithoutBianca(withHer, lesson);
    }

    /// <summary>The school is shut at the weekend: a note on the gate, and the way out open from the start.</summary>
    private static void Weekend(SchoolDay day, SceneObject root)
    {
        var note = day.Talk.Zone(root.Name + " closed", new Vector3(0, 0, -20f), new Vector3(3.6f, 2f, 0.6f));
        note.Transform.SetParent(root.Transform, keepWorld: true);
        day.Talk.Scene(note, StartConditions.TriggerEnter, new Script()
            .Say(Cast.Nadia, "Nobody's here at the weekend. Even the classrooms are locked.")
            .Do(Steps.Enable(day.Exit), Steps.Disable(note)));
    }
}
