using System.Collections;
using Hari.Engine;
using Hari.Packages.Ads;

namespace Hari.Game.Wardrobe;

/// <summary>
/// The prize draw: the player watches a rewarded video, then one of seventeen prize panels is
/// drawn, shown and hidden again after <see cref="waktu"/> seconds of game time. A video closed
/// early still wins something, from the consolation table. The draw writes nothing itself: each
/// panel carries the behaviours that record its prize when it is shown.
/// </summary>
public sealed class Gacha : Behaviour
{
    public int waktu = 2;
    public SceneObject? Exp;
    public SceneObject? Dress;
    public SceneObject? Swimsuit;
    public SceneObject? Sport;
    public SceneObject? Bikini;
    public SceneObject? Maid;
    public SceneObject? Casual;
    public SceneObject? Tanktop;
    public SceneObject? Towel;
    public SceneObject? Sweater;
    public SceneObject? Ninja;
    public SceneObject? Underwear;
    public SceneObject? Jacket;
    public SceneObject? Glass;
    public SceneObject? Stocking;
    public SceneObject? Hair;
    public SceneObject? Hair2;

    private Action<bool>? _complete;

    /// <summary>The draw button: asks for a rewarded video. Without an advert to show, nothing happens at all.</summary>
    public void Reward() => Services.Get<AdService>()?.ShowRewardedVideo(_complete ??= CompleteMethod);

    /// <summary>Called once the video has closed: true when it was watched to the end.</summary>
    public void CompleteMethod(bool completed)
    {
        // The scene may have changed while the video played: there is nothing left to show a prize on.
        if (Object.IsDestroyed) return;
        Log.Info(completed ? "Give reward" : "Ad skipped -> no reward for you");
        var prize = PrizeTable.Draw(Random.Range(0, 100), completed);
        var panel = PanelOf(prize);
        if (panel == null)
        {
            Log.Warning($"Gacha on '{Name}': the panel for {prize} is not set; the prize is not shown.");
            return;
        }
        panel.SetActive(true);
        // The hiding routine lives on this component; a switched-off draw leaves the panel up.
        if (Object.ActiveInHierarchy) StartRoutine(HideLater(panel));
    }

    public SceneObject? PanelOf(Prize prize) => prize switch
    {
        Prize.Exp => Exp, Prize.Dress => Dress, Prize.Swimsuit => Swimsuit, Prize.Sport => Sport,
        Prize.Bikini => Bikini, Prize.Maid => Maid, Prize.Casual => Casual, Prize.Tanktop => Tanktop,
        Prize.Towel => Towel, Prize.Sweater => Sweater, Prize.Ninja => Ninja, Prize.Underwear => Underwear,
        Prize.Jacket => Jacket, Prize.Glass => Glass, Prize.Stocking => Stocking, Prize.Hair => Hair,
        Prize.Hair2 => Hair2,
        _ => null,
    };

    private IEnumerator HideLater(SceneObject panel)
    {
        yield return Wait.Seconds(Math.Max(0, waktu));
        panel.SetActive(false);
    }
}
