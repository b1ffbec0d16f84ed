using System.Collections;
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Game.Story;

namespace Hari.Game.Combat;

/// <summary>
/// The heroine in a fight: moves her relative to the main camera through her <see cref="CharMotor"/>,
/// turns her, jumps, and strikes in a timed combo whose steps spawn attack objects. An attack can
/// lock on to the nearest enemy in front of her. Each frame she is stopped (dead, frozen, paused,
/// or an event holds everyone), knocked back (flinching) or free.
/// </summary>
public sealed class PlayerController : Behaviour
{
    private CharMotor? motor;
    private float moveHorizontal;
    private float moveVertical;
    public LockOn autoLockTarget = new();
    public AttackSetting attack = new();
    public WhileAtk whileAttack = WhileAtk.MeleeFwd;
    private float nextFire;
    private bool meleefwd;
    /// <summary>When set, attacks do not start. Nothing in the game sets it.</summary>
    public bool cannotAttack;
    /// <summary>Puts a configured animator into combat stance at creation.</summary>
    public bool combatMode;
    private int c;
    /// <summary>True while an attack runs: movement input and new attacks wait for it.</summary>
    public bool onAttack;

    internal const float KnockBackSpeed = 4.3f;
    internal const float DashSpeed = 5f;
    private static readonly Wait DashWait = Wait.Seconds(0.15f);
    private static readonly Wait NoPrefabWait = Wait.Seconds(0.01f);

    private Status? _status;
    private CharacterController? _controller;
    private readonly List<Collider> _overlaps = new();
    // Set while she is stopped: "Moving" is cleared once on stopping and then left to whatever
    // walks her meanwhile (an event's move step, through WalkWhileMoved).
    private bool _stopped;
    private readonly Hari.Packages.ThirdPerson.WalkBasis _basis = new();

    /// <summary>Index of the next combo step.</summary>
    public int ComboStep => c;

    protected override void OnCreate()
    {
        motor = GetBehaviour<CharMotor>();
        _status = GetBehaviour<Status>();
        _controller = GetBehaviour<CharacterController>();
        Object.Tag = "Player";
        if (attack.attackPoint == null)
        {
            var point = Runtime.CreateObject("Attack Point");
            point.Transform.SetParent(Transform, keepWorld: true);
            attack.attackPoint = point.Transform;
        }
        if (combatMode && _status?.animator != null) _status.animator.SetBool("CombatMode", true);
    }

    protected override void OnUpdate()
    {
        if (_status == null || motor == null) return;
        var anim = _status.animator;
        if (anim != null) anim.SetBool("Midair", !motor.grounded);

        if (_status.dead || _status.freeze || Time.Scale == 0f || EventActivator.GlobalFreeze(Runtime))
        {
            motor.inputMoveDirection = Vector3.Zero;
            if (!_stopped && anim != null) anim.SetBool("Moving", false);
            _stopped = true;
            return;
        }
        _stopped = false;

        float dt = Time.Delta;
        if (_status.flinch)
        {
            _controller?.Move(-Transform.Forward * KnockBackSpeed * dt);
            return;
        }

        if (meleefwd) _controller?.Move(Transform.Forward * DashSpeed * dt);

        bool moving = StickHeld() && !onAttack;
        moveHorizontal = moving ? Input.GetAxis("Horizontal") : 0f;
        moveVertical = moving ? Input.GetAxis("Vertical") : 0f;
        if (anim != null) anim.SetBool("Moving", moving);

        if (Input.GetButton("Fire1") && !onAttack && Time.Now > nextFire && !cannotAttack)
        {
            if (autoLockTarget.enable) LockOnSearch();
            if (Time.Now > nextFire + 0.5f) c = 0;
            StartRoutine(Attack());
        }

        var flat = _basis.Forward(Render.MainCamera, new Vector2(moveHorizontal, moveVertical));
        var right = new Vector3(flat.Z, 0, -flat.X);
        var dir = Flat(flat * moveVertical + right * moveHorizontal);

        if ((moveHorizontal != 0f || moveVertical != 0f) && dir.LengthSquared() >= 1e-10f)
            Transform.Rotation = MathX.LookRotation(dir);

        if (motor.grounded && Input.GetButtonDown("Jump") && anim != null) anim.SetTrigger("Jump");

        motor.inputMoveDirection = dir;
        motor.inputJump = Input.GetButton("Jump");
    }

    private bool StickHeld() => Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f;

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    private IEnumerator Attack()
    {
        if (attack.attackPrefab == null)
        {
            yield return NoPrefabWait;
            yield break;
        }
        onAttack = true;
        var anim = _status?.animator;
        if (anim != null)
        {
            anim.SetInteger("Combo", c);
            anim.SetTrigger("Attack");
        }
        if (whileAttack == WhileAtk.MeleeFwd) StartRoutine(Dash());
        yield return Wait.Seconds(attack.preAttackDelay);

        nextFire = Time.Now + attack.attackDelay;
        var point = attack.attackPoint ?? Transform;
        var copy = Spawn(attack.attackPrefab, point.Position, point.Rotation);
        copy.GetBehaviour<BulletStatus>()?.Setting(_status?.attack ?? 0, "Player");
        // Once the strike is out, the stick steps her out of the rest of the swing (to dodge a
        // strike she sees coming); the combo starts again from its first step.
        float until = Time.Now + attack.attackDelay;
        while (Time.Now < until)
        {
            if (StickHeld())
            {
                c = 0;
                onAttack = false;
                yield break;
            }
            yield return Wait.Frame;
        }

        if (c < attack.maxCombo - 1)
        {
            c++;
            onAttack = false;
            yield break;
        }
        yield return Wait.Seconds(attack.lastComboDelay);
        c = 0;
        onAttack = false;
    }

    private IEnumerator Dash()
    {
        meleefwd = true;
        yield return DashWait;
        meleefwd = false;
    }

    private void LockOnSearch()
    {
        var centre = Transform.Position + Transform.Forward * autoLockTarget.lockOnRange;
        autoLockTarget.lockTarget = null;
        _overlaps.Clear();
        Physics.OverlapSphere(centre, autoLockTarget.radius, _overlaps, "Enemy");
        float best = float.PositiveInfinity;
        var own = Transform.Position;
        foreach (var col in _overlaps)
        {
            if (!col.Object.CompareTag("Enemy")) continue;
            float d = Vector3.DistanceSquared(own, col.Object.Transform.Position);
            if (d < best)
            {
                best = d;
                autoLockTarget.target = col.Object;
                autoLockTarget.lockTarget = col.Object.Transform;
            }
        }
        _overlaps.Clear();
        if (autoLockTarget.lockTarget is { } t)
        {
            var p = t.Position;
            Transform.LookAt(new Vector3(p.X, own.Y, p.Z));
        }
    }
}
