using System.Numerics;
using System.Runtime.InteropServices;
using Hari.Engine;
using Hari.Engine.Rendering;
using Raylib_cs;

namespace Hari.Desktop.Drawing;

/// <summary>
/// Draws the 3D scene from the main camera: lit and fogged meshes up to the far clip plane, the
/// sky into what the opaque ones left uncovered, then see-through meshes, particles and trails.
/// The game's world is left-handed and the drawing library's is right-handed, so the view
/// mirrors Z (and with it the winding of every triangle): +X of the world lands on the right of
/// the screen.
/// Still renderers are drawn from cells of merged geometry built once per scene (see
/// <see cref="StillCells"/>), moving ones from batches culled and merged each frame. Each cell
/// and each moving batch is lit by the point lights that reach it, nearest first. Everything uploaded for a scene is given back when it unloads.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable, IScenePreparer
{
    // A moving batch nobody has drawn for this long gives back its buffers. Long enough that a
    // camera turning round, or a car driving out of view and back, finds its batch still there.
    private const double ForgetAfterEmptySeconds = 30;
    // Builds of still cells and textures unused for this many frames are given back.
    private const int ForgetUnusedAfterFrames = 900;
    // The rasteriser is handed the triangles so far after about this many, so it draws while the rest are sent.
    private const int FlushEveryTriangles = 10000;

    private readonly LitShader _lit = new();
    private readonly GpuCache _gpu = new();
    private readonly SkyPainter _sky = new();
    private static readonly int DetailCount = Enum.GetValues<MeshDetail>().Length;

    private readonly MeshData[] _meshes = new MeshData[DetailCount * Enum.GetValues<PrimitiveShape>().Length];
    private readonly Dictionary<(PrimitiveShape, MeshDetail, Engine.Rendering.Material), MeshBatch> _batches = new();
    private readonly List<MeshBatch> _order = new();
    private readonly Staging _staging = new();
    private readonly Engine.Rendering.Material _fallback = new("Default", new Engine.Color(0.8f, 0.8f, 0.8f));
    // The keys of coloured moving batches, one for people (who get the rim light) and one for the rest.
    private readonly Engine.Rendering.Material _colouredPeople = new("Coloured people"), _colouredThings = new("Coloured things");
    // The strength of the rim light on people.
    private const float PersonRim = 0.35f;
    private readonly SceneGeometry _geometry = new();
    private readonly AmbientOcclusion _occlusion = new();
    private readonly CellBuilder _cellBuilder;
    private readonly List<PointLightInfo> _pointLights = new();
    private readonly List<VisibleCell> _visibleCells = new();
    private readonly List<int> _cellLights = new();
    private int _lightCap, _frame, _draws;
    private readonly HashSet<Texture> _keep = new(ReferenceEqualityComparer.Instance);

    private readonly record struct VisibleCell(CellBuild Build, int LightStart, int LightCount, float Distance, int Order);

    public SceneRenderer()
    {
        GlDriver.KeepHeapBetweenFrames();
        _cellBuilder = new CellBuilder(Mesh, _fallback, _staging);
    }

    public bool ShaderValid => _lit.Valid;

    /// <summary>Uploaded meshes, textures and materials, shared with the interface painter.</summary>
    public GpuCache Gpu => _gpu;

    /// <summary>Off draws every renderer as moving: the plain way, to compare against.</summary>
    public bool KeepStillGeometry
    {
        get => _geometry.KeepStill;
        set
        {
            if (_geometry.KeepStill == value) return;
            _geometry.KeepStill = value;
            _geometry.Clear();
        }
    }

    /// <summary>Off: still geometry is drawn without the room's shade (to compare); a change sorts the scene afresh.</summary>
    public bool RoomShade
    {
        get => _roomShade;
        set
        {
            if (_roomShade == value) return;
            _roomShade = value;
            _geometry.Clear();
        }
    }
    private bool _roomShade = true;
    // Whether the still geometry now drawn is shaded: this renderer's switch and the preset's.
    private bool _shading = true;

    /// <summary>What the last frame drew, rebuilt and uploaded.</summary>
    public DrawStats Stats { get; private set; }

    /// <summary>What is uploaded now: textures and lists of triangles.</summary>
    public GpuUsage Usage
    {
        get
        {
            long moving = 0;
            foreach (var b in _order) moving += b.Bytes;
            int cells = 0;
            foreach (var c in _geometry.Cells.Cells)
                if (c.Members.Count > 0) cells++;
            return new GpuUsage(_gpu.TextureCount, _gpu.TextureBytes, cells, _geometry.Cells.Bytes, _order.Count, moving);
        }
    }

    /// <summary>
    /// Does ahead what the first frame would otherwise do for this renderer: build its shape's
    /// meshes at every detail and upload its material's texture (a scene loaded behind the loading screen).
    /// </summary>
    public void Prepare(MeshRenderer renderer)
    {
        for (int d = 0; d < DetailCount; d++) Mesh(renderer.shape, (MeshDetail)d);
        if (renderer.material?.texture is { } t) _gpu.SeeThrough(t);
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _frame++;
        _gpu.BeginFrame(_frame);
        // A preset without the room's shade (Low) draws the still geometry with none and its faces uncut.
        bool shading = _roomShade && runtime.Render.Quality.Current.RoomShade;
        if (shading != _shading)
        {
            _shading = shading;
            _geometry.Clear();
        }
        if (_geometry.Sync(runtime))
        {
            ForgetScene(runtime.Render);
            // The still geometry as the scene was built shades its own corners (baked once per map and kept).
            if (_shading) _occlusion.Rebuild(_geometry.Still, OcclusionCache.Process);
        }
        var render = runtime.Render;
        var cam = render.MainCamera;
        if (cam == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(10, 10, 14, 255));
            Stats = default;
            return;
        }
        Raylib.ClearBackground(cam.backgroundColor.ToRaylib());

        float aspect = width / (float)Math.Max(1, height);
        float near = MathF.Max(0.01f, cam.nearClipPlane);
        float far = MathF.Max(near + 0.01f, cam.farClipPlane);
        var proj = Perspective(cam.fieldOfView, aspect, near, far);
        var camPos = cam.Transform.Position;
        var camRot = cam.Transform.Rotation;
        var view = Matrix4x4.CreateTranslation(-camPos) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(camRot)) * Matrix4x4.CreateScale(1, 1, -1);
        var volume = new ViewVolume(camPos, camRot, cam.fieldOfView, aspect, near, far);
        float pixelsPerUnitAtOne = 0.5f * height / MathF.Tan(cam.fieldOfView * 0.5f * MathX.Deg2Rad);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        // The mirrored view turns outward-wound triangles clockwise on screen, so the front faces are culled away from us.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        // With the edge pass on, people's pixels are marked for their outline.
        _lit.SetFrame(render, view * proj, camPos, _pointLights, markPeople: render.Quality.Current.Antialiasing);
        int cap = _lightCap = Math.Clamp(render.Quality.Current.PointLights, 0, LitShader.MaxPoint);
        int drawn = GatherMoving(volume, near, pixelsPerUnitAtOne, PersonDetailScale * Math.Clamp(render.Quality.Current.PeopleDetail, 0.1f, 1f));
        drawn += GatherCells(volume, pixelsPerUnitAtOne, cap, out int rebuilt);
        int triangles = 0, uploads = 0, flushedAt = 0;
        _draws = 0;
        // Opaque first, unblended (blending costs a software rasteriser a read of every pixel), then
        // see-through materials, which must not hide what stands behind them.
        Rlgl.DisableColorBlend();
        DrawPass(seeThrough: false, ref triangles, ref uploads, ref flushedAt);
        // The sky goes behind everything opaque, into only the pixels left uncovered, and before
        // what is see-through, which shows it behind.
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _lit.Unbind();
        _sky.Draw(render, cam, width, height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(0);
        Rlgl.EnableColorBlend();
        // What is see-through blends its colour only: the alpha underneath keeps the opaque pass's
        // marks of people, which the edge pass inks their outline by.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, Zero, One, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        DrawPass(seeThrough: true, ref triangles, ref uploads, ref flushedAt);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        Stats = new DrawStats(drawn, triangles, rebuilt, uploads, _draws, 0);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawParticles(render, camRot);
        DrawTrails(render, camPos);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Stats = Stats with { SendMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds };

        if (_frame % 60 == 0)
        {
            _geometry.Cells.Forget(_frame, ForgetUnusedAfterFrames);
            _gpu.ReleaseUnused(ForgetUnusedAfterFrames);
        }
    }

    /// <summary>A new scene: nothing uploaded for the last one stays, only what the new one's renderers use (perhaps prepared while it loaded).</summary>
    private void ForgetScene(RenderSettings render)
    {
        foreach (var batch in _order) batch.Dispose();
        _order.Clear();
        _batches.Clear();
        foreach (var r in render.Renderers)
            if (r.material?.texture is { } t) _keep.Add(t);
        _gpu.ReleaseAllBut(_keep);
        _keep.Clear();
        _cellBuilder.Reset();
    }

    /// <summary>Culls the moving renderers one by one and sorts the visible ones into batches.</summary>
    private int GatherMoving(in ViewVolume volume, float near, float pixelsPerUnitAtOne, float personDetail)
    {
        foreach (var batch in _order)
        {
            batch.Transforms.Clear();
            batch.Tints.Clear();
            batch.Reach = Bounds.Empty;
            batch.Person = false;
        }
        int drawn = 0;
        var moving = _geometry.Moving;
        for (int i = 0; i < moving.Count; i++)
        {
            var r = moving[i].Renderer;
            var m = r.Transform.LocalToWorld;
            float scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
                MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
            var centre = m.Translation;
            if (!volume.Sees(centre, PrimitiveMesh.BoundingRadius(r.shape) * scale)) continue;
            var material = r.material ?? _fallback;
            // A person's many small round parts are cut more coarsely: her outline and the toon bands hide the facets.
            float pixels = moving[i].Person ? personDetail * pixelsPerUnitAtOne : pixelsPerUnitAtOne;
            var detail = DetailChoice.For(r.shape, m, MathF.Max(volume.Depth(centre), near), pixels);
            // Opaque untextured materials share a batch per shape and detail, their colours in the vertices.
            bool coloured = CellBuilder.FitsVertices(material);
            var key = (r.shape, detail, coloured ? moving[i].Person ? _colouredPeople : _colouredThings : material);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new MeshBatch(r.shape, detail, key.Item3, Mesh(r.shape, detail), coloured) { LastSeen = System.Diagnostics.Stopwatch.GetTimestamp() };
                _batches[key] = batch;
                _order.Add(batch);
            }
            batch.Transforms.Add(m);
            if (coloured) batch.Tints.Add(MeshBatch.Tint(material));
            batch.Person |= moving[i].Person;
            batch.Reach.Add(centre, PrimitiveMesh.BoundingRadius(r.shape) * scale);
            drawn++;
        }
        ForgetEmptyBatches();
        return drawn;
    }

    /// <summary>Culls the still cells and picks, for each visible one, its build for its distance and the lights that reach it.</summary>
    private int GatherCells(in ViewVolume volume, float pixelsPerUnitAtOne, int lightCap, out int rebuilt)
    {
        _visibleCells.Clear();
        _cellLights.Clear();
        rebuilt = 0;
        int drawn = 0;
        Span<int> chosen = stackalloc int[LitShader.MaxPoint];
        var lights = CollectionsMarshal.AsSpan(_pointLights);
        // By index: the cells come as an interface, whose enumerator would be a new object every frame.
        var cells = _geometry.Cells.Cells;
        for (int c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            if (cell.Members.Count == 0) continue;
            var bounds = cell.Bounds;
            if (!volume.Sees(bounds)) continue;
            float distance = bounds.DistanceTo(volume.Position);
            int band = StillCell.BandFor(distance);
            var build = cell.Build(band, pixelsPerUnitAtOne, _frame, _cellBuilder, out bool built);
            if (built) rebuilt++;
            int n = PointLightChoice.Nearest(lights, bounds, mustReach: true, chosen[..lightCap]);
            _visibleCells.Add(new VisibleCell(build, _cellLights.Count, n, distance, c));
            for (int i = 0; i < n; i++) _cellLights.Add(chosen[i]);
            drawn += cell.Members.Count;
        }
        // Nearest first: what stands in front fills the depth buffer early, so the pixels of what
        // it hides fail the depth test before they are lit (the costliest work of a software rasteriser).
        // Ties keep the cells' own order, so surfaces at one depth do not swap from frame to frame.
        CollectionsMarshal.AsSpan(_visibleCells).Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        return drawn;
    }

    /// <summary>Drops moving batches that have been empty for a while.</summary>
    private void ForgetEmptyBatches()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        long forgetTicks = (long)(ForgetAfterEmptySeconds * System.Diagnostics.Stopwatch.Frequency);
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var batch = _order[i];
            if (batch.Transforms.Count > 0) batch.LastSeen = now;
            if (now - batch.LastSeen < forgetTicks) continue;
            _batches.Remove((batch.Shape, batch.Detail, batch.Material));
            _order.RemoveAt(i);
            batch.Dispose();
        }
    }

    private void DrawPass(bool seeThrough, ref int triangles, ref int uploads, ref int flushedAt)
    {
        var cellLights = CollectionsMarshal.AsSpan(_cellLights);
        foreach (var cell in _visibleCells)
        {
            bool lit = false;
            foreach (var part in cell.Build.Parts)
            {
                var m = part.Material;
                if ((m != null && SeeThrough(m)) != seeThrough) continue;
                if (!lit)
                {
                    _lit.UseLights(cellLights.Slice(cell.LightStart, cell.LightCount));
                    lit = true;
                }
                if (m != null) Bind(m, shaded: part.Shaded);
                else _lit.SetVertexColoured();
                part.List.Draw();
                _draws++;
                triangles += part.Triangles;
                Flush(triangles, ref flushedAt);
            }
        }
        Span<int> chosen = stackalloc int[LitShader.MaxPoint];
        var lights = CollectionsMarshal.AsSpan(_pointLights);
        foreach (var batch in _order)
        {
            var m = batch.Material;
            if (batch.Transforms.Count == 0 || (!batch.Coloured && SeeThrough(m)) != seeThrough) continue;
            // Point lights are worked out per pixel, so a batch gets only those that reach it.
            int n = PointLightChoice.Nearest(lights, batch.Reach, mustReach: true, chosen[.._lightCap]);
            _lit.UseLights(chosen[..n]);
            if (batch.Update(_staging)) uploads++;
            float rim = batch.Person ? PersonRim : 0f;
            if (batch.Coloured) _lit.SetVertexColoured(rim);
            else Bind(m, rim);
            _draws += batch.Draw();
            triangles += batch.Triangles;
            Flush(triangles, ref flushedAt);
        }
    }

    // People's round parts are cut as if this much smaller on screen (times the preset's people detail).
    private const float PersonDetailScale = 0.45f;
    // The blend factors and equation of the see-through pass (as the drawing library's OpenGL numbers).
    private const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    /// <summary>People's outline ink: dark, tinted by the fog.</summary>
    public static Vector3 Ink(RenderSettings render)
    {
        var fog = render.fog ? render.fogColor : Engine.Color.Black;
        return new Vector3(0.06f + 0.2f * fog.R, 0.05f + 0.2f * fog.G, 0.07f + 0.2f * fog.B);
    }

    private void Bind(Engine.Rendering.Material m, float rim = 0f, bool shaded = false) =>
        _lit.SetMaterial(m.color, m.emission, m.texture != null ? _gpu.Texture(m.texture).Id : 0, rim, m.textureRect, shaded);

    private static void Flush(int triangles, ref int flushedAt)
    {
        if (triangles - flushedAt < FlushEveryTriangles) return;
        GlDriver.Flush();
        flushedAt = triangles;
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
        _geometry.Dispose();
        _gpu.Dispose();
        _lit.Dispose();
    }
}
