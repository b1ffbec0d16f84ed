namespace Hari.Game.World.Doors;

/// <summary>
/// Opens by itself when the player or an enemy steps into one of its zones, away from that side,
/// and closes when the last one has left.
/// </summary>
public sealed class AutomaticDoor : ZoneDoor
{
    public override void ActorEnterOnTrigger(int triggerID) => OpenRequest(triggerID);
}
