using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Game.Combat;
using Hari.Game.Story;
using Hari.Game.World;
using Xunit.Abstractions;

namespace Hari.Content.Tests.Walkthrough;

/// <summary>
/// The week walked once more, with the camera never left alone: it turns full circles, tilts
/// from one limit to the other and zooms all the way in and out while she walks every route.
/// At every frame it looks at what the camera does on each map: inside a collider, above a
/// ceiling or roof over her, closer than her shoulders, her head hidden from it by something
/// solid; and every walk from one route point to the next is timed against a clear walk.
/// </summary>
public sealed class CameraRouteAudit : IDisposable
{
    /// <summary>Closer than this to her head, the camera is inside her shoulders.</summary>
    public const float Shoulders = 0.6f;
    /// <summary>Her walk is 2.2 m/s; a leg may take this much longer than a clear walk before it counts as a snag.</summary>
    public const float LegSlack = 1.35f, LegGrace = 1.5f;

    public sealed class MapTally
    {
        public int Frames, Inside, AboveRoof, Close, Overhead, Hidden, Walks, ObjectiveShown, TalkFrames, SpeakerOff;
        /// <summary>The talks whose speaker was off the screen once the camera had had time to frame them.</summary>
        public readonly SortedSet<string> Unframed = new();
        public readonly List<string> OffRoute = new();
        public readonly List<string> Faults = new();
        public readonly List<string> SlowLegs = new();
        public readonly SortedSet<int> Days = new();

        public void Fault(string what)
        {
            if (Faults.Count < 8) Faults.Add(what);
        }
    }

    public Dictionary<string, MapTally> Maps { get; } = new();
    public List<string> Trail { get; private set; } = new();
    public Exception? Failure { get; private set; }

    private readonly List<Collider> _near = new();
    private int _frame;

    public CameraRouteAudit()
    {
        using var p = new WeekPlayer(Path.Combine(Path.GetTempPath(), "hari-audit-" + Guid.NewGuid().ToString("N")));
        p.BeforeFrame = Swing;
        p.AfterFrame = Look;
        p.LegWalked = Leg;
        p.WalkStarted = Marked;
        // Pages read at a reader's pace, so the camera has the time a player gives it to frame each speaker.
        p.PressEvery = 0.7f;
        try { PlayTheWeek(p); }
        catch (Exception e) { Failure = e; }
        Trail = p.Trail.TakeLast(30).ToList();
    }

    public void Dispose() { }

    internal static void PlayTheWeek(WeekPlayer p)
    {
        p.Boot();
        WeekRoute.NewGame(p);
        // Monday
        WeekRoute.Start(p); WeekRoute.Morning(p); WeekRoute.CityToSchool(p); WeekRoute.SchoolDayOne(p); WeekRoute.CityHome(p); WeekRoute.Night(p, "Morning");
        // Tuesday
        WeekRoute.Morning(p, closetTo: "Menu"); WeekRoute.DressingRoom(p, wear: "SetBlazer"); WeekRoute.CityToSchool(p);
        WeekRoute.SchoolUsual(p, biancaFirst: true); WeekRoute.CityHome(p); WeekRoute.Night(p, "Morning");
        // Wednesday
        WeekRoute.Morning(p); WeekRoute.CityToSchool(p); WeekRoute.SchoolUsual(p, outTo: "SchoolNight"); WeekRoute.SchoolNightDare(p); WeekRoute.Night(p, "Morning");
        // Thursday
        WeekRoute.Morning(p); WeekRoute.CityToSchool(p); WeekRoute.SchoolThursday(p); WeekRoute.CityHome(p); WeekRoute.Night(p, "Morning");
        // Friday
        WeekRoute.Morning(p); WeekRoute.CityToSchool(p); WeekRoute.SchoolUsual(p); WeekRoute.CityToClub(p); WeekRoute.Club(p); WeekRoute.Night(p, "Home");
        // Saturday
        WeekRoute.Home(p); WeekRoute.CityToBackRoom(p); WeekRoute.DressingRoom(p, wear: "SetLegacy"); WeekRoute.CityHomeFromBackRoom(p); WeekRoute.Night(p, "Event");
        // Sunday
        p.WatchUntil("SchoolNight"); WeekRoute.SchoolNightRescue(p); WeekRoute.Night(p, "Morning");
    }

