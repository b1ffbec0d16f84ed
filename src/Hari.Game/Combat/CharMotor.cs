/*
 * Turns a wished direction and jump flag into controller moves, carrying velocity from one update
 * to the next in the shared movement state. Each update shapes the velocity by input, then by
 * gravity and jumping, carries the character along with its platform, and makes the move.
 * OnControllerHit reports ground contacts into groundNormal and hitPlatform, which are cleared
 * before the move and read after it to settle the real velocity and whether it landed or fell.
 * OnFixedStep measures the platform's velocity first, so jumps and landings can add or subtract
 * it.
 */
using System.Collections;
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.Combat;

/// <summary>
/// Moves a character with the character controller on its object: a wished direction and a jump
/// button become velocity under acceleration limits and gravity, with a jump that goes higher
/// while the button is held, sliding on ground too steep to walk, and riding moving platforms.
/// Runs in the physics step unless <see cref="useFixedUpdate"/> is cleared. Sends "OnJump",
/// "OnFall", "OnLand" and "OnExternalVelocity" to its own object.
/// </summary>
public sealed class CharMotor : Behaviour
{
    /// <summary>Input is applied; when false the wished direction is dropped each step and jumps are refused.</summary>
    public bool canControl = true;
    /// <summary>
    /// Chooses only where the motor update runs; the platform's velocity is measured in the fixed
    /// step either way.
    /// </summary>
    public bool useFixedUpdate = true;
    /// <summary>No vertical motion at all: no gravity, no jumping.</summary>
    public bool freezeGravity;
    /// <summary>While airborne, a faster rise is cut to this before gravity acts.</summary>
    public float limitVelocityY = 5f;
    /// <summary>Wished direction in world space, length 0 to 1.</summary>
    public Vector3 inputMoveDirection;
    /// <summary>Jump button held.</summary>
    public bool inputJump;
    public CharacterMotorMovement movement = new();
    public CharacterMotorJumping jumping = new();
    public CharacterMotorMovingPlatform movingPlatform = new();
    public CharacterMotorSliding sliding = new();
    public bool grounded = true;
    /// <summary>
    /// Most upright ground normal met by the last move; zero means no ground was touched.
    /// </summary>
    public Vector3 groundNormal;

    /// <summary>
    /// Normal kept from the previous move, reused while the contact point has hardly shifted.
    /// </summary>
    private Vector3 lastGroundNormal;
    private Transform tr = null!;
    private CharacterController? controller;

    protected override void OnCreate()
    {
        controller = GetBehaviour<CharacterController>();
        tr = Transform;
    }

    protected override void OnFixedStep()
    {
        var mp = movingPlatform;
        if (mp.enabled)
        {
            if (mp.activePlatform is { } ap && ap.Object.IsLive)
            {
                // Compares where the standing point is now with where the previous matrix put it:
                // 0.1 units in 0.02 seconds gives 5 units per second. A platform just stepped on
                // is skipped for one step.
                if (!mp.newPlatform)
                    mp.platformVelocity = (ap.TransformPoint(mp.activeLocalPoint) - Vector3.Transform(mp.activeLocalPoint, mp.lastMatrix)) / Time.Delta;
                mp.lastMatrix = ap.LocalToWorld;
                mp.newPlatform = false;
            }
            else mp.platformVelocity = Vector3.Zero;
        }
        if (useFixedUpdate) UpdateFunction();
    }

    protected override void OnUpdate()
    {
        if (!useFixedUpdate) UpdateFunction();
    }

    /// <summary>
    /// An airborne character stays attached only with PermaLocked; otherwise leaving the ground
    /// ends the ride although activePlatform keeps its value.
    /// </summary>
    private bool OnActivePlatform =>
        movingPlatform.enabled && (grounded || movingPlatform.movementTransfer == MovementTransferOnJump.PermaLocked)
        && movingPlatform.activePlatform is { Object.IsLive: true };

