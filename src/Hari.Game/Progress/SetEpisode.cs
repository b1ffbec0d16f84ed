using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>
/// Shows the episode whose day number is stored; past the last episode's day the first one shows
/// again. Equal day numbers resolve to the first; a value below all of them changes nothing.
/// </summary>
public sealed class SetEpisode : Behaviour
{
    public int hari0 = 0;
    public SceneObject? day0;
    public int hari1 = 1;
    public SceneObject? day1;
    public int hari2 = 2;
    public SceneObject? day2;
    public int hari3 = 3;
    public SceneObject? day3;
    public int hari4 = 4;
    public SceneObject? day4;
    public string prefs = "Day";

    protected override void OnStart()
    {
        int v = Store.GetInt(prefs);
        int shown =
            v == hari0 ? 0 :
            v == hari1 ? 1 :
            v == hari2 ? 2 :
            v == hari3 ? 3 :
            v == hari4 ? 4 :
            v > hari4 ? 0 : -1;
        if (shown < 0) return;
        day0?.SetActive(shown == 0);
        day1?.SetActive(shown == 1);
        day2?.SetActive(shown == 2);
        day3?.SetActive(shown == 3);
        day4?.SetActive(shown == 4);
    }
}
