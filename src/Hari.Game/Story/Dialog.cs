using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.Story;

/// <summary>Shows a prepared panel while the player stands in this object's trigger volume.</summary>
public sealed class Dialog : Behaviour
{
    public SceneObject? Canvas;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Player") && EventSetting.IsSet(Canvas)) Canvas!.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag("Player") && EventSetting.IsSet(Canvas)) Canvas!.SetActive(false);
    }
}
