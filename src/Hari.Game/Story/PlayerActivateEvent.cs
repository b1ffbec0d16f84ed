using System.Numerics;
using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Game.Story;

/// <summary>
/// On the player: looking at a key-triggered event's object from close by and pressing
/// <see cref="triggerKey"/> starts that event; a prompt shows while such an object is in sight.
/// Does nothing while an event freezes the game. With a <see cref="CheckAim"/> on the same object
/// the look ray needs no exact facing (the aim turns it), and standing inside the volume the aim
/// turned to counts as having it in sight (a ray from inside a volume does not meet it).
/// The thing whose talk has just ended cannot be checked again for <see cref="RecheckSeconds"/>:
/// a last page that closes by itself is often followed by the press that meant to close it, and
/// that press must not begin the same talk again.
/// </summary>
public sealed class PlayerActivateEvent : Behaviour
{
    public string triggerKey = "e";
    public float checkDistance = 1.5f;
    public SceneObject? player;
    private bool showUi;
    public GuiStyle textStyle = new();
    public EventActivator? activateEvent;
    public string spawnPointName = "";
    /// <summary>
    /// The HUD's own place for the prompt: shown while something to check is in sight, its
    /// <see cref="promptText"/> saying the key. Without one the prompt is drawn at the bottom middle.
    /// </summary>
    public SceneObject? promptBox;
    public Text? promptText;

    /// <summary>How long after its talk has ended the same thing does not answer the check key.</summary>
    public const float RecheckSeconds = 1f;

    private CheckAim? _aim;
    private EventActivator? _lastStarted;
    private float _lastEndedAt = -1f;
    private string? _promptKey;
    private string _prompt = "";

    /// <summary>An activatable object was in sight at the last check.</summary>
    public bool ShowsPrompt => showUi;

    protected override void OnCreate() => _aim = GetBehaviour<CheckAim>();

    protected override void OnStart()
    {
        if (player == null) player = Transform.Root.Object;
    }

    protected override void OnUpdate()
    {
        // The end of the talk this check began, seen on the first frame after it (the player is
        // switched off while a talk holds her).
        if (_lastStarted != null && _lastEndedAt < 0 && !_lastStarted.UnderWay) _lastEndedAt = Time.UnscaledNow;
        if (EventActivator.GlobalFreeze(Runtime))
        {
            if (promptBox is { ActiveSelf: true }) promptBox.SetActive(false);
            return;
        }
        if (Input.GetButtonDown(triggerKey)) ActivateEvent();
        showUi = LookAt(out var hit) && hit.CompareTag("TriggerEvent");
        if (promptBox != null)
        {
            if (promptText != null) promptText.text = PromptLine();
            if (promptBox.ActiveSelf != showUi) promptBox.SetActive(showUi);
        }
    }

    protected override void OnDisabled()
    {
        if (promptBox is { IsDestroyed: false }) promptBox.SetActive(false);
    }

    private string PromptLine()
    {
        if (_promptKey != triggerKey)
        {
            // Built once per key, not every frame.
            _promptKey = triggerKey;
            _prompt = "[" + triggerKey + "] Check";
        }
        return _prompt;
    }

    /// <summary>The look-and-press action: starts the key-triggered event in sight, if any.</summary>
    public void ActivateEvent()
    {
        if (!LookAt(out var hit) || !hit.CompareTag("TriggerEvent")) return;
        var activator = hit.GetBehaviour<EventActivator>();
        if (activator == null || activator.startCondition != StartConditions.KeyTrigger) return;
        if (activator == _lastStarted && (activator.UnderWay || _lastEndedAt >= 0 && Time.UnscaledNow - _lastEndedAt < RecheckSeconds)) return;
        activator.ActivateEvent();
        if (!activator.UnderWay) return;
        _lastStarted = activator;
        _lastEndedAt = -1f;
    }

    private bool LookAt(out SceneObject hitObject)
    {
        hitObject = null!;
        if (_aim is { Inside: true, Aimed: { } around } && around.IsLive)
        {
            hitObject = around;
            return true;
        }
        if (!Physics.Raycast(Transform.Position, Transform.Forward, checkDistance, out var hit)) return false;
        hitObject = hit.Object;
        return true;
    }

    protected override void OnGui(Gui gui)
    {
        if (!showUi || EventActivator.GlobalFreeze(Runtime) || promptBox != null) return;
        float left = (int)gui.ScreenWidth / 2 - 50;
        gui.Label(new RectF(left, gui.ScreenHeight - 65, 100, 50), PromptLine(), textStyle);
    }
}
