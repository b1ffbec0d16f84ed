using System.Numerics;
using Hari.Content.Templates;
using Hari.Content.Tests.Walkthrough;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Game.SceneFlow;
using Hari.Game.Story;
using Xunit.Abstractions;

namespace Hari.Content.Tests;

/// <summary>
/// Everything she can check (people, doors, the closet, the bed, a fuse box) shows the "[e] Check"
/// prompt from where a player naturally stops by it: on the floor 0.8 to 1.2 m from it, all round
/// it where she can stand and see it, and facing it only roughly (up to 45° off). A spot counts
/// when she fits there and nothing solid stands between her eyes and the thing.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class CheckReachTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-reach-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string, int> Maps => new()
    {
        { "Start", 1 }, { "Morning", 1 }, { "Morning", 2 }, { "Morning", 3 }, { "Home", 6 }, { "Home", 10 }, { "Night", 2 }, { "Night", 5 },
        { "City", 1 }, { "City", 6 }, { "School", 1 }, { "School", 2 }, { "School", 4 }, { "Menu", 2 }, { "Clubbing", 5 },
    };

    private static readonly float[] Distances = { 0.5f, 0.8f, 1.0f, 1.2f };
    private static readonly float[] Facings = { -45f, -20f, 0f, 20f, 45f };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Near_and_roughly_facing_it_she_is_offered_the_check(string map, int day)
    {
        var play = Fresh(map, day);
        var things = Checkables(play).ToList();
        var misses = new List<string>();
        int tried = 0, spots = 0;
        foreach (var (thing, min, max) in things)
        {
            var centre = (min + max) * 0.5f;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                foreach (float d in Distances)
                {
                    if (play.Rt.Scenes.ActiveName != map || play.Rt.Scenes.PendingName != null) play = Fresh(map, day);
                    if (Stand(play, thing, min, max, dir, d) is not { } feet) continue;
                    spots++;
                    var toward = centre - feet;
                    float yaw = MathF.Atan2(toward.X, toward.Z) * 180f / MathF.PI;
                    foreach (float off in Facings)
                    {
                        play.Player.Transform.Position = feet;
                        play.Player.Transform.Rotation = MathX.FromEuler(0, yaw + off, 0);
                        play.Step(2);
                        if (play.Rt.Scenes.ActiveName != map || play.Rt.Scenes.PendingName != null || play.Talking) { play = Fresh(map, day); continue; }
                        tried++;
                        var eyes = play.Player.Transform.Find("Eyes")!.Object.GetBehaviour<PlayerActivateEvent>()!;
                        if (!eyes.ShowsPrompt && misses.Count < 400)
                            misses.Add($"\"{thing.Name}\" of {thing.Transform.Parent?.Object.Name} (aimed {eyes.GetBehaviour<CheckAim>()?.Aimed?.Name}): {d:0.0} m off to the {Compass(k)}, facing {off:+0;-0;0}° from it (she stands at {WeekPlayer.Fmt(feet)})");
                    }
                }
            }
        }
        output.WriteLine($"{map}, day {day}: {things.Count} things to check, {spots} standing spots, {tried} tries, {misses.Count} without the prompt");
        Assert.True(things.Count > 0, $"{map}: nothing to check");
        Assert.True(spots >= things.Count, $"{map}: only {spots} standing spots round {things.Count} things");
        Assert.True(misses.Count == 0, $"{map}, day {day}: {misses.Count} of {tried} tries without the prompt:\n  " + string.Join("\n  ", misses.Take(40)));
    }

    private TestPlayer Fresh(string map, int day)
    {
        StoryStatics.Reset();
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", day);
        play.Rt.Store.SetInt("Outfit", 1);
        play.Load(map);
        play.Seconds(0.5f);
        play.TalkThrough();
        // What the story shows later in the day (a talk once another is over, the next day's
        // variant) is shown now too, so that every spot is tried; nothing is pressed.
        foreach (var o in play.Rt.Objects.ToList())
            if (!o.IsDestroyed && !o.ActiveSelf && o.GetBehaviour<EventActivator>() is { startCondition: StartConditions.KeyTrigger }
                && (o.Transform.Parent == null || o.Transform.Parent.Object.ActiveInHierarchy))
                o.SetActive(true);
        play.Step(2);
        return play;
    }

    private static string Compass(int k) => new[] { "north", "north-east", "east", "south-east", "south", "south-west", "west", "north-west" }[k];

    /// <summary>Every live thing to check on the map and its check volume.</summary>
    private static IEnumerable<(SceneObject Thing, Vector3 Min, Vector3 Max)> Checkables(TestPlayer play)
    {
        foreach (var o in play.Rt.Objects.ToList())
        {
            if (!o.IsLive || !o.CompareTag("TriggerEvent")) continue;
            if (o.GetBehaviour<Collider>() is not { IsLive: true, IsInWorld: true } c) continue;
            yield return (o, c.BoundsMin, c.BoundsMax);
        }
    }

    /// <summary>
    /// Where her feet are when she stands <paramref name="d"/> m from the volume's footprint in that
    /// direction, on the floor under it, with room for her and a clear sight of it; null when there is none.
    /// </summary>
    private static Vector3? Stand(TestPlayer play, SceneObject thing, Vector3 min, Vector3 max, Vector3 dir, float d)
    {
        var centre = (min + max) * 0.5f;
        var her = play.Player.Transform;
        // Out from the middle until the thing is d away: the volume less the room every check
        // volume is given round what it stands for (a person's middle, a closet's face).
        var room = new Vector3(Talk.CheckSize.X, 0, Talk.CheckSize.Z) * 0.5f;
        Vector3 coreMin = Vector3.Min(min + room, centre), coreMax = Vector3.Max(max - room, centre);
        float lo = 0f, hi = 12f;
        for (int i = 0; i < 30; i++)
        {
            float mid = (lo + hi) / 2;
            if (Footprint(centre + dir * mid, coreMin, coreMax) < d) lo = mid; else hi = mid;
        }
        var at = centre + dir * hi;
        // The floor the thing stands on (under its middle, past the thing itself and her).
        float floor = min.Y - 0.3f;
        var down = new Vector3(centre.X, min.Y + 0.5f, centre.Z);
        for (int i = 0; i < 6 && play.Rt.Physics.Raycast(down, -Vector3.UnitY, 3f, out var h, hitTriggers: false); i++)
        {
            if (!Of(h.Collider, thing) && !Mine(h.Collider, her) && !h.Object.Transform.IsChildOf(thing.Transform.Root)) { floor = h.Point.Y; break; }
            down = h.Point - new Vector3(0, 0.02f, 0);
        }
        if (!play.Rt.Physics.Raycast(new Vector3(at.X, max.Y + 0.2f, at.Z), -Vector3.UnitY, max.Y - floor + 1f, out var ground, hitTriggers: false)) return null;
        // On that floor, not up on a bed, a sofa or a step.
        if (Mine(ground.Collider, her) || MathF.Abs(ground.Point.Y - floor) > 0.2f) return null;
        var feet = ground.Point + new Vector3(0, 0.05f, 0);
        var near = new List<Collider>();
        foreach (float h in new[] { 0.45f, 0.9f, 1.35f, 1.7f })
        {
            play.Rt.Physics.OverlapSphere(feet + new Vector3(0, h, 0), 0.3f, near, hitTriggers: true);
            foreach (var c in near)
            {
                if (Mine(c, her)) continue;
                if (!c.isTrigger) return null;
                // Not inside what starts by walking in (a talk, a door to another map, the bed's sleep).
                if (c.GetBehaviour<EventActivator>() is { startCondition: not StartConditions.KeyTrigger } || c.GetBehaviour<Teleporter>() != null
                    || c.GetBehaviour<TeleporterSleep>() != null) return null;
            }
            near.Clear();
        }
        var eyes = feet + new Vector3(0, 1.4f, 0);
        var seen = Vector3.Clamp(eyes, min, max);
        seen += Vector3.Normalize(centre - seen + new Vector3(1e-4f)) * 0.05f;
        if (play.Rt.Physics.Linecast(eyes, seen, out var block, hitTriggers: false) && !Mine(block.Collider, her) && !Of(block.Collider, thing)) return null;
        return feet;
    }

    private static float Footprint(Vector3 p, Vector3 min, Vector3 max)
    {
        float dx = MathF.Max(0, MathF.Max(min.X - p.X, p.X - max.X)), dz = MathF.Max(0, MathF.Max(min.Z - p.Z, p.Z - max.Z));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The thing itself: its own collider, a piece of it, or what it is a part of (the closet a spot hangs on, the person a talk is on).</summary>
    private static bool Of(Collider c, SceneObject thing) =>
        c.Object == thing || c.Object.Transform.IsChildOf(thing.Transform) || thing.Transform.Parent is { } p && c.Object.Transform == p;

    private static bool Mine(Collider c, Transform her) => c.Object.Transform == her || c.Object.Transform.IsChildOf(her);
}
