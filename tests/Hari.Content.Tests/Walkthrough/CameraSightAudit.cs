using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Game.Combat;
using Xunit.Abstractions;

namespace Hari.Content.Tests.Walkthrough;

/// <summary>
/// The week played the way a newcomer plays it: the camera left wherever the
/// last drag put it (now and then turned to face her, so she runs towards it and it must come
/// round behind her), and what the screen shows judged by what is drawn, not by the colliders:
/// the camera's near plane inside a drawn box (the screen one colour), or a drawn box that is
/// neither hers nor see-through between her head and the camera.
/// </summary>
public sealed class CameraSightAudit
{
    /// <summary>The near plane's reach: a drawn box nearer than this to the camera fills the screen.</summary>
    public const float Near = 0.1f;

    public sealed class MapTally
    {
        public int Frames, InsideDrawn, HiddenDrawn;
        public readonly SortedSet<int> Days = new();
        public readonly List<string> Faults = new();
        public readonly Dictionary<string, int> Culprits = new();

        public void Fault(string key, string what)
        {
            Culprits[key] = Culprits.GetValueOrDefault(key) + 1;
            if (Faults.Count < 10) Faults.Add(what);
        }
    }

    public Dictionary<string, MapTally> Maps { get; } = new();
    public Exception? Failure { get; private set; }
    public List<string> Trail { get; private set; } = new();
    private int _frame;
    private readonly Random _hand = new(11);

    public CameraSightAudit()
    {
        using var p = new WeekPlayer(Path.Combine(Path.GetTempPath(), "hari-sight-" + Guid.NewGuid().ToString("N")));
        p.BeforeFrame = Hand;
        p.AfterFrame = Look;
        try { CameraRouteAudit.PlayTheWeek(p); }
        catch (Exception e) { Failure = e; }
        Trail = p.Trail.TakeLast(30).ToList();
    }

    /// <summary>
    /// The mouse as a player leaves it: mostly alone; every few seconds a short drag to a new
    /// turn and tilt (sometimes right round, so she comes running at the camera), then let go.
    /// </summary>
    private void Hand(WeekPlayer p)
    {
        _frame++;
        var input = p.Rt.Input;
        int phase = _frame % 150;
        bool drag = phase < 10;
        if (phase == 0) { _dragX = (float)(_hand.NextDouble() * 2 - 1) * 4f; _dragY = (float)(_hand.NextDouble() * 2 - 1) * 0.8f; }
        input.SetButton("Fire2", drag);
        input.SetAxis("Mouse X", drag ? _dragX : 0f);
        input.SetAxis("Mouse Y", drag ? _dragY : 0f);
        input.SetAxis("Mouse ScrollWheel", 0f);
    }

    private float _dragX, _dragY;

    private void Look(WeekPlayer p)
    {
        var rt = p.Rt;
        if (rt.Scenes.PendingName != null) return;
        var orbit = rt.FindBehaviour<OrbitCamera>();
        var player = p.Player;
        if (orbit == null || orbit.freeze || orbit.target == null || player == null || !player.IsLive) return;
        if (!orbit.target.IsChildOf(player.Transform)) return;
        if (!Maps.TryGetValue(p.Scene, out var tally)) Maps[p.Scene] = tally = new MapTally();
        tally.Days.Add(p.Day);
        tally.Frames++;
        var cam = orbit.Transform.Position;
        var head = orbit.target.Position;
        var her = player.Transform;
        string? inside = null, between = null;
        foreach (var r in rt.Render.Renderers)
        {
            if (r.shape != PrimitiveShape.Box || !r.IsLive) continue;
            var t = r.Transform;
            if (t == her || t.IsChildOf(her) || SeenThrough(t)) continue;
            var local = t.InverseTransformPoint(cam);
            var nearest = t.TransformPoint(Vector3.Clamp(local, new Vector3(-0.5f), new Vector3(0.5f)));
            if (inside == null && Vector3.Distance(nearest, cam) < Near) inside = r.Object.Name;
            if (between == null && Crosses(t.InverseTransformPoint(head), local)) between = r.Object.Name;
            if (inside != null && between != null) break;
        }
        if (inside != null)
        {
            tally.InsideDrawn++;
            tally.Fault("inside " + inside, $"Day {p.Day}: the camera's near plane in \"{inside}\" at {WeekPlayer.Fmt(cam)}, she at {WeekPlayer.Fmt(her.Position)}");
        }
        if (between != null)
        {
            tally.HiddenDrawn++;
            tally.Fault("between " + between, $"Day {p.Day}: \"{between}\" drawn between her head and the camera at {WeekPlayer.Fmt(cam)}, she at {WeekPlayer.Fmt(her.Position)}");
        }
    }

    private static bool SeenThrough(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.Object.GetBehaviour<SeeThrough>() != null) return true;
        return false;
    }

    /// <summary>Whether the segment (in the box's own space) passes through the unit box, shrunk a hair so touching faces do not count.</summary>
    private static bool Crosses(Vector3 a, Vector3 b)
    {
        const float h = 0.5f - 1e-3f;
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? a.X : i == 1 ? a.Y : a.Z, v = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            if (MathF.Abs(v) < 1e-9f) { if (o < -h || o > h) return false; continue; }
            float u0 = (-h - o) / v, u1 = (h - o) / v;
            if (u0 > u1) (u0, u1) = (u1, u0);
            t0 = MathF.Max(t0, u0); t1 = MathF.Min(t1, u1);
            if (t0 > t1) return false;
        }
        return true;
    }
}

/// <summary>Per map: the drawn world never fills the screen and hides her on no more than 1 % of frames.</summary>
[Collection(StoryStatics.Name)]
public sealed class CameraSightAuditTests : IClassFixture<CameraSightAudit>
{
    private readonly CameraSightAudit _audit;
    private readonly ITestOutputHelper _out;

    public CameraSightAuditTests(CameraSightAudit audit, ITestOutputHelper output)
    {
        _audit = audit;
        _out = output;
    }

    [Theory]
    [MemberData(nameof(CameraRouteAuditTests.WeekMaps), MemberType = typeof(CameraRouteAuditTests))]
    public void Running_with_the_camera_left_alone_the_drawn_world_never_fills_the_screen_or_hides_her(string map)
    {
        Assert.True(_audit.Failure == null, $"the hurried week did not get through: {_audit.Failure?.Message}\n  " + string.Join("\n  ", _audit.Trail));
        Assert.True(_audit.Maps.TryGetValue(map, out var t), $"the week never walked in \"{map}\"");
        string culprits = string.Join(", ", t!.Culprits.OrderByDescending(c => c.Value).Take(12).Select(c => $"{c.Key} {c.Value}"));
        _out.WriteLine($"{map}: {t.Frames} frames, near plane in a drawn box {t.InsideDrawn}, hidden by a drawn box {t.HiddenDrawn} ({100.0 * t.HiddenDrawn / Math.Max(1, t.Frames):0.00} %); {culprits}");
        var faults = new List<string>();
        if (t.InsideDrawn > 0) faults.Add($"{t.InsideDrawn} frames with the camera's near plane inside something drawn");
        if (t.HiddenDrawn > t.Frames * 0.01) faults.Add($"her head hidden by something drawn on {t.HiddenDrawn} of {t.Frames} frames (1 % allowed)");
        Assert.True(faults.Count == 0, $"\"{map}\" (days {string.Join(",", t.Days)}):\n  " + string.Join("\n  ", faults) + $"\n  by: {culprits}\n  first ones:\n    " + string.Join("\n    ", t.Faults));
    }
}
