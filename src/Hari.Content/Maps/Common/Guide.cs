using Hari.Content.Maps.City;
using Hari.Content.Maps.Clubbing;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Game.Progress;
using Hari.Game.Story;
using Hari.Game.World;

namespace Hari.Content.Maps.Common;

/// <summary>
/// The way through every map, day by day, as the HUD's objective shows it: what to do and the
/// route points ("wp.…") to walk, the same points the week's walkthrough walks. A stage ends as
/// she reaches its last point, as an event there ends (a talk, a lesson), when the fight is
/// over, or (a way out: a door, a gate, her bed) only as she leaves the map; <see cref="Objective"/> shows the first stage of today's that is not done yet.
/// </summary>
public static class Guide
{
    // ---- the routes, shared with the walkthrough ---------------------------------------------

    public static readonly string[] HouseToBed = { "wp.living", "wp.bedroomDoor", "wp.bedroom", "wp.bed" };
    // Out of her door and straight on to the table: not by the living room's middle, whose way runs on to the front door.
    public static readonly string[] BedroomToBreakfast = { "wp.bedroom", "wp.bedroomDoor", "wp.breakfast" };
    public static readonly string[] BreakfastToDoor = { "wp.entrance", "wp.frontDoor" };
    public static readonly string[] HomeToDoor = { "wp.bedroom", "wp.bedroomDoor", "wp.living", "wp.entrance", "wp.frontDoor" };
    public static readonly string[] GateToClass = { "wp.sariTalk", "wp.entrance", "wp.sariLockers", "wp.corridorClass", "wp.classDoor", "wp.classAisle" };
    public static readonly string[] ClassToGate = { "wp.classAisle", "wp.classDoor", "wp.corridorClass", "wp.sariLockers", "wp.entrance", "wp.sariTalk", "wp.schoolGate" };
    public static readonly string[] LockersToStaff = { "wp.corridorClass", "wp.corridorStaff", "wp.staffDoor", "wp.staffRoom", "wp.budiTalk" };
    public static readonly string[] StaffToDesk = { "wp.staffRoom", "wp.staffDoor", "wp.corridorStaff", "wp.corridorClass", "wp.classDoor", "wp.classAisle", "wp.herDesk" };
    public static readonly string[] CorridorToDesk = { "wp.corridorClass", "wp.classDoor", "wp.classAisle", "wp.herDesk" };
    public static readonly string[] WingOut = { "wp.sealGap", "wp.corridorNorth", "wp.entrance", "wp.biancaGate", "wp.schoolGate" };
    public static readonly string[] WingOutAfterRescue = { "wp.oldWing", "wp.sealGap", "wp.corridorNorth", "wp.entrance", "wp.schoolGate" };

