/*
 * Drives the game headless through its menus, loading screen, saves and graphics presets, and
 * checks the active scene, the store's keys and the log after each move. A test builds a Runtime,
 * asks for a scene or sets up the store, then advances game time by calling Step, with input or
 * clicks in between. The flow tests give the Runtime a temporary data folder, so a second Runtime
 * on that folder plays the part of a restart. Scenes hand over to each other through store keys:
 * sceneToLoad names the loading screen's target, while sceneName and Day describe the saved game.
 * Both scene-flow classes reset StoryStatics before and after a test, because static state
 * outlives a Runtime.
 */
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Combat;
using Hari.Game.SceneFlow;
using Hari.Packages.Menus;
using Hari.Packages.ThirdPerson;

namespace Hari.Content.Tests;

/// <summary>
/// The game's scene flow through its real scenes, headless, as a player would go through it:
/// splash, menu, new game through the loading screen, saving, a restart, continuing, sleeping
/// into the next day, fainting and trying again. Every step checks the scene, the keys and the log.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class FlowLoopTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid gives each test a folder
    /// of its own, while two Boot calls inside one test share it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-flow-" + Guid.NewGuid().ToString("N"));

    public FlowLoopTests() => StoryStatics.Reset();

    /// <summary>
    /// DirectoryNotFoundException is an IOException, so a test that wrote nothing to disk still
    /// ends cleanly here.
    /// </summary>
    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Can be called again in the same test to act as a restart: the store is read back from the
    /// shared folder, but the Runtime and its log are new, so line counts begin again at zero.
    /// </summary>
    private Runtime Boot()
    {
        var rt = new Runtime(new RuntimeOptions { DataDir = _folder, Seed = 3 });
        SceneList.RegisterAll(rt.Scenes);
        rt.Scenes.Load(SceneList.StartScene);
        return rt;
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: 0.11 s is 6.6 frames and takes
    /// 7 steps.
    /// </summary>
    private static void Seconds(Runtime rt, float s)
    {
        for (int i = 0; i < (int)MathF.Ceiling(s / Frame); i++) rt.Step(Frame);
    }

    /// <summary>Steps until the scene is active (at most the given seconds) and a few frames more, so it has started.</summary>
    private static void Until(Runtime rt, string scene, float within)
    {
        // The name is tested before each step, so the loop takes no step at all if the scene is
        // already active. With 5 s it gives up after about 300 steps, and the assertion below then
        // reports the scene it got stuck in.
        for (int i = 0; i < within / Frame && rt.Scenes.ActiveName != scene; i++) rt.Step(Frame);
        Assert.Equal(scene, rt.Scenes.ActiveName);
        Seconds(rt, 0.1f);
    }

    /// <summary>
    /// Asks for a live, visible object that carries a Button, since other objects may share the
    /// name. First throws when there is none, so a hidden button fails the test.
    /// </summary>
    private static Button ButtonNamed(Runtime rt, string name) =>
        rt.Objects.First(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name && o.GetBehaviour<Button>() != null).GetBehaviour<Button>()!;

    /// <summary>Clicks a button where it is on screen, as the mouse would.</summary>
    private static void Click(Runtime rt, string name)
    {
        // Aims at the middle of the laid-out rectangle and takes no step afterwards, so callers
        // can look at what the click itself stored before the next frame acts on it.
        var item = rt.Gui.Layout().First(i => i.Object.Name == name && i.Button != null);
        Assert.True(rt.Gui.Click(item.Rect.X + item.Rect.Width / 2, item.Rect.Y + item.Rect.Height / 2));
    }

    /// <summary>
    /// Looks through the whole log of this Runtime, so one warning or error at any earlier moment
    /// fails it. It has to be called before rt is replaced by a new Boot.
    /// </summary>
    private static void NoComplaints(Runtime rt) =>
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);

    /// <summary>
    /// Matches the whole text and counts from the Runtime's start, so expected numbers add up over
    /// a test.
    /// </summary>
    private static int Count(Runtime rt, string line) => rt.Log.Lines.Count(l => l.Text == line);

    /// <summary>
    /// One long story in which each part relies on the state left by the one before: the first
    /// Runtime makes the save, the second continues it, reaches Morning, faints there and retries.
    /// </summary>
    [Fact]
    public void Splash_menu_new_game_save_restart_continue_sleep_faint_and_retry()
    {
        // Splash → MainMenu by itself.
        var rt = Boot();
        Seconds(rt, 0.1f);
        Assert.Equal("Splash", rt.Scenes.ActiveName);
        Until(rt, "MainMenu", within: 5f);
        Assert.False(ButtonNamed(rt, "Continue").interactable); // nothing saved yet
        Assert.Equal("No saved game yet. Start a new game first.", rt.Find("Continue hint")!.GetBehaviour<Text>()!.text);

        // Keys and pad: down skips the greyed Continue, up comes back, Enter presses New game.
        var focus = rt.Find("Main panel")!.GetBehaviour<MenuFocus>()!;
        Assert.Equal("New game", focus.Focused!.Name);
        rt.Input.SetAxis("Vertical", -1f);
        rt.Step(Frame);
        rt.Input.SetAxis("Vertical", 0f);
        rt.Step(Frame);
        Assert.Equal("Settings", focus.Focused!.Name);
        rt.Input.SetAxis("Vertical", 1f);
        rt.Step(Frame);
        rt.Input.SetAxis("Vertical", 0f);
        Assert.Equal("New game", focus.Focused!.Name);
        rt.Input.TapKey(Key.Return);
        rt.Step(Frame);
        // The hand-off key can be seen only in this gap: pressing New game writes it during one
        // frame, and by the end of the next the loading screen is active and has removed it.
        Assert.Equal("Start", rt.Store.GetString("sceneToLoad"));

        // → LoadingScreen → Start; the hand-off key is gone and the room saved itself on entering.
        rt.Step(Frame);
        Assert.Equal("LoadingScreen", rt.Scenes.ActiveName);
        Assert.False(rt.Store.HasKey("sceneToLoad"));
        Until(rt, "Start", within: 3f);
        Assert.Equal(("Start", 1), (rt.Store.GetString("sceneName"), rt.Store.GetInt("Day")));
        Assert.Equal(1, Count(rt, "Game saved!"));
        Assert.NotNull(rt.FindBehaviour<StoryGameController>()!.CurrentPlayer);

        // Save through the game controller (the pause menu's Save).
        Assert.True(rt.FindBehaviour<StoryGameController>()!.SaveGames());
        Assert.Equal(1, rt.Store.GetInt("Saved"));
        NoComplaints(rt);

        // Restart on the same data folder → menu → Continue → the saved map.
        rt = Boot();
        // No frame has been stepped since Boot, so these values come from the data folder and not
        // from a map that saved itself again.
        Assert.Equal(("Start", 1), (rt.Store.GetString("sceneName"), rt.Store.GetInt("Day")));
        Until(rt, "MainMenu", within: 5f);
        Assert.True(ButtonNamed(rt, "Continue").interactable);
        Click(rt, "Continue");
        Assert.Equal(1, Count(rt, "Game loaded!"));
        Assert.Equal("Start", rt.Store.GetString("sceneToLoad"));
        rt.Step(Frame);
        Assert.Equal("LoadingScreen", rt.Scenes.ActiveName);
        Until(rt, "Start", within: 3f);
        Assert.False(rt.Store.HasKey("sceneToLoad"));

        // Start's way to bed goes on to the first morning (the day stays 1), which saves itself.
        var bed = rt.Objects.First(o => o.Name == "To the first morning").GetBehaviour<Teleporter>()!;
        // The count must rise by exactly one within a single step, which shows that the bed goes
        // straight to Morning without passing through the loading screen.
        int loads = rt.Scenes.LoadCount;
        bed.Tele();
        rt.Step(Frame);
        Assert.Equal(("Morning", loads + 1, 1), (rt.Scenes.ActiveName, rt.Scenes.LoadCount, rt.Store.GetInt("Day")));
        Seconds(rt, 0.1f);
        // Two in this Runtime's log: one from entering Start again after Continue, one from
        // entering Morning.
        Assert.Equal(2, Count(rt, "Game saved!"));
        Assert.Equal("Morning", rt.Store.GetString("sceneName"));
        Assert.Single(rt.FindBehaviours<GameController>());
        Assert.Equal("1", rt.Objects.First(o => o.Name == "Day" && !o.IsDestroyed).GetBehaviour<Text>()!.text); // under the HUD part an event hides

        // Faint → the game-over panel in the game's words (no raw restart line) → Try again loads the saved map directly.
        var gm = rt.FindBehaviour<StoryGameController>()!;
        gm.CurrentPlayer!.GetBehaviour<Status>()!.OnDamage(100_000);
        rt.Step(Frame);
        Assert.Equal("", rt.Find("Info")!.GetBehaviour<Text>()!.text);
        // The panel comes only after the faint has run its time; the extra 0.1 s is a margin of
        // about six frames, so the check does not hang on rounding.
        Seconds(rt, Hari.Content.Maps.Common.MapEssentials.FaintSeconds + 0.1f);
        Assert.True(rt.Find("Game over") is { ActiveInHierarchy: true });
        Click(rt, "Retry");
        Assert.False(rt.Store.HasKey("sceneToLoad"));
        Assert.Equal("Morning", rt.Scenes.PendingName);
        // Morning is already the active scene, so the wait loop ends at once and the pending
        // reload happens in the 0.1 s that Until steps afterwards. The PendingName check above is
        // therefore what proves that a reload was asked for.
        Until(rt, "Morning", within: 1f);
        Assert.Equal(2, Count(rt, "Game loaded!"));
        Assert.NotNull(rt.FindBehaviour<StoryGameController>()!.CurrentPlayer);
        // The pattern is false for null as well, so a panel that is absent and one that is merely
        // hidden both pass.
        Assert.False(rt.Find("Game over") is { ActiveInHierarchy: true });
        Assert.Equal(1, rt.Store.GetInt("Day"));
        NoComplaints(rt);
    }

    [Fact]
    public void The_pointer_and_the_keys_share_the_menus_focus()
    {
        var rt = Boot();
        // Takes the place of the start scene Boot asked for, so the test need not wait for the
        // splash to end.
        rt.Scenes.Load("MainMenu");
        rt.Step(Frame);
        rt.Step(Frame);
        var focus = rt.Find("Main panel")!.GetBehaviour<MenuFocus>()!;
        var quit = rt.Gui.Layout().First(i => i.Object.Name == "Quit" && i.Button != null).Rect;
        rt.Input.PointerPosition = new System.Numerics.Vector2(quit.X + 10, quit.Y + 10);
        rt.Step(Frame);
        Assert.Equal("Quit", focus.Focused!.Name);
        // The pointer still rests on Quit while the key is pushed. Focus must move up to Settings
        // all the same, so a pointer that does not move may not take it back.
        rt.Input.SetAxis("Vertical", 1f);
        rt.Step(Frame);
        Assert.Equal("Settings", focus.Focused!.Name);
        NoComplaints(rt);
    }

    [Fact]
    public void The_loading_screen_shows_a_missing_scene_and_falls_back_to_the_menu()
    {
        var rt = Boot();
        rt.Store.SetString("sceneToLoad", "Atlantis");
        rt.Scenes.Load("LoadingScreen");
        rt.Step(Frame);
        Assert.False(rt.Store.HasKey("sceneToLoad"));
        Assert.Contains("Loading screen: there is no scene \"Atlantis\" to load; going to \"MainMenu\" instead.", rt.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.Contains("Atlantis", rt.Find("Status")!.GetBehaviour<Text>()!.text);
        // Together with the wait below this sets a window: the error stays up for at least 2 s and
        // the menu follows no later than about 3.5 s. NoComplaints is left out because an error
        // line is expected here.
        Seconds(rt, 2f);
        Assert.Equal("LoadingScreen", rt.Scenes.ActiveName); // long enough to be read
        Until(rt, "MainMenu", within: 1.5f);
    }

    [Fact]
    public void The_loading_screen_stays_its_minimum_time_and_its_bar_ends_full()
    {
        var rt = Boot();
        rt.Store.SetString("sceneToLoad", "Showroom");
        rt.Scenes.Load("LoadingScreen");
        rt.Step(Frame);
        var loader = rt.FindBehaviour<LoadingScreen>()!;
        var bar = loader.progressBar!;
        Assert.Equal("Showroom", loader.Target);
        rt.Step(Frame);
        // The target is built and the bar full by the second frame, yet the screen must stay until
        // 0.1 s before its minimum time, so it is the minimum and not the loading that holds it.
        Assert.True(loader.Operation!.IsBuilt);
        Assert.Equal(1f, bar.fillAmount);
        Seconds(rt, loader.minimumSeconds - 0.1f);
        Assert.Equal("LoadingScreen", rt.Scenes.ActiveName);
        Until(rt, "Showroom", within: 0.5f);
        NoComplaints(rt);
    }
}

