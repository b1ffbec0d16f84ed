using System.Numerics;
using Hari.Content.Templates;
using Hari.Content.Tests.Walkthrough;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Story;

namespace Hari.Content.Tests;

/// <summary>
/// What she meets at her own height on every map she walks: each piece of furniture or clutter
/// she should walk round is solid, and its collider follows what is drawn (she neither walks
/// into a chair nor stops short of a table); and each thing to check has a volume of at least a
/// person's size for her look to find.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class FurnitureCollidersTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-furniture-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>How far a collider's footprint may stand off what is drawn, on any side, in metres.</summary>
    private const float Fit = 0.12f;

    /// <summary>Things at her height left without a collider on purpose.</summary>
    private static readonly (string Prefix, string Why)[] LeftOpen =
    {
        ("Street door", "the club's shut doors lie flat on the hall's wall, which stops her"),
        ("Crate 21.4 0.8", "stacked on two solid crates, out of her reach"),
    };

    public static TheoryData<string, int> Maps => new()
    {
        { "Start", 1 }, { "Morning", 2 }, { "Home", 6 }, { "Night", 2 }, { "City", 2 }, { "School", 2 },
        { "SchoolNight", 3 }, { "Menu", 2 }, { "Clubbing", 5 }, { "Event", 7 },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void What_she_walks_round_is_solid_its_collider_fits_and_what_she_checks_is_person_sized(string map, int day)
    {
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", day);
        play.Load(map);
        play.Step(3);
        var faults = new List<string>();
        var live = play.Rt.Objects.Where(o => o.IsLive && o.ActiveInHierarchy).ToList();

        foreach (var o in live.Where(o => o.Transform.Parent == null))
        {
            if (Character(o) || LeftOpen.Any(l => o.Name.StartsWith(l.Prefix, StringComparison.Ordinal))) continue;
            if (Solids(o).Any()) continue;
            if (Drawn(o, all: true) is not var (min, max)) continue;
            // At her height, not flat on the floor, not a whole frontage or a sheet of mist.
            if (min.Y > 1.2f || max.Y < 0.35f || max.X - min.X < 0.3f || max.Z - min.Z < 0.3f || max.X - min.X > 8f || max.Z - min.Z > 8f) continue;
            faults.Add($"\"{o.Name}\" is drawn at her height ({F(min)}..{F(max)}) and nothing in it is solid: she walks through it");
        }

        foreach (var o in live)
        {
            if (Character(o) || o.CompareTag("Player")) continue;
            var own = o.GetBehaviours<Collider>().Where(c => !c.isTrigger && c is not CharacterController).ToList();
            if (own.Count == 0) continue;
            Vector3 cmin = new(float.MaxValue), cmax = new(float.MinValue);
            foreach (var c in own) { cmin = Vector3.Min(cmin, c.BoundsMin); cmax = Vector3.Max(cmax, c.BoundsMax); }
            // Furniture: low and of a room's size (walls, floors, ceilings and whole buildings aside).
            if (cmax.Y - cmin.Y > 2.3f || cmin.Y > 1.6f || cmax.Y < 0.15f || cmax.X - cmin.X > 6f || cmax.Z - cmin.Z > 6f) continue;
            if (Drawn(o, all: false) is not var (rmin, rmax)) continue;
            float standsOff = Max(rmin.X - cmin.X, cmax.X - rmax.X, rmin.Z - cmin.Z, cmax.Z - rmax.Z);
            float sticksOut = Max(cmin.X - rmin.X, rmax.X - cmax.X, cmin.Z - rmin.Z, rmax.Z - cmax.Z);
            if (standsOff > Fit) faults.Add($"\"{o.Name}\": its collider stands {standsOff:0.00} m off what is drawn (she stops short of it)");
            if (sticksOut > Fit) faults.Add($"\"{o.Name}\": what is drawn sticks {sticksOut:0.00} m out of its collider (she walks into it)");
        }

        foreach (var o in live)
        {
            if (o.GetBehaviour<EventActivator>() is not { startCondition: StartConditions.KeyTrigger }) continue;
            foreach (var box in o.GetBehaviours<BoxCollider>().Where(b => b.isTrigger))
            {
                var size = box.BoundsMax - box.BoundsMin;
                if (size.Y < Talk.CheckSize.Y - 0.01f || MathF.Max(size.X, size.Z) < MathF.Min(Talk.CheckSize.X, Talk.CheckSize.Z) - 0.01f)
                    faults.Add($"\"{o.Name}\" to check is only {F(size)} m");
            }
        }
        Assert.True(faults.Count == 0, $"{map}, day {day}:\n  " + string.Join("\n  ", faults));
    }

    /// <summary>Above this she cannot step over a thing: it stands in her way.</summary>
    private const float Knee = 0.5f;

    /// <summary>Thinner than this a post or a rod does not stop anyone, and is left as drawn.</summary>
    private const float Slender = 0.1f;

    /// <summary>
    /// Every drawn upright thing she could walk into (standing on the ground, taller than her knee
    /// and thicker than a rod: a post, a pole, a bench's end, a bin, a trunk, a stool, a chair's
    /// back) has a solid through its middle at her knee, or is marked to be walked through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_upright_thing_she_meets_is_solid_or_marked_to_walk_through(string map, int day)
    {
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", day);
        play.Load(map);
        play.Step(3);
        var faults = new List<string>();
        var hits = new List<Collider>();
        foreach (var r in play.Rt.FindBehaviours<MeshRenderer>())
        {
            var o = r.Object;
            if (!o.ActiveInHierarchy || r.shape is PrimitiveShape.Quad or PrimitiveShape.Plane) continue;
            if (Up(o).Any(a => a.GetBehaviour<Animator>() != null || a.GetBehaviour<CharacterController>() != null || a.GetBehaviour<Kit.WalkThroughMark>() != null)) continue;
            var (min, max) = WorldBox.Of(r.Transform.LocalToWorld);
            if (min.Y > Knee - 0.05f || max.Y < 0.3f || max.Y - min.Y < Knee || MathF.Min(max.X - min.X, max.Z - min.Z) < Slender) continue;
            // Her knee on the thing's middle, or its top where it is lower.
            var probe = new Vector3((min.X + max.X) / 2, MathF.Min(Knee + 0.1f, max.Y - 0.02f), (min.Z + max.Z) / 2);
            play.Rt.Physics.OverlapSphere(probe, 0.04f, hits, hitTriggers: false);
            if (hits.Any(c => c is not CharacterController && !c.Object.CompareTag("Player"))) continue;
            faults.Add($"\"{Named(o)}\" stands {max.Y - min.Y:0.00} m tall and {MathF.Min(max.X - min.X, max.Z - min.Z):0.00} m thick at {F(probe)} and nothing there is solid: she walks through it");
        }
        // People are upright things too: each one standing about has a solid body of its own.
        foreach (var a in play.Rt.FindBehaviours<Animator>())
        {
            var person = a.Object;
            if (!person.ActiveInHierarchy || person.CompareTag("Player") || person.Transform.Find(Rig.Body) == null) continue;
            if (Up(person).Any(u => u.GetBehaviour<Kit.WalkThroughMark>() != null)) continue;
            if (!person.GetBehaviours<Collider>().Any(c => !c.isTrigger))
                faults.Add($"\"{Named(person)}\" is a person with no solid body: she walks through them");
        }
        Assert.True(faults.Count == 0, $"{map}, day {day}: {faults.Count} upright things she walks through\n  " + string.Join("\n  ", faults.Take(60)));
    }

    private static IEnumerable<SceneObject> Up(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent) yield return t.Object;
    }

    private static string Named(SceneObject o) => string.Join("/", Up(o).Reverse().Select(a => a.Name));

    private static bool Character(SceneObject o) =>
        o.GetBehaviour<Animator>() != null || o.GetBehaviour<CharacterController>() != null
        || Below(o).Any(d => d.GetBehaviour<Animator>() != null || d.GetBehaviour<CharacterController>() != null);

    private static IEnumerable<Collider> Solids(SceneObject o) =>
        Below(o).Prepend(o).SelectMany(d => d.GetBehaviours<Collider>()).Where(c => !c.isTrigger);

    private static IEnumerable<SceneObject> Below(SceneObject o)
    {
        foreach (var c in o.Transform.Children)
        {
            yield return c.Object;
            foreach (var d in Below(c.Object)) yield return d;
        }
    }

    /// <summary>
    /// The world box of what the object draws: everything below it (<paramref name="all"/>), or
    /// only its own shapes and those of pieces without a solid of their own, under 1.7 m.
    /// </summary>
    private static (Vector3 Min, Vector3 Max)? Drawn(SceneObject o, bool all)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        int n = 0;
        void Add(SceneObject d)
        {
            if (!d.ActiveInHierarchy) return;
            foreach (var r in d.GetBehaviours<MeshRenderer>())
            {
                var (pmin, pmax) = WorldBox.Of(r.Transform.LocalToWorld);
                if (!all && pmin.Y > 1.7f) continue;
                min = Vector3.Min(min, pmin);
                max = Vector3.Max(max, pmax);
                n++;
            }
            foreach (var c in d.Transform.Children)
                if (all || !c.Object.GetBehaviours<Collider>().Any(x => !x.isTrigger)) Add(c.Object);
        }
        Add(o);
        return n == 0 ? null : (min, max);
    }

    private static float Max(params float[] v) => v.Max();

    private static string F(Vector3 v) => $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})";
}
