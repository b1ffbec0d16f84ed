using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.World;

/// <summary>What the map dressers share about who counts and how a volume switches itself off.</summary>
internal static class PlayerEntry
{
    /// <summary>The dressers answer the player only: anything else walking in is ignored.</summary>
    public static bool IsPlayer(Collider other) => other.Object.CompareTag("Player");

    /// <summary>Switches off the trigger volumes on the object, so a one-time trigger never fires again.</summary>
    public static void DisableOwnVolume(SceneObject self)
    {
        var list = self.Behaviours;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider { isTrigger: true } c) c.enabled = false;
    }

    public static bool IsSet(SceneObject? o) => o != null && !o.IsDestroyed;
}