/// <summary>New game over a saved game: the menu offers Continue first, New game asks, and starting over keeps only what was won.</summary>
[Collection(StoryStatics.Name)]
public sealed class NewGameOverASaveTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-newgame-" + Guid.NewGuid().ToString("N"));

    public NewGameOverASaveTests() => StoryStatics.Reset();

    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Continue_has_the_focus_new_game_asks_and_starting_over_clears_the_story_but_keeps_prizes_experience_and_money()
    {
        // Prepares the save through a store of its own, which must be flushed before the Runtime
        // opens the same folder. The first row of keys, up to Saved, is what a new game must
        // clear; the second, from Experience on, is what it must keep.
        var saved = new ProgressStore(_folder, new Log());
        foreach (var (key, value) in new[] { ("Day", 5), ("Time", 1), ("Story1", 1), ("Story4", 1), ("Bravery", 1), ("Ghost", 1), ("Ghostmode", 1), ("BiancaDeath", 1), ("Outfit", 6), ("Saved", 1),
                     ("Experience", 85), ("Money", 40), ("Dress", 1), ("HairPrize", 1), ("Glass", 1), ("Acc1", 1), ("Hair", 3), ("QualityLevel", 4) })
            saved.SetInt(key, value);
        saved.SetString("sceneName", "School");
        Assert.True(saved.Flush());

        var rt = new Runtime(new RuntimeOptions { DataDir = _folder, Seed = 3 });
        SceneList.RegisterAll(rt.Scenes);
        rt.Scenes.Load("MainMenu");
        for (int i = 0; i < 6; i++) rt.Step(Frame);
        var focus = rt.Find("Main panel")!.GetBehaviour<MenuFocus>()!;
        Assert.Equal("Continue", focus.Focused!.Name);

        // New game asks; the safe answer has the focus and keeps the game as it was.
        Press(rt, "New game");
        var question = rt.Find("New game panel")!;
        Assert.True(question.ActiveInHierarchy);
        Assert.Contains("wardrobe prizes, experience and money are kept", question.GetBehavioursInChildren<Text>().Select(t => t.text).Aggregate((a, b) => a + b));
        Assert.Equal("Keep my game", question.GetBehaviour<MenuFocus>()!.Focused!.Name);
        rt.Input.TapKey(Key.Return);
        rt.Step(Frame);
        rt.Step(Frame);
        Assert.True(rt.Find("Main panel")!.ActiveInHierarchy);
        Assert.Equal(("School", 5), (rt.Store.GetString("sceneName"), rt.Store.GetInt("Day")));
        Assert.Equal("Continue", focus.Focused!.Name);

        // Asked again and answered yes: the story is gone, the winnings stay, and the first evening begins on Day 1.
        Press(rt, "New game");
        Press(rt, "Start over");
        // HasKey is stricter than reading 0, since a key stored as 0 would still count as left
        // over. The check must come before Start is entered, because that map writes Day again
        // when it saves itself.
        foreach (var key in new[] { "Day", "Time", "Story1", "Story4", "Bravery", "Ghost", "Ghostmode", "BiancaDeath", "Outfit", "Saved" })
            Assert.False(rt.Store.HasKey(key), $"{key} = {rt.Store.GetInt(key)} after a new game");
        for (int i = 0; i < 240 && rt.Scenes.ActiveName != "Start"; i++) rt.Step(Frame);
        Assert.Equal("Start", rt.Scenes.ActiveName);
        rt.Step(Frame);
        Assert.Equal(0, rt.Store.GetInt("Story1"));
        Assert.Equal(("Start", 1), (rt.Store.GetString("sceneName"), rt.Store.GetInt("Day")));
        // The key stands in both tuples only so that a failure names the value that was lost.
        foreach (var (key, value) in new[] { ("Experience", 85), ("Money", 40), ("Dress", 1), ("HairPrize", 1), ("Glass", 1), ("Acc1", 1), ("Hair", 3), ("QualityLevel", 4) })
            Assert.Equal((key, value), (key, rt.Store.GetInt(key)));
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Unlike Click in the class above, this steps one frame, so the panel a button opens or closes
    /// has changed by the time it returns.
    /// </summary>
    private static void Press(Runtime rt, string name)
    {
        var item = rt.Gui.Layout().First(i => i.Object.Name == name && i.Button != null);
        Assert.True(rt.Gui.Click(item.Rect.X + item.Rect.Width / 2, item.Rect.Y + item.Rect.Height / 2));
        rt.Step(Frame);
    }
}

