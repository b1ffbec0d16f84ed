using Hari.Engine;
using Hari.Engine.Audio;

namespace Hari.Game.Wardrobe;

/// <summary>An inventory item's data on a pickup. Nothing in the game reads it yet.</summary>
public sealed class Item : Behaviour
{
    /// <summary>Item ID for inventory system.</summary>
    public int itemID;
    /// <summary>Item count.</summary>
    public int itemCount;
    /// <summary>Item name.</summary>
    public string itemName = "";
    /// <summary>Item pickup sound.</summary>
    public AudioClip? pickupSound;
}
