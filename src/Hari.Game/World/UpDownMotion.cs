using System.Numerics;
using Hari.Engine;

namespace Hari.Game.World;

/// <summary>
/// The back-and-forth of the bobbing props: moves along the object's own axes at the three rates
/// and turns them round once <c>wait</c> reaches <c>duration</c>. The overshoot of the frame that
/// turns is kept, so the turning points drift a little over time, as the maps were tuned with.
/// </summary>
internal static class UpDownMotion
{
    public static void Step(Transform t, float dt, ref float moveX, ref float moveY, ref float moveZ, ref float wait, float duration)
    {
        if (moveX != 0f || moveY != 0f || moveZ != 0f) t.Translate(new Vector3(moveX, moveY, moveZ) * dt);
        if (wait >= duration)
        {
            moveX = -moveX;
            moveY = -moveY;
            moveZ = -moveZ;
            wait = 0f;
        }
        else wait += dt;
    }
}
