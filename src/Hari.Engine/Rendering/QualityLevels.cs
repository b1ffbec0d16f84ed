namespace Hari.Engine.Rendering;

/// <summary>
/// One graphics preset: how much the renderer may spend. <paramref name="Antialiasing"/> turns on
/// the edge pass (which also inks people's outline); <paramref name="PeopleDetail"/> scales how
/// finely people's round parts are cut (below 1: coarser, fewer triangles); <paramref name="RoomShade"/>
/// shades the corners of still geometry (its faces cut finer near other boxes).
/// </summary>
public sealed record QualityLevel(string Name, int PointLights, float ParticleShare, bool Antialiasing, float PeopleDetail = 1f, bool RoomShade = true);

/// <summary>
/// The game's list of graphics presets and the one in use. The list is the game's own
/// configuration; an index outside it is clamped into it, with a warning.
/// </summary>
public sealed class QualityLevels
{
    public static readonly IReadOnlyList<QualityLevel> Standard = System.Collections.Immutable.ImmutableArray.Create(
    [
        new QualityLevel("Very Low", 0, 0.25f, false),
        new QualityLevel("Low", 1, 0.5f, false),
        new QualityLevel("Medium", 2, 0.75f, false),
        new QualityLevel("High", 4, 1f, true),
        new QualityLevel("Very High", 4, 1f, true),
        new QualityLevel("Ultra", 8, 1f, true),
    ]);

    private readonly QualityLevel[] _levels;
    private int _current;

    public QualityLevels(IReadOnlyList<QualityLevel>? levels = null, int current = 3)
    {
        _levels = (levels ?? Standard).ToArray();
        if (_levels.Length == 0) throw new ArgumentException("There must be at least one quality level.", nameof(levels));
        _current = Math.Clamp(current, 0, _levels.Length - 1);
    }

    public IReadOnlyList<QualityLevel> Levels => _levels;
    public int Count => _levels.Length;
    public int CurrentIndex => _current;
    public QualityLevel Current => _levels[_current];
    public IEnumerable<string> Names => _levels.Select(l => l.Name);

    /// <summary>Raised after the level changed, with the new index.</summary>
    public event Action<int>? Changed;

    /// <summary>Selects a level; returns the index actually in use.</summary>
    public int SetLevel(int index, Log? log = null)
    {
        int clamped = Math.Clamp(index, 0, _levels.Length - 1);
        if (clamped != index)
            log?.Warning($"Quality level {index} does not exist; using {clamped} (\"{_levels[clamped].Name}\").");
        if (clamped == _current) return clamped;
        _current = clamped;
        Changed?.Invoke(clamped);
        return clamped;
    }
}
