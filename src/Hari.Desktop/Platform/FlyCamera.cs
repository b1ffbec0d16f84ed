using System.Numerics;
using Hari.Engine;

namespace Hari.Desktop.Platform;

/// <summary>Where the free camera stands and looks: yaw turns right from +Z, pitch looks down when positive (degrees).</summary>
internal record struct FlyPose(Vector3 Position, float Yaw, float Pitch)
{
    public readonly Quaternion Rotation => MathX.FromEuler(new Vector3(Pitch, Yaw, 0));

    /// <summary>The pose of a camera transform, its roll dropped.</summary>
    public static FlyPose Of(Transform t)
    {
        var f = t.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * MathX.Rad2Deg;
        return new FlyPose(t.Position, yaw, pitch);
    }
}

/// <summary>
/// What the free camera is asked to do this frame: move (x right, y forward), rise (up
/// positive), turn (degrees of yaw and pitch) and whether to go fast.
/// </summary>
internal readonly record struct FlyControls(Vector2 Move, float Rise, Vector2 Turn, bool Fast);

/// <summary>
/// The camera for building maps: it flies where it is steered, through walls, while the game
/// goes on without the player's input. Moving is along the view on the ground plane (so
/// looking down does not dive) and straight up and down.
/// </summary>
internal static class FlyCamera
{
    public const float Speed = 4f, FastFactor = 4f, MaxPitch = 89f;

    public static FlyPose Step(FlyPose pose, in FlyControls c, float dt)
    {
        float yaw = pose.Yaw + c.Turn.X;
        float pitch = Math.Clamp(pose.Pitch + c.Turn.Y, -MaxPitch, MaxPitch);
        float r = yaw * MathX.Deg2Rad;
        var forward = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
        var right = new Vector3(MathF.Cos(r), 0, -MathF.Sin(r));
        var move = c.Move.LengthSquared() > 1f ? Vector2.Normalize(c.Move) : c.Move;
        float speed = Speed * (c.Fast ? FastFactor : 1f) * MathF.Max(0f, dt);
        var position = pose.Position + (right * move.X + forward * move.Y + Vector3.UnitY * Math.Clamp(c.Rise, -1f, 1f)) * speed;
        return new FlyPose(position, yaw, pitch);
    }
}
