using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.SceneFlow;

/// <summary>
/// A bed: going to sleep adds one to the day counter (<see cref="prefs"/>) and travels to
/// <see cref="teleportToMap"/>, whose own look sets the time of day. One trip, one day, however
/// many times the trigger is touched before the next map loads.
/// </summary>
public sealed class TeleporterSleep : Behaviour
{
    /// <summary>The game controller found at travel time.</summary>
    private GameController? gm;
    public SceneObject? kamera;
    public string prefs = "Day";
    public string teleportToMap = "City";

    private bool _travelling;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "Player" || _travelling || !LeavingMap.CanReach(Runtime, teleportToMap)) return;
        _travelling = true;
        gm = LeavingMap.DropGameController(Runtime);
        NextDay();
        ChangeMap();
    }

    public void Tele()
    {
        if (_travelling || !LeavingMap.CanReach(Runtime, teleportToMap)) return;
        _travelling = true;
        NextDay();
        gm = LeavingMap.DropGameController(Runtime);
        ChangeMap();
    }

    public void ChangeMap()
    {
        Scenes.Load(teleportToMap);
        if (kamera != null) Destroy(kamera);
    }

    private void NextDay() => Store.SetInt(prefs, Store.GetInt(prefs) + 1);
}
