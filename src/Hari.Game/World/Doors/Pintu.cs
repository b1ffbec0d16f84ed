using Hari.Engine;
using Hari.Engine.Audio;
using Animation = Hari.Engine.Animations.Animation;

namespace Hari.Game.World.Doors;

/// <summary>A plain door that the player opens and shuts with the check key; it refuses while its clip still plays.</summary>
public sealed class Pintu : Behaviour
{
    public Animation? m_doorAnimation;
    public string m_openDoorAnimationName = "";
    public string m_closeDoorAnimationName = "";
    public AudioClip? openSound;
    public AudioClip? closeSound;
    /// <summary>Authored on some doors; nothing plays it.</summary>
    public AudioClip? unlockSound;

    private bool m_isOpen;

    public bool IsOpen => m_isOpen;

    public void Interact()
    {
        if (m_doorAnimation != null && m_doorAnimation.isPlaying) return;
        m_isOpen = !m_isOpen;
        m_doorAnimation?.Play(m_isOpen ? m_openDoorAnimationName : m_closeDoorAnimationName);
        Audio.PlayAt(m_isOpen ? openSound : closeSound, Transform.Position);
    }
}
