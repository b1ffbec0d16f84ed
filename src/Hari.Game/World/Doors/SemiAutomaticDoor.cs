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

    /// <summary>For buttons, whose argument is text: "0" opens from side A, "1" from side B; anything else is ignored.</summary>
    public void OpenSesame(string triggerID)
    {
        if (int.TryParse(triggerID, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int side))
            OpenRequest(side);
    }

    public void CloseSesame(string triggerID) => CloseRequest();
}
