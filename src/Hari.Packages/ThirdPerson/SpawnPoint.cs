using Hari.Engine;

namespace Hari.Packages.ThirdPerson;

/// <summary>
/// Marks where a scene places the player: the game controller spawns her here, facing the
/// same way, when the scene starts and when she respawns. The first one in scene order counts.
/// </summary>
public sealed class SpawnPoint : Behaviour
{
    // Created while its scene is built: the player appears before anything else starts.
    protected override void OnCreate() => Runtime.FindBehaviour<GameController>()?.PlaceForScene();
}
