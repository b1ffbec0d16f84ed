using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Combat;
using Hari.Game.Fates;
using Hari.Game.Look;
using Hari.Game.Progress;
using Hari.Game.SceneFlow;
using Hari.Game.Story;
using Hari.Game.Wardrobe;
using Hari.Game.World;
using Hari.Packages.ThirdPerson;

namespace Hari.Content.Maps.Common;

/// <summary>
/// What every story map needs, described as data: its name on the HUD, where she starts, the
/// time of day it writes (or none, to follow the store), its day and night look, whether the
/// pause menu may save, and where a game over with nothing saved goes.
/// </summary>
public sealed record MapSetup
{
    /// <summary>The place's name at the top left of the HUD ("Tante Rosa's house").</summary>
    public required string Title { get; init; }
    /// <summary>Where the player stands when the map starts, and which way she faces (degrees about Y).</summary>
    public Vector3 Spawn { get; init; }
    public float SpawnYaw { get; init; }
    /// <summary>The "Time" this map writes on entering (0 day, 1 night); null leaves the stored one (the City).</summary>
    public int? Time { get; init; }
    /// <summary>Sky, fog and ambient light by day and by night; the defaults are the palette's skies and a mild haze.</summary>
    public SkyMaterial? DaySky { get; init; }
    public SkyMaterial? NightSky { get; init; }
    public Color DayFog { get; init; } = new(0.74f, 0.8f, 0.9f);
    public Color NightFog { get; init; } = new(0.05f, 0.06f, 0.12f);
    public Color DayAmbient { get; init; } = new(0.42f, 0.42f, 0.46f);
    public Color NightAmbient { get; init; } = new(0.14f, 0.15f, 0.24f);
    public float FogStart { get; init; } = 10f;
    public float FogEnd { get; init; } = 45f;
    /// <summary>Where the mist starts at night, when closer than by day; null keeps <see cref="FogStart"/>.</summary>
    public float? NightFogStart { get; init; }
    /// <summary>The sun by day and the moon by night: directional lights, one of them shown by "Time".</summary>
    public Vector2 SunAngles { get; init; } = new(50, -30);
    public Color SunColour { get; init; } = new(1f, 0.95f, 0.86f);
    public float SunIntensity { get; init; } = 0.75f;
    public Color MoonColour { get; init; } = new(0.5f, 0.58f, 0.9f);
    public float MoonIntensity { get; init; } = 0.22f;
    /// <summary>Whether the player starts with the fight controls (Arena-style) rather than walking.</summary>
    public bool Fighting { get; init; }
    /// <summary>Whether the pause menu offers Save here.</summary>
    public bool AllowSave { get; init; } = true;
    /// <summary>Whether the map saves itself on entering ("sceneName" = this map).</summary>
    public bool Autosave { get; init; } = true;
    /// <summary>The first map of a new game gives "Day" its first value (<see cref="SetDayOne"/>) before anything reads it.</summary>
    public bool FirstDay { get; init; }
    /// <summary>Where "Try again" goes when nothing is saved.</summary>
    public string RetryFallback { get; init; } = "Event";
    /// <summary>The controls line at the bottom of the HUD (it fades after a while).</summary>
    public string Hint { get; init; } = "WASD walk · right drag look · E check and talk · G ghost form · Esc pause";
    /// <summary>How far the orbit camera stays behind her and how steeply it may look down; indoors keep both low, under the ceiling.</summary>
    public float CameraDistance { get; init; } = 4.5f;
    /// <summary>What her steps sound on wherever no floor says otherwise (a house's boards, a school's tiles, the street).</summary>
    public Hari.Engine.Audio.SurfaceKind Floor { get; init; } = Hari.Engine.Audio.SurfaceKind.Street;
    public float CameraMaxPitch { get; init; } = 70f;
    /// <summary>The tilt the camera starts at; indoors a higher, gentler one so a room reads as a room.</summary>
    public float CameraTilt { get; init; } = 30f;
    /// <summary>The indoor maps' starting tilt: high enough to see the floor round her and the room beyond.</summary>
    public const float IndoorTilt = 38f;
}

