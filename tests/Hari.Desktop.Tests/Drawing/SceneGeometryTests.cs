using System.Numerics;
using Hari.Desktop.Drawing;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Tests.Drawing;

/// <summary>Which renderers the drawing keeps in still cells and which it draws as moving, as a scene lives.</summary>
public class SceneGeometryTests
{
    private sealed class Yard
    {
        public readonly Runtime Runtime = new();
        public readonly SceneGeometry Geometry = new();
        public SceneObject Crate = null!, Cart = null!, Wheel = null!, Gate = null!;
        public readonly Material Wood = new("Wood"), Paint = new("Paint");

        public Yard()
        {
            Runtime.Scenes.Register("Yard", s =>
            {
                Crate = Shape(s.Create("Crate"), new Vector3(1, 0.5f, 2));
                for (int i = 0; i < 20; i++) Shape(s.Create("Post " + i), new Vector3(-30 + 3 * i, 1, 8));
                Cart = Shape(s.Create("Cart"), new Vector3(4, 0.5f, 0));
                Wheel = Shape(Cart.AddChild("Wheel"), new Vector3(0.5f, -0.3f, 0));
                Gate = s.Create("Gate");
                Gate.AddBehaviour(new Engine.Animations.Animation());
                Shape(Gate.AddChild("Hinge").AddChild("Panel"), new Vector3(0, 1, 6));
            });
            Runtime.Scenes.Register("Field", s => Shape(s.Create("Stone"), Vector3.Zero));
            Runtime.Scenes.Load("Yard");
            Frame();
        }

