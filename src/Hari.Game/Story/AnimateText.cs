using System.Collections;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Packages.Menus;

namespace Hari.Game.Story;

/// <summary>
/// The typewriter of a dialogue text widget: types the page one character at a time (at most one
/// per frame, on real time, so it types while the game is paused), completes it on an advance
/// press, finishes the page on the next press, or by itself 2.7 s of game time after it was typed
/// out (it sets the time scale to 1 first, so only another event stopping time holds it).
/// All pages shown in one widget share its typewriter. The widget holds the whole page and shows
/// the typed part of it, so typing makes no new string per character.
/// The reader's settings (<see cref="MenuSettings"/>) change the pace (<see cref="Pace"/>), what a
/// typed-out page does (<see cref="FinishAfter"/>) and whether holding the skip key (Ctrl, or the
/// "Skip" button) runs through the page; at their defaults the rules above hold exactly.
/// The press that opened a page (the check key E is also an advance key) does not count for it:
/// otherwise the first page of a talk started by E would be completed at once and, completed by
/// a press, never finish by itself.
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
    public string wordComplete = "";
    // How much of the page is typed so far: the widget shows this many characters of it.
    private int showText;
    private int i;
    private bool readBefore;
    private long _startedFrame = -1;
    private bool _skipStopped;
    private MenuSettings? _settings;
    private bool _settingsLooked;

    /// <summary>Typing in progress.</summary>
    public bool Typing => begin;

    /// <summary>Characters of the page shown so far (what a voice that babbles along follows).</summary>
    public int Shown => showText;

    /// <summary>The skip key is held on this page but may not pass it (unread, and the settings skip read pages only).</summary>
    public bool SkipStopped => _skipStopped;

    /// <summary>The pace of a text speed: the wait between steps as a share of <see cref="delay"/>, and characters per step (0: the whole page at once).</summary>
    public static (float DelayShare, int PerStep) Pace(TextSpeed speed) => speed switch
    {
        TextSpeed.Slow => (2f, 1),
        TextSpeed.Fast => (0f, 2),
        TextSpeed.Instant => (0f, 0),
        _ => (1f, 1),
    };

    /// <summary>Seconds of game time a typed-out page of <paramref name="length"/> characters waits before it finishes by itself; null: it waits for the reader.</summary>
    public static float? FinishAfter(AutoAdvance auto, int length) => auto switch
    {
        AutoAdvance.Off => null,
        AutoAdvance.ByLength => 1.2f + 0.06f * Math.Max(0, length),
        _ => AutoFinishSeconds,
    };

    private MenuSettings? Settings
    {
        get
        {
            if (!_settingsLooked) { _settings = Services.Get<MenuSettings>(); _settingsLooked = true; }
            return _settings;
        }
    }

    protected override void OnStart()
    {
        if (textUI == null) textUI = GetBehaviour<Text>();
        begin = true;
    }

    /// <summary>Starts typing a new page; <paramref name="read"/> says an earlier play showed it already (the skip key may pass it).</summary>
    public void StartAnimate(string strComplete, bool read = false)
    {
        if (textUI == null) textUI = GetBehaviour<Text>();
        i = 0;
        showText = 0;
        wordComplete = strComplete ?? "";
        readBefore = read;
        begin = true;
        _startedFrame = Time.Frame;
        _skipStopped = false;
    }

    protected override void OnUpdate()
    {
        if (textUI == null) return;
        var settings = Settings;
        bool skipping = SkipHeld() && source != null, mayPass = readBefore || settings?.SkipUnread == true;
        _skipStopped = skipping && !mayPass;
        if (AdvancePressed() && Time.Frame != _startedFrame) DoneText();
        else if (skipping && mayPass)
        {
            // Through the page at once: complete it and finish it in the same frame.
            if (begin) DoneText();
            DoneText();
            return;
        }
        if (!begin) return;
        var (share, perStep) = Pace(settings?.TextSpeed ?? TextSpeed.Normal);
        if (wait >= delay * share)
        {
            if (wordComplete.Length > 0 && i < wordComplete.Length)
            {
                i = perStep == 0 ? wordComplete.Length : Math.Min(wordComplete.Length, i + perStep);
                showText = i;
            }
            wait = 0;
            if (i >= wordComplete.Length)
            {
                if (begin) TypedOut(settings);
                begin = false;
            }
        }
        else
        {
            wait += Time.UnscaledDelta;
        }
        Show(textUI, showText);
    }

    private void TypedOut(MenuSettings? settings)
    {
        var after = FinishAfter(settings?.AutoAdvance ?? AutoAdvance.On, wordComplete.Length);
        if (after is { } seconds) StartRoutine(FinishLater(seconds));
        else Time.Scale = 1f; // as the timed finish would, so time runs again while she reads
    }

    private void Show(Text widget, int length)
    {
        widget.text = wordComplete;
        widget.visibleLength = length;
    }

    private bool AdvancePressed() =>
        Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.Return) || Input.GetButtonDown("Fire1") || Input.GetButtonDown("A");

    private bool SkipHeld() =>
        Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl) || Input.GetButton("Skip");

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
        if (Object.ActiveInHierarchy) StartRoutine(FinishLater(AutoFinishSeconds));
    }

    private IEnumerator FinishLater(float seconds)
    {
        Time.Scale = 1f;
        yield return Wait.Seconds(seconds);
        begin = false;
        DoneText();
    }
}
