namespace Hari.Engine;

/// <summary>
/// Uniform random numbers. Seedable; a test can queue exact values that the next draws return
/// (an int draw returns the queued value truncated, a float draw returns it as is).
/// </summary>
public sealed class GameRandom
{
    private Random _random;
    private readonly Queue<double> _queued = new();

    public GameRandom(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    public void Seed(int seed) => _random = new Random(seed);

    public void Queue(params double[] values)
    {
        foreach (var v in values) _queued.Enqueue(v);
    }

    public int QueuedCount => _queued.Count;

    /// <summary>An int from min (inclusive) to max (exclusive); min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (_queued.Count > 0) return (int)_queued.Dequeue();
        if (max <= min) return min;
        return _random.Next(min, max);
    }

    /// <summary>A float from min to max, both inclusive.</summary>
    public float Range(float min, float max)
    {
        if (_queued.Count > 0) return (float)_queued.Dequeue();
        return min + (float)_random.NextDouble() * (max - min);
    }

    /// <summary>A float from 0 to 1.</summary>
    public float Value => Range(0f, 1f);
}