    /// <summary>The player's hand on the mouse: full circles, the tilt swept limit to limit, the wheel all the way in and out.</summary>
    private void Swing(WeekPlayer p) => Swing(p.Rt.Input, ++_frame);

    public static void Swing(InputState input, int frame)
    {
        input.SetButton("Fire2", true);
        input.SetAxis("Mouse X", 0.4f); // about a degree and a quarter a frame
        input.SetAxis("Mouse Y", (frame / 90) % 2 == 0 ? 0.5f : -0.5f);
        input.SetAxis("Mouse ScrollWheel", frame % 30 != 0 ? 0f : (frame / 300) % 2 == 0 ? -0.3f : 0.3f);
    }

    private void Look(WeekPlayer p)
    {
        if (p.Rt.Scenes.PendingName != null) return;
        Look(p.Rt, p.Player, Tally(p.Scene), p.Day, _near);
        Framing(p);
    }

    /// <summary>Given this long to swing round, the camera shows whoever speaks.</summary>
    public const float FramingSettle = 1.2f;
    /// <summary>Out of the picture for longer than this at a stretch, once framed, a speaker counts as off the screen.</summary>
    public const float FramingGrace = 0.3f;
    private float _off;
    private Transform? _speaker;
    private float _speaking;

    /// <summary>While someone speaks in a talk, their head is on the screen (after the camera has had <see cref="FramingSettle"/> to turn).</summary>
    private void Framing(WeekPlayer p)
    {
        var cam = p.Rt.Render.MainCamera;
        // Who says the page on screen: the page's step names the one it comes from (not her, not the map's voice).
        var typing = p.Rt.FindBehaviour<AnimateText>();
        var from = EventActivator.GlobalFreeze(p.Rt) && typing is { Object.ActiveInHierarchy: true } ? typing.source?.target : null;
        var her = p.Player?.Transform;
        bool someone = from is { IsDestroyed: false, ActiveInHierarchy: true } && her != null && from.Transform != her
            && !from.Transform.IsChildOf(her) && !from.CompareTag("Audiosource");
        if (!EventActivator.GlobalFreeze(p.Rt) || cam == null) { _speaker = null; return; }
        if (!someone) return; // her own page: the last speaker stays framed
        var who = from!.Transform;
        if (who != _speaker) { _speaker = who; _speaking = 0f; _off = 0f; _head = HeadOf(who); }
        _speaking += WeekPlayer.Frame;
        if (_speaking < FramingSettle) return;
        var tally = Tally(p.Scene);
        tally.TalkFrames++;
        var head = _head?.Position ?? who.Position + new Vector3(0, 1.5f, 0);
        bool onScreen = cam.WorldToScreen(head, 1280, 720) is { X: > 0 and < 1280, Y: > 0 and < 720 };
        // Nor behind her own head: the line from the camera to the speaker's head passes clear of hers.
        bool covered = onScreen && p.Rt.FindBehaviour<OrbitCamera>()?.target is { } hers && Behind(cam.Transform.Position, head, hers.Position);
        if (onScreen && !covered) { _off = 0f; return; }
        // A moment out of the picture while the camera swings round a wall is not a fault; staying out is.
        if ((_off += WeekPlayer.Frame) <= FramingGrace) return;
        tally.SpeakerOff++;
        tally.Unframed.Add($"Day {p.Day}: \"{typing!.source!.Object.Name}\", {who.Object.Name} " + (covered ? "behind her head" : "off the screen"));
    }

    private Transform? _head;

    /// <summary>How near the line from the camera to the speaker's head may pass her head's middle before hers covers it.</summary>
    public const float HeadCover = 0.16f;

    /// <summary>Whether her head, between the camera and the speaker's, stands on the line between them.</summary>
    private static bool Behind(Vector3 camera, Vector3 speaker, Vector3 her)
    {
        var line = speaker - camera;
        float t = Vector3.Dot(her - camera, line) / line.LengthSquared();
        if (t <= 0f || t >= 1f) return false;
        return Vector3.Distance(camera + t * line, her) < HeadCover;
    }

