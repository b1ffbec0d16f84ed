using Hari.Engine.Rendering;
using GraphicSettingsManager = Hari.Game.Look.GraphicSettingsManager;

namespace Hari.Content;

/// <summary>
/// The game's graphics presets in one table: the name the settings screen shows, the number its
/// button stores under "QualityLevel" (fixed: saved games and settings files hold it), and what
/// each turns on. The engine's list of levels is made from it, each level at the index its stored
/// number selects (<see cref="GraphicSettingsManager.EngineIndexFor"/>), so a stored preset and a
/// saved engine index both go on meaning the same preset. A fresh game starts on Medium, the
/// preset that nothing stored stands for.
/// </summary>
public static class GameQuality
{
    /// <summary>One preset: <paramref name="OnScreen"/> when the settings screen offers it; <paramref name="EdgesAndOutline"/> turns on the edge-smoothing pass, which also inks people's outline; <paramref name="PeopleDetail"/> below 1 cuts people's round parts more coarsely; <paramref name="RoomShade"/> shades rooms' corners (which cuts their faces finer).</summary>
    public sealed record Preset(string Name, int Stored, bool OnScreen, int PointLights, float ParticleShare, bool EdgesAndOutline, float PeopleDetail = 1f, bool RoomShade = true);

    /// <summary>Cheapest first. Only Low, Medium and High have buttons; the rest are reached by a stored number alone.</summary>
    public static readonly IReadOnlyList<Preset> Presets =
    [
        new("Lowest", Stored: 2, OnScreen: false, PointLights: 0, ParticleShare: 0.25f, EdgesAndOutline: false, PeopleDetail: 0.55f, RoomShade: false),
        new("Low", Stored: 1, OnScreen: true, PointLights: 1, ParticleShare: 0.5f, EdgesAndOutline: false, PeopleDetail: 0.55f, RoomShade: false),
        new("Medium", Stored: 0, OnScreen: true, PointLights: 2, ParticleShare: 0.75f, EdgesAndOutline: false),
        new("Medium high", Stored: 3, OnScreen: false, PointLights: 3, ParticleShare: 1f, EdgesAndOutline: false),
        new("High", Stored: 4, OnScreen: true, PointLights: 4, ParticleShare: 1f, EdgesAndOutline: true),
        new("Ultra", Stored: 5, OnScreen: false, PointLights: 8, ParticleShare: 1f, EdgesAndOutline: true),
    ];

    public static QualityLevels Levels()
    {
        var levels = new QualityLevel[Presets.Count];
        foreach (var p in Presets)
            levels[GraphicSettingsManager.EngineIndexFor(p.Stored)] = new QualityLevel(p.Name, p.PointLights, p.ParticleShare, p.EdgesAndOutline, p.PeopleDetail, p.RoomShade);
        return new QualityLevels(levels, current: GraphicSettingsManager.EngineIndexFor(0));
    }
}
