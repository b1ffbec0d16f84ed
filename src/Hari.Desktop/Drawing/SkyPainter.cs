using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hari.Desktop.Drawing;

/// <summary>Paints the sky behind the scene (over the camera's background colour): a gradient by height above the horizon as the camera sees it, stars at night, and the sun.</summary>
internal sealed class SkyPainter
{
    private const int Bands = 36;
    private readonly Vector3[] _stars;

    public SkyPainter()
    {
        var r = new Random(11);
        _stars = new Vector3[260];
        for (int i = 0; i < _stars.Length; i++)
        {
            Vector3 v;
            do v = new Vector3((float)r.NextDouble() * 2 - 1, (float)r.NextDouble(), (float)r.NextDouble() * 2 - 1);
            while (v.LengthSquared() is > 1f or < 0.01f);
            _stars[i] = Vector3.Normalize(v);
        }
    }

    public void Draw(RenderSettings render, Camera cam, int width, int height)
    {
        var sky = render.skyMaterial;
        if (sky == null) return;
        if (sky is not SkyMaterial gradient)
        {
            Raylib.DrawRectangle(0, 0, width, height, sky.color.ToRaylib());
            return;
        }
        // Height of each screen row above the horizon, from the camera's tilt and field of view.
        var fwd = cam.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
        float f = 0.5f * height / MathF.Tan(cam.fieldOfView * 0.5f * MathX.Deg2Rad);
        float bandH = height / (float)Bands;
        for (int b = 0; b < Bands; b++)
        {
            float y0 = b * bandH, y1 = (b + 1) * bandH;
            var c0 = At(gradient, pitch + MathF.Atan((0.5f * height - y0) / f));
            var c1 = At(gradient, pitch + MathF.Atan((0.5f * height - y1) / f));
            Raylib.DrawRectangleGradientV(0, (int)y0, width, (int)MathF.Ceiling(y1) - (int)y0 + 1, c0.ToRaylib(), c1.ToRaylib());
        }
        if (gradient.stars > 0) DrawStars(gradient.stars, cam, width, height);
        if (gradient.sun) DrawSun(render, cam, width, height);
    }

    private static Engine.Color At(SkyMaterial s, float elevation)
    {
        float deg = elevation * MathX.Rad2Deg;
        if (deg >= 0) return Engine.Color.Lerp(s.horizonColor, s.zenithColor, MathF.Pow(Math.Clamp(deg / 90f, 0f, 1f), 0.55f));
        return Engine.Color.Lerp(s.horizonColor, s.groundColor, Math.Clamp(-deg / 12f, 0f, 1f));
    }

    private void DrawStars(float amount, Camera cam, int width, int height)
    {
        var origin = cam.Transform.Position;
        for (int i = 0; i < _stars.Length; i++)
        {
            var p = cam.WorldToScreen(origin + _stars[i] * 500f, width, height);
            if (p is not { } s || s.X < 0 || s.Y < 0 || s.X >= width || s.Y >= height) continue;
            float twinkle = 0.55f + 0.45f * ((i * 37) % 11) / 10f;
            byte a = (byte)(255 * Math.Clamp(amount * twinkle, 0f, 1f));
            int size = i % 7 == 0 ? 2 : 1;
            Raylib.DrawRectangle((int)s.X, (int)s.Y, size, size, new Color((byte)255, (byte)250, (byte)235, a));
        }
    }

    private static void DrawSun(RenderSettings render, Camera cam, int width, int height)
    {
        var lights = render.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Directional) continue;
            var toSun = -l.Transform.Forward;
            if (toSun.Y <= -0.05f) return;
            var p = cam.WorldToScreen(cam.Transform.Position + toSun * 500f, width, height);
            if (p is not { } s) return;
            var c = l.color;
            Raylib.DrawCircleGradient((int)s.X, (int)s.Y, height * 0.09f, new Color((byte)(c.R * 255), (byte)(c.G * 240), (byte)(c.B * 200), (byte)90), new Color(255, 255, 255, 0));
            Raylib.DrawCircle((int)s.X, (int)s.Y, height * 0.025f, new Color(255, 252, 235, 255));
            return;
        }
    }
}
