using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Content.Kit;

/// <summary>
/// The one layout of the map HUD, in canvas pixels of the 1280 × 720 reference screen: each thing
/// the HUD shows has its fixed place, and no two places overlap (a test holds them to it, and plays
/// every map to see that no two visible boxes meet). The title with the day and the objective at
/// the top left, the stats at the top right with the ghost mark under them, the game's info line
/// at the top middle, the check prompt over the controls hint at the bottom middle, the health at
/// the bottom left and the ghost button at the bottom right. While a talk or a cut-scene runs the
/// HUD steps aside for its bars and the dialogue box.
/// </summary>
public static class HudLayout
{
    /// <summary>The title's backing; the title and the day sit inside it.</summary>
    public static LayoutRect TitleBlock() => Layout.TopLeft(14, 10, 460, 78);
    public static LayoutRect Title() => Layout.TopLeft(24, 16, 440, 40);
    /// <summary>The day reads "Day 3": the caption first, the number after it.</summary>
    public static LayoutRect DayCaption() => Layout.TopLeft(26, 58, 44, 24);
    public static LayoutRect Day() => Layout.TopLeft(72, 56, 60, 28);
    /// <summary>What she is to do next, under the title.</summary>
    public static LayoutRect Objective() => Layout.TopLeft(14, 96, ObjectiveWidth, 32);
    public const float ObjectiveWidth = 620;
    public static LayoutRect Stats() => Layout.TopRight(24, 16, 260, 68);
    /// <summary>The ghost form's mark, under the stats.</summary>
    public static LayoutRect GhostMark() => Layout.TopRight(24, 92, 260, 30);
    /// <summary>The game's information line, between the two top corners and below them.</summary>
    public static LayoutRect Info() => Layout.TopCentre(0, 136, 600, 34);
    /// <summary>"[e] Check" while something to check is in sight.</summary>
    public static LayoutRect Prompt() => Layout.BottomCentre(0, 116, 200, 34);
    /// <summary>The controls hint.</summary>
    public static LayoutRect Hints() => Layout.BottomCentre(0, 70, 720, 30);
    public static LayoutRect Health() => Layout.BottomLeft(24, 24, 340, 34);
    public static LayoutRect GhostButton() => Layout.BottomRight(24, 24, 160, 44);
    /// <summary>The corner notice of an autosave ("Game saved"), over the ghost button.</summary>
    public static LayoutRect Notice() => Layout.BottomRight(NoticeRight, NoticeBottom, NoticeWidth, NoticeHeight);
    public const float NoticeRight = 24, NoticeBottom = 74, NoticeWidth = 150, NoticeHeight = 26;
    /// <summary>How far the route marker's centre keeps from the sides, the top and the bottom.</summary>
    public const float MarkerSide = 40, MarkerTop = 190, MarkerBottom = 192;
    /// <summary>All the route marker can take, its distance under it included, wherever it points.</summary>
    public static LayoutRect MarkerArea() => Layout.TopLeft(0, MarkerTop - Hari.Game.World.Objective.MarkerAbove, 1280,
        720 - MarkerBottom + Hari.Game.World.Objective.MarkerBelow - (MarkerTop - Hari.Game.World.Objective.MarkerAbove));
    /// <summary>A side panel opened over the map (the wardrobe), under the stats and the ghost mark.</summary>
    public static LayoutRect SidePanel(float width, float height) => Layout.TopRight(16, 126, width, height);

    /// <summary>Every place by name, for the check that none overlaps another.</summary>
    public static IReadOnlyList<(string Name, LayoutRect Rect)> Places() => new[]
    {
        ("title", TitleBlock()), ("objective", Objective()), ("stats", Stats()), ("ghost mark", GhostMark()),
        ("info", Info()), ("prompt", Prompt()), ("hints", Hints()), ("health", Health()), ("ghost button", GhostButton()),
        ("save notice", Notice()), ("route marker", MarkerArea()),
    };

    /// <summary>Where a place lies on the reference screen.</summary>
    public static RectF OnScreen(LayoutRect rect) => rect.Place(new RectF(0, 0, 1280, 720));
}
