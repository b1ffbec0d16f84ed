using Hari.Engine;

namespace Hari.Game.Combat;

/// <summary>How a character (the player or an enemy) spawns its attack objects and times its attacks.</summary>
[Serializable]
public sealed class AttackSetting
{
    /// <summary>Spawned by each attack; without it the character cannot attack.</summary>
    public SceneObject? attackPrefab;
    /// <summary>Where attack objects appear; one is made at start when left empty.</summary>
    public Transform? attackPoint;
    /// <summary>Seconds from the start of an attack to the spawn of its attack object.</summary>
    public float preAttackDelay = 0.3f;
    /// <summary>Seconds from the spawn to the end of the attack step; also the least spacing between spawns.</summary>
    public float attackDelay = 0.5f;
    /// <summary>Extra pause after the last step of a combo (player only).</summary>
    public float lastComboDelay = 0.3f;
    /// <summary>Steps in a combo (player only).</summary>
    public int maxCombo = 5;
}
