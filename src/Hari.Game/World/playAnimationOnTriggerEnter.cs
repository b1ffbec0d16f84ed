using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;

namespace Hari.Game.World;

/// <summary>Blends a character or prop into an animation state when the player walks in.</summary>
public sealed class playAnimationOnTriggerEnter : Behaviour
{
    public SceneObject? animationTarget;
    public string stateToPlayName = "";
    public int stateLayer;
    /// <summary>Length of the blend as a share of the state being left.</summary>
    public float crossFadeTime = 0.1f;
    public bool selfDestroy = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerEntry.IsPlayer(other)) return;
        var animator = PlayerEntry.IsSet(animationTarget) ? animationTarget!.GetBehaviour<Animator>() : null;
        if (animator != null) animator.CrossFade(stateToPlayName, crossFadeTime * CurrentLength(animator), stateLayer);
        if (selfDestroy) Destroy(Object);
    }

    private float CurrentLength(Animator animator)
    {
        var layers = animator.controller?.Layers;
        if (layers == null || stateLayer < 0 || stateLayer >= layers.Count) return 1f;
        var current = layers[stateLayer].Find(animator.CurrentState(stateLayer));
        return current is { Length: > 0 } s ? s.Length : 1f;
    }
}
