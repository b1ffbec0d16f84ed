using System.Numerics;
using Hari.Engine;

namespace Hari.Game.Combat;

/// <summary>Spins its object about its own axes, in degrees per second.</summary>
public sealed class RotateObject : Behaviour
{
    public float rotateX;
    public float rotateY = 5f;
    public float rotateZ;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(rotateX, rotateY, rotateZ) * Time.Delta);
}
