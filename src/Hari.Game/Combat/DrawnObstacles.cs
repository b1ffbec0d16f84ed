using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Game.Combat;

/// <summary>
/// What the orbit camera must keep out of besides the colliders: boxes and cylinders that are
/// drawn but have no solid collider (a canopy over a door, a lintel, a beam, a shop's fascia, an
/// awning). She never touches them, so they need none, but a camera inside one or behind one
/// shows a screen of one colour. Gathered each frame near her (they may move: a door, a cart),
/// then swept as boxes grown by the camera's clearance. Her own shapes and things marked
/// <see cref="SeeThrough"/> (they fade instead) do not count. No allocation once the list has grown.
/// </summary>
internal sealed class DrawnObstacles
{
    private readonly List<Transform> _near = new();

    /// <summary>Collects the drawn blockers within <paramref name="reach"/> of the point.</summary>
    public void Gather(Runtime runtime, Vector3 from, float reach, Transform hers)
    {
        _near.Clear();
        var all = runtime.Render.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.shape != PrimitiveShape.Box && r.shape != PrimitiveShape.Cylinder) continue;
            var t = r.Transform;
            float radius = 0.5f * t.LossyScale.Length();
            if (Vector3.DistanceSquared(t.Position, from) > (reach + radius) * (reach + radius)) continue;
            if (t == hers || t.IsChildOf(hers) || Solid(r.Object) || Marked(t)) continue;
            _near.Add(t);
        }
    }

    /// <summary>How far along <paramref name="dir"/> (unit) a sphere of the radius goes from the point before it touches a gathered blocker; <paramref name="max"/> if none.</summary>
    /// <remarks>Blockers nearer her than <paramref name="besides"/> (a doorway's frame round her) are passed by.</remarks>
    public float Sweep(Vector3 from, Vector3 dir, float radius, float max, float besides = 0f)
    {
        float best = max;
        for (int i = 0; i < _near.Count; i++)
        {
            var t = _near[i];
            var turn = Quaternion.Inverse(t.Rotation);
            var o = Vector3.Transform(from - t.Position, turn);
            var d = Vector3.Transform(dir, turn);
            var half = 0.5f * Vector3.Abs(t.LossyScale);
            // She stands inside it (a doorway's frame round her head): it cannot be kept out of.
            if (Inside(o, half)) continue;
            if (besides > 0f && Vector3.Distance(Vector3.Clamp(o, -half, half), o) < besides) continue;
            var grown = half + new Vector3(radius);
            // Starting within the clearance of it, only its real surface counts.
            var box = Inside(o, grown) ? half : grown;
            if (Enter(o, d, box, best, out float at)) best = MathF.Max(at - 0.01f, 0f);
        }
        return best;
    }

    /// <summary>Lets go of what was gathered (nothing of an unloaded map is held on to).</summary>
    public void Clear() => _near.Clear();

    private static bool Inside(Vector3 p, Vector3 half) => MathF.Abs(p.X) < half.X && MathF.Abs(p.Y) < half.Y && MathF.Abs(p.Z) < half.Z;

    /// <summary>Ray (origin, unit direction) against a box round the origin of its space: where it enters, if before <paramref name="max"/>.</summary>
    private static bool Enter(Vector3 o, Vector3 d, Vector3 half, float max, out float at)
    {
        float t0 = 0f, t1 = max;
        at = 0f;
        for (int a = 0; a < 3; a++)
        {
            float p = a == 0 ? o.X : a == 1 ? o.Y : o.Z, v = a == 0 ? d.X : a == 1 ? d.Y : d.Z, h = a == 0 ? half.X : a == 1 ? half.Y : half.Z;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (p < -h || p > h) return false;
                continue;
            }
            float u0 = (-h - p) / v, u1 = (h - p) / v;
            if (u0 > u1) (u0, u1) = (u1, u0);
            if (u0 > t0) t0 = u0;
            if (u1 < t1) t1 = u1;
            if (t0 > t1) return false;
        }
        at = t0;
        return true;
    }

    private static bool Solid(SceneObject o)
    {
        var c = o.GetBehaviour<Collider>();
        return c != null && !c.isTrigger && c.IsLive;
    }

    private static bool Marked(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.Object.GetBehaviour<SeeThrough>() != null) return true;
        return false;
    }
}
