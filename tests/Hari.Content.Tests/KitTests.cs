/*
 * Checks the kit's building calls by running small scenes in a fresh Runtime. Most scene tests
 * follow the same path: register a build callback, load the scene by name, step one frame of 1/60
 * s, then inspect the objects or cast a ray. The callback hands its objects to the assertions
 * through captured locals, so nothing can be checked before the load has run it. Tests of error
 * messages, zones and tags work on detached templates and need no runtime.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Tests;

/// <summary>Templates are detached until placed; a placed copy is whole, wired to its own parts, and runs.</summary>
public class KitTests
{
    /// <summary>
    /// A probe for copying: the reference shows whether a copy is wired to its own part, and the
    /// counter shows how often OnCreate ran on that instance.
    /// </summary>
    private sealed class Lamp : Behaviour
    {
        public SceneObject? bulb;
        public int created;

        protected override void OnCreate() => created++;
    }

    /// <summary>
    /// Builds a new template on each call. The bulb field is set to the template's own child before
    /// any placing, so a copy's field can only be right if placing redirects it. The 90 degree turn
    /// gives the tests a rotation to look for.
    /// </summary>
    private static SceneObject LampTemplate()
    {
        var t = Template.Create("Lamp").Turned(0, 90);
        var bulb = t.Piece("Bulb", PrimitiveShape.Sphere, new Material("Glass"), new Vector3(0, 2, 0), new Vector3(0.2f));
        t.AddBehaviour(new Lamp { bulb = bulb });
        return t;
    }

    [Fact]
    public void A_template_is_outside_the_scene_and_each_placing_makes_its_own_working_copy()
    {
        var rt = new Runtime();
        SceneObject template = null!, a = null!, b = null!;
        rt.Scenes.Register("Street", scene =>
        {
            template = LampTemplate();
            a = scene.Place(template, new Vector3(1, 0, 0));
            b = scene.Place(template, 5, 0, 0);
        });
        rt.Scenes.Load("Street");
        rt.Step(1f / 60f);

        Assert.Null(template.Runtime);
        Assert.DoesNotContain(template, rt.Objects);
        // Zero here and one on each copy shows that OnCreate runs for placed copies alone and that
        // the counter is not shared with the template.
        Assert.Equal(0, template.GetBehaviour<Lamp>()!.created);
        foreach (var (copy, x) in new[] { (a, 1f), (b, 5f) })
        {
            var lamp = copy.GetBehaviour<Lamp>()!;
            Assert.True(copy.IsLive);
            Assert.Equal(1, lamp.created);
            // Fails if placing carries the field over unchanged, because it would then still point
            // at the template's bulb.
            Assert.Same(copy.Part("Bulb"), lamp.bulb);
            Assert.Equal(new Vector3(x, 0, 0), copy.Transform.Position);
            // The last argument is the number of decimal places compared, which leaves room for
            // rounding in the angle conversion.
            Assert.Equal(90f, copy.Transform.EulerAngles.Y, 3);
            Assert.NotNull(copy.Part("Bulb").GetBehaviour<MeshRenderer>());
        }
        Assert.NotSame(a.Part("Bulb"), b.Part("Bulb"));
    }

    [Fact]
    public void A_wrong_part_path_names_the_object_and_the_path()
    {
        var e = Assert.Throws<InvalidOperationException>(() => LampTemplate().Part("Shade"));
        Assert.Contains("'Lamp' has no part \"Shade\"", e.Message);
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 2f, 1f)]      // a 2 m box: its face 1 m from the middle
    [InlineData(PrimitiveShape.Sphere, 2f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 2f, 1f)]
    [InlineData(PrimitiveShape.Plane, 1f, 0f)]    // a floor: stood on at its own height
    public void A_solid_shape_stops_a_ray_where_it_is_drawn(PrimitiveShape shape, float scale, float surface)
    {
        var rt = new Runtime();
        rt.Scenes.Register("Yard", scene => scene.Create("Thing").At(0, 0, 0).Sized(scale).Shape(shape, new Material("Stone")).Solid());
        rt.Scenes.Load("Yard");
        rt.Step(1f / 60f);
        // The ray starts at y 5 and reaches down to y -5. A box of scale 2 centred on the origin
        // has its top at y 1, so the hit comes after 4 m; the plane is met after 5 m.
        Assert.True(rt.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(surface, hit.Point.Y, 2);
        Assert.Equal("Thing", hit.Collider.Object.Name);
    }

    [Fact]
    public void A_zone_is_a_trigger_and_making_nothing_solid_says_what_is_missing()
    {
        var zone = Template.Create("Doorway").Zone(new Vector3(2, 3, 1)).GetBehaviour<Hari.Engine.Physics.BoxCollider>()!;
        Assert.True(zone.isTrigger);
        Assert.Equal(new Vector3(2, 3, 1), zone.size);
        // The template has no shape, so Solid has nothing to take a collider from and must throw,
        // naming the object.
        var e = Assert.Throws<InvalidOperationException>(() => Template.Create("Air").Solid());
        Assert.Contains("'Air' has no shape to make solid", e.Message);
    }

    [Fact]
    public void Placed_under_an_area_a_copy_stands_in_the_area_own_space()
    {
        var rt = new Runtime();
        SceneObject lamp = null!;
        rt.Scenes.Register("Street", scene =>
        {
            var corner = scene.Create("Corner").At(10, 0, 0).Turned(0, 90);
            // The position is given in the corner's space, and the template brings its own 90
            // degree turn along.
            lamp = scene.Place(LampTemplate(), new Vector3(0, 0, 2), corner);
        });
        rt.Scenes.Load("Street");
        rt.Step(1f / 60f);
        Assert.Equal("Corner", lamp.Transform.Parent!.Object.Name);
        Assert.Equal(new Vector3(0, 0, 2), lamp.Transform.LocalPosition);
        // Two metres along the corner's forward, which faces +X.
        Assert.Equal(12f, lamp.Transform.Position.X, 3);
        // The turns add up: 90 from the corner and 90 from the template make 180.
        Assert.Equal(180f, lamp.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_box_is_drawn_where_asked_and_only_a_solid_one_stops_her_and_the_camera()
    {
        var rt = new Runtime();
        SceneObject wall = null!, rug = null!;
        rt.Scenes.Register("Room", scene =>
        {
            var room = scene.Create("Room").At(10, 0, 0);
            // The room stands at x 10, so the local position (0, 1, 2) becomes (10, 1, 2) in the
            // world. The rug gets no parent and keeps the default for solid.
            wall = scene.Box("Wall", new Vector3(0, 1, 2), new Vector3(4, 2, 0.2f), new Material("Paint"), solid: true, parent: room);
            rug = scene.Box("Rug", new Vector3(0, 0.01f, 0), new Vector3(2, 0.02f, 1), new Material("Wool"));
        });
        rt.Scenes.Load("Room");
        rt.Step(1f / 60f);

        Assert.Equal(new Vector3(10, 1, 2), wall.Transform.Position);
        Assert.Equal("Wall", wall.Tag);
        Assert.NotNull(wall.GetBehaviour<Hari.Engine.Physics.BoxCollider>());
        // The wall is 0.2 thick around z 2, so its near face lies at z 1.9, well within the 5 m
        // ray.
        Assert.True(rt.Physics.Raycast(new Vector3(10, 1, 0), Vector3.UnitZ, 5f));
        Assert.Equal(PrimitiveShape.Box, rug.GetBehaviour<MeshRenderer>()!.shape);
        Assert.NotEqual("Wall", rug.Tag);
        Assert.Null(rug.GetBehaviour<Hari.Engine.Physics.Collider>());
    }

    /// <summary>Solids given through the kit are walls for the camera unless they are something else.</summary>
    public static TheoryData<string, Func<SceneObject, SceneObject>, string> Solids => new()
    {
        { "a shape made solid", o => o.Shape(PrimitiveShape.Box, new Material("Wood")).Solid(), "Wall" },
        { "a box collider", o => o.With(new Hari.Engine.Physics.BoxCollider()), "Wall" },
        { "a capsule collider", o => o.With(new Hari.Engine.Physics.CapsuleCollider()), "Wall" },
        { "a trigger volume", o => o.With(new Hari.Engine.Physics.BoxCollider { isTrigger = true }), "Untagged" },
        { "a zone", o => o.Zone(Vector3.One), "Untagged" },
        { "opted out", o => o.With(new Hari.Engine.Physics.BoxCollider()).NotWall(), "Untagged" },
        { "opted out first", o => o.NotWall().With(new Hari.Engine.Physics.BoxCollider()), "Untagged" },
        { "tagged for a check", o => o.Tagged("TriggerEvent").With(new Hari.Engine.Physics.BoxCollider()), "TriggerEvent" },
        { "a character", o => o.With(new Hari.Engine.Animations.Animator()).With(new Hari.Engine.Physics.CapsuleCollider()), "Untagged" },
        { "a walker", o => o.With(new Hari.Engine.Physics.CharacterController()), "Untagged" },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void A_solid_of_the_kit_is_a_wall_unless_it_is_something_else(string what, Func<SceneObject, SceneObject> make, string tag)
    {
        // The tag is read without placing the template, so the kit calls themselves must have
        // settled it. Opting out is tried before and after the collider because either order has
        // to give the same tag.
        var o = make(Template.Create(what));
        Assert.Equal(tag, o.Tag);
    }
}
