using Hari.Content.Templates;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.SceneFlow;

namespace Hari.Content.Maps.Splash;

/// <summary>
/// The first thing the game shows: the title on a night-blue card that fades in from black, stays
/// a moment, fades out and hands over to "MainMenu".
/// </summary>
public sealed class SplashScene : SceneDefinition
{
    public const string SceneName = "Splash";

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        CastVoices.Place(scene);
        Sounds.Interface(scene);
        scene.Create("Main Camera").Tagged("MainCamera").With(new Camera { backgroundColor = new Color(0.04f, 0.05f, 0.1f) });

        var canvas = scene.Canvas();
        canvas.Panel("Card", Layout.Full(), new Color(0.06f, 0.07f, 0.16f), catchesClicks: false);
        canvas.Label("Title", "Hari", Layout.Centre(0, -40, 600, 110), 96, TextAnchor.MiddleCenter, new Color(1f, 0.93f, 0.8f));
        canvas.Panel("Underline", Layout.Centre(0, 14, 240, 3), new Color(0.95f, 0.55f, 0.7f), catchesClicks: false);
        canvas.Label("Tagline", "Seven school days. One town. A few ghosts.", Layout.Centre(0, 50, 700, 40), 24, TextAnchor.MiddleCenter, new Color(0.8f, 0.82f, 0.95f));
        canvas.Label("Studio", "a small story game", Layout.BottomCentre(0, 40, 400, 30), 18, TextAnchor.MiddleCenter, new Color(0.6f, 0.62f, 0.75f));
        // Drawn last, so it covers the card while it fades.
        var fade = canvas.Panel("Fade", Layout.Full(), Color.Black, catchesClicks: false);

        // The fader sits apart from its image: hiding the image must not end the fades.
        var fader = scene.Create("Fader").With(new ScreenFader { FadeImage = fade }).GetBehaviour<ScreenFader>();
        scene.Create("Splash").With(new SplashScreen { screenFader = fader, levelToLoad = "MainMenu", splashScreenTime = 2f });
        // The menu's music is written while the card shows, so it is ready when the menu comes.
        scene.Create("Menu music ahead").With(new MusicComposedAside { piece = () => Sounds.MenuTune });
    }
}
