using System.Numerics;
using Hari.Engine.Animations;
using static Hari.Engine.Animations.Rig;

namespace Hari.Content.Templates;

/// <summary>
/// The character rig's moves as key-framed clips, one per state of <see cref="Characters.Controller"/>.
/// Each track is a rig part; its keys are offsets from the part's rest placement (metres, and
/// Euler degrees for rotations). Arms and legs turn about the shoulder or hip.
/// </summary>
public static class Poses
{
    /// <summary>Standing, breathing slowly: a 3 s loop.</summary>
    public static AnimationClip Idle() => new AnimationClip("Idle", WrapMode.Loop)
        .Wave(Body, 3f, 1, position: new Vector3(0, 0.01f, 0))
        .Wave(ArmL, 3f, 1, rest: new Vector3(0, 0, -4), rotation: new Vector3(0, 0, -2))
        .Wave(ArmR, 3f, 1, rest: new Vector3(0, 0, 4), rotation: new Vector3(0, 0, 2))
        .Wave(Head, 3f, 1, rotation: new Vector3(2, 0, 0));

    /// <summary>One stride: legs and arms swinging opposite, the body bobbing twice.</summary>
    public static AnimationClip Walk() => Stride("Walk", period: 1f / 1.6f, swing: 30f, bob: 0.03f, lean: 3f);

    public static AnimationClip Run() => Stride("Run", period: 1f / 2.6f, swing: 50f, bob: 0.06f, lean: 10f);

    /// <summary>A right-handed strike: wind up over the first third, strike through the middle, recover.</summary>
    public static AnimationClip Attack() => new AnimationClip("Attack")
        .Rotation(Body, 0f, Vector3.Zero).Rotation(Body, 0.18f, new Vector3(0, -20, 0))
        .Rotation(Body, 0.36f, new Vector3(0, 25, 0)).Rotation(Body, 0.6f, Vector3.Zero)
        .Rotation(ArmR, 0f, new Vector3(0, 0, 10)).Rotation(ArmR, 0.18f, new Vector3(-150, 0, 10))
        .Rotation(ArmR, 0.36f, new Vector3(50, 0, 10)).Rotation(ArmR, 0.6f, new Vector3(0, 0, 10))
        .Rotation(ArmL, 0f, new Vector3(-20, 0, -15))
        .Rotation(LegL, 0f, new Vector3(-15, 0, 0))
        .Rotation(LegR, 0f, new Vector3(10, 0, 0));

    /// <summary>Knocked back and recovering.</summary>
    public static AnimationClip Hurt() => new AnimationClip("Hurt")
        .Arc(Body, 0.45f, position: new Vector3(0, 0, -0.08f), rotation: new Vector3(-18, 0, 0))
        .Arc(Head, 0.45f, rotation: new Vector3(-20, 0, 0))
        .Arc(ArmL, 0.45f, rotation: new Vector3(-40, 0, -30))
        .Arc(ArmR, 0.45f, rotation: new Vector3(-40, 0, 30));

    /// <summary>Arms up and knees bent at the top of the jump.</summary>
    public static AnimationClip Jump() => new AnimationClip("Jump")
        .Arc(ArmL, 0.7f, rotation: new Vector3(0, 0, -110))
        .Arc(ArmR, 0.7f, rotation: new Vector3(0, 0, 110))
        .Arc(LegL, 0.7f, rotation: new Vector3(-35, 0, 0))
        .Arc(LegR, 0.7f, rotation: new Vector3(20, 0, 0))
        .Arc(Body, 0.7f, position: new Vector3(0, 0.25f, 0));

    /// <summary>Held in the air: the top of the jump, kept.</summary>
    public static AnimationClip Fall() => new AnimationClip("Fall", WrapMode.Loop)
        .Rotation(ArmL, 0f, new Vector3(0, 0, -110)).Rotation(ArmR, 0f, new Vector3(0, 0, 110))
        .Rotation(LegL, 0f, new Vector3(-35, 0, 0)).Rotation(LegR, 0f, new Vector3(20, 0, 0))
        .Position(Body, 0f, new Vector3(0, 0.25f, 0));

