using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Combat;
using Hari.Game.Story;

namespace Hari.Game.World;

/// <summary>How a stage of the way is done.</summary>
public enum StageEnd
{
    /// <summary>She reached its last route point.</summary>
    Arrive,
    /// <summary>Near its last route point, an event held the game and let it go (a talk, a lesson, a cut-scene).</summary>
    Event,
    /// <summary>No enemy is left standing.</summary>
    Fight,
    /// <summary>She leaves the map by its last point (a door, a gate, her bed): shown, and pointed at, until the map changes.</summary>
    Leave,
}

/// <summary>One stage of a map's way: what to do, the route points to walk, when it applies and how it ends.</summary>
[Serializable]
public sealed class ObjectiveStage
{
    public string text = "";
    /// <summary>Names of the route point objects ("wp.…"), in walking order; the marker shows the next one.</summary>
    public string[] route = Array.Empty<string>();
    /// <summary>Whether the stage belongs to today (the day, the time, the story's keys); empty: always.</summary>
    public Func<Runtime, bool>? when;
    public StageEnd end = StageEnd.Arrive;
    /// <summary>When set, the stage is done exactly when this holds (a story key), whatever <see cref="end"/> says.</summary>
    public Func<Runtime, bool>? doneWhen;
}

/// <summary>
/// The HUD's objective: the first stage of the map's way that applies today and is not done is
/// shown in <see cref="line"/>, and a marker on the screen (at its edge, pointing, when the place
/// is out of view) shows the next route point of it to reach. Stages are done in order, as she
/// reaches their points, an event there ends, or the fight is over. The line sits under the HUD's
/// controls, so it goes with them while an event runs, and so does the marker.
/// </summary>
public sealed class Objective : Behaviour
{
    public Text? line;
    /// <summary>The line's backing, shown while there is a line to show.</summary>
    public SceneObject? back;
    public Transform? player;
    public List<ObjectiveStage> stages = new();
    /// <summary>How near a route point counts as reached.</summary>
    public float reach = 1.2f;
    /// <summary>How near the last point an event must hold the game to finish an event stage (a walk-in zone may start it a step early).</summary>
    public float eventReach = 1.6f;
    /// <summary>Nearer than this to the place the marker would show, she is there: no marker.</summary>
    public float hereAt = 1.0f;
    /// <summary>How far the marker's centre keeps from the screen's sides, top and bottom (clear of the HUD's fixed places), in pixels.</summary>
    public float markerSide = 40f, markerTop = 150f, markerBottom = 110f;
    /// <summary>How far the marker with its distance reaches from its centre: above, below and to each side.</summary>
    public const float MarkerAbove = MarkerSize / 2, MarkerBelow = MarkerSize / 2 + 2 + 22, MarkerHalfWidth = 40;
    private const float MarkerSize = 30f;

    private readonly List<SceneObject> _enemies = new();
    private bool[] _done = Array.Empty<bool>();
    private int _stage = -1, _point;
    private bool _sawEvent, _sawFree;
    private Transform? _target;
    private bool _behindRight = true;
    private readonly GuiStyle _markerStyle = new() { FontSize = 18, TextColor = new Color(0.1f, 0.08f, 0.02f), Alignment = TextAnchor.MiddleCenter, Background = new Color(1f, 0.85f, 0.2f, 0.9f) };
    // On a dark backing of its own, so the pale figures read on a white floor as well as on a dark one.
    private readonly GuiStyle _distanceStyle = new() { FontSize = 16, TextColor = new Color(1f, 0.92f, 0.6f), Alignment = TextAnchor.MiddleCenter, Background = new Color(0.06f, 0.05f, 0.04f, 0.8f) };
    private static readonly string[] Metres = Enumerable.Range(0, 301).Select(m => m + " m").ToArray();

    /// <summary>The stage shown now (null when none applies), and the route point the marker shows.</summary>
    public ObjectiveStage? Current => _stage >= 0 ? stages[_stage] : null;
    public Transform? Target => _target;
    /// <summary>The marker is drawn this frame.</summary>
    public bool MarkerShown { get; private set; }
    /// <summary>
    /// The distance the marker shows, in metres: along the floor from her to its place, eased so
    /// that it runs down as she walks and never leaps (a new place, a turn of the camera) from one
    /// frame to the next.
    /// </summary>
    public float Distance { get; private set; } = -1f;
    /// <summary>How fast the shown distance follows the true one (per second).</summary>
    public float distanceEase = 6f;
    /// <summary>The most the shown distance changes in a second, in metres (a brisk run, so walking it keeps up).</summary>
    public float distanceRate = 10f;

