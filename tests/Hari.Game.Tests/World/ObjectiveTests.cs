using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;
using Hari.Engine.UI;
using Hari.Game.Tests.Combat;
using Hari.Game.Story;
using Hari.Game.World;

namespace Hari.Game.Tests.World;

/// <summary>The HUD's objective: today's first stage not done, its marker on the next route point.</summary>
public class ObjectiveTests : UsesGameStatics
{
    private static (TestWorld W, Objective Way, SceneObject Her, Text Line) Rig(params ObjectiveStage[] stages)
    {
        var w = new TestWorld(frameTime: 0.05f);
        var her = w.Create("her");
        var cam = w.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddBehaviour(new Camera());
        cam.Transform.Position = new Vector3(0, 2, -4);
        foreach (var (name, x, z) in new[] { ("wp.a", 0f, 4f), ("wp.b", 0f, 8f), ("wp.c", 6f, 8f) })
            w.Create(name).Transform.Position = new Vector3(x, 0, z);
        var line = w.Create("line").AddBehaviour(new Text());
        var way = w.Create("Way").AddBehaviour(new Objective { line = line, player = her.Transform, stages = stages.ToList() });
        return (w, way, her, line);
    }

    [Fact]
    public void Stages_go_in_order_as_she_arrives_and_a_stage_for_another_day_is_skipped()
    {
        var (w, way, her, line) = Rig(
            new ObjectiveStage { text = "not today", route = new[] { "wp.c" }, when = _ => false },
            new ObjectiveStage { text = "walk", route = new[] { "wp.a", "wp.b" } },
            new ObjectiveStage { text = "then over there", route = new[] { "wp.c" } });
        w.Step();
        Assert.Equal("walk", line.text);
        Assert.Equal("wp.a", way.Target!.Object.Name);
        her.Transform.Position = new Vector3(0, 0, 4.5f); // past a: b is next
        w.Step();
        Assert.Equal("wp.b", way.Target!.Object.Name);
        her.Transform.Position = new Vector3(0, 0, 8f);
        w.Step(2);
        Assert.Equal("then over there", line.text);
        Assert.Equal("wp.c", way.Target!.Object.Name);
    }

    [Fact]
    public void An_event_stage_ends_only_with_an_event_that_begins_while_it_is_shown_near_its_spot()
    {
        var (w, way, her, line) = Rig(
            new ObjectiveStage { text = "talk", route = new[] { "wp.a" }, end = StageEnd.Event },
            new ObjectiveStage { text = "after", route = new[] { "wp.b" } });
        EventActivator.SetGlobalFreeze(w.Runtime, true); // an event already running as the map starts
        her.Transform.Position = new Vector3(0, 0, 4f);
        w.Step(3);
        EventActivator.SetGlobalFreeze(w.Runtime, false);
        w.Step(2);
        Assert.Equal("talk", line.text);
        EventActivator.SetGlobalFreeze(w.Runtime, true); // the talk
        w.Step(2);
        EventActivator.SetGlobalFreeze(w.Runtime, false);
        w.Step(2);
        Assert.Equal("after", line.text);
    }

