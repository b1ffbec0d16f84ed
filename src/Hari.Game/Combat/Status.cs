using System.Collections;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.Combat;

/// <summary>
/// What every fighting character carries: attack bonus, health, and the dead, freeze and flinch
/// flags its controller reads each frame. Damage arrives only through attack objects
/// (<see cref="BulletStatus"/>), healing through <see cref="HealingItem"/>. Health lives as long
/// as the scene.
/// </summary>
public sealed class Status : Behaviour
{
    /// <summary>Filled from the same object at start-up when left empty.</summary>
    public Animator? animator;
    /// <summary>Added to the base damage of every attack object this character spawns.</summary>
    public int attack = 5;
    /// <summary>Set per character; damage taken does not depend on it.</summary>
    public int defense = 3;
    public int maxHealth = 100;
    public int health = 100;
    /// <summary>Set per character; nothing reads it.</summary>
    public int freezeGlobalBoolId = 1;
    /// <summary>Spawned where the character dies; optional.</summary>
    public SceneObject? deadPrefab;
    public bool dead;
    /// <summary>While set the character's controller holds it still. Nothing in the game sets it.</summary>
    public bool freeze;
    /// <summary>True for 0.2 s after a flinch: the controllers push the character back and ignore input.</summary>
    public bool flinch;

    internal const float FlinchSeconds = 0.2f;
    private static readonly Wait FlinchWait = Wait.Seconds(FlinchSeconds);

    protected override void OnStart()
    {
        animator ??= GetBehaviour<Animator>();
    }

    // Sums in 64 bits: a huge heal or hit on an odd health must not wrap round to the other sign.
    public void Healing(int amount) => health = (int)Math.Clamp(Math.Min((long)health + amount, maxHealth), int.MinValue, int.MaxValue);

    /// <summary>Takes at least 1, whatever is asked; health stops at 0 and the character dies there.</summary>
    public void OnDamage(int dmg)
    {
        health = (int)Math.Max((long)health - Math.Max(dmg, 1), int.MinValue);
        if (health <= 0)
        {
            health = 0;
            Death();
        }
    }

    /// <summary>Lowers the maximum health only; below 0 it kills (exactly 0 does not).</summary>
    public void DamagePercent(int amount)
    {
        maxHealth -= amount;
        if (maxHealth < 0)
        {
            maxHealth = 0;
            Death();
        }
    }

    /// <summary>Starts a 0.2 s flinch with the "Hurt" trigger; a flinch already running is neither repeated nor lengthened.</summary>
    public void Flinch()
    {
        if (flinch) return;
        if (animator != null) animator.SetTrigger("Hurt");
        StartRoutine(Flinching());
    }

    private IEnumerator Flinching()
    {
        flinch = true;
        yield return FlinchWait;
        flinch = false;
    }

    public void Death()
    {
        if (dead) return;
        dead = true;
        if (deadPrefab != null) Spawn(deadPrefab, Transform.Position, Transform.Rotation);
        else Log.Info("This Character didn't have dead prefab");
        // The third-person package keeps track of its player; tell it she is gone.
        if (Object.Tag == "Player") FindBehaviour<GameController>()?.ReportDeath(Object);
        Destroy(Object);
    }
}
