using Hari.Content.Kit;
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
}
