using System.Collections;
using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>Shakes its object (the main camera) up and down for a while, after all movement of the frame.</summary>
public sealed class ShakeScreen : Behaviour
{
    public bool onShaking;
    /// <summary>The offset applied this frame.</summary>
    public float shakeValue = 0.3f;
    private float shakingv = 0.3f;
    private RoutineHandle _shaking;

    /// <summary>Starts a shake unless one runs; a running shake is neither extended nor restarted.</summary>
    public void Shake(float amount, float duration)
    {
        // A shake cut short by hiding the camera leaves onShaking set; it must not block the next one.
        if ((onShaking && _shaking.IsRunning) || !Object.ActiveInHierarchy) return;
        _shaking = StartRoutine(Shaking(amount, duration));
    }

    private IEnumerator Shaking(float amount, float duration)
    {
        onShaking = true;
        shakingv = amount;
        yield return Wait.Seconds(duration);
        onShaking = false;
        shakingv = 0f;
    }

    protected override void OnLateUpdate()
    {
        if (!onShaking) return;
        shakeValue = Random.Range(-shakingv, shakingv) * 0.2f;
        var p = Transform.Position;
        p.Y += shakeValue;
        Transform.Position = p;
    }
}
