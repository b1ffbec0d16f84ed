/*
 * Sets up a story controller with a player, HUD objects, a camera rig and an advert probe, then
 * drives saving, death, quitting and retrying through it. Make builds the common rig and steps
 * once, so the tests begin with a started controller that knows its player. Outcomes are read from
 * the active flags of the panels, the store, the scene names and the number of adverts. Scene
 * changes are requested in one frame and seen after a later step, which is why assertions on them
 * follow a step.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Engine.UI;
using Hari.Game.Combat;
using Hari.Game.SceneFlow;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.Tests.SceneFlow;

/// <summary>The story's operations on the game controller: save, death and game over, quitting to the menu.</summary>
public class GameControllerFlowTests
{
    private sealed record Rig(TestWorld W, StoryGameController Gm, SceneObject Player, SceneObject Modar, SceneObject Hilang, SceneObject Kontrol, SceneObject Kamera, Text Hud, AdProbe Ads);

    /// <summary>
    /// The scenes are loaded first so that the rig's objects are created in the running School map.
    /// Passing a world lets a test choose where its progress file goes; otherwise a default one is
    /// made.
    /// </summary>
    private static Rig Make(Action<StoryGameController>? configure = null, TestWorld? world = null)
    {
        var w = world ?? new TestWorld();
        var ads = w.Scenes("School", "MainMenu");
        var hud = w.Create("HUD line").AddBehaviour(new Text());
        var modar = w.Create("Game over panel");
        modar.SetActive(false);
        var hilang = w.Create("HUD");
        var kontrol = w.Create("Controls");
        var kamera = w.Create("Camera rig");
        var gm = new StoryGameController { modar = modar, hilang = hilang, kontrol = kontrol, kamera = kamera, hudText = hud };
        // Runs before the controller joins the world, so that the changed settings are already in
        // place when it starts.
        configure?.Invoke(gm);
        w.Create("Game Controller").AddBehaviour(gm);
        var player = w.Create("Heroine");
        player.Tag = "Player";
        player.AddBehaviour(new Status());
        // The player is handed over before the first step, so no frame runs with the controller
        // lacking one.
        gm.SetCurrentPlayer(player);
        w.Step();
        return new Rig(w, gm, player, modar, hilang, kontrol, kamera, hud, ads);
    }

    [Fact]
    public void Defaults()
    {
        var gm = new StoryGameController();
        Assert.Equal((4f, 0f, true), (gm.respawnTimer, gm.respawnTimers, gm.allowSave));
    }

    [Fact]
    public void SaveGames_flushes_the_map_then_shows_the_advert_then_marks_the_game_saved()
    {
        using var w = TestWorld.WithTempFolder(out _);
        var r = Make(world: w);
        Assert.True(r.Gm.SaveGames());
        Assert.Equal(("School", 1), (w.Store.GetString("sceneName"), w.Store.GetInt("Saved")));
        // Single also proves that exactly one advert was shown; the probe holds the file text as
        // it stood at that call.
        var onDisk = r.Ads.SaveFileAtAdvert.Single();
        Assert.Contains("\"sceneName\": \"School\"", onDisk);
        Assert.DoesNotContain("\"Saved\"", onDisk); // written after the flush; the next one keeps it
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void A_refused_SaveGames_does_not_claim_the_game_saved()
    {
        // The path of an existing file is given as the data folder, so the progress file cannot be
        // created beneath it.
        var blocker = Path.GetTempFileName();
        try
        {
            var r = Make(world: new TestWorld(blocker));
            Assert.False(r.Gm.SaveGames());
            Assert.False(r.W.Store.HasKey("Saved"));
            Assert.Contains("Game could not be saved: the progress file was not written.", r.W.LinesAt(LogLevel.Error));
        }
        finally { File.Delete(blocker); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Death_without_a_respawn_template_says_restarting_and_ends_in_game_over(bool infoTexts)
    {
        var r = Make(gm => gm.showInfoTexts = infoTexts);
        using var w = r.W;
        r.Player.GetBehaviour<Status>()!.OnDamage(10_000);
        w.Step();
        Assert.Same(r.Player, r.Gm.OldPlayer);
        Assert.Equal(infoTexts ? StoryGameController.RestartingText : "", r.Hud.text);
        // The default respawnTimer is 4 s: at 3.9 s the panel is still hidden, at 4.1 s game over
        // has replaced the HUD and shown its one advert.
        w.StepSeconds(3.9f);
        Assert.False(r.Modar.ActiveSelf);
        w.StepSeconds(0.2f);
        Assert.True(r.Modar.ActiveSelf);
        Assert.False(r.Hilang.ActiveSelf);
        Assert.Equal(1, r.Ads.Shown);
    }

    [Fact]
    public void Death_with_a_respawn_template_is_left_to_the_package()
    {
        var template = new SceneObject("Heroine") { Tag = "Player" };
        var r = Make(gm => { gm.respawnPrefab = template; gm.respawnDelay = 1f; });
        using var w = r.W;
        r.Player.GetBehaviour<Status>()!.OnDamage(10_000);
        // Six seconds outlast both the 1 s respawn delay and the 4 s game over timer, so a hidden
        // panel means the game over path was not taken.
        w.StepSeconds(6f);
        Assert.False(r.Modar.ActiveSelf);
        Assert.Equal("", r.Hud.text);
        Assert.NotNull(r.Gm.CurrentPlayer);
        Assert.NotSame(r.Player, r.Gm.CurrentPlayer);
    }

    [Fact]
    public void Quitgame_hides_the_hud_drops_the_camera_and_goes_to_the_menu_after_its_delay()
    {
        // The default respawnTimers is 0; one second makes the wait before the menu observable.
        var r = Make(gm => { gm.respawnTimers = 1f; gm.showInfoTexts = false; });
        using var w = r.W;
        r.Gm.Quitgame();
        // These hold before any step, so the call itself hides the HUD and controls and shows the
        // advert; only the load waits for the timer.
        Assert.Equal((false, false), (r.Hilang.ActiveSelf, r.Kontrol.ActiveSelf));
        Assert.Equal(1, r.Ads.Shown);
        w.Step();
        Assert.True(r.Kamera.IsDestroyed);
        w.StepSeconds(0.9f);
        Assert.Equal("School", w.Active());
        w.StepSeconds(0.2f);
        Assert.Equal("MainMenu", w.Active());
        Assert.Null(w.Runtime.FindBehaviour<GameController>()); // the next map places its own
    }

    [Fact]
    public void Quitgame_with_a_respawn_template_only_respawns()
    {
        var template = new SceneObject("Heroine") { Tag = "Player" };
        var r = Make(gm => gm.respawnPrefab = template);
        using var w = r.W;
        r.Gm.Quitgame();
        // With respawnTimers left at 0 a real quit would have reached the menu long before three
        // seconds.
        w.StepSeconds(3f);
        Assert.Equal("School", w.Active());
        Assert.True(r.Hilang.ActiveSelf);
        Assert.Equal(0, r.Ads.Shown);
    }

    [Fact]
    public void Back_to_the_menu_clears_the_dead_body_and_her_controls()
    {
        var r = Make();
        using var w = r.W;
        r.Player.AddBehaviour(new ThirdPersonInput());
        // She has to die and a frame has to pass first, so that the controller has a dead body to
        // clear away.
        r.Player.GetBehaviour<Status>()!.OnDamage(10_000);
        w.Step();
        r.Gm.Backtomenu();
        w.Step();
        Assert.True(r.Player.IsDestroyed);
        Assert.True(r.Kamera.IsDestroyed);
        Assert.Equal("MainMenu", w.Active());
    }

    [Fact]
    public void Retry_after_game_over_lets_the_map_place_its_own_controller()
    {
        using var w = new TestWorld();
        // The builder runs on each load of City, so a reload creates a fresh controller and panel.
        w.RegisterScene("City", s =>
        {
            var modar = s.Create("Game over panel");
            modar.SetActive(false);
            s.Create("Game Controller").AddBehaviour(new StoryGameController { modar = modar });
        });
        w.Scenes("City");
        var first = w.Runtime.FindBehaviour<StoryGameController>()!;
        // Without a saved name the retry would go to Event instead of reloading City.
        w.Store.SetString("sceneName", "City");
        w.Create("retry").AddBehaviour(new Gameovers()).Load();
        w.Step(2);
        var now = w.Runtime.FindBehaviour<StoryGameController>()!;
        Assert.NotSame(first, now);
        // The pattern fails for null as well as for a destroyed panel, so the new controller must
        // hold the panel of its own map.
        Assert.True(now.modar is { IsDestroyed: false });
        Assert.Single(w.Runtime.FindBehaviours<GameController>());
    }
}