    /// <summary>The stages of a map, in order (none for a map without a way to show).</summary>
    public static List<ObjectiveStage> Stages(string map) => map switch
    {
        "Start" => new()
        {
            // She has greeted Nadia in the arrival; the talk she waits for shows Nadia to her room.
            Talk("Tante Rosa shows you your room: walk up, press E", "wp.entrance"),
            Out("Time for bed: left door past the TV, into your bed", HouseToBed),
        },
        "Morning" => new()
        {
            Talk("Get dressed: the closet by your bedroom door (E)", "wp.bedroom", "wp.closet"),
            Talk("Breakfast: out of your room to Tante Rosa's table", BedroomToBreakfast),
            Out("To school: out of the front door you came in by", BreakfastToDoor),
        },
        "Home" => new()
        {
            Out("A free Saturday: out of the front door into town", HomeToDoor),
        },
        "Night" => new()
        {
            Out("Time for bed: left door past the TV, into your bed", Join(new[] { "wp.entrance" }, HouseToBed)),
        },
        "Menu" => new()
        {
            Talk("Say hello to Mira by the mirror (E)", "wp.middle", "wp.mira"),
            Out("Back out to the street by the door", "wp.middle", "wp.door", "wp.exit"),
        },
        "City" => new()
        {
            Out("Go to school: down Jalan Melati, across to the gate", When(time: 0, schoolDay: true), CityScene.ToSchool),
            // Saturday: to the dressing room, and home once Mira's Saturday talk is behind her.
            Out("Dressing room: the back room door by Warung Wulan", r => Time(r) == 0 && Weekday(r) == 6 && r.Store.GetInt(Keys.Story(6)) == 0, CityScene.ToBackRoom),
            Out("Home for the night: Tante Rosa's front door", r => Time(r) == 0 && Weekday(r) >= 6, CityScene.HomeFromBackRoom),
            Out("Bianca's party: Club Bulan, across the road", When(time: 1, weekday: 5), CityScene.ToClub),
            Out("Home: back up Jalan Melati to Tante Rosa's door", When(time: 1), CityScene.HomeFromSchool),
        },
        "School" => new()
        {
            Talk("Sari waits in the yard ahead: walk up, press E", When(day: 1), "wp.sariTalk"),
            Talk("Meet Sari at the lockers: in at the main door", When(day: 1), "wp.entrance", "wp.sariLockers"),
            Talk("Pak Budi: the door under the TEACHERS sign (E)", When(day: 1), LockersToStaff),
            Talk("Class 1-B by your locker: sit at the middle desk", When(day: 1), StaffToDesk),
            Walk("Go to the end of the corridor", When(weekday: 4), "wp.sariTalk", "wp.entrance", "wp.corridorNorth"),
            Walk("Your ghost form (G) passes the boards", When(weekday: 4), "wp.sealPassage"),
            Talk("Turn the breaker back on (E)", When(weekday: 4), "wp.fuseBox"),
            Talk("Your own form again (G): out through the iron door", When(weekday: 4), "wp.ironDoorInside", "wp.ironDoor"),
            Talk("Class 1-B: sit down at your desk", When(weekday: 4), CorridorToDesk),
            Walk("To class 1-B", Usual, GateToClass),
            Talk("Bianca has a story: talk to her (E)", r => Usual(r) && Weekday(r) == 2, "wp.biancaTalk"),
            Talk("Sit down at your desk", Usual, "wp.classAisle", "wp.herDesk"),
            Out("School's out: down the corridor, out of the gate", When(schoolDay: true), ClassToGate),
        },
        "SchoolNight" => new()
        {
            Talk("Into the old wing behind the corridor's end", When(weekday: 3), "wp.corridorNorth", "wp.sealGap"),
            Fight("The ghost! Fight it off", When(weekday: 3), "wp.oldWing"),
            Out("Out to Bianca at the gate", When(weekday: 3), WingOut),
            Talk("Bianca is in the old wing: hurry", When(weekday: 7), "wp.corridorNorth", "wp.sealGap"),
            // Over when the holder is gone in time or she is lost, not when the first ghost falls.
            With(Fight("Save Bianca: beat the ghost holding her by the stage", When(weekday: 7), "wp.oldWing", "wp.ghostFight"),
                r => EventSetting.globalBoolean[Keys.Night.Saved.Index] || EventSetting.globalBoolean[Keys.Night.Lost.Index]),
            Out("Out of the school together", When(weekday: 7), WingOutAfterRescue),
            Out("Out of the school gate", "wp.entrance", "wp.schoolGate"),
        },
        "Clubbing" => new()
        {
            Talk("Dance with Bianca on the floor", "wp.danceFloor"),
            Walk("Bianca wants air: out of the back door", ClubbingScene.ToTheAlley.Skip(1).ToArray()),
            Fight("Fight them off!", null),
            Out("Home: out of the alley gate", ClubbingScene.OutOfTheAlley),
        },
        _ => new(),
    };

    // ---- stage makers ----------------------------------------------------------------------

    private static ObjectiveStage Walk(string text, params string[] route) => Walk(text, null, route);
    private static ObjectiveStage Walk(string text, Func<Runtime, bool>? when, params string[] route) => new() { text = text, when = when, route = route, end = StageEnd.Arrive };
    private static ObjectiveStage Out(string text, params string[] route) => Out(text, null, route);
    private static ObjectiveStage Out(string text, Func<Runtime, bool>? when, params string[] route) => new() { text = text, when = when, route = route, end = StageEnd.Leave };
    private static ObjectiveStage Talk(string text, params string[] route) => Talk(text, null, route);
    private static ObjectiveStage Talk(string text, Func<Runtime, bool>? when, params string[] route) => new() { text = text, when = when, route = route, end = StageEnd.Event };
    private static ObjectiveStage Fight(string text, Func<Runtime, bool>? when, params string[] route) => new() { text = text, when = when, route = route, end = StageEnd.Fight };

    /// <summary>A usual school day: Monday to Friday but the first day and Thursdays, which have their own ways.</summary>
    private static bool Usual(Runtime r) => Weekday(r) is 1 or 2 or 3 or 5 && r.Store.GetInt(Keys.Day) != 1;

    private static ObjectiveStage With(ObjectiveStage stage, Func<Runtime, bool> doneWhen)
    {
        stage.doneWhen = doneWhen;
        return stage;
    }

    private static string[] Join(string[] a, string[] b) => a.Concat(b).ToArray();

    private static int Time(Runtime r) => r.Store.GetInt(Keys.Time);
    private static int Weekday(Runtime r) => Hari.Game.Progress.Weekday.Number(r.Store.GetInt(Keys.Day));

    /// <summary>A stage for a day ("Day"), a weekday (1 Monday … 7 Sunday), a time (0 day, 1 night), or any school day (Monday to Friday).</summary>
    private static Func<Runtime, bool> When(int day = 0, int weekday = 0, int time = -1, bool schoolDay = false) => r =>
        (day == 0 || r.Store.GetInt(Keys.Day) == day)
        && (weekday == 0 || Weekday(r) == weekday)
        && (time < 0 || Time(r) == time)
        && (!schoolDay || Weekday(r) is >= 1 and <= 5);
}
