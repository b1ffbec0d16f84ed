/*
 * Fills the morning map with its events: waking, the closet and breakfast, built hidden and picked
 * by day gates when the scene runs. Story places Rosa and makes the shared HouseTalk first, then
 * hands them to the three builders. These follow one pattern: kit.Event turns a list of steps into
 * an event, its Object goes into a SetStory or SetActiveTanggal, and that gate decides which one
 * appears. Day 1 has its own variant of each event; later days share a second branch, which the
 * closet and breakfast split again.
 */
using System.Numerics;
using Hari.Content.Kit;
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
    /// CityScene goes to the way out and DressingRoom to a Teleporter, so both must match the name
    /// of the scene they lead to.
    /// </summary>
    public const string CityScene = "City", DressingRoom = "Menu";
    /// <summary>Tante Rosa's pocket money on Mondays.</summary>
    public const int PocketMoney = 20;

    /// <summary>
    /// Needs the finished house, because the closet events hang on house.ClosetFront. Rosa is
    /// placed first, since HouseTalk and the breakfast steps both take her.
    /// </summary>
    private static void Story(SceneBuilder scene, MapKit kit, HouseMap.Parts house)
    {
        var rosa = Rosa.Place(scene, HouseMap.RosaAtTable, -90f);
        var say = new HouseTalk(kit, rosa);
        HouseMap.Goal(kit, "Closet · breakfast · then out of the front door to school");
        HouseMap.WayOut(scene, kit, house, CityScene);

        Wake(scene, kit, say);
        Closet(scene, kit, say, house);
        Breakfast(scene, kit, say, rosa);
    }

    /// <summary>
    /// Both variants begin with the fade from black to clear, so whichever one the gate picks
    /// uncovers the picture. A new variant needs that fade as well.
    /// </summary>
    private static void Wake(SceneBuilder scene, MapKit kit, HouseTalk say)
    {
        var first = kit.Event(scene.Create("Wake up (first day)").Inactive(), StartConditions.AutoStart,
            Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, seconds: 1.5f),
            Steps.Wait(1.2f),
            say.Nadia("(Morning already! My first day at the new school.)"),
            say.Nadia("(Uniform first. It's in the closet by the door.)")).Object;
        var usual = kit.Event(scene.Create("Wake up").Inactive(), StartConditions.AutoStart,
            Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, seconds: 1.2f),
            Steps.Wait(1f),
            say.Nadia("(Mmh... I can smell Tante Rosa's fried rice from here.)")).Object;
        // On day 3, for example, hari = 1 does not match, so first stays hidden and usual plays
        // the fried rice line.
        scene.Create("Which waking").With(new SetStory { hari = 1, level1 = first, level0 = usual });
    }

    /// <summary>
    /// Two gates in a row choose among three events at one spot. Day 1 gives first; day 2 opens
    /// later, whose own gate gives menu; day 3 opens later and gets school. Two of them active at
    /// once would compete for the same key press.
    /// </summary>
    private static void Closet(SceneBuilder scene, MapKit kit, HouseTalk say, HouseMap.Parts house)
    {
        var spot = new Vector3(0.2f, 1.9f, 1.6f);
        // Holds the outfit change back until a step enables the object: Outfit becomes 0 for the
        // uniform and 1 for the blazer. If these started active, the preference would be written
        // without Nadia touching the closet.
        var uniform = scene.Create("Put on the uniform").With(new SetPref { prefs = "Outfit", setTo = 0 }).Inactive();
        var blazer = scene.Create("Put on the blazer").With(new SetPref { prefs = "Outfit", setTo = 1 }).Inactive();
        // Starts active, unlike the two outfit objects, because a message sets it off and not the
        // act of enabling it.
        var toMenu = scene.Create("To the dressing room").With(new Teleporter { teleportToMap = DressingRoom, kamera = kit.CameraRig });

        // The outfit changes between the two fades. The wait equals the 0.5 second fade to black,
        // so the swap falls when the picture is covered; change the two times together.
        var first = kit.Event(HouseMap.Spot(house.ClosetFront, "Closet (first day)", spot).Inactive(), StartConditions.KeyTrigger,
            say.Nadia("My new uniform: white blouse, navy skirt, the school badge. Here goes!"),
            Steps.FadeImage(kit.Fade, Color.Clear, Color.Black, seconds: 0.5f),
            Steps.Wait(0.5f),
            Steps.Enable(uniform),
            Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, seconds: 0.5f),
            Steps.Wait(0.5f),
            say.Nadia("There. I look like a real student now."),
            Steps.SetFlag(HouseFlags.Dressed)).Object;

        // Parent of both later events and carrier of their gate, so keeping it hidden on day 1
        // holds back the whole branch.
        var later = house.ClosetFront.AddChild("Closet").Inactive();
        // This path leaves through the teleporter once the picture is black, so it has no fade
        // back and does not set Dressed here. The message is sent by method name, and nameof keeps
        // that name in step with a rename.
        var menu = kit.Event(HouseMap.Spot(later, "Closet (dressing room)", spot).Inactive(), StartConditions.KeyTrigger,
            say.Nadia("Bianca said the dressing room has new things today. A quick look before school..."),
            Steps.FadeImage(kit.Fade, Color.Clear, Color.Black, seconds: 0.6f),
            Steps.Wait(0.6f),
            Steps.Send(nameof(Teleporter.Tele), toMenu)).Object;
        var school = kit.Event(HouseMap.Spot(later, "Closet (school)", spot).Inactive(), StartConditions.KeyTrigger,
            say.Nadia("Uniform, and Sari's blazer on top. Ready for school."),
            Steps.FadeImage(kit.Fade, Color.Clear, Color.Black, seconds: 0.5f),
            Steps.Wait(0.5f),
            Steps.Enable(blazer),
            Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, seconds: 0.5f),
            Steps.SetFlag(HouseFlags.Dressed)).Object;
        later.With(new SetStory { hari = 2, level1 = menu, level0 = school });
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

    /// <summary>
    /// Offers the first-day breakfast or one of seven weekday ones, started by walking into a zone.
    /// Pocket money comes on the first day and on Mondays; the outer gate shows either first or
    /// week, so a first day that is also a Monday pays 20 and not 40.
    /// </summary>
    private static void Breakfast(SceneBuilder scene, MapKit kit, HouseTalk say, SceneObject rosa)
    {
        // Raised by 1, half of the zone's height of 2, so that a box centred here reaches down to
        // the waypoint's own level.
        var zoneAt = HouseMap.Waypoint("wp.breakfast") + new Vector3(0, 1f, 0);
        var size = new Vector3(1.4f, 2f, 2.2f);
        var money = scene.Create("Pocket money").With(new AddExperience { prefs = "Money", addexp = PocketMoney }).Inactive();
        var moneyAgain = scene.Create("Monday pocket money").With(new AddExperience { prefs = "Money", addexp = PocketMoney }).Inactive();

        // The first morning's words are written out here and not in BreakfastLines, so edits to
        // the table leave them as they are.
        var first = kit.Event(scene.Create("Breakfast (first day)").At(zoneAt).Zone(size).Inactive(), StartConditions.TriggerEnter,
            Steps.LookAt(rosa, Subject.Player, lockY: true, turnSpeed: 6f),
            say.Rosa("Good morning! Sit, sit. Nasi goreng with an egg, for your first day."),
            say.Nadia("It smells wonderful, Tante."),
            say.Rosa("Sari will be at the school gate to meet you. Walk straight down the street, you can't miss it."),
            say.Rosa("And here, pocket money for the week. Mbak Wulan's shop is on the way."),
            Steps.Enable(money),
            say.Nadia("Thank you! I'll see you this evening."),
            Steps.SetFlag(HouseFlags.Breakfast)).Object;

        var week = scene.Create("Breakfast by weekday").Inactive();
        var days = new SceneObject[7];
        for (int d = 0; d < 7; d++)
        {
            // Entry 0 of a row is Rosa's line and entry 1 is Nadia's answer. A row with fewer than
            // two entries would throw while the scene is being built.
            var lines = BreakfastLines[d];
            var steps = new List<EventSetting>
            {
                Steps.LookAt(rosa, Subject.Player, lockY: true, turnSpeed: 6f),
                say.Rosa(lines[0]),
                say.Nadia(lines[1]),
            };
            // Monday gets one more step, placed before the flag: row 0 gives five steps, rows 1 to
            // 6 give four.
            if (d == 0) steps.Add(Steps.Enable(moneyAgain));
            steps.Add(Steps.SetFlag(HouseFlags.Breakfast));
            days[d] = kit.Event(week.AddChild($"Breakfast {d + 1}").At(zoneAt).Zone(size).Inactive(), StartConditions.TriggerEnter, steps.ToArray()).Object;
        }
        // The table, the days array and these fields share one order: index 0 goes to senin, index
        // 6 to minggu. Reordering BreakfastLines alone would give weekdays each other's words.
        week.With(new SetActiveTanggal { senin = days[0], selasa = days[1], rabu = days[2], kamis = days[3], jumat = days[4], sabtu = days[5], minggu = days[6] });
        scene.Create("Which breakfast").With(new SetStory { hari = 1, level1 = first, level0 = week });
    }
}
