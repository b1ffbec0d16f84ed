using System.Numerics;
using Hari.Engine;

namespace Hari.Game.World;

/// <summary>
/// The back-and-forth of the bobbing props: moves along the object's own axes at the three rates
/// and turns them round once <c>wait</c> reaches <see cref="duration"/>. The overshoot of the frame
/// that turns is kept, so the turning points drift a little over time, as the maps were tuned with.
/// </summary>
public abstract class UpDownMotion : Behaviour
{
    /// <summary>Units per second along the object's own axes.</summary>
    public float moveX;
    public float moveY = 5f;
    public float moveZ;
    public float duration = 1f;

    private float wait;

    protected override void OnUpdate()
    {
        float dt = Time.Delta;
        if (moveX != 0f || moveY != 0f || moveZ != 0f) Transform.Translate(new Vector3(moveX, moveY, moveZ) * dt);
        if (wait >= duration)
        {
            moveX = -moveX;
            moveY = -moveY;
            moveZ = -moveZ;
            wait = 0f;
        }
        else wait += dt;
    }

    /// <summary>Stops for good where it is.</summary>
    private protected void Stop()
    {
        moveX = moveY = moveZ = 0f;
        wait = 0f;
    }
}
