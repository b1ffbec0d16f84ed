using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Tests.Walkthrough;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Tests;

/// <summary>
/// Everyone sitting sits on something: a seat's board (<see cref="Build.Seat"/>) under the hips,
/// its top between a little below the hips' underside and a little above it, and no piece of the
/// body (hips, thighs, shins, feet, arms) inside a solid that is not their own (a chair, a desk,
/// the table). The people of every map as they are placed, and she at breakfast and at her desk.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class SeatingTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-seating-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>How far the hips may sink into a seat (a cushion gives), and how far above it they may rest.</summary>
    private const float Sinks = 0.06f, Rests = 0.05f;

    public static TheoryData<string, int> Maps() => PeopleClearOfSolidsTests.Maps();

    [Theory]
    [MemberData(nameof(Maps))]
    public void Everyone_sitting_has_a_seat_under_the_hips_and_nothing_of_the_body_in_a_solid(string map, int day)
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        SceneList.RegisterAll(rt.Scenes);
        rt.Store.SetInt("Day", day);
        rt.Scenes.Load(map);
        for (int i = 0; i < 40; i++) rt.Step(1f / 60f);
        var faults = new List<string>();
        foreach (var animator in rt.FindBehaviours<Animator>())
            if (animator.Object.ActiveInHierarchy && !animator.Object.CompareTag("Player") && Sitting(animator))
                faults.AddRange(Faults(rt, animator.Object));
        Assert.True(faults.Count == 0, $"{map}, day {day}:\n  " + string.Join("\n  ", faults.Distinct()));
    }

    [Fact]
    public void She_sits_on_her_chair_at_breakfast_and_on_hers_in_the_lesson()
    {
        // The first morning's breakfast is the one she sits down to ("Sit, sit").
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", 1);
        play.Rt.Store.SetInt("Outfit", 0);
        play.Load("Morning");
        play.TalkThrough();
        play.Route("wp.bedroom", "wp.bedroomDoor", "wp.living");
        play.WalkTo("wp.breakfast", stopAtTalk: true);
        var faults = SatFaults(play, "at breakfast");

        StoryStatics.Reset();
        play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", 3);
        play.Rt.Store.SetInt("Outfit", 1);
        play.Load("School");
        play.TalkThrough();
        play.Route("wp.entrance", "wp.corridorClass", "wp.classDoor", "wp.classAisle");
        play.WalkTo("wp.herDesk", stopAtTalk: true);
        faults.AddRange(SatFaults(play, "in the lesson"));
        Assert.True(faults.Count == 0, string.Join("\n  ", faults));
    }

    /// <summary>Pages on through the talk until she has sat down, then judges her seat.</summary>
    private static List<string> SatFaults(TestPlayer play, string when)
    {
        Assert.True(play.Talking, $"the talk {when} should have begun");
        var her = play.Player;
        var animators = her.GetBehavioursInChildren<Animator>();
        bool Sat() => animators.Any(a => a.Object.ActiveInHierarchy && Sitting(a));
        for (int i = 0; i < 3600 && play.Talking && !Sat(); i++)
        {
            if (i % 30 == 0) play.Advance();
            play.Step();
        }
        Assert.True(Sat(), $"she should sit {when}: " + string.Join(", ", animators.Select(a => $"{a.Object.Name} {a.CurrentState()}")));
        play.Seconds(Templates.Moves.SitSeconds + 0.2f);
        return Faults(play.Rt, her).Select(f => $"{when}: {f}").ToList();
    }

    private static bool Sitting(Animator a) => a.CurrentState() == "Sit";

    /// <summary>The pieces of the body itself (not its clothes, which drape over a seat).</summary>
    private static readonly HashSet<string> BodyParts = new() { "Torso", "Hips", "Thigh", "Shin", "Shoe", "Upper arm", "Forearm", "Hand" };

    /// <summary>What is wrong with how <paramref name="person"/> sits: no seat under the hips, or a piece of the body in a solid.</summary>
    public static IEnumerable<string> Faults(Runtime rt, SceneObject person)
    {
        var hips = person.GetBehavioursInChildren<MeshRenderer>().FirstOrDefault(r => r.Object.Name == "Hips" && r.Object.ActiveInHierarchy);
        if (hips == null) yield break;
        var (hmin, hmax) = WorldBox.Of(hips.Transform.LocalToWorld);
        var under = new Vector3((hmin.X + hmax.X) / 2, hmin.Y, (hmin.Z + hmax.Z) / 2);
        bool seated = false;
        string nearest = "nothing";
        foreach (var seat in rt.FindBehaviours<SeatMark>())
        {
            if (!seat.Object.ActiveInHierarchy || seat.Object.GetBehaviour<MeshRenderer>() is not { } r) continue;
            var (min, max) = WorldBox.Of(r.Transform.LocalToWorld);
            if (under.X < min.X || under.X > max.X || under.Z < min.Z || under.Z > max.Z) continue;
            nearest = $"\"{seat.Object.Name}\" with its top {max.Y - under.Y:+0.00;-0.00} m from them";
            if (max.Y >= under.Y - Rests && max.Y <= under.Y + Sinks) seated = true;
        }
        if (!seated) yield return $"\"{person.Name}\" sits with no seat under the hips at {F(under)} (under them: {nearest})";

        var hits = new List<Collider>();
        foreach (var piece in person.GetBehavioursInChildren<MeshRenderer>())
        {
            var o = piece.Object;
            if (!o.ActiveInHierarchy || !BodyParts.Contains(o.Name)) continue;
            var m = o.Transform.LocalToWorld;
            // A limb along its length (its middle and near both ends), anything else at its middle.
            var along = piece.shape == PrimitiveShape.Capsule ? new[] { 0f, -0.7f, 0.7f } : new[] { 0f };
            foreach (var a in along)
            {
                var p = Vector3.Transform(new Vector3(0, a, 0), m);
                rt.Physics.OverlapSphere(p, 0.01f, hits, hitTriggers: false);
                foreach (var c in hits)
                    if (!c.Object.Transform.IsChildOf(person.Transform) && !person.Transform.IsChildOf(c.Object.Transform) && !c.Object.CompareTag("TriggerEvent"))
                        yield return $"\"{person.Name}\": \"{o.Transform.Parent!.Object.Name}/{o.Name}\" is inside \"{c.Object.Name}\" at {F(p)}";
            }
        }
    }

    private static string F(Vector3 v) => $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})";
}
