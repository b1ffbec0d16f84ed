using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Story;

namespace Hari.Game.Combat;

/// <summary>
/// Circles its target at a zoomable distance: dragging with "Fire2" held swings it round and
/// tilts it within limits, the wheel zooms, and a "Wall" between target and camera pulls it in
/// front of the wall. Runs after all movement. An event's freeze stops the drag but not the
/// follow or the zoom; <see cref="freeze"/> stops it entirely.
/// <para>
/// Beyond those rules, a camera given a <see cref="clearance"/> keeps out of every solid thing:
/// where the rules leave it inside something or closer to it than the clearance, it comes
/// towards her until it is clear; it never comes closer to her than <see cref="closest"/> (it
/// swings round her to the side with the most room instead, then looks from a little higher up
/// but never from overhead, and where even that is too close she fades,
/// <see cref="body"/>); the wheel zooms out no further than the room lets it; coming back out
/// after a wall it eases at <see cref="springBack"/> instead of jumping; and things marked
/// <see cref="SeeThrough"/> fade while they stand between her and the camera. With a clearance it
/// also keeps out of what is drawn without a collider (a canopy, a lintel, an awning:
/// <see cref="DrawnObstacles"/>), which would otherwise fill the screen. All of it off (the
/// fields at 0, no body), it is the plain orbit.
/// </para>
/// </summary>
public sealed class OrbitCamera : Behaviour
{
    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    private float x;
    private float y;
    public bool freeze;
    /// <summary>
    /// Mended (with a <see cref="clearance"/>), degrees of turn for each unit of "Mouse X",
    /// whatever the distance: 3 is 0.3° for each pixel the hand drags on the desktop.
    /// </summary>
    public float dragTurn = 3f;

    /// <summary>The tilt the camera starts at (indoors a higher one, so a room reads as a room).</summary>
    public float startTilt = 30f;
    /// <summary>How far the camera keeps from any solid (its near plane's size); 0 leaves it where the rules put it.</summary>
    public float clearance;
    /// <summary>The camera never comes closer to the target than this (her shoulders); 0: no floor.</summary>
    public float closest;
    /// <summary>Closer than this she starts to fade, so she never fills the screen.</summary>
    public float fadeFrom = 1.3f;
    /// <summary>Units a second at which the camera eases back out after a wall; 0 springs back at once.</summary>
    public float springBack;
    /// <summary>Her figure: it fades while the camera must stand close (see <see cref="fadeFrom"/>).</summary>
    public SceneObject? body;
    /// <summary>
    /// While an event holds her (a talk, a lesson at her desk, a cut-scene) the camera comes round
    /// behind her, facing whom she faces, and eases to this gentler tilt, if it stands steeper:
    /// looking steeply down with a wide lens makes people standing near the screen's edge seem
    /// to lean. 0 keeps the player's turn and tilt.
    /// </summary>
    public float talkTilt;
    /// <summary>And to this narrower field of view meanwhile (0 keeps the camera's own).</summary>
    public float talkFieldOfView;
    /// <summary>How far round from straight behind her the talk's camera stands, in degrees, so whom
    /// she faces is seen beside her head rather than hidden behind it (0: straight behind).</summary>
    public float talkSide;

    internal const float WallGap = 0.28f;

    private float _shown = -1f;
    private Vector2 _shift;
    private Vector2 _aim;
    private float _room = float.PositiveInfinity;
    private readonly SeeThroughFader _fader = new();
    private readonly DrawnObstacles _drawn = new();
    internal DrawnObstacles Drawn => _drawn;
    private bool _drawnOff;
    private float _talk, _ownLens = -1f;
    private Camera? _lens;

    /// <summary>Current turn and tilt in degrees.</summary>
    public Vector2 Angles => new(x, y);
    /// <summary>How far the camera stands from its target this frame.</summary>
    public float Shown => _shown;
    /// <summary>How much higher than its tilt, and how far turned, it looks from this frame (no room behind her).</summary>
    public Vector2 Shift => _shift;
    /// <summary>How strongly her figure shows (1 whole, less while the camera is close).</summary>
    public float BodyAlpha => _fader.BodyAlpha;

