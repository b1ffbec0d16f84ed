using Hari.Engine;
using Hari.Packages.Ads;

namespace Hari.Game.Wardrobe;

/// <summary>A rewarded video with a fixed outcome: <see cref="Dress"/> for a video watched to the end, <see cref="Exp"/> for one closed early.</summary>
public sealed class Rewarded : Behaviour
{
    public SceneObject? Exp;
    public SceneObject? Dress;

    private Action<bool>? _complete;

    public void Reward() => Services.Get<AdService>()?.ShowRewardedVideo(_complete ??= CompleteMethod);

    /// <summary>Shows the panel of the outcome; nothing is hidden again.</summary>
    public void CompleteMethod(bool completed)
    {
        if (Object.IsDestroyed) return;
        Log.Info(completed ? "Give reward" : "Ad skipped -> no reward for you");
        var panel = completed ? Dress : Exp;
        if (panel == null)
        {
            Log.Warning($"Rewarded on '{Name}': {(completed ? nameof(Dress) : nameof(Exp))} is not set; the prize is not shown.");
            return;
        }
        panel.SetActive(true);
    }
}
