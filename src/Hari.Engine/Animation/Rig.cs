using System.Numerics;

namespace Hari.Engine.Animations;

/// <summary>Offset of one part from its rest placement.</summary>
public readonly record struct PartPose(Vector3 Position, Vector3 EulerDegrees)
{
    public static PartPose Lerp(PartPose a, PartPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.EulerDegrees, b.EulerDegrees, t));
}

/// <summary>
/// The parts of a character rig, found by name among the descendants of the animated object.
/// The arms and legs turn about their top end (their pivot is at the shoulder or hip). What the
/// parts do in each state is the game's own: clips authored with its content. A knee is a part
/// below its leg (the shin and foot turn about it); a rig without knees simply has none to turn.
/// </summary>
public static class Rig
{
    public const string Body = "Body", Head = "Head", ArmL = "ArmL", ArmR = "ArmR", LegL = "LegL", LegR = "LegR", KneeL = "KneeL", KneeR = "KneeR";
    public static readonly System.Collections.Immutable.ImmutableArray<string> Parts = [Body, Head, ArmL, ArmR, LegL, LegR, KneeL, KneeR];

    /// <summary>The knee under a leg of that name (<see cref="KneeL"/> under <see cref="LegL"/>).</summary>
    public static string KneeOf(string leg) => leg == LegR ? KneeR : KneeL;
}
