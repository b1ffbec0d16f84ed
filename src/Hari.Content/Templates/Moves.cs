using System.Numerics;
using Hari.Engine.Animations;
using static Hari.Engine.Animations.Rig;

namespace Hari.Content.Templates;

/// <summary>
/// Moves of the street's and the club's people on the character rig, beyond the shared poses:
/// each person who does one thing all the time (jogs, strums, sits, dances) gets a state machine
/// of that one state. Keys are offsets from the rig's rest placement, in degrees for turns.
/// </summary>
public static class Moves
{
    /// <summary>A state machine that plays one looping clip from the start.</summary>
    public static AnimatorController OneState(string name, AnimationClip clip)
    {
        var c = new AnimatorController(name).Bool("Moving").Bool("CombatMode").Trigger("Attack").Trigger("Hurt").Trigger("Jump").Int("Combo");
        c.BaseLayer.State(clip.name, clip);
        return c;
    }

    /// <summary>
    /// Sitting down and standing up in a state machine: the "Sit" trigger takes any of
    /// <paramref name="from"/> to "Sit" (the body lowers onto the seat behind it over half a second),
    /// "Stand" or walking off brings it back. Stand with the seat's front edge under the heels.
    /// </summary>
    public static void Seating(AnimatorController c, AnimatorLayer l, params string[] from)
    {
        c.Trigger("Sit").Trigger("Stand");
        l.State("Sit", Sit());
        foreach (var state in from) l.Transition(state, "Sit").If("Sit").Fade(SitSeconds);
        l.Transition("Sit", "Idle").If("Stand").Fade(SitSeconds);
        l.Transition("Sit", "Walk").If("Moving").Fade(SitSeconds);
    }

    /// <summary>How long sitting down and standing up take.</summary>
    public const float SitSeconds = 0.5f;

    /// <summary>Sitting on a bench: hips bent, thighs forward on the seat, knees bent with the shins down to the floor, hands in the lap, a slow nod.</summary>
    public static AnimationClip Sit() => new AnimationClip("Sit", WrapMode.Loop)
        .Position(Body, 0f, new Vector3(0, -0.42f, -0.1f)).Position(Body, 4f, new Vector3(0, -0.42f, -0.1f))
        .Rotation(LegL, 0f, new Vector3(-85, 0, 0)).Rotation(LegR, 0f, new Vector3(-85, 0, 0))
        .Rotation(KneeL, 0f, new Vector3(85, 0, 0)).Rotation(KneeR, 0f, new Vector3(85, 0, 0))
        .Position(LegL, 0f, new Vector3(0, -0.42f, 0)).Position(LegR, 0f, new Vector3(0, -0.42f, 0))
        .Rotation(ArmL, 0f, new Vector3(-40, 0, -6)).Rotation(ArmR, 0f, new Vector3(-40, 0, 6))
        .Rotation(Head, 0f, new Vector3(4, 0, 0)).Rotation(Head, 2f, new Vector3(9, 0, 0)).Rotation(Head, 4f, new Vector3(4, 0, 0));

    /// <summary>Strumming a guitar held across the body, tapping a foot.</summary>
    public static AnimationClip Strum() => new AnimationClip("Strum", WrapMode.Loop)
        .Rotation(ArmL, 0f, new Vector3(-60, 30, -20))
        .Rotation(ArmR, 0f, new Vector3(-35, -20, 10)).Rotation(ArmR, 0.14f, new Vector3(-20, -20, 10)).Rotation(ArmR, 0.28f, new Vector3(-35, -20, 10))
        .Rotation(ArmR, 0.42f, new Vector3(-20, -20, 10)).Rotation(ArmR, 0.56f, new Vector3(-35, -20, 10))
        .Rotation(LegR, 0f, Vector3.Zero).Rotation(LegR, 0.28f, new Vector3(-8, 0, 0)).Rotation(LegR, 0.56f, Vector3.Zero)
        .Rotation(Head, 0f, new Vector3(0, 0, 3)).Rotation(Head, 0.28f, new Vector3(5, 0, -3)).Rotation(Head, 0.56f, new Vector3(0, 0, 3));

