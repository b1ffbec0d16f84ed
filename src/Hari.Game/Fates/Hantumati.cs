using System.Collections;
using Hari.Engine;

namespace Hari.Game.Fates;

/// <summary>
/// A ghost's death: the heroine is braver by one, the ghost form is unlocked (by default
/// "Ghost" = 1), and the ghost's body fades from the scene a second later.
/// </summary>
public sealed class Hantumati : Behaviour
{
    public SceneObject? hilang;
    public string prefs = "Ghost";
    public int setTo = 1;

    public void Mokad()
    {
        Store.SetInt("Bravery", Store.GetInt("Bravery") + 1);
        Store.SetInt(prefs, setTo);
        // Recorded even when the ghost is already gone from view; only the vanishing needs a live object.
        if (Object.ActiveInHierarchy) StartRoutine(VanishLater());
    }

    private IEnumerator VanishLater()
    {
        yield return Wait.Seconds(1f);
        if (hilang != null && !hilang.IsDestroyed) hilang.SetActive(false);
    }
}