    private void UpdateFunction()
    {
        if (controller == null) return;
        float dt = Time.Delta;
        // The real velocity is a displacement divided by dt, so a zero step must stop here.
        if (dt <= 0f) return;
        var mp = movingPlatform;

        var velocity = movement.velocity;
        velocity = ApplyInputVelocityChange(velocity, dt);
        velocity = ApplyGravityAndJumping(velocity, dt);

        // Ride the platform: follow its displacement and its turn since the last update.
        if (OnActivePlatform)
        {
            var ap = mp.activePlatform!;
            // The local point was stored at the end of the last update; putting it through the
            // platform's present transform shows how far the platform has carried it since.
            var moveDistance = ap.TransformPoint(mp.activeLocalPoint) - mp.activeGlobalPoint;
            if (moveDistance.LengthSquared() >= 1e-10f) controller.Move(moveDistance);
            var newGlobalRotation = ap.Rotation * mp.activeLocalRotation;
            var rotationDiff = newGlobalRotation * Quaternion.Inverse(mp.activeGlobalRotation);
            // Only the turn about the vertical axis is passed on, so a tilting platform does not
            // tip the character over.
            float yRotation = MathX.ToEuler(rotationDiff).Y;
            if (yRotation != 0f) tr.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yRotation * MathX.Deg2Rad) * tr.Rotation;
        }

        var lastPosition = tr.Position;
        var currentMovementOffset = velocity * dt;
        // Pressing a grounded character down keeps it in contact over steps and downhill slopes.
        // The press is at least stepOffset, or the horizontal distance if longer: moving 0.5 with
        // a stepOffset of 0.3 presses 0.5.
        float pushDownOffset = MathF.Max(controller.stepOffset, new Vector3(currentMovementOffset.X, 0, currentMovementOffset.Z).Length());
        if (grounded) currentMovementOffset -= pushDownOffset * Vector3.UnitY;

        // Both results must be cleared before the move, because OnControllerHit fills them during
        // it and an old value would pass for a new contact.
        mp.hitPlatform = null;
        groundNormal = Vector3.Zero;
        movement.collisionFlags = controller.Move(currentMovementOffset);
        movement.lastHitPoint = movement.hitPoint;
        lastGroundNormal = groundNormal;

        // Any ground touched counts as a platform, moving or not. No contact leaves the old one in
        // place, so a jump that lands on it again is not treated as new.
        if (mp.enabled && mp.activePlatform != mp.hitPlatform && mp.hitPlatform != null)
        {
            mp.activePlatform = mp.hitPlatform;
            mp.lastMatrix = mp.hitPlatform.LocalToWorld;
            mp.newPlatform = true;
        }

        // What the move really did, but no faster sideways than was asked for.
        var oldHVelocity = new Vector3(velocity.X, 0, velocity.Z);
        movement.velocity = (tr.Position - lastPosition) / dt;
        var newHVelocity = new Vector3(movement.velocity.X, 0, movement.velocity.Z);
        if (oldHVelocity.LengthSquared() < 1e-10f)
            movement.velocity = new Vector3(0, movement.velocity.Y, 0);
        else
        {
            // Share of the asked horizontal velocity that was achieved: asking for 4 and moving 2
            // along that direction gives 0.5, so 2 is kept. Being pushed backwards gives 0, and
            // being pushed ahead gives at most 1.
            float projected = Vector3.Dot(newHVelocity, oldHVelocity) / oldHVelocity.LengthSquared();
            movement.velocity = oldHVelocity * Math.Clamp(projected, 0f, 1f) + movement.velocity.Y * Vector3.UnitY;
        }

        if (movement.velocity.Y < velocity.Y - 0.001f)
        {
            // The downward press makes the measured drop larger than the asked one; restoring the
            // asked value keeps the press from building up as fall speed.
            if (movement.velocity.Y < 0) movement.velocity.Y = velocity.Y; // a fall is not slowed by the ground
            else jumping.holdingJumpButton = false;                       // hit a ceiling
        }