/// <summary>What <see cref="MapEssentials.Essentials"/> made, for the map to wire its events to.</summary>
public sealed record MapKit(
    SceneObject Player, SceneObject CameraRig, Camera Camera, SceneObject Controller, SceneObject Hud,
    DialogueBox Dialogue, Image Fade, SceneObject Hold, SceneObject Release, SceneObject GhostSwitch,
    SceneObject Sun, SceneObject Moon, SceneObject Controls, SceneObject TalkControls, SceneObject Cutscene)
{
    /// <summary>The map's one talk: every conversation, cut-scene and quiet event of the map is written through it.</summary>
    public Talk Talk { get; internal set; } = null!;
}

/// <summary>
/// One call gives a story map its player, camera, game controller, autosave, time-of-day look,
/// HUD, dialogue box, fade and cut-scene switches:
/// <code>
/// var kit = scene.Essentials(p, new MapSetup { Title = "Tante Rosa's house", Spawn = new(0, 0, -2), Time = 0 });
/// kit.Talk.Event(talk, StartConditions.KeyTrigger, new Script().Say(Cast.Rosa, "…"));
/// </code>
/// Call it first in <c>Build</c>, before the map's own objects, so that the "Time" it writes is
/// there when the map's gating behaviours start. The names it makes are fixed (tests find
/// them): "Look", "Sun", "Moon", "Autosave", "Camera rig"/"Main Camera", the player "Player" with
/// "Human form", "Ghost form", "Eyes", "Camera Target", "Spawn point", "Game Controller", the "HUD" canvas with
/// "Title", "Day", "Info", "Hint", "Health", "Stats", "Ghost"; "Game over" with "Retry" and
/// "To menu"; "Fade", "Cutscene bars" with "Hold player", "Talk controls", and "Release player" under "Controls".
/// </summary>
public static class MapEssentials
{
    public static MapKit Essentials(this SceneBuilder scene, Palette p, MapSetup setup)
    {
        var render = scene.Runtime.Render;
        render.skyMaterial = setup.DaySky ?? p.DaySky;
        render.ambientLight = setup.DayAmbient;
        render.fog = true;
        render.fogMode = FogMode.Linear;
        render.fogColor = setup.DayFog;
        // The map's own time, or the stored one for a map that follows it: known while the map is built.
        bool night = (setup.Time ?? scene.Runtime.Store.GetInt(Keys.Time)) > 0;
        render.fogStartDistance = night && setup.NightFogStart is { } nightStart ? nightStart : setup.FogStart;
        render.fogEndDistance = setup.FogEnd;

        var (rig, camera) = Camera(scene, setup);
        var (sun, moon) = Look(scene, p, setup, camera);
        if (setup.Autosave) scene.Create("Autosave").With(new SaveGame
        {
            noticeRight = HudLayout.NoticeRight, noticeBottom = HudLayout.NoticeBottom, noticeWidth = HudLayout.NoticeWidth, noticeHeight = HudLayout.NoticeHeight,
        });

        var player = Player(scene, p, setup);
        var orbit = camera.Object.GetBehaviour<OrbitCamera>()!;
        orbit.target = player.Part("Camera Target").Transform;
        orbit.body = player;

        var dialogue = DialogueBox.Build(scene);
        CastVoices.Place(scene);
        Sounds.Interface(scene);
        scene.Create("Ground").With(new Hari.Engine.Audio.Surface { kind = setup.Floor, everywhere = true });
        var fade = scene.Canvas("Fade canvas", sortOrder: 20).Panel("Fade", Layout.Full(), Color.Clear, catchesClicks: false);
        var gm = scene.Create("Game Controller");
        var (hud, info, ghostSwitch, controls) = Hud(scene, setup, player);
        var (talk, bars) = CutsceneWidgets(scene, dialogue.Box.Object);
        // While an event runs its cut-scene bars are shown, and with them "Hold player" holds her
        // still; outside events the HUD's controls are shown, and with them "Release player" gives
        // her the walking controls back. A map that starts walking and then fights disables
        // Release for the fight (it would switch the walking movers on again every frame).
        var hold = bars.AddChild("Hold player").With(new vPlayerStop { PC = true });
        var release = controls.AddChild("Release player");
        if (!setup.Fighting) release.With(new vPlayerStart { PC = true });
        var gameOver = GameOver(scene, gm, setup);
        gm.With(new StoryGameController
        {
            modar = gameOver,
            hilang = hud,
            kamera = rig,
            hudText = info,
            allowSave = setup.AllowSave,
            // The game-over panel says she fainted in the game's own words; the raw restart line stays off.
            showInfoTexts = false,
            respawnTimer = FaintSeconds,
        });
        var kit = new MapKit(player, rig, camera, gm, hud, dialogue, fade, hold, release, ghostSwitch, sun, moon, controls, talk, bars);
        kit.Talk = new Talk(scene, kit);
        return kit;
    }

