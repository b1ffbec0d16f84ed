namespace Hari.Game.Wardrobe;

/// <summary>The seventeen prizes of the draw, one panel each on <see cref="Gacha"/>.</summary>
public enum Prize
{
    Exp, Dress, Swimsuit, Sport, Bikini, Maid, Casual, Tanktop, Towel, Sweater, Ninja, Underwear, Jacket, Glass, Stocking, Hair, Hair2,
}

/// <summary>
/// Which prize a roll of 0–99 wins: the full table after a video watched to the end, the
/// consolation table (experience much likelier, no rare pieces) after one closed early.
/// </summary>
public static class PrizeTable
{
    // Each row holds the highest roll that still wins its prize; rows are in rising order.
    private static readonly (int Last, Prize Prize)[] Full =
    {
        (4, Prize.Swimsuit), (9, Prize.Bikini), (14, Prize.Maid), (19, Prize.Dress), (27, Prize.Jacket),
        (33, Prize.Glass), (41, Prize.Stocking), (46, Prize.Tanktop), (49, Prize.Towel), (56, Prize.Hair),
        (60, Prize.Sweater), (67, Prize.Hair2), (70, Prize.Ninja), (76, Prize.Casual), (78, Prize.Sport),
        (80, Prize.Underwear), (99, Prize.Exp),
    };

    private static readonly (int Last, Prize Prize)[] Consolation =
    {
        (4, Prize.Swimsuit), (9, Prize.Bikini), (14, Prize.Maid), (19, Prize.Dress), (25, Prize.Jacket),
        (30, Prize.Glass), (35, Prize.Hair), (40, Prize.Casual), (99, Prize.Exp),
    };

    /// <summary>The prize of a roll; a roll below 0 counts as 0 and one above 99 as 99.</summary>
    public static Prize Draw(int roll, bool watchedToEnd)
    {
        var rows = watchedToEnd ? Full : Consolation;
        foreach (var (last, prize) in rows)
            if (roll <= last) return prize;
        return rows[^1].Prize;
    }
}
