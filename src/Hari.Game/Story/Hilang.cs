using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.Story;

/// <summary>Shows a character when the player walks into this trigger volume; leaving changes nothing.</summary>
public sealed class Hilang : Behaviour
{
    public SceneObject? NPC;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Player") && EventSetting.IsSet(NPC)) NPC!.SetActive(true);
    }
}
