namespace Hari.Game.World.Doors;

/// <summary>
/// A door that opens only when a button or an event tells it to (<see cref="OpenSesame"/>);
/// walking into its zones does not open it, but it still waits for both zones to empty before it closes.
/// </summary>
public sealed class SemiAutomaticDoor : ZoneDoor
{
    /// <summary>Stepping in does nothing: this door waits to be told.</summary>
    public override void ActorEnterOnTrigger(int triggerID) { }

    public void OpenSesame(int triggerID) => OpenRequest(triggerID);

    public void CloseSesame(int triggerID) => CloseRequest();
}
