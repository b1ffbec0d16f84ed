using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.Combat;

/// <summary>
/// Makes an object an attack object: a short-lived trigger volume that damages a character of
/// the other side it touches, optionally makes it flinch, leaves a hit effect, and stops at the
/// first hit or at a "Wall" unless it penetrates. The only way damage is dealt.
/// </summary>
public sealed class BulletStatus : Behaviour
{
    public int damage = 5;
    /// <summary>Seconds until the object removes itself.</summary>
    public float duration = 1.5f;
    /// <summary>Spawned where it hits; optional.</summary>
    public SceneObject? hitEffect;
    public bool flinchTarget;
    /// <summary>Survives its hits and flies on.</summary>
    public bool penetrate;
    /// <summary>Side of the attacker: "Player" or "Enemy".</summary>
    public string shooterTag = "Player";
    /// <summary>Damage actually dealt: the attacker's bonus plus <see cref="damage"/>, set when spawned.</summary>
    public int totalDamage;

    /// <summary>Arms a new attack object with its attacker's bonus and side.</summary>
    public void Setting(int atk, string tag)
    {
        shooterTag = tag;
        totalDamage = atk + damage;
    }

    protected override void OnStart()
    {
        Destroy(Object, duration);
        var body = GetBehaviour<PhysicsBody>();
        if (body != null) body.isKinematic = true;
        var collider = GetBehaviour<Collider>();
        if (collider != null) collider.isTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.Object;
        bool hit = (shooterTag == "Player" && target.CompareTag("Enemy")) || (shooterTag == "Enemy" && target.CompareTag("Player"));
        if (hit)
        {
            var status = target.GetBehaviour<Status>();
            status?.OnDamage(totalDamage);
            SpawnHitEffect();
            if (flinchTarget) status?.Flinch();
            if (!penetrate) Destroy(Object);
        }
        else if (target.CompareTag("Wall"))
        {
            SpawnHitEffect();
            if (!penetrate) Destroy(Object);
        }
    }

    private void SpawnHitEffect()
    {
        if (hitEffect != null) Spawn(hitEffect, Transform.Position, Transform.Rotation);
    }
}
