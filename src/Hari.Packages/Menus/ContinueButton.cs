using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Packages.Menus;

/// <summary>
/// Offers Continue only when there is a saved game: with nothing under "sceneName" the button is
/// greyed out and a hint says why; with a save the menu's focus starts on it.
/// </summary>
public sealed class ContinueButton : Behaviour
{
    public Button? button;
    public Text? hint;
    /// <summary>The menu whose focus goes to Continue when a game is saved.</summary>
    public MenuFocus? focus;
    public string noSaveHint = "No saved game yet. Start a new game first.";

    public bool HasSave => Store.GetString("sceneName").Length > 0;

    // Each time the list is shown (at first and back from the settings), the focus starts on Continue.
    protected override void OnCreate()
    {
        if (HasSave && button != null && focus != null) focus.first = button;
    }

    protected override void OnStart()
    {
        bool saved = HasSave;
        if (button != null)
        {
            button.interactable = saved;
            // Greyed: the image and its caption fade together.
            if (button.GetBehaviour<Image>() is { } image && !saved) image.color = image.color.WithAlpha(0.35f);
            foreach (var t in button.Object.GetBehavioursInChildren<Text>())
                if (!saved) t.color = t.color.WithAlpha(0.45f);
        }
        if (hint != null) hint.text = saved ? "" : noSaveHint;
    }
}