    protected override void OnStart() => _done = new bool[stages.Count];

    protected override void OnUpdate()
    {
        if (_done.Length != stages.Count) _done = new bool[stages.Count];
        int stage = -1;
        for (int i = 0; i < stages.Count; i++)
            if (!_done[i] && (stages[i].when == null || stages[i].when!(Runtime))) { stage = i; break; }
        if (stage != _stage)
        {
            _stage = stage;
            _point = 0;
            _sawEvent = false;
            _sawFree = false;
        }
        if (line != null)
        {
            var text = stage >= 0 ? stages[stage].text : "";
            if (!ReferenceEquals(line.text, text)) line.text = text;
        }
        if (back != null && back.ActiveSelf != (stage >= 0)) back.SetActive(stage >= 0);
        _target = null;
        if (stage < 0 || player == null)
        {
            Distance = -1f;
            return;
        }

        var s = stages[stage];
        var at = player.Position;
        // Any later point she stands at counts the ones before it as passed.
        for (int j = s.route.Length - 1; j >= _point; j--)
        {
            var p = Point(s.route[j]);
            if (p != null && Flat(p.Position - at) < reach) { _point = j + 1; break; }
        }
        // A point just by her that she has gone past (she is nearer the next one than it is) is
        // behind her; one further off is not skipped, since the way there may go round a wall.
        while (_point < s.route.Length - 1 && Point(s.route[_point]) is { } here && Point(s.route[_point + 1]) is { } next
               && Flat(here.Position - at) < 2f * reach && Flat(next.Position - at) < Flat(next.Position - here.Position))
            _point++;
        // Run on past a point and she is not sent back to it: see OnAlong.
        if (OnAlong(s, at) is var on && on > _point) _point = on;
        bool arrived = _point >= s.route.Length;
        var last = s.route.Length > 0 ? Point(s.route[^1]) : null;
        bool nearLast = last == null || Flat(last.Position - at) < eventReach;
        if (s.doneWhen != null)
        {
            if (s.doneWhen(Runtime)) Finish(stage);
        }
        else switch (s.end)
        {
            case StageEnd.Arrive:
                if (arrived) Finish(stage);
                break;
            case StageEnd.Event:
                // Only an event that begins while this stage is shown counts, not one already running as it came up.
                if (!EventActivator.GlobalFreeze(Runtime)) _sawFree = true;
                if (EventActivator.GlobalFreeze(Runtime) && _sawFree && (nearLast || arrived)) _sawEvent = true;
                else if (_sawEvent && !EventActivator.GlobalFreeze(Runtime)) Finish(stage);
                break;
            case StageEnd.Fight:
                // Over once an enemy has shown and none is left standing.
                if (EnemiesLeft()) _sawEvent = true;
                else if (_sawEvent) Finish(stage);
                break;
        }
        if (_stage == stage && _point < s.route.Length) _target = Point(s.route[_point]);
        else if (_stage == stage && s.route.Length > 0 && (s.end == StageEnd.Event && !_sawEvent || s.end == StageEnd.Leave)) _target = last;
        if (_target == null) return;
        float flat = Flat(_target.Position - player.Position);
        float dt = Time.Delta, most = distanceRate * dt;
        Distance = Distance < 0f ? flat : Distance + Math.Clamp((flat - Distance) * (1f - MathF.Exp(-distanceEase * dt)), -most, most);
    }

    /// <summary>How far from a stretch of the way (between two of its points) she may stand and still be walking it: a street's width.</summary>
    public float alongWidth = 8f;
    /// <summary>How much nearer a later stretch must be than an earlier one to count as the one she walks (where the way doubles back).</summary>
    private const float LaterBy = 0.5f;

