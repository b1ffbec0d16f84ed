using System.Collections;
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Game.Story;

namespace Hari.Game.Combat;

/// <summary>
/// Drives an enemy: finds the nearest "Player" and closes in, gives up beyond <see cref="lostSight"/>
/// and wakes again when she comes near or when it has been hurt. The enemies of a map take turns
/// (<see cref="StrikeTurn"/>): the one with the turn steps in to <see cref="approachDistance"/>, winds
/// up for <see cref="AttackSetting.preAttackDelay"/> with <see cref="windUp"/> shown (time to step
/// away), strikes, and steps back to rest; the others wait round her at <see cref="waitDistance"/>.
/// None comes nearer than <see cref="personalSpace"/>, and they keep apart from each other. Moves
/// its character controller directly: no motor, no gravity of its own.
/// </summary>
public sealed class AiEnemy : Behaviour
{
    /// <summary>Attack template, point and delays; the combo settings are the player's only.</summary>
    public AttackSetting attack = new();
    /// <summary>Striking distance.</summary>
    public float approachDistance = 2f;
    /// <summary>Where an enemy without the turn (or resting after its strike) waits, from her.</summary>
    public float waitDistance = 3.2f;
    /// <summary>Nearer than this to her the enemy backs off, whatever it is doing.</summary>
    public float personalSpace = 1.1f;
    /// <summary>How near two enemies come to each other before they step apart.</summary>
    public float spacing = 1.4f;
    /// <summary>Seconds after its strike before this enemy may take the turn again.</summary>
    public float restSeconds = 1.4f;
    /// <summary>Seconds after any strike before the next enemy may take the turn.</summary>
    public float turnGap = 0.5f;
    /// <summary>Share of the wind-up, at its end, in which a hit no longer stops the strike (so attacking alone does not keep every strike away).</summary>
    public float steadyShare = 0.75f;
    /// <summary>Shown while it winds up to strike (a glow she can read and dodge); optional.</summary>
    public SceneObject? windUp;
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
    private bool windingUp;
    private float restUntil;
    private float _windUpStart;
    public AIState followState = AIState.Moving;
    private float distance;
    // Sent as "Combo"; enemies have a single attack.
    private int c = 0;

    private Status? _status;
    private CharacterController? _controller;
    private readonly List<Collider> _overlaps = new();
    private readonly List<AiEnemy> _others = new();

    public bool Attacking => attacking;
    /// <summary>True from the start of a wind-up until its strike comes (or it is knocked out of it).</summary>
    public bool WindingUp => windingUp;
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
        windUp?.SetActive(false);
    }

    protected override void OnDestroyed() => StrikeTurn.Of(Runtime).GiveBack(this, Time.Now, turnGap);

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
            // Late in a wind-up the strike comes anyway: a hit does not always buy her the next one.
            if (!windingUp || Time.Now < _windUpStart + attack.preAttackDelay * (1f - steadyShare)) cancelAttack = true;
            _controller?.Move(-Transform.Forward * PlayerController.KnockBackSpeed * dt);
            followState = AIState.Moving;
            return;
        }
        if (_status.dead || _status.freeze || Time.Scale == 0f || EventActivator.GlobalFreeze(Runtime) || attacking)
        {
            SetMoving(false);
            return;
        }

        FindNearestPlayer();
        if (followTarget is not { Object.IsLive: true }) return;

        var own = Transform.Position;
        var destination = Destination();
        distance = Vector3.Distance(own, destination);

        if (followState == AIState.Idle)
        {
            if (MathF.Abs(followTarget.Position.Y - own.Y) <= 4f && distance < detectRange) followState = AIState.Moving;
            else if (_status.maxHealth - _status.health >= 1) followState = AIState.Moving;
            return;
        }
        if (distance >= lostSight)
        {
            followState = AIState.Idle;
            SetMoving(false);
            return;
        }

        var turn = StrikeTurn.Of(Runtime);
        bool mayStrike = Time.Now >= restUntil && turn.Free(this, Time.Now);
        float wanted = mayStrike ? approachDistance : waitDistance;
        var toHer = distance > 1e-4f ? (destination - own) / distance : Transform.Forward;
        var step = Apart(own);
        bool walking;
        if (distance < personalSpace || (!mayStrike && distance < waitDistance - 0.5f))
        {
            // Too close: back off, still facing her.
            step -= toHer * speed * 0.6f;
            walking = true;
        }
        else if (distance > wanted)
        {
            step += toHer * speed;
            walking = true;
        }
        else walking = step.LengthSquared() > 0.01f;

        Transform.LookAt(destination);
        if (walking) _controller?.Move(step * dt);
        SetMoving(walking);
        followState = distance <= wanted + 0.05f ? AIState.Pausing : AIState.Moving;

        if (mayStrike && distance <= approachDistance + 0.05f && turn.TryTake(this, Time.Now))
            StartRoutine(Attack());
    }

    /// <summary>A step away from any other live enemy nearer than <see cref="spacing"/>, so they stand round her and not in one another.</summary>
    private Vector3 Apart(Vector3 own)
    {
        var push = Vector3.Zero;
        Runtime.FindBehaviours(_others);
        foreach (var other in _others)
        {
            if (other == this || !other.Object.IsLive) continue;
            var away = own - other.Transform.Position;
            away.Y = 0;
            float d = away.Length();
            if (d >= spacing || d < 1e-4f) continue;
            push += away / d * (spacing - d) / spacing * speed;
        }
        _others.Clear();
        return push;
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
        var turn = StrikeTurn.Of(Runtime);
        if (_status == null || _status.flinch || _status.freeze || attacking)
        {
            turn.GiveBack(this, Time.Now, 0f);
            yield break;
        }
        attacking = true;
        windingUp = true;
        _windUpStart = Time.Now;
        windUp?.SetActive(true);
        var anim = _status.animator;
        if (anim != null)
        {
            anim.SetBool("Moving", false);
            anim.SetInteger("Combo", c);
            anim.SetTrigger("Attack");
        }
        yield return Wait.Seconds(attack.preAttackDelay);
        windingUp = false;
        windUp?.SetActive(false);

        if (cancelAttack)
        {
            followState = AIState.Moving;
            attacking = false;
            restUntil = Time.Now + restSeconds * 0.5f;
            turn.GiveBack(this, Time.Now, turnGap);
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
        restUntil = Time.Now + restSeconds;
        turn.GiveBack(this, Time.Now, turnGap);
        if (followTarget is not { Object.IsLive: true } || EventActivator.GlobalFreeze(Runtime))
        {
            followState = AIState.Idle;
            SetMoving(false);
        }
        else followState = AIState.Moving;
    }
}
