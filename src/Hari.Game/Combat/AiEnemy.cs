using System.Collections;
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Game.Story;

namespace Hari.Game.Combat;

/// <summary>
/// Drives an enemy: finds the nearest "Player", walks at her along its own facing, stops at
/// striking distance and attacks in a fixed rhythm, gives up beyond <see cref="lostSight"/> and
/// wakes again when she comes near or when it has been hurt. Moves its character controller
/// directly: no motor, no gravity of its own.
/// </summary>
public sealed class AiEnemy : Behaviour
{
    /// <summary>Attack template, point and delays; the combo settings are the player's only.</summary>
    public AttackSetting attack = new();
    /// <summary>Striking distance.</summary>
    public float approachDistance = 2f;
    /// <summary>Radius in which a target is noticed.</summary>
    public float detectRange = 15f;
    /// <summary>Distance at which the chase is given up.</summary>
    public float lostSight = 40f;
    /// <summary>Walking speed, units per second.</summary>
    public float speed = 4f;
    /// <summary>The target; kept until a nearer one is found.</summary>
    public Transform? followTarget;
    /// <summary>Set by a knock-back: a pending attack gives up before its attack object appears.</summary>
    public bool cancelAttack;
    private bool attacking;
    public AIState followState = AIState.Moving;
    private float distance;
    // Sent as "Combo"; enemies have a single attack.
    private int c = 0;

    private Status? _status;
    private CharacterController? _controller;
    private readonly List<Collider> _overlaps = new();

    public bool Attacking => attacking;
    public float Distance => distance;

    protected override void OnCreate()
    {
        _status = GetBehaviour<Status>();
        _controller = GetBehaviour<CharacterController>();
    }

    protected override void OnStart()
    {
        Object.Tag = "Enemy";
        if (attack.attackPoint == null)
        {
            var point = Runtime.CreateObject("Attack Point");
            point.Transform.SetParent(Transform, keepWorld: true);
            attack.attackPoint = point.Transform;
        }
    }

    private void SetMoving(bool value)
    {
        var anim = _status?.animator;
        if (anim != null) anim.SetBool("Moving", value);
    }

    protected override void OnUpdate()
    {
        if (_status == null) return;
        float dt = Time.Delta;
        if (_status.flinch)
        {
            cancelAttack = true;
            _controller?.Move(-Transform.Forward * PlayerController.KnockBackSpeed * dt);
            followState = AIState.Moving;
            return;
        }
        if (_status.dead || _status.freeze || Time.Scale == 0f || EventActivator.globalFreeze || attacking)
        {
            SetMoving(false);
            return;
        }

        FindNearestPlayer();
        if (followTarget is not { Object.IsLive: true }) return;

        var own = Transform.Position;
        var destination = Destination();
        distance = Vector3.Distance(own, destination);

        switch (followState)
        {
            case AIState.Idle:
                if (MathF.Abs(followTarget.Position.Y - own.Y) <= 4f && distance < detectRange) followState = AIState.Moving;
                else if (_status.maxHealth - _status.health >= 1) followState = AIState.Moving;
                break;
            case AIState.Pausing:
                SetMoving(false);
                Transform.LookAt(destination);
                if (distance > approachDistance) followState = AIState.Moving;
                break;
            case AIState.Moving:
                SetMoving(true);
                if (distance <= approachDistance)
                {
                    followState = AIState.Pausing;
                    StartRoutine(Attack());
                }
                else if (distance >= lostSight)
                {
                    followState = AIState.Idle;
                    SetMoving(false);
                }
                else
                {
                    _controller?.Move(Transform.Forward * speed * dt);
                    Transform.LookAt(destination);
                }
                break;
        }
    }

    /// <summary>The target's position at the enemy's own height.</summary>
    private Vector3 Destination()
    {
        var t = followTarget!.Position;
        return new Vector3(t.X, Transform.Position.Y, t.Z);
    }

    private void FindNearestPlayer()
    {
        float radius = detectRange;
        if (_status!.health < _status.maxHealth) radius = detectRange + lostSight + 5f;
        var own = Transform.Position;
        // The query clears the list and keeps only "Player" colliders.
        Physics.OverlapSphere(own, radius, _overlaps, "Player");
        float best = float.PositiveInfinity;
        foreach (var col in _overlaps)
        {
            float d = Vector3.DistanceSquared(col.Object.Transform.Position, own);
            if (d < best)
            {
                best = d;
                followTarget = col.Object.Transform;
            }
        }
        _overlaps.Clear();
    }

    private IEnumerator Attack()
    {
        cancelAttack = false;
        if (_status == null || _status.flinch || _status.freeze || attacking) yield break;
        attacking = true;
        var anim = _status.animator;
        if (anim != null)
        {
            anim.SetBool("Moving", false);
            anim.SetInteger("Combo", c);
            anim.SetTrigger("Attack");
        }
        yield return Wait.Seconds(attack.preAttackDelay);

        if (cancelAttack)
        {
            followState = AIState.Moving;
            attacking = false;
            yield break;
        }
        if (attack.attackPrefab != null)
        {
            var point = attack.attackPoint ?? Transform;
            var copy = Spawn(attack.attackPrefab, point.Position, point.Rotation);
            copy.GetBehaviour<BulletStatus>()?.Setting(_status.attack, "Enemy");
        }
        yield return Wait.Seconds(attack.attackDelay);

        attacking = false;
        CheckDistance();
    }

    private void CheckDistance()
    {
        if (followTarget is not { Object.IsLive: true } || EventActivator.globalFreeze)
        {
            followState = AIState.Idle;
            SetMoving(false);
            return;
        }
        if (Vector3.Distance(followTarget.Position, Transform.Position) <= approachDistance)
        {
            Transform.LookAt(Destination());
            StartRoutine(Attack());
        }
        else followState = AIState.Moving;
    }
}
