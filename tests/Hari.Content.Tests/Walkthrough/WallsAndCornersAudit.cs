using System.Numerics;
using Hari.Engine.Physics;
using Xunit.Abstractions;

namespace Hari.Content.Tests.Walkthrough;

/// <summary>
/// The camera where players press her hardest: from every route point of a map she walks off
/// (on the floor) in eight directions for two seconds each, so she meets the walls, slides along them and ends
/// up in the corners and against the furniture, while the camera turns full circles, tilts limit
/// to limit and zooms in and out (the route audit's hand on the mouse). At every frame: not inside
/// a collider, not above a roof over her, not closer than her shoulders, and her head hidden on
/// under 0.5 % of the frames.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class WallsAndCornersAudit(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-corners-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string, int> Maps => new()
    {
        { "Start", 1 }, { "Morning", 2 }, { "Home", 6 }, { "Night", 2 }, { "City", 2 }, { "School", 2 },
        { "SchoolNight", 3 }, { "Menu", 2 }, { "Clubbing", 5 },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Along_the_walls_and_into_the_corners_the_camera_keeps_her_in_view(string map, int day)
    {
        var play = Fresh(map, day);
        var points = Points(play).Where(p => Floor(play, p)).ToList();
        Assert.NotEmpty(points);
        var tally = new CameraRouteAudit.MapTally();
        var near = new List<Collider>();
        int frame = 0;
        foreach (var from in points)
        {
            for (int k = 0; k < 8; k++)
            {
                if (play.Rt.Scenes.ActiveName != map || play.Rt.Scenes.PendingName != null || Her(play) == null) play = Fresh(map, day);
                play.Player.Transform.Position = Ground(play, from);
                // She is set down there: the camera is let settle behind her before it counts.
                for (int i = 0; i < 30; i++) { CameraRouteAudit.Swing(play.Rt.Input, ++frame); play.Step(); }
                float a = k * MathF.PI / 4;
                var toward = from + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 6f;
                for (int i = 0; i < 120 && play.Rt.Scenes.ActiveName == map && play.Rt.Scenes.PendingName == null; i++)
                {
                    if (play.Talking) { play.TalkThrough(); continue; }
                    CameraRouteAudit.Swing(play.Rt.Input, ++frame);
                    play.Lean(toward - play.Where);
                    play.Step();
                    // A way out takes her along before the next map is asked for: the walk ends there.
                    if (Her(play) == null) break;
                    if (play.Rt.Scenes.PendingName == null) CameraRouteAudit.Look(play.Rt, play.Player, tally, day, near);
                }
                play.Lean(Vector3.Zero);
            }
        }
        output.WriteLine($"{map}: {points.Count} points, {tally.Frames} frames, inside {tally.Inside}, above a roof {tally.AboveRoof}, " +
            $"closer than her shoulders {tally.Close}, overhead {tally.Overhead}, hidden {tally.Hidden} ({100.0 * tally.Hidden / Math.Max(1, tally.Frames):0.00} %)");
        var faults = new List<string>();
        if (tally.Inside > 0) faults.Add($"{tally.Inside} frames with the camera inside a collider");
        if (tally.AboveRoof > 0) faults.Add($"{tally.AboveRoof} frames with the camera above a ceiling or roof over her");
        if (tally.Close > 0) faults.Add($"{tally.Close} frames with the camera closer than {CameraRouteAudit.Shoulders} m to her head");
        if (tally.Overhead > 0) faults.Add($"{tally.Overhead} frames with the camera looking from overhead, steeper than the player's tilt and {Hari.Game.Combat.OrbitCamera.HighestLook} degrees");
        if (tally.Hidden > tally.Frames * 0.005) faults.Add($"her head hidden on {tally.Hidden} of {tally.Frames} frames (0.5 % allowed)");
        Assert.True(tally.Frames > points.Count * 8 * 60, $"{map}: only {tally.Frames} frames were looked at");
        Assert.True(faults.Count == 0, $"\"{map}\" ({tally.Frames} frames):\n  " + string.Join("\n  ", faults) + "\n  first ones:\n    " + string.Join("\n    ", tally.Faults));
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
        return play;
    }

    private static Hari.Engine.SceneObject? Her(TestPlayer play) =>
        play.Rt.FindBehaviour<Hari.Packages.ThirdPerson.GameController>()?.CurrentPlayer is { IsLive: true } p ? p
        : play.Rt.Objects.FirstOrDefault(o => o is { IsDestroyed: false, ActiveInHierarchy: true } && o.CompareTag("Player"));

    /// <summary>Just over the floor at the point: the first solid under a spot 1.5 m above it.</summary>
    private static Vector3 Ground(TestPlayer play, Vector3 at)
    {
        var top = at + new Vector3(0, 1.5f, 0);
        return play.Rt.Physics.Raycast(top, -Vector3.UnitY, 3f, out var hit, hitTriggers: false) ? hit.Point + new Vector3(0, 0.05f, 0) : at + new Vector3(0, 0.05f, 0);
    }

    /// <summary>A point she can stand on from the floor: not one on a bed or a table (a point she walks into, as the bed she sleeps in).</summary>
    private static bool Floor(TestPlayer play, Vector3 at) => Ground(play, at).Y < at.Y + 0.35f;

    /// <summary>The map's route points, where the week's walks go.</summary>
    private static List<Vector3> Points(TestPlayer play) =>
        play.Rt.Objects.Where(o => o.IsLive && o.Name.StartsWith("wp.", StringComparison.Ordinal))
            .Select(o => o.Transform.Position with { Y = MathF.Max(0f, o.Transform.Position.Y) }).Distinct().ToList();
}
