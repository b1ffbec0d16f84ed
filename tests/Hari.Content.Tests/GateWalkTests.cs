using System.Numerics;
using Hari.Content.Maps.City;
using Hari.Content.Maps.School;
using Hari.Content.Tests.Walkthrough;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Tests;

/// <summary>
/// The school gate from both sides, on the City's side of it and the School's by day and by night: through it down
/// the middle, off the middle, askew and running, and along the wall on either side towards the
/// pillars and round into the opening, as a newcomer heading for the marker would. She is never
/// held (each walk takes about the time a clear walk of its length takes) and no piece of her
/// drawn body (a foot mid-stride, a swinging hand) ever passes into a pillar or an open leaf.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class GateWalkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-gate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>A gate: its middle on the ground, the way in (street to yard), half its opening between the pillars, half the wall's depth, what is drawn of it, and the trigger that would take her off the map.</summary>
    private sealed record Gate(string Map, Vector3 Centre, Vector3 In, float HalfOpening, float HalfWall, string[] Parts, string? Away);

    private static readonly Gate[] Gates =
    {
        new("City", new Vector3(CityScene.GateX, 0, -CityScene.FrontZ - 0.2f), -Vector3.UnitZ, 1.85f, 0.2f,
            new[] { $"Gate pillar {CityScene.GateX - 2.2f:0}", $"Gate pillar {CityScene.GateX + 2.2f:0}", "School gate" }, "School gate to School"),
        new("School", new Vector3(0, 0, SchoolPlan.YardSouth), Vector3.UnitZ, 1.75f, 0.1f,
            new[] { "Gate post W", "Gate post E", "Gate leaf W", "Gate leaf E" }, null),
        new("SchoolNight", new Vector3(0, 0, SchoolPlan.YardSouth), Vector3.UnitZ, 1.75f, 0.1f,
            new[] { "Gate post W", "Gate post E", "Gate leaf W", "Gate leaf E" }, null),
    };

    /// <summary>How far from the gate's middle a walk through it starts and ends, on either side.</summary>
    private const float Out = 2.5f;

    public static TheoryData<string, int> Maps => new() { { "City", 1 }, { "School", 1 }, { "SchoolNight", 3 } };

    /// <summary>Every walk at a gate: from, to, running, what; and the point she must pass on the way (her way round the pillar), if the walk is not straight.</summary>
    private static IEnumerable<(Vector3 From, Vector3 To, bool Run, string What, Vector3? By)> Walks(Gate g)
    {
        var across = Vector3.Cross(Vector3.UnitY, g.In);
        foreach (float way in new[] { 1f, -1f })
        {
            string dir = way > 0 ? "in" : "out";
            var a = g.Centre - g.In * (way * Out);
            var b = g.Centre + g.In * (way * Out);
            yield return (a, b, false, $"{dir} down the middle", null);
            yield return (a, b, true, $"{dir} down the middle, running", null);
            foreach (float side in new[] { -0.4f, 0.4f })
                yield return (a + across * side, b + across * side, false, $"{dir}, {side:+0.0;-0.0} m off the middle", null);
            float skew = Out * MathF.Tan(MathF.PI / 6);
            foreach (float side in new[] { -1f, 1f })
            {
                yield return (a + across * (side * skew), b - across * (side * skew), false, $"{dir}, askew at 30° from the {(side < 0 ? "left" : "right")}", null);
                yield return (a + across * (side * skew), b - across * (side * skew), true, $"{dir}, askew at 30° from the {(side < 0 ? "left" : "right")}, running", null);
                // Along the wall towards the pillar, close to it, heading for the far side of the gate.
                var start = g.Centre - g.In * (way * (g.HalfWall + 0.45f)) + across * (side * 5f);
                var corner = g.Centre + across * (side * (g.HalfOpening - 0.4f));
                yield return (start, b, false, $"{dir}, along the wall from the {(side < 0 ? "left" : "right")} and round the pillar", corner);
                yield return (start, b, true, $"{dir}, along the wall from the {(side < 0 ? "left" : "right")} and round the pillar, running", corner);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void She_goes_through_the_gate_and_along_its_wall_without_being_held(string map, int day)
    {
        var gate = Gates.Single(g => g.Map == map);
        var faults = new List<string>();
        int walks = 0;
        foreach (var (from, to, run, what, by) in Walks(gate))
        {
            var play = TestPlayer.NewGame(_folder);
            play.Rt.Store.SetInt("Day", day);
            play.Load(map);
            play.Seconds(1f);
            play.TalkThrough();
            // The walk itself is measured: the way onto the next map stays out of it.
            if (gate.Away != null) play.Named(gate.Away).SetActive(false);
            Assert.False(DoorFramesTests.Blocked(play, from), $"{map}, {what}: she cannot stand at the start {from}");
            Assert.False(DoorFramesTests.Blocked(play, to), $"{map}, {what}: she cannot stand at the goal {to}");
            var parts = Boxes(play, gate.Parts);
            var her = play.Player;
            her.Transform.Position = from + new Vector3(0, 0.05f, 0);
            var turn = (by ?? to) - from;
            her.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(turn.X, turn.Z));
            play.Step(3);

            float length = by is { } p ? Flat(from, p) + Flat(p, to) : Flat(from, to);
            float clear = length / (run ? 5f : 2.2f) * 1.2f + 0.4f;
            play.Rt.Input.SetKey(Key.LeftShift, run);
            float walked = 0f;
            var inside = new List<string>();
            while (walked < clear + 2f && Flat(play.Where, to) > 0.3f)
            {
                if (play.Talking) { play.TalkThrough(); continue; }
                play.Lean(to - play.Where);
                play.Step();
                walked += TestPlayer.Frame;
                foreach (var f in DoorFramesTests.Into(her, parts)) inside.Add(f + $" at {play.Where} facing {her.Transform.Forward}");
            }
            play.Lean(Vector3.Zero);
            play.Rt.Input.SetKey(Key.LeftShift, false);
            walks++;
            string how = $"{map}, {what}";
            if (walked > clear)
                faults.Add($"{how}: {length:0.0} m took {walked:0.00} s or more (a clear walk: {clear:0.00} s); held at {play.Where}");
            if (inside.Count > 0)
                faults.Add($"{how}: on {inside.Count} samples her body is in a pillar or leaf, e.g. {inside.MaxBy(Depth)!.Replace("a post", "it")}");
            StoryStatics.Reset();
        }
        Assert.True(walks >= 20, $"{map}: only {walks} walks at the gate");
        Assert.True(faults.Count == 0, $"{faults.Count} faults at the {map} gate:\n  " + string.Join("\n  ", faults.Take(40)));
    }

    private static float Depth(string fault) => float.Parse(fault.Split(" is ")[1].Split(" cm")[0], System.Globalization.CultureInfo.InvariantCulture);

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>The world boxes of everything drawn of the gate's pillars and leaves.</summary>
    private static List<(Vector3 Min, Vector3 Max)> Boxes(TestPlayer play, string[] names)
    {
        var boxes = new List<(Vector3, Vector3)>();
        foreach (var name in names)
            foreach (var r in play.Named(name).GetBehavioursInChildren<MeshRenderer>())
                if (r.shape is PrimitiveShape.Box or PrimitiveShape.Cylinder) boxes.Add(WorldBox.Of(r.Transform.LocalToWorld));
        Assert.True(boxes.Count >= names.Length, $"the gate's pieces {string.Join(", ", names)} draw {boxes.Count} boxes");
        return boxes;
    }
}
