using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;

namespace Hari.Content.Tests;

/// <summary>
/// Nobody of a map stands inside something solid (a classmate in a desk, a shopkeeper in a counter):
/// at the chest and at the knees the body of everyone standing is clear of every solid but its own
/// (a talk's check box round a person does not count; someone sitting rests on a seat).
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
            // Someone sitting rests on a seat (its collider a plain box): only the standing are checked.
            if (animator.CurrentState() == "Sit" || Seated(person)) continue;
            var at = person.Transform.Position;
            // The chest, over the hips wherever the pose puts them; the knees only of one standing.
            var body = person.Transform.Find(Rig.Body)!.Position;
            var probes = new List<Vector3> { body + new Vector3(0, 0.45f, 0), at + new Vector3(0, 0.5f, 0) };
            foreach (var probe in probes)
            {
                rt.Physics.OverlapSphere(probe, 0.12f, hits, hitTriggers: false);
                foreach (var c in hits)
                    if (!c.Object.CompareTag("TriggerEvent") && !c.Object.Transform.IsChildOf(person.Transform) && !person.Transform.IsChildOf(c.Object.Transform))
                        found.Add($"\"{person.Name}\" at {at:0.0} stands in \"{c.Object.Name}\" ({probe.Y - at.Y:0.0} m up)");
            }
        }
        Assert.True(found.Count == 0, $"{map}, day {day}:\n  " + string.Join("\n  ", found.Distinct()));
    }

    /// <summary>Legs turned forward at rest: placed sitting.</summary>
    private static bool Seated(SceneObject person)
    {
        var leg = person.Transform.Find(Rig.LegL);
        if (leg == null) return false;
        var down = Vector3.Transform(-Vector3.UnitY, leg.LocalRotation);
        return down.Y > -0.7f;
    }
}
