using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Look;
using Hari.Game.SceneFlow;
using Hari.Packages.Menus;

namespace Hari.Content.Maps.MainMenu;

/// <summary>
/// The main menu: the heroine at the school gate at dusk behind the title, and the list New game,
/// Continue (greyed when nothing is saved), Settings, Quit. The settings screen is the second
/// panel of the same scene (Settings.cs). Mouse, keyboard and gamepad all work it.
/// </summary>
public sealed partial class MainMenuScene : SceneDefinition
{
    public const string SceneName = "MainMenu";

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        CastVoices.Place(scene);
        Sounds.Interface(scene);
        var p = new Palette();
        Backdrop(scene, p);

        var menu = scene.Create("Menu")
            .With(new ButtonScene { newGameSceneName = "Start" })
            .With(new NewGame { firstScene = "Start", keep = KeptByNewGame() })
            .With(new LoadGames())
            .With(new Keluar())
            .With(new GraphicSettingsManager());

        var canvas = scene.Canvas();
        canvas.Panel("Shade", Layout.TopLeft(0, 0, 520, 720), new Color(0.03f, 0.04f, 0.1f, 0.55f), catchesClicks: false);
        canvas.Label("Title", "Hari", Layout.TopLeft(70, 70, 420, 110), 92, TextAnchor.MiddleLeft, new Color(1f, 0.93f, 0.8f));
        canvas.Label("Tagline", "Seven school days. One town. A few ghosts.", Layout.TopLeft(74, 178, 440, 30), 20, TextAnchor.MiddleLeft, new Color(0.85f, 0.85f, 0.95f));

