using System.Numerics;
using Hari.Engine;
using Hari.Game.Story;

namespace Hari.Game.Combat;

/// <summary>
/// Circles its target at a zoomable distance: dragging with "Fire2" held swings it round and
/// tilts it within limits, the wheel zooms, and a "Wall" between target and camera pulls it in
/// front of the wall. Runs after all movement. An event's freeze stops the drag but not the
/// follow or the zoom; <see cref="freeze"/> stops it entirely.
/// </summary>
public sealed class OrbitCamera : Behaviour
{
    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    private float x;
    private float y;
    public bool freeze;

    internal const float WallGap = 0.28f;

    /// <summary>Current turn and tilt in degrees.</summary>
    public Vector2 Angles => new(x, y);

    public void SetNewTarget(Transform t) => target = t;
    public void FreezeCamera() => freeze = true;
    public void UnFreezeCamera() => freeze = false;

    /// <summary>Wraps an angle once into −360..360, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Clamp(angle, min, max);
    }

    // Limits set the wrong way round in a scene must not stop the camera (Math.Clamp throws on
    // them): they are read as the range between the two.
    private static float Clamp(float v, float a, float b) => Math.Clamp(v, MathF.Min(a, b), MathF.Max(a, b));

    protected override void OnStart()
    {
        x = Transform.EulerAngles.Y;
        y = 30f;
    }

    protected override void OnLateUpdate()
    {
        if (target == null || freeze || !target.Object.IsLive) return;

        if (Input.GetButton("Fire2") && !EventActivator.globalFreeze)
        {
            x += Input.GetAxis("Mouse X") * xSpeed * distance * 0.02f;
            y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = MathX.FromEuler(y, x, 0);
        distance = Clamp(distance - Input.GetAxis("Mouse ScrollWheel") * 5f, distanceMin, distanceMax);

        var targetPos = target.Position;
        var position = targetPos + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
        Transform.Rotation = rotation;
        Transform.Position = position;

        // Trigger volumes (doorways, talk spots) are not in the way: only solid walls pull the camera in.
        if (Physics.Linecast(targetPos, position, out var hit, hitTriggers: false) && hit.Object.CompareTag("Wall"))
        {
            float toWall = Vector3.Distance(targetPos, hit.Point);
            Transform.Position = targetPos - (toWall - WallGap) * Vector3.Transform(Vector3.UnitZ, rotation);
        }
    }
}
