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
        var wanted = MathX.LookRotation(toPlayer);

        if (useSmothRotation)
        {
            var eased = MathX.ToEuler(MathX.Slerp(Transform.Rotation, wanted, Time.Delta * 4f));
            Transform.EulerAngles = new Vector3(justY ? 0f : eased.X, eased.Y, 0f);
        }
        else
        {
            var e = MathX.ToEuler(wanted);
            Transform.EulerAngles = new Vector3(justY ? 0f : e.X, e.Y, 0f);
        }
    }
}
