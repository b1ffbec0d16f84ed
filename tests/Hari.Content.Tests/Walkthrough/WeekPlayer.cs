using System.Numerics;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Story;
using Hari.Packages.Ads;
using Hari.Packages.Menus;
using Hari.Packages.ThirdPerson;
using Xunit.Sdk;

namespace Hari.Content.Tests.Walkthrough;

/// <summary>
/// Plays the game headless the way a player does, by input only: the movement axes towards the
/// waypoint it is told ("wp.&lt;what&gt;" objects of the maps), the check key, the advance key,
/// the attack button, the ghost button and menu buttons found by the operation they are bound
/// to, clicked where they are on screen. It answers the sponsor cards as a player would (closes
/// an advert once it may, collects a video watched to its end). Every failure names the map,
/// the day, what it was doing and where she stood.
/// </summary>
public sealed class WeekPlayer : IDisposable
{
    /// <summary>The walkthrough's frame: half the usual rate, so the whole week runs in a test.</summary>
    public const float Frame = 1f / 30f;

    private const float Reach = 0.35f;

    public Runtime Rt { get; private set; } = null!;
    public string Folder { get; }
    /// <summary>What the player did, newest last: the failure message ends with it.</summary>
    public List<string> Trail { get; } = new();
    /// <summary>Error lines of every runtime this player has run, each with the map it came in.</summary>
    public List<string> Errors { get; } = new();
    /// <summary>Every page shown and every branch taken, over every runtime this player has run.</summary>
    public List<StoryPage> Pages { get; } = new();
    private int _logSeen;
    private int _pagesChecked;

    /// <summary>The pages since the last call: one day's story.</summary>
    public List<StoryPage> TakePages()
    {
        var day = Pages.Skip(_pagesChecked).ToList();
        _pagesChecked = Pages.Count;
        return day;
    }

    public WeekPlayer(string folder) => Folder = folder;

    /// <summary>
    /// Set to play in a window instead: runs one frame of the window (which steps the runtime on
    /// real time) in place of the fixed headless step. The window reads the devices into the axes,
    /// so it must apply <see cref="Stick"/> and <see cref="Run"/> after them.
    /// </summary>
    public Action? FrameHost { get; set; }

    /// <summary>Called before every frame (an audit turning the camera, say) and after it (checking what it shows).</summary>
    public Action<WeekPlayer>? BeforeFrame { get; set; }
    public Action<WeekPlayer>? AfterFrame { get; set; }
    /// <summary>Called when a walk reaches its waypoint: the waypoint, the straight distance from where she set off, the seconds it took.</summary>
    public Action<WeekPlayer, string, float, float>? LegWalked { get; set; }
    /// <summary>Called as a walk to a waypoint begins.</summary>
    public Action<WeekPlayer, string>? WalkStarted { get; set; }

    /// <summary>Set while the run is recorded: the player's answers to sponsor cards go into the recording.</summary>
    public FrameRecorder? Recorder { get; set; }

    /// <summary>The movement stick as the player holds it now (x right, y forward).</summary>
    public Vector2 Stick { get; private set; }
    public bool Run { get; private set; }

    /// <summary>Plays on a runtime made elsewhere (a window's), instead of booting one.</summary>
    public void Attach(Runtime runtime)
    {
        Rt = runtime;
        StoryRecord.Install(Rt).Added += Pages.Add;
        _logSeen = 0;
        Note("attached");
    }

    public string Scene => Rt.Scenes.ActiveName ?? "";
    /// <summary>Seconds of play over every runtime this player has run.</summary>
    public float Played { get; private set; }
    public int Day => Rt.Store.GetInt("Day");

    /// <summary>Starts the game as the host does: the game's scene list, its quality levels, adverts and menu settings, from the splash.</summary>
    public void Boot()
    {
        if (Rt != null) Harvest();
        // A new process: the story's flags and integers are memory only.
        StoryStatics.Reset();
        Rt = new Runtime(new RuntimeOptions { DataDir = Folder, Seed = 7, Quality = GameQuality.Levels() });
        StoryRecord.Install(Rt).Added += Pages.Add;
        AdService.Install(Rt);
        MenuSettings.Install(Rt);
        SceneList.RegisterAll(Rt.Scenes);
        Rt.Scenes.Load(SceneList.StartScene);
        _logSeen = 0;
        Note("boot");
    }

