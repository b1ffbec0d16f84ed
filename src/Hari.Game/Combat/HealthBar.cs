using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Game.Combat;

/// <summary>
/// Shows the player's health as a filled image that slides towards her health ratio at one full
/// bar per real second (so it moves while the game is paused too) and never overshoots. When
/// the player is gone the bar removes itself rather than show stale health.
/// </summary>
public sealed class HealthBar : Behaviour
{
    public Image? hpBar;
    /// <summary>Taken from the object tagged "Player" at start-up when left empty.</summary>
    public SceneObject? player;

    private Status? _status;

    protected override void OnStart()
    {
        if (player == null) player = FindWithTag("Player");
    }

    protected override void OnUpdate()
    {
        if (player is not { IsLive: true })
        {
            Destroy(Object);
            enabled = false;
            return;
        }
        if (_status == null || _status.Object != player) _status = player.GetBehaviour<Status>();
        if (_status == null || hpBar == null) return;

        float ratio = (float)_status.health / _status.maxHealth;
        float step = Time.UnscaledDelta;
        if (hpBar.fillAmount < ratio)
        {
            hpBar.fillAmount += step;
            if (hpBar.fillAmount > ratio) hpBar.fillAmount = ratio;
        }
        if (hpBar.fillAmount > ratio)
        {
            hpBar.fillAmount -= step;
            if (hpBar.fillAmount < ratio) hpBar.fillAmount = ratio;
        }
    }
}