    /// <summary>Holding a newspaper up and waving it every few seconds.</summary>
    public static AnimationClip CallOut() => new AnimationClip("Call out", WrapMode.Loop)
        .Rotation(ArmR, 0f, new Vector3(-20, 0, 20)).Rotation(ArmR, 1.2f, new Vector3(-20, 0, 20))
        .Rotation(ArmR, 1.5f, new Vector3(-150, 0, 20)).Rotation(ArmR, 1.8f, new Vector3(-130, 0, 30)).Rotation(ArmR, 2.1f, new Vector3(-150, 0, 20))
        .Rotation(ArmR, 2.5f, new Vector3(-20, 0, 20)).Rotation(ArmR, 3f, new Vector3(-20, 0, 20))
        .Rotation(ArmL, 0f, new Vector3(-50, 0, -10)).Rotation(ArmL, 3f, new Vector3(-50, 0, -10))
        .Rotation(Head, 0f, Vector3.Zero).Rotation(Head, 1.6f, new Vector3(-8, 0, 0)).Rotation(Head, 3f, Vector3.Zero);

    /// <summary>
    /// A dance of the club: the body bouncing on the beat (0.48 s, the club's tempo), arms in one of
    /// three styles, the hips and head swaying; <paramref name="style"/> 0 arms up, 1 arms pumping, 2 a side step.
    /// </summary>
    public static AnimationClip Dance(int style)
    {
        const float beat = 0.48f;
        var clip = new AnimationClip("Dance " + style, WrapMode.Loop);
        for (int i = 0; i <= 4; i++)
        {
            float t = beat * i, up = i % 2 == 0 ? 0f : 0.07f, sway = (i % 4 - 1.5f) / 1.5f;
            clip.Position(Body, t, new Vector3(style == 2 ? sway * 0.12f : 0, up, 0));
            clip.Rotation(Body, t, new Vector3(0, sway * 14f, sway * 4f));
            clip.Rotation(Head, t, new Vector3(i % 2 == 0 ? 8 : -4, 0, -sway * 8f));
            clip.Rotation(LegL, t, new Vector3(i % 2 == 0 ? 0 : -18, 0, 0));
            clip.Rotation(LegR, t, new Vector3(i % 2 == 0 ? -18 : 0, 0, 0));
            switch (style)
            {
                case 0:
                    clip.Rotation(ArmL, t, new Vector3(0, 0, -150 + up * 200));
                    clip.Rotation(ArmR, t, new Vector3(0, 0, 150 - up * 200));
                    break;
                case 1:
                    clip.Rotation(ArmL, t, new Vector3(i % 2 == 0 ? -100 : -40, 0, -15));
                    clip.Rotation(ArmR, t, new Vector3(i % 2 == 0 ? -40 : -100, 0, 15));
                    break;
                default:
                    clip.Rotation(ArmL, t, new Vector3(-30, 0, -30 - sway * 25));
                    clip.Rotation(ArmR, t, new Vector3(-30, 0, 30 - sway * 25));
                    break;
            }
        }
        return clip;
    }

    /// <summary>Leaning on the bar: one elbow on it, the weight on one leg.</summary>
    public static AnimationClip Lean() => new AnimationClip("Lean", WrapMode.Loop)
        .Rotation(Body, 0f, new Vector3(6, 0, -5)).Rotation(Body, 3f, new Vector3(4, 0, -4)).Rotation(Body, 6f, new Vector3(6, 0, -5))
        .Rotation(ArmR, 0f, new Vector3(-80, 0, 20))
        .Rotation(ArmL, 0f, new Vector3(-20, 0, -10))
        .Rotation(LegL, 0f, new Vector3(0, 0, -6));

    /// <summary>Polishing a glass behind the bar.</summary>
    public static AnimationClip Polish() => new AnimationClip("Polish", WrapMode.Loop)
        .Rotation(ArmL, 0f, new Vector3(-70, 20, 0))
        .Rotation(ArmR, 0f, new Vector3(-70, -22, 0)).Rotation(ArmR, 0.4f, new Vector3(-80, -10, 0)).Rotation(ArmR, 0.8f, new Vector3(-70, -22, 0))
        .Rotation(Head, 0f, new Vector3(15, 0, 0)).Rotation(Head, 0.8f, new Vector3(15, 0, 0));

    /// <summary>Standing with arms folded, shifting weight: the thugs and the bouncer waiting.</summary>
    public static AnimationClip Loiter() => new AnimationClip("Loiter", WrapMode.Loop)
        .Rotation(ArmL, 0f, new Vector3(-80, 40, -10)).Rotation(ArmR, 0f, new Vector3(-80, -40, 10))
        .Rotation(Body, 0f, new Vector3(0, 0, 2)).Rotation(Body, 2f, new Vector3(0, 0, -2)).Rotation(Body, 4f, new Vector3(0, 0, 2))
        .Rotation(Head, 0f, new Vector3(0, -10, 0)).Rotation(Head, 2f, new Vector3(0, 15, 0)).Rotation(Head, 4f, new Vector3(0, -10, 0));
}
