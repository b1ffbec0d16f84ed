using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Engine.UI;

namespace Hari.Content.Maps.Showroom;

/// <summary>
/// Walks the showroom's character through her states (idle, walk, attack, hurt, jump) by
/// setting the state machine's parameters as the game's controllers do, shows her health on the
/// bar, throws sparks when she attacks, and labels what is going on.
/// </summary>
public sealed class ShowroomGuide : Behaviour
{
    public Animator? animator;
    public Image? healthBar;
    public Text? caption;
    public ParticleSystem? hitSparks;
    public AudioClip? hitSound;
    public float secondsPerState = 2.5f;
    public GuiStyle labelStyle = new() { FontSize = 20, Alignment = TextAnchor.MiddleCenter, Background = new Color(0, 0, 0, 0.45f) };

    private static readonly string[] Steps = { "Idle", "Walk", "Attack", "Hurt", "Jump" };
    private int _step = -1;
    private float _clock, _health = 1f;

    public string Step => _step < 0 ? "" : Steps[_step];

    protected override void OnUpdate()
    {
        _clock -= Time.Delta;
        if (_clock <= 0)
        {
            _clock = secondsPerState;
            _step = (_step + 1) % Steps.Length;
            Enter(Steps[_step]);
        }
        if (healthBar != null) healthBar.fillAmount = MathX.MoveTowards(healthBar.fillAmount, _health, Time.UnscaledDelta);
    }

    private void Enter(string step)
    {
        if (animator == null) return;
        animator.SetBool("Moving", step == "Walk");
        switch (step)
        {
            case "Idle":
                _health = 1f;
                break;
            case "Attack":
                animator.SetInteger("Combo", 1);
                animator.SetTrigger("Attack");
                hitSparks?.Play();
                if (hitSound != null) Audio.PlayAt(hitSound, Transform.Position);
                break;
            case "Hurt":
                animator.SetTrigger("Hurt");
                _health = 0.55f;
                break;
            case "Jump":
                animator.SetTrigger("Jump");
                break;
        }
        if (caption != null) caption.text = "Now: " + step;
    }

    protected override void OnGui(Gui gui)
    {
        string state = animator?.CurrentState() ?? "";
        // The label changes only when the state does; building it every frame would allocate.
        if (!ReferenceEquals(state, _labelFor))
        {
            _labelFor = state;
            _label = $"State \"{state}\" — Esc for the menu";
        }
        gui.Label(new RectF(gui.ScreenWidth / 2 - 220, 14, 440, 34), _label, labelStyle);
    }

    private string? _labelFor;
    private string _label = "";
}
