using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Physics;

namespace Hari.Game.World;

/// <summary>
/// Plays a sound once when the first-person rig walks in. It goes by the rig's object name
/// "_FPSPlayer", not by the "Player" tag, so the third-person heroine does not set it off.
/// </summary>
public sealed class TriggerSound : Behaviour
{
    public AudioClip? m_Sound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name != "_FPSPlayer") return;
        PlayerEntry.DisableOwnVolume(Object);
        if (m_Sound != null) Audio.PlayAt(m_Sound, Transform.Position);
    }
}
