using System.Numerics;
using Hari.Engine;

namespace Hari.Game.Combat;

/// <summary>
/// A small bar over an enemy's head: <see cref="fill"/> shrinks from the right with its health and
/// the bar turns to face the camera every frame, so it reads from wherever she looks. The bar goes
/// with its enemy.
/// </summary>
public sealed class EnemyHealthBar : Behaviour
{
    /// <summary>Whose health it shows; the nearest in the parents when left empty.</summary>
    public Status? status;
    /// <summary>The coloured part, a unit-wide piece centred on the bar, scaled along x.</summary>
    public Transform? fill;
    /// <summary>Full width of the bar, units.</summary>
    public float width = 0.8f;

    private Vector3 _fillScale;

    protected override void OnStart()
    {
        status ??= Object.GetBehaviourInParent<Status>();
        if (fill != null) _fillScale = fill.LocalScale;
    }

    protected override void OnLateUpdate()
    {
        if (status == null || fill == null) return;
        float share = status.maxHealth > 0 ? Math.Clamp((float)status.health / status.maxHealth, 0f, 1f) : 0f;
        fill.LocalScale = new Vector3(width * share, _fillScale.Y, _fillScale.Z);
        // Left-aligned: the empty part opens on the right.
        fill.LocalPosition = new Vector3(-width * (1f - share) / 2f, fill.LocalPosition.Y, fill.LocalPosition.Z);
        if (Render.MainCamera is { } cam) Transform.Rotation = cam.Transform.Rotation;
    }
}
