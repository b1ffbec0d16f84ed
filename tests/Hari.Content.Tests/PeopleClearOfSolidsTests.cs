using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;

namespace Hari.Content.Tests;

/// <summary>
/// Nobody of a map stands inside something solid (a classmate in a desk, a shopkeeper in a counter):
/// at the chest and at the knees the body of everyone standing is clear of every solid but its own
/// (a talk's check box round a person does not count), and everyone sitting is clear of it at the chest
/// and the hips (on a seat, not sunk into it).
/// </summary>
[Collection(StoryStatics.Name)]
public class PeopleClearOfSolidsTests
{
    public static TheoryData<string, int> Maps()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in SceneList.Names)
            foreach (int day in new[] { 1, 3, 7 })
                data.Add(name, day);
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Nobody_stands_inside_a_solid(string map, int day)
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        SceneList.RegisterAll(rt.Scenes);
        rt.Store.SetInt("Day", day);
        rt.Scenes.Load(map);
        for (int i = 0; i < 2; i++) rt.Step(1f / 60f);
        var hits = new List<Collider>();
        var found = new List<string>();
        foreach (var animator in rt.FindBehaviours<Animator>())
        {
            var person = animator.Object;
            if (!person.ActiveInHierarchy || person.Transform.Find(Rig.Body) == null || person.CompareTag("Player")) continue;
            var at = person.Transform.Position;
            var body = person.Transform.Find(Rig.Body)!.Position;
            bool Foreign(Collider c) => !c.Object.CompareTag("TriggerEvent") && !c.Object.Transform.IsChildOf(person.Transform) && !person.Transform.IsChildOf(c.Object.Transform);
            // The chest, over the hips wherever the pose puts them; the knees of one standing; of one sitting,
            // just over the hips (their centre above the seat: a cushion gives a little, a seat of solid box is not sat in).
            bool sitting = animator.CurrentState() == "Sit" || Seated(person);
            var probes = new List<Vector3> { body + new Vector3(0, 0.45f, 0), sitting ? body + new Vector3(0, 0.14f, 0) : at + new Vector3(0, 0.5f, 0) };
            foreach (var probe in probes)
            {
                rt.Physics.OverlapSphere(probe, 0.12f, hits, hitTriggers: false);
                foreach (var c in hits)
                    if (Foreign(c))
                        found.Add($"\"{person.Name}\" at {at:0.0} {(sitting ? "sits" : "stands")} in \"{c.Object.Name}\" ({probe.Y - at.Y:0.0} m up)");
            }
        }
        Assert.True(found.Count == 0, $"{map}, day {day}:\n  " + string.Join("\n  ", found.Distinct()));
    }

    /// <summary>Legs turned forward: sitting.</summary>
    private static bool Seated(SceneObject person)
    {
        var leg = person.Transform.Find(Rig.LegL);
        if (leg == null) return false;
        var down = Vector3.Transform(-Vector3.UnitY, leg.LocalRotation);
        return down.Y > -0.7f;
    }
}
