using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Packages.Menus;

namespace Hari.Content.Maps.LoadingScreen;

/// <summary>
/// The loading scene: a quiet card with the name of the game, a bar that follows the next scene
/// being built and made ready to draw, and a line that says what is happening.
/// </summary>
public sealed class LoadingScreenScene : SceneDefinition
{
    public const string SceneName = "LoadingScreen";

    private static readonly string[] Tips =
    {
        "Sleeping in your bed starts the next day.",
        "The game saves itself when you enter a new place.",
        "Esc pauses the game; you can save from there.",
        "People say different things on different days.",
    };

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        CastVoices.Place(scene);
        Sounds.Interface(scene);
        scene.Create("Main Camera").Tagged("MainCamera").With(new Camera { backgroundColor = new Color(0.05f, 0.06f, 0.11f) });

        var canvas = scene.Canvas();
        canvas.Panel("Back", Layout.Full(), new Color(0.06f, 0.07f, 0.14f), catchesClicks: false);
        canvas.Label("Title", "Hari", Layout.BottomLeft(60, 150, 400, 70), 54, TextAnchor.LowerLeft, new Color(1f, 0.93f, 0.8f));
        var status = canvas.Label("Status", "Loading…", Layout.BottomLeft(62, 112, 900, 32), 24, TextAnchor.MiddleLeft, new Color(0.85f, 0.87f, 0.98f));
        var bar = canvas.Bar("Progress", Layout.BottomLeft(60, 70, 1160, 26), new Color(0.95f, 0.6f, 0.75f), "");
        bar.fillAmount = 0f;
        // A different tip each story day.
        var tip = Tips[(int)((uint)scene.Runtime.Store.GetInt(Keys.Day) % Tips.Length)];
        canvas.Label("Tip", tip, Layout.BottomLeft(62, 30, 1160, 28), 18, TextAnchor.MiddleLeft, new Color(0.62f, 0.64f, 0.78f));

        scene.Create("Loader").With(new Hari.Packages.Menus.LoadingScreen { progressBar = bar, statusText = status, fallbackScene = "MainMenu" });
    }
}
