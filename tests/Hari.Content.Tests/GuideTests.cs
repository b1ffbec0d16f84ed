using Hari.Content.Kit;
using Hari.Content.Maps.City;
using Hari.Content.Maps.Common;

namespace Hari.Content.Tests;

/// <summary>The objective line of every map's way.</summary>
public sealed class GuideTests
{
    /// <summary>Every stage's words fit the HUD's one objective line (at its 21 px lettering, as the layout check measures a line).</summary>
    [Fact]
    public void Every_objective_fits_its_line()
    {
        float room = HudLayout.ObjectiveWidth - 8;
        var over = SceneList.Names.SelectMany(map => Guide.Stages(map).Select(s => (map, s.text)))
            .Where(x => x.text.Length * 21 * 0.56f > room).Select(x => $"{x.map}: \"{x.text}\" ({x.text.Length} letters)").ToList();
        Assert.True(over.Count == 0, "objectives longer than their line:\n  " + string.Join("\n  ", over));
    }

    /// <summary>
    /// Every way across Jalan Melati leads first to the crossing's end on her side, at the kerb,
    /// and over the stripes from there: a point set back on the pavement is passed by as she
    /// walks along it, and the marker then points across the road from wherever she is.
    /// </summary>
    [Fact]
    public void Every_way_across_the_street_goes_over_the_zebra_from_its_near_end()
    {
        var at = CityScene.Waypoints.ToDictionary(w => w.Name, w => w.At);
        var wrong = new List<string>();
        foreach (var stage in Guide.Stages("City"))
            for (int i = 1; i < stage.route.Length; i++)
            {
                var (a, b) = (at[stage.route[i - 1]], at[stage.route[i]]);
                if (MathF.Sign(a.Z) == MathF.Sign(b.Z)) continue;
                bool onStripes(System.Numerics.Vector3 p) => MathF.Abs(p.X - CityScene.CrossingX) < 1.6f && MathF.Abs(p.Z) < CityScene.RoadHalf + 1f;
                if (!onStripes(a) || !onStripes(b))
                    wrong.Add($"\"{stage.text}\": {stage.route[i - 1]} → {stage.route[i]}");
            }
        Assert.True(wrong.Count == 0, "legs across the road not from one end of the zebra to the other:\n  " + string.Join("\n  ", wrong));
    }
}
