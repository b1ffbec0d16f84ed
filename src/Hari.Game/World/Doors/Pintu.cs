using Hari.Engine;
using Hari.Engine.Audio;
using Animation = Hari.Engine.Animations.Animation;

namespace Hari.Game.World.Doors;

/// <summary>
/// A plain door that the player opens and shuts with the check key; it refuses while its clip still
/// plays, and while the player stands where the leaf sweeps (it would pass through her): the leaf on
/// <see cref="m_hinge"/>, <see cref="m_leafLength"/> long, swings into the side <see cref="m_swingSide"/>
/// (in the door's own axes) as it opens.
/// </summary>
public sealed class Pintu : Behaviour
{
    public Animation? m_doorAnimation;
    public string m_openDoorAnimationName = "";
    public string m_closeDoorAnimationName = "";
    public AudioClip? openSound;
    public AudioClip? closeSound;
    /// <summary>Authored on some doors; nothing plays it.</summary>
    public AudioClip? unlockSound;

    public Transform? m_hinge;
    public float m_leafLength = 1.2f;
    public System.Numerics.Vector3 m_swingSide = System.Numerics.Vector3.UnitZ;
    /// <summary>How far from the leaf's sweep a body must stand (her radius and a little).</summary>
    public float m_clearance = 0.4f;

    private bool m_isOpen;

    public bool IsOpen => m_isOpen;

    public void Interact()
    {
        if (m_doorAnimation != null && m_doorAnimation.isPlaying) return;
        if (FindWithTag("Player") is { } player && InSweep(player.Transform.Position)) return;
        m_isOpen = !m_isOpen;
        m_doorAnimation?.Play(m_isOpen ? m_openDoorAnimationName : m_closeDoorAnimationName);
        Audio.PlayAt(m_isOpen ? openSound : closeSound, Transform.Position);
    }

    /// <summary>Whether a body standing at <paramref name="world"/> is in the way of the leaf swinging open or shut.</summary>
    public bool InSweep(System.Numerics.Vector3 world)
    {
        if (m_hinge == null) return false;
        var local = Transform.InverseTransformPoint(world) - Transform.InverseTransformPoint(m_hinge.Position);
        local.Y = 0;
        float side = System.Numerics.Vector3.Dot(local, m_swingSide);
        return side > -m_clearance && local.Length() < m_leafLength + m_clearance;
    }
}
