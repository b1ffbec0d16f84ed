/*
 * Checks what the renderer draws, how its settings behave, and the geometry of the built-in
 * meshes. The rendering tests work on a fresh TestWorld or a bare settings object: they add
 * behaviours, advance frames with Step where time or loading matters, and read the outcome from
 * w.Runtime.Render, where live cameras, renderers, particle systems and trails turn up. The mesh
 * tests need no world; they build shapes directly and pass them through one shared check of size
 * and winding.
 */
using System.Numerics;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Rendering;

public class RenderingTests
{
    /// <summary>
    /// An index outside the list is clamped to its nearest end and logged, so 9 selects 5 and -3
    /// selects 0, while a valid index stays silent.
    /// </summary>
    [Theory]
    [InlineData(1, 1, null)]
    [InlineData(4, 4, null)]
    [InlineData(-3, 0, "Quality level -3 does not exist; using 0 (\"Very Low\").")]
    [InlineData(9, 5, "Quality level 9 does not exist; using 5 (\"Ultra\").")]
    public void Quality_level_changes_select_a_level_of_the_list(int asked, int expected, string? warning)
    {
        using var w = new TestWorld();
        var q = w.Runtime.Render.Quality;
        var changes = new List<int>();
        q.Changed += changes.Add;
        Assert.Equal(expected, q.SetLevel(asked, w.Log));
        Assert.Equal(expected, q.CurrentIndex);
        Assert.Equal(QualityLevels.Standard[expected], q.Current);
        // The event must carry the level that was selected, not the one asked for: asking for 9
        // reports 5, and reports it once.
        Assert.Equal(expected == 3 ? Array.Empty<int>() : new[] { expected }, changes);
        Assert.Equal(warning == null ? Array.Empty<string>() : new[] { warning }, w.LinesAt(LogLevel.Warning));
    }

    /// <summary>
    /// Linear fog runs from 0 at the start distance to 1 at the end: (30 - 20) / (40 - 20) = 0.5,
    /// clamped outside. The other modes use density times distance, here 0.04 * 10 = 0.4: 1 -
    /// e^-0.4 = 0.3297, and with the square 1 - e^-0.16 = 0.1479.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 30f, 0.5f)]
    [InlineData(FogMode.Linear, 80f, 1f)]
    [InlineData(FogMode.Exponential, 10f, 0.3297f)]
    [InlineData(FogMode.ExponentialSquared, 10f, 0.1479f)]
    public void Fog_hides_more_with_distance_by_its_mode(FogMode mode, float distance, float expected)
    {
        var r = new RenderSettings { fog = true, fogMode = mode, fogStartDistance = 20, fogEndDistance = 40, fogDensity = 0.04f };
        Assert.Equal(expected, r.FogFactor(distance), 3);
        // The switch overrides mode and distance, so even 80 units away nothing is hidden.
        r.fog = false;
        Assert.Equal(0f, r.FogFactor(distance));
    }

    [Fact]
    public void The_main_camera_is_the_one_tagged_so_else_the_first()
    {
        using var w = new TestWorld();
        var first = w.Create("Security cam").AddBehaviour(new Camera());
        Assert.Same(first, w.Runtime.Render.MainCamera);
        var main = w.Create("Main");
        main.Tag = "MainCamera";
        var mainCam = main.AddBehaviour(new Camera { farClipPlane = 40 });
        Assert.Same(mainCam, w.Runtime.Render.MainCamera);
        // No step follows, so an answer remembered from the previous read would fail here.
        main.SetActive(false);
        Assert.Same(first, w.Runtime.Render.MainCamera);
    }

