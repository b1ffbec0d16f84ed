using System.Numerics;
using System.Runtime.InteropServices;
using Hari.Engine;
using Hari.Engine.Rendering;
using Raylib_cs;

namespace Hari.Desktop.Drawing;

/// <summary>
/// Draws the 3D scene from the main camera: sky, lit and fogged meshes up to the far clip
/// plane, particles and trails. The game's world is left-handed and the drawing library's is
/// right-handed, so the view mirrors Z (and with it the winding of every triangle): +X of the
/// world lands on the right of the screen.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _lit = new();
    private readonly GpuCache _gpu;
    private readonly SkyPainter _sky = new();
    private readonly Dictionary<(PrimitiveShape, bool, Engine.Rendering.Material), List<Matrix4x4>> _batches = new();
    private readonly List<(PrimitiveShape Shape, bool Coarse, Engine.Rendering.Material Material, List<Matrix4x4> Transforms)> _order = new();
    private readonly Engine.Rendering.Material _fallback = new("Default", new Engine.Color(0.8f, 0.8f, 0.8f));

    public SceneRenderer()
    {
        _gpu = new GpuCache(_lit.Shader);
    }

    public bool ShaderValid => _lit.Valid;

    /// <summary>Uploaded meshes, textures and materials, shared with the interface painter.</summary>
    public GpuCache Gpu => _gpu;

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int DrawnRenderers { get; private set; }

    public void Draw(Runtime runtime, int width, int height)
    {
        var render = runtime.Render;
        var cam = render.MainCamera;
        if (cam == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(10, 10, 14, 255));
            DrawnRenderers = 0;
            return;
        }
        Raylib.ClearBackground(cam.backgroundColor.ToRaylib());
        _sky.Draw(render, cam, width, height);

        float aspect = width / (float)Math.Max(1, height);
        float near = MathF.Max(0.01f, cam.nearClipPlane);
        float far = MathF.Max(near + 0.01f, cam.farClipPlane);
        var proj = Perspective(cam.fieldOfView, aspect, near, far);
        var camPos = cam.Transform.Position;
        var camRot = cam.Transform.Rotation;
        var view = Matrix4x4.CreateTranslation(-camPos) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(camRot)) * Matrix4x4.CreateScale(1, 1, -1);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        // The mirrored view turns outward-wound triangles clockwise on screen, so the front faces are culled away from us.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        _lit.SetFrame(render, camPos, render.Quality.Current.PointLights);
        Gather(render, cam, camPos, camRot, near, far, aspect, height);
        foreach (var (shape, coarse, material, transforms) in _order)
        {
            if (transforms.Count == 0) continue;
            _lit.SetEmission(material.emission);
            var rm = _gpu.Material(material);
            var mesh = _gpu.Mesh(shape, coarse);
            var span = CollectionsMarshal.AsSpan(transforms);
            fixed (Matrix4x4* p = span) Raylib.DrawMeshInstanced(mesh, rm, p, span.Length);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawParticles(render, camRot);
        DrawTrails(render, camPos);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void Gather(RenderSettings render, Camera cam, Vector3 camPos, Quaternion camRot, float near, float far, float aspect, int height)
    {
        // Below this many pixels across, round shapes are drawn with their coarse mesh.
        const float CoarseBelowPixels = 24f;
        foreach (var list in _batches.Values) list.Clear();
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        var fwd = Vector3.Transform(Vector3.UnitZ, camRot);
        float tanV = MathF.Tan(cam.fieldOfView * 0.5f * MathX.Deg2Rad), tanH = tanV * aspect;
        float cosV = 1f / MathF.Sqrt(1 + tanV * tanV), sinV = tanV * cosV;
        float cosH = 1f / MathF.Sqrt(1 + tanH * tanH), sinH = tanH * cosH;
        float pixelsPerUnitAtOne = 0.5f * height / tanV;
        int drawn = 0;
        bool added = false;
        foreach (var r in render.Renderers)
        {
            var m = r.Transform.LocalToWorld;
            var centre = m.Translation;
            float scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
                MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
            float radius = PrimitiveMesh.BoundingRadius(r.shape) * scale;
            var d = centre - camPos;
            float z = Vector3.Dot(d, fwd), x = Vector3.Dot(d, right), y = Vector3.Dot(d, up);
            if (z + radius < near || z - radius > far) continue;
            if (x * cosH - z * sinH > radius || -x * cosH - z * sinH > radius) continue;
            if (y * cosV - z * sinV > radius || -y * cosV - z * sinV > radius) continue;
            var material = r.material ?? _fallback;
            bool coarse = 2f * radius * pixelsPerUnitAtOne < CoarseBelowPixels * MathF.Max(z, near);
            var key = (r.shape, coarse, material);
            if (!_batches.TryGetValue(key, out var list))
            {
                list = new List<Matrix4x4>();
                _batches[key] = list;
                added = true;
            }
            list.Add(Matrix4x4.Transpose(m));
            drawn++;
        }
        DrawnRenderers = drawn;
        if (added || _order.Count != _batches.Count)
        {
            _order.Clear();
            foreach (var (k, v) in _batches) _order.Add((k.Item1, k.Item2, k.Item3, v));
            // Opaque first, then see-through materials, which must not hide what stands behind them.
            _order.Sort(static (a, b) => (a.Material.color.A < 1f).CompareTo(b.Material.color.A < 1f));
        }
    }

    private static void DrawParticles(RenderSettings render, Quaternion camRot)
    {
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        float share = Math.Clamp(render.Quality.Current.ParticleShare, 0f, 1f);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var ps in render.ParticleSystems)
        {
            var particles = ps.Particles;
            int step = share >= 1f ? 1 : Math.Max(1, (int)MathF.Round(1f / MathF.Max(share, 0.05f)));
            for (int i = 0; i < particles.Length; i += step)
            {
                ref readonly var p = ref particles[i];
                var c = ps.ColorAt(p.Age / p.Lifetime);
                Rlgl.Color4f(c.R, c.G, c.B, c.A);
                var a = right * p.Size;
                var b = up * p.Size;
                Rlgl.TexCoord2f(0, 0);
                Rlgl.Vertex3f(p.Position.X - a.X - b.X, p.Position.Y - a.Y - b.Y, p.Position.Z - a.Z - b.Z);
                Rlgl.Vertex3f(p.Position.X + a.X - b.X, p.Position.Y + a.Y - b.Y, p.Position.Z + a.Z - b.Z);
                Rlgl.Vertex3f(p.Position.X + a.X + b.X, p.Position.Y + a.Y + b.Y, p.Position.Z + a.Z + b.Z);
                Rlgl.Vertex3f(p.Position.X - a.X + b.X, p.Position.Y - a.Y + b.Y, p.Position.Z - a.Z + b.Z);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawTrails(RenderSettings render, Vector3 camPos)
    {
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var t in render.Trails)
        {
            var pts = t.Points;
            if (pts.Count < 2) continue;
            float now = t.Runtime.Time.Now;
            for (int i = 0; i < pts.Count - 1; i++)
            {
                var (p0, born0) = pts[i];
                var (p1, born1) = pts[i + 1];
                var seg = p1 - p0;
                if (seg.LengthSquared() < 1e-10f) continue;
                var side = Vector3.Cross(seg, camPos - p0);
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side);
                float age0 = Math.Clamp((now - born0) / MathF.Max(t.time, 1e-3f), 0f, 1f);
                float age1 = Math.Clamp((now - born1) / MathF.Max(t.time, 1e-3f), 0f, 1f);
                var w0 = side * (0.5f * (t.startWidth + (t.endWidth - t.startWidth) * age0));
                var w1 = side * (0.5f * (t.startWidth + (t.endWidth - t.startWidth) * age1));
                var c0 = Engine.Color.Lerp(t.startColor, t.endColor, age0);
                var c1 = Engine.Color.Lerp(t.startColor, t.endColor, age1);
                Vertex(p0 - w0, c0); Vertex(p1 - w1, c1); Vertex(p1 + w1, c1);
                Vertex(p0 - w0, c0); Vertex(p1 + w1, c1); Vertex(p0 + w0, c0);
            }
        }
        Rlgl.End();

        static void Vertex(Vector3 p, Engine.Color c)
        {
            Rlgl.Color4f(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    /// <summary>An OpenGL perspective projection as a row-vector matrix (clip depth −1 to 1).</summary>
    private static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * MathX.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public void Dispose()
    {
        _gpu.Dispose();
        _lit.Dispose();
    }
}
