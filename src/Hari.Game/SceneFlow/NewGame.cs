using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>
/// The main menu's New game. With nothing saved it starts at once; with a save it first shows
/// <see cref="question"/> (through the menu's panels), and only its yes starts over. Starting over
/// clears the story — day, time, story keys, the saved map, fates, the worn outfit — and keeps
/// every key named in <see cref="keep"/> (what was won: wardrobe prizes, experience, money, and the
/// machine's graphics preset), then hands <see cref="firstScene"/> to the loading scene.
/// </summary>
public sealed class NewGame : Behaviour
{
    public string firstScene = "Start";
    public string loader = "LoadingScreen";
    /// <summary>The panel that asks; shown by name through a <c>MenuPanels</c> on this object.</summary>
    public SceneObject? question;
    /// <summary>The keys a new game keeps; every other key of the store is cleared.</summary>
    public List<string> keep = new();

    public bool HasSave => Store.GetString("sceneName").Length > 0;

    /// <summary>The New game button: asks first when a game is saved.</summary>
    public void Ask()
    {
        if (HasSave && question != null) Object.SendMessage("Show", question.Name);
        else StartOver();
    }

    /// <summary>The question's yes (and New game with nothing saved).</summary>
    public void StartOver()
    {
        int cleared = ClearStory();
        if (cleared > 0) Log.Info($"New game: the story starts over ({cleared} keys cleared); prizes, experience and money are kept.");
        Store.SetString("sceneToLoad", firstScene);
        Scenes.Load(loader);
    }

    /// <summary>Deletes every key not in <see cref="keep"/>; returns how many went.</summary>
    public int ClearStory()
    {
        var kept = new HashSet<string>(keep, StringComparer.Ordinal);
        var gone = Store.Keys.Where(k => !kept.Contains(k)).ToList();
        foreach (var key in gone) Store.DeleteKey(key);
        return gone.Count;
    }
}
