using Hari.Engine;
using Hari.Game.Progress;

namespace Hari.Game.Wardrobe;

/// <summary>What <see cref="Costume"/> and <see cref="Costumes"/> share: fourteen outfit objects by number.</summary>
internal interface IOutfitRack
{
    /// <summary>The object of an outfit number; null for an unset field and for numbers that are no outfit.</summary>
    SceneObject? Outfit(int number);
}

/// <summary>
/// Outfit numbers and the switch between outfit objects. The numbers run 0–12 and 14; 13 was
/// never given to an outfit, and it and every other number change nothing.
/// </summary>
internal static class OutfitRack
{
    public const int Last = 14;

    /// <summary>The field of each number, for the warning about unset ones.</summary>
    private static readonly string?[] FieldNames =
    {
        "seragam", "blazer", "dress", "casual", "maid", "sport", "legacy", "swimsuit", "tanktop",
        "bikini", "towel", "sweater", "ninja", null, "naked",
    };

    public static bool IsOutfit(int number) => number is >= 0 and <= 12 or Last;

    /// <summary>
    /// Shows only the outfit of <paramref name="number"/> (which must be an outfit): the others off
    /// first, then that one on. Unset fields are skipped; the first time any are found, one
    /// warning names them.
    /// </summary>
    public static void Switch<T>(T rack, int number, ref bool warned) where T : Behaviour, IOutfitRack
    {
        bool missing = false;
        for (int i = 0; i <= Last; i++)
        {
            if (i == 13 || i == number) continue;
            var o = rack.Outfit(i);
            if (o == null) missing = true;
            else o.SetActive(false);
        }
        var worn = rack.Outfit(number);
        if (worn == null) missing = true;
        else worn.SetActive(true);
        if (missing && !warned) Warn(rack, ref warned);
    }

    private static void Warn<T>(T rack, ref bool warned) where T : Behaviour, IOutfitRack
    {
        warned = true;
        var names = new List<string>();
        for (int i = 0; i <= Last; i++)
            if (FieldNames[i] is { } field && rack.Outfit(i) == null) names.Add(field);
        MissingReferences.Report(rack.Runtime.Log, rack, names);
    }
}
