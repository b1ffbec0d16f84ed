using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Rendering;

namespace Hari.Content.Tests;

/// <summary>
/// Everyone on a map stands on a contact shadow, and no two pieces of a person lie in one another's surface (the flicker of hair through a head):
/// every person on every map as the map shows them, and the heroine in every outfit, hair style,
/// pair of shoes and accessory she can wear together. The check itself must find the faults it
/// is for.
/// </summary>
[Collection(StoryStatics.Name)]
public class SurfaceOverlapTests
{
    private static List<(SurfaceOverlap.Piece, string?, string?)> PiecesOf(SceneObject root, bool shownOnly)
    {
        var list = new List<(SurfaceOverlap.Piece, string?, string?)>();
        foreach (var r in root.GetBehavioursInChildren<MeshRenderer>(includeInactive: !shownOnly))
        {
            if (shownOnly && !r.Object.ActiveInHierarchy) continue;
            var (family, member) = FamilyOf(r.Object);
            list.Add((SurfaceOverlap.Of(r, Path(root, r.Object)), family, member));
        }
        return list;
    }

    /// <summary>Which of the things worn one at a time a piece belongs to: an outfit (with its sleeves and legs), a hair style, a pair of shoes.</summary>
    private static (string?, string?) FamilyOf(SceneObject o)
    {
        for (var t = o.Transform; t.Parent != null; t = t.Parent)
        {
            foreach (var outfit in HeroineLook.Outfits)
                if (t.Object.Name == outfit.Name + " sleeve" || t.Object.Name == outfit.Name + " legs") return ("outfit", outfit.Name);
            var parent = t.Parent.Object.Name;
            // A row of things worn one at a time holds objects of pieces; a piece straight under
            // "Hair" is one of a person's only style.
            if (parent == "Outfits" && t.Object != o) return ("outfit", t.Object.Name);
            if (parent == "Hair" && t.Object != o) return ("hair", t.Object.Name);
            if (t.Object.Name is "Sneaker" or "Shoe") return ("shoes", t.Object.Name);
            if (t.Object.Name is "Ankle socks" or "Knee socks") return ("socks", t.Object.Name);
        }
        return (null, null);
    }

