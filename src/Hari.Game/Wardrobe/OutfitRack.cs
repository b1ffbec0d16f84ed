using Hari.Engine;
using Hari.Game.Progress;

namespace Hari.Game.Wardrobe;

/// <summary>
/// What <see cref="Costume"/> and <see cref="Costumes"/> share: fourteen outfit objects by number,
/// the stored number's key, and the switch between them. The numbers run 0–12 and 14; 13 was
/// never given to an outfit, and it and every other number change nothing.
/// </summary>
public abstract class OutfitRack : Behaviour
{
    public SceneObject? seragam;
    public SceneObject? blazer;
    public SceneObject? dress;
    public SceneObject? casual;
    public SceneObject? maid;
    public SceneObject? sport;
    public SceneObject? legacy;
    public SceneObject? swimsuit;
    public SceneObject? bikini;
    public SceneObject? tanktop;
    public SceneObject? towel;
    public SceneObject? sweater;
    public SceneObject? ninja;
    public SceneObject? naked;
    public string prefs = "Outfit";

    internal const int Last = 14;

    /// <summary>The field of each number, for the warning about unset ones.</summary>
    private static readonly string?[] FieldNames =
    {
        "seragam", "blazer", "dress", "casual", "maid", "sport", "legacy", "swimsuit", "tanktop",
        "bikini", "towel", "sweater", "ninja", null, "naked",
    };

    private bool _warned;

    internal static bool IsOutfit(int number) => number is >= 0 and <= 12 or Last;

    /// <summary>The object of an outfit number; null for an unset field and for numbers that are no outfit.</summary>
    internal SceneObject? Outfit(int number) => number switch
    {
        0 => seragam, 1 => blazer, 2 => dress, 3 => casual, 4 => maid, 5 => sport, 6 => legacy,
        7 => swimsuit, 8 => tanktop, 9 => bikini, 10 => towel, 11 => sweater, 12 => ninja, 14 => naked,
        _ => null,
    };

    /// <summary>Shows the stored outfit, when the stored number is one.</summary>
    private protected void ShowStored()
    {
        int number = Store.GetInt(prefs);
        if (IsOutfit(number)) Switch(number);
    }

    /// <summary>Puts an outfit on at once and stores its number.</summary>
    private protected void Wear(int number)
    {
        Switch(number);
        Store.SetInt(prefs, number);
    }

    /// <summary>
    /// Shows only the outfit of <paramref name="number"/> (which must be an outfit): the others off
    /// first, then that one on. Unset fields are skipped; the first time any are found, one
    /// warning names them.
    /// </summary>
    private void Switch(int number)
    {
        bool missing = false;
        for (int i = 0; i <= Last; i++)
        {
            if (i == 13 || i == number) continue;
            var o = Outfit(i);
            if (o == null) missing = true;
            else o.SetActive(false);
        }
        var worn = Outfit(number);
        if (worn == null) missing = true;
        else worn.SetActive(true);
        if (missing && !_warned) Warn();
    }

    private void Warn()
    {
        _warned = true;
        var names = new List<string>();
        for (int i = 0; i <= Last; i++)
            if (FieldNames[i] is { } field && Outfit(i) == null) names.Add(field);
        MissingReferences.Report(Runtime.Log, this, names);
    }
}
