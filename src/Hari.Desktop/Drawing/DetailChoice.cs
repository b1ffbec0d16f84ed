using System.Numerics;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Drawing;

/// <summary>
/// Picks how finely a round shape is cut from the radius of its round part on screen: each cut
/// stays within about a pixel of the true outline, so a far crowd costs a few triangles apiece
/// and looks the same.
/// </summary>
internal static class DetailChoice
{
    // On-screen radius in pixels above which each cut is needed (6, 8, 12 and 20 segments around).
    private const float LowAbove = 7f, MediumAbove = 13f, FullAbove = 28f;

    /// <summary>The detail for a renderer with the row-vector transform, at depth z along the view.</summary>
    public static MeshDetail For(PrimitiveShape shape, in Matrix4x4 m, float z, float pixelsPerUnitAtOne)
    {
        if (shape is PrimitiveShape.Box or PrimitiveShape.Quad) return MeshDetail.Full;
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        // The round part: the whole of a sphere, the cross-section of a capsule or cylinder, the half-width of a plane.
        float radius = shape switch
        {
            PrimitiveShape.Sphere => 0.5f * MathF.Max(sx, MathF.Max(sy, sz)),
            PrimitiveShape.Plane => 5f * MathF.Max(sx, sz),
            _ => 0.5f * MathF.Max(sx, sz),
        };
        var detail = ForPixels(radius * pixelsPerUnitAtOne / MathF.Max(z, 1e-3f));
        // A plane has two cuts only; keeping to them keeps its batches together.
        return shape == PrimitiveShape.Plane && detail != MeshDetail.Full ? MeshDetail.Low : detail;
    }

    public static MeshDetail ForPixels(float radiusPixels) =>
        radiusPixels > FullAbove ? MeshDetail.Full
        : radiusPixels > MediumAbove ? MeshDetail.Medium
        : radiusPixels > LowAbove ? MeshDetail.Low
        : MeshDetail.Lowest;
}
