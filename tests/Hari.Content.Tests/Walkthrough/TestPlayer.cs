using System.Numerics;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Story;
using Hari.Packages.ThirdPerson;

namespace Hari.Content.Tests.Walkthrough;

/// <summary>
/// A player for headless tests who plays by input only, as someone at the keyboard would:
/// the walking axes towards a named waypoint, the check key, the advance key, attacks, the ghost
/// button and the interface's buttons. It steps the runtime itself, 60 frames a second.
/// <code>
/// var play = TestPlayer.NewGame(folder);          // or new TestPlayer(runtime)
/// play.StartNewGame();                             // splash, menu, New game, loading screen, "Start"
/// play.Load("Morning");                            // or straight into a map
/// play.WalkTo("wp.closet");                        // axes towards the object "wp.closet"
/// play.Face("Closet front"); play.Check();         // turn to a thing and press E
/// play.TalkThrough();                              // advance every page until the talk is over
/// play.WalkTo("wp.frontDoor"); play.WaitForScene("City");
/// play.NoErrors();                                 // no warning or error line in the log
/// </code>
/// A walk fails (with where she got stuck) when she makes no headway for three seconds; pages that
/// come up on the way are advanced unless <c>talkAlong</c> is off. Straight lines between the
/// waypoints of a route are free of walls by the maps' own rule, so a route is a list of names.
/// </summary>
public sealed class TestPlayer
{
    public const float Frame = 1f / 60f;

    public Runtime Rt { get; private set; }

    public TestPlayer(Runtime rt) => Rt = rt;