    /// <summary>The camera's near plane, and the room it keeps from solids: the near plane's corners are within that of the camera.</summary>
    public const float CameraNear = 0.1f, CameraClearance = 0.2f;
    /// <summary>The camera never comes closer to her head than her shoulders.</summary>
    public const float CameraClosest = 0.8f;
    /// <summary>The tilt and lens the camera eases to while an event holds her (the indoor walking tilt is 38 with a 58 lens).</summary>
    public const float TalkTilt = 18f, TalkFieldOfView = 46f;
    /// <summary>Degrees round from straight behind her that the talk's camera stands: the one she listens to beside her head, not behind it.</summary>
    public const float TalkSide = 25f;

    /// <summary>The orbit camera on a rig (travel takes the rig along); walls tagged "Wall" pull it in.</summary>
    private static (SceneObject Rig, Camera Camera) Camera(SceneBuilder scene, MapSetup setup)
    {
        var rig = scene.Create("Camera rig");
        var behind = Vector3.Transform(new Vector3(0, 2f, -setup.CameraDistance), Quaternion.CreateFromYawPitchRoll(setup.SpawnYaw * MathF.PI / 180f, 0, 0));
        var cam = rig.AddChild("Main Camera").Tagged("MainCamera").At(setup.Spawn + behind).Turned(20, setup.SpawnYaw)
            .With(new Camera { fieldOfView = 58f, nearClipPlane = CameraNear, farClipPlane = 60f })
            .With(new OrbitCamera
            {
                // In to just over her shoulder, out to a view of the street (indoors the room caps it).
                distance = setup.CameraDistance, distanceMin = 1.2f, distanceMax = Math.Clamp(setup.CameraDistance * 2.5f, 8f, 12f), fadeFrom = 1f,
                yMinLimit = -5f, yMaxLimit = setup.CameraMaxPitch, startTilt = Math.Min(setup.CameraTilt, setup.CameraMaxPitch),
                // Kept out of every solid by its near plane's size, never closer than her
                // shoulders (she fades instead), easing back out after a wall.
                clearance = CameraClearance, closest = CameraClosest, springBack = 4f,
                // While a talk, a lesson or a cut-scene holds her, a gentler tilt and a narrower
                // lens: people near the screen's edge stand upright instead of leaning.
                talkTilt = TalkTilt, talkFieldOfView = TalkFieldOfView, talkSide = TalkSide,
            });
        return (rig, cam.GetBehaviour<Camera>()!);
    }

    /// <summary>
    /// The time of day: writes the map's "Time" first (same object, attached first, so it is there
    /// for the rest), then sky, fog, ambient light, fog distance and clip plane follow "Time" and
    /// "QualityLevel", and the sun or the moon is shown.
    /// </summary>
    private static (SceneObject Sun, SceneObject Moon) Look(SceneBuilder scene, Palette p, MapSetup setup, Camera camera)
    {
        var sun = scene.Create("Sun").Turned(setup.SunAngles.X, setup.SunAngles.Y)
            .With(new Light { type = LightType.Directional, color = setup.SunColour, intensity = setup.SunIntensity });
        var moon = scene.Create("Moon").Turned(setup.SunAngles.X + 10, setup.SunAngles.Y + 160)
            .With(new Light { type = LightType.Directional, color = setup.MoonColour, intensity = setup.MoonIntensity });
        var look = scene.Create("Look");
        if (setup.FirstDay) look.With(new SetDayOne());
        if (setup.Time is { } time) look.With(new SetPref { prefs = Keys.Time, setTo = time });
        look.With(new SkyboxChanger { daySkybox = setup.DaySky ?? p.DaySky, nightSkybox = setup.NightSky ?? p.NightSky })
            .With(new FogColorChanger { dayFogColor = setup.DayFog, nightFogColor = setup.NightAmbient, blackColor = setup.NightFog })
            .With(new LightingColorChanger { dayLightColor = setup.DayAmbient, nightLightColor = setup.NightAmbient, waktu = 1 })
            .With(new FogDistanceChanger())
            .With(new CameraClippingPlaneManager { targetCamera = camera })
            // "Time" above 0 is night: the moon instead of the sun.
            .With(new SetActivePref { prefs = Keys.Time, cinta = 0, muncul = moon, hilang = sun });
        return (sun, moon);
    }

