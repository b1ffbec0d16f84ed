using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.World.Doors;

/// <summary>
/// One side's zone of a door: tells the door when the player or an enemy steps in or out. The
/// flag is not a count, so with two in one zone the first to leave clears it.
/// </summary>
public sealed class DoorTrigger : Behaviour
{
    /// <summary>0 for side A, 1 for side B.</summary>
    public int triggerID;
    /// <summary>
    /// The door it reports to; without one it still keeps <see cref="m_actorOnTrigger"/>. Either
    /// kind of door may listen: a semi-automatic door ignores the entries but hears the exits, so it
    /// shuts by itself once its zones are empty instead of waiting for a button.
    /// </summary>
    public ZoneDoor? m_automaticDoor;
    public bool m_actorOnTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsActor(other)) return;
        m_actorOnTrigger = true;
        m_automaticDoor?.ActorEnterOnTrigger(triggerID);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsActor(other)) return;
        m_actorOnTrigger = false;
        m_automaticDoor?.ActorExitTrigger(triggerID);
    }

    private static bool IsActor(Collider other) => other.Object.CompareTag("Player") || other.Object.CompareTag("Enemy");
}
