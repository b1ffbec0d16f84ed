/*
 * Turns the engine's float colours into the drawing library's byte colours, and multiplies colours
 * channel by channel.
 */
using RColor = Raylib_cs.Color;

namespace Hari.Desktop.Drawing;

internal static class Colors
{
    /// <summary>
    /// The cast truncates, so adding 0.5 rounds to nearest: 0.5 becomes 128.
    /// </summary>
    public static RColor ToRaylib(this Engine.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Not clamped: channels above 1 stay so.
    /// </summary>
    public static Engine.Color Tint(this Engine.Color a, Engine.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
