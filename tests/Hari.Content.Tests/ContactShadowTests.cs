using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Tests;

/// <summary>
/// Everything that moves and stands on the ground casts a soft contact shadow that is on show
/// while it is (people, ghosts, cars, a cat, doors' leaves): every map over its first seconds,
/// so a car that comes round later is seen on the road. The check must find a thing without one.
/// </summary>
[Collection(StoryStatics.Name)]
public class ContactShadowTests
{
    // Drawn parts whose lowest point is at most this far over the ground under it stand on it.
    private const float OnTheGround = 0.5f;

    private static bool Moves(SceneObject o) =>
        o.GetBehaviour<Animator>() != null || o.GetBehaviour<Animation>() != null || o.GetBehaviour<CharacterController>() != null || o.GetBehaviour<PhysicsBody>() != null;

    private static bool UnderAMover(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (Moves(t.Object)) return true;
        return false;
    }

    /// <summary>The lowest and highest Y of a renderer's shape in the world, and where its middle stands.</summary>
    private static (float Low, float High, Vector3 Centre, Vector3 Min, Vector3 Max) Extent(MeshRenderer r)
    {
        var half = r.shape switch
        {
            PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveShape.Plane => new Vector3(5f, 0f, 5f),
            PrimitiveShape.Quad => new Vector3(0.5f, 0.5f, 0f),
            _ => new Vector3(0.5f),
        };
        var m = r.Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(c, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min.Y, max.Y, m.Translation, min, max);
    }

    /// <summary>Every moving thing on show that stands on the still ground of the map without a contact shadow on show, by name.</summary>
    internal static IEnumerable<string> Unshadowed(Runtime rt)
    {
        var ground = rt.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && !UnderAMover(o))
            .Select(o => o.GetBehaviour<MeshRenderer>()).Where(r => r != null && r.shape is PrimitiveShape.Box or PrimitiveShape.Plane)
            .Select(r => Extent(r!)).ToList();
        var movers = rt.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && Moves(o)
            && (o.Transform.Parent == null || !UnderAMover(o.Transform.Parent.Object)));
        foreach (var mover in movers)
        {
            var drawn = mover.GetBehavioursInChildren<MeshRenderer>().Where(r => r.Object.ActiveInHierarchy).ToList();
            var parts = drawn.Where(r => !r.Object.Name.EndsWith(People.ContactShadow)).Select(Extent).ToList();
            if (parts.Count == 0) continue;
            var lowest = parts.MinBy(p => p.Low);
            float? floor = null;
            foreach (var g in ground)
                if (lowest.Centre.X >= g.Min.X && lowest.Centre.X <= g.Max.X && lowest.Centre.Z >= g.Min.Z && lowest.Centre.Z <= g.Max.Z
                    && g.High <= lowest.Low + 0.05f && (floor == null || g.High > floor))
                    floor = g.High;
            if (floor == null || lowest.Low - floor > OnTheGround) continue;
            if (!drawn.Any(r => r.Object.Name.EndsWith(People.ContactShadow))) yield return mover.Name;
        }
    }

    [Theory]
    [MemberData(nameof(SceneListTests.Scenes), MemberType = typeof(SceneListTests))]
    public void Every_moving_thing_on_the_ground_casts_a_contact_shadow(string name)
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        foreach (var s in SceneList.All) rt.Scenes.Register(s);
        rt.Scenes.Load(name);
        var faults = new HashSet<string>();
        // Six seconds of the map, looked at twice a second.
        for (int i = 0; i < 180; i++)
        {
            rt.Step(1f / 30f);
            if (i % 15 == 0) faults.UnionWith(Unshadowed(rt).Select(n => $"{name}: \"{n}\" casts no contact shadow"));
        }
        StoryStatics.Reset();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_check_finds_a_moving_box_on_the_floor_without_a_shadow_but_not_one_with_or_one_up_in_the_air()
    {
        var rt = new Runtime();
        var paint = new Material("Paint");
        rt.Scenes.Register("Yard", scene =>
        {
            scene.Create("Floor").At(0, -0.05f, 0).Shape(PrimitiveShape.Box, paint).Transform.LocalScale = new Vector3(20, 0.1f, 20);
            foreach (var (who, x, y, shadow) in new[] { ("Bare cart", -3f, 0f, false), ("Shaded cart", 0f, 0f, true), ("Chime", 3f, 2.5f, false) })
            {
                var thing = scene.Create(who).At(x, y, 0).With(new Animation());
                thing.Piece("Body", PrimitiveShape.Box, paint, new Vector3(0, 0.4f, 0), new Vector3(1f, 0.6f, 1.5f));
                if (shadow) People.CastShadow(thing, 1.2f, 1.7f);
            }
        });
        rt.Scenes.Load("Yard");
        rt.Step(1f / 30f);
        Assert.Equal(new[] { "Bare cart" }, Unshadowed(rt).ToArray());
    }
}
