using System.Numerics;

namespace Hari.Desktop.Drawing;

/// <summary>A point light as drawing sees it this frame.</summary>
internal readonly record struct PointLightInfo(Vector3 Position, float Range, Vector3 Colour);

/// <summary>
/// Which point lights light a place when only a few fit in the lighting program: the nearest
/// ones. For a part of the world (a cell of still geometry) only lights that reach it count;
/// for the camera's own surroundings every light counts, nearest first. Dark lights never count.
/// </summary>
internal static class PointLightChoice
{
    /// <summary>Fills <paramref name="into"/> with indices of the chosen lights, nearest first (ties by index); returns how many.</summary>
    public static int Nearest(ReadOnlySpan<PointLightInfo> lights, in Bounds place, bool mustReach, Span<int> into)
    {
        Span<float> distances = stackalloc float[into.Length];
        int count = 0;
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            if (l.Colour.X <= 0 && l.Colour.Y <= 0 && l.Colour.Z <= 0) continue;
            float d = place.DistanceTo(l.Position);
            if (mustReach && d >= l.Range) continue;
            // Insertion into the short sorted list; a light no nearer than the last kept one is skipped once it is full.
            int at = count;
            while (at > 0 && distances[at - 1] > d) at--;
            if (at == into.Length) continue;
            int end = Math.Min(count, into.Length - 1);
            for (int k = end; k > at; k--)
            {
                distances[k] = distances[k - 1];
                into[k] = into[k - 1];
            }
            distances[at] = d;
            into[at] = i;
            if (count < into.Length) count++;
        }
        return count;
    }
}
