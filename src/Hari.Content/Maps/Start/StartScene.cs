using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Combat;
using Hari.Game.Look;
using Hari.Game.Progress;
using Hari.Game.SceneFlow;
using Hari.Game.Wardrobe;
using Hari.Packages.ThirdPerson;

namespace Hari.Content.Maps.Start;

/// <summary>
/// Where a new game begins, until the first story map takes its place: the heroine's room, open
/// to the sky. It saves itself on entering, its bed ends the day (and wakes her here the next),
/// and its look follows the stored time of day and graphics preset.
/// </summary>
public sealed class StartScene : SceneDefinition
{
    public const string SceneName = "Start";

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        var render = scene.Runtime.Render;
        render.fog = true;
        render.fogMode = FogMode.Linear;
        render.fogStartDistance = 6f;

        var rig = scene.Create("Camera rig");
        var cam = rig.AddChild("Main Camera").Tagged("MainCamera").At(0, 4.2f, -6.5f).Turned(28, 0)
            .With(new Camera { fieldOfView = 55f }).GetBehaviour<Camera>()!;
        scene.Create("Sun").Turned(50, -30).With(new Light { type = LightType.Directional, color = new Color(1f, 0.96f, 0.88f), intensity = 0.75f });

        scene.Create("Look")
            .With(new SkyboxChanger { daySkybox = p.DaySky, nightSkybox = p.NightSky })
            .With(new FogColorChanger { dayFogColor = new Color(0.78f, 0.82f, 0.9f), nightFogColor = new Color(0.1f, 0.11f, 0.2f), blackColor = new Color(0.04f, 0.05f, 0.1f) })
            .With(new CameraClippingPlaneManager { targetCamera = cam });
        scene.Create("Day counter").With(new SetDayOne()).With(new SaveGame());

        Room(scene, p);