    /// <summary>
    /// The route point she walks toward, read from where she stands on the way: the stretch of it
    /// nearest her (from the one leading to the shown point on; an earlier one wins unless a later
    /// one is clearly nearer), and of it, its end once she stands past its start. Only when she is
    /// within <see cref="alongWidth"/> of that stretch and the point is in sight (no wall between),
    /// or else the furthest before it that is, so a point round a corner is never skipped; never the
    /// way's last point, which she must reach.
    /// </summary>
    private int OnAlong(ObjectiveStage s, Vector3 at)
    {
        int n = s.route.Length, best = -1;
        float bestD = alongWidth, bestT = 0f;
        for (int k = Math.Max(_point - 1, 0); k < n - 1; k++)
        {
            float d = Stretch(s, k, at, out float t);
            if (d < bestD - (best >= 0 ? LaterBy : 0f))
            {
                best = k;
                bestD = d;
                bestT = t;
            }
        }
        if (best < 0) return -1;
        int on = bestT > 0f ? best + 1 : best;
        // Beyond the stretch's end, and past that point too on the way from it to the next.
        if (bestT >= 1f && on < n - 1 && Stretch(s, on, at, out float tOn) < float.MaxValue && tOn > 0f) on++;
        on = Math.Min(on, n - 1);
        // The furthest of those passed that she can see.
        var lift = new Vector3(0, 1f, 0);
        for (; on > _point; on--)
            if (Point(s.route[on]) is { } goal
                && !(Physics.Linecast(at + lift, goal.Position + lift, out var hit, hitTriggers: false) && hit.Object.CompareTag("Wall")))
                return on;
        return -1;
    }