    private static Transform? HeadOf(Transform who)
    {
        foreach (var c in who.Children)
        {
            if (c.Object.Name == "Head") return c;
            if (HeadOf(c) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>One frame's look at the camera, counted in <paramref name="tally"/>: inside a collider, above a roof over her, closer than her shoulders, her head hidden.</summary>
    public static void Look(Runtime rt, SceneObject? player, MapTally tally, int day, List<Collider> near)
    {
        var orbit = rt.FindBehaviour<OrbitCamera>();
        if (orbit == null || orbit.freeze || orbit.target == null || player == null || !player.IsLive) return;
        if (!orbit.target.IsChildOf(player.Transform)) return;
        tally.Days.Add(day);
        tally.Frames++;

        var cam = orbit.Transform.Position;
        var head = orbit.target.Position;
        var herRoot = player.Transform;

        rt.Physics.OverlapSphere(cam, 0.02f, near, hitTriggers: false);
        foreach (var c in near)
        {
            if (c.Object.Transform == herRoot || c.Object.Transform.IsChildOf(herRoot)) continue;
            tally.Inside++;
            tally.Fault($"Day {day}: camera inside \"{c.Object.Name}\" at {WeekPlayer.Fmt(cam)}");
            break;
        }
        near.Clear();

        // A ceiling, a roof, a canopy over her head that the camera has gone up through: the
        // first solid straight above her, broad (not a lintel or a wall's top), with the camera
        // above it and over it.
        if (cam.Y > head.Y + 0.05f && rt.Physics.Raycast(head, Vector3.UnitY, cam.Y - head.Y, out var above, hitTriggers: false)
            && !Hers(above.Collider, herRoot) && Roof(above.Collider, cam))
        {
            tally.AboveRoof++;
            tally.Fault($"Day {day}: camera above \"{above.Object.Name}\" over her at {WeekPlayer.Fmt(cam)}");
        }

        float toHead = Vector3.Distance(cam, head);
        if (toHead < Shoulders)
        {
            tally.Close++;
            tally.Fault($"Day {day}: camera {toHead:0.00} m from her head at {WeekPlayer.Fmt(cam)} (her head at {WeekPlayer.Fmt(head)})");
        }

        // Cornered, it may look from a little higher than the player's tilt, never from overhead.
        float pitch = MathF.Asin(Math.Clamp(-orbit.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        if (pitch > MathF.Max(orbit.Angles.Y, OrbitCamera.HighestLook) + 0.5f)
        {
            tally.Overhead++;
            tally.Fault($"Day {day}: camera looking down {pitch:0} degrees (the player's tilt {orbit.Angles.Y:0}) at {WeekPlayer.Fmt(cam)}");
        }

        if (rt.Physics.Linecast(head, cam, out var hit, hitTriggers: false) && !Hers(hit.Collider, herRoot))
        {
            tally.Hidden++;
            if (tally.Hidden <= 3) tally.Fault($"Day {day}: \"{hit.Object.Name}\" between her head and the camera at {WeekPlayer.Fmt(cam)}");
        }
    }

    private void Leg(WeekPlayer p, string waypoint, float distance, float seconds)
    {
        float clear = distance / 2.2f * LegSlack + LegGrace;
        if (seconds > clear) Tally(p.Scene).SlowLegs.Add($"Day {p.Day}: {distance:0.0} m to {waypoint} took {seconds:0.0} s (a clear walk: under {clear:0.0} s)");
    }

    /// <summary>As the walkthrough sets off to a point, the HUD's marker must show that very point (or she already stands there).</summary>
    private void Marked(WeekPlayer p, string waypoint)
    {
        var tally = Tally(p.Scene);
        tally.Walks++;
        var way = p.Rt.FindBehaviour<Objective>();
        var her = p.Player;
        if (way?.Current is { } stage && !string.IsNullOrEmpty(way.line?.text)) tally.ObjectiveShown++;
        var goal = p.Rt.Objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == waypoint);
        if (way?.Target?.Object.Name == waypoint) return;
        // The marker may be ahead on the same route: she came near a later point first.
        if (way?.Current is { } shown && way.Target != null
            && Array.IndexOf(shown.route, waypoint) is var at && at >= 0 && at < Array.IndexOf(shown.route, way.Target.Object.Name)) return;
        if (her != null && goal != null && way != null)
        {
            var d = goal.Transform.Position - her.Transform.Position;
            d.Y = 0;
            if (d.Length() < way.reach) return;
        }
        tally.OffRoute.Add($"Day {p.Day}: walking to {waypoint}, the marker showed {way?.Target?.Object.Name ?? "nothing"} (\"{way?.Current?.text}\")");
    }

    private MapTally Tally(string map)
    {
        if (!Maps.TryGetValue(map, out var t)) Maps[map] = t = new MapTally();
        return t;
    }

    private static bool Roof(Collider c, Vector3 cam)
    {
        Vector3 min = c.BoundsMin, max = c.BoundsMax;
        return max.X - min.X > 1f && max.Z - min.Z > 1f && cam.Y > max.Y
            && cam.X > min.X && cam.X < max.X && cam.Z > min.Z && cam.Z < max.Z;
    }

    private static bool Hers(Collider c, Transform her) => c.Object.Transform == her || c.Object.Transform.IsChildOf(her);
}

/// <summary>Per map, over every day the week visits it: the camera's faults and the snags, from one audited week.</summary>
[Collection(StoryStatics.Name)]
public sealed class CameraRouteAuditTests : IClassFixture<CameraRouteAudit>
{
    private readonly CameraRouteAudit _audit;
    private readonly ITestOutputHelper _out;

    public CameraRouteAuditTests(CameraRouteAudit audit, ITestOutputHelper output)
    {
        _audit = audit;
        _out = output;
    }

    /// <summary>The maps where someone standing there speaks in a talk of the week.</summary>
    private static readonly HashSet<string> TalkMaps = new() { "Start", "Morning", "School", "Menu", "Clubbing" };

    public static TheoryData<string> WeekMaps => new() { "Start", "Morning", "City", "School", "Menu", "SchoolNight", "Clubbing", "Night", "Home", "Event" };

    [Theory]
    [MemberData(nameof(WeekMaps))]
    public void The_camera_keeps_her_in_view_and_she_walks_without_snagging(string map)
    {
        Assert.True(_audit.Failure == null, $"the audited week did not get through: {_audit.Failure?.Message}\n  " + string.Join("\n  ", _audit.Trail));
        Assert.True(_audit.Maps.TryGetValue(map, out var t), $"the week never walked in \"{map}\"");
        _out.WriteLine($"{map} (days {string.Join(",", t!.Days)}): {t.Frames} frames, inside {t.Inside}, above a roof {t.AboveRoof}, " +
            $"closer than her shoulders {t.Close}, overhead {t.Overhead}, hidden {t.Hidden} ({100.0 * t.Hidden / Math.Max(1, t.Frames):0.00} %), slow legs {t.SlowLegs.Count}, " +
            $"talk frames {t.TalkFrames}, speaker off the screen {t.SpeakerOff}");
        var faults = new List<string>();
        if (t.Inside > 0) faults.Add($"{t.Inside} frames with the camera inside a collider");
        if (t.AboveRoof > 0) faults.Add($"{t.AboveRoof} frames with the camera above a ceiling or roof over her");
        if (t.Close > 0) faults.Add($"{t.Close} frames with the camera closer than {CameraRouteAudit.Shoulders} m to her head");
        if (t.Overhead > 0) faults.Add($"{t.Overhead} frames with the camera looking from overhead, steeper than the player's tilt and {OrbitCamera.HighestLook} degrees");
        if (t.Hidden > t.Frames * 0.005) faults.Add($"her head hidden on {t.Hidden} of {t.Frames} frames (0.5 % allowed)");
        if (t.OffRoute.Count > 0) faults.Add($"{t.OffRoute.Count} of {t.Walks} walks went where the marker did not point:\n    " + string.Join("\n    ", t.OffRoute.Take(10)));
        if (t.ObjectiveShown < t.Walks) faults.Add($"the objective line was empty on {t.Walks - t.ObjectiveShown} of {t.Walks} walks");
        if (TalkMaps.Contains(map) && t.TalkFrames == 0) faults.Add("no talk with a speaker in sight was looked at");
        if (t.SpeakerOff > 0) faults.Add($"the speaker off the screen on {t.SpeakerOff} of {t.TalkFrames} talk frames:\n    " + string.Join("\n    ", t.Unframed.Take(8)));
        if (t.SlowLegs.Count > 0) faults.Add($"{t.SlowLegs.Count} snagged walks:\n    " + string.Join("\n    ", t.SlowLegs.Take(8)));
        Assert.True(faults.Count == 0, $"\"{map}\" (days {string.Join(",", t.Days)}, {t.Frames} frames):\n  " + string.Join("\n  ", faults) +
            "\n  first ones:\n    " + string.Join("\n    ", t.Faults));
    }
}