    [Theory]
    [InlineData(0f, 12f, "v")]    // ahead, in view: over the place
    [InlineData(0f, -12f, ">")]   // straight behind: at a side, never over her
    [InlineData(-9f, -6f, "<")]   // behind on the left: at the left edge
    [InlineData(9f, -6f, ">")]
    public void The_marker_shows_the_place_or_the_edge_to_turn_to(float x, float z, string arrow)
    {
        var (w, way, _, _) = Rig(new ObjectiveStage { text = "go", route = new[] { "wp.far" } });
        w.Create("wp.far").Transform.Position = new Vector3(x, 0, z);
        w.Step(2);
        Assert.True(way.MarkerShown);
        var marker = w.Runtime.Gui.Labels.First(l => l.Text is "v" or "<" or ">" or "^");
        Assert.Equal(arrow, marker.Text);
        var distance = w.Runtime.Gui.Labels.First(l => l.Text.EndsWith(" m"));
        // The pale figures sit on a dark backing of their own, readable on a white floor too.
        static float Lum(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        var back = distance.Style.Background;
        Assert.True(back.A >= 0.6f && Lum(distance.Style.TextColor) - Lum(back) > 0.6f, $"distance \"{distance.Text}\" on {back}");
        Assert.True(distance.Rect.Width >= 50, "the backing holds \"300 m\"");
        if (x != 0) Assert.True(arrow == "<" ? marker.Rect.X < 100 : marker.Rect.X > 1100);
    }

    [Fact]
    public void A_place_behind_the_camera_is_pinned_at_a_side_edge_pointing_the_way_to_turn()
    {
        var (w, way, _, _) = Rig(new ObjectiveStage { text = "go", route = new[] { "wp.far" } });
        var far = w.Create("wp.far").Transform;
        // Round the half circle behind the camera (at 0, 2, -4, looking along +z), near and far.
        foreach (float r in new[] { 5f, 20f })
            for (int deg = 95; deg <= 265; deg += 10)
            {
                float a = deg * MathF.PI / 180f;
                far.Position = new Vector3(MathF.Sin(a) * r, 0, -4 + MathF.Cos(a) * r);
                w.Step();
                Assert.True(way.MarkerShown, $"{deg}°, {r} m");
                var marker = w.Runtime.Gui.Labels.First(l => l.Text is "v" or "<" or ">" or "^");
                float cx = marker.Rect.X + marker.Rect.Width / 2;
                Assert.True(cx < 100 || cx > 1180, $"{deg}°, {r} m: the marker stands at x {cx}, not at an edge");
                // The arrow says which way to turn, where that is clear (near straight behind it keeps its side).
                float clear = 180f - Objective.BehindKeepDegrees - 10f;
                if (deg < clear) Assert.Equal(">", marker.Text);
                if (deg > 360f - clear) Assert.Equal("<", marker.Text);
                Assert.Equal(marker.Text == ">", cx > 640);
            }
    }

    [Fact]
    public void A_place_straight_behind_keeps_its_side_as_she_turns_and_sways()
    {
        var (w, way, _, _) = Rig(new ObjectiveStage { text = "go", route = new[] { "wp.far" } });
        var far = w.Create("wp.far").Transform;
        var cam = w.Runtime.FindWithTag("MainCamera")!.Transform;
        far.Position = new Vector3(0, 0, -14); // a doorway she has walked past, 10 m behind the camera
        var seen = new HashSet<string>();
        // The camera swings a few degrees either way each frame, as it does behind her walking.
        for (int i = 0; i < 40; i++)
        {
            cam.Rotation = MathX.FromEuler(0, (i % 2 == 0 ? 1 : -1) * (3f + i % 12), 0);
            w.Step();
            Assert.True(way.MarkerShown);
            seen.Add(w.Runtime.Gui.Labels.First(l => l.Text is "v" or "<" or ">" or "^").Text);
        }
        Assert.True(seen.Count == 1, "the marker flipped between " + string.Join(" and ", seen));
    }

    [Fact]
    public void The_distance_is_hers_along_the_floor_and_runs_down_smoothly()
    {
        var (w, way, her, _) = Rig(new ObjectiveStage { text = "walk", route = new[] { "wp.a", "wp.c" } });
        var cam = w.Runtime.FindWithTag("MainCamera")!.Transform;
        w.Step(40);
        Assert.Equal(4f, way.Distance, 0.05f);
        // Turning and moving the camera changes nothing.
        cam.Position = new Vector3(5, 6, 3);
        cam.Rotation = MathX.FromEuler(20, 140, 0);
        w.Step();
        Assert.Equal(4f, way.Distance, 0.05f);
        // She walks to a and on: the number never leaps from one frame to the next, even as the place changes.
        float last = way.Distance, leap = 0f;
        string? lastPlace = null;
        for (int i = 0; i < 200 && way.Target != null; i++)
        {
            lastPlace = way.Target.Object.Name;
            var p = her.Transform.Position;
            var goal = way.Target!.Position;
            var d = new Vector3(goal.X - p.X, 0, goal.Z - p.Z);
            if (d.Length() > 0.1f) her.Transform.Position = p + Vector3.Normalize(d) * 0.11f; // 2.2 m/s
            w.Step();
            leap = MathF.Max(leap, MathF.Abs(way.Distance - last));
            last = way.Distance;
        }
        Assert.Equal("wp.c", lastPlace);
        Assert.Null(way.Target); // arrived: the stage is done
        Assert.True(leap < 0.6f, $"the distance leapt by {leap:0.00} m in one frame");
        Assert.True(last < 2f, $"arriving, it showed {last:0.0} m");
    }

    [Fact]
    public void A_route_point_the_map_lacks_is_not_sought_every_frame()
    {
        var (w, way, _, _) = Rig(new ObjectiveStage { text = "go", route = new[] { "wp.missing", "wp.a" } });
        w.Step(3);
        int after = way.Lookups;
        w.Step(100);
        Assert.Equal(after, way.Lookups);
        // A key written (the story moved on) lets it be sought once more, and found if it is there now.
        w.Create("wp.missing").Transform.Position = new Vector3(0, 0, 2);
        w.Runtime.Store.SetInt("Day", 2);
        w.Step(2);
        Assert.Equal("wp.missing", way.Target!.Object.Name);
    }

    [Fact]
    public void The_marker_never_stands_over_her_and_goes_once_she_is_there()
    {
        var (w, way, her, _) = Rig(new ObjectiveStage { text = "out", route = new[] { "wp.door" }, end = StageEnd.Leave });
        var door = w.Create("wp.door").Transform;
        // Between her and the camera, and just beyond her where her head hides it.
        foreach (var (at, beyond) in new[] { (new Vector3(0.3f, 0, -2f), false), (new Vector3(0, 0, -1.2f), false), (new Vector3(0, 0, 3f), true) })
        {
            door.Position = at;
            w.Step();
            Assert.True(way.MarkerShown, $"{at}");
            var marker = w.Runtime.Gui.Labels.First(l => l.Text is "v" or "<" or ">" or "^");
            float cx = marker.Rect.X + marker.Rect.Width / 2, cy = marker.Rect.Y + marker.Rect.Height / 2;
            var camera = w.Runtime.Render.MainCamera!;
            var feet = camera.WorldToScreen(her.Transform.Position, 1280, 720)!.Value;
            var head = camera.WorldToScreen(her.Transform.Position + new Vector3(0, 1.75f, 0), 1280, 720)!.Value;
            bool overHer = MathF.Abs(cx - feet.X) < 100 && cy > head.Y - 10 && cy < feet.Y + 10;
            Assert.False(overHer, $"{at}: the marker at ({cx}, {cy}) stands over her (head {head.Y}, feet {feet.Y})");
            if (!beyond) Assert.True(cx < 100 || cx > 1180, $"{at}: a place nearer the camera than she is shows at a side, not at ({cx}, {cy})");
        }
        // There: no marker, and a way out stays shown until the map changes.
        door.Position = new Vector3(0.4f, 0, 0.5f);
        w.Step(5);
        Assert.False(way.MarkerShown);
        Assert.Equal("out", way.Current?.text);
        Assert.Same(door, way.Target);
    }

    // A street with a turn at its end: 0 → 20 m → 60 m straight on, then 20 m to the right.
    private static readonly (string Name, float X, float Z)[] Street = { ("wp.p0", 0, 0), ("wp.p1", 0, 20), ("wp.p2", 0, 60), ("wp.p3", 20, 60) };

    private static (TestWorld W, Objective Way, SceneObject Her) StreetRig()
    {
        var (w, way, her, _) = Rig(new ObjectiveStage { text = "to school", route = Street.Select(p => p.Name).ToArray() });
        foreach (var (name, x, z) in Street) w.Create(name).Transform.Position = new Vector3(x, 0, z);
        return (w, way, her);
    }

    [Theory]
    [InlineData(0f, -5f, false, "wp.p0")]   // before the first point
    [InlineData(0.5f, 10f, false, "wp.p1")] // between the first two, past the first
    [InlineData(4f, 30f, false, "wp.p2")]   // run on past a point along the far side of the street
    [InlineData(3f, 61f, false, "wp.p3")]   // round the turn, past its point
    [InlineData(-20f, 30f, false, "wp.p0")] // well off to the side of the way: it is not read from where she stands
    [InlineData(4f, 30f, true, "wp.p1")]    // the point on is behind a wall: the furthest passed one in sight
    public void The_marker_shows_the_point_on_from_where_she_stands_on_the_way(float x, float z, bool wall, string expected)
    {
        var (w, way, her) = StreetRig();
        if (wall) w.Box("wall", new Vector3(0, 1, 45), new Vector3(30, 3, 0.3f), "Wall");
        her.Transform.Position = new Vector3(x, 0, z);
        w.Step(2);
        Assert.Equal(expected, way.Target?.Object.Name);
    }

    [Fact]
    public void Running_down_the_street_past_its_points_she_is_never_sent_back()
    {
        var (w, way, her) = StreetRig();
        // Along the far side, 5 m off the points, never within reach of one.
        for (float z = -2f; z < 55f; z += 0.3f)
        {
            her.Transform.Position = new Vector3(5f, 0, z);
            w.Step();
            Assert.True(way.Target!.Position.Z >= z, $"at {z:0.0} m the marker points back to {way.Target.Object.Name}");
        }
        Assert.Equal("wp.p2", way.Target!.Object.Name);
        // Reading the way from where she stands costs nothing a frame, a wall in sight or not.
        w.Box("wall", new Vector3(12, 1, 60), new Vector3(0.3f, 3, 10), "Wall"); // hides the last point: cast every frame
        her.Transform.Position = new Vector3(5f, 0, 59f);
        w.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            her.Transform.Position = new Vector3(5f + i * 0.01f, 0, 59f);
            w.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("wp.p2", way.Target!.Object.Name);
    }
}
