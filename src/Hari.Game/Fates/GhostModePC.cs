using Hari.Engine;

namespace Hari.Game.Fates;

/// <summary>
/// The ghost form on the keyboard: the "Ghost" button flips the heroine between her two forms
/// once "Ghost" = 1 (a ghost's death unlocks it). The store is read only on a press.
/// </summary>
public sealed class GhostModePC : Behaviour
{
    public SceneObject? orang;
    public SceneObject? hantu;
    /// <summary>Shown while she is a ghost.</summary>
    public SceneObject? ghostbutton;
    public string prefs = "Ghost";

    protected override void OnStart()
    {
        hantu?.SetActive(false);
        orang?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!Input.GetButtonDown("Ghost")) return;
        if (Store.GetInt(prefs) != 1) return;
        if (orang is { ActiveSelf: true })
        {
            orang.SetActive(false);
            hantu?.SetActive(true);
            ghostbutton?.SetActive(true);
        }
        else if (hantu is { ActiveSelf: true })
        {
            hantu.SetActive(false);
            orang?.SetActive(true);
            ghostbutton?.SetActive(false);
        }
    }

    /// <summary>Back to human, whichever form she is in.</summary>
    public void Human()
    {
        if (orang is { ActiveSelf: true })
        {
            hantu?.SetActive(false);
            ghostbutton?.SetActive(false);
        }
        else if (hantu is { ActiveSelf: true })
        {
            hantu.SetActive(false);
            orang?.SetActive(true);
            ghostbutton?.SetActive(false);
        }
    }
}
