using Hari.Desktop.Drawing;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Tests.Drawing;

/// <summary>The horizon wears the fog a surface at the far plane wears, so the far plane's cut meets a sky of its own colour.</summary>
public class SkyHazeTests
{
    [Theory]
    [InlineData(20f, 19f, 0f, 1f)]   // the low preset: fog closed before the far plane, the horizon all fog
    [InlineData(20f, 19f, -10f, 1f)] // below the horizon too
    [InlineData(20f, 19f, 30f, 0f)]  // high up the sky is its own
    [InlineData(1000f, 300f, 0f, 1f)]
    [InlineData(40f, 80f, 0f, 0.5f)] // fog half-way at the far plane (starts at 0): the horizon half-way too
    public void The_horizon_takes_the_fog_of_the_far_plane(float far, float fogEnd, float elevationDegrees, float share)
    {
        var render = new RenderSettings { fog = true, fogMode = FogMode.Linear, fogStartDistance = 0f, fogEndDistance = fogEnd, fogColor = new Color(1f, 1f, 1f) };
        var sky = new Color(0f, 0f, 0f);
        var c = SkyPainter.Hazed(sky, render, render.FogFactor(far), elevationDegrees * MathX.Deg2Rad);
        Assert.Equal(share, c.R, 3);
        Assert.Equal(1f, c.A);
    }
}
