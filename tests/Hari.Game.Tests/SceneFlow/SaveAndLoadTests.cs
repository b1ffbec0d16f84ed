/*
 * Follows two store keys through the save and load buttons: sceneName holds the saved map, and
 * sceneToLoad hands a map to the loading scene. Most load tests press a button and read the
 * pending scene before stepping, which shows the request itself and not its result. Save tests
 * place a SaveGame in the world, whose first step autosaves, and then compare its log lines,
 * notice and advert with what reached the disk. The probe returned by Scenes supplies the advert
 * count and the file text at each advert.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.SceneFlow;

namespace Hari.Game.Tests.SceneFlow;

/// <summary>Saving the map, continuing through the loading scene, retrying after game over and the scene buttons.</summary>
public class SaveAndLoadTests
{
    /// <summary>
    /// Menu comes first and is therefore the scene that Scenes loads and starts; the others are
    /// merely registered, so a button can request them.
    /// </summary>
    private static readonly string[] AllScenes = { "Menu", "LoadingScreen", "Start", "Event", "Home", "School", "City", "Morning", "Night", "SchoolNight" };

    [Fact]
    public void Continue_on_a_fresh_store_hands_Start_to_the_loading_scene()
    {
        using var w = new TestWorld();
        w.Scenes(AllScenes);
        w.Create("continue").AddBehaviour(new LoadGame()).Load();
        // Read before any step: the button has written the hand-off and requested the loading
        // scene, but the change has not happened yet.
        Assert.Equal(("Start", "LoadingScreen"), (w.Store.GetString("sceneToLoad"), w.Pending()));
        Assert.Equal(new[] { "Game loaded!", "Game Loaded " }, w.Infos());
        w.Step();
        Assert.Equal("LoadingScreen", w.Active());
    }

    [Theory]
    [InlineData("Morning", "Home")]
    [InlineData("Night", "Home")]
    [InlineData("SchoolNight", "School")]
    [InlineData("City", "City")]
    [InlineData("School", "School")]
    [InlineData("", "Start")]
    public void Continue_resumes_the_variants_in_their_day_maps(string saved, string handed)
    {
        using var w = new TestWorld();
        w.Scenes(AllScenes);
        // An empty name is stored here, not left out, so the last row shows that an empty save
        // counts as no save and gives Start.
        w.Store.SetString("sceneName", saved);
        w.Create("continue").AddBehaviour(new LoadGames()).Load();
        Assert.Equal((handed, "LoadingScreen"), (w.Store.GetString("sceneToLoad"), w.Pending()));
        Assert.Equal(saved, w.Store.GetString("sceneName")); // the save itself is left as it was
        // LoadGame hands the saved name on unchanged.
        w.Create("plain").AddBehaviour(new LoadGame()).Load();
        Assert.Equal(saved.Length > 0 ? saved : "Start", w.Store.GetString("sceneToLoad"));
    }

    [Theory]
    [InlineData("", "Event")]
    [InlineData("City", "City")]
    public void Retry_loads_the_saved_map_directly_and_leaves_the_hand_off_alone(string saved, string loaded)
    {
        using var w = new TestWorld();
        var ads = w.Scenes(AllScenes);
        // For the empty case the key stays absent, which makes the retry fall back to Event.
        if (saved.Length > 0) w.Store.SetString("sceneName", saved);
        w.Create("retry").AddBehaviour(new Gameovers()).Load();
        Assert.False(w.Store.HasKey("sceneToLoad"));
        Assert.Equal(loaded, w.Pending());
        Assert.Equal(1, ads.Shown);
        Assert.Equal(new[] { "Game loaded!", "Game Loaded " }, w.Infos());
    }

    [Theory]
    [InlineData("", "", null, "old")]
    [InlineData(null, "Start", null, "old")]
    [InlineData("LoadingScreen", "Start", "LoadingScreen", "Start")]
    [InlineData("LoadingScreen", "", "LoadingScreen", "")] // no new game scene: the loading scene falls back to its own
    public void New_game_button(string? argument, string newGame, string? loaded, string handed)
    {
        using var w = new TestWorld();
        w.Scenes(AllScenes);
        // The planted value separates a key left alone, which still reads "old", from one
        // overwritten with an empty name.
        w.Store.SetString("sceneToLoad", "old");
        w.Create("new game").AddBehaviour(new ButtonScene { newGameSceneName = newGame }).LoadScene(argument!);
        Assert.Equal((loaded, handed), (w.Pending(), w.Store.GetString("sceneToLoad")));
        Assert.Empty(w.Log.Lines);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("City", "City")]
    public void Other_scene_buttons(string argument, string? loaded)
    {
        using var w = new TestWorld();
        var ads = w.Scenes(AllScenes);
        var o = w.Create("buttons");
        o.AddBehaviour(new ButtonScenez()).LoadScene(argument);
        Assert.Equal((loaded, 1), (w.Pending(), ads.Shown)); // the advert shows even with no scene named
        // Lets the first button's load take effect, so the pending name read below can come only
        // from the second button.
        w.Step();
        o = w.Create("plain");
        o.AddBehaviour(new UIButtonScenes()).LoadScene(argument);
        // The count is still 1 from the first button, so this one shows no advert of its own.
        Assert.Equal((loaded, 1), (w.Pending(), ads.Shown));
    }

    [Fact]
    public void Save_button_flushes_before_the_advert_and_never_touches_Saved()
    {
        using var w = TestWorld.WithTempFolder(out _);
        var ads = w.Scenes("School");
        var save = w.Create("save").AddBehaviour(new SaveGame());
        w.Step();
        Assert.Equal(0, ads.Shown); // the autosave on entering shows no advert
        Assert.Equal(new[] { "Game saved!", "Game normally saved " }, w.Infos());
        Assert.True(save.NoticeShowing);

        // Drops the autosave's lines, so the check below counts just those of the button press.
        w.Log.Clear();
        // A wrong name is planted so that the button must write the active scene again; the
        // autosave's value would otherwise hide a missing write.
        w.Store.SetString("sceneName", "elsewhere");
        save.Save();
        Assert.Equal("School", w.Store.GetString("sceneName"));
        // The probe read the file during the advert call, so finding the map there proves the
        // flush came first.
        Assert.Contains("\"sceneName\": \"School\"", ads.SaveFileAtAdvert.Single());
        Assert.Equal(new[] { "Game saved!", "Game normally saved " }, w.Infos());
        Assert.False(w.Store.HasKey("Saved"));
    }

    [Fact]
    public void A_refused_save_writes_no_success_line_and_says_so()
    {
        // A data folder that is a file cannot take a save.
        var blocker = Path.GetTempFileName();
        try
        {
            using var w = new TestWorld(blocker);
            var ads = w.Scenes("Home");
            var save = w.Create("save").AddBehaviour(new SaveGame());
            w.Step();
            save.Save();
            Assert.Empty(w.Infos());
            Assert.False(save.NoticeShowing);
            // One error comes from the autosave on the first step and one from the button.
            Assert.Equal(2, w.LinesAt(LogLevel.Error).Count(l => l == "Game could not be saved: the progress file was not written."));
            // The refused button save still shows its advert, while the autosave shows none.
            Assert.Equal(1, ads.Shown);
        }
        finally { File.Delete(blocker); }
    }

    [Fact]
    public void The_autosave_notice_goes_after_two_seconds()
    {
        using var w = TestWorld.WithTempFolder(out _);
        w.Scenes("Home");
        var save = w.Create("save").AddBehaviour(new SaveGame());
        w.Step();
        // The notice lasts 2 s from the autosave: it is still up at 1.9 s and gone at 2.1 s, both
        // as a flag and as a drawn label.
        w.StepSeconds(1.9f);
        Assert.True(save.NoticeShowing);
        Assert.Contains(w.Runtime.Gui.Labels, l => l.Text == "Game saved");
        w.StepSeconds(0.2f);
        Assert.False(save.NoticeShowing);
        Assert.DoesNotContain(w.Runtime.Gui.Labels, l => l.Text == "Game saved");
    }

    [Fact]
    public void Quit_asks_the_host_to_end_without_saving()
    {
        using var w = TestWorld.WithTempFolder(out var folder);
        w.Scenes("Home");
        // Changes the store in memory without flushing, so a progress file appearing later would
        // mean that quitting had saved.
        w.Store.SetInt("Day", 3);
        w.Create("quit").AddBehaviour(new Keluar()).Quitgaming();
        Assert.True(w.Runtime.QuitRequested);
        Assert.False(File.Exists(Path.Combine(folder, ProgressStore.FileName)));
    }
}