    /// <summary>
    /// The player template of every map (walking and fights, her human and ghost forms, see
    /// <see cref="Fighters.Player"/>), placed at the spawn point, with the look-and-press check on "Eyes".
    /// She is placed rather than spawned so that the camera, the HUD and the ghost switch can
    /// point at her as the map is built; the game controller takes her as its player.
    /// </summary>
    private static SceneObject Player(SceneBuilder scene, Palette p, MapSetup setup)
    {
        var player = scene.Place(Fighters.Player(p, setup.Fighting), setup.Spawn).Turned(0, setup.SpawnYaw);
        // The eyes turn to the nearest thing to check within 60° of her facing, so she need not face it exactly.
        player.AddChild("Eyes").At(0, 1.4f, 0).With(new CheckAim()).With(new PlayerActivateEvent { player = player, checkDistance = 1.8f });
        scene.Create("Spawn point").At(setup.Spawn).Turned(0, setup.SpawnYaw).With(new SpawnPoint());
        return player;
    }

    private static (SceneObject Hud, Text Info, SceneObject GhostSwitch, SceneObject Controls) Hud(SceneBuilder scene, MapSetup setup, SceneObject player)
    {
        var hud = scene.Canvas("HUD");
        var canvas = hud;
        // Every place is the HUD layout's own. What an event hides while it runs (its bars and the
        // dialogue box take the screen): the title, the stats, the health, the hint, the ghost button.
        var controls = canvas.Widget("Controls", Layout.Full());
        // A soft backing keeps the title and the day readable over a bright wall.
        controls.Panel("Title back", HudLayout.TitleBlock(), new Color(0f, 0f, 0f, 0.32f), catchesClicks: false);
        controls.Label("Title", setup.Title, HudLayout.Title(), 30);
        var day = controls.Label("Day", "", HudLayout.Day(), 22, color: new Color(1f, 0.9f, 0.6f));
        controls.Label("Day caption", "Day", HudLayout.DayCaption(), 18, color: new Color(0.9f, 0.9f, 1f, 0.8f));
        day.Object.AddBehaviour(new SetStats { prefs = Keys.Day, lvText = day });
        StatsHud.Stats(controls, HudLayout.Stats());
        var info = canvas.Label("Info", "", HudLayout.Info(), 24, TextAnchor.MiddleCenter, new Color(1f, 0.9f, 0.6f));
        Fighters.HealthBar(controls, player);
        // The objective: today's next step and a marker for the next place, from the map's way (Guide).
        var objectiveBack = controls.Panel("Objective back", HudLayout.Objective(), new Color(0f, 0f, 0f, 0.4f), catchesClicks: false);
        var objective = objectiveBack.Object.Label("Objective", "", Layout.Full(4), 21, TextAnchor.MiddleLeft, new Color(1f, 0.95f, 0.75f));
        scene.Create("Way").With(new Objective { line = objective, back = objectiveBack.Object, player = player.Transform, stages = Guide.Stages(scene.Scene.Name),
            markerSide = HudLayout.MarkerSide, markerTop = HudLayout.MarkerTop, markerBottom = HudLayout.MarkerBottom });
        var hintBack = controls.Panel("Hint back", HudLayout.Hints(), new Color(0f, 0f, 0f, 0.45f), catchesClicks: false);
        var hint = hintBack.Object.Label("Hint", setup.Hint, Layout.Full(), 18, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.8f));
        // A control is named only once it is hers: the ghost form's key waits for "Ghost".
        var hintParts = setup.Hint.Split(" · ").ToList();
        // It goes after 15 s on screen, counted from her first moment of control (a map's opening cut-scene hides it).
        hintBack.Object.AddBehaviour(new EarnedHint { text = hint, parts = hintParts, keys = hintParts.Select(h => h.StartsWith("G ", StringComparison.Ordinal) ? Keys.Ghost : "").ToList(), hideAfter = HintSeconds });
        var prompt = controls.Panel("Prompt", HudLayout.Prompt(), new Color(0f, 0f, 0f, 0.55f), catchesClicks: false);
        var promptText = prompt.Object.Label("Prompt text", "", Layout.Full(), 20, TextAnchor.MiddleCenter, new Color(1f, 0.95f, 0.8f));
        prompt.Object.SetActive(false);
        var eyes = player.Part("Eyes").GetBehaviour<PlayerActivateEvent>()!;
        eyes.promptBox = prompt.Object;
        eyes.promptText = promptText;

