using Hari.Engine;
using Hari.Game.Wardrobe;

namespace Hari.Game.Tests.Wardrobe;

/// <summary>Wardrobes over an array of fourteen outfit objects in number order (0–12, then 14 at index 13).</summary>
internal static class Racks
{
    public static Costume Costume(SceneObject[] o) => new()
    {
        seragam = o[0], blazer = o[1], dress = o[2], casual = o[3], maid = o[4], sport = o[5], legacy = o[6],
        swimsuit = o[7], tanktop = o[8], bikini = o[9], towel = o[10], sweater = o[11], ninja = o[12], naked = o[13],
    };

    public static Costumes Costumes(SceneObject[] o) => new()
    {
        seragam = o[0], blazer = o[1], dress = o[2], casual = o[3], maid = o[4], sport = o[5], legacy = o[6],
        swimsuit = o[7], tanktop = o[8], bikini = o[9], towel = o[10], sweater = o[11], ninja = o[12], naked = o[13],
    };

    /// <summary>The switch pattern with only the object of that outfit number on.</summary>
    public static string Only(int number)
    {
        int index = number == 14 ? 13 : number;
        return new string('0', index) + "1" + new string('0', 13 - index);
    }

    public const string Untouched = "--------------";
}
