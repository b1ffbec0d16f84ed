using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Game.SceneFlow;

/// <summary>
/// Records the map as the saved game: every time its scene starts (an autosave on entering, shown
/// by a small corner notice) and on <see cref="Save"/> (a button, with an interstitial). It never
/// touches "Saved"; only the game controller's save does.
/// </summary>
public sealed class SaveGame : Behaviour
{
    /// <summary>How long the autosave notice stays in the corner, in unscaled seconds.</summary>
    internal const float NoticeSeconds = 2f;
    private static readonly GuiStyle NoticeStyle = new() { FontSize = 18, Alignment = TextAnchor.MiddleRight, TextColor = new Color(1f, 1f, 1f, 0.85f), Background = new Color(0f, 0f, 0f, 0.35f) };

    private float _noticeUntil = -1f;
    /// <summary>Where the notice's bottom right corner sits, from the screen's bottom right, and its size, in pixels.</summary>
    public float noticeRight = 24f, noticeBottom = 76f, noticeWidth = 150f, noticeHeight = 28f;

    /// <summary>Whether the autosave notice shows this frame.</summary>
    public bool NoticeShowing => _noticeUntil >= 0 && Time.UnscaledNow < _noticeUntil;

    protected override void OnStart()
    {
        if (Write(advert: false)) _noticeUntil = Time.UnscaledNow + NoticeSeconds;
    }

    public void Save() => Write(advert: true);

    private bool Write(bool advert)
    {
        Store.SetString("sceneName", Scenes.ActiveName);
        bool ok = SaveOutcome.Flush(Runtime);
        if (advert) Adverts.ShowInterstitial(Runtime);
        if (!ok) return false;
        Log.Info("Game saved!");
        Log.Info("Game normally saved ");
        return true;
    }

    protected override void OnGui(Gui gui)
    {
        if (!NoticeShowing) return;
        // Over the ghost button at the bottom right, under which a talk shows its next-page hint.
        gui.Label(new RectF(gui.ScreenWidth - noticeRight - noticeWidth, gui.ScreenHeight - noticeBottom - noticeHeight, noticeWidth, noticeHeight), "Game saved", NoticeStyle);
    }
}