        var (hud, dayText, info) = Hud(scene);
        var gm = scene.Create("Game Controller");
        var gameOver = GameOverPanel(scene, gm);
        gm.With(new StoryGameController
        {
            playerPrefab = Player(p),
            modar = gameOver,
            hilang = hud,
            kamera = rig,
            hudText = info,
        });
        dayText.Object.AddBehaviour(new SetStats { prefs = "Day", lvText = dayText });
        scene.Create("Spawn").At(0, 0.05f, -1f).With(new SpawnPoint());
    }

    /// <summary>Floor, three walls, the bed (sleeping ends the day), a desk and a wardrobe.</summary>
    private static void Room(SceneBuilder scene, Palette p)
    {
        var rug = new Material("Rug", new Color(0.7f, 0.35f, 0.4f));
        var sheet = new Material("Sheet", new Color(0.75f, 0.82f, 0.95f));
        scene.Create("Floor").Sized(1.2f, 1f, 1.2f).Shape(PrimitiveShape.Plane, p.Floor)
            .With(new BoxCollider { center = new Vector3(0, -0.5f, 0), size = new Vector3(10, 1, 10) });
        scene.Create("Rug").At(0, 0.01f, 0.5f).Sized(3f, 0.02f, 2f).Shape(PrimitiveShape.Box, rug);
        foreach (var (name, at, size) in new[]
        {
            ("Back wall", new Vector3(0, 1.2f, 5.8f), new Vector3(11.6f, 2.4f, 0.3f)),
            ("Left wall", new Vector3(-5.8f, 1.2f, 0), new Vector3(0.3f, 2.4f, 11.6f)),
            ("Right wall", new Vector3(5.8f, 1.2f, 0), new Vector3(0.3f, 2.4f, 11.6f)),
        })
            scene.Create(name).At(at).Sized(size.X, size.Y, size.Z).Shape(PrimitiveShape.Box, p.Wall)
                .With(new BoxCollider()).Tagged("Wall");

        var bed = scene.Create("Bed").At(-3.6f, 0, 4f);
        bed.Piece("Frame", PrimitiveShape.Box, p.Wood, new(0, 0.25f, 0), new(1.6f, 0.5f, 2.6f));
        bed.Piece("Sheet", PrimitiveShape.Box, sheet, new(0, 0.55f, -0.1f), new(1.5f, 0.12f, 2.2f));
        bed.Piece("Pillow", PrimitiveShape.Box, p.Shirt, new(0, 0.66f, 0.95f), new(1.1f, 0.16f, 0.4f));
        bed.AddChild("Sleep").At(0, 1f, -0.6f)
            .With(new BoxCollider { size = new Vector3(2.2f, 2f, 2f), isTrigger = true })
            .With(new TeleporterSleep { teleportToMap = SceneName });

        var desk = scene.Create("Desk").At(3.4f, 0, 4.6f);
        desk.Piece("Top", PrimitiveShape.Box, p.Wood, new(0, 0.75f, 0), new(1.8f, 0.08f, 0.8f));
        foreach (var x in new[] { -0.8f, 0.8f })
            desk.Piece($"Leg {x:+0;-0}", PrimitiveShape.Box, p.Wood, new(x, 0.37f, 0), new(0.08f, 0.74f, 0.7f));
        desk.Piece("Lamp", PrimitiveShape.Sphere, p.Bulb, new(0.6f, 0.95f, 0.1f), new(0.22f, 0.22f, 0.22f));
        scene.Create("Wardrobe").At(5f, 1.1f, 1.5f).Sized(0.9f, 2.2f, 1.6f).Shape(PrimitiveShape.Box, p.Trim).With(new BoxCollider());
    }

    /// <summary>The heroine as the player: walks with the package's movers, has a status so she can faint.</summary>
    private static SceneObject Player(Palette p)
    {
        var player = Characters.Heroine(p, "Heroine").Tagged("Player");
        player.AddBehaviour(new CharacterController { center = new Vector3(0, 0.9f, 0), height = 1.8f, radius = 0.3f });
        player.AddBehaviour(new Status { animator = player.GetBehaviour<Hari.Engine.Animations.Animator>() });
        player.AddBehaviour(new ThirdPersonLocomotion());
        player.AddBehaviour(new ThirdPersonInput());
        return player;
    }

    private static (SceneObject Hud, Text Day, Text Info) Hud(SceneBuilder scene)
    {
        var canvas = scene.Canvas("HUD");
        var day = canvas.Label("Day", "", Layout.TopLeft(24, 16, 240, 40), 30);
        canvas.Label("Day caption", "Day", Layout.TopLeft(24, 54, 240, 22), 16, color: new Color(0.9f, 0.9f, 1f, 0.8f));
        var info = canvas.Label("Info", "", Layout.TopRight(24, 20, 400, 30), 22, TextAnchor.UpperRight, new Color(1f, 0.9f, 0.6f));
        canvas.Panel("Hint back", Layout.BottomCentre(0, 16, 560, 34), new Color(0f, 0f, 0f, 0.45f), catchesClicks: false);
        canvas.Label("Hint", "WASD to walk · your bed ends the day · Esc to pause", Layout.BottomCentre(0, 20, 700, 26), 18, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.75f));
        return (canvas, day, info);
    }

    private static SceneObject GameOverPanel(SceneBuilder scene, SceneObject gm)
    {
        var canvas = scene.Canvas("Game over", sortOrder: 5);
        canvas.With(new Gameovers { sceneNew = SceneName });
        canvas.Panel("Shade", Layout.Full(), new Color(0.05f, 0.02f, 0.04f, 0.8f));
        canvas.Label("Title", "You fainted…", Layout.Centre(0, -80, 600, 70), 52, TextAnchor.MiddleCenter, new Color(1f, 0.8f, 0.8f));
        canvas.Button("Retry", "Try again", Layout.Centre(0, 10, 300, 54), canvas, nameof(Gameovers.Load));
        canvas.Button("To menu", "Back to the menu", Layout.Centre(0, 76, 300, 54), gm, nameof(StoryGameController.Backtomenu));
        canvas.SetActive(false);
        return canvas;
    }
}
