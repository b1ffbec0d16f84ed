using System.Numerics;
using Hari.Engine;

namespace Hari.Game.Combat;

/// <summary>Flies its object along its own facing: an attack object thrown forward.</summary>
public sealed class MoveObject : Behaviour
{
    public float speed = 20f;
    public Vector3 relativeDirection = Vector3.UnitZ;

    protected override void OnUpdate() =>
        Transform.Position += Vector3.Transform(relativeDirection, Transform.Rotation) * speed * Time.Delta;
}