        var main = canvas.Widget("Main panel", Layout.Full());
        var newGame = main.Button("New game", "New game", Layout.TopLeft(70, 260, 320, 54), menu, nameof(NewGame.Ask));
        var cont = main.Button("Continue", "Continue", Layout.TopLeft(70, 326, 320, 54), menu, nameof(LoadGames.Load));
        var hint = main.Label("Continue hint", "", Layout.TopLeft(74, 384, 420, 24), 16, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.6f));
        var settings = main.Button("Settings", "Settings", Layout.TopLeft(70, 414, 320, 54), menu, nameof(MenuPanels.Show), "Settings panel");
        var quit = main.Button("Quit", "Quit", Layout.TopLeft(70, 480, 320, 54), menu, nameof(Keluar.Quitgaming));
        main.Label("Keys", "Arrows or stick to choose, Enter or A to press", Layout.BottomLeft(74, 30, 440, 24), 16, TextAnchor.MiddleLeft, new Color(0.7f, 0.72f, 0.85f));
        var focus = main.AddBehaviour(new MenuFocus { buttons = { newGame, cont, settings, quit } });
        main.AddBehaviour(new ContinueButton { button = cont, hint = hint, focus = focus });

        var settingsPanel = SettingsPanel(canvas, menu);
        var question = NewGameQuestion(canvas, menu);
        menu.GetBehaviour<NewGame>()!.question = question;
        menu.AddBehaviour(new MenuPanels { panels = { main, settingsPanel, question } });
    }

    /// <summary>
    /// What a new game keeps: what was won (the wardrobe's prizes, experience, money), how she
    /// wears them (hair, shoes, accessories) and the machine's graphics preset. The rest is story.
    /// </summary>
    public static List<string> KeptByNewGame()
    {
        var keep = new List<string> { "Experience", "Money", "QualityLevel", "Hair", "Shoes", "Acc", "Acc1", "Acc2", "Acc3", "Outfit2" };
        keep.AddRange(HeroineLook.Outfits.Select(o => o.OwnedKey).OfType<string>());
        keep.AddRange(HeroineLook.HairStyles.Select(h => h.OwnedKey).OfType<string>());
        keep.AddRange(HeroineLook.Extras.Select(e => e.OwnedKey));
        return keep.Distinct().ToList();
    }

    /// <summary>New game over a saved one asks first, and says what goes and what stays.</summary>
    private static SceneObject NewGameQuestion(SceneObject canvas, SceneObject menu)
    {
        var panel = canvas.Widget("New game panel", Layout.Full());
        panel.Panel("Box", Layout.TopLeft(50, 240, 440, 330), new Color(0.05f, 0.06f, 0.14f, 0.85f), catchesClicks: false);
        panel.Label("Heading", "Start a new game?", Layout.TopLeft(70, 252, 400, 44), 32, TextAnchor.MiddleLeft, new Color(1f, 0.93f, 0.8f));
        panel.Label("Question", "The story starts again from her first evening: the day, the story and the saved place are lost. "
            + "Your wardrobe prizes, experience and money are kept.", Layout.TopLeft(72, 304, 400, 110), 20, TextAnchor.UpperLeft).wrap = true;
        var yes = panel.Button("Start over", "Start over", Layout.TopLeft(72, 430, 358, 50), menu, nameof(NewGame.StartOver));
        var no = panel.Button("Keep my game", "Keep my game", Layout.TopLeft(72, 494, 358, 50), menu, nameof(MenuPanels.Show), "Main panel");
        // The safe answer has the focus: Enter right away keeps the game.
        panel.AddBehaviour(new MenuFocus { buttons = { yes, no }, first = no });
        return panel;
    }

    /// <summary>Dusk at the school gate: sky, a lawn, the school front, trees, a lamp and the heroine waiting.</summary>
    private static void Backdrop(SceneBuilder scene, Palette p)
    {
        var render = scene.Runtime.Render;
        render.skyMaterial = new SkyMaterial("Dusk sky")
        {
            zenithColor = new Color(0.16f, 0.16f, 0.38f),
            horizonColor = new Color(0.98f, 0.62f, 0.45f),
            groundColor = new Color(0.2f, 0.18f, 0.2f),
        };
        render.ambientLight = new Color(0.34f, 0.3f, 0.38f);
        render.fog = true;
        render.fogMode = FogMode.Linear;
        render.fogColor = new Color(0.75f, 0.55f, 0.5f);
        render.fogStartDistance = 10f;
        render.fogEndDistance = 45f;

        scene.Create("Main Camera").Tagged("MainCamera").At(-1.6f, 1.5f, -4.6f).Turned(4, 12)
            .With(new Camera { fieldOfView = 50f, farClipPlane = 60f });
        scene.Create("Sun").Turned(12, -60)
            .With(new Light { type = LightType.Directional, color = new Color(1f, 0.7f, 0.5f), intensity = 0.8f });

        var lawn = new Material("Lawn", new Color(0.32f, 0.5f, 0.3f));
        var leaves = new Material("Leaves", new Color(0.22f, 0.42f, 0.25f));
        var roof = new Material("Roof", new Color(0.55f, 0.25f, 0.2f));
        var glass = new Material("Lit window", new Color(0.9f, 0.8f, 0.5f)) { emission = new Color(0.9f, 0.7f, 0.35f) };
        scene.Create("Lawn").Sized(8f, 1f, 8f).Shape(PrimitiveShape.Plane, lawn);
        scene.Create("Path").At(0, 0.01f, 4f).Sized(3f, 0.02f, 14f).Shape(PrimitiveShape.Box, p.Stone);

        var school = scene.Create("School").At(0, 0, 14f);
        school.Piece("Front", PrimitiveShape.Box, p.Wall, new(0, 3f, 0), new(18f, 6f, 3f));
        school.Piece("Roof", PrimitiveShape.Box, roof, new(0, 6.3f, 0), new(18.6f, 0.6f, 3.6f));
        school.Piece("Door", PrimitiveShape.Box, p.Trim, new(0, 1.2f, -1.55f), new(2f, 2.4f, 0.1f));
        for (int i = 0; i < 6; i++)
            for (int floor = 0; floor < 2; floor++)
                school.Piece($"Window {i} {floor}", PrimitiveShape.Box, glass, new(-7.5f + i * 3f, 1.8f + floor * 2.4f, -1.55f), new(1.4f, 1.1f, 0.08f));

        foreach (var (x, z) in new[] { (-5f, 6f), (5.5f, 7f), (-8f, 10f), (8.5f, 9f) })
        {
            var tree = scene.Create($"Tree {x:0} {z:0}").At(x, 0, z);
            tree.Piece("Trunk", PrimitiveShape.Cylinder, p.Wood, new(0, 1.2f, 0), new(0.35f, 2.4f, 0.35f));
            tree.Piece("Crown", PrimitiveShape.Sphere, leaves, new(0, 3.1f, 0), new(2.4f, 2.2f, 2.4f));
        }

        var lamp = scene.Create("Gate lamp").At(1.9f, 0, 2.5f);
        lamp.Piece("Post", PrimitiveShape.Cylinder, p.Metal, new(0, 1.4f, 0), new(0.1f, 2.8f, 0.1f));
        lamp.Piece("Bulb", PrimitiveShape.Sphere, p.Bulb, new(0, 2.9f, 0), new(0.3f, 0.3f, 0.3f));
        lamp.AddChild("Light").At(0, 2.9f, 0).With(new Light { type = LightType.Point, color = new Color(1f, 0.85f, 0.6f), intensity = 1.1f, range = 6f });

        scene.Place(Characters.Heroine(p), 0.6f, 0, 1.2f).Turned(0, 200);
        // The piece takes a while to write: it is written beside the first frames (the splash starts
        // it ahead), so the menu shows at once and its music starts as soon as it is ready.
        var music = scene.Create("Music").With(new AudioSource { loop = true, volume = 0.88f, music = true });
        music.AddBehaviour(new MusicComposedAside { source = music.GetBehaviour<AudioSource>(), piece = () => Sounds.MenuTune });
    }
}
