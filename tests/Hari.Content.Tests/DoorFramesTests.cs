using System.Numerics;
using Hari.Content.Tests.Walkthrough;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Tests;

/// <summary>
/// Through every door frame of every map (its two posts and lintel, as the doors' templates make
/// them), straight and askew, walking and running, both ways: no piece of her drawn body (an arm,
/// a hand, a shoulder, the skirt) ever passes into a post. She is kept off them by their solids,
/// with the opening wide enough for her arms.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class DoorFramesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-doorframes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string, int> Maps => new()
    {
        { "Start", 1 }, { "Morning", 2 }, { "Home", 6 }, { "Night", 2 }, { "School", 2 }, { "SchoolNight", 3 },
    };

    /// <summary>How far from the frame's middle each walk starts and ends, on either side.</summary>
    private const float Out = 1.7f;

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_part_of_her_passes_into_a_door_post(string map, int day)
    {
        var faults = new List<string>();
        int frames = 0, through = 0;
        foreach (var frame in Frames(map, day))
        {
            frames++;
            foreach (var (from, to, run, what) in Walks(frame))
            {
                var play = Arrive(map, day);
                var posts = Posts(play, frame.Name, frame.Centre);
                if (posts.Boxes.Count < 2) continue;
                var her = play.Player;
                if (Blocked(play, from) || Blocked(play, to)) continue;
                her.Transform.Position = from + new Vector3(0, 0.05f, 0);
                var turn = to - from;
                her.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(turn.X, turn.Z));
                // A door that opens on a press is opened first, as she would.
                if (posts.Door?.GetBehaviour<Hari.Game.World.Doors.Pintu>() is { IsOpen: false } pintu)
                {
                    pintu.Interact();
                    play.Seconds(Templates.Doors.OpenSeconds + 0.3f);
                }
                play.Step(3);
                var walk = new List<string>();
                int loads = play.Rt.Scenes.LoadCount;
                play.Rt.Input.SetKey(Key.LeftShift, run);
                bool reached = false;
                for (float t = 0; t < 8f && play.Rt.Scenes.LoadCount == loads && play.Rt.Scenes.PendingName == null; t += TestPlayer.Frame)
                {
                    var d = to - play.Where;
                    d.Y = 0;
                    if (d.Length() < 0.3f) { reached = true; break; }
                    if (play.Talking) { play.TalkThrough(); continue; }
                    play.Lean(d);
                    play.Step();
                    foreach (var fault in Into(her, posts.Boxes))
                        walk.Add($"{map}, \"{frame.Name}\" {what}{(run ? ", running" : "")}: {fault}");
                }
                play.Rt.Input.SetKey(Key.LeftShift, false);
                play.Lean(Vector3.Zero);
                // Only walks through the doorway count: a shut door (locked, or with no power) is a wall.
                if (reached) { through++; faults.AddRange(walk); }
                StoryStatics.Reset();
            }
        }
        Assert.True(frames > 0, $"{map} has no door frame to walk through");
        Assert.True(through > 0, $"{map}: she got through none of its {frames} door frames");
        Assert.True(faults.Count == 0, $"{faults.Count} frames with her body in a post:\n  " + string.Join("\n  ", faults.Distinct().Take(30)));
    }

    private readonly record struct Frame(string Name, Vector3 Centre, Vector3 Across, Vector3 Along);

    private TestPlayer Arrive(string map, int day)
    {
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", day);
        play.Rt.Store.SetInt("Outfit", 1); // the blazer: the teachers' room lets her in
        play.Load(map);
        play.Seconds(1f);
        play.TalkThrough();
        return play;
    }

    /// <summary>The door frames shown on the map: an object with both posts, its middle on the floor, its through direction and its width's.</summary>
    private List<Frame> Frames(string map, int day)
    {
        var play = Arrive(map, day);
        var list = new List<Frame>();
        foreach (var o in play.Rt.Objects.Where(o => o.IsLive && o.ActiveInHierarchy))
        {
            if (o.Transform.Find("Post L") == null || o.Transform.Find("Post R") == null) continue;
            var m = o.Transform.LocalToWorld;
            var along = Vector3.Normalize(new Vector3(m.M31, 0, m.M33));
            var across = Vector3.Normalize(new Vector3(m.M11, 0, m.M13));
            list.Add(new Frame(o.Name, o.Transform.Position, across, along));
        }
        StoryStatics.Reset();
        return list;
    }

    /// <summary>Both ways through: down the middle, off to either side, and askew from one side to the other; walking, and running down the middle.</summary>
    private static IEnumerable<(Vector3 From, Vector3 To, bool Run, string What)> Walks(Frame f)
    {
        foreach (float way in new[] { 1f, -1f })
        {
            var a = f.Centre - f.Along * (way * Out);
            var b = f.Centre + f.Along * (way * Out);
            yield return (a, b, false, way > 0 ? "forwards" : "backwards");
            yield return (a, b, true, way > 0 ? "forwards" : "backwards");
            foreach (float side in new[] { -0.3f, 0.3f })
                yield return (a + f.Across * side, b + f.Across * side, false, $"{(way > 0 ? "forwards" : "backwards")} {side:+0.0;-0.0} m off the middle");
            yield return (a + f.Across * 0.6f, b - f.Across * 0.6f, false, $"{(way > 0 ? "forwards" : "backwards")} askew");
        }
    }

    /// <summary>Somewhere she cannot stand: inside a solid, or with no floor under her.</summary>
    internal static bool Blocked(TestPlayer play, Vector3 at)
    {
        var hits = new List<Collider>();
        play.Rt.Physics.OverlapSphere(at + new Vector3(0, 0.9f, 0), 0.34f, hits, hitTriggers: false);
        if (hits.Any(c => c is not CharacterController && !c.Object.CompareTag("Player"))) return true;
        return !play.Rt.Physics.Raycast(at + new Vector3(0, 0.5f, 0), -Vector3.UnitY, 1f, hitTriggers: false);
    }

    private static (SceneObject? Door, List<(Vector3 Min, Vector3 Max)> Boxes) Posts(TestPlayer play, string name, Vector3 centre)
    {
        var frame = play.Rt.Objects.FirstOrDefault(o => o.IsLive && o.ActiveInHierarchy && o.Name == name && Vector3.Distance(o.Transform.Position, centre) < 0.01f);
        var list = new List<(Vector3, Vector3)>();
        if (frame == null) return (null, list);
        foreach (var post in new[] { "Post L", "Post R" })
            if (frame.Transform.Find(post) is { } t) list.Add(WorldBox.Of(t.LocalToWorld));
        return (frame, list);
    }

    /// <summary>Points of each drawn piece of her body (on and just inside its surface) that lie inside a post.</summary>
    internal static IEnumerable<string> Into(SceneObject her, List<(Vector3 Min, Vector3 Max)> posts)
    {
        foreach (var r in her.GetBehavioursInChildren<MeshRenderer>())
        {
            if (!r.Object.ActiveInHierarchy || r.shape is PrimitiveShape.Quad or PrimitiveShape.Plane) continue;
            var m = r.Transform.LocalToWorld;
            foreach (var local in Samples(r.shape))
            {
                var p = Vector3.Transform(local, m);
                foreach (var (min, max) in posts)
                    if (p.X > min.X + 0.002f && p.X < max.X - 0.002f && p.Y > min.Y && p.Y < max.Y && p.Z > min.Z + 0.002f && p.Z < max.Z - 0.002f)
                    {
                        yield return $"\"{r.Transform.Parent!.Object.Name}/{r.Object.Name}\" is {MathF.Min(MathF.Min(p.X - min.X, max.X - p.X), MathF.Min(p.Z - min.Z, max.Z - p.Z)) * 100:0.0} cm into a post";
                        goto next;
                    }
            }
        next:;
        }
    }

    /// <summary>Points just inside a unit shape's surface: its middle, round its girth and at its ends.</summary>
    internal static IEnumerable<Vector3> Samples(PrimitiveShape shape)
    {
        float half = shape == PrimitiveShape.Capsule ? 1f : 0.5f, r = 0.45f;
        for (int k = -2; k <= 2; k++)
        {
            float y = k * (half - (shape == PrimitiveShape.Capsule ? 0.5f : 0.05f)) / 2;
            yield return new Vector3(0, y, 0);
            for (int a = 0; a < 8; a++)
            {
                float angle = a * MathF.PI / 4;
                float reach = shape == PrimitiveShape.Box ? r / MathF.Max(MathF.Abs(MathF.Cos(angle)), MathF.Abs(MathF.Sin(angle))) : r;
                float ry = shape == PrimitiveShape.Sphere ? reach * MathF.Sqrt(MathF.Max(0, 1 - 4 * y * y)) : reach;
                yield return new Vector3(MathF.Cos(angle) * ry, y, MathF.Sin(angle) * ry);
            }
        }
    }

}
