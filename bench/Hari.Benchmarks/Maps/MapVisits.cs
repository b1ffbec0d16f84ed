using Hari.Content;

namespace Hari.Benchmarks.Maps;

/// <summary>
/// The story maps as a player sees them in the week: which scene, on which day and at which time
/// of day (the City follows the stored time; the others write their own). Only the maps that are
/// in the scene list are offered, so the benchmarks run over the maps that exist (HARI_BENCH_MAPS
/// narrows them to the visits it names, for a quicker look at a few).
/// </summary>
public static class MapVisits
{
    /// <param name="CameraHeld">The map plays itself and holds the camera (the Sunday dream): only its spawn view can be measured.</param>
    public sealed record Visit(string Name, string Scene, int Day, int Time, bool CameraHeld = false);

    public static readonly Visit[] All =
    {
        new("Start", "Start", 1, 1),
        new("Morning", "Morning", 2, 0),
        new("Home", "Home", 6, 0),
        // Thursday: on Tuesday her phone rings as she comes in and the call's pages hold her (and the camera) still.
        new("Night", "Night", 4, 1),
        new("City by day", "City", 2, 0),
        new("City at night", "City", 5, 1),
        new("School", "School", 2, 0),
        new("SchoolNight", "SchoolNight", 3, 1),
        new("Clubbing", "Clubbing", 5, 1),
        new("Event", "Event", 7, 1, CameraHeld: true),
        new("Menu", "Menu", 6, 0),
    };

    /// <summary>The visits to measure: those whose map exists, and of them only the ones HARI_BENCH_MAPS names (comma-separated) when it is set.</summary>
    public static IEnumerable<string> Present()
    {
        var only = Environment.GetEnvironmentVariable("HARI_BENCH_MAPS")?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return All.Where(v => SceneList.Names.Contains(v.Scene) && (only is not { Length: > 0 } || only.Contains(v.Name))).Select(v => v.Name);
    }

    public static Visit Named(string name) => All.Single(v => v.Name == name);
}