    public void Note(string what) => Trail.Add($"[Day {(Rt == null ? 0 : Day)} {(Rt == null ? "" : Scene)}] {what}");

    public Exception Fail(string why)
    {
        var player = Player;
        string at = player == null ? "no player" : $"she stands at {Fmt(player.Transform.Position)}";
        var keys = string.Join(", ", new[] { "Time", "Outfit", "Story1", "Story2", "Story3", "Story4", "Story5", "Story6", "Story7", "Ghost", "Bravery" }
            .Select(k => $"{k} {Rt.Store.GetInt(k)}"));
        var lines = Rt.Log.Lines.Where(l => l.Level != LogLevel.Info).TakeLast(6).Select(l => $"{l.Level}: {l.Text}");
        return new XunitException($"{why} (map \"{Scene}\", Day {Day}, {at}).\nStore: {keys}\nLast steps:\n  " +
            string.Join("\n  ", Trail.TakeLast(40)) + "\nLast warnings and errors:\n  " + string.Join("\n  ", lines));
    }

    /// <summary>One frame: the sponsor card is answered first, as a player looking at it would.</summary>
    public void Step()
    {
        var ads = Rt.Services.Get<AdService>();
        if (ads?.Showing is { } card)
        {
            // A recording keeps the card's buttons as the window's would be kept.
            if (card.Finished) { Recorder?.Action("ad", "Collect"); ads.Collect(); }
            else if (card.Kind == AdKind.Interstitial && card.CanClose) { Recorder?.Action("ad", "Close"); ads.Close(); }
        }
        BeforeFrame?.Invoke(this);
        if (FrameHost != null) FrameHost();
        else Rt.Step(Frame);
        Played += Rt.Time.UnscaledDelta;
        Harvest();
        AfterFrame?.Invoke(this);
    }

    private void Harvest()
    {
        var lines = Rt.Log.Lines;
        for (; _logSeen < lines.Count; _logSeen++)
            if (lines[_logSeen].Level == LogLevel.Error) Errors.Add($"[Day {Day} {Scene}] {lines[_logSeen].Text}");
    }

    public void Seconds(float s)
    {
        for (float t = 0; t < s - 1e-4f; t += Rt.Time.UnscaledDelta) Step();
    }

    /// <summary>Waits until the named map is up and has started (a few frames more).</summary>
    public void Until(string scene, float within = 12f)
    {
        for (float t = 0; t < within && (Scene != scene || Rt.Scenes.PendingName != null); t += Rt.Time.UnscaledDelta) Step();
        if (Scene != scene) throw Fail($"expected to arrive in \"{scene}\" within {within} s");
        Seconds(0.2f);
        Note("arrived");
    }

    public SceneObject? Player =>
        Rt?.FindBehaviour<GameController>()?.CurrentPlayer ?? Rt?.FindWithTag("Player");

    private SceneObject Named(string name) =>
        Rt.Objects.FirstOrDefault(o => !o.IsDestroyed && o.Name == name && o.ActiveInHierarchy)
        ?? throw Fail($"there is no active \"{name}\" to go to");

    /// <summary>
    /// Walks to the waypoint in a straight line, steering with the axes relative to the camera.
    /// Returns when she stands there, or when the map changes under her (a way out). A walk that
    /// stops getting closer for three seconds fails.
    /// </summary>
    public void WalkTo(string waypoint, bool run = false, float within = 40f)
    {
        Note("walk to " + waypoint);
        WalkStarted?.Invoke(this, waypoint);
        string map = Scene;
        var goal = Named(waypoint).Transform.Position;
        float best = float.MaxValue, bestAt = 0, t = 0, from = -1f;
        try
        {
            while (true)
            {
                if (Scene != map || Rt.Scenes.PendingName != null) return;
                var player = Player ?? throw Fail($"no player while walking to {waypoint}");
                var d = goal - player.Transform.Position;
                d.Y = 0;
                float dist = d.Length();
                if (from < 0f) from = dist;
                if (dist < Reach || (dist < 0.9f && Occupied(goal, player)))
                {
                    LegWalked?.Invoke(this, waypoint, from, t);
                    return;
                }
                if (dist < best - 0.05f) { best = dist; bestAt = t; }
                if (t - bestAt > 3f || t > within)
                    throw Fail($"stuck on the way to \"{waypoint}\" at {Fmt(goal)}, {dist:0.00} m short");
                if (EventActivator.GlobalFreeze(Rt))
                {
                    // A player lets go of the stick while an event holds the game.
                    Steer(Vector2.Zero, false);
                    Advance();
                    continue;
                }
                Steer(d / dist * MathF.Min(1f, 0.4f + dist), run);
                Step();
                t += Rt.Time.UnscaledDelta;
            }
        }
        finally { Steer(Vector2.Zero, false); }
    }

