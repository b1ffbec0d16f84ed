using Hari.Engine;

namespace Hari.Game.Fates;

/// <summary>
/// The friend who died stays gone: <see cref="Mati"/> records it, and every later scene hides
/// <see cref="fren"/> as it starts. Only the value 1 hides her, whatever <see cref="setTo"/> holds.
/// The friend in the scene where she dies keeps standing until the scene changes.
/// </summary>
public sealed class FriendDeath : Behaviour
{
    public SceneObject? fren;
    public string prefs = "BiancaDeath";
    public int setTo = 1;

    protected override void OnStart()
    {
        if (Store.GetInt(prefs) == 1 && fren != null && !fren.IsDestroyed) fren.SetActive(false);
    }

    public void Mati() => Store.SetInt(prefs, setTo);
}
