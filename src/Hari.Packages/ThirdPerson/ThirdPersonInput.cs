using Hari.Engine;

namespace Hari.Packages.ThirdPerson;

/// <summary>
/// Reads the player's input names each frame and hands them to the locomotion on the same
/// object: "Horizontal" and "Vertical" to walk, "Jump" to jump, the run key to run.
/// Disabling it lets go of every input, so the player stops where she is.
/// </summary>
public sealed class ThirdPersonInput : Behaviour
{
    public string horizontalInput = "Horizontal";
    public string verticalInput = "Vertical";
    public string jumpInput = "Jump";
    /// <summary>Held to run instead of walk.</summary>
    public Key runKey = Key.LeftShift;

    private ThirdPersonLocomotion? _locomotion;

    protected override void OnCreate() => _locomotion = GetBehaviour<ThirdPersonLocomotion>();

    protected override void OnUpdate()
    {
        if (_locomotion == null || _locomotion.Object.IsDestroyed) _locomotion = GetBehaviour<ThirdPersonLocomotion>();
        if (_locomotion == null) return;
        _locomotion.input = new System.Numerics.Vector2(Input.GetAxis(horizontalInput), Input.GetAxis(verticalInput));
        _locomotion.isRunning = Input.GetKey(runKey);
        if (Input.GetButtonDown(jumpInput)) _locomotion.Jump();
    }

    protected override void OnDisabled()
    {
        if (_locomotion == null) return;
        _locomotion.input = default;
        _locomotion.isRunning = false;
    }
}
