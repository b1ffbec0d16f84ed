namespace Hari.Game.Story;

// TEMPORARY until the engine's media types land: these kinds only go on.
public sealed partial class EventSetting
{
    private void StartDialogue() => NextEvent();
    private void RunPlayLegacyAnimation() => NextEvent();
    private void RunPlayMecanimAnimation() => NextEvent();
    private void RunPlayBgm() => NextEvent();
    private void RunPlayOneShotAudio() => NextEvent();
    public void SetSkyFog() => NextEvent();
    public void SetLight() => NextEvent();
    private void RunFadeImage() => NextEvent();
    private void RunMoveImage() => NextEvent();
    public void ShakeCamera() => NextEvent();
}
