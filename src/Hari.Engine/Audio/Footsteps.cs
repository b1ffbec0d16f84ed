using System.Numerics;

namespace Hari.Engine.Audio;

/// <summary>What a floor is made of, for the sound of steps on it.</summary>
public enum SurfaceKind { Wood, Tile, Street, Grass }

/// <summary>
/// Says what the ground of its object is made of: on a floor's collider, the steps on it; with
/// <see cref="everywhere"/>, the map's ground wherever no floor says otherwise.
/// </summary>
public sealed class Surface : Behaviour
{
    public SurfaceKind kind = SurfaceKind.Street;
    public bool everywhere;
}

/// <summary>The step sounds of each surface: a few takes, one picked per step.</summary>
[Serializable]
public sealed class StepSounds
{
    public List<AudioClip> wood = new(), tile = new(), street = new(), grass = new();

    public List<AudioClip> For(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Wood => wood,
        SurfaceKind.Tile => tile,
        SurfaceKind.Grass => grass,
        _ => street,
    };
}

/// <summary>
/// Her steps: as she moves over the ground, a step sound every stride, a walking stride or a
/// longer running one by her speed, picked from the surface under her feet, alternating feet in
/// a slightly different tone, from where she stands. Standing, jumping or being carried off by
/// a teleport makes no steps.
/// </summary>
public sealed class Footsteps : Behaviour
{
    public StepSounds? sounds;
    /// <summary>Metres a step, walking and running; above <see cref="runSpeed"/> m/s she runs.</summary>
    public float walkStride = 0.72f;
    public float runStride = 1.25f;
    public float runSpeed = 3.5f;
    public float volume = 0.55f;
    /// <summary>Under this speed (m/s) she is standing.</summary>
    public float stillSpeed = 0.4f;

    private Vector3 _last;
    private bool _placed;
    private float _travelled;
    private int _foot;
    private uint _rng = 0x9E3779B9;
    private Surface? _everywhere;
    private bool _lookedForGround;

    /// <summary>Steps said so far and the surface of the last (for checks).</summary>
    public int Steps { get; private set; }
    public SurfaceKind LastSurface { get; private set; }

    protected override void OnLateUpdate()
    {
        var at = Transform.Position;
        if (!_placed) { _last = at; _placed = true; _travelled = walkStride * 0.6f; return; }
        var moved = at - _last;
        _last = at;
        moved.Y = 0;
        float distance = moved.Length();
        float dt = Time.UnscaledDelta;
        if (dt <= 0 || distance > 2.5f) return;
        float speed = distance / dt;
        if (speed < stillSpeed || !OnGround(at, out var kind))
        {
            // The first step of the next walk comes soon after she sets off.
            _travelled = walkStride * 0.6f;
            return;
        }
        _travelled += distance;
        float stride = speed > runSpeed ? runStride : walkStride;
        if (_travelled < stride) return;
        _travelled -= stride;
        Step(at, kind, speed > runSpeed);
    }

    private void Step(Vector3 at, SurfaceKind kind, bool running)
    {
        LastSurface = kind;
        Steps++;
        var takes = sounds?.For(kind);
        if (takes == null || takes.Count == 0) return;
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        var clip = takes[(int)(_rng % (uint)takes.Count)];
        _foot ^= 1;
        float rate = _foot == 0 ? 1f : 1.06f;
        Audio.PlayAt(clip, at, volume * (running ? 1.15f : 1f), rate);
    }

    private bool OnGround(Vector3 at, out SurfaceKind kind)
    {
        kind = Ground();
        if (!Physics.Raycast(at + new Vector3(0, 0.4f, 0), -Vector3.UnitY, 0.9f, out var hit, hitTriggers: false)) return false;
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t.Object.GetBehaviour<Surface>() is { } s) { kind = s.kind; break; }
        return true;
    }

    private SurfaceKind Ground()
    {
        if (!_lookedForGround || _everywhere is { IsLive: false })
        {
            _lookedForGround = true;
            _everywhere = null;
            foreach (var s in Runtime.FindBehaviours<Surface>())
                if (s.everywhere) { _everywhere = s; break; }
        }
        return _everywhere?.kind ?? SurfaceKind.Street;
    }
}
