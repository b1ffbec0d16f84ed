using Hari.Engine;

namespace Hari.Game.Fates;

/// <summary>
/// The heroine's ghost form on the touch controls: the on-screen button swaps her human form for
/// the ghost form and hides the combat buttons while she is a ghost. The form is only which of the
/// two is active, so every scene starts human. "Ghostmode" = 1 offers the button, 0 withdraws it,
/// any other value leaves it as the scene has it.
/// </summary>
public sealed class GhostMode : Behaviour
{
    public SceneObject? orang;
    public SceneObject? hantu;
    /// <summary>Shown with the human form, hidden in ghost form.</summary>
    public SceneObject? body;
    public SceneObject? ghostbutton;
    public SceneObject? attackbutton;
    public SceneObject? combatbutton;
    public string prefs = "Ghostmode";

    protected override void OnStart()
    {
        hantu?.SetActive(false);
        orang?.SetActive(true);
        body?.SetActive(true);
        int offer = Store.GetInt(prefs);
        if (offer == 0) ghostbutton?.SetActive(false);
        if (offer == 1) ghostbutton?.SetActive(true);
    }

    /// <summary>Flips between the forms.</summary>
    public void Ghost()
    {
        if (orang is { ActiveSelf: true })
        {
            orang.SetActive(false);
            body?.SetActive(false);
            hantu?.SetActive(true);
            attackbutton?.SetActive(false);
            combatbutton?.SetActive(false);
        }
        else if (hantu is { ActiveSelf: true })
        {
            hantu.SetActive(false);
            orang?.SetActive(true);
            body?.SetActive(true);
            attackbutton?.SetActive(true);
            combatbutton?.SetActive(true);
        }
    }

    /// <summary>
    /// Back to human. Coming back from the ghost form this way leaves the combat buttons hidden;
    /// the events that call it give them back when the fight resumes.
    /// </summary>
    public void Human()
    {
        if (orang is { ActiveSelf: true })
        {
            orang.SetActive(true);
            body?.SetActive(true);
            hantu?.SetActive(false);
            attackbutton?.SetActive(true);
            combatbutton?.SetActive(true);
        }
        else if (hantu is { ActiveSelf: true })
        {
            hantu.SetActive(false);
            orang?.SetActive(true);
            body?.SetActive(true);
            attackbutton?.SetActive(false);
            combatbutton?.SetActive(false);
        }
    }
}