    [Fact]
    public void Only_live_renderers_are_drawn_and_a_new_scene_starts_with_its_own_look()
    {
        using var w = new TestWorld();
        w.RegisterScene("A", s =>
        {
            for (int i = 0; i < 3; i++) s.Create("Box" + i).AddBehaviour(new MeshRenderer());
            s.Runtime.Render.fog = true;
        });
        w.RegisterScene("B", s => s.Create("Ball").AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Sphere }));
        w.Runtime.Scenes.Load("A");
        w.Step();
        var render = w.Runtime.Render;
        Assert.Equal(3, render.Renderers.Count);
        Assert.True(render.fog);
        var box0 = w.Runtime.Find("Box0")!;
        var box1 = w.Runtime.Find("Box1")!;
        box1.SetActive(false);
        // Names are sorted before comparing because removal by swapping gives up the order of the
        // list.
        Assert.Equal(new[] { "Box0", "Box2" }, render.Renderers.Select(r => r.Name).Order());
        // Taking one out swaps another into its place: the list must still hold each live renderer once.
        box0.SetActive(false);
        // With swapping, [Box0, Box2] shrinks to [Box2] and now grows to [Box2, Box1]. A stale
        // slot number kept by a moved renderer would drop or double one of them.
        box1.SetActive(true);
        Assert.Equal(new[] { "Box1", "Box2" }, render.Renderers.Select(r => r.Name).Order());
        box0.SetActive(true);
        box1.SetActive(false);
        Assert.Equal(new[] { "Box0", "Box2" }, render.Renderers.Select(r => r.Name).Order());
        // Changed before the load to show that quality outlives a scene, whereas fog does not.
        render.Quality.SetLevel(1);

        w.Runtime.Scenes.Load("B");
        w.Step();
        // The render object was fetched while scene A was loaded and must serve scene B too,
        // without A's three boxes and with its fog off again.
        Assert.Equal(PrimitiveShape.Sphere, Assert.Single(render.Renderers).shape);
        Assert.False(render.fog);
        Assert.Equal(1, render.Quality.CurrentIndex);
    }

    [Fact]
    public void Camera_puts_plus_x_on_the_right_of_the_screen()
    {
        using var w = new TestWorld();
        var cam = w.Create("Cam").AddBehaviour(new Camera());
        // An untouched camera looks along +Z, so both points lie in front of it. The screen centre
        // is (640, 360) and screen Y grows downwards, which is why a higher point gets a smaller
        // Y.
        var right = cam.WorldToScreen(new Vector3(1, 0, 5), 1280, 720)!.Value;
        var up = cam.WorldToScreen(new Vector3(0, 1, 5), 1280, 720)!.Value;
        Assert.True(right.X > 640);
        Assert.True(up.Y < 360);
        // A point behind the camera has no screen position; projecting it anyway would give a
        // mirrored one.
        Assert.Null(cam.WorldToScreen(new Vector3(0, 0, -5), 1280, 720));
    }

    [Fact]
    public void A_burst_of_particles_lives_its_lifetime_then_is_gone()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var ps = w.Create("Hit").AddBehaviour(new ParticleSystem { burstCount = 12, startLifetime = 0.5f, duration = 0.5f });
        w.Step();
        Assert.Equal(12, ps.ParticleCount);
        Assert.Single(w.Runtime.Render.ParticleSystems);
        // Together with the first step this makes 0.9 s, well past the 0.5 s lifetime, so rounding
        // in the summed frame times cannot decide the result.
        w.Step(8);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_trail_follows_its_object_and_clears_when_switched_off()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var blade = w.Create("Blade");
        var trail = blade.AddBehaviour(new TrailRenderer { time = 0.25f });
        for (int i = 0; i < 5; i++)
        {
            blade.Transform.Position = new Vector3(i, 0, 0);
            w.Step();
        }
        // At 0.1 s a frame the five points are about 0, 0.1, 0.2, 0.3 and 0.4 s old, so three fit
        // into 0.25 s. The range leaves one either way for the moment at which points are added
        // and dropped.
        Assert.InRange(trail.Points.Count, 2, 4);
        Assert.Equal(new Vector3(4, 0, 0), trail.Points[^1].Position);
        trail.enabled = false;
        // Checked without a step: switching off clears the points and the registration at once.
        Assert.Empty(trail.Points);
        Assert.Empty(w.Runtime.Render.Trails);
    }
}

public class PrimitiveMeshTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Quad)]
    public void Every_shape_winds_outwards_and_fits_its_bounding_radius(PrimitiveShape shape)
    {
        // Build has one overload taking a coarse flag and one taking a detail level; both must
        // yield sound meshes.
        foreach (var coarse in new[] { false, true }) Check(shape, PrimitiveMesh.Build(shape, coarse));
        foreach (var detail in Enum.GetValues<MeshDetail>()) Check(shape, PrimitiveMesh.Build(shape, detail));
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    public void Round_shapes_get_fewer_triangles_at_lower_detail_and_keep_their_size(PrimitiveShape shape)
    {
        // GetValues returns the members by ascending value, so the comparison of neighbours relies
        // on MeshDetail being numbered from coarse to fine.
        var details = Enum.GetValues<MeshDetail>();
        for (int i = 1; i < details.Length; i++)
            Assert.True(PrimitiveMesh.Build(shape, details[i - 1]).TriangleCount < PrimitiveMesh.Build(shape, details[i]).TriangleCount, $"{details[i - 1]} of {shape}");
        // Every cut reaches the same height and width, so a shape does not jump when its detail changes.
        foreach (var detail in details)
        {
            var p = PrimitiveMesh.Build(shape, detail).Positions;
            Assert.Equal(p.Max(v => v.Y), PrimitiveMesh.Build(shape, MeshDetail.Full).Positions.Max(v => v.Y), 3);
            // This needs a vertex on the +X axis at every detail. An eight-sided ring turned by
            // half a segment would reach only 0.5 * cos(22.5°) = 0.46.
            Assert.Equal(0.5f, p.Max(v => v.X), 3);
        }
    }

    private static void Check(PrimitiveShape shape, MeshData m)
    {
        Assert.True(m.TriangleCount > 0);
        float r = PrimitiveMesh.BoundingRadius(shape);
        // The small tolerance absorbs float rounding for vertices lying exactly on the bounding
        // sphere.
        Assert.All(m.Positions, p => Assert.True(p.Length() <= r + 1e-3f, $"{p} lies outside {r}"));
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var (a, b, c) = (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            // Triangles squeezed to almost no area, as can occur at the pole of a sphere, have no
            // dependable direction and are passed over.
            if (cross.LengthSquared() < 1e-10f) continue;
            // The three vertex normals are summed to give the outward side. The cross product of
            // the edges follows the index order, so swapping two indices flips its sign and fails
            // the check.
            var n = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
            Assert.True(Vector3.Dot(cross, n) > 0, $"triangle {t / 3} of {shape} winds inwards");
        }
    }
}
