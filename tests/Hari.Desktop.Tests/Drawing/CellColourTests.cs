using Hari.Desktop.Drawing;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Tests.Drawing;

/// <summary>Which materials still cells write into their vertices (one draw for many materials), and how.</summary>
public class CellColourTests
{
    private static CellBuilder Builder() => new((s, d) => PrimitiveMesh.Build(s, d), new Material("Default"), new Staging());

    [Theory]
    [InlineData(0.5f, 1f, 0.2f, false, true)]  // opaque, untextured: into the vertices
    [InlineData(0.5f, 0.9f, 0.2f, false, false)] // see-through: drawn apart, after the opaque
    [InlineData(0.5f, 1f, 1.5f, false, false)] // glowing brighter than a byte holds
    [InlineData(0.5f, 1f, 0.2f, true, false)]  // textured
    public void Only_opaque_untextured_colours_within_range_go_into_vertices(float red, float alpha, float glow, bool textured, bool colourable)
    {
        var m = new Material("Paint", new Color(red, 0.3f, 0.3f, alpha)) { emission = new Color(glow, 0f, 0f) };
        if (textured) m.texture = new Texture("Dots", 2, 2);
        Assert.Equal(colourable, Builder().Colourable(m));
    }

    [Fact]
    public void A_material_seen_to_change_is_drawn_apart_until_the_next_scene()
    {
        var b = Builder();
        var m = new Material("Pulse", new Color(0.2f, 0.4f, 0.6f));
        b.KeepApart(m);
        Assert.False(b.Colourable(m));
        b.Reset();
        Assert.True(b.Colourable(m));
    }

    [Fact]
    public void Colours_are_packed_red_first_and_clamped()
    {
        Assert.Equal(0xFF0080FFu, CellVertex.Pack(1f, 0.5f, 0f, 1f));
        Assert.Equal(0x00FF0000u, CellVertex.Pack(-1f, 0f, 7f, 0f));
    }
}
