using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>Continue: hands the saved map (or <see cref="starter"/> when nothing is saved) to the loading scene.</summary>
public sealed class LoadGame : Behaviour
{
    public string starter = "Start";
    public string loader = "LoadingScreen";

    public void Load() => Continue.Hand(this, Store.GetString("sceneName"), starter, loader);
}
