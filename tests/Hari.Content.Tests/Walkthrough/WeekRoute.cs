using Hari.Content.Maps.City;
using Hari.Content.Maps.Common;
using Hari.Content.Maps.Clubbing;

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
        p.Click(nameof(Hari.Game.SceneFlow.NewGame.Ask));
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

    // The routes are the HUD's: the objective's marker and the walkthrough follow the same points.
    private static readonly string[] HouseToBed = Guide.HouseToBed;

    /// <summary>The evening of the arrival: Rosa's welcome, her talk, then to bed (to the first morning).</summary>
    public static void Start(WeekPlayer p)
    {
        p.Advance();
        p.Talk("wp.entrance", "Talk to Rosa");
        foreach (var wp in HouseToBed) p.WalkTo(wp);
        p.Advance();
        p.Until("Morning");
    }

    /// <summary>A morning: waking, the closet (uniform, blazer or the dressing room), breakfast, the front door.</summary>
    public static void Morning(WeekPlayer p, string closetTo = "City")
    {
        p.Advance();
        p.WalkTo("wp.bedroom");
        p.Talk("wp.closet", "Closet front");
        if (closetTo == "Menu") { p.Until("Menu"); return; }
        foreach (var wp in Guide.BedroomToBreakfast) p.WalkTo(wp);
        p.Advance();
        foreach (var wp in Guide.BreakfastToDoor[..^1]) p.WalkTo(wp);
        p.Leave("wp.frontDoor", "City");
    }

    /// <summary>A Saturday at home: out of bed, through the living room and out of the front door into town.</summary>
    public static void Home(WeekPlayer p)
    {
        p.Advance();
        foreach (var wp in Guide.HomeToDoor[..^1]) p.WalkTo(wp);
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
        // The video was watched to its end and collected: one prize's panel is up.
        if (!p.Rt.Objects.Any(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name.EndsWith(" prize")))
            throw p.Fail("no prize panel is up after the sponsor's video");
        p.Seconds(4.5f);
        p.Click("OpenDialog", "Wardrobe door");
        p.Click(wear);
        p.Click("CloseDialog", "Wardrobe door");
        p.WalkTo("wp.middle");
        p.WalkTo("wp.door");
        p.Leave("wp.exit", "City");
    }

    // ---------------------------------------------------------------- the street

    public static void CityToSchool(WeekPlayer p) => Street(p, CityScene.ToSchool, "School");

    public static void CityHome(WeekPlayer p) => Street(p, CityScene.HomeFromSchool, "Night");

    /// <summary>Friday night: out of the school gate and along to the club's door.</summary>
    public static void CityToClub(WeekPlayer p) => Street(p, CityScene.ToClub, "Clubbing");

    /// <summary>Saturday: from the house end to the back room's door, which leads to the dressing room.</summary>
    public static void CityToBackRoom(WeekPlayer p) => Street(p, CityScene.ToBackRoom, "Menu");

    /// <summary>Saturday, back from the dressing room at the house end of the street; the house door leads in for the night.</summary>
    public static void CityHomeFromBackRoom(WeekPlayer p) => Street(p, CityScene.HomeFromBackRoom, "Night");

    private static void Street(WeekPlayer p, string[] route, string to)
    {
        p.Advance();
        foreach (var wp in route) p.WalkTo(wp);
        p.Until(to);
    }

    // ---------------------------------------------------------------- the club

    /// <summary>Friday night in the club: Bianca's welcome, the dance, the alley, the thugs, home by the alley gate.</summary>
    public static void Club(WeekPlayer p)
    {
        p.Advance();
        foreach (var wp in ClubbingScene.ToTheAlley) p.WalkTo(wp);
        p.Advance();
        p.Fight();
        p.Advance();
        foreach (var wp in ClubbingScene.OutOfTheAlley) p.WalkTo(wp);
        p.Until("Night");
    }

    // ---------------------------------------------------------------- the school

    private static readonly string[] GateToClass = Guide.GateToClass;
    private static readonly string[] ClassToGate = Guide.ClassToGate;

    /// <summary>Day 1: Sari in the yard (the blazer) and by the lockers, Pak Budi in the teachers' room, the first lesson.</summary>
    public static void SchoolDayOne(WeekPlayer p)
    {
        p.Advance();
        p.Talk("wp.sariTalk", "Sari's welcome");
        p.WalkTo("wp.entrance");
        p.Talk("wp.sariLockers", "Sari at the lockers");
        foreach (var wp in Guide.LockersToStaff[..^1]) p.WalkTo(wp);
        p.Talk(Guide.LockersToStaff[^1], "Pak Budi's welcome");
        foreach (var wp in Guide.StaffToDesk) p.WalkTo(wp);
        p.Advance();
        foreach (var wp in ClassToGate) p.WalkTo(wp);
        p.Advance();
        p.Until("City");
    }

    /// <summary>
    /// Thursday: to the corridor's end, the ghost form (the HUD's button) through the boards to the
    /// breaker, her own form again and out through the iron door, where Pak Budi waits; then the lesson.
    /// </summary>
    public static void SchoolThursday(WeekPlayer p)
    {
        p.Advance();
        foreach (var wp in new[] { "wp.sariTalk", "wp.entrance", "wp.corridorNorth" }) p.WalkTo(wp);
        p.Ghost();
        p.WalkTo("wp.sealPassage");
        p.Talk("wp.fuseBox", "Fuse box");
        p.Ghost();
        p.WalkTo("wp.ironDoorInside");
        p.WalkTo("wp.ironDoor");
        p.Advance();
        foreach (var wp in Guide.CorridorToDesk) p.WalkTo(wp);
        p.Advance();
        foreach (var wp in ClassToGate) p.WalkTo(wp);
        p.Advance();
        p.Until("City");
    }

    /// <summary>Wednesday night: the dare. Into the old wing, the crying girl, the first fight; out by the gate.</summary>
    public static void SchoolNightDare(WeekPlayer p)
    {
        p.Advance();
        p.WalkTo("wp.corridorNorth");
        p.WalkTo("wp.sealGap");
        p.Advance();
        p.WalkTo("wp.oldWing");
        p.Fight();
        p.Advance();
        foreach (var wp in Guide.WingOut) p.WalkTo(wp);
        p.Until("Night");
    }

    /// <summary>Sunday night: Bianca on the stage, the ghost fought in time; both walk out.</summary>
    public static void SchoolNightRescue(WeekPlayer p)
    {
        p.Advance();
        p.WalkTo("wp.corridorNorth");
        p.WalkTo("wp.sealGap");
        p.Advance();
        p.WalkTo("wp.oldWing");
        // The ghost comes for her from the stage: she meets it here rather than walking into its strikes.
        p.Fight();
        // The one holding her may have come and fallen already; if not, to the stage after it.
        if (!Hari.Game.Story.EventSetting.globalBoolean[Hari.Content.Templates.Keys.Night.Saved.Index])
        {
            p.WalkTo("wp.ghostFight");
            p.Fight();
        }
        p.Advance();
        foreach (var wp in Guide.WingOutAfterRescue) p.WalkTo(wp);
        p.Until("Night");
    }

    /// <summary>A usual school day: to class, the lesson at her desk, out by the gate (Tuesday: Bianca's story first).</summary>
    public static void SchoolUsual(WeekPlayer p, bool biancaFirst = false, string outTo = "City")
    {
        p.Advance();
        foreach (var wp in GateToClass) p.WalkTo(wp);
        if (biancaFirst)
        {
            p.Talk("wp.biancaTalk", "Bianca's story");
            // Asked again, she tells it only once: the transcript holds what she says the second time.
            // (A moment later, as a player would: the check key does not begin the same talk again at once.)
            p.Seconds(Hari.Game.Story.PlayerActivateEvent.RecheckSeconds);
            p.Talk("wp.biancaTalk", "Bianca's story");
            p.WalkTo("wp.classAisle");
        }
        p.WalkTo("wp.herDesk");
        p.Advance();
        foreach (var wp in ClassToGate) p.WalkTo(wp);
        p.Advance();
        p.Until(outTo);
    }
}
