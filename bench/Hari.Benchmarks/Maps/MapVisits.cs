using Hari.Content;

namespace Hari.Benchmarks.Maps;

/// <summary>
/// The story maps as a player sees them in the week: which scene, on which day and at which time
/// of day (the City follows the stored time; the others write their own). Only the maps that are
/// in the scene list are offered, so the benchmarks run over the maps that exist.
/// </summary>
public static class MapVisits
{
    public sealed record Visit(string Name, string Scene, int Day, int Time);

    public static readonly Visit[] All =
    {
        new("Start", "Start", 1, 1),
        new("Morning", "Morning", 2, 0),
        new("Home", "Home", 6, 0),
        new("Night", "Night", 2, 1),
        new("City by day", "City", 2, 0),
        new("City at night", "City", 5, 1),
        new("School", "School", 2, 0),
        new("SchoolNight", "SchoolNight", 3, 1),
        new("Clubbing", "Clubbing", 5, 1),
        new("Event", "Event", 7, 1),
        new("Menu", "Menu", 6, 0),
    };

    public static IEnumerable<string> Present() =>
        All.Where(v => SceneList.Names.Contains(v.Scene)).Select(v => v.Name);

    public static Visit Named(string name) => All.Single(v => v.Name == name);
}