/// <summary>
/// The game's graphics presets: each settings button and each stored number selects the level of
/// its name with what that preset turns on, and a settings file written before goes on meaning
/// the preset the player chose.
/// </summary>
public class GameQualityTests
{
    [Theory]
    [InlineData("SetLow", "Low", 1, false, false)]
    [InlineData("SetMed", "Medium", 2, false, true)]
    [InlineData("SetHigh", "High", 4, true, true)]
    public void Each_preset_selects_the_level_of_its_name(string button, string level, int pointLights, bool edgesAndOutline, bool roomShade)
    {
        var rt = new Runtime(new RuntimeOptions { Quality = GameQuality.Levels() });
        Assert.Equal("Medium", rt.Render.Quality.Current.Name); // what nothing stored stands for
        var o = rt.CreateObject("settings");
        o.AddBehaviour(new Hari.Game.Look.GraphicSettingsManager());
        rt.Step(1f / 60f);
        // Both messages go by method name, so renaming a method on the manager means changing
        // these strings too. The first picks a preset and the second applies it.
        o.SendMessage(button);
        o.SendMessage("Appli");
        var current = rt.Render.Quality.Current;
        Assert.Equal((level, pointLights, edgesAndOutline, roomShade), (current.Name, current.PointLights, current.Antialiasing, current.RoomShade));
        Assert.Equal("Quality Level set to: " + level, rt.Log.Lines[^1].Text); // the log names the level as the screen does
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);
        var row = GameQuality.Presets.Single(p => p.Name == level);
        Assert.True(row.OnScreen);
        // Stored is the number kept for the preset, not its place in the list, so the expected
        // value is taken from the row.
        Assert.Equal(row.Stored, rt.Store.GetInt("QualityLevel"));
    }

    [Fact]
    public void Every_stored_preset_selects_its_row_and_the_rows_rise_in_cost()
    {
        foreach (var row in GameQuality.Presets)
        {
            var rt = new Runtime(new RuntimeOptions { Quality = GameQuality.Levels() });
            var o = rt.CreateObject("settings");
            var manager = o.AddBehaviour(new Hari.Game.Look.GraphicSettingsManager());
            rt.Store.SetInt("QualityLevel", row.Stored);
            manager.ApplySettings();
            var current = rt.Render.Quality.Current;
            Assert.Equal((row.Name, row.PointLights, row.ParticleShare, row.EdgesAndOutline, row.PeopleDetail, row.RoomShade),
                (current.Name, current.PointLights, current.ParticleShare, current.Antialiasing, current.PeopleDetail, current.RoomShade));
        }
        var presets = GameQuality.Presets;
        // Compares each row with the one before it, so the order of Presets matters. Equal
        // neighbours pass: point lights of 1, 2, 2 would do, 2, 1 would not.
        for (int i = 1; i < presets.Count; i++)
            Assert.True(presets[i].PointLights >= presets[i - 1].PointLights && presets[i].ParticleShare >= presets[i - 1].ParticleShare
                && presets[i].PeopleDetail >= presets[i - 1].PeopleDetail, presets[i].Name);
    }

    /// <summary>
    /// The expected level follows qualityPreset and not qualityIndex: preset 1 with index 2 gives
    /// Low, preset 0 with index 1 gives Medium. A file with neither ends on Medium.
    /// </summary>
    [Theory]
    [InlineData("{\"qualityPreset\": 1, \"qualityIndex\": 2}", "Low", false)]
    [InlineData("{\"qualityPreset\": 0, \"qualityIndex\": 1}", "Medium", false)]
    [InlineData("{\"qualityPreset\": 4, \"qualityIndex\": 4}", "High", true)]
    [InlineData("{\"musicVolume\": 0.5}", "Medium", false)]
    public void A_settings_file_written_before_keeps_its_preset(string file, string level, bool edgesAndOutline)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hari-quality-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The file has to be in place before Install, which is expected both to select the
            // level and to put the preset's number in the store.
            File.WriteAllText(Path.Combine(folder, Hari.Packages.Menus.MenuSettings.FileName), file);
            var rt = new Runtime(new RuntimeOptions { DataDir = folder, Quality = GameQuality.Levels() });
            Hari.Packages.Menus.MenuSettings.Install(rt);
            Assert.Equal((level, edgesAndOutline), (rt.Render.Quality.Current.Name, rt.Render.Quality.Current.Antialiasing));
            Assert.Equal(GameQuality.Presets.Single(p => p.Name == level).Stored, rt.Store.GetInt("QualityLevel"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