    /// <summary>A runtime on the data folder with every scene registered and the story statics cleared (nothing loaded yet).</summary>
    public static TestPlayer NewGame(string dataFolder, int seed = 7)
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { DataDir = dataFolder, Seed = seed });
        SceneList.RegisterAll(rt.Scenes);
        return new TestPlayer(rt);
    }

    /// <summary>From the splash to the main menu, as the game starts.</summary>
    public void Boot()
    {
        Load(SceneList.StartScene);
        WaitForScene("MainMenu", within: 8f);
    }

    /// <summary>The main menu's New game, through the loading screen to the first map.</summary>
    public void StartNewGame(string firstMap = "Start")
    {
        Boot();
        Press(nameof(Hari.Game.SceneFlow.NewGame.Ask));
        WaitForScene(firstMap, within: 8f);
    }

    /// <summary>The main menu's Continue, through the loading screen to where the save resumes.</summary>
    public void Continue(string resumesIn)
    {
        Boot();
        Press("Load");
        WaitForScene(resumesIn, within: 8f);
    }

    /// <summary>Loads a scene directly and lets it start.</summary>
    public void Load(string scene)
    {
        Rt.Scenes.Load(scene);
        Step();
        Assert.Equal(scene, Rt.Scenes.ActiveName);
        Seconds(0.1f);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Step(Frame);
    }

    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Frame));

    /// <summary>The live player of the map.</summary>
    public SceneObject Player =>
        Rt.FindBehaviour<GameController>()?.CurrentPlayer
        ?? Rt.Objects.FirstOrDefault(o => o is { IsDestroyed: false, ActiveInHierarchy: true } && o.CompareTag("Player"))
        ?? throw new Xunit.Sdk.XunitException($"No player in \"{Rt.Scenes.ActiveName}\".");

    public Vector3 Where => Player.Transform.Position;

    /// <summary>A live object by name (active or not).</summary>
    public SceneObject Named(string name) =>
        Rt.Objects.FirstOrDefault(o => !o.IsDestroyed && o.Name == name)
        ?? throw new Xunit.Sdk.XunitException($"\"{Rt.Scenes.ActiveName}\" has no object \"{name}\".");

    /// <summary>A dialogue page is on screen or an event holds the game.</summary>
    public bool Talking =>
        EventActivator.GlobalFreeze(Rt) || Rt.Objects.Any(o => o is { IsDestroyed: false, ActiveInHierarchy: true, Name: "Dialogue box" });

    /// <summary>
    /// Walks to the waypoint (an object's name) by the axes, relative to the camera, until she is
    /// within <paramref name="reach"/> on the ground. Returns early when the map changes on the way
    /// (a door or a teleporter she walked into), and with <paramref name="stopAtTalk"/> as soon as a talk begins.
    /// </summary>
    public void WalkTo(string waypoint, float reach = 0.3f, float within = 30f, bool talkAlong = true, bool stopAtTalk = false)
    {
        var target = Named(waypoint).Transform.Position;
        int loads = Rt.Scenes.LoadCount;
        float best = float.MaxValue, sinceBetter = 0f;
        for (float t = 0; t < within; t += Frame)
        {
            if (Rt.Scenes.LoadCount != loads || Rt.Scenes.PendingName != null) { Let(); return; }
            if (Talking && stopAtTalk) { Let(); return; }
            if (Talking && talkAlong) { Let(); TalkThrough(); continue; }
            var d = target - Where;
            d.Y = 0;
            float dist = d.Length();
            if (dist <= reach) { Let(); Step(); return; }
            if (dist < best - 0.02f) { best = dist; sinceBetter = 0; }
            else if ((sinceBetter += Frame) > 3f)
                throw new Xunit.Sdk.XunitException($"Stuck on the way to {waypoint} in \"{Rt.Scenes.ActiveName}\": at {Where}, {dist:0.00} from it.");
            Steer(d / dist * MathF.Min(1f, 0.35f + dist));
            Step();
        }
        throw new Xunit.Sdk.XunitException($"Did not reach {waypoint} in {within} s: at {Where}.");
    }

    /// <summary>
    /// Holds the stick all the way towards a point on the ground, as a player heading for it
    /// would, until she is within 0.3 of it or <paramref name="within"/> seconds have gone;
    /// returns the seconds she walked (pages on the way are advanced and not counted).
    /// </summary>
    public float WalkStraight(Vector3 point, float within = 30f)
    {
        float walked = 0f;
        while (walked < within)
        {
            if (Talking) { Let(); TalkThrough(); continue; }
            var d = point - Where;
            d.Y = 0;
            if (d.Length() <= 0.3f) break;
            Steer(Vector3.Normalize(d));
            Step();
            walked += Frame;
        }
        Let();
        Step();
        return walked;
    }

    /// <summary>Holds the stick towards a direction on the ground for the next frame (zero lets go).</summary>
    public void Lean(Vector3 direction)
    {
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-6f) Let();
        else Steer(Vector3.Normalize(direction));
    }

    /// <summary>Walks a route of waypoints in turn.</summary>
    public void Route(params string[] waypoints)
    {
        foreach (var w in waypoints) WalkTo(w);
    }

    /// <summary>Turns her to face a point or a named object (a few steps on the spot towards it).</summary>
    public void Face(string objectName) => Face(Named(objectName).Transform.Position);

    public void Face(Vector3 point)
    {
        for (int i = 0; i < 90; i++)
        {
            var d = point - Where;
            d.Y = 0;
            if (d.LengthSquared() < 1e-6f) break;
            d = Vector3.Normalize(d);
            var f = Player.Transform.Forward;
            f.Y = 0;
            if (Vector3.Dot(Vector3.Normalize(f), d) > 0.985f) break;
            Steer(d * 0.25f);
            Step();
        }
        Let();
        Step(2);
    }

    /// <summary>The check key (E): looks at what is in front of her and starts its event.</summary>
    public void Check()
    {
        Rt.Input.TapButton("e");
        Rt.Input.TapKey(Key.E);
        Step();
    }

    /// <summary>The advance key (Enter): completes or finishes the page on screen.</summary>
    public void Advance()
    {
        Rt.Input.TapKey(Key.Return);
        Step();
    }

    /// <summary>Advances page after page until no page is up and no event holds the game.</summary>
    public void TalkThrough(float within = 90f)
    {
        int quiet = 0;
        for (float t = 0; t < within; t += Frame)
        {
            if (!Talking && ++quiet > 20) return;
            if (Talking) quiet = 0;
            if (Talking && (int)(t / Frame) % 12 == 0) Rt.Input.TapKey(Key.Return);
            Step();
        }
        throw new Xunit.Sdk.XunitException($"The talk in \"{Rt.Scenes.ActiveName}\" did not end in {within} s.");
    }

    /// <summary>Looks, presses check and talks the event through.</summary>
    public void CheckAndTalk(string objectName)
    {
        Face(objectName);
        Check();
        Assert.True(Talking, $"Checking {objectName} started nothing (she stands at {Where}).");
        TalkThrough();
    }

    /// <summary>A strike (the left mouse button or the pad's X).</summary>
    public void Attack()
    {
        Rt.Input.TapButton("Fire1");
        Step();
    }

    /// <summary>The ghost form's key (G).</summary>
    public void Ghost()
    {
        Rt.Input.TapButton("Ghost");
        Step();
    }

    /// <summary>Clicks the shown button bound to <paramref name="operation"/> where it is on screen, as the mouse would.</summary>
    public void Press(string operation, string? argument = null)
    {
        var items = Rt.Gui.Layout().Where(i => i.Button != null && i.Button.interactable
            && i.Button.onClick.Any(b => b.operation == operation && (argument == null || b.argument == argument))).ToList();
        if (items.Count == 0) throw new Xunit.Sdk.XunitException($"No button for \"{operation}\" on screen in \"{Rt.Scenes.ActiveName}\".");
        var item = items[0];
        Assert.True(Rt.Gui.Click(item.Rect.X + item.Rect.Width / 2, item.Rect.Y + item.Rect.Height / 2));
        Step();
    }

    /// <summary>Steps until the scene is active and has started.</summary>
    public void WaitForScene(string scene, float within = 10f)
    {
        for (float t = 0; t < within && Rt.Scenes.ActiveName != scene; t += Frame) Step();
        Assert.Equal(scene, Rt.Scenes.ActiveName);
        Seconds(0.2f);
    }

    public int Int(string key) => Rt.Store.GetInt(key);

    /// <summary>No warning or error line in the log so far.</summary>
    public void NoErrors() =>
        Assert.DoesNotContain(Rt.Log.Lines, l => l.Level != LogLevel.Info);

    /// <summary>Axes for a direction on the ground, relative to the main camera (x right, y forward), as the locomotion reads them.</summary>
    private void Steer(Vector3 world)
    {
        // The walk's own forward: the camera's view, less any swing round her since the keys went down.
        var f = Player.GetBehaviour<ThirdPersonLocomotion>()?.WalkForward ?? Vector3.UnitZ;
        var right = new Vector3(f.Z, 0, -f.X);
        Rt.Input.SetAxis("Horizontal", Math.Clamp(Vector3.Dot(world, right), -1f, 1f));
        Rt.Input.SetAxis("Vertical", Math.Clamp(Vector3.Dot(world, f), -1f, 1f));
    }

    /// <summary>Lets go of the walking axes.</summary>
    private void Let()
    {
        Rt.Input.SetAxis("Horizontal", 0f);
        Rt.Input.SetAxis("Vertical", 0f);
    }
}