    /// <summary>How far she stands from the stretch from route point k to the next, and how far along it (0 at k, 1 at the next) her place falls.</summary>
    private float Stretch(ObjectiveStage s, int k, Vector3 at, out float t)
    {
        t = 0f;
        if (Point(s.route[k]) is not { } a || Point(s.route[k + 1]) is not { } b) return float.MaxValue;
        var a2 = new Vector2(a.Position.X, a.Position.Z);
        var ab = new Vector2(b.Position.X, b.Position.Z) - a2;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-4f) return float.MaxValue;
        var rel = new Vector2(at.X, at.Z) - a2;
        t = Vector2.Dot(rel, ab) / len2;
        return (rel - ab * Math.Clamp(t, 0f, 1f)).Length();
    }

    private void Finish(int stage)
    {
        _done[stage] = true;
        _stage = -2; // chosen again next frame
    }

    private bool EnemiesLeft()
    {
        Runtime.FindAllWithTag("Enemy", _enemies);
        bool any = false;
        for (int i = 0; i < _enemies.Count && !any; i++)
            any = _enemies[i].IsLive && _enemies[i].GetBehaviour<Status>() is not { dead: true };
        _enemies.Clear();
        return any;
    }

    private readonly Dictionary<string, Transform?> _points = new(StringComparer.Ordinal);
    private int _lookedAtVersion = -1, _lookedAtStage = -3;

    // Route points are plain objects made with the map: each name is looked up once, and one the
    // map lacks is looked for again only when the story moves on (a stage or a key changes), not
    // every frame.
    private Transform? Point(string name)
    {
        int version = Runtime.Store.Version;
        if (version != _lookedAtVersion || _stage != _lookedAtStage)
        {
            _lookedAtVersion = version;
            _lookedAtStage = _stage;
            ForgetMissing();
        }
        if (_points.TryGetValue(name, out var t))
        {
            if (t == null || t.Object.IsLive) return t;
        }
        Lookups++;
        t = Runtime.Find(name)?.Transform;
        _points[name] = t;
        return t;
    }

    private readonly List<string> _missing = new();

    private void ForgetMissing()
    {
        foreach (var (name, t) in _points)
            if (t == null) _missing.Add(name);
        foreach (var name in _missing) _points.Remove(name);
        _missing.Clear();
    }

    /// <summary>How many times a route point has been looked for by name in the map (for the check that a missing one is not sought every frame).</summary>
    internal int Lookups;

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    protected override void OnGui(Gui gui)
    {
        MarkerShown = false;
        if (_target == null || player == null || EventActivator.GlobalFreeze(Runtime)) return;
        if (line != null && !line.Object.ActiveInHierarchy) return;
        var cam = Render.MainCamera;
        if (cam == null) return;
        float w = gui.ScreenWidth, h = gui.ScreenHeight;
        // Where she stands already, the marker has nothing to show (the prompt or the door takes over).
        if (Flat(_target.Position - player.Position) < hereAt) return;
        var spot = _target.Position + new Vector3(0, 1.3f, 0);
        var onScreen = cam.WorldToScreen(spot, w, h);
        // Clear of the HUD's bands: the title, objective and stats above, the hints and health below.
        float side = markerSide, top = markerTop, bottom = markerBottom;
        const float size = MarkerSize;
        float x, y;
        string arrow;
        var local = cam.Transform.InverseTransformPoint(spot);
        if (onScreen is { } s && s.X > side && s.X < w - side && s.Y > top && s.Y < h - bottom)
        {
            x = s.X;
            y = s.Y;
            arrow = "v";
        }
        else if (local.Z <= 0.2f)
        {
            // Behind the camera: pinned at the side she should turn to, never in the middle of the
            // screen (over her). Near straight behind, the side keeps the one shown last, so it does not flip.
            KeepSide(local);
            x = _behindRight ? w - side : side;
            // Low at the edge: behind her, round that way.
            y = h - bottom;
            arrow = _behindRight ? ">" : "<";
        }
        else
        {
            // Ahead but out of view: at the edge, pointing the way.
            var dir = new Vector2(local.X, -local.Y);
            if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, 1);
            dir = Vector2.Normalize(dir);
            float cx = w / 2, cy = (top + h - bottom) / 2;
            float halfW = w / 2 - side, halfH = (h - bottom - top) / 2;
            float t = MathF.Min(halfW / MathF.Max(MathF.Abs(dir.X), 1e-4f), halfH / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
            x = cx + dir.X * t;
            y = cy + dir.Y * t;
            arrow = MathF.Abs(dir.X) > MathF.Abs(dir.Y) ? (dir.X > 0 ? ">" : "<") : (dir.Y > 0 ? "v" : "^");
            if (MathF.Abs(dir.X) > 0.3f) _behindRight = dir.X > 0;
        }
        // Never over her: a place between her and the camera (or below the view at her feet) goes
        // to the side she should turn to, low, as one behind the camera; one hidden behind her
        // head goes above it.
        if (Over(cam, w, h, x, y) is { } her)
        {
            if (local.Z < her)
            {
                KeepSide(local);
                x = _behindRight ? w - side : side;
                y = h - bottom;
                arrow = _behindRight ? ">" : "<";
            }
            else if (cam.WorldToScreen(player.Position + new Vector3(0, HerHeight, 0), w, h) is { } head)
                y = MathF.Max(top, head.Y - MarkerBelow - 6);
        }
        // Never over an open panel or a button of the map's own (a prize, the wardrobe): it waits until they go.
        if (Covers(gui, new RectF(x - MarkerHalfWidth, y - MarkerAbove, 2 * MarkerHalfWidth, MarkerAbove + MarkerBelow))) return;
        gui.Label(new RectF(x - size / 2, y - size / 2, size, size), arrow, _markerStyle);
        int metres = (int)MathF.Min(300f, MathF.Round(Distance));
        gui.Label(new RectF(x - 28, y + size / 2 + 2, 56, 22), Metres[metres], _distanceStyle);
        MarkerShown = true;
    }

    private const float HerHeight = 1.75f;

    /// <summary>How far off straight behind (in the camera's view) a place must lie before the marker
    /// pinned at one side goes over to the other: as she turns and sways with the place at her back,
    /// it keeps the side it showed.</summary>
    public const float BehindKeepDegrees = 20f;
    private static readonly float BehindKeep = MathF.Tan(BehindKeepDegrees * MathF.PI / 180f);

    private void KeepSide(Vector3 local)
    {
        if (MathF.Abs(local.X) > BehindKeep * MathF.Abs(local.Z) + 0.3f) _behindRight = local.X > 0;
    }

    /// <summary>When a marker at (x, y) would stand over her figure on the screen, how far she is along the view (else null).</summary>
    private float? Over(Camera cam, float w, float h, float x, float y)
    {
        var feet = cam.WorldToScreen(player!.Position, w, h);
        var head = cam.WorldToScreen(player.Position + new Vector3(0, HerHeight, 0), w, h);
        if (feet is not { } f || head is not { } t) return null;
        float half = MathF.Max(60f, (f.Y - t.Y) * 0.35f) + MarkerHalfWidth;
        bool over = MathF.Abs(x - (f.X + t.X) / 2) < half && y + MarkerBelow > t.Y - 10 && y - MarkerAbove < f.Y + 10;
        return over ? cam.Transform.InverseTransformPoint(player.Position + new Vector3(0, HerHeight / 2, 0)).Z : null;
    }

    /// <summary>Whether a box of the interface that is seen (a panel, a button, a backing) lies under this rectangle.</summary>
    private static bool Covers(Gui gui, RectF r)
    {
        var items = gui.Layout();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Image is not { } img || img.color.A < 0.3f) continue;
            var b = it.Rect;
            if (b.X < r.X + r.Width && r.X < b.X + b.Width && b.Y < r.Y + r.Height && r.Y < b.Y + b.Height) return true;
        }
        return false;
    }
}
