using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Packages.Menus;

/// <summary>
/// The loading scene. When it starts it takes the scene named in "sceneToLoad" (or
/// <see cref="fallbackScene"/> when that is empty), deletes the key, and builds that scene behind
/// itself; its bar follows the real work, building and then preparing what the scene draws. It
/// stays at least <see cref="minimumSeconds"/> so it does not flash. A name the game does not
/// have is said in the log and on screen, and the player is taken to <see cref="fallbackScene"/>.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    public const string Key = "sceneToLoad";

    public string fallbackScene = "MainMenu";
    /// <summary>Shortest time on screen, in real seconds.</summary>
    public float minimumSeconds = 0.4f;
    /// <summary>How long a name that is not there stays on screen before the fallback loads.</summary>
    public float problemSeconds = 2.5f;
    /// <summary>A filled image whose fill follows the load.</summary>
    public Image? progressBar;
    /// <summary>Says what is loading, or what went wrong.</summary>
    public Text? statusText;

    private SceneLoadOperation? _op;
    private float _shownAt;
    private float _problemUntil = -1f;
    private string _target = "";

    /// <summary>The scene it is loading (after any fallback).</summary>
    public string Target => _target;

    public SceneLoadOperation? Operation => _op;

    protected override void OnStart()
    {
        _shownAt = Time.UnscaledNow;
        var wanted = Store.GetString(Key);
        Store.DeleteKey(Key);
        _target = wanted.Length > 0 ? wanted : fallbackScene;
        if (!Scenes.Contains(_target))
        {
            Log.Error($"Loading screen: there is no scene \"{_target}\" to load; going to \"{fallbackScene}\" instead.");
            Say($"\"{_target}\" could not be found. Back to the menu…");
            _target = fallbackScene;
            _problemUntil = _shownAt + problemSeconds;
        }
        else Say("Loading…");
        Begin();
    }

    private void Begin()
    {
        _op = Runtime.LoadInStages(_target);
        if (_op == null)
        {
            // Not even the fallback is there: stay and say so rather than leave a blank screen.
            Say($"\"{_target}\" could not be found. The game cannot go on from here.");
            return;
        }
        _op.allowSceneActivation = false;
    }

    protected override void OnUpdate()
    {
        if (_op == null) return;
        if (progressBar != null) progressBar.fillAmount = _op.Progress;
        float now = Time.UnscaledNow;
        if (_op.IsReady && now - _shownAt >= minimumSeconds && now >= _problemUntil) _op.allowSceneActivation = true;
    }

    private void Say(string text)
    {
        if (statusText != null) statusText.text = text;
    }
}
