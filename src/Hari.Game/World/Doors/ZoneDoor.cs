using System.Collections;
using Hari.Engine;
using Hari.Engine.Audio;
using Animation = Hari.Engine.Animations.Animation;

namespace Hari.Game.World.Doors;

/// <summary>
/// What the automatic and the semi-automatic door share: two trigger zones, four clips (one
/// opening and one closing clip per side, so the leaf swings away from whoever comes), the lock,
/// the jam and the power, and the rule that a door only closes once both zones are empty.
/// Nothing of it is saved: every scene load starts closed with the authored flags.
/// </summary>
public abstract class ZoneDoor : Behaviour
{
    public Animation? m_doorAnimation;
    public DoorTrigger? m_triggerA;
    public DoorTrigger? m_triggerB;
    /// <summary>Parent of both zones; active only while the door can be used.</summary>
    public SceneObject? m_triggersParent;
    public string m_open_A_Name = "";
    public string m_open_B_Name = "";
    public string m_close_A_Name = "";
    public string m_close_B_Name = "";
    /// <summary>Ignores every open and close request.</summary>
    public bool m_locked;
    /// <summary>Zones start inactive until <see cref="Unlock"/>.</summary>
    public bool m_jamned;
    /// <summary>Zones start inactive until <see cref="SetPower"/>.</summary>
    public bool m_needPower;
    /// <summary>Which key would open it; authored per door, read by nothing yet.</summary>
    public int m_keyId;
    public AudioClip? m_openSound;
    public AudioClip? m_closeSound;
    public AudioClip? m_unlockSound;

    /// <summary>0 closed, 1 open from side A, 2 open from side B.</summary>
    private int m_state;

    /// <summary>0 closed, 1 open from side A, 2 open from side B.</summary>
    public int State => m_state;

    protected override void OnCreate() =>
        m_triggersParent?.SetActive(!m_locked && !m_jamned && !m_needPower);

    /// <summary>Releases the lock and the jam one second after the call (the unlock sound plays at once).</summary>
    public void Unlock()
    {
        if (m_unlockSound != null) Audio.PlayAt(m_unlockSound, Transform.Position);
        // A door switched off by the day's content cannot wait; it is unlocked at once rather than never.
        if (!Object.ActiveInHierarchy) { Release(); return; }
        StartRoutine(UnlockLater());
    }

    /// <summary>Brings power back: the zones work at once, though a locked door still refuses.</summary>
    public void SetPower()
    {
        m_needPower = false;
        m_triggersParent?.SetActive(true);
    }

    /// <summary>A close request from either side (the side does not matter).</summary>
    public void ActorExitTrigger(int triggerID) => CloseRequest();

    /// <summary>Someone stepped into a zone.</summary>
    public abstract void ActorEnterOnTrigger(int triggerID);

    protected void OpenRequest(int triggerID)
    {
        if (m_locked || m_state != 0) return;
        if (triggerID == 0) Open(m_open_A_Name, 1);
        else if (triggerID == 1) Open(m_open_B_Name, 2);
    }

    protected void CloseRequest()
    {
        if (m_locked) return;
        if (m_triggerA is { m_actorOnTrigger: true } || m_triggerB is { m_actorOnTrigger: true }) return;
        if (m_state == 2) Close(m_close_B_Name);
        else if (m_state == 1) Close(m_close_A_Name);
        m_state = 0;
    }

    private void Open(string clip, int state)
    {
        Audio.PlayAt(m_openSound, Transform.Position);
        m_doorAnimation?.Play(clip);
        m_state = state;
    }

    private void Close(string clip)
    {
        Audio.PlayAt(m_closeSound, Transform.Position);
        m_doorAnimation?.Play(clip);
    }

    private IEnumerator UnlockLater()
    {
        yield return Wait.Seconds(1f);
        Release();
    }

    private void Release()
    {
        m_locked = false;
        m_jamned = false;
        m_triggersParent?.SetActive(true);
    }
}
