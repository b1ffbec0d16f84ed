using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>A button that loads <see cref="teleportToMap"/>.</summary>
public sealed class ReloadScene : Behaviour
{
    public string teleportToMap = "Menu";

    public void ChangeMap() => Scenes.Load(teleportToMap);
}
