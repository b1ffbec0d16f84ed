using System.Numerics;
using Hari.Engine.Animations;
using static Hari.Engine.Animations.Rig;

namespace Hari.Content.Templates;

/// <summary>
/// The five steps of the heroine's combo as clips on the rig (see <see cref="Poses"/> for the
/// conventions: offsets from rest; a negative turn about x swings an arm or a leg forward). Each
/// step winds up for 0.3 s, when its attack object appears, and strikes through.
/// </summary>
public static class FightPoses
{
    public const int Steps = 5;

    /// <summary>The clip of a combo step, 0 to 4.</summary>
    public static AnimationClip Step(int step) => step switch
    {
        0 => Poses.Attack(),
        1 => Backhand(),
        2 => Kick(),
        3 => Spin(),
        _ => Slam(),
    };

    /// <summary>The left arm sweeps across from the right, the body turning with it.</summary>
    private static AnimationClip Backhand() => new AnimationClip("Backhand")
        .Rotation(Body, 0f, Vector3.Zero).Rotation(Body, 0.25f, new Vector3(0, 35, 0))
        .Rotation(Body, 0.4f, new Vector3(0, -30, 0)).Rotation(Body, 0.6f, Vector3.Zero)
        .Rotation(ArmL, 0f, new Vector3(0, 0, -5)).Rotation(ArmL, 0.25f, new Vector3(-60, 40, -20))
        .Rotation(ArmL, 0.4f, new Vector3(-85, -30, -80)).Rotation(ArmL, 0.6f, new Vector3(0, 0, -5))
        .Rotation(ArmR, 0f, new Vector3(-30, 0, 15))
        .Rotation(LegL, 0f, new Vector3(-10, 0, 0)).Rotation(LegR, 0f, new Vector3(12, 0, 0));

    /// <summary>A front kick with the right leg, arms out for balance.</summary>
    private static AnimationClip Kick() => new AnimationClip("Kick")
        .Rotation(LegR, 0f, Vector3.Zero).Rotation(LegR, 0.22f, new Vector3(30, 0, 0))
        .Rotation(LegR, 0.36f, new Vector3(-85, 0, 0)).Rotation(LegR, 0.6f, Vector3.Zero)
        .Rotation(Body, 0f, Vector3.Zero).Rotation(Body, 0.36f, new Vector3(-12, 0, 0)).Rotation(Body, 0.6f, Vector3.Zero)
        .Rotation(ArmL, 0f, new Vector3(0, 0, -5)).Rotation(ArmL, 0.36f, new Vector3(0, 0, -70)).Rotation(ArmL, 0.6f, new Vector3(0, 0, -5))
        .Rotation(ArmR, 0f, new Vector3(0, 0, 5)).Rotation(ArmR, 0.36f, new Vector3(0, 0, 70)).Rotation(ArmR, 0.6f, new Vector3(0, 0, 5));

    /// <summary>A full turn on the spot with both arms out.</summary>
    private static AnimationClip Spin() => new AnimationClip("Spin")
        .Rotation(Body, 0f, Vector3.Zero).Rotation(Body, 0.2f, new Vector3(0, 40, 0))
        .Rotation(Body, 0.45f, new Vector3(0, -320, 0)).Rotation(Body, 0.6f, new Vector3(0, -360, 0))
        .Rotation(ArmL, 0f, new Vector3(0, 0, -5)).Rotation(ArmL, 0.2f, new Vector3(0, 0, -85))
        .Rotation(ArmL, 0.5f, new Vector3(0, 0, -85)).Rotation(ArmL, 0.6f, new Vector3(0, 0, -5))
        .Rotation(ArmR, 0f, new Vector3(0, 0, 5)).Rotation(ArmR, 0.2f, new Vector3(0, 0, 85))
        .Rotation(ArmR, 0.5f, new Vector3(0, 0, 85)).Rotation(ArmR, 0.6f, new Vector3(0, 0, 5));

    /// <summary>The finisher: a hop with both arms raised and brought down hard.</summary>
    private static AnimationClip Slam() => new AnimationClip("Slam")
        .Position(Body, 0f, Vector3.Zero).Position(Body, 0.25f, new Vector3(0, 0.3f, 0))
        .Position(Body, 0.38f, new Vector3(0, -0.12f, 0.05f)).Position(Body, 0.6f, Vector3.Zero)
        .Rotation(Body, 0f, Vector3.Zero).Rotation(Body, 0.25f, new Vector3(8, 0, 0))
        .Rotation(Body, 0.38f, new Vector3(-25, 0, 0)).Rotation(Body, 0.6f, Vector3.Zero)
        .Rotation(ArmL, 0f, Vector3.Zero).Rotation(ArmL, 0.25f, new Vector3(-170, 0, -10))
        .Rotation(ArmL, 0.38f, new Vector3(-30, 0, -10)).Rotation(ArmL, 0.6f, Vector3.Zero)
        .Rotation(ArmR, 0f, Vector3.Zero).Rotation(ArmR, 0.25f, new Vector3(-170, 0, 10))
        .Rotation(ArmR, 0.38f, new Vector3(-30, 0, 10)).Rotation(ArmR, 0.6f, Vector3.Zero)
        .Rotation(LegL, 0.38f, new Vector3(-20, 0, 0)).Rotation(LegR, 0.38f, new Vector3(15, 0, 0));

    /// <summary>A claw swipe for the enemies: both hands raised and dragged down.</summary>
    public static AnimationClip Swipe() => new AnimationClip("Swipe")
        .Rotation(ArmL, 0f, Vector3.Zero).Rotation(ArmL, 0.28f, new Vector3(-140, 0, -20))
        .Rotation(ArmL, 0.42f, new Vector3(-40, 0, -10)).Rotation(ArmL, 0.7f, Vector3.Zero)
        .Rotation(ArmR, 0f, Vector3.Zero).Rotation(ArmR, 0.28f, new Vector3(-140, 0, 20))
        .Rotation(ArmR, 0.42f, new Vector3(-40, 0, 10)).Rotation(ArmR, 0.7f, Vector3.Zero)
        .Rotation(Body, 0f, Vector3.Zero).Rotation(Body, 0.42f, new Vector3(-15, 0, 0)).Rotation(Body, 0.7f, Vector3.Zero);
}
