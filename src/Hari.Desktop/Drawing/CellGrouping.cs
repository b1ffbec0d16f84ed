namespace Hari.Desktop.Drawing;

/// <summary>
/// A place in the grids of still cells: the size class of what it holds (the grid its
/// renderers belong to by their size), the grid it stands in (the class's own, or a coarser
/// one after sparse cells were joined) and its cell there.
/// </summary>
internal readonly record struct CellKey(int Class, int Level, int X, int Y, int Z)
{
    /// <summary>The cell of the next coarser grid that holds this one.</summary>
    public CellKey Parent => new(Class, Level + 1, X >> 1, Y >> 1, Z >> 1);
}

/// <summary>
/// Joins sparse cells: each draw call costs a software rasteriser as much as a hundred or so
/// triangles, so cells with few members are joined with their neighbours into the coarser
/// grid's cell, up to a few times, while together they stay few. Dense cells stay as they are,
/// small and culled tightly. Things of different size classes are never joined, so a floor
/// never makes the small things near it look near.
/// </summary>
internal static class CellGrouping
{
    /// <summary>Neighbouring cells are joined while they hold fewer members than this together.</summary>
    public const int JoinBelow = 16;
    /// <summary>At most this many joins: a cell grows to eight times its class's size.</summary>
    public const int MostJoins = 3;

    /// <summary>Where each cell of the given member counts ends up.</summary>
    public static Dictionary<CellKey, CellKey> Join(IReadOnlyDictionary<CellKey, int> counts)
    {
        var final = new Dictionary<CellKey, CellKey>();
        var open = new Dictionary<CellKey, int>(counts);
        // Which of the open cells each open cell stands for (itself, or the cells joined into it).
        var holds = counts.Keys.ToDictionary(k => k, k => new List<CellKey> { k });
        for (int join = 0; join < MostJoins && open.Count > 0; join++)
        {
            var next = new Dictionary<CellKey, int>();
            var nextHolds = new Dictionary<CellKey, List<CellKey>>();
            foreach (var group in open.Keys.GroupBy(k => k.Parent))
            {
                int total = group.Sum(k => open[k]);
                if (total < JoinBelow)
                {
                    next[group.Key] = total;
                    nextHolds[group.Key] = group.SelectMany(k => holds[k]).ToList();
                    continue;
                }
                // Too many together: each stays the cell it is.
                foreach (var k in group)
                    foreach (var leaf in holds[k]) final[leaf] = k;
            }
            open = next;
            holds = nextHolds;
        }
        foreach (var (k, leaves) in holds)
            foreach (var leaf in leaves) final[leaf] = k;
        return final;
    }
}
