using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.World;

/// <summary>Lights the floor the player walks onto and darkens the one left behind, on every entry.</summary>
public sealed class toggleFloorLights : Behaviour
{
    public SceneObject? floorToActivate;
    public SceneObject? floorToDeactivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerEntry.IsPlayer(other)) return;
        if (PlayerEntry.IsSet(floorToActivate)) floorToActivate!.SetActive(true);
        if (PlayerEntry.IsSet(floorToDeactivate)) floorToDeactivate!.SetActive(false);
    }
}
