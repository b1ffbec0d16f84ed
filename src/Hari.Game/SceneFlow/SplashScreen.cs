using System.Collections;
using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>Shows the splash for <see cref="splashScreenTime"/> seconds, then closes it through the fader and loads <see cref="levelToLoad"/>.</summary>
public sealed class SplashScreen : Behaviour
{
    public ScreenFader? screenFader;
    public string levelToLoad = "";
    public float splashScreenTime = 2f;

    protected override void OnStart() => StartRoutine(DoneLater());

    private IEnumerator DoneLater()
    {
        yield return Wait.Seconds(splashScreenTime);
        SplashScreenDone();
    }

    private void SplashScreenDone()
    {
        // Without a fader the splash still moves on, only without the fade.
        if (screenFader != null) screenFader.EndScene(levelToLoad);
        else Scenes.Load(levelToLoad);
    }
}
