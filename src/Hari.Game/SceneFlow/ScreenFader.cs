using System.Collections;
using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Game.SceneFlow;

/// <summary>
/// Opens a scene by fading <see cref="FadeImage"/> from its authored colour to clear, and closes
/// it (<see cref="EndScene"/>) by fading to black and then loading the next scene. The first fade
/// to finish hides the image and marks the scene open; every fade that finishes after that loads
/// the scene. Put the fader on another object than the image: hiding the image would end its fades.
/// </summary>
public sealed class ScreenFader : Behaviour
{
    public Image? FadeImage;
    /// <summary>Length of one fade in seconds (larger is slower).</summary>
    public float fadeSpeed = 1.5f;
    public bool sceneStarted;
    /// <summary>The scene to load once the closing fade has finished.</summary>
    private string loadLevelName = "";

    protected override void OnStart() => StartRoutine(Fade(Color.Clear));

    public void EndScene(string sceneName)
    {
        FadeImage?.Object.SetActive(true);
        loadLevelName = sceneName ?? "";
        StartRoutine(Fade(Color.Black));
    }

    private IEnumerator Fade(Color target)
    {
        var start = FadeImage?.color ?? Color.Clear;
        float t = 0f;
        // A length of 0 or less fades at once rather than never.
        while (fadeSpeed > 0f && t < 1f)
        {
            if (FadeImage != null) FadeImage.color = Color.Lerp(start, target, t);
            yield return null;
            t += Time.Delta / fadeSpeed;
        }
        if (sceneStarted)
        {
            Scenes.Load(loadLevelName);
            yield break;
        }
        FadeImage?.Object.SetActive(false);
        sceneStarted = true;
    }
}