        public SceneObject Shape(SceneObject o, Vector3 at, bool still = false)
        {
            o.Transform.LocalPosition = at;
            o.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Box, material = Wood, still = still });
            return o;
        }

        /// <summary>A frame as the window runs it: step, then the drawing looks at the scene.</summary>
        public bool Frame()
        {
            bool loaded = false;
            Runtime.Step(1f / 60f, () => loaded = Geometry.Sync(Runtime));
            return loaded;
        }

        public bool IsMoving(SceneObject o) => Geometry.Moving.Any(e => e.Renderer.Object == o);
        public bool IsStill(SceneObject o) => Geometry.Cells.Cells.Any(c => c.Members.Any(e => e.Renderer.Object == o));
    }

    [Fact]
    public void What_the_scene_was_built_with_is_still_and_sorted_into_cells_by_place()
    {
        var y = new Yard();
        // The gate's panel belongs to something built to move (it has clips): moving from the start.
        Assert.Equal("Panel", Assert.Single(y.Geometry.Moving).Renderer.Object.Name);
        Assert.Equal(23, y.Geometry.Cells.MemberCount);
        // The posts stand 3 apart along 60 units of a row: too sparse for a cell each, they are
        // joined into a few cells (of at most 32 units, eight times their own cells of 4).
        var posts = y.Geometry.Cells.Cells.Where(c => c.Members.Any(m => m.Renderer.Object.Name.StartsWith("Post"))).ToList();
        Assert.InRange(posts.Count, 2, 4);
        foreach (var cell in posts)
        {
            var b = cell.Bounds;
            Assert.True(b.Max.X - b.Min.X <= 32f + 2f, $"a cell {b.Max.X - b.Min.X} wide");
        }
    }

    [Fact]
    public void A_renderer_that_moves_or_whose_parent_moves_becomes_moving_for_good_and_only_it()
    {
        var y = new Yard();
        y.Cart.Transform.LocalPosition += new Vector3(0.1f, 0, 0);
        y.Frame();
        Assert.True(y.IsMoving(y.Cart));
        Assert.True(y.IsMoving(y.Wheel));
        Assert.True(y.IsStill(y.Crate));
        Assert.Equal(21, y.Geometry.Cells.MemberCount);

        // Standing still again does not bring it back (it would rebuild its cell each time it moved).
        for (int i = 0; i < 5; i++) y.Frame();
        Assert.True(y.IsMoving(y.Cart));

        // Turning counts as moving too, for every renderer of the object.
        y.Crate.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Sphere, material = y.Paint, still = true });
        y.Frame();
        Assert.Equal(2, y.Geometry.Cells.Cells.Sum(c => c.Members.Count(m => m.Renderer.Object == y.Crate)));
        y.Crate.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        y.Frame();
        Assert.Equal(2, y.Geometry.Moving.Count(m => m.Renderer.Object == y.Crate));
        Assert.False(y.IsStill(y.Crate));
    }

    [Fact]
    public void A_copy_made_later_is_moving_unless_the_scene_marks_it_still()
    {
        var y = new Yard();
        SceneObject spawned = null!, placed = null!;
        y.Runtime.Build(() =>
        {
            spawned = y.Shape(y.Runtime.CreateObject("Spark"), new Vector3(2, 1, 2));
            placed = y.Shape(y.Runtime.CreateObject("Barrel"), new Vector3(3, 0, 3), still: true);
        });
        y.Frame();
        Assert.True(y.IsMoving(spawned));
        Assert.True(y.IsStill(placed));
    }

    [Fact]
    public void Hidden_destroyed_and_restyled_renderers_leave_their_cells()
    {
        var y = new Yard();
        y.Crate.SetActive(false);
        y.Frame();
        Assert.False(y.IsStill(y.Crate));
        Assert.False(y.IsMoving(y.Crate));
        y.Crate.SetActive(true);
        y.Frame();
        // Shown again later: as a renderer that appeared after the build.
        Assert.True(y.IsMoving(y.Crate));

        var post = y.Runtime.Objects.First(o => o.Name == "Post 3");
        y.Runtime.Destroy(post);
        // Destroyed at the end of the frame, after it was drawn; gone from the next.
        y.Frame();
        y.Frame();
        Assert.False(y.IsStill(post));
        Assert.Equal(21, y.Geometry.Cells.MemberCount);

        var other = y.Runtime.Objects.First(o => o.Name == "Post 7");
        var member = y.Geometry.Cells.Cells.SelectMany(c => c.Members).First(e => e.Renderer.Object == other);
        other.GetBehaviour<MeshRenderer>()!.material = y.Paint;
        y.Frame();
        Assert.Same(y.Paint, member.Material);
        Assert.True(y.IsStill(other));
        Assert.DoesNotContain(y.Runtime.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_scene_load_starts_the_cells_afresh_and_lets_go_of_the_old_scene()
    {
        var y = new Yard();
        y.Cart.Transform.LocalPosition += Vector3.UnitX;
        y.Frame();
        y.Runtime.Scenes.Load("Field");
        Assert.True(y.Frame());
        Assert.Empty(y.Geometry.Moving);
        Assert.Equal(1, y.Geometry.Cells.MemberCount);
        Assert.Single(y.Geometry.Cells.Cells);
        // The old scene's transforms are no longer watched: moving them reports nothing.
        var moved = new List<Transform>();
        y.Crate.Transform.LocalPosition += Vector3.UnitX;
        y.Runtime.Render.TakeMoved(moved);
        Assert.Empty(moved);
    }

    [Fact]
    public void With_still_cells_off_everything_is_drawn_as_moving()
    {
        var y = new Yard();
        y.Geometry.KeepStill = false;
        y.Geometry.Clear();
        y.Frame();
        Assert.Equal(24, y.Geometry.Moving.Count);
        Assert.Equal(0, y.Geometry.Cells.MemberCount);
    }

    [Theory]
    [InlineData(0.1f, 0)]   // a cup: the finest cells, 2 units
    [InlineData(0.5f, 0)]   // just a quarter of a cell across
    [InlineData(0.6f, 1)]   // a crate: the next grid up, 4 units
    [InlineData(7.1f, 4)]   // a floor tile of 10 by 10 goes in cells of 32
    [InlineData(13f, 5)]    // a long wall in cells of 64
    [InlineData(5000f, 9)]  // the coarsest grid takes whatever is bigger
    public void A_renderer_goes_to_the_grid_whose_cells_are_as_wide_as_it(float radius, int level) =>
        Assert.Equal(level, StillCells.KeyFor(new Vector3(1, 2, 3), radius).Class);

    public static TheoryData<int, int[], int> JoinCases => new()
    {
        // Members in each of a row of cells of the finest grid (x = 0, 1, 2, …), and how many cells result.
        { 0, new[] { 1, 1, 1, 1, 1, 1, 1, 1 }, 1 },          // sparse: all joined (eight cells span 16 units)
        { 0, new[] { 40, 40, 40, 40 }, 4 },                  // dense: each stays
        { 0, new[] { 40, 1, 1, 1 }, 3 },                      // the dense one stays; its neighbour too, the other two join
        { 0, Enumerable.Repeat(1, 64).ToArray(), 8 },        // joins stop at eight times the size: 64 cells of 2 in cells of 16
    };

    [Theory]
    [MemberData(nameof(JoinCases))]
    public void Sparse_cells_are_joined_and_dense_ones_kept(int sizeClass, int[] members, int cells)
    {
        var counts = new Dictionary<CellKey, int>();
        for (int x = 0; x < members.Length; x++) counts[new CellKey(sizeClass, sizeClass, x, 0, 0)] = members[x];
        var joined = CellGrouping.Join(counts);
        Assert.Equal(members.Length, joined.Count);
        Assert.Equal(cells, joined.Values.Distinct().Count());
        // Every member count is kept, in the cell it was joined into.
        Assert.Equal(members.Sum(), joined.GroupBy(j => j.Value).Sum(g => g.Sum(j => counts[j.Key])));
    }

    [Fact]
    public void Things_of_different_sizes_are_never_joined()
    {
        var counts = new Dictionary<CellKey, int> { [new CellKey(0, 0, 0, 0, 0)] = 1, [new CellKey(3, 3, 0, 0, 0)] = 1 };
        var joined = CellGrouping.Join(counts);
        Assert.NotEqual(joined[new CellKey(0, 0, 0, 0, 0)].Class, joined[new CellKey(3, 3, 0, 0, 0)].Class);
    }
}