    private readonly List<Hari.Engine.Physics.Collider> _onGoal = new();

    /// <summary>Someone stands on the spot (a friend who came up to her): beside them is as good as there.</summary>
    private bool Occupied(Vector3 goal, SceneObject player)
    {
        Rt.Physics.OverlapSphere(goal + new Vector3(0, 0.9f, 0), 0.25f, _onGoal, hitTriggers: false);
        bool someone = _onGoal.Any(c => c.Object.Transform.Root != player.Transform && c.Object.GetBehaviour<Hari.Engine.Animations.Animator>() != null);
        _onGoal.Clear();
        return someone;
    }

    /// <summary>Walks to a waypoint that lies past a way out, and waits for the next map.</summary>
    public void Leave(string waypoint, string next, bool run = false)
    {
        WalkTo(waypoint, run);
        Until(next);
    }

    /// <summary>Turns her on the spot towards an object (a short, slight push of the stick).</summary>
    public void Face(string name)
    {
        var at = Named(name).Transform.Position;
        for (float t = 0; t < 1f; t += Rt.Time.UnscaledDelta)
        {
            var player = Player ?? throw Fail("no player to turn");
            var d = at - player.Transform.Position;
            d.Y = 0;
            if (d.LengthSquared() < 1e-4f) break;
            d = Vector3.Normalize(d);
            var f = player.Transform.Forward;
            f.Y = 0;
            if (t > 0.15f && f.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(f), d) > 0.99f) break;
            Steer(d * 0.12f, false);
            Step();
        }
        Steer(Vector2.Zero, false);
        Seconds(0.1f);
    }

    private void Steer(Vector3 worldDirection, bool run)
    {
        // The walk's own forward: the camera's view, less any swing round her since the keys went down.
        var fwd = Player?.GetBehaviour<ThirdPersonLocomotion>()?.WalkForward ?? Vector3.UnitZ;
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        Steer(new Vector2(Vector3.Dot(worldDirection, right), Vector3.Dot(worldDirection, fwd)), run);
    }

    private void Steer(Vector2 stick, bool run)
    {
        Stick = stick;
        Run = run;
        Rt.Input.SetAxis("Horizontal", stick.X);
        Rt.Input.SetAxis("Vertical", stick.Y);
        Rt.Input.SetKey(Key.LeftShift, run);
    }

    /// <summary>The check key ("e"): starts the talk or the door in sight.</summary>
    public void Check()
    {
        Note("check");
        Rt.Input.TapButton("e");
        Step();
    }

    /// <summary>Seconds between two presses of the advance key while paging (a page takes two: the rest of its typing, then the page).</summary>
    public float PressEvery { get; set; } = 0.25f;

    /// <summary>Pages through whatever event is running with the advance key until it is over and the player is free.</summary>

    public void Advance(float within = 90f)
    {
        float t = 0;
        int pages = 0;
        while (Running())
        {
            if (t > within) throw Fail($"an event is still running after {within} s of paging ({pages} presses)");
            Rt.Input.TapKey(Key.Return);
            pages++;
            Seconds(PressEvery);
            t += PressEvery;
        }
        if (pages > 0) Note($"paged through ({pages} presses)");
        Seconds(0.1f);
    }

    /// <summary>A map that plays by itself (the dream): pages on whenever a page is up, until it hands her to the next map.</summary>
    public void WatchUntil(string next, float within = 120f)
    {
        Note("watch");
        string map = Scene;
        for (float t = 0; Scene == map; t += 0.25f)
        {
            if (t > within) throw Fail($"\"{map}\" has not moved on after {within} s");
            if (Running()) Rt.Input.TapKey(Key.Return);
            Seconds(0.25f);
        }
        Until(next);
    }

    /// <summary>An event holds the game, or a running event has its dialogue box up.</summary>
    public bool Running() =>
        EventActivator.GlobalFreeze(Rt) || Rt.FindBehaviours<EventActivator>().Any(a =>
            a.eventRunning && a.textBoxVar is { } box && box.Object.ActiveInHierarchy);

    /// <summary>Walks to the spot, turns to whom she talks to, presses the check key and pages through the talk.</summary>
    public void Talk(string waypoint, params string[] toAnyOf)
    {
        WalkTo(waypoint);
        var to = toAnyOf.FirstOrDefault(n => Rt.Objects.Any(o => !o.IsDestroyed && o.Name == n && o.ActiveInHierarchy))
            ?? throw Fail($"none of {string.Join(", ", toAnyOf)} is there to talk to");
        Face(to);
        Check();
        if (!Running()) throw Fail($"checking \"{to}\" from {waypoint} started nothing");
        Advance();
    }

    /// <summary>
    /// Fights as a player mashing the attack would: walks up to the nearest enemy near her, and
    /// once close, keeps turned to it and strikes every few frames, until none is left standing.
    /// </summary>
    public void Fight(float radius = 16f, float within = 90f)
    {
        Note("fight");
        float t = 0;
        int frame = 0;
        while (true)
        {
            if (Running()) { Advance(); continue; }
            var player = Player ?? throw Fail("no player in the fight (did she faint?)");
            var enemy = EnemyNear(player, radius);
            if (enemy == null) break;
            if (t > within) throw Fail($"the fight is not over after {within} s ('{enemy.Name}' is still up)");
            var d = enemy.Transform.Position - player.Transform.Position;
            d.Y = 0;
            float dist = d.Length();
            var dir = dist > 1e-3f ? d / dist : Vector3.UnitZ;
            Steer(dist > 1.6f ? dir : dir * 0.1f, false);
            if (dist <= 2.2f && frame++ % 4 == 0) Rt.Input.TapButton("Fire1");
            Step();
            t += Rt.Time.UnscaledDelta;
        }
        Steer(Vector2.Zero, false);
        Seconds(1.5f);
        Note($"fight over after {t:0.0} s");
    }

    /// <summary>The nearest enemy still standing within the radius, if any.</summary>
    private SceneObject? EnemyNear(SceneObject player, float radius) =>
        Rt.FindAllWithTag("Enemy")
            .Where(e => e.IsLive && e.GetBehaviour<Hari.Game.Combat.Status>() is not { dead: true }
                && Vector3.Distance(e.Transform.Position, player.Transform.Position) < radius)
            .OrderBy(e => Vector3.Distance(e.Transform.Position, player.Transform.Position)).FirstOrDefault();

    /// <summary>Clicks, where it is on screen, the active button bound to the operation (and on the target, when named).</summary>
    public void Click(string operation, string? target = null)
    {
        Note($"click {operation}{(target == null ? "" : " on " + target)}");
        var found = Rt.Gui.Layout().Where(i => i.Button is { interactable: true } b && b.onClick.Any(c =>
            c.operation == operation && (target == null || c.target?.Name == target))).Take(1).ToList();
        if (found.Count == 0) throw Fail($"no button for \"{operation}\" on screen");
        var item = found[0];
        if (!Rt.Gui.Click(item.Rect.X + item.Rect.Width / 2, item.Rect.Y + item.Rect.Height / 2))
            throw Fail($"the button for \"{operation}\" did not take the click");
        Step();
    }

    public bool OnScreen(string operation) =>
        Rt.Gui.Layout().Any(i => i.Button is { interactable: true } b && b.onClick.Any(c => c.operation == operation));

    /// <summary>The ghost button on the HUD (shown once the ghost form is hers).</summary>
    public void Ghost() => Click("Ghost");

    /// <summary>A position as the audits and the trail write it, to the centimetre.</summary>
    internal static string Fmt(Vector3 v) => $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})";

    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
