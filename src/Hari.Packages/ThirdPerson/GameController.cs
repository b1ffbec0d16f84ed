using System.Collections;
using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Packages.ThirdPerson;

/// <summary>
/// Owns the player character. At most one lives in a scene (a second one removes itself) and it
/// is found by its type; it survives scene loads. When a scene starts it spawns the player from
/// <see cref="playerPrefab"/> at the scene's <see cref="SpawnPoint"/> — or, with no template or
/// no spawn point, takes the object tagged "Player" that the scene placed itself. It learns of
/// the player's death through <see cref="ReportDeath"/> and respawns her when
/// <see cref="respawnPrefab"/> is set. The game adds its own operations in a derived class.
/// </summary>
public class GameController : Behaviour
{
    /// <summary>The player spawned when a scene starts.</summary>
    public SceneObject? playerPrefab;
    /// <summary>Set: a dead player is respawned from it; empty: her death is left to the game.</summary>
    public SceneObject? respawnPrefab;
    /// <summary>Seconds from the death to the respawn.</summary>
    public float respawnDelay = 2f;
    /// <summary>Whether information texts ("Restarting Scene...") are shown on the HUD.</summary>
    public bool showInfoTexts = true;
    /// <summary>Whether the body of a dead player is destroyed when she respawns or the game leaves the scene.</summary>
    public bool destroyDeadBodies = true;
    /// <summary>The HUD line for information texts; optional.</summary>
    public Text? hudText;

    private SceneObject? _currentPlayer;
    private SceneObject? _oldPlayer;
    private int _sceneLoadSeen = -1;
    private bool _duplicate;

    /// <summary>The player character now, or null (none yet, dead, or destroyed).</summary>
    public SceneObject? CurrentPlayer => _currentPlayer is { IsLive: true } p ? p : null;

    /// <summary>The character that died last, kept until the next one dies.</summary>
    public SceneObject? OldPlayer => _oldPlayer;

    public bool HasRespawnTemplate => respawnPrefab != null;

    public bool HasHud => hudText is { Object.IsLive: true };

    protected override void OnCreate()
    {
        var other = Runtime.FindBehaviour<GameController>();
        if (other != null && other != this) { _duplicate = true; Destroy(Object); return; }
        Transform.SetParent(null);
        Object.SurviveLoads = true;
        PlaceForScene();
    }

    protected override void OnFixedStep() => PlaceForScene();
    protected override void OnUpdate() => PlaceForScene();

    /// <summary>
    /// Places the player once per scene. A load keeps this object, so a new scene is told apart
    /// by the loader's count; the scene's spawn point calls this while the scene is being built,
    /// so the player is there before anything in the scene starts and looks for her.
    /// </summary>
    public void PlaceForScene()
    {
        if (_duplicate || _sceneLoadSeen == Scenes.LoadCount) return;
        _sceneLoadSeen = Scenes.LoadCount;
        SpawnPlayer();
    }

    /// <summary>Places the player for the scene that has just started.</summary>
    protected virtual void SpawnPlayer()
    {
        var point = Runtime.FindBehaviour<SpawnPoint>();
        if (CurrentPlayer == null && playerPrefab != null && point != null)
        {
            _currentPlayer = Runtime.Spawn(playerPrefab, point.Transform.Position, point.Transform.Rotation);
            return;
        }
        if (CurrentPlayer == null) _currentPlayer = FindWithTag("Player");
    }

    /// <summary>Tells the controller that a character died; only its current player matters to it.</summary>
    public void ReportDeath(SceneObject character)
    {
        if (character == null || character != _currentPlayer) return;
        _oldPlayer = character;
        _currentPlayer = null;
        OnPlayerDeath(character);
    }

    /// <summary>The current player died. By itself the controller respawns her when it has a template for it.</summary>
    protected virtual void OnPlayerDeath(SceneObject deadPlayer)
    {
        if (HasRespawnTemplate) Respawn();
    }

    /// <summary>Starts the respawn routine.</summary>
    public void Respawn() => StartRoutine(RespawnRoutine());

    /// <summary>Waits <see cref="respawnDelay"/>, clears the old body if asked, and spawns a new player at the spawn point.</summary>
    public IEnumerator RespawnRoutine()
    {
        yield return Wait.Seconds(respawnDelay);
        if (destroyDeadBodies && _oldPlayer is { IsLive: true }) Destroy(_oldPlayer);
        var template = respawnPrefab ?? playerPrefab;
        if (template == null || CurrentPlayer != null) yield break;
        var point = Runtime.FindBehaviour<SpawnPoint>();
        var at = point != null ? point.Transform : Transform;
        _currentPlayer = Runtime.Spawn(template, at.Position, at.Rotation);
    }

    /// <summary>Makes another object the player (a scene that swaps characters).</summary>
    public void SetCurrentPlayer(SceneObject? player) => _currentPlayer = player;

    /// <summary>Takes the package's control off a character: its locomotion and input stop for good.</summary>
    public void RemovePlayerComponents(SceneObject? character)
    {
        if (character is not { IsLive: true }) return;
        foreach (var b in character.GetBehaviours<ThirdPersonInput>()) Destroy(b);
        foreach (var b in character.GetBehaviours<ThirdPersonLocomotion>()) Destroy(b);
    }

    /// <summary>Shows an information text on the HUD, when those are on and there is a HUD line.</summary>
    public void ShowInfo(string text)
    {
        if (showInfoTexts && HasHud) hudText!.text = text;
    }
}