    /// <summary>Falling backwards to the ground over the first half, then lying still.</summary>
    public static AnimationClip Dead() => new AnimationClip("Dead")
        .Position(Body, 0f, Vector3.Zero).Position(Body, 0.5f, new Vector3(0, -0.6f, -0.3f)).Position(Body, 1f, new Vector3(0, -0.6f, -0.3f))
        .Rotation(Body, 0f, Vector3.Zero).Rotation(Body, 0.5f, new Vector3(-85, 0, 0)).Rotation(Body, 1f, new Vector3(-85, 0, 0))
        .Rotation(ArmL, 0f, Vector3.Zero).Rotation(ArmL, 0.5f, new Vector3(0, 0, -60)).Rotation(ArmL, 1f, new Vector3(0, 0, -60))
        .Rotation(ArmR, 0f, Vector3.Zero).Rotation(ArmR, 0.5f, new Vector3(0, 0, 60)).Rotation(ArmR, 1f, new Vector3(0, 0, 60));

    /// <summary>The right hand raised and waving, the head tilting with it: three waves in 1.5 s.</summary>
    public static AnimationClip Greet() => new AnimationClip("Wave", WrapMode.Loop)
        .Wave(ArmR, 0.5f, 3, rest: new Vector3(0, 0, 150), rotation: new Vector3(0, 0, 20))
        .Wave(Head, 0.5f, 3, rotation: new Vector3(0, 0, 5));

    private static AnimationClip Stride(string name, float period, float swing, float bob, float lean)
    {
        var clip = new AnimationClip(name, WrapMode.Loop)
            .Wave(LegL, period, 1, rotation: new Vector3(swing, 0, 0))
            .Wave(LegR, period, 1, rotation: new Vector3(-swing, 0, 0))
            .Wave(ArmL, period, 1, rest: new Vector3(0, 0, -5), rotation: new Vector3(-swing * 0.8f, 0, 0))
            .Wave(ArmR, period, 1, rest: new Vector3(0, 0, 5), rotation: new Vector3(swing * 0.8f, 0, 0));
        // The body is highest as the legs pass each other (twice a stride) and leans into the walk.
        for (int i = 0; i <= 4; i++)
        {
            clip.Position(Body, period * i / 4, new Vector3(0, i % 2 == 0 ? bob : 0f, 0));
            clip.Rotation(Body, period * i / 4, new Vector3(lean, 0, 0));
        }
        return clip;
    }

    /// <summary>
    /// Keys for a swing about <paramref name="rest"/>: out to +amplitude at a quarter of each
    /// period, back through rest, out to −amplitude, back; <paramref name="cycles"/> times.
    /// </summary>
    private static AnimationClip Wave(this AnimationClip clip, string part, float period, int cycles,
        Vector3 rest = default, Vector3 rotation = default, Vector3 position = default)
    {
        ReadOnlySpan<float> shape = stackalloc float[] { 0f, 1f, 0f, -1f };
        for (int i = 0; i <= 4 * cycles; i++)
        {
            float t = period * i / 4f, k = shape[i % 4];
            if (rotation != default || rest != default) clip.Rotation(part, t, rest + rotation * k);
            if (position != default) clip.Position(part, t, position * k);
        }
        return clip;
    }

    /// <summary>Keys for a rise to the full offset at the middle of <paramref name="length"/> and back to rest.</summary>
    private static AnimationClip Arc(this AnimationClip clip, string part, float length, Vector3 rotation = default, Vector3 position = default)
    {
        ReadOnlySpan<float> shape = stackalloc float[] { 0f, 0.71f, 1f, 0.71f, 0f };
        for (int i = 0; i < shape.Length; i++)
        {
            float t = length * i / 4f;
            if (rotation != default) clip.Rotation(part, t, rotation * shape[i]);
            if (position != default) clip.Position(part, t, position * shape[i]);
        }
        return clip;
    }
}
