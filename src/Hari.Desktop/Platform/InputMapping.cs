using System.Numerics;

namespace Hari.Desktop.Platform;

/// <summary>Which of the four movement directions are held on the keyboard (WASD or the arrows).</summary>
internal readonly record struct MoveKeys(bool Right, bool Left, bool Forward, bool Back);

/// <summary>
/// How the devices' raw values become the game's axes and the free camera's controls, apart
/// from reading the devices, so that it can be checked without any.
/// </summary>
internal static class InputMapping
{
    public const float MouseScale = 0.1f, StickLook = 4f, DeadZone = 0.2f;
    /// <summary>Degrees the free camera turns per pixel of mouse movement.</summary>
    public const float FlyTurnPerPixel = 0.15f;

    /// <summary>A stick value with the dead zone cut out and the rest stretched back to the full range.</summary>
    public static float Dead(float v) => MathF.Abs(v) < DeadZone ? 0f : (v - MathF.Sign(v) * DeadZone) / (1f - DeadZone);

    /// <summary>"Horizontal" and "Vertical": keys and the left stick added (its Y points down), each within −1 to 1.</summary>
    public static Vector2 Move(MoveKeys keys, Vector2 leftStick)
    {
        float h = (keys.Right ? 1f : 0f) - (keys.Left ? 1f : 0f) + Dead(leftStick.X);
        float v = (keys.Forward ? 1f : 0f) - (keys.Back ? 1f : 0f) - Dead(leftStick.Y);
        return new Vector2(Math.Clamp(h, -1f, 1f), Math.Clamp(v, -1f, 1f));
    }

    /// <summary>"Mouse X" and "Mouse Y" (up positive): the mouse, plus the right stick while a shoulder is held.</summary>
    public static Vector2 Look(Vector2 mouseDelta, Vector2 rightStick, bool shoulder)
    {
        var look = new Vector2(mouseDelta.X * MouseScale, -mouseDelta.Y * MouseScale);
        if (shoulder) look += new Vector2(Dead(rightStick.X) * StickLook, -Dead(rightStick.Y) * StickLook);
        return look;
    }

    /// <summary>The free camera's controls: the movement keys, Q and E to sink and rise, Shift to hurry, the mouse turning while its right button is held.</summary>
    public static FlyControls Fly(MoveKeys keys, bool sink, bool rise, bool fast, Vector2 mouseDelta, bool looking)
    {
        var move = Move(keys, Vector2.Zero);
        float up = (rise ? 1f : 0f) - (sink ? 1f : 0f);
        var turn = looking ? mouseDelta * FlyTurnPerPixel : Vector2.Zero;
        return new FlyControls(move, up, turn, fast);
    }
}
