using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Animation = Hari.Engine.Animations.Animation;

namespace Hari.Game.World;

/// <summary>The first time the player walks in: plays its object's default clip and a sound there, then never again.</summary>
public sealed class TriggerAnimSound : Behaviour
{
    public AudioClip? m_Sound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerEntry.IsPlayer(other)) return;
        PlayerEntry.DisableOwnVolume(Object);
        GetBehaviour<Animation>()?.Play();
        if (m_Sound != null) Audio.PlayAt(m_Sound, Transform.Position);
        else Log.Error("TriggerAnimSound: Sound not specified for - " + Object.Name);
    }
}