    private static string Path(SceneObject root, SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null && t.Object != root; t = t.Parent) names.Add(t.Object.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The piece every other piece of a person is joined to, through pieces that touch.</summary>
    private const string Anchor = Rig.Body + "/Torso";

    [Theory]
    [MemberData(nameof(SceneListTests.Scenes), MemberType = typeof(SceneListTests))]
    public void Everyone_on_a_map_casts_a_shadow_and_has_no_piece_in_the_plane_of_another(string name)
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        foreach (var s in SceneList.All) rt.Scenes.Register(s);
        rt.Scenes.Load(name);
        // Everyone as the map builds them, in the first pose of what they do: a clip's swing
        // passing an arm through a body for a moment is not a surface that stays.
        rt.Time.Scale = 0f;
        rt.Step(1f / 60f);
        rt.Step(1f / 60f);
        var faults = new List<string>();
        foreach (var animator in rt.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy).Select(o => o.GetBehaviour<Animator>()).Where(a => a != null))
        {
            var who = $"{name}/{animator!.Object.Name}";
            var pieces = PiecesOf(animator.Object, shownOnly: true);
            faults.AddRange(SurfaceOverlap.Faults(who, pieces));
            if (pieces.Any(p => p.Item1.Name.EndsWith(Anchor))) faults.AddRange(StandingClear.Faults(who, pieces, Anchor));
            // Everyone stands on a soft shadow (a faint one under a see-through ghost).
            foreach (var face in animator.Object.GetBehavioursInChildren<MeshRenderer>().Where(r => r.Object.Name == "Face" && r.Object.Transform.Parent?.Object.Name == Rig.Head))
            {
                var figure = face.Object.Transform.Parent!.Parent!.Parent!.Object;
                var shadow = figure.Transform.Find(People.ContactShadow)?.Object;
                if (shadow == null || !shadow.ActiveInHierarchy || shadow.GetBehaviour<MeshRenderer>() == null)
                    faults.Add($"{who}: \"{figure.Name}\" casts no contact shadow");
            }
        }
        StoryStatics.Reset();
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void The_heroine_wears_every_outfit_hair_style_and_accessory_without_a_piece_in_another()
    {
        var heroine = Characters.Heroine(new Palette());
        var pieces = PiecesOf(heroine, shownOnly: false);
        var faults = SurfaceOverlap.Faults("Heroine", pieces);
        faults.AddRange(StandingClear.Faults("Heroine", pieces, Anchor));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_check_finds_hair_that_runs_along_the_head_and_a_stripe_in_a_shirt_but_not_a_piece_that_crosses()
    {
        var root = Template.Create("Fixture");
        var head = root.AddChild("Head").At(0, 1.57f, 0);
        head.Piece("Face", PrimitiveShape.Sphere, new Material(), new Vector3(0, 0.14f, 0), new Vector3(0.3f, 0.32f, 0.3f));
        // The old short hair: a cap whose front runs within a few millimetres of the forehead.
        head.Piece("Cap", PrimitiveShape.Sphere, new Material(), new Vector3(0, 0.19f, -0.02f), new Vector3(0.33f, 0.3f, 0.33f));
        var shirt = root.AddChild("Shirt").At(3, 1.2f, 0);
        shirt.Piece("Shirt", PrimitiveShape.Box, new Material(), Vector3.Zero, new Vector3(0.42f, 0.48f, 0.26f));
        shirt.Piece("Stripe", PrimitiveShape.Box, new Material(), new Vector3(0, 0, 0.131f), new Vector3(0.42f, 0.06f, 0.01f));
        // A rod straight through a box crosses it: no shared surface.
        var crossing = root.AddChild("Crossing").At(-3, 1, 0);
        crossing.Piece("Block", PrimitiveShape.Box, new Material(), Vector3.Zero, new Vector3(0.4f));
        crossing.Piece("Rod", PrimitiveShape.Cylinder, new Material(), Vector3.Zero, new Vector3(0.1f, 1f, 0.1f));

        var faults = SurfaceOverlap.Faults("Fixture", PiecesOf(root, shownOnly: false));
        Assert.Contains(faults, f => f.Contains("\"Head/Cap\"") && f.Contains("\"Head/Face\""));
        Assert.Contains(faults, f => f.Contains("\"Shirt/Stripe\"") && f.Contains("\"Shirt/Shirt\""));
        Assert.DoesNotContain(faults, f => f.Contains("Crossing"));
    }

    [Fact]
    public void The_clearance_check_finds_a_ribbon_in_the_air_and_a_flat_apron_on_a_round_chest_but_not_a_piece_that_lies_on_the_body()
    {
        var root = Template.Create("Fixture");
        var body = root.AddChild(Rig.Body).At(0, 1f, 0);
        body.Piece("Torso", PrimitiveShape.Capsule, new Material(), new Vector3(0, 0.3f, 0), new Vector3(0.35f, 0.24f, 0.2f));
        // A ribbon of two loops that touch each other but nothing joined to the body.
        body.Piece("Loop L", PrimitiveShape.Box, new Material(), new Vector3(0.3f, 0.9f, 0), new Vector3(0.1f, 0.06f, 0.04f));
        body.Piece("Loop R", PrimitiveShape.Box, new Material(), new Vector3(0.39f, 0.9f, 0), new Vector3(0.1f, 0.06f, 0.04f));
        // A flat square on the rounded chest, touching it only in the middle.
        body.Piece("Bib", PrimitiveShape.Box, new Material(), new Vector3(0, 0.36f, 0.11f), new Vector3(0.26f, 0.24f, 0.02f));
        // A narrow tie lies along the chest at every corner.
        body.Piece("Tie", PrimitiveShape.Box, new Material(), new Vector3(0, 0.3f, 0.105f), new Vector3(0.05f, 0.14f, 0.01f));

        var faults = StandingClear.Faults("Fixture", PiecesOf(root, shownOnly: false), Anchor);
        Assert.Contains(faults, f => f.Contains("\"Body/Loop L\" stands clear"));
        Assert.Contains(faults, f => f.Contains("\"Body/Loop R\" stands clear"));
        Assert.Contains(faults, f => f.Contains("flat \"Body/Bib\""));
        Assert.DoesNotContain(faults, f => f.Contains("Tie") || f.Contains("Torso"));
    }
}
