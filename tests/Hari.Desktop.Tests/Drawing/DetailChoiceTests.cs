using System.Numerics;
using Hari.Desktop.Drawing;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Tests.Drawing;

/// <summary>How finely shapes are cut for their size on screen, and how many point lights each lighting program holds.</summary>
public class DetailChoiceTests
{
    // 720 pixels high, 60° of view: one unit at one unit away is about 624 pixels.
    private const float PixelsPerUnit = 623.5f;

    [Theory]
    [InlineData(100f, MeshDetail.Full)]
    [InlineData(28.5f, MeshDetail.Full)]
    [InlineData(27f, MeshDetail.Medium)]
    [InlineData(14f, MeshDetail.Medium)]
    [InlineData(12f, MeshDetail.Low)]
    [InlineData(7.5f, MeshDetail.Low)]
    [InlineData(6f, MeshDetail.Lowest)]
    [InlineData(0f, MeshDetail.Lowest)]
    public void The_cut_follows_the_radius_on_screen(float radiusPixels, MeshDetail expected) =>
        Assert.Equal(expected, DetailChoice.ForPixels(radiusPixels));

    [Theory]
    // A ball of 0.15 across: about 47 pixels wide at 2 units, 4 pixels at 25.
    [InlineData(PrimitiveShape.Sphere, 0.15f, 0.15f, 2f, MeshDetail.Medium)]
    [InlineData(PrimitiveShape.Sphere, 0.15f, 0.15f, 25f, MeshDetail.Lowest)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 5f, MeshDetail.Full)]
    // A tall thin column is cut by its width, not by its height.
    [InlineData(PrimitiveShape.Cylinder, 0.3f, 6f, 12f, MeshDetail.Low)]
    [InlineData(PrimitiveShape.Capsule, 0.3f, 6f, 12f, MeshDetail.Low)]
    // Boxes and quads have a single cut, planes two, so their batches never split.
    [InlineData(PrimitiveShape.Box, 0.01f, 0.01f, 30f, MeshDetail.Full)]
    [InlineData(PrimitiveShape.Quad, 0.01f, 0.01f, 30f, MeshDetail.Full)]
    [InlineData(PrimitiveShape.Plane, 0.01f, 0.01f, 30f, MeshDetail.Low)]
    [InlineData(PrimitiveShape.Plane, 1f, 1f, 30f, MeshDetail.Full)]
    public void A_renderer_gets_the_cut_its_size_and_distance_need(PrimitiveShape shape, float width, float height, float depth, MeshDetail expected)
    {
        var m = Matrix4x4.CreateScale(width, height, width) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0f) * Matrix4x4.CreateTranslation(1, 2, depth);
        Assert.Equal(expected, DetailChoice.For(shape, m, depth, PixelsPerUnit));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    [InlineData(8, 8)]
    [InlineData(12, 8)]
    public void A_frame_uses_the_smallest_lighting_program_that_holds_its_point_lights(int lights, int programPoints) =>
        Assert.Equal(programPoints, LitShader.PointSlots[LitShader.SlotFor(lights)]);
}
