using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.Combat;

/// <summary>Speeds and accelerations of the motor, then its run-time velocity.</summary>
[Serializable]
public sealed class CharacterMotorMovement
{
    public float maxForwardSpeed = 6f;
    public float maxSidewaysSpeed = 6f;
    public float maxBackwardsSpeed = 6f;
    /// <summary>Speed factor over the slope angle in degrees: full on the flat and downhill, none straight up.</summary>
    public SpeedCurve slopeSpeedMultiplier = new(new SpeedCurve.Key(-90, 1), new SpeedCurve.Key(0, 1), new SpeedCurve.Key(90, 0));
    public float maxGroundAcceleration = 30f;
    public float maxAirAcceleration = 20f;
    public float gravity = 20f;
    public float maxFallSpeed = 20f;

    // Run-time state, not part of a character's settings.
    [NonSerialized] public CollisionFlags collisionFlags;
    [NonSerialized] public Vector3 velocity;
    [NonSerialized] public Vector3 frameVelocity;
    [NonSerialized] public Vector3 hitPoint;
    [NonSerialized] public Vector3 lastHitPoint = new(float.PositiveInfinity, 0, 0);
}

/// <summary>Jump settings and the state of the jump under way.</summary>
[Serializable]
public sealed class CharacterMotorJumping
{
    public bool enabled = true;
    public float baseHeight = 1f;
    /// <summary>Extra height reached by holding the button.</summary>
    public float extraHeight = 4.1f;
    /// <summary>How much a jump leans along the ground normal on walkable ground.</summary>
    public float perpAmount;
    /// <summary>How much a jump leans along the ground normal on ground too steep to walk.</summary>
    public float steepPerpAmount = 0.5f;

    [NonSerialized] public bool jumping;
    [NonSerialized] public bool holdingJumpButton;
    [NonSerialized] public float lastStartTime;
    [NonSerialized] public float lastButtonDownTime = -100f;
    [NonSerialized] public Vector3 jumpDir = Vector3.UnitY;
}

/// <summary>Riding moving platforms: settings and the platform under the character.</summary>
[Serializable]
public sealed class CharacterMotorMovingPlatform
{
    public bool enabled = true;
    public MovementTransferOnJump movementTransfer = MovementTransferOnJump.None;

    [NonSerialized] public Transform? hitPlatform;
    [NonSerialized] public Transform? activePlatform;
    [NonSerialized] public Vector3 activeLocalPoint;
    [NonSerialized] public Vector3 activeGlobalPoint;
    [NonSerialized] public Quaternion activeLocalRotation = Quaternion.Identity;
    [NonSerialized] public Quaternion activeGlobalRotation = Quaternion.Identity;
    [NonSerialized] public Matrix4x4 lastMatrix = Matrix4x4.Identity;
    [NonSerialized] public Vector3 platformVelocity;
    [NonSerialized] public bool newPlatform;
}

/// <summary>Sliding down ground too steep to walk.</summary>
[Serializable]
public sealed class CharacterMotorSliding
{
    public bool enabled;
    public float slidingSpeed = 15f;
    /// <summary>How much sideways input steers a slide.</summary>
    public float sidewaysControl = 1f;
    /// <summary>How much input along the slope speeds up or slows a slide.</summary>
    public float speedControl = 0.4f;
}
