namespace Hari.Game.Progress;

/// <summary>
/// Story days map onto weekdays from Day 1, a Monday. The remainder truncates, so Day 0 and most
/// negative days give no weekday, exactly as the calendar props of the maps expect.
/// </summary>
public static class Weekday
{
    /// <summary>0 Monday ... 6 Sunday; negative (no weekday) for Day 0 and below, except every seventh.</summary>
    public static int Index(int day) => (int)(((long)day - 1) % 7);

    /// <summary>1 Monday ... 7 Sunday; 0 for Day 0.</summary>
    public static int Number(int day) => Index(day) + 1;
}
