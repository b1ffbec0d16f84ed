using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hari.Desktop.Drawing;

/// <summary>
/// Paints the sky over the camera's background colour: a gradient by height above the horizon
/// as the camera sees it, stars at night, and the sun. It is painted after the opaque meshes, at
/// the far plane with the depth test on, so only the pixels that nothing covers are filled (on a
/// software rasteriser a full-window fill under the scene cost a good share of the frame), and
/// the gradient is drawn unblended, as a few bands of vertex-coloured quads. Towards the horizon the
/// sky takes on as much of the fog colour as the fog gives a surface at the far plane, so where the
/// far plane cuts the ground (or a car) the fogged edge meets a sky of its own colour.
/// </summary>
internal sealed class SkyPainter
{
    private const int Bands = 36, SunSegments = 36;
    // Exactly the far plane: it passes the depth test only where the cleared depth is left.
    private const float Far = 1f;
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

    /// <summary>
    /// Paints the sky into what the opaque meshes left uncovered; call in the 3D pass (depth test on)
    /// after them. Leaves the drawing library's matrices at identity, blending on and back faces culled.
    /// </summary>
    public void Draw(RenderSettings render, Camera cam, int width, int height)
    {
        var sky = render.skyMaterial;
        if (sky == null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        // How much fog a surface at the far plane wears: the haze the horizon must match.
        float haze = render.FogFactor(cam.farClipPlane);
        if (sky is not SkyMaterial gradient)
        {
            var c = Engine.Color.Lerp(sky.color, render.fogColor.WithAlpha(sky.color.A), haze).ToRaylib();
            Fill(0, height, c, c, width, height, blend: c.A < 255);
        }
        else
        {
            // Height of each screen row above the horizon, from the camera's tilt and field of view.
            var fwd = cam.Transform.Forward;
            float pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
            float f = 0.5f * height / MathF.Tan(cam.fieldOfView * 0.5f * MathX.Deg2Rad);
            float bandH = height / (float)Bands;
            Rlgl.DisableColorBlend();
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            for (int b = 0; b < Bands; b++)
            {
                float y0 = b * bandH, y1 = (b + 1) * bandH;
                var c0 = Hazed(At(gradient, pitch + MathF.Atan((0.5f * height - y0) / f)), render, haze, pitch + MathF.Atan((0.5f * height - y0) / f)).ToRaylib();
                var c1 = Hazed(At(gradient, pitch + MathF.Atan((0.5f * height - y1) / f)), render, haze, pitch + MathF.Atan((0.5f * height - y1) / f)).ToRaylib();
                Band(y0, y1, c0, c1, width, height);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            if (gradient.stars > 0) DrawStars(gradient.stars, cam, width, height);
            if (gradient.sun) DrawSun(render, cam, width, height);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Fog over the sky: all of <paramref name="haze"/> at and below the horizon, thinning out by <see cref="HazeDegrees"/> above it.</summary>
    internal static Engine.Color Hazed(Engine.Color sky, RenderSettings render, float haze, float elevation)
    {
        if (haze <= 0f) return sky;
        float deg = elevation * MathX.Rad2Deg;
        float k = deg <= 0f ? 1f : 1f - Math.Clamp(deg / HazeDegrees, 0f, 1f);
        k = k * k * (3f - 2f * k);
        return Engine.Color.Lerp(sky, render.fogColor.WithAlpha(sky.A), haze * k);
    }

    /// <summary>How far above the horizon the fog still shows on the sky.</summary>
    internal const float HazeDegrees = 14f;

    private static Engine.Color At(SkyMaterial s, float elevation)
    {
        float deg = elevation * MathX.Rad2Deg;
        if (deg >= 0) return Engine.Color.Lerp(s.horizonColor, s.zenithColor, MathF.Pow(Math.Clamp(deg / 90f, 0f, 1f), 0.55f));
        return Engine.Color.Lerp(s.horizonColor, s.groundColor, Math.Clamp(-deg / 12f, 0f, 1f));
    }

    private static void Fill(float y0, float y1, Color top, Color bottom, int width, int height, bool blend)
    {
        if (!blend) Rlgl.DisableColorBlend();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Band(y0, y1, top, bottom, width, height);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>A full-width band between two window rows (pixels from the top), coloured top to bottom.</summary>
    private static void Band(float y0, float y1, Color top, Color bottom, int width, int height)
    {
        Rect(0, y0, width, y1, top, top, bottom, bottom, width, height);
    }

    /// <summary>A rectangle in window pixels, one colour per corner, at the far plane.</summary>
    private static void Rect(float x0, float y0, float x1, float y1, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft, int width, int height)
    {
        Vertex(x0, y0, topLeft, width, height);
        Vertex(x0, y1, bottomLeft, width, height);
        Vertex(x1, y1, bottomRight, width, height);
        Vertex(x1, y0, topRight, width, height);
    }

    /// <summary>A vertex at a window pixel (from the top left), in clip space with the matrices at identity.</summary>
    private static void Vertex(float x, float y, Color c, int width, int height)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(2f * x / width - 1f, 1f - 2f * y / height, Far);
    }

    private void DrawStars(float amount, Camera cam, int width, int height)
    {
        var origin = cam.Transform.Position;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < _stars.Length; i++)
        {
            var p = cam.WorldToScreen(origin + _stars[i] * 500f, width, height);
            if (p is not { } s || s.X < 0 || s.Y < 0 || s.X >= width || s.Y >= height) continue;
            float twinkle = 0.55f + 0.45f * ((i * 37) % 11) / 10f;
            byte a = (byte)(255 * Math.Clamp(amount * twinkle, 0f, 1f));
            int size = i % 7 == 0 ? 2 : 1;
            var c = new Color((byte)255, (byte)250, (byte)235, a);
            float x = (int)s.X, y = (int)s.Y;
            Rect(x, y, x + size, y + size, c, c, c, c, width, height);
        }
        Rlgl.End();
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
            float x = (int)s.X, y = (int)s.Y;
            Disc(x, y, height * 0.09f, new Color((byte)(c.R * 255), (byte)(c.G * 240), (byte)(c.B * 200), (byte)90), new Color(255, 255, 255, 0), width, height);
            Disc(x, y, height * 0.025f, new Color(255, 252, 235, 255), new Color(255, 252, 235, 255), width, height);
            return;
        }
    }

    /// <summary>A disc in window pixels, its centre colour fading to its rim's.</summary>
    private static void Disc(float x, float y, float radius, Color centre, Color rim, int width, int height)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 0; k < SunSegments; k++)
        {
            float a0 = k * MathF.Tau / SunSegments, a1 = (k + 1) * MathF.Tau / SunSegments;
            Vertex(x, y, centre, width, height);
            Vertex(x + MathF.Sin(a0) * radius, y + MathF.Cos(a0) * radius, rim, width, height);
            Vertex(x + MathF.Sin(a1) * radius, y + MathF.Cos(a1) * radius, rim, width, height);
        }
        Rlgl.End();
    }
}
