using System.Collections;
using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Game.Story;

/// <summary>
/// The typewriter of a dialogue text widget: types the page one character at a time (at most one
/// per frame, on real time, so it types while the game is paused), completes it on an advance
/// press, finishes the page on the next press, or by itself 2.7 s of game time after it was typed
/// out (it sets the time scale to 1 first, so only another event stopping time holds it).
/// All pages shown in one widget share its typewriter. The widget holds the whole page and shows
/// the typed part of it, so typing makes no new string per character.
/// </summary>
public sealed class AnimateText : Behaviour
{
    /// <summary>How long a typed-out page stays before it finishes by itself, in seconds of game time.</summary>
    public const float AutoFinishSeconds = 2.7f;

    public EventSetting? source;
    public Text? textUI;
    private float wait;
    public float delay = 0.03f;
    private bool begin;
    private readonly bool autoText = true;
    public string wordComplete = "";
    // How much of the page is typed so far: the widget shows this many characters of it.
    private int showText;
    private int i;

    /// <summary>Typing in progress.</summary>
    public bool Typing => begin;

    protected override void OnStart()
    {
        if (textUI == null) textUI = GetBehaviour<Text>();
        begin = true;
    }

    /// <summary>Starts typing a new page.</summary>
    public void StartAnimate(string strComplete)
    {
        if (textUI == null) textUI = GetBehaviour<Text>();
        i = 0;
        showText = 0;
        wordComplete = strComplete ?? "";
        begin = true;
    }

    protected override void OnUpdate()
    {
        if (textUI == null) return;
        if (AdvancePressed()) DoneText();
        if (!begin) return;
        if (wait >= delay)
        {
            if (wordComplete.Length > 0 && i < wordComplete.Length)
            {
                i++;
                showText = i;
            }
            wait = 0;
            if (i >= wordComplete.Length)
            {
                if (autoText && begin) StartRoutine(FinishLater());
                begin = false;
            }
        }
        else
        {
            wait += Time.UnscaledDelta;
        }
        Show(textUI, showText);
    }

    private void Show(Text widget, int length)
    {
        widget.text = wordComplete;
        widget.visibleLength = length;
    }

    private bool AdvancePressed() =>
        Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.Return) || Input.GetButtonDown("Fire1") || Input.GetButtonDown("A");

    /// <summary>The advance action: completes the typing, or finishes a typed-out page.</summary>
    public void DoneText()
    {
        if (begin)
        {
            showText = wordComplete.Length;
            if (textUI != null) Show(textUI, showText);
            begin = false;
        }
        else if (source != null)
        {
            source.FinishDialogue();
        }
    }

    /// <summary>For an on-screen button: finish the page by itself, as after typing.</summary>
    public void Baga()
    {
        if (Object.ActiveInHierarchy) StartRoutine(FinishLater());
    }

    private IEnumerator FinishLater()
    {
        Time.Scale = 1f;
        yield return Wait.Seconds(AutoFinishSeconds);
        begin = false;
        DoneText();
    }
}
