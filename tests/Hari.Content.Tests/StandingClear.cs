using System.Numerics;
using Hari.Engine.Rendering;

namespace Hari.Content.Tests;

/// <summary>
/// Finds pieces of a person that stand clear of her: a piece that touches nothing joined to the
/// body (a ribbon in the air beside the hair), and a flat panel laid on a rounded body whose
/// corners stand out from it (an apron square in front of the chest). Distances are measured
/// from each piece's drawn surface to the other's exact shape.
/// </summary>
public static class StandingClear
{
    /// <summary>Closer than this (metres), two pieces touch.</summary>
    public const float Touch = 0.01f;
    /// <summary>A flat panel's corner may stand this far (metres) from what it lies on.</summary>
    public const float PanelCorner = 0.015f;

    /// <summary>The least distance (metres) from <paramref name="a"/>'s surface to <paramref name="b"/>'s shape, negative where it goes inside.</summary>
    public static float Gap(SurfaceOverlap.Piece a, SurfaceOverlap.Piece b)
    {
        float best = float.MaxValue;
        foreach (var v in PrimitiveMesh.Build(a.Shape, MeshDetail.Full).Positions)
            best = MathF.Min(best, DistanceTo(b, Vector3.Transform(v, a.Matrix)));
        return best;
    }

    /// <summary>The distance (metres) from a world point to a piece's shape, to first order through its scale.</summary>
    public static float DistanceTo(SurfaceOverlap.Piece b, Vector3 world)
    {
        if (!Matrix4x4.Invert(b.Matrix, out var inverse)) return float.MaxValue;
        var local = Vector3.Transform(world, inverse);
        float d = SurfaceOverlap.Distance(b.Shape, local);
        if (d <= 0f) return d;
        // The nearest point of the unit shape, taken back to the world.
        const float h = 1e-4f;
        var grad = new Vector3(
            SurfaceOverlap.Distance(b.Shape, local + new Vector3(h, 0, 0)) - SurfaceOverlap.Distance(b.Shape, local - new Vector3(h, 0, 0)),
            SurfaceOverlap.Distance(b.Shape, local + new Vector3(0, h, 0)) - SurfaceOverlap.Distance(b.Shape, local - new Vector3(0, h, 0)),
            SurfaceOverlap.Distance(b.Shape, local + new Vector3(0, 0, h)) - SurfaceOverlap.Distance(b.Shape, local - new Vector3(0, 0, h))) / (2 * h);
        var nearest = Vector3.Transform(local - grad * d, b.Matrix);
        return Vector3.Distance(world, nearest);
    }

    /// <summary>
    /// Every piece (but the shadow on the ground) that is not joined by touching pieces to the
    /// <paramref name="anchor"/>, and every flat box whose corners on the side it lies on stand
    /// clear of the rest, as lines for a failure message. Pieces of one family worn one at a time
    /// (<see cref="SurfaceOverlap.Faults"/>) never join one another.
    /// </summary>
    public static List<string> Faults(string who, IReadOnlyList<(SurfaceOverlap.Piece Piece, string? Family, string? Member)> pieces, string anchor)
    {
        var faults = new List<string>();
        bool Together(int i, int k) => !(pieces[i].Family != null && pieces[i].Family == pieces[k].Family && pieces[i].Member != pieces[k].Member);
        var joined = new bool[pieces.Count];
        var queue = new Queue<int>();
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i].Piece.Name.EndsWith(anchor) || Joints.Any(j => pieces[i].Piece.Name.EndsWith(j))) { joined[i] = true; queue.Enqueue(i); }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            for (int k = 0; k < pieces.Count; k++)
            {
                if (joined[k] || !Together(i, k)) continue;
                if (Near(pieces[i].Piece, pieces[k].Piece) && MathF.Min(Gap(pieces[i].Piece, pieces[k].Piece), Gap(pieces[k].Piece, pieces[i].Piece)) <= Touch)
                { joined[k] = true; queue.Enqueue(k); }
            }
        }
        for (int i = 0; i < pieces.Count; i++)
            if (!joined[i] && !pieces[i].Piece.Name.EndsWith(Hari.Content.Templates.People.ContactShadow)  && !OverTheHead(pieces[i].Piece))
                faults.Add($"{who}: \"{pieces[i].Piece.Name}\" stands clear of the body");

        for (int i = 0; i < pieces.Count; i++)
        {
            var a = pieces[i].Piece;
            if (a.Shape != PrimitiveShape.Box || OverTheHead(a)) continue;
            var m = a.Matrix;
            var axes = new[] { new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23), new Vector3(m.M31, m.M32, m.M33) };
            var order = Enumerable.Range(0, 3).OrderBy(k => axes[k].Length()).ToArray();
            var thin = axes[order[0]];
            if (thin.Length() > 0.35f * axes[order[1]].Length()) continue;
            float worst = float.MaxValue;
            foreach (var side in new[] { -0.5f, 0.5f })
            {
                // Only the side that lies on something: a box held out (a briefcase) lies on nothing.
                float middle = float.MaxValue;
                for (int k = 0; k < pieces.Count; k++)
                    if (k != i && Together(i, k)) middle = MathF.Min(middle, DistanceTo(pieces[k].Piece, m.Translation + side * thin));
                if (middle > Touch) continue;
                float sideWorst = 0f;
                foreach (var (u, v) in new[] { (-0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, -0.5f), (0.5f, 0.5f) })
                {
                    var corner = m.Translation + side * thin + u * axes[order[1]] + v * axes[order[2]];
                    float nearest = float.MaxValue;
                    for (int k = 0; k < pieces.Count; k++)
                        if (k != i && Together(i, k)) nearest = MathF.Min(nearest, DistanceTo(pieces[k].Piece, corner));
                    sideWorst = MathF.Max(sideWorst, nearest);
                }
                worst = MathF.Min(worst, sideWorst);
            }
            if (worst < float.MaxValue && worst > PanelCorner) faults.Add($"{who}: the flat \"{a.Name}\" stands {worst * 100:0.0} cm clear at a corner");
        }
        return faults;
    }

    /// <summary>A fighter's health bar floats over the head on purpose.</summary>
    private static bool OverTheHead(SurfaceOverlap.Piece p) => p.Name.StartsWith("Health bar");

    /// <summary>The limbs hang from the rig's joints, not from touching the body.</summary>
    private static readonly string[] Joints = ["ArmL/Upper arm", "ArmR/Upper arm", "LegL/Thigh", "LegR/Thigh"];

    private static bool Near(SurfaceOverlap.Piece a, SurfaceOverlap.Piece b)
    {
        static float Reach(SurfaceOverlap.Piece p)
        {
            var m = p.Matrix;
            float s = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
                MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
            return PrimitiveMesh.BoundingRadius(p.Shape) * s;
        }
        return Vector3.Distance(a.Matrix.Translation, b.Matrix.Translation) <= Reach(a) + Reach(b) + Touch;
    }
}
