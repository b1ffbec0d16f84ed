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
    /// <summary>Where a press before the ghost form is hers is answered (the HUD's info line); optional.</summary>
    public Hari.Engine.UI.Text? notice;
    public string lockedLine = "Not yet: she has no ghost form to take.";
    public float noticeSeconds = 2.5f;
    private float _clearAt = -1f;

    protected override void OnStart()
    {
        hantu?.SetActive(false);
        orang?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (_clearAt >= 0f && Time.Now >= _clearAt)
        {
            if (notice != null && notice.text == lockedLine) notice.text = "";
            _clearAt = -1f;
        }
        if (!Input.GetButtonDown("Ghost")) return;
        if (Store.GetInt(prefs) != 1)
        {
            // A locked control answers with a short line, not with nothing.
            if (notice != null)
            {
                notice.text = lockedLine;
                _clearAt = Time.Now + noticeSeconds;
            }
            return;
        }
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
