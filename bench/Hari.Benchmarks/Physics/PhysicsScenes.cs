/*
 * Builds repeatable box scenes for the collision benchmarks and supplies the random positions,
 * directions and rotations they use. All values come from the Random passed in, so the order of
 * the calls decides the scene: adding or moving one draw changes everything drawn after it.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Benchmarks.Physics;

/// <summary>Scenes of still boxes for the collision benchmarks, the same for every run.</summary>
internal static class PhysicsScenes
{
    /// <summary>Boxes of 0.5 to 2 units, turned at random, about one per 64 cubic units.</summary>
    public static (Runtime Runtime, float Extent) ScatteredBoxes(int count, int seed = 7)
    {
        var rt = new Runtime();
        var rng = new Random(seed);
        // The limit of each coordinate on either side of zero: 1,000 boxes give the cube root of
        // 64,000, so centres lie between -40 and 40.
        float extent = 2f * MathF.Cbrt(count * 64f) / 2f;
        rt.Build(() =>
        {
            for (int i = 0; i < count; i++)
            {
                var o = rt.CreateObject("box" + i);
                o.Transform.Position = RandomIn(rng, extent);
                o.Transform.Rotation = RandomRotation(rng);
                o.AddBehaviour(new BoxCollider { size = new Vector3(Size(rng), Size(rng), Size(rng)) });
            }
        });
        return (rt, extent);
    }

    public static Vector3 RandomIn(Random rng, float extent) =>
        new((float)(rng.NextDouble() * 2 - 1) * extent, (float)(rng.NextDouble() * 2 - 1) * extent, (float)(rng.NextDouble() * 2 - 1) * extent);

    public static Vector3 RandomDirection(Random rng)
    {
        // Draws again until the point falls inside the unit ball, so the cube's corners do not
        // favour diagonal directions. Points within 0.1 of the centre are refused too, which keeps
        // the division away from zero.
        while (true)
        {
            var v = RandomIn(rng, 1f);
            float l = v.Length();
            if (l > 0.1f && l <= 1f) return v / l;
        }
    }

    public static Quaternion RandomRotation(Random rng) =>
        Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));

    private static float Size(Random rng) => 0.5f + (float)rng.NextDouble() * 1.5f;
}
