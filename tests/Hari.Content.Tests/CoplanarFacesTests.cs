using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Rendering;

namespace Hari.Content.Tests;

/// <summary>
/// No two boxes of a map show a face on the same plane, facing the same way, in different colours:
/// the depth test cannot tell which is in front, and the face shimmers as the camera moves (a file
/// flush with the front of its shelf, a sign flush with its wall). Checked where it shows: a thin
/// box's broad face on another box's face. People are left out: their pieces are posed.
/// </summary>
[Collection(StoryStatics.Name)]
public class CoplanarFacesTests
{
    private readonly record struct Face(string Name, Material? Material, float U0, float U1, float V0, float V1, bool Thin);

    /// <summary>A box this thin along a face's axis is a sticker on something: a file, a sign, a panel.</summary>
    private const float Thin = 0.08f;

    [Theory]
    [MemberData(nameof(SceneListTests.Scenes), MemberType = typeof(SceneListTests))]
    public void No_two_boxes_shimmer_on_one_plane(string map)
    {
        var rt = SceneListTests.BuiltOnDay(map, day: 1);
        var planes = new Dictionary<(int Axis, int Sign, long At), List<Face>>();
        foreach (var r in rt.FindBehaviours<MeshRenderer>())
        {
            if (r.shape != PrimitiveShape.Box || !r.Object.ActiveInHierarchy || r.Object.GetBehaviourInParent<Animator>() != null) continue;
            if (Box(r.Transform) is not { } box) continue;
            var (min, max) = box;
            for (int axis = 0; axis < 3; axis++)
            {
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                var face = new Face(r.Object.Name, r.material, min[u], max[u], min[v], max[v], max[axis] - min[axis] < Thin);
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
                    // A sticker's broad face on another box's face: the shimmer a player sees.
                    if (SameLook(a.Material, b.Material) || !(a.Thin || b.Thin)) continue;
                    float du = MathF.Min(a.U1, b.U1) - MathF.Max(a.U0, b.U0), dv = MathF.Min(a.V1, b.V1) - MathF.Max(a.V0, b.V0);
                    if (du > 0.01f && dv > 0.01f)
                        found.Add($"\"{a.Name}\" and \"{b.Name}\" on the plane {"xyz"[key.Axis]} = {key.At / 1000f:0.000}");
                }
        Assert.True(found.Count == 0, $"{map}: {found.Count} shimmering faces\n  " + string.Join("\n  ", found.Distinct().Take(40)));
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