        // The ghost form: G on the keyboard (the player's own switch, shows the marker; before it
        // is hers, G says so on the info line), the button on screen once "Ghostmode" is 1.
        var human = player.Part("Human form");
        var ghost = player.Part("Ghost form");
        var marker = canvas.Label("Ghost marker", "Ghost form", HudLayout.GhostMark(), 22, TextAnchor.UpperRight, new Color(0.7f, 0.85f, 1f));
        marker.Object.SetActive(false);
        var forms = scene.Create("Ghost form switch");
        var button = controls.Button("Ghost", "Ghost", HudLayout.GhostButton(), forms, nameof(GhostMode.Ghost));
        var pc = player.GetBehaviour<GhostModePC>()!;
        pc.ghostbutton = marker.Object;
        pc.notice = info;
        forms.With(new GhostMode { orang = human, hantu = ghost, ghostbutton = button.Object });
        return (hud, info, forms, controls);
    }

    /// <summary>Shown while an event runs: the talk hint and black bars at the top and bottom of the screen.</summary>
    private static (SceneObject Talk, SceneObject Bars) CutsceneWidgets(SceneBuilder scene, SceneObject page)
    {
        var canvas = scene.Canvas("Cutscene canvas", sortOrder: 5);
        var bars = canvas.Widget("Cutscene bars", Layout.Full());
        bars.Panel("Top bar", Layout.TopLeft(0, 0, 1280, 52), new Color(0f, 0f, 0f, 0.85f), catchesClicks: false);
        bars.Panel("Bottom bar", Layout.BottomLeft(0, 0, 1280, 52), new Color(0f, 0f, 0f, 0.85f), catchesClicks: false);
        bars.SetActive(false);
        var talk = canvas.Widget("Talk controls", Layout.Full());
        var hint = talk.Label("Talk hint", "E or Enter: next", Layout.BottomRight(24, 14, 300, 26), 18, TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.7f));
        // Only while a page is up: not over a fade or a walk before the first one.
        talk.With(new ShownWithPage { shown = hint.Object, page = page });
        talk.SetActive(false);
        return (talk, bars);
    }

    /// <summary>How long the controls hint stays on screen (while she has control).</summary>
    public const float HintSeconds = 15f;

    /// <summary>Seconds from her fall to the game-over panel.</summary>
    public const float FaintSeconds = 2f;

    /// <summary>What the game-over panels teach about a fight.</summary>
    public const string FightTip = "When an enemy shows a glowing !, its strike is coming: step away, then strike back.";

    /// <summary>The panel she sees when she faints: try again (the saved map) or back to the menu.</summary>
    private static SceneObject GameOver(SceneBuilder scene, SceneObject gm, MapSetup setup)
    {
        var canvas = scene.Canvas("Game over", sortOrder: 15);
        canvas.With(new Gameovers { sceneNew = setup.RetryFallback });
        canvas.Panel("Shade", Layout.Full(), new Color(0.05f, 0.02f, 0.04f, 0.82f));
        canvas.Label("Caption", "You fainted…", Layout.Centre(0, -110, 600, 70), 52, TextAnchor.MiddleCenter, new Color(1f, 0.8f, 0.8f));
        canvas.Label("Tip", FightTip, Layout.Centre(0, -52, 640, 34), 20, TextAnchor.MiddleCenter, new Color(0.95f, 0.9f, 0.85f, 0.85f));
        canvas.Button("Retry", "Try again", Layout.Centre(0, 10, 300, 54), canvas, nameof(Gameovers.Load));
        canvas.Button("To menu", "Back to the menu", Layout.Centre(0, 76, 300, 54), gm, nameof(StoryGameController.Backtomenu));
        canvas.SetActive(false);
        return canvas;
    }
}
