/*
 * Builds the story part of the morning scene: waking up, dressing at the closet and eating with
 * Rosa. Story places Rosa, the goal and the way out, then hands over to Wake, Closet and
 * Breakfast, which write each event as a Script and register it through kit.Talk. The variants of
 * an event start inactive, and gate objects (SetStory for the day, SetActiveTanggal for the
 * weekday) pick which one shows. The scripts share the Dressed and Breakfast flags, cleared at the
 * start of the morning, and change the outfit and the money by enabling inactive helper objects.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Content.Maps.Common;
using Hari.Content.Maps.House;
using Hari.Engine;
using Hari.Game.Progress;
using Hari.Game.SceneFlow;
using Hari.Game.Story;
using Hari.Game.Wardrobe;
using HouseMap = Hari.Content.Maps.House.House;

namespace Hari.Content.Maps.Morning;

// Waking up, the closet and breakfast. Each variant of an event starts hidden and a gate shows
// the one of the day (SetStory sets both sides, so no variant starts before its gate has run).
public sealed partial class MorningScene
{
    /// <summary>
    /// Scene names as plain strings: the first goes to the front door's WayOut, the second to the
    /// closet's Teleporter. The compiler does not check them, so renaming either scene means
    /// changing them here too.
    /// </summary>
    public const string CityScene = "City", DressingRoom = "Menu";
    /// <summary>Tante Rosa's pocket money on Mondays.</summary>
    public const int PocketMoney = 20;

    private static void Story(SceneBuilder scene, MapKit kit, HouseMap.Parts house)
    {
        // Kept because Breakfast needs her object, both to turn her towards the player and to
        // attach her lines to her.
        var rosa = Rosa.Place(scene, HouseMap.RosaAtTable, -90f);
        HouseMap.Goal(kit, "Closet · breakfast · then out of the front door to school");
        HouseMap.WayOut(scene, kit, house, CityScene);

        // A new morning: she has neither dressed nor eaten yet (the house's flags live through the week).
        kit.Talk.Quiet(scene.Create("A new morning"), StartConditions.AutoStart,
            Script.Of(Steps.SetFlag(Keys.House.Dressed, false), Steps.SetFlag(Keys.House.Breakfast, false)));
        Wake(scene, kit);
        Closet(scene, kit, house);
        Breakfast(scene, kit, rosa);
    }

    /// <summary>
    /// Both variants open with their own fade from black, so whichever the gate shows brings the
    /// picture in. A new variant needs that fade too.
    /// </summary>
    private static void Wake(SceneBuilder scene, MapKit kit)
    {
        var first = kit.Talk.Event(scene.Create("Wake up (first day)").Inactive(), StartConditions.AutoStart, new Script()
            .Do(Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, seconds: 1.5f),
                Steps.Wait(1.2f))
            .Say(Cast.Nadia, "(Morning already! My first day at the new school.)", face: Expression.Surprise)
            .Say(Cast.Nadia, "(Uniform first. It's in the closet by the door.)")).Object;
        var usual = kit.Talk.Event(scene.Create("Wake up").Inactive(), StartConditions.AutoStart, new Script()
            .Do(Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, seconds: 1.2f),
                Steps.Wait(1f))
            .Say(Cast.Nadia, "(Mmh... I can smell Tante Rosa's fried rice from here.)")).Object;
        // On day 1 the gate shows first and hides usual; on day 3, say, it is the other way round.
        scene.Create("Which waking").With(new SetStory { hari = 1, level1 = first, level0 = usual });
    }

    private static void Closet(SceneBuilder scene, MapKit kit, HouseMap.Parts house)
    {
        // Shared by the three closet spots, so the closet answers from the same place whichever
        // variant is showing.
        var spot = new Vector3(0.2f, 1.9f, 1.6f);
        // Waits inactive until the script enables it, which happens between the fade to black and
        // the fade back, so the change of clothes is not seen. It writes outfit 0; the blazer
        // below works the same way with outfit 1.
        var uniform = scene.Create("Put on the uniform").With(new SetPref { prefs = Keys.Outfit, setTo = 0 }).Inactive();
        var blazer = scene.Create("Put on the blazer").With(new SetPref { prefs = Keys.Outfit, setTo = 1 }).Inactive();
        // Unlike the two outfit setters this one stays active: it acts when the script sends it
        // Tele, not on being enabled.
        var toMenu = scene.Create("To the dressing room").With(new Teleporter { teleportToMap = DressingRoom, kamera = kit.CameraRig });

        // Dressed once, the closet only says so: pressing on past the last page does not dress her again.
        var first = kit.Talk.Event(HouseMap.Spot(house.ClosetFront, "Closet (first day)", spot).Inactive(), StartConditions.KeyTrigger, new Script()
            .IfFlag(Keys.House.Dressed, "dressed")
            .Say(Cast.Nadia, "My new uniform: white blouse, navy skirt, the school badge. Here goes!", face: Expression.Smile)
            .Do(Steps.FadeImage(kit.Fade, Color.Clear, Color.Black, seconds: 0.5f),
                Steps.Wait(0.5f),
                Steps.Enable(uniform),
                Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, seconds: 0.5f),
                Steps.Wait(0.5f))
            .Say(Cast.Nadia, "There. I look like a real student now.")
            .Do(Steps.SetFlag(Keys.House.Dressed))
            .End()
            .Label("dressed")
            .Say(Cast.Nadia, "(Dressed and ready. Breakfast next!)")).Object;

        // Parent of both later variants. Hiding it on the first day takes the two of them and
        // their gate out of play together.
        var later = house.ClosetFront.AddChild("Closet").Inactive();
        // Ends on a black screen with no fade back, because the teleport follows at once. It
        // neither reads nor sets the Dressed flag.
        var menu = kit.Talk.Event(HouseMap.Spot(later, "Closet (dressing room)", spot).Inactive(), StartConditions.KeyTrigger, new Script()
            .Say(Cast.Nadia, "Bianca said the dressing room has new things today. A quick look before school...")
            .Do(Steps.FadeImage(kit.Fade, Color.Clear, Color.Black, seconds: 0.6f),
                Steps.Wait(0.6f),
                Steps.Send(nameof(Teleporter.Tele), toMenu))).Object;
        // Checks Dressed first and jumps to the short line once it is set. End stops the dressing
        // branch before the label; without it she would run on into that line straight after
        // dressing.
        var school = kit.Talk.Event(HouseMap.Spot(later, "Closet (school)", spot).Inactive(), StartConditions.KeyTrigger, new Script()
            .IfFlag(Keys.House.Dressed, "dressed")
            .Say(Cast.Nadia, "Uniform, and Sari's blazer on top. Ready for school.")
            .Do(Steps.FadeImage(kit.Fade, Color.Clear, Color.Black, seconds: 0.5f),
                Steps.Wait(0.5f),
                Steps.Enable(blazer),
                Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, seconds: 0.5f),
                Steps.SetFlag(Keys.House.Dressed))
            .End()
            .Label("dressed")
            .Say(Cast.Nadia, "(Dressed and ready. Breakfast next!)")).Object;
        later.With(new SetStory { hari = 2, level1 = menu, level0 = school });
        // The two gates together: day 1 shows first, day 2 shows later with menu, and day 3 shows
        // later with school.
        scene.Create("Which closet").With(new SetStory { hari = 1, level1 = first, level0 = later });
    }

    /// <summary>Rosa's word at breakfast, one for each weekday and one for the very first morning.</summary>
    private static readonly string[][] BreakfastLines =
    {
        new[] { "Monday again! Here's your pocket money for the week. Don't spend it all at Mbak Wulan's shop.", "Thank you, Tante!" },
        new[] { "Eat up. You were talking in your sleep last night, something about a blazer?", "Was I? How embarrassing." },
        new[] { "You look tired. Is that Bianca keeping you up on the phone?", "Just a little. She has a silly plan for after school." },
        new[] { "Pak Budi came by the shop yesterday. He says you're a quick learner.", "He said that? I thought he didn't notice me." },
        new[] { "It's Friday! Will you be out late tonight? Be careful in town after dark.", "I'll be with Bianca, Tante. Don't worry." },
        new[] { "No school today. Go and see the town, dear.", "I will!" },
        new[] { "A slow Sunday. Sit and have another cup of tea with me.", "Just one more." },
    };

    /// <summary>Where she stands to sit on the table's north chair (turned to the table), and where she stands up to.</summary>
    private static readonly Vector3 ChairFront = new(3.8f, 0, -0.8f), UpFromTable = new(2.1f, 0, -1.5f);

    /// <summary>"Sit, sit": she takes the chair at the table and sits down.</summary>
    private static EventSetting[] SitDown() => new[]
    {
        Steps.SetLocation(Subject.Player, ChairFront), Steps.SetRotation(Subject.Player, new Vector3(0, 180, 0)),
        Steps.Trigger(Subject.Player, "Sit"),
    };

    /// <summary>Up from the table and back beside it, clear of the chairs.</summary>
    private static EventSetting[] StandUp() => new[]
    {
        Steps.Trigger(Subject.Player, "Stand"),
        Steps.SetLocation(Subject.Player, UpFromTable), Steps.SetRotation(Subject.Player, new Vector3(0, 90, 0)),
    };

    /// <summary>
    /// The first-day event and the seven weekday events all start with the same check of the
    /// Breakfast flag and set it at their end, so the meal and its money come once a morning.
    /// </summary>
    private static void Breakfast(SceneBuilder scene, MapKit kit, SceneObject rosa)
    {
        // Raised by 1, half of the zone's height of 2.
        var zoneAt = HouseMap.Waypoint("wp.breakfast") + new Vector3(0, 1f, 0);
        var size = new Vector3(1.4f, 2f, 2.2f);
        // The first-day script and the Monday script each enable an adder of their own. Only one
        // of those breakfasts is shown on a given morning, so a first day that is a Monday pays
        // 20, not 40.
        var money = scene.Create("Pocket money").With(new AddExperience { prefs = Keys.Money, addexp = PocketMoney }).Inactive();
        var moneyAgain = scene.Create("Monday pocket money").With(new AddExperience { prefs = Keys.Money, addexp = PocketMoney }).Inactive();

        // Walking in sits her down to breakfast once a morning: past the table again, the story's key says it is eaten.
        var first = kit.Talk.Event(scene.Create("Breakfast (first day)").At(zoneAt).Zone(size).Inactive(), StartConditions.TriggerEnter, new Script()
            .IfFlag(Keys.House.Breakfast, "eaten")
            .Do(Steps.LookAt(rosa, Subject.Player, lockY: true, turnSpeed: 6f))
            .Say(Cast.Rosa, "Good morning! Sit, sit. Nasi goreng with an egg, for your first day.", rosa)
            .Do(SitDown())
            .Say(Cast.Nadia, "It smells wonderful, Tante.")
            .Say(Cast.Rosa, "Sari will be at the school gate to meet you. Walk straight down the street, you can't miss it.", rosa)
            .Say(Cast.Rosa, "And here, pocket money for the week. Mbak Wulan's shop is on the way.", rosa)
            .Do(Steps.Enable(money))
            .Do(StandUp())
            .Say(Cast.Nadia, "Thank you! I'll see you this evening.")
            .Do(Steps.SetFlag(Keys.House.Breakfast))
            .Label("eaten")).Object;

        // Holds the weekday variants, so the day gate can hide all seven at once on the first day.
        var week = scene.Create("Breakfast by weekday").Inactive();
        var days = new SceneObject[7];
        for (int d = 0; d < 7; d++)
        {
            // Row 0 is Monday and row 6 is Sunday; each row holds Rosa's line, then Nadia's
            // answer. The table needs seven rows of two. The first day's words are in its own
            // script above.
            var lines = BreakfastLines[d];
            var talk = new Script()
                .IfFlag(Keys.House.Breakfast, "eaten")
                .Do(Steps.LookAt(rosa, Subject.Player, lockY: true, turnSpeed: 6f))
                .Say(Cast.Rosa, lines[0], rosa)
                .Say(Cast.Nadia, lines[1]);
            // Monday only, matching the pocket money Rosa mentions in row 0. It comes before the
            // flag is set, inside the part that a second visit skips.
            if (d == 0) talk.Do(Steps.Enable(moneyAgain));
            // The label closes the script, so a jump to it ends the event without a word.
            talk.Do(Steps.SetFlag(Keys.House.Breakfast)).Label("eaten");
            days[d] = kit.Talk.Event(week.AddChild($"Breakfast {d + 1}").At(zoneAt).Zone(size).Inactive(), StartConditions.TriggerEnter, talk).Object;
        }
        // The order must match BreakfastLines, from Monday at index 0 to Sunday at index 6, or
        // Rosa says another day's words and the money lands on the wrong day.
        week.With(new SetActiveTanggal { senin = days[0], selasa = days[1], rabu = days[2], kamis = days[3], jumat = days[4], sabtu = days[5], minggu = days[6] });
        scene.Create("Which breakfast").With(new SetStory { hari = 1, level1 = first, level0 = week });
    }
}
