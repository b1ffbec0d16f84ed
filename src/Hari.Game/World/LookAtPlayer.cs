using System.Numerics;
using Hari.Engine;

namespace Hari.Game.World;

/// <summary>
/// Turns its object round the upright axis to face the player, at once or eased, in the physics
/// step. With <see cref="detachOnStart"/> and <see cref="alignUp"/> it leaves its parent but keeps
/// floating <see cref="height"/> above it, so a name tag or halo follows without turning with it.
/// </summary>
public sealed class LookAtPlayer : Behaviour
{
    public bool alignUp;
    public float height = 1f;
    public bool detachOnStart;
    public bool useSmothRotation = true;
    /// <summary>The parent left at start-up; filled in by the behaviour itself.</summary>
    public Transform? parent;
    /// <summary>Keeps the object upright while easing (no pitch).</summary>
    public bool justY;
    /// <summary>What it faces: the player, found at start-up whatever the name says.</summary>
    public SceneObject? cameraMain;

    // The rotation this behaviour set last (NaN: none yet) and its yaw, so an upright turn can go on without taking it apart.
    private Quaternion _lastSet = new(float.NaN, 0, 0, 0);
    private float _lastYaw;

    protected override void OnStart()
    {
        if (detachOnStart)
        {
            parent = Transform.Parent;
            Transform.SetParent(null, keepWorld: true);
        }
        cameraMain = FindWithTag("Player");
    }

    protected override void OnFixedStep()
    {
        if (alignUp && parent != null && !parent.Object.IsDestroyed)
            Transform.Position = parent.Position + new Vector3(0, height, 0);
        if (cameraMain == null || cameraMain.IsDestroyed) return;

        var toPlayer = cameraMain.Transform.Position - Transform.Position;
        toPlayer.Y = 0f;
        // Standing right above or below: there is no way to face, so keep the current one.
        if (toPlayer.LengthSquared() < 1e-10f) return;
        // The wanted rotation looks along the floor, so it is a turn round the upright axis only.
        float wantedYaw = MathF.Atan2(toPlayer.X, toPlayer.Z) * MathX.Rad2Deg;

        if (!useSmothRotation)
        {
            SetUpright(wantedYaw);
            return;
        }
        var current = Transform.Rotation;
        if (current == _lastSet)
        {
            // Upright and untouched since the last step: easing between two turns round the same
            // axis is a share of the angle between them, the short way round, which is what the
            // spherical interpolation gives — without taking the rotation apart again.
            float t = Math.Clamp(Time.Delta * 4f, 0f, 1f);
            SetUpright(_lastYaw + DeltaAngle(_lastYaw, wantedYaw) * t);
            return;
        }
        var eased = MathX.ToEuler(MathX.Slerp(current, MathX.FromEuler(0f, wantedYaw, 0f), Time.Delta * 4f));
        if (justY || MathF.Abs(eased.X) < 1e-6f) SetUpright(eased.Y);
        else Transform.EulerAngles = new Vector3(eased.X, eased.Y, 0f);
    }

    private void SetUpright(float yaw)
    {
        _lastYaw = MathX.Wrap360(yaw);
        _lastSet = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _lastYaw * MathX.Deg2Rad);
        Transform.Rotation = _lastSet;
        // Read back: a parent may round the stored rotation, and the check above must match it.
        _lastSet = Transform.Rotation;
    }

    /// <summary>Shortest signed turn from one angle to another, in (−180, 180].</summary>
    private static float DeltaAngle(float from, float to)
    {
        float d = MathX.Wrap360(to - from);
        return d > 180f ? d - 360f : d;
    }
}
