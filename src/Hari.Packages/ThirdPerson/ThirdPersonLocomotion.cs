using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;

namespace Hari.Packages.ThirdPerson;

/// <summary>
/// Walks and runs the player relative to the main camera (see <see cref="WalkBasis"/>) with the character controller on her
/// object, turns her smoothly towards where she goes (along the wall, when one turns her aside), jumps and falls under gravity. Its input
/// comes from <see cref="ThirdPersonInput"/> (or a script). Disabled, it moves her not at all.
/// Sets "Moving" and "Midair" and fires "Jump" on the animator, if there is one. "Moving" is
/// written only when her wish to walk changes, so that while she stands at the stick something
/// else (a cut-scene walking her) may drive it.
/// </summary>
public sealed class ThirdPersonLocomotion : Behaviour
{
    public float walkSpeed = 2.2f;
    public float runSpeed = 5f;
    /// <summary>Speed change per second on the ground; half of it in the air.</summary>
    public float acceleration = 20f;
    /// <summary>Degrees per second at which she turns to her walking direction.</summary>
    public float turnSpeed = 600f;
    public float jumpHeight = 1.1f;
    public float gravity = 20f;
    public float maxFallSpeed = 20f;
    public Animator? animator;

    /// <summary>Wished movement this frame: x to the camera's right, y along its view, each −1..1.</summary>
    public Vector2 input;
    public bool isRunning;

    private CharacterController? _controller;
    private Vector3 _velocity;
    private bool _jumpQueued;
    // The "Moving" last written from her input; null until the first write after enabling.
    private bool? _wishMoving;
    private readonly WalkBasis _basis = new();

    public bool IsGrounded => _controller?.isGrounded ?? false;
    public Vector3 Velocity => _velocity;

    /// <summary>Jumps at the next step if she stands on the ground then.</summary>
    public void Jump() => _jumpQueued = true;

    protected override void OnCreate()
    {
        _controller = GetBehaviour<CharacterController>();
        animator ??= GetBehaviour<Animator>();
    }

    protected override void OnDisabled()
    {
        _velocity = Vector3.Zero;
        _jumpQueued = false;
        _wishMoving = null;
        if (animator != null && animator.HasParameter("Moving")) animator.SetBool("Moving", false);
    }

    protected override void OnUpdate()
    {
        if (_controller == null) return;
        float dt = Time.Delta;
        if (dt <= 0f) return;

        var wish = CameraRelative(input);
        float speed = isRunning ? runSpeed : walkSpeed;
        var target = wish * speed;
        bool grounded = _controller.isGrounded;
        float accel = (grounded ? acceleration : acceleration * 0.5f) * dt;
        var flat = new Vector3(_velocity.X, 0, _velocity.Z);
        flat = MoveTowards(flat, target, accel);

        float vy = _velocity.Y;
        if (grounded && vy < 0f) vy = -1f; // keep pressed to the ground so slopes stay grounded
        bool jumped = false;
        if (_jumpQueued && grounded)
        {
            vy = MathF.Sqrt(2f * MathF.Max(0f, jumpHeight) * gravity);
            jumped = true;
        }
        _jumpQueued = false;
        vy = MathF.Max(vy - gravity * dt, -maxFallSpeed);

        _velocity = new Vector3(flat.X, vy, flat.Z);
        var before = Transform.Position;
        var flags = _controller.Move(_velocity * dt);
        var moved = Transform.Position - before;
        moved.Y = 0;
        if ((flags & CollisionFlags.Above) != 0 && _velocity.Y > 0) _velocity.Y = 0;
        if (_controller.isGrounded && _velocity.Y < 0) _velocity.Y = -1f;

        if (wish.LengthSquared() > 1e-6f)
        {
            // Sliding along a wall she turns the way she goes, not into the wall, so that her
            // stride stays out of it; pressed straight at it (hardly moving) she faces the stick.
            var face = wish;
            if ((flags & CollisionFlags.Sides) != 0 && moved.Length() > 0.25f * speed * dt && Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(wish)) > 0.2f)
                face = moved;
            var want = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(face.X, face.Z), 0, 0);
            Transform.Rotation = RotateTowards(Transform.Rotation, want, turnSpeed * dt);
        }

        if (animator != null)
        {
            bool wishMoving = wish.LengthSquared() > 1e-6f;
            if (wishMoving != _wishMoving && animator.HasParameter("Moving")) animator.SetBool("Moving", wishMoving);
            _wishMoving = wishMoving;
            if (animator.HasParameter("Midair")) animator.SetBool("Midair", !_controller.isGrounded);
            if (jumped && animator.HasParameter("Jump")) animator.SetTrigger("Jump");
        }
    }

    /// <summary>The stick turned into a flat world direction, taking the main camera's view as forward (steady while the same keys are held).</summary>
    private Vector3 CameraRelative(Vector2 stick) => _basis.Move(Render.MainCamera, stick);

    /// <summary>The flat direction her walk takes as forward now: what a script steering her by the stick should use.</summary>
    public Vector3 WalkForward => _basis.Forward(Render.MainCamera);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? to : from + d / len * maxDelta;
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle <= maxDegrees || angle < 1e-3f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
