/*
 * Checks ray casts, line casts and sphere overlaps against scenes whose answers can be worked out
 * by hand, then against a brute-force calculation on random scenes. Row supplies three unit boxes
 * along the x axis for most of the hand-worked cases. Many tests change a transform or switch and
 * query again without stepping the world, so the queries must take up changes by themselves. In
 * the random test, RandomShape pairs a collider with its own distance function, and the overlap
 * results are compared with those distances while the shapes are moved about.
 */
using System.Numerics;
using Hari.Engine.Physics;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Unit boxes centred at x = 5, 10 and 15 have their near faces at 4.5, 9.5 and 14.5, which is
    /// where the distances in the tests come from. The caller disposes the world.
    /// </summary>
    private static TestWorld Row(out SceneObject near, out SceneObject mid, out SceneObject far)
    {
        var w = new TestWorld();
        // Listed far to near so the answer does not follow the order of creation.
        far = Scenery.Box(w, "far", new Vector3(15, 0, 0), Vector3.One);
        mid = Scenery.Box(w, "mid", new Vector3(10, 0, 0), Vector3.One);
        near = Scenery.Box(w, "near", new Vector3(5, 0, 0), Vector3.One);
        return w;
    }

    [Fact]
    public void A_ray_hits_the_nearest_collider_with_point_normal_and_distance()
    {
        using var w = Row(out var near, out _, out _);
        var physics = w.Runtime.Physics;
        // The direction has length 2, yet the distance below is 4.5 in world units. The query must
        // normalise the direction, or it would report 2.25.
        Assert.True(physics.Raycast(Vector3.Zero, new Vector3(2, 0, 0), 100f, out var hit));
        Assert.Same(near, hit.Object);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
        Assert.Equal(4.5f, hit.Point.X, 1e-3f);
        Assert.Equal(-1f, hit.Normal.X, 1e-3f);

        // The range ends 0.1 short of the face at 4.5. The lines after it cover a ray pointing
        // away, one without a direction and one that is not a number: all report no hit rather
        // than throw.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, 4.4f, out _));
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitX, 100f, out _));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, 100f, out _));
        Assert.False(physics.Raycast(Vector3.Zero, new Vector3(float.NaN, 0, 0), 100f, out _));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_finds_the_next_one_not_its_own()
    {
        using var w = Row(out _, out var mid, out _);
        // The ray starts at the centre of the near box, which is passed over. The distance runs
        // from the start to the middle box: 9.5 - 5 = 4.5.
        Assert.True(w.Runtime.Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, 100f, out var hit));
        Assert.Same(mid, hit.Object);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Trigger_volumes_are_hit_unless_the_query_skips_them()
    {
        using var w = Row(out var near, out _, out _);
        // The zone spans x = 1.5 to 2.5, in front of the near box, so skipping triggers changes
        // which object comes first.
        var zone = Scenery.Box(w, "zone", new Vector3(2, 0, 0), Vector3.One, trigger: true);
        var physics = w.Runtime.Physics;
        var list = new List<Collider>();

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out var hit));
        Assert.Same(zone, hit.Object);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out hit, hitTriggers: false));
        Assert.Same(near, hit.Object);
        Assert.True(physics.Linecast(Vector3.Zero, new Vector3(20, 0, 0), out hit, hitTriggers: false));
        Assert.Same(near, hit.Object);

        // The sphere reaches from x = 2.4 to 3.6. It overlaps the zone's last 0.1 and stays well
        // clear of the near box at 4.5.
        Assert.Equal(1, physics.OverlapSphere(new Vector3(3, 0, 0), 0.6f, list));
        Assert.Same(zone, list[0].Object);
        Assert.Equal(0, physics.OverlapSphere(new Vector3(3, 0, 0), 0.6f, list, hitTriggers: false));
    }

    [Fact]
    public void A_line_cast_reports_the_first_object_between_two_points_only()
    {
        using var w = Row(out var near, out _, out var far);
        var physics = w.Runtime.Physics;
        Assert.True(physics.Linecast(new Vector3(0, 0, 0), new Vector3(20, 0, 0), out var hit));
        Assert.Same(near, hit.Object);
        Assert.True(physics.Linecast(new Vector3(20, 0, 0), new Vector3(0, 0, 0), out hit));
        Assert.Same(far, hit.Object);
        // Distance is measured from the line's first point. Coming from x = 20, the far box shows
        // its face at 15.5, so it is 4.5 away.
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
        // Stops short of the near box, and a line that only grazes past above misses.
        Assert.False(physics.Linecast(new Vector3(0, 0, 0), new Vector3(4.4f, 0, 0)));
        Assert.False(physics.Linecast(new Vector3(0, 0.6f, 0), new Vector3(20, 0.6f, 0)));
        // Ending exactly on the face still counts.
        Assert.True(physics.Linecast(new Vector3(0, 0, 0), new Vector3(4.5f, 0, 0)));
    }

    [Fact]
    public void Queries_right_after_a_move_see_the_new_placement()
    {
        using var w = Row(out var near, out var mid, out _);
        var physics = w.Runtime.Physics;
        // There is no Step between the change and the query. A query that relied on the physics
        // step to pick up moved transforms would still hit the near box.
        near.Transform.Position = new Vector3(5, 10, 0);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out var hit));
        Assert.Same(mid, hit.Object);

        // A parent's move carries its child's collider along.
        var holder = w.Create("holder");
        mid.Transform.SetParent(holder.Transform);
        // The middle box sits 10 along x from the holder, so it is now at (10, 0, 30). Its own
        // transform was not assigned, so the change has to be noticed through the parent.
        holder.Transform.Position = new Vector3(0, 0, 30);
        Assert.True(physics.Raycast(new Vector3(0, 0, 30), Vector3.UnitX, 100f, out hit));
        Assert.Same(mid, hit.Object);
    }

    [Fact]
    public void Turned_and_scaled_colliders_are_hit_where_they_are()
    {
        using var w = new TestWorld();
        var box = Scenery.Box(w, "box", new Vector3(10, 0, 0), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        // Scale is set after the collider was added, so the shape must follow later changes. Half
        // a side is now 1, and the corner reaches sqrt(2), about 1.41, from the centre, giving a
        // distance of about 8.59.
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        var physics = w.Runtime.Physics;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out var hit));
        // A unit box scaled by 2 and turned 45°: its corner points at the ray.
        Assert.Equal(10f - MathF.Sqrt(2), hit.Distance, 1e-3f);

        var ball = w.Create("ball");
        ball.Transform.Position = new Vector3(0, 0, 10);
        ball.Transform.LocalScale = new Vector3(1, 3, 1);
        // The centre lands at z = 10 - 1 = 9. The largest scale, 3, makes the radius 1.5, so the
        // ray meets the ball at 7.5.
        ball.AddBehaviour(new SphereCollider { radius = 0.5f, center = new Vector3(0, 0, -1) });
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        // The centre offset is scaled too (by 1 along z); the radius by the largest scale.
        Assert.Equal(10f - 1f - 1.5f, hit.Distance, 1e-3f);

        var pole = w.Create("pole");
        pole.Transform.Position = new Vector3(0, 10, 0);
        // Height counts the rounded ends: 4 along x reaches 2 either way, with the end caps
        // centred at 1.5. At x = 1.9 the ray is 0.4 from a cap's centre, so the surface is
        // sqrt(0.25 - 0.16) = 0.3 below the axis and the distance is 9.7.
        pole.AddBehaviour(new CapsuleCollider { radius = 0.5f, height = 4f, direction = CapsuleDirection.X });
        Assert.True(physics.Raycast(new Vector3(1.9f, 0, 0), Vector3.UnitY, 100f, out hit));
        // Along x the rounded end reaches x = 2; at 1.9 the ray meets its curve.
        Assert.Equal(10f - MathF.Sqrt(0.25f - 0.16f), hit.Distance, 1e-3f);
        // At z = 0.6 the ray passes outside the radius of 0.5. A capsule lying along z by mistake
        // would be hit here.
        Assert.False(physics.Raycast(new Vector3(0, 0, 0.6f), Vector3.UnitY, 100f, out _));
    }

    /// <summary>
    /// The ways a collider can drop out of the queries: by its own switch, its object's, a
    /// parent's, or for good by destruction.
    /// </summary>
    public enum Removal { Disable, Deactivate, DeactivateParent, Destroy }

    [Theory]
    [InlineData(Removal.Disable)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.Destroy)]
    public void A_collider_that_is_off_is_not_found_and_returns_when_back(Removal how)
    {
        using var w = Row(out var near, out var mid, out _);
        var parent = w.Create("parent");
        // The near box gets a parent in all four cases, so that switching the parent off can reach
        // it while the rest of the scene stays the same.
        near.Transform.SetParent(parent.Transform);
        var physics = w.Runtime.Physics;
        switch (how)
        {
            case Removal.Disable: near.GetBehaviour<BoxCollider>()!.enabled = false; break;
            case Removal.Deactivate: near.SetActive(false); break;
            case Removal.DeactivateParent: parent.SetActive(false); break;
            case Removal.Destroy: w.Runtime.DestroyNow(near); break;
        }
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out var hit));
        Assert.Same(mid, hit.Object);
        // Overlaps are checked as well as rays. The sphere sits at the near box's centre and would
        // find it if it were still there.
        Assert.Equal(0, physics.OverlapSphere(new Vector3(5, 0, 0), 0.5f, new List<Collider>()));

        if (how == Removal.Destroy) return;
        // All three switches are set, whichever one was used. Setting one that is already on
        // changes nothing, so a single path serves the three cases that can be undone.
        near.GetBehaviour<BoxCollider>()!.enabled = true;
        near.SetActive(true);
        parent.SetActive(true);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out hit));
        Assert.Same(near, hit.Object);
    }

    [Fact]
    public void A_collider_with_a_broken_size_stays_out_with_one_warning()
    {
        using var w = new TestWorld();
        var o = Scenery.Box(w, "bad", new Vector3(5, 0, 0), new Vector3(float.NaN, 1, 1));
        Assert.False(o.GetBehaviour<BoxCollider>()!.IsInWorld);
        Assert.False(w.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out _));
        // Moving the object and stepping give the collider further chances to be taken in. It must
        // stay out without repeating the warning, which the count below checks.
        o.Transform.Position = new Vector3(6, 0, 0);
        w.Step();
        Assert.Single(w.LinesAt(LogLevel.Warning));

        o.GetBehaviour<BoxCollider>()!.size = Vector3.One;
        // Refresh after the size change brings the collider back in, and the ray then finds it at
        // x = 6, where it was moved while it was out.
        o.GetBehaviour<BoxCollider>()!.Refresh();
        Assert.True(w.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out _));
    }

    [Fact]
    public void The_character_controller_is_found_by_queries()
    {
        using var w = new TestWorld();
        var (player, _) = Scenery.Character(w, new Vector3(5, 0, 0));
        var list = new List<Collider>();
        // The capsule's axis stands at x = 5, z = 0, from which the sphere's centre is 2 away. The
        // radii 0.5 and 1.6 add up to 2.1, so they overlap by 0.1.
        Assert.Equal(1, w.Runtime.Physics.OverlapSphere(new Vector3(5, 1, 2), 1.6f, list));
        Assert.Same(player, list[0].Object);
        Assert.True(w.Runtime.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 10f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
    }

    // ---- sphere overlap against an exact check over every collider ----------------------------

    private sealed record Shape(Collider Collider, Func<Vector3, float> Distance);

    /// <summary>
    /// Up to 60 scenes * 5 rounds * 5 queries * 40 shapes = 60000 answers are compared. Each
    /// collider is judged on its own distance function, so neither a missed collider nor a wrongly
    /// found one can slip through.
    /// </summary>
    [Fact]
    public void Sphere_overlap_finds_exactly_what_a_check_of_every_collider_finds()
    {
        // The fixed seed makes a failure repeat with the same scene, round and query numbers.
        // Adding or reordering draws from it changes all the scenes after that point.
        var rng = new Random(20240611);
        var results = new List<Collider>();
        var tagged = new List<Collider>();
        int compared = 0, found = 0;
        for (int scene = 0; scene < 60; scene++)
        {
            using var w = new TestWorld();
            var shapes = new List<Shape>();
            for (int i = 0; i < 40; i++) shapes.Add(RandomShape(w, rng, i));
            foreach (var s in shapes.Where((_, i) => i % 3 == 0)) s.Collider.Object.Tag = "Enemy";
            for (int round = 0; round < 5; round++)
            {
                for (int q = 0; q < 5; q++)
                {
                    var c = RandomVector(rng, 6f);
                    float r = 0.1f + (float)rng.NextDouble() * 4f;
                    bool triggers = rng.Next(2) == 0;
                    // The same list serves every query, so this also depends on OverlapSphere
                    // clearing it: leftovers from an earlier query would show up as wrong finds.
                    w.Runtime.Physics.OverlapSphere(c, r, results, triggers);
                    var got = results.ToHashSet();
                    // The set drops duplicates, so equal counts mean that no collider was listed
                    // twice.
                    Assert.Equal(got.Count, results.Count);
                    // The tagged search gives the same as filtering the plain one.
                    w.Runtime.Physics.OverlapSphere(c, r, tagged, "Enemy", triggers);
                    // This compares sequences, so the tagged search must return its colliders in
                    // the same order as the plain one.
                    Assert.Equal(results.Where(x => x.Object.Tag == "Enemy"), tagged);
                    foreach (var s in shapes)
                    {
                        // Negative when the sphere reaches into the shape. A point 1.2 from the
                        // surface with r = 1.5 gives -0.3, an overlap; with r = 1 it gives 0.2, a
                        // miss.
                        float gap = s.Distance(c) - r;
                        // Within a hair of the surface either answer is right for single precision.
                        if (MathF.Abs(gap) < 1e-3f) continue;
                        bool expected = gap < 0 && (triggers || !s.Collider.isTrigger);
                        Assert.True(expected == got.Contains(s.Collider),
                            $"scene {scene} round {round} query {q}: {s.Collider.Object.Name} gap {gap} expected {expected}");
                        compared++;
                        if (expected) found++;
                    }
                }
                // Nudge some, turn some, throw a few across the scene: queries must follow at once.
                foreach (var s in shapes)
                {
                    var t = s.Collider.Transform;
                    // The draws 4 and 5 have no case and leave the shape where it is, so moved and
                    // unmoved colliders are mixed in the next round.
                    switch (rng.Next(6))
                    {
                        case 0: t.Position += RandomVector(rng, 0.05f); break;
                        case 1: t.Position += RandomVector(rng, 1f); break;
                        case 2: t.Rotation = RandomRotation(rng); break;
                        case 3: t.Position = RandomVector(rng, 6f); break;
                    }
                }
                // A single step after the third round's changes: the fourth round queries a
                // freshly stepped world, and the others query changes that no step has seen.
                if (round == 2) w.Step();
            }
        }
        // The random scenes must actually exercise both answers.
        Assert.True(found > 3000 && compared - found > 3000, $"found {found} of {compared}");
    }

    /// <summary>
    /// Each component is drawn separately from -extent to extent, so the points fill a cube, not a
    /// ball.
    /// </summary>
    private static Vector3 RandomVector(Random rng, float extent) =>
        new((float)(rng.NextDouble() * 2 - 1) * extent, (float)(rng.NextDouble() * 2 - 1) * extent, (float)(rng.NextDouble() * 2 - 1) * extent);

    private static Quaternion RandomRotation(Random rng) =>
        Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));

    /// <summary>A random collider and its exact distance from a point, worked out from its transform as it stands.</summary>
    private static Shape RandomShape(TestWorld w, Random rng, int i)
    {
        var o = w.Create("c" + i);
        var t = o.Transform;
        t.Position = RandomVector(rng, 6f);
        t.Rotation = RandomRotation(rng);
        // One scale for all three axes keeps the exact distances simple: radii, sizes and offsets
        // are all multiplied by the same number.
        float scale = 0.5f + (float)rng.NextDouble() * 1.5f;
        t.LocalScale = new Vector3(scale);
        bool trigger = rng.Next(4) == 0;
        // Reads the transform at the time of the call, not when the shape was made, so the
        // distance functions stay right after the shapes are moved. It undoes position and
        // rotation but not scale, which is why the sizes below are multiplied by scale.
        Vector3 Local(Vector3 p) => Vector3.Transform(p - t.Position, Quaternion.Inverse(t.Rotation));
        switch (rng.Next(3))
        {
            case 0:
            {
                var size = new Vector3(0.2f + (float)rng.NextDouble() * 3, 0.2f + (float)rng.NextDouble() * 3, 0.2f + (float)rng.NextDouble() * 3);
                var col = o.AddBehaviour(new BoxCollider { size = size, isTrigger = trigger });
                var half = size * scale / 2;
                return new Shape(col, p =>
                {
                    var local = Local(p);
                    // Clamping gives the nearest point of the box. With half = 0.5, a point at
                    // local x = 2 is 1.5 away; a point inside is its own nearest point, so the
                    // distance is 0 and never negative.
                    return (local - Vector3.Clamp(local, -half, half)).Length();
                });
            }
            case 1:
            {
                float radius = 0.2f + (float)rng.NextDouble() * 2;
                var offset = RandomVector(rng, 1f);
                var col = o.AddBehaviour(new SphereCollider { radius = radius, center = offset, isTrigger = trigger });
                // The offset is scaled, then turned with the object, then added to its position.
                // Inside the ball the result is negative, which still counts as an overlap.
                return new Shape(col, p => Vector3.Distance(p, t.Position + Vector3.Transform(offset * scale, t.Rotation)) - radius * scale);
            }
            default:
            {
                float radius = 0.2f + (float)rng.NextDouble();
                float height = (float)rng.NextDouble() * 5;
                var axis = (CapsuleDirection)rng.Next(3);
                var col = o.AddBehaviour(new CapsuleCollider { radius = radius, height = height, direction = axis, isTrigger = trigger });
                var localAxis = axis switch { CapsuleDirection.X => Vector3.UnitX, CapsuleDirection.Y => Vector3.UnitY, _ => Vector3.UnitZ };
                float r = radius * scale;
                // Half the length of the straight part between the caps. When the height is less
                // than two radii this would be negative, so it stops at 0 and the capsule becomes
                // a ball: height 1 and radius 1 at scale 1 give -0.5, hence 0.
                float halfSeg = MathF.Max(height * scale / 2 - r, 0);
                return new Shape(col, p =>
                {
                    var local = Local(p);
                    // Finds the nearest point on the segment between the cap centres. The distance
                    // to that point less the radius is the distance to the capsule.
                    float along = Math.Clamp(Vector3.Dot(local, localAxis), -halfSeg, halfSeg);
                    return Vector3.Distance(local, localAxis * along) - r;
                });
            }
        }
    }
}
