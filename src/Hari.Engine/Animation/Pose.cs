using System.Numerics;

namespace Hari.Engine.Animations;

/// <summary>The procedural poses a state can show on a character rig.</summary>
public enum Pose { None, Idle, Walk, Run, Attack, Hurt, Jump, Fall, Dead, Wave }

/// <summary>Offset of one part from its rest placement.</summary>
public readonly record struct PartPose(Vector3 Position, Vector3 EulerDegrees)
{
    public static PartPose Lerp(PartPose a, PartPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.EulerDegrees, b.EulerDegrees, t));
}

/// <summary>
/// The parts of a character rig, found by name among the descendants of the animated object, and
/// the procedural poses: simple swings and bobs so that what the game sets on the state machine
/// can be seen. The arms and legs turn about their top end (their pivot is at the shoulder or hip).
/// </summary>
public static class Rig
{
    public const string Body = "Body", Head = "Head", ArmL = "ArmL", ArmR = "ArmR", LegL = "LegL", LegR = "LegR";
    public static readonly string[] Parts = { Body, Head, ArmL, ArmR, LegL, LegR };

    /// <summary>The offset of a part in a pose, <paramref name="time"/> seconds in, at <paramref name="normalized"/> share of the state's length.</summary>
    public static PartPose Sample(Pose pose, string part, float time, float normalized)
    {
        float n = Math.Clamp(normalized, 0f, 1f);
        switch (pose)
        {
            case Pose.Idle:
            {
                float breathe = MathF.Sin(time * MathF.Tau / 3f);
                return part switch
                {
                    Body => new(new Vector3(0, 0.01f * breathe, 0), Vector3.Zero),
                    ArmL => new(Vector3.Zero, new Vector3(0, 0, -4 - 2 * breathe)),
                    ArmR => new(Vector3.Zero, new Vector3(0, 0, 4 + 2 * breathe)),
                    Head => new(Vector3.Zero, new Vector3(2 * breathe, 0, 0)),
                    _ => default,
                };
            }
            case Pose.Walk:
            case Pose.Run:
            {
                bool run = pose == Pose.Run;
                float rate = run ? 2.6f : 1.6f, swing = run ? 50f : 30f;
                float s = MathF.Sin(time * MathF.Tau * rate);
                float bob = MathF.Abs(MathF.Cos(time * MathF.Tau * rate)) * (run ? 0.06f : 0.03f);
                return part switch
                {
                    Body => new(new Vector3(0, bob, 0), new Vector3(run ? 10 : 3, 0, 0)),
                    LegL => new(Vector3.Zero, new Vector3(swing * s, 0, 0)),
                    LegR => new(Vector3.Zero, new Vector3(-swing * s, 0, 0)),
                    ArmL => new(Vector3.Zero, new Vector3(-swing * 0.8f * s, 0, -5)),
                    ArmR => new(Vector3.Zero, new Vector3(swing * 0.8f * s, 0, 5)),
                    _ => default,
                };
            }
            case Pose.Attack:
            {
                // Wind up over the first third, strike through the middle, recover at the end.
                float arm = n < 0.3f ? -150f * (n / 0.3f) : n < 0.6f ? -150f + 200f * ((n - 0.3f) / 0.3f) : 50f * (1f - (n - 0.6f) / 0.4f);
                float twist = n < 0.3f ? -20f * (n / 0.3f) : n < 0.6f ? -20f + 45f * ((n - 0.3f) / 0.3f) : 25f * (1f - (n - 0.6f) / 0.4f);
                return part switch
                {
                    Body => new(Vector3.Zero, new Vector3(0, twist, 0)),
                    ArmR => new(Vector3.Zero, new Vector3(arm, 0, 10)),
                    ArmL => new(Vector3.Zero, new Vector3(-20, 0, -15)),
                    LegL => new(Vector3.Zero, new Vector3(-15, 0, 0)),
                    LegR => new(Vector3.Zero, new Vector3(10, 0, 0)),
                    _ => default,
                };
            }
            case Pose.Hurt:
            {
                float k = MathF.Sin(MathF.PI * n);
                return part switch
                {
                    Body => new(new Vector3(0, 0, -0.08f * k), new Vector3(-18 * k, 0, 0)),
                    Head => new(Vector3.Zero, new Vector3(-20 * k, 0, 0)),
                    ArmL => new(Vector3.Zero, new Vector3(-40 * k, 0, -30 * k)),
                    ArmR => new(Vector3.Zero, new Vector3(-40 * k, 0, 30 * k)),
                    _ => default,
                };
            }
            case Pose.Jump:
            case Pose.Fall:
            {
                float k = pose == Pose.Jump ? MathF.Sin(MathF.PI * n) : 1f;
                return part switch
                {
                    ArmL => new(Vector3.Zero, new Vector3(0, 0, -110 * k)),
                    ArmR => new(Vector3.Zero, new Vector3(0, 0, 110 * k)),
                    LegL => new(Vector3.Zero, new Vector3(-35 * k, 0, 0)),
                    LegR => new(Vector3.Zero, new Vector3(20 * k, 0, 0)),
                    Body => new(new Vector3(0, 0.25f * k, 0), Vector3.Zero),
                    _ => default,
                };
            }
            case Pose.Dead:
            {
                float k = MathF.Min(1f, n * 2f);
                return part switch
                {
                    Body => new(new Vector3(0, -0.6f * k, -0.3f * k), new Vector3(-85 * k, 0, 0)),
                    ArmL => new(Vector3.Zero, new Vector3(0, 0, -60 * k)),
                    ArmR => new(Vector3.Zero, new Vector3(0, 0, 60 * k)),
                    _ => default,
                };
            }
            case Pose.Wave:
            {
                float w = MathF.Sin(time * MathF.Tau * 2f);
                return part switch
                {
                    ArmR => new(Vector3.Zero, new Vector3(0, 0, 150 + 20 * w)),
                    Head => new(Vector3.Zero, new Vector3(0, 0, 5 * w)),
                    _ => default,
                };
            }
            default:
                return default;
        }
    }
}
