using System.Numerics;
using Hari.Content.Maps.City;
using Hari.Content.Tests.Walkthrough;
using Hari.Engine.Physics;

namespace Hari.Content.Tests;

/// <summary>
/// Jalan Melati in the evening, walked as a player walks it: along the pavements among the lamp
/// posts, bins, planters and signs, and over the kerbs from the road and back. Nowhere is she
/// held: from any spot near the street's furniture, a second's walk in any of eight directions
/// leaves her able to walk back the way she came, and she climbs the kerb at any angle.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class StreetWalkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-street-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>The street on the first evening, with its doors' and talks' zones off, so a walk stays a walk.</summary>
    private TestPlayer Evening()
    {
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", 1);
        play.Rt.Store.SetInt("Time", 1);
        play.Load(CityScene.SceneName);
        play.Seconds(1f);
        play.TalkThrough();
        foreach (var zone in play.Rt.Objects.SelectMany(o => o.Behaviours.OfType<Collider>()).Where(c => c.isTrigger).ToList())
            zone.enabled = false;
        return play;
    }

    /// <summary>What stands on the street at her height (not the ground, the road or the pavements' slabs).</summary>
    private static List<Collider> Solids(TestPlayer play) =>
        play.Rt.Objects.SelectMany(o => o.Behaviours.OfType<Collider>())
            .Where(c => c.enabled && c.Object.ActiveInHierarchy && !c.isTrigger && c is not CharacterController
                        && c.BoundsMax.Y > 0.3f && c.BoundsMin.Y < 1.5f).ToList();

    /// <summary>How far a spot is from a collider's box, on the ground.</summary>
    private static float Apart(Collider c, Vector3 p)
    {
        float dx = MathF.Max(MathF.Max(c.BoundsMin.X - p.X, p.X - c.BoundsMax.X), 0f);
        float dz = MathF.Max(MathF.Max(c.BoundsMin.Z - p.Z, p.Z - c.BoundsMax.Z), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Fact]
    public void From_anywhere_on_the_pavements_she_can_walk_back_the_way_she_came()
    {
        var play = Evening();
        var solids = Solids(play);
        // A grid along both pavements, every metre and across them from the kerb to the fronts,
        // kept where something stands within a metre (elsewhere nothing can hold her).
        var spots = new List<Vector3>();
        foreach (var side in new[] { 1f, -1f })
            for (float x = CityScene.WestEnd + 0.5f; x < CityScene.EastEnd; x += 1f)
                foreach (var z in new[] { CityScene.RoadHalf + 0.5f, CityScene.RoadHalf + 1.6f, CityScene.RoadHalf + 2.9f, CityScene.FrontZ - 0.6f })
                {
                    var p = new Vector3(x, 0.16f, side * z);
                    float near = solids.Min(c => Apart(c, p));
                    if (near <= 1f && near > 0.36f) spots.Add(p);
                }
        Assert.True(spots.Count > 100, $"only {spots.Count} spots near the street's furniture");

        var held = new List<string>();
        foreach (var from in spots)
            for (int k = 0; k < 8; k++)
            {
                play.Player.Transform.Position = from;
                play.Step(2);
                float a = k * MathF.PI / 4;
                var way = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                for (int i = 0; i < 60; i++) { play.Lean(way); play.Step(); }
                var there = play.Where;
                for (int i = 0; i < 45; i++) { play.Lean(-way); play.Step(); }
                play.Lean(Vector3.Zero);
                float went = Flat(there - from), back = Flat(play.Where - there);
                // Back at least 0.3 m, or most of the way she went when that was less.
                if (back < MathF.Min(0.3f, 0.8f * went))
                    held.Add($"from {Flat2(from)} walking {k * 45}°: at {Flat2(there)}, then only {back:0.00} m back");
            }
        Assert.True(held.Count == 0, $"{held.Count} of {spots.Count * 8} walks left her held:\n  " + string.Join("\n  ", held.Take(12)));
    }

    [Fact]
    public void She_climbs_the_kerb_from_the_road_at_any_angle_and_steps_back_down()
    {
        var play = Evening();
        var solids = Solids(play);
        var faults = new List<string>();
        int tried = 0;
        foreach (var side in new[] { 1f, -1f })
            for (float x = CityScene.WestEnd + 3f; x < CityScene.EastEnd - 3f; x += 2.5f)
                foreach (var deg in new[] { 15f, 30f, 50f, 70f, 90f, 110f, 130f, 150f, 165f })
                    foreach (bool run in new[] { false, true })
                    {
                        // Each walk from 0.8 m out on the road to 0.8 m in on the pavement and back, where nothing stands near its line.
                        float a = deg * MathF.PI / 180f;
                        var across = new Vector3(MathF.Cos(a), 0, side * MathF.Sin(a));
                        float reach = 0.8f / MathF.Sin(a);
                        var kerb = new Vector3(x, 0, side * (CityScene.RoadHalf + 0.12f));
                        var road = kerb - across * reach;
                        var pavement = kerb + across * reach;
                        bool clear = true;
                        for (float t = 0; t <= 1f && clear; t += 0.05f)
                            clear = solids.All(c => Apart(c, Vector3.Lerp(road, pavement, t)) > 0.9f);
                        if (!clear) continue;
                        tried++;
                        play.Rt.Input.SetKey(Hari.Engine.Key.LeftShift, run);
                        foreach (var (from, to, what) in new[] { (road, pavement, "up onto the pavement"), (pavement, road, "down onto the road") })
                        {
                            play.Player.Transform.Position = from + new Vector3(0, 0.2f, 0);
                            play.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X - from.X, to.Z - from.Z));
                            play.Step(4);
                            float took = play.WalkStraight(to, within: 4f);
                            // A clear walk's time, with the start from standing.
                            float expected = Flat(to - from) / (run ? 5f : 2.2f) * 1.3f + 0.4f;
                            if (took > expected)
                                faults.Add($"at x {x:0.0} ({(side > 0 ? "north" : "south")}), {deg}° {what}{(run ? ", running" : "")}: {took:0.00} s for {Flat(to - from):0.0} m, ended at {Flat2(play.Where)}");
                        }
                        play.Rt.Input.SetKey(Hari.Engine.Key.LeftShift, false);
                    }
        Assert.True(tried > 200, $"only {tried} kerb crossings were clear of the street's furniture");
        Assert.True(faults.Count == 0, $"{faults.Count} kerb crossings held her:\n  " + string.Join("\n  ", faults.Take(12)));
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static string Flat2(Vector3 v) => $"({v.X:0.00}, {v.Z:0.00})";
}
