using Hari.Content.Scenes;
using Hari.Engine;

namespace Hari.Content;

/// <summary>
/// Every scene of the game in build order: a scene's place in this list is its build index.
/// The first one is where the game starts unless told otherwise.
/// </summary>
public static class SceneList
{
    public static IReadOnlyList<SceneDefinition> All { get; } = new SceneDefinition[]
    {
        new Showroom(),
    };

    public static string StartScene => All[0].Name;

    public static IEnumerable<string> Names => All.Select(s => s.Name);

    /// <summary>Registers every scene with a runtime's scene loader.</summary>
    public static void RegisterAll(SceneLoader loader)
    {
        foreach (var s in All) loader.Register(s);
    }
}
