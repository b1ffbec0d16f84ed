namespace Hari.Game.Progress;

/// <summary>
/// Story days run on a week that starts on Day 1, a Monday. The remainder truncates, so Day 0
/// has no weekday, and neither have the negative days except every seventh one before Day 1.
/// </summary>
public static class Weekday
{
    /// <summary>0 Monday ... 6 Sunday; negative when the day has no weekday.</summary>
    public static int Index(int day) => (int)(((long)day - 1) % 7);

    /// <summary>1 Monday ... 7 Sunday; 0 for Day 0.</summary>
    public static int Number(int day) => Index(day) + 1;
}