        if (grounded && !IsGroundedTest())
        {
            grounded = false;
            // The character keeps the platform's velocity when it walks off the edge, as it does
            // when it jumps.
            if (mp.enabled && mp.movementTransfer is MovementTransferOnJump.InitTransfer or MovementTransferOnJump.PermaTransfer)
            {
                movement.frameVelocity = mp.platformVelocity;
                movement.velocity += mp.platformVelocity;
            }
            Object.SendMessage("OnFall");
            // No ground was found, so the downward press is taken back; otherwise the fall would
            // start with a sudden drop.
            tr.Position += pushDownOffset * Vector3.UnitY;
        }
        else if (!grounded && IsGroundedTest())
        {
            grounded = true;
            jumping.jumping = false;
            // Runs after newPlatform has been set above, which tells the routine whether it must
            // wait for a velocity measurement.
            StartRoutine(SubtractNewPlatformVelocity());
            Object.SendMessage("OnLand");
        }

        if (OnActivePlatform)
        {
            var ap = mp.activePlatform!;
            // Follows the centre of the capsule's lower sphere: with height 2, radius 0.5 and
            // centre at 0, that is 0.5 below the position. The next update compares against these
            // stored values.
            mp.activeGlobalPoint = tr.Position + Vector3.UnitY * (controller.center.Y - controller.height * 0.5f + controller.radius);
            mp.activeLocalPoint = ap.InverseTransformPoint(mp.activeGlobalPoint);
            mp.activeGlobalRotation = tr.Rotation;
            mp.activeLocalRotation = Quaternion.Inverse(ap.Rotation) * mp.activeGlobalRotation;
        }
    }

    private Vector3 ApplyInputVelocityChange(Vector3 velocity, float dt)
    {
        if (!canControl) inputMoveDirection = Vector3.Zero;

        Vector3 desiredVelocity;
        if (grounded && TooSteep())
        {
            // Horizontal downhill direction. Without input the character slides at slidingSpeed;
            // with speedControl 0.4, full input downhill gives 1.4 times that speed and full input
            // uphill 0.6 times.
            var d = Normalized(new Vector3(groundNormal.X, 0, groundNormal.Z));
            var projected = Vector3.Dot(inputMoveDirection, d) * d;
            desiredVelocity = (d + projected * sliding.speedControl + (inputMoveDirection - projected) * sliding.sidewaysControl) * sliding.slidingSpeed;
        }
        else desiredVelocity = GetDesiredHorizontalVelocity();

        if (movingPlatform.enabled && movingPlatform.movementTransfer == MovementTransferOnJump.PermaTransfer)
        {
            desiredVelocity += movement.frameVelocity;
            desiredVelocity.Y = 0;
        }

        // On the ground the wish is tilted along the slope. In the air the vertical part is left
        // out so that it does not use up the acceleration limit; ApplyGravityAndJumping takes it
        // back from movement.velocity.
        if (grounded) desiredVelocity = AdjustGroundVelocityToNormal(desiredVelocity, groundNormal);
        else velocity.Y = 0;

        // Largest change in this step: an acceleration of 30 over 0.02 seconds allows 0.6 units
        // per second.
        float maxVelocityChange = (grounded ? movement.maxGroundAcceleration : movement.maxAirAcceleration) * dt;
        var velocityChange = desiredVelocity - velocity;
        if (velocityChange.LengthSquared() > maxVelocityChange * maxVelocityChange)
            velocityChange = Normalized(velocityChange) * maxVelocityChange;
        // In the air without control the velocity is left alone, so a thrown character is not
        // braked; on the ground it still slows down.
        if (grounded || canControl) velocity += velocityChange;
        if (grounded) velocity.Y = MathF.Min(velocity.Y, 0);
        return velocity;
    }

    private Vector3 ApplyGravityAndJumping(Vector3 velocity, float dt)
    {
        if (freezeGravity)
        {
            velocity.Y = 0;
            return velocity;
        }
        float now = Time.Now;
        if (!inputJump || !canControl)
        {
            jumping.holdingJumpButton = false;
            jumping.lastButtonDownTime = -100;
        }
        // Stamped once per press, since releasing resets it to -100. Holding the button therefore
        // does not refresh the time.
        if (inputJump && jumping.lastButtonDownTime < 0 && canControl) jumping.lastButtonDownTime = now;

        if (grounded) velocity.Y = MathF.Min(0, velocity.Y) - movement.gravity * dt;
        else
        {
            float rise = movement.velocity.Y;
            // The cap acts from the step after a launch: a jump starting at 6 with a limit of 5
            // makes its first move at 6, then continues from 5.
            if (rise > limitVelocityY) rise = limitVelocityY;
            velocity.Y = rise - movement.gravity * dt;
            // Holding the button cancels gravity along the jump direction for a limited time. With
            // baseHeight 1, gravity 10 and extraHeight 2, the take-off speed is about 4.47 and the
            // time about 0.45 seconds, which adds about 2 units.
            if (jumping.jumping && jumping.holdingJumpButton && now < jumping.lastStartTime + jumping.extraHeight / CalculateJumpVerticalSpeed(jumping.baseHeight))
                velocity += jumping.jumpDir * movement.gravity * dt;
            velocity.Y = MathF.Max(velocity.Y, -movement.maxFallSpeed);
        }

        if (grounded)
        {
            // A press up to 0.2 seconds before landing still jumps; an older one needs a release
            // and a new press.
            if (jumping.enabled && canControl && now - jumping.lastButtonDownTime < 0.2f)
            {
                // Cleared before the move so that the downward press is not applied against the
                // jump.
                grounded = false;
                jumping.jumping = true;
                jumping.lastStartTime = now;
                jumping.lastButtonDownTime = -100;
                jumping.holdingJumpButton = true;
                // An amount of 0 jumps straight up and 1 jumps along the ground normal.
                jumping.jumpDir = MathX.Slerp(Vector3.UnitY, groundNormal, TooSteep() ? jumping.steepPerpAmount : jumping.perpAmount);
                velocity.Y = 0;
                velocity += jumping.jumpDir * CalculateJumpVerticalSpeed(jumping.baseHeight);
                if (movingPlatform.enabled && movingPlatform.movementTransfer is MovementTransferOnJump.InitTransfer or MovementTransferOnJump.PermaTransfer)
                {
                    movement.frameVelocity = movingPlatform.platformVelocity;
                    velocity += movingPlatform.platformVelocity;
                }
                Object.SendMessage("OnJump");
            }
            else jumping.holdingJumpButton = false;
        }
        return velocity;
    }

    protected override void OnControllerHit(ControllerHit hit)
    {
        // Accepts only upward-facing surfaces met while moving down, so a rising jump cannot land.
        // Of several contacts in one move, the most upright wins.
        if (hit.Normal.Y > 0 && hit.Normal.Y > groundNormal.Y && hit.MoveDirection.Y < 0)
        {
            // The limit is a squared distance, about 0.03 units. A contact that has moved less
            // keeps the previous normal, which steadies it; after a move without ground the new
            // normal is taken.
            if ((hit.Point - movement.lastHitPoint).LengthSquared() > 0.001f || lastGroundNormal == Vector3.Zero)
                groundNormal = hit.Normal;
            else
                groundNormal = lastGroundNormal;
            movingPlatform.hitPlatform = hit.Transform;
            movement.hitPoint = hit.Point;
            movement.frameVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Makes the velocity relative to the platform after landing. A new platform's velocity is not
    /// measured yet, so the routine first waits for fixed steps to supply it.
    /// </summary>
    private IEnumerator SubtractNewPlatformVelocity()
    {
        var mp = movingPlatform;
        if (!mp.enabled || mp.movementTransfer is not (MovementTransferOnJump.InitTransfer or MovementTransferOnJump.PermaTransfer)) yield break;
        if (mp.newPlatform)
        {
            var platform = mp.activePlatform;
            yield return Wait.FixedStep;
            yield return Wait.FixedStep;
            if (grounded && platform == mp.activePlatform) yield return Wait.Frame;
        }
        movement.velocity -= mp.platformVelocity;
    }

    private Vector3 GetDesiredHorizontalVelocity()
    {
        var desiredLocalDirection = tr.InverseTransformDirection(inputMoveDirection);
        float maxSpeed = MaxSpeedInDirection(desiredLocalDirection);
        if (grounded)
        {
            // Slope of the present motion in degrees, positive when climbing: a unit direction
            // with Y 0.5 gives 30. The curve turns it into a speed factor.
            var v = Normalized(movement.velocity);
            float movementSlopeAngle = MathF.Asin(Math.Clamp(v.Y, -1f, 1f)) * MathX.Rad2Deg;
            maxSpeed *= movement.slopeSpeedMultiplier.Evaluate(movementSlopeAngle);
        }
        return tr.TransformDirection(desiredLocalDirection * maxSpeed);
    }

    private static Vector3 AdjustGroundVelocityToNormal(Vector3 hVelocity, Vector3 normal)
    {
        // Two cross products give the direction along the ground with the same heading, and the
        // original length is kept. A zero normal gives zero velocity.
        var sideways = Vector3.Cross(Vector3.UnitY, hVelocity);
        return Normalized(Vector3.Cross(sideways, normal)) * hVelocity.Length();
    }

    private bool IsGroundedTest() => groundNormal.Y > 0.01f;

    /// <summary>Speed on an ellipse between the forward, backward and sideways limits.</summary>
    public float MaxSpeedInDirection(Vector3 desiredMovementDirection)
    {
        if (desiredMovementDirection == Vector3.Zero) return 0f;
        // With forward 10 and sideways 5 the ratio is 2: straight ahead gives 10, straight
        // sideways 5, and an even diagonal about 6.3. The input's length does not matter here; the
        // caller scales by it.
        float zAxisEllipseMultiplier = (desiredMovementDirection.Z > 0 ? movement.maxForwardSpeed : movement.maxBackwardsSpeed) / movement.maxSidewaysSpeed;
        var temp = Normalized(new Vector3(desiredMovementDirection.X, 0, desiredMovementDirection.Z / zAxisEllipseMultiplier));
        return new Vector3(temp.X, 0, temp.Z * zAxisEllipseMultiplier).Length() * movement.maxSidewaysSpeed;
    }

    /// <summary>
    /// Take-off speed that reaches a height against gravity, the square root of 2gh: height 1 with
    /// gravity 10 gives about 4.47.
    /// </summary>
    private float CalculateJumpVerticalSpeed(float targetJumpHeight) => MathF.Sqrt(2 * targetJumpHeight * movement.gravity);

    private static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        // Very short vectors become zero instead of being divided by a length near zero.
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public bool IsJumping() => jumping.jumping;
    public bool IsGrounded() => grounded;
    public bool IsSliding() => grounded && sliding.enabled && TooSteep();
    public bool IsTouchingCeiling() => (movement.collisionFlags & CollisionFlags.Above) != 0;
    public Vector3 GetDirection() => inputMoveDirection;
    public void SetControllable(bool controllable) => canControl = controllable;

    /// <summary>True when the ground is steeper than the controller's slope limit.</summary>
    public bool TooSteep() => controller != null && groundNormal.Y <= MathF.Cos(controller.slopeLimit * MathX.Deg2Rad);

    /// <summary>
    /// Replaces the motion from outside, such as a launch. Leaving the ground state keeps the next
    /// update from pressing the character down or dropping the rise, though limitVelocityY still
    /// caps it.
    /// </summary>
    public void SetVelocity(Vector3 velocity)
    {
        grounded = false;
        movement.velocity = velocity;
        movement.frameVelocity = Vector3.Zero;
        Object.SendMessage("OnExternalVelocity");
    }
}
