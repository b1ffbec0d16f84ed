namespace Hari.Game.Wardrobe;

/// <summary>Adding to the stored counters (experience, money).</summary>
internal static class Counter
{
    /// <summary>
    /// The sum, held at the ends of the int range: a damaged save holding a huge number must not
    /// turn a reward into a debt by wrapping round.
    /// </summary>
    public static int Add(int value, long amount) => (int)Math.Clamp(value + amount, int.MinValue, int.MaxValue);
}
