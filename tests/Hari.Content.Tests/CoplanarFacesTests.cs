using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Rendering;

namespace Hari.Content.Tests;

/// <summary>
/// No two faces of a map's still geometry lie on one plane, facing the same way, in different
/// colours where they overlap and can be seen: the depth test cannot tell which is in front, and
/// the face shimmers as the camera moves (a file flush with the front of its shelf, a sign flush
/// with its wall, two boxes of a bookshelf sharing a face, a cylinder's cap flush with a box's
/// top). The faces are those of every box turned by quarter turns and the caps of every upright
/// or lying cylinder; a shared patch buried in a third shape (the tops of walls in a ceiling) is
/// never seen and passes. People are left out: their pieces are posed (see the surface check).
/// </summary>
[Collection(StoryStatics.Name)]
public class CoplanarFacesTests
{
    private readonly record struct Face(string Name, Material? Material, float U0, float U1, float V0, float V1);

    [Theory]
    [MemberData(nameof(SceneListTests.Scenes), MemberType = typeof(SceneListTests))]
    public void No_two_faces_shimmer_on_one_plane(string map)
    {
        // A school day, midweek and a Sunday: what each day shows is checked as it is built.
        var found = new List<string>();
        foreach (int day in new[] { 1, 3, 7 })
            found.AddRange(Shimmering(SceneListTests.BuiltOnDay(map, day)).Select(f => $"day {day}: {f}"));
        Assert.True(found.Count == 0, $"{map}: {found.Count} shimmering faces\n  " + string.Join("\n  ", found.Distinct().Take(60)));
    }

    private static List<string> Shimmering(Runtime rt)
    {
        var planes = new Dictionary<(int Axis, int Sign, long At), List<Face>>();
        var solids = new List<(float[] Min, float[] Max)>();
        foreach (var r in rt.FindBehaviours<MeshRenderer>())
        {
            if (r.shape is not (PrimitiveShape.Box or PrimitiveShape.Cylinder) || !r.Object.ActiveInHierarchy || r.Object.GetBehaviourInParent<Animator>() != null) continue;
            if (Box(r.Transform) is not { } box) continue;
            var (min, max) = box;
            if (r.shape == PrimitiveShape.Box) solids.Add(box);
            // A cylinder shows flat faces only at its caps, along its own axis: their square within the disc.
            int only = r.shape == PrimitiveShape.Cylinder ? AxisOf(r.Transform) : -1;
            for (int axis = 0; axis < 3; axis++)
            {
                if (only >= 0 && axis != only) continue;
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                float shrink = only >= 0 ? 0.1464f : 0f; // (1 - 1/√2) / 2 of the width off each side
                float su = (max[u] - min[u]) * shrink, sv = (max[v] - min[v]) * shrink;
                var face = new Face(r.Object.Name, r.material, min[u] + su, max[u] - su, min[v] + sv, max[v] - sv);
                // Faces down at the ground are never seen.
                if (!(axis == 1 && min[axis] <= 0.001f)) Add(planes, (axis, -1, (long)MathF.Round(min[axis] * 1000f)), face);
                Add(planes, (axis, 1, (long)MathF.Round(max[axis] * 1000f)), face);
            }
        }
        var found = new List<string>();
        foreach (var (key, faces) in planes)
            for (int i = 0; i < faces.Count; i++)
                for (int j = i + 1; j < faces.Count; j++)
                {
                    var a = faces[i];
                    var b = faces[j];
                    if (SameLook(a.Material, b.Material)) continue;
                    float u0 = MathF.Max(a.U0, b.U0), u1 = MathF.Min(a.U1, b.U1), v0 = MathF.Max(a.V0, b.V0), v1 = MathF.Min(a.V1, b.V1);
                    if (u1 - u0 <= 0.01f || v1 - v0 <= 0.01f) continue;
                    // Seen unless the patch, a centimetre out from the plane, is inside another box.
                    var probe = new float[3];
                    probe[key.Axis] = key.At / 1000f + key.Sign * 0.01f;
                    probe[(key.Axis + 1) % 3] = (u0 + u1) / 2;
                    probe[(key.Axis + 2) % 3] = (v0 + v1) / 2;
                    if (solids.Any(q => Inside(probe, q))) continue;
                    found.Add($"\"{a.Name}\" and \"{b.Name}\" on the plane {"xyz"[key.Axis]} = {key.At / 1000f:0.000}");
                }
        return found;
    }

    private static bool Inside(float[] p, (float[] Min, float[] Max) box)
    {
        for (int k = 0; k < 3; k++)
            if (p[k] <= box.Min[k] + 0.001f || p[k] >= box.Max[k] - 0.001f) return false;
        return true;
    }

    /// <summary>The world axis a cylinder's own (y) axis lies along.</summary>
    private static int AxisOf(Transform t)
    {
        var m = t.LocalToWorld;
        var up = new Vector3(m.M21, m.M22, m.M23);
        float x = MathF.Abs(up.X), y = MathF.Abs(up.Y), z = MathF.Abs(up.Z);
        return x >= y && x >= z ? 0 : y >= z ? 1 : 2;
    }

    private static bool SameLook(Material? a, Material? b) =>
        ReferenceEquals(a, b) || a != null && b != null && a.color == b.color && a.texture == b.texture && a.emission == b.emission;

    private static void Add(Dictionary<(int, int, long), List<Face>> planes, (int, int, long) key, Face face)
    {
        if (!planes.TryGetValue(key, out var list)) planes[key] = list = new List<Face>();
        list.Add(face);
    }

    /// <summary>The world box of a unit box turned by quarter turns only; null for one turned otherwise.</summary>
    private static (float[] Min, float[] Max)? Box(Transform t)
    {
        var m = t.LocalToWorld;
        var axes = new[] { new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23), new Vector3(m.M31, m.M32, m.M33) };
        foreach (var a in axes)
        {
            float len = a.Length();
            if (len < 1e-6f) return null;
            float big = MathF.Max(MathF.Abs(a.X), MathF.Max(MathF.Abs(a.Y), MathF.Abs(a.Z)));
            if (big < len * 0.9999f) return null;
        }
        var min = new[] { float.MaxValue, float.MaxValue, float.MaxValue };
        var max = new[] { float.MinValue, float.MinValue, float.MinValue };
        for (int c = 0; c < 8; c++)
        {
            var p = Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), m);
            for (int k = 0; k < 3; k++)
            {
                float x = k == 0 ? p.X : k == 1 ? p.Y : p.Z;
                min[k] = MathF.Min(min[k], x);
                max[k] = MathF.Max(max[k], x);
            }
        }
        return (min, max);
    }
}
