namespace Hari.Content.Tests.Walkthrough;

/// <summary>
/// The first week as a player goes through it, map by map, by the maps' own waypoints
/// ("wp.&lt;what&gt;"): each leg starts where the map puts her and ends as she leaves it. A day
/// ends on the bed, and the next day's morning map is where its keys are checked.
/// </summary>
public static class WeekRoute
{
    /// <summary>The splash goes to the menu by itself; New game goes through the loading screen to the arrival.</summary>
    public static void NewGame(WeekPlayer p)
    {
        p.Until("Splash");
        p.Until("MainMenu");
        p.Click("LoadScene");
        p.Until("LoadingScreen");
        p.Until("Start");
    }

    /// <summary>The main menu's Continue, through the loading screen to the map the save names.</summary>
    public static void Continue(WeekPlayer p, string resumesIn)
    {
        p.Until("MainMenu");
        p.Click("Load");
        p.Until("LoadingScreen");
        p.Until(resumesIn);
    }

    // ---------------------------------------------------------------- the house

    private static readonly string[] HouseToBed = { "wp.living", "wp.bedroomDoor", "wp.bedroom", "wp.bed" };

    /// <summary>The evening of the arrival: Rosa's welcome, her talk, then to bed (to the first morning).</summary>
    public static void Start(WeekPlayer p)
    {
        p.Advance();
        p.WalkTo("wp.entrance");
        p.Face("Talk to Rosa");
        p.Check();
        p.Advance();
        foreach (var wp in HouseToBed) p.WalkTo(wp);
        p.Advance();
        p.Until("Morning");
    }

    /// <summary>A morning: waking, the closet (uniform, blazer or the dressing room), breakfast, the front door.</summary>
    public static void Morning(WeekPlayer p, string closetTo = "City")
    {
        p.Advance();
        p.WalkTo("wp.bedroom");
        p.WalkTo("wp.closet");
        p.Face("Wardrobe");
        p.Check();
        p.Advance();
        if (closetTo == "Menu") { p.Until("Menu"); return; }
        p.WalkTo("wp.bedroom");
        p.WalkTo("wp.bedroomDoor");
        p.WalkTo("wp.living");
        p.WalkTo("wp.breakfast");
        p.Advance();
        p.WalkTo("wp.living");
        p.WalkTo("wp.entrance");
        p.Leave("wp.frontDoor", "City");
    }

    /// <summary>The evening at home: in by the front door, past the television to bed.</summary>
    public static void Night(WeekPlayer p, string wakesIn)
    {
        p.Advance();
        p.WalkTo("wp.entrance");
        foreach (var wp in HouseToBed) p.WalkTo(wp);
        p.Advance();
        p.Until(wakesIn);
    }

    // ---------------------------------------------------------------- the dressing room

    /// <summary>
    /// The dressing room: Mira's talk, the prize behind the sponsor's video, then an outfit from
    /// the wardrobe (by its wear operation), and out of the door to the street.
    /// </summary>
    public static void DressingRoom(WeekPlayer p, string wear)
    {
        p.Advance();
        p.WalkTo("wp.middle");
        p.Talk("wp.mira", "Saturday talk", "Usual talk");
        p.Click("Reward");
        p.Seconds(6f);
        p.Seconds(4.5f);
        p.Click("OpenDialog", "Wardrobe door");
        p.Click(wear);
        p.Click("CloseDialog", "Wardrobe door");
        p.WalkTo("wp.middle");
        p.WalkTo("wp.door");
        p.Leave("wp.exit", "City");
    }

    // ---------------------------------------------------------------- the street

    public static readonly string[] ToSchool = { "wp.house", "wp.shopApproach", "wp.busStop", "wp.crossingNorth", "wp.crossingSouth", "wp.schoolFront", "wp.schoolGate" };
    public static readonly string[] HomeFromSchool = { "wp.schoolFront", "wp.crossingSouth", "wp.crossingNorth", "wp.busStop", "wp.house", "wp.houseDoor" };

    public static void CityToSchool(WeekPlayer p)
    {
        p.Advance();
        foreach (var wp in ToSchool) p.WalkTo(wp);
        p.Until("School");
    }

    public static void CityHome(WeekPlayer p)
    {
        p.Advance();
        foreach (var wp in HomeFromSchool) p.WalkTo(wp);
        p.Until("Night");
    }

    // ---------------------------------------------------------------- the school

    private static readonly string[] GateToClass = { "wp.sariTalk", "wp.entrance", "wp.sariLockers", "wp.corridorClass", "wp.classDoor", "wp.classAisle" };
    private static readonly string[] ClassToGate = { "wp.classAisle", "wp.classDoor", "wp.corridorClass", "wp.sariLockers", "wp.entrance", "wp.sariTalk", "wp.schoolGate" };

    /// <summary>Day 1: Sari in the yard (the blazer) and by the lockers, Pak Budi in the teachers' room, the first lesson.</summary>
    public static void SchoolDayOne(WeekPlayer p)
    {
        p.Advance();
        p.WalkTo("wp.sariTalk");
        p.Face("Sari's welcome");
        p.Check();
        p.Advance();
        p.WalkTo("wp.entrance");
        p.WalkTo("wp.sariLockers");
        p.Face("Sari at the lockers");
        p.Check();
        p.Advance();
        foreach (var wp in new[] { "wp.corridorClass", "wp.corridorStaff", "wp.staffDoor", "wp.staffRoom", "wp.budiTalk" }) p.WalkTo(wp);
        p.Face("Pak Budi's welcome");
        p.Check();
        p.Advance();
        foreach (var wp in new[] { "wp.staffRoom", "wp.staffDoor", "wp.corridorStaff", "wp.corridorClass", "wp.classDoor", "wp.classAisle", "wp.herDesk" }) p.WalkTo(wp);
        p.Advance();
        foreach (var wp in ClassToGate) p.WalkTo(wp);
        p.Advance();
    }

    /// <summary>A usual school day: to class, the lesson at her desk, out by the gate (Tuesday: Bianca's story first).</summary>
    public static void SchoolUsual(WeekPlayer p, bool biancaFirst = false)
    {
        p.Advance();
        foreach (var wp in GateToClass) p.WalkTo(wp);
        if (biancaFirst)
        {
            p.WalkTo("wp.biancaTalk");
            p.Face("Bianca's story");
            p.Check();
            p.Advance();
            p.WalkTo("wp.classAisle");
        }
        p.WalkTo("wp.herDesk");
        p.Advance();
        foreach (var wp in ClassToGate) p.WalkTo(wp);
        p.Advance();
    }
}