    public void SetNewTarget(Transform t) => target = t;
    public void FreezeCamera() => freeze = true;
    public void UnFreezeCamera() => freeze = false;

    /// <summary>Wraps an angle once into −360..360, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Clamp(angle, min, max);
    }

    // Limits set the wrong way round in a scene must not stop the camera (Math.Clamp throws on
    // them): they are read as the range between the two.
    private static float Clamp(float v, float a, float b) => Math.Clamp(v, MathF.Min(a, b), MathF.Max(a, b));

    protected override void OnStart()
    {
        x = Transform.EulerAngles.Y;
        y = startTilt;
    }

    protected override void OnDisabled() => _fader.RestoreAll();

    protected override void OnLateUpdate()
    {
        if (target == null || freeze || !target.Object.IsLive) return;

        if (Input.GetButton("Fire2") && !EventActivator.GlobalFreeze(Runtime))
        {
            // The plain orbit turns faster the further out it stands; mended, a drag turns the
            // same steady, moderate amount for every bit of the hand's movement, whatever the
            // zoom or the room (a fifth as far beside a wall, or a half turn for a short drag, lose her).
            x += Input.GetAxis("Mouse X") * (clearance > 0f ? dragTurn : xSpeed * distance * 0.02f);
            y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        // The player's tilt is kept; this frame looks from the talk's gentler one while an event holds her.
        float own = y;
        y = Framed(own);
        var rotation = MathX.FromEuler(y, x, 0);
        distance = Zoom(Input.GetAxis("Mouse ScrollWheel"));

        var targetPos = target.Position;
        var position = targetPos + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
        Transform.Rotation = rotation;
        Transform.Position = position;

        // Trigger volumes (doorways, talk spots) are not in the way: only solid walls pull the camera in.
        float ruled = distance;
        if (Physics.Linecast(targetPos, position, out var hit, hitTriggers: false) && hit.Object.CompareTag("Wall"))
        {
            float toWall = Vector3.Distance(targetPos, hit.Point);
            ruled = toWall - WallGap;
            Transform.Position = targetPos - ruled * Vector3.Transform(Vector3.UnitZ, rotation);
        }

        if (clearance > 0f || closest > 0f || springBack > 0f) Mend(targetPos, ruled);
        else _shown = ruled;
        // The walk keeps to the player's own turn while a key is held, not to this swing round her.
        if ((_lens ??= Object.GetBehaviour<Camera>()) is { } view) view.swing = _shift.Y;
        _fader.Update(this, targetPos, Transform.Position, body, _shown, closest, fadeFrom);
        y = own;
    }

    /// <summary>The tilt to look from this frame: eased to <see cref="talkTilt"/> while an event holds her, and back after; the lens likewise.</summary>
    private float Framed(float tilt)
    {
        if (talkTilt <= 0f && talkFieldOfView <= 0f) return tilt;
        float aim = EventActivator.GlobalFreeze(Runtime) ? 1f : 0f;
        float step = Time.Delta / 0.8f;
        _talk = _talk < aim ? MathF.Min(aim, _talk + step) : MathF.Max(aim, _talk - step);
        float k = _talk * _talk * (3f - 2f * _talk);
        if (talkFieldOfView > 0f && (_lens ??= Object.GetBehaviour<Camera>()) is { } lens)
        {
            if (_ownLens < 0f) _ownLens = lens.fieldOfView;
            lens.fieldOfView = _ownLens + (MathF.Min(talkFieldOfView, _ownLens) - _ownLens) * k;
            if (_talk <= 0f) _ownLens = -1f;
        }
        // Held by an event she faces whom she listens to (or what she looks at): the camera comes round behind her.
        if (aim > 0f && talkTilt > 0f && target != null)
        {
            var facing = target.Root.Forward;
            if (facing.X * facing.X + facing.Z * facing.Z > 1e-4f)
            {
                float behind = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI + talkSide;
                float off = ((behind - x) % 360f + 540f) % 360f - 180f;
                x += off * (1f - MathF.Exp(-3f * Time.Delta));
            }
        }
        return talkTilt > 0f && talkTilt < tilt ? tilt + (talkTilt - tilt) * k : tilt;
    }

    /// <summary>
    /// The wheel's zoom, clamped to the limits; with a clearance it goes out no further than the
    /// room let the camera go last frame (turns of the wheel against a wall would only bank up
    /// and jump out later), and in from where the camera stands.
    /// </summary>
    private float Zoom(float wheel)
    {
        float zoomed = Clamp(distance - wheel * 5f, distanceMin, distanceMax);
        if (clearance <= 0f || !float.IsFinite(_room)) return zoomed;
        if (zoomed > distance) return MathF.Max(distance, MathF.Min(zoomed, _room));
        if (zoomed < distance && distance > _room) return Clamp(_room - (distance - zoomed), distanceMin, distanceMax);
        return zoomed;
    }

    /// <summary>After the rules: out of solids, no closer than her shoulders, eased back out.</summary>
    private void Mend(Vector3 targetPos, float ruled)
    {
        var ignore = target!.Root;
        float want = ruled;
        Vector2 shift = Vector2.Zero;
        float reach = MathF.Max(distance, closest);
        if (clearance > 0f)
        {
            // As far as the zoom could go: the room behind her also caps the wheel.
            float far = MathF.Max(distanceMax, distance);
            var straight = Back(y, x);
            _drawn.Gather(Runtime, targetPos, reach + clearance, straight, far, clearance, ignore);
            float roomFar = Room(targetPos, y, x, ignore, far);
            want = MathF.Min(ruled, roomFar);
            // No room behind her: swing round to the side with the most room, and only then look
            // from a little higher up (never so high that it reads as a view from the ceiling).
            if (closest > 0f && want < closest)
            {
                (want, shift) = Cornered(targetPos, ignore, reach, want);
                // Nowhere clear of the drawn things too (a doorway's frame, boards she walks through
                // as a ghost): her shoulders come first, and the drawn things pressing on her are passed by.
                if (want < closest)
                {
                    _drawnOff = true;
                    var (passed, passedShift) = Cornered(targetPos, ignore, reach, want);
                    _drawnOff = false;
                    if (passed > want) (want, shift) = (passed, passedShift);
                }
            }
            _aim = shift;
            // What the room allows caps the zoom; an open view or a shifted one caps nothing.
            _room = shift == Vector2.Zero && roomFar < far ? roomFar : float.PositiveInfinity;
        }
        if (closest > 0f && clearance <= 0f) want = MathF.Max(want, closest);

        float dt = Time.Delta;
        // The shift eases in and back out, as far as the room allows on the way; where it does not, it comes at once.
        float shownRoom = want;
        if (springBack <= 0f || _shift == shift) _shift = shift;
        else
        {
            // Both ways eased (a swing round her, not a cut), as long as the way through leaves room for her shoulders.
            var back = _shift - shift;
            float step = SwingSpeed * dt;
            _shift = back.Length() <= step ? shift : _shift - Vector2.Normalize(back) * step;
            if (_shift != shift)
            {
                shownRoom = MathF.Min(reach, Room(targetPos, Pitch(_shift.X), x + _shift.Y, ignore, reach));
                if (shownRoom < closest) { _shift = shift; shownRoom = want; }
            }
        }

        // In at once (never inside anything), out smoothly.
        if (_shown < 0f || shownRoom <= _shown || springBack <= 0f) _shown = shownRoom;
        else _shown = MathF.Min(shownRoom, _shown + MathF.Max(springBack * dt, (shownRoom - _shown) * (1f - MathF.Exp(-6f * dt))));

        var rotation = MathX.FromEuler(MathF.Min(Pitch(_shift.X), 85f), x + _shift.Y, 0);
        Transform.Rotation = rotation;
        Transform.Position = targetPos - _shown * Vector3.Transform(Vector3.UnitZ, rotation);
        _drawn.Clear();
    }

    // Where else the camera may look from when there is no room behind her: (higher by, turned by
    // either way) degrees, tried in order: round her at the same height first, the smaller swings
    // first, then a little higher, then the far side of her.
    private static readonly Vector2[] Shifts =
    {
        new(0, 30), new(0, 60), new(0, 90), new(12, 0), new(12, 30), new(12, 60), new(12, 90),
        new(24, 0), new(24, 30), new(24, 60), new(24, 90), new(0, 135), new(0, 180), new(24, 135), new(24, 180),
    };

    /// <summary>Looking from higher up never takes the camera steeper than this (steeper reads as a view from the ceiling); a tilt the player chose stays.</summary>
    public const float HighestLook = 62f;
    /// <summary>Degrees a second the camera swings round her to a new side and back.</summary>
    private const float SwingSpeed = 150f;
    /// <summary>Where a cornered camera is content: this far from her head (or the zoom, if nearer).</summary>
    private const float Comfortable = 1.6f;

    /// <summary>
    /// Cornered (no room for her shoulders behind her): the way round her with the most room,
    /// content with the first that gives a comfortable distance; the way chosen last frame is
    /// kept while it still does, so the camera does not flip from side to side.
    /// </summary>
    private (float Room, Vector2 Shift) Cornered(Vector3 targetPos, Transform ignore, float reach, float straight)
    {
        float content = MathF.Min(reach, MathF.Max(Comfortable, closest));
        float best = straight;
        var pick = Vector2.Zero;
        if (_aim != Vector2.Zero)
        {
            float kept = Room(targetPos, Pitch(_aim.X), x + _aim.Y, ignore, reach);
            if (kept >= content) return (kept, _aim);
            if (kept > best) (best, pick) = (kept, _aim);
        }
        foreach (var s in Shifts)
        {
            float lift = Lift(s.X);
            if (s.X > 0f && lift <= 0f) continue;
            for (int side = 0; side < (s.Y == 0f || s.Y == 180f ? 1 : 2); side++)
            {
                float turn = side == 0 ? s.Y : -s.Y;
                float room = Room(targetPos, y + lift, x + turn, ignore, reach);
                // A clearly better room wins; the first tried (the smaller swing) keeps a tie.
                if (room > best + 0.05f) (best, pick) = (room, new Vector2(lift, turn));
            }
            if (best >= content) break;
        }
        return (best, pick);
    }

    /// <summary>How much higher the camera may look from: up to <see cref="HighestLook"/>, none if the player's own tilt is steeper already.</summary>
    private float Lift(float by) => MathF.Max(0f, Pitch(by) - y);

    /// <summary>The tilt looked from, higher by <paramref name="lift"/> but no steeper than <see cref="HighestLook"/> (or the player's own tilt).</summary>
    private float Pitch(float lift) => MathF.Min(y + lift, MathF.Max(y, HighestLook));

    private static Vector3 Back(float pitch, float yaw) => -Vector3.Transform(Vector3.UnitZ, MathX.FromEuler(MathF.Min(pitch, 85f), yaw, 0));

    /// <summary>How far behind the target the camera may stand at a tilt, keeping its clearance from every solid but hers.</summary>
    private float Room(Vector3 targetPos, float pitch, float yaw, Transform ignore, float max)
    {
        var back = Back(pitch, yaw);
        float room = _drawn.Sweep(targetPos, back, clearance, max, _drawnOff ? closest + clearance : 0f);
        if (!Physics.SphereCast(targetPos, clearance, back, room, out var hit, ignore)) return room;
        return MathF.Max(hit.Distance - 0.01f, 0f);
    }
}
