using System.Numerics;

namespace Hari.Content.Tests;

/// <summary>The world box of a unit shape (a box, a sphere, a cylinder: one unit across) under a transform, for the checks that measure what is drawn.</summary>
internal static class WorldBox
{
    public static (Vector3 Min, Vector3 Max) Of(Matrix4x4 m)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
