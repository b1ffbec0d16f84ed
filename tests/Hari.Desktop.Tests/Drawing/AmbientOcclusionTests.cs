using System.Numerics;
using Hari.Desktop.Drawing;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Tests.Drawing;

/// <summary>
/// The room's shade: the floor is darker where a wall meets it and under a table than out in the
/// open, and a box does not shade itself; the baked floor is cut finer by the wall so the dark
/// falls off there, and still covers the whole floor facing up; a later load of the same map
/// finds the same bake in the cache, and a changed map is baked afresh.
/// </summary>
public class AmbientOcclusionTests
{
    /// <summary>A 10 × 10 floor with a wall along its north side and a table top; the table stands where asked.</summary>
    private static SceneGeometry Room(float tableX = -3f, bool textured = false)
    {
        var rt = new Runtime();
        var paint = new Material("Paint");
        var tiles = textured ? new Material("Tiles") { texture = Texture.Generate("Tiles", 4, 4, (u, v) => new Color(u, v, 0.5f)) } : paint;
        rt.Scenes.Register("Room", s =>
        {
            void Box(string name, Vector3 at, Vector3 size, Material m)
            {
                var o = s.Create(name);
                o.Transform.LocalPosition = at;
                o.Transform.LocalScale = size;
                o.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Box, material = m });
            }
            Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10), tiles);
            Box("Wall", new Vector3(0, 1.5f, 5.05f), new Vector3(10, 3, 0.1f), paint);
            Box("Table top", new Vector3(tableX, 0.75f, 0), new Vector3(1.2f, 0.05f, 0.8f), paint);
        });
        rt.Scenes.Load("Room");
        rt.Step(1f / 60f);
        var geometry = new SceneGeometry();
        geometry.Sync(rt);
        return geometry;
    }

    private static DrawEntry Named(SceneGeometry g, string name) => g.Still.First(e => e.Renderer.Object.Name == name);

    [Fact]
    public void Corners_and_the_floor_under_a_table_are_darker_than_the_open_floor()
    {
        var geometry = Room();
        var floor = Named(geometry, "Floor").Renderer;
        var ao = new AmbientOcclusion();
        ao.Rebuild(geometry.Still);

        float open = ao.At(new Vector3(2, 0, 0), Vector3.UnitY, floor);
        float byWall = ao.At(new Vector3(2, 0, 4.95f), Vector3.UnitY, floor);
        float underTable = ao.At(new Vector3(-3, 0, 0), Vector3.UnitY, floor);
        Assert.Equal(1f, open, 3);
        Assert.True(byWall < 0.85f, $"the floor by the wall is not darker: {byWall}");
        Assert.True(underTable < 0.93f, $"the floor under the table is not darker: {underTable}");
        // The table's top is open to the sky above it.
        Assert.True(ao.At(new Vector3(-3, 0.775f, 0), Vector3.UnitY, Named(geometry, "Table top").Renderer) > 0.95f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_baked_floor_is_cut_finer_by_the_wall_and_under_the_table_and_still_covers_itself(bool textured)
    {
        var geometry = Room(textured: textured);
        new AmbientOcclusion().Rebuild(geometry.Still);
        var floor = Named(geometry, "Floor");
        var shaded = floor.Shaded ?? throw new Xunit.Sdk.XunitException("the floor got no shade");
        var m = floor.Renderer.Transform.LocalToWorld;
        var world = shaded.Mesh.Positions.Select(p => Vector3.Transform(p, m)).ToArray();
        // The top face only (y = 0), by its vertices.
        var top = Enumerable.Range(0, world.Length).Where(i => MathF.Abs(world[i].Y) < 1e-3f && shaded.Mesh.Normals[i].Y > 0.5f).ToArray();
        Assert.True(top.Length > 4, "the floor's top was not cut at all");
        // Rows of vertices within a step of the wall's foot, each darker than the open middle of the floor.
        var byWall = top.Where(i => world[i].Z > 5f - 1.2f * OcclusionBake.Step && MathF.Abs(world[i].X) < 4f).ToArray();
        Assert.NotEmpty(byWall);
        var openMiddle = top.Where(i => MathF.Abs(world[i].Z) > 1.5f && MathF.Abs(world[i].Z) < 3.5f && world[i].X > 1f).Select(i => shaded.Open[i]).DefaultIfEmpty((byte)255).Min();
        Assert.True(byWall.All(i => shaded.Open[i] < openMiddle - 20), $"by the wall {string.Join(",", byWall.Select(i => shaded.Open[i]))}, open floor {openMiddle}");
        Assert.Contains(top, i => MathF.Abs(world[i].X + 3f) < 0.7f && MathF.Abs(world[i].Z) < 0.5f && shaded.Open[i] < 230);
        // The triangles facing up cover the floor's top exactly once, wound like the box's own.
        float area = 0;
        var idx = shaded.Mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (world[idx[t]], world[idx[t + 1]], world[idx[t + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            var n = Vector3.TransformNormal(shaded.Mesh.Normals[idx[t]], m);
            Assert.True(Vector3.Dot(cross, n) >= -1e-6f, "a triangle is wound against its face");
            if (n.Y > 0 && MathF.Abs(a.Y) < 1e-3f) area += 0.5f * cross.Length();
        }
        Assert.Equal(100f, area, 1);
        if (textured)
            Assert.Contains(shaded.Mesh.Uvs, uv => uv.X > 0.01f && uv.X < 0.99f);
    }

    [Fact]
    public void A_later_load_of_the_same_map_gets_the_same_bake_from_the_cache_and_a_changed_map_a_new_one()
    {
        var cache = new OcclusionCache();
        var first = Room();
        var ao = new AmbientOcclusion();
        ao.Rebuild(first.Still, cache);
        Assert.False(ao.LastFromCache);

        // The same map loaded again: the bake comes from the cache and is what a fresh bake makes.
        var again = Room();
        ao.Rebuild(again.Still, cache);
        Assert.True(ao.LastFromCache);
        var fresh = Room();
        new AmbientOcclusion().Rebuild(fresh.Still);
        for (int i = 0; i < again.Still.Count; i++)
        {
            var (kept, made) = (again.Still[i].Shaded, fresh.Still[i].Shaded);
            Assert.Equal(made == null, kept == null);
            if (made == null) continue;
            Assert.Equal(made.Open, kept!.Open);
            Assert.Equal(made.Mesh.Positions, kept.Mesh.Positions);
            Assert.Equal(made.Mesh.Indices, kept.Mesh.Indices);
        }

        // The table moved: baked afresh, and the floor is dark under its new place, open under the old.
        var moved = Room(tableX: 3f);
        ao.Rebuild(moved.Still, cache);
        Assert.False(ao.LastFromCache);
        var floor = Named(moved, "Floor");
        var m = floor.Renderer.Transform.LocalToWorld;
        byte OpenNear(float x) => Enumerable.Range(0, floor.Shaded!.Open.Length)
            .Where(i => floor.Shaded.Mesh.Normals[i].Y > 0.5f)
            .OrderBy(i => Vector3.Distance(Vector3.Transform(floor.Shaded.Mesh.Positions[i], m), new Vector3(x, 0, 0)))
            .Select(i => floor.Shaded.Open[i]).First();
        Assert.True(OpenNear(3f) < 230, $"not dark under the moved table: {OpenNear(3f)}");
        Assert.True(OpenNear(-3f) > 250, $"still dark where the table stood: {OpenNear(-3f)}");
        Assert.Equal(2, cache.Count);
    }
}
