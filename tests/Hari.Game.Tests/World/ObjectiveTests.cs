using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;
using Hari.Engine.UI;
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
        EventActivator.globalFreeze = true; // an event already running as the map starts
        her.Transform.Position = new Vector3(0, 0, 4f);
        w.Step(3);
        EventActivator.globalFreeze = false;
        w.Step(2);
        Assert.Equal("talk", line.text);
        EventActivator.globalFreeze = true; // the talk
        w.Step(2);
        EventActivator.globalFreeze = false;
        w.Step(2);
        Assert.Equal("after", line.text);
    }

    [Theory]
    [InlineData(0f, 12f, "v")]    // ahead, in view: over the place
    [InlineData(0f, -12f, "v")]   // straight behind: at the bottom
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
}
