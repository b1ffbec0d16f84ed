using System.Numerics;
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
    // A batch nobody has drawn for this many frames gives back its buffers (and its material, after a scene change).
    private const int ForgetAfterEmptyFrames = 120;
    // The rasteriser is handed the triangles so far after about this many, so it draws while the rest are sent.
    private const int FlushEveryTriangles = 10000;

    private readonly LitShader _lit = new();
    private readonly GpuCache _gpu = new();
    private readonly SkyPainter _sky = new();
    private static readonly int DetailCount = Enum.GetValues<MeshDetail>().Length;

    private readonly MeshData[] _meshes = new MeshData[DetailCount * Enum.GetValues<PrimitiveShape>().Length];
    private readonly Dictionary<(PrimitiveShape, MeshDetail, Engine.Rendering.Material), MeshBatch> _batches = new();
    private readonly List<MeshBatch> _order = new();
    private readonly MeshBatch.Staging _staging = new();
    private readonly Engine.Rendering.Material _fallback = new("Default", new Engine.Color(0.8f, 0.8f, 0.8f));

    public SceneRenderer() => GlDriver.KeepHeapBetweenFrames();

    public bool ShaderValid => _lit.Valid;

    /// <summary>Uploaded meshes, textures and materials, shared with the interface painter.</summary>
    public GpuCache Gpu => _gpu;

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Triangles sent to be drawn in the last frame, before back faces are dropped.</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>Batches whose merged geometry was rebuilt in the last frame.</summary>
    public int RebuiltBatches { get; private set; }

    public DrawStats Stats => new(DrawnRenderers, DrawnTriangles, RebuiltBatches, 0);

    public void Draw(Runtime runtime, int width, int height)
    {
        var render = runtime.Render;
        var cam = render.MainCamera;
        if (cam == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(10, 10, 14, 255));
            DrawnRenderers = DrawnTriangles = RebuiltBatches = 0;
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
        // The sky covers the whole window: let it be painted while the meshes are sent.
        GlDriver.Flush();
        Rlgl.SetCullFace(0);
        Gather(render, cam, camPos, camRot, near, far, aspect, height);
        DrawBatches(render, view * proj, camPos);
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
        foreach (var batch in _order) batch.Transforms.Clear();
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        var fwd = Vector3.Transform(Vector3.UnitZ, camRot);
        float tanV = MathF.Tan(cam.fieldOfView * 0.5f * MathX.Deg2Rad), tanH = tanV * aspect;
        float cosV = 1f / MathF.Sqrt(1 + tanV * tanV), sinV = tanV * cosV;
        float cosH = 1f / MathF.Sqrt(1 + tanH * tanH), sinH = tanH * cosH;
        float pixelsPerUnitAtOne = 0.5f * height / tanV;
        int drawn = 0;
        var renderers = render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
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
            var detail = DetailChoice.For(r.shape, m, MathF.Max(z, near), pixelsPerUnitAtOne);
            var key = (r.shape, detail, material);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new MeshBatch(r.shape, detail, material, Mesh(r.shape, detail));
                _batches[key] = batch;
                _order.Add(batch);
            }
            batch.Transforms.Add(m);
            drawn++;
        }
        DrawnRenderers = drawn;
        Forget();
    }

    /// <summary>Drops batches that have been empty for a while.</summary>
    private void Forget()
    {
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var batch = _order[i];
            batch.EmptyFrames = batch.Transforms.Count == 0 ? batch.EmptyFrames + 1 : 0;
            if (batch.EmptyFrames < ForgetAfterEmptyFrames) continue;
            _batches.Remove((batch.Shape, batch.Detail, batch.Material));
            _order.RemoveAt(i);
            batch.Dispose();
        }
    }

    private void DrawBatches(RenderSettings render, Matrix4x4 viewProjection, Vector3 camPos)
    {
        _lit.SetFrame(render, viewProjection, camPos, render.Quality.Current.PointLights);
        int triangles = 0, rebuilt = 0, flushedAt = 0;
        // Opaque first, unblended (blending costs a software rasteriser a read of every pixel), then
        // see-through materials, which must not hide what stands behind them.
        Rlgl.DisableColorBlend();
        DrawPass(seeThrough: false, ref triangles, ref rebuilt, ref flushedAt);
        Rlgl.EnableColorBlend();
        DrawPass(seeThrough: true, ref triangles, ref rebuilt, ref flushedAt);
        Rlgl.DisableShader();
        DrawnTriangles = triangles;
        RebuiltBatches = rebuilt;
    }

    private void DrawPass(bool seeThrough, ref int triangles, ref int rebuilt, ref int flushedAt)
    {
        foreach (var batch in _order)
        {
            var m = batch.Material;
            if (batch.Transforms.Count == 0 || SeeThrough(m) != seeThrough) continue;
            if (batch.Update(_staging)) rebuilt++;
            _lit.SetMaterial(m.color, m.emission, m.texture != null ? _gpu.Texture(m.texture).Id : 0);
            batch.Draw();
            triangles += batch.Triangles;
            if (triangles - flushedAt >= FlushEveryTriangles)
            {
                GlDriver.Flush();
                flushedAt = triangles;
            }
        }
    }

    private bool SeeThrough(Engine.Rendering.Material m) => m.color.A < 1f || (m.texture != null && _gpu.SeeThrough(m.texture));

    private MeshData Mesh(PrimitiveShape shape, MeshDetail detail)
    {
        int i = (int)shape * DetailCount + (int)detail;
        return _meshes[i] ??= PrimitiveMesh.Build(shape, detail);
    }

    private static void DrawParticles(RenderSettings render, Quaternion camRot)
    {
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        float share = Math.Clamp(render.Quality.Current.ParticleShare, 0f, 1f);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var systems = render.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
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
        var trails = render.Trails;
        for (int k = 0; k < trails.Count; k++)
        {
            var t = trails[k];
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
        foreach (var batch in _order) batch.Dispose();
        _order.Clear();
        _batches.Clear();
        _gpu.Dispose();
        _lit.Dispose();
    }
}
