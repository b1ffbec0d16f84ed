using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.SceneFlow;

/// <summary>
/// A way out of the map: the player walking in (or a button, <see cref="Tele"/>) takes her to
/// <see cref="teleportToMap"/>. The game controller and its player go with the old map; the next
/// map places its own. With no controller, no player or no camera rig it still travels.
/// </summary>
public sealed class Teleporter : Behaviour
{
    /// <summary>The game controller found at travel time.</summary>
    private GameController? gm;
    public SceneObject? kamera;
    public string teleportToMap = "Clubbing";

    private bool _travelling;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "Player") return;
        Tele();
    }

    public void Tele()
    {
        // A second contact in the same trip (two colliders of one player) changes nothing.
        if (_travelling || !LeavingMap.CanReach(Runtime, teleportToMap)) return;
        _travelling = true;
        gm = LeavingMap.DropGameController(Runtime);
        ChangeMap();
    }

    public void ChangeMap()
    {
        Scenes.Load(teleportToMap);
        if (kamera != null) Destroy(kamera);
    }
}
