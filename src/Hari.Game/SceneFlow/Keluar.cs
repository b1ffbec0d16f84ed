using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>The quit button. It does not save: what is not saved is lost, as the player chose.</summary>
public sealed class Keluar : Behaviour
{
    public void Quitgaming() => Runtime.Quit();
}
