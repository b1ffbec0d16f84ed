using System.Collections;
using Hari.Engine;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.SceneFlow;

/// <summary>
/// The third-person package's game controller with the story's own operations: save
/// (<see cref="SaveGames"/>), game over (<see cref="Gameover"/>), quitting to the menu
/// (<see cref="Quitgame"/>, <see cref="Backtomenu"/>) and what happens when the player dies with
/// no template to respawn her from ("Restarting Scene...", then game over).
/// </summary>
public sealed class StoryGameController : GameController
{
    public const string RestartingText = "Restarting Scene...";

    /// <summary>Shown at game over (the retry panel).</summary>
    public SceneObject? modar;
    /// <summary>Hidden at game over and on quitting to the menu (the HUD).</summary>
    public SceneObject? hilang;
    /// <summary>Hidden on quitting to the menu (the on-screen controls).</summary>
    public SceneObject? kontrol;
    /// <summary>The camera rig, destroyed when leaving for the menu.</summary>
    public SceneObject? kamera;
    /// <summary>Seconds from the player's death to game over.</summary>
    public float respawnTimer = 4f;
    /// <summary>Seconds from quitting to the move to the menu.</summary>
    public float respawnTimers;
    /// <summary>Whether this map offers "Save" in the pause menu.</summary>
    public bool allowSave = true;

    protected override void OnPlayerDeath(SceneObject deadPlayer)
    {
        if (HasRespawnTemplate)
        {
            base.OnPlayerDeath(deadPlayer);
            return;
        }
        ShowInfo(RestartingText);
        StartRoutine(GameoverLater());
    }

    private IEnumerator GameoverLater()
    {
        yield return Wait.Seconds(respawnTimer);
        Gameover();
    }

    public void Gameover()
    {
        SceneFlow.Adverts.ShowInterstitial(Runtime);
        modar?.SetActive(true);
        hilang?.SetActive(false);
    }

    /// <summary>
    /// Saves the map and marks the game as saved. "Saved" is written only once the save reached
    /// the disk, so a refused save never claims otherwise; the next flush persists it.
    /// </summary>
    public bool SaveGames()
    {
        Store.SetString("sceneName", Scenes.ActiveName);
        bool ok = SaveOutcome.Flush(Runtime);
        SceneFlow.Adverts.ShowInterstitial(Runtime);
        if (ok) Store.SetInt("Saved", 1);
        return ok;
    }

    public void Quitgame()
    {
        if (HasRespawnTemplate)
        {
            Respawn();
            return;
        }
        if (showInfoTexts && HasHud) Respawn();
        SceneFlow.Adverts.ShowInterstitial(Runtime);
        hilang?.SetActive(false);
        kontrol?.SetActive(false);
        StartRoutine(BacktomenuLater());
        if (kamera != null) Destroy(kamera);
    }

    private IEnumerator BacktomenuLater()
    {
        yield return Wait.Seconds(respawnTimers);
        Backtomenu();
    }

    /// <summary>
    /// Leaves for "MainMenu". The controller goes too (it would otherwise outlive the load and
    /// shut out the next map's own controller with references into a scene that is gone).
    /// </summary>
    public void Backtomenu()
    {
        var old = OldPlayer;
        if (old != null) RemovePlayerComponents(old);
        Scenes.Load("MainMenu");
        if (old is { IsLive: true } && destroyDeadBodies) Destroy(old);
        if (kamera != null) Destroy(kamera);
        LeavingMap.DropGameController(Runtime);
    }
}
