using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>
/// Continue, resuming the night and morning variants in their day maps ("Morning" and "Night"
/// in "Home", "SchoolNight" in "School"), since those variants only make sense inside their story.
/// </summary>
public sealed class LoadGames : Behaviour
{
    public string starter = "Start";
    public string loader = "LoadingScreen";

    public static string ResumeIn(string saved) => saved switch
    {
        "Morning" or "Night" => "Home",
        "SchoolNight" => "School",
        _ => saved,
    };

    public void Load() => Continue.Hand(this, ResumeIn(Store.GetString("sceneName")), starter, loader);
}
