using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.Story;

/// <summary>
/// On the player's "Eyes", before its <see cref="PlayerActivateEvent"/>: turns the eyes each
/// frame towards the nearest thing tagged "TriggerEvent" that lies within <see cref="angle"/>
/// degrees of where she faces and within the look ray's reach, so the look ray finds it without
/// her facing it exactly. With nothing of the kind near, the eyes look straight ahead.
/// </summary>
public sealed class CheckAim : Behaviour
{
    /// <summary>How far from her facing, in degrees, a thing may be and still be looked at.</summary>
    public float angle = 60f;
    /// <summary>The look ray's length; when 0, that of the <see cref="PlayerActivateEvent"/> on the same object.</summary>
    public float reach;
    /// <summary>
    /// Every thing to check counts as at least this big round its middle (a person's size): a
    /// small plate or a fuse box is found as easily as someone standing there.
    /// </summary>
    public Vector3 minimumSize = new(0.9f, 1.8f, 0.9f);

    private readonly List<SceneObject> _candidates = new();
    private PlayerActivateEvent? _look;

    /// <summary>What the eyes turned to this frame, if anything.</summary>
    public SceneObject? Aimed { get; private set; }
    /// <summary>The eyes stand inside the aimed thing's volume (at least <see cref="minimumSize"/>): it is in sight.</summary>
    public bool Inside { get; private set; }

    protected override void OnCreate() => _look = GetBehaviour<PlayerActivateEvent>();

    protected override void OnUpdate()
    {
        var body = Transform.Parent;
        Aimed = null;
        Inside = false;
        if (body == null) return;
        var eyes = Transform.Position;
        var facing = body.Forward;
        facing.Y = 0;
        if (facing.LengthSquared() < 1e-8f) return;
        facing = Vector3.Normalize(facing);
        float range = reach > 0f ? reach : _look?.checkDistance ?? 1.5f;
        float cosLimit = MathF.Cos(angle * MathX.Deg2Rad);

        Runtime.FindAllWithTag("TriggerEvent", _candidates);
        Vector3 bestPoint = default;
        // The nearest in reach and in the angle; one that the look ray cannot reach from here (a
        // jamb or a leaf in the way) gives way to the next.
        for (int pass = 0; pass < 4; pass++)
        {
            int best = Nearest(eyes, facing, range, cosLimit, out bool inside);
            if (best < 0) break;
            var c = _candidates[best];
            if (inside || Reachable(c, eyes, range, out bestPoint))
            {
                Aimed = c;
                Inside = inside;
                break;
            }
            _candidates[best] = null!;
        }
        _candidates.Clear();

        var look = Aimed == null || Inside ? facing : bestPoint - eyes;
        if (look.LengthSquared() < 1e-8f) look = facing;
        Transform.Rotation = MathX.LookRotation(Vector3.Normalize(look));
    }

    /// <summary>The index of the nearest candidate within reach and the angle (each at least <see cref="minimumSize"/>), or −1.</summary>
    private int Nearest(Vector3 eyes, Vector3 facing, float range, float cosLimit, out bool inside)
    {
        inside = false;
        int found = -1;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == null) continue;
            var collider = c.GetBehaviour<Collider>();
            if (collider == null || !collider.IsLive || !collider.IsInWorld) continue;
            Vector3 realMin = collider.BoundsMin, realMax = collider.BoundsMax;
            var middle = (realMin + realMax) * 0.5f;
            var min = Vector3.Min(realMin, middle - minimumSize * 0.5f);
            var max = Vector3.Max(realMax, middle + minimumSize * 0.5f);
            var closest = Vector3.Clamp(eyes, min, max);
            bool within = closest == eyes;
            float d = Vector3.Distance(eyes, closest);
            if (d > range || d >= best) continue;
            var centre = (min + max) * 0.5f;
            var flat = new Vector3(centre.X - eyes.X, 0, centre.Z - eyes.Z);
            if (!within && flat.LengthSquared() > 1e-8f && Vector3.Dot(Vector3.Normalize(flat), facing) < cosLimit) continue;
            best = d;
            found = i;
            inside = within;
        }
        return found;
    }

    // Where on a thing the ray may go, from a little inside its nearest point (so it meets the
    // thing rather than grazing its edge) to its middle.
    private static readonly float[] Depths = { 0.35f, 0.1f, 0.7f, 1f };

    /// <summary>A point of the thing that the look ray from the eyes meets first, within reach; false when something else always comes first.</summary>
    private bool Reachable(SceneObject thing, Vector3 eyes, float range, out Vector3 point)
    {
        var collider = thing.GetBehaviour<Collider>()!;
        Vector3 realMin = collider.BoundsMin, realMax = collider.BoundsMax;
        var middle = (realMin + realMax) * 0.5f;
        var nearest = Vector3.Clamp(eyes, realMin, realMax);
        // At her eye height where the thing reaches it, else at its middle's.
        var level = new Vector3(middle.X, Math.Clamp(eyes.Y, realMin.Y, realMax.Y), middle.Z);
        for (int i = 0; i < Depths.Length * 2; i++)
        {
            var towards = i < Depths.Length ? middle : level;
            point = nearest + (towards - nearest) * Depths[i % Depths.Length];
            var d = point - eyes;
            float length = d.Length();
            if (length < 1e-4f) return true;
            // The thing, or another to check where it stands (the ray's first meeting is what the prompt is for).
            if (Physics.Raycast(eyes, d / length, range, out var hit) && (hit.Object == thing || hit.Object.CompareTag("TriggerEvent"))) return true;
        }
        point = nearest + (middle - nearest) * Depths[0];
        return false;
    }
}
