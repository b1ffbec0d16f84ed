using Hari.Content.Maps.Arena;
using Hari.Content.Maps.City;
using Hari.Content.Maps.Clubbing;
using Hari.Content.Maps.Event;
using Hari.Content.Maps.Home;
using Hari.Content.Maps.LoadingScreen;
using Hari.Content.Maps.MainMenu;
using Hari.Content.Maps.Menu;
using Hari.Content.Maps.Morning;
using Hari.Content.Maps.Night;
using Hari.Content.Maps.School;
using Hari.Content.Maps.SchoolNight;
using Hari.Content.Maps.Showroom;
using Hari.Content.Maps.Splash;
using Hari.Content.Maps.Start;
using Hari.Engine;

namespace Hari.Content;

/// <summary>
/// Every scene of the game in build order: a scene's place in this list is its build index.
/// The first one is where the game starts unless told otherwise. A new map is added here
/// (see Kit/SceneKit.cs); the scene-list check then runs it.
/// </summary>
public static class SceneList
{
    public static IReadOnlyList<SceneDefinition> All { get; } = new SceneDefinition[]
    {
        new SplashScene(),
        new MainMenuScene(),
        new LoadingScreenScene(),
        new StartScene(),
        new MorningScene(),
        new HomeScene(),
        new NightScene(),
        new ShowroomScene(),
        new ArenaScene(),
        new MenuScene(),
        new CityScene(),
        new SchoolScene(),
        new SchoolNightScene(),
        new ClubbingScene(),
        new EventScene(),
    };

    public static string StartScene => All[0].Name;

    public static IEnumerable<string> Names => All.Select(s => s.Name);

    /// <summary>Registers every scene with a runtime's scene loader.</summary>
    public static void RegisterAll(SceneLoader loader)
    {
        foreach (var s in All) loader.Register(s);
    }
}
