namespace Hari.Game.Story;

/// <summary>What starts an event.</summary>
public enum StartConditions
{
    /// <summary>A button bound to <see cref="EventActivator.ActivateTrigger"/>, or the player's look-and-press check.</summary>
    KeyTrigger = 0,
    /// <summary>Any collision contact with the event's object.</summary>
    Collide = 1,
    /// <summary>The player walking into the event's trigger volume.</summary>
    TriggerEnter = 2,
    /// <summary>At once when the scene starts.</summary>
    AutoStart = 3,
    /// <summary>Only through <see cref="EventActivator.ActivateEventId"/> or another behaviour's call.</summary>
    None = 4,
}
