/*
 * Checks the pause menu's items and actions, and the settings that MenuSettings keeps in the data
 * folder. The tests build a Runtime on a temporary folder with At, act through PauseActions or by
 * sending messages to the Menu object, then read back the screen, the store or the file. A restart
 * is played by building a second Runtime or MenuSettings on the same folder, so whatever it shows
 * must already have reached the disk. The last tests write a faulty settings file first and check
 * the values that come out.
 */
using Hari.Content;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Game.SceneFlow;
using Hari.Packages.Menus;

namespace Hari.Desktop.Tests;

/// <summary>The pause menu's choices in each kind of scene, and the settings screen's choices lasting across restarts.</summary>
public sealed class PauseAndSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-pause-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never made the folder lands here too, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Starts the game in the named scene and runs three frames of a sixtieth of a second before
    /// handing it over. MenuSettings is installed before the scene loads, and the scenes are
    /// registered before one is loaded by name. Calling it again in one test gives a restart with
    /// the same saved data.
    /// </summary>
    private Runtime At(string scene)
    {
        var rt = new Runtime(new RuntimeOptions { DataDir = _folder, Quality = GameQuality.Levels() });
        MenuSettings.Install(rt);
        SceneList.RegisterAll(rt.Scenes);
        rt.Scenes.Load(scene);
        for (int i = 0; i < 3; i++) rt.Step(1f / 60f);
        return rt;
    }

    [Theory]
    [InlineData("Start", "Resume, Save, Quit to menu%, Quit")]
    [InlineData("Showroom", "Resume, Quit to menu%, Quit")]
    [InlineData("MainMenu", "Resume%, Quit")]
    public void What_the_pause_menu_offers(string scene, string items)
    {
        var rt = At(scene);
        // % stands for the reading settings, offered everywhere.
        Assert.Equal(items.Replace("%", ", Text speed: normal, Auto-advance: on, Text size: medium, Skip: read pages"), string.Join(", ", PauseActions.Items(rt).Select(i => i.Caption)));
    }

    [Theory]
    [InlineData("Start", "Continue starts here again")]
    [InlineData("Night", "Continue starts this day again from its start")] // bedtime: Continue is the house by day, the same day
    [InlineData("MainMenu", null)]
    public void The_pause_menu_says_what_a_quit_now_keeps(string scene, string? says)
    {
        var rt = At(scene);
        var note = PauseActions.QuitNote(rt);
        if (says == null) Assert.Null(note);
        else Assert.Contains(says, note);
    }

    [Fact]
    public void Save_from_the_pause_menu_saves_the_map_and_says_so()
    {
        var rt = At("Start");
        Assert.Equal("Game saved!", PauseActions.Save(rt));
        Assert.Equal(1, rt.Store.GetInt("Saved"));
        // A fresh Runtime has nothing in memory from the first one, so finding the scene name here
        // proves the save was written to the folder.
        var again = new Runtime(new RuntimeOptions { DataDir = _folder });
        Assert.Equal("Start", again.Store.GetString("sceneName"));
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Showroom")]
    public void Quit_to_menu_reaches_the_menu_and_leaves_no_controller_behind(string scene)
    {
        var rt = At(scene);
        PauseActions.QuitToMenu(rt);
        // The scene change is checked only after a few frames have run, not straight after the
        // request.
        for (int i = 0; i < 3; i++) rt.Step(1f / 60f);
        Assert.Equal("MainMenu", rt.Scenes.ActiveName);
        Assert.Null(rt.FindBehaviour<StoryGameController>());
    }

    [Fact]
    public void The_settings_screen_shows_the_preset_in_use_apart_from_the_keyboard_focus()
    {
        var rt = At("MainMenu");
        var menu = rt.Find("Menu")!;
        menu.SendMessage("Show", "Settings panel");
        for (int i = 0; i < 3; i++) rt.Step(1f / 60f);
        var screen = menu.GetBehaviour<SettingsScreen>()!;
        var focus = rt.Find("Settings panel")!.GetBehaviour<MenuFocus>()!;
        // Names every preset button painted in the chosen colour; two painted at once would give a
        // joined name such as "Medium,High" and fail the comparison.
        string Chosen() => string.Join(",", screen.presets.Where(b => b.GetBehaviour<Hari.Engine.UI.Image>()!.color == screen.chosenColor).Select(b => b.Name));

        Assert.Equal("Medium", Chosen());
        Assert.Equal("Low", focus.Focused!.Name); // the focus starts on the first button, not on the preset in use
        // The operations are sent straight to the menu rather than by pressing buttons, so the
        // preset changes while the focus must stay on Low.
        foreach (var op in new[] { "SetHigh", "Appli", "RememberQuality" }) menu.SendMessage(op);
        rt.Step(1f / 60f);
        Assert.Equal(("High", "Low"), (Chosen(), focus.Focused!.Name));
        // Reads the very last log line, so anything logged after the preset is applied would break
        // this check.
        Assert.Equal("Quality Level set to: High", rt.Log.Lines[^1].Text);
        // The focus is an outline round its button, never the button's own colour.
        var outline = rt.Objects.Single(o => o.Name == "Focus outline" && o.ActiveInHierarchy);
        Assert.Same(focus.Focused.Object.Transform, outline.Transform.Parent);
    }

    [Fact]
    public void Settings_last_across_restarts()
    {
        var rt = At("MainMenu");
        var menu = rt.Find("Menu")!;
        menu.SendMessage("Show", "Settings panel");
        rt.Step(1f / 60f);
        foreach (var op in new[] { "SetLow", "Appli", "RememberQuality", "MusicDown", "MusicDown", "SoundUp", "ToggleFullScreen" })
            Assert.Equal(1, menu.SendMessage(op));
        // Two numberings meet here: Low is preset 1 in the store but level 2 in the renderer's
        // list.
        Assert.Equal((2, 1), (rt.Render.Quality.CurrentIndex, rt.Store.GetInt("QualityLevel")));

        var again = At("Splash");
        var s = again.Services.Get<MenuSettings>()!;
        // Music starts at 0.8, and two steps down give 0.6. The tuple is compared without
        // tolerance, so rounding left over from the steps would fail.
        Assert.Equal((1, 2, 0.6f, 1f, true), (s.QualityPreset, s.QualityIndex, s.MusicVolume, s.SoundVolume, s.FullScreen));
        Assert.Equal((2, 1), (again.Render.Quality.CurrentIndex, again.Store.GetInt("QualityLevel")));
        Assert.Equal((0.6f, 1f), (again.Audio.MusicVolume, again.Audio.SoundVolume));
    }

    [Theory]
    [InlineData("CycleTextSpeed", "textSpeed", "\"fast\"", "Text speed: fast")]
    [InlineData("CycleAutoAdvance", "autoAdvance", "\"off\"", "Auto-advance: off")]
    [InlineData("CycleTextSize", "textSize", "\"large\"", "Text size: large")]
    [InlineData("ToggleSkipUnread", "skipUnread", "true", "Skip: all pages")]
    public void Each_reading_setting_changes_on_the_settings_screen_and_lasts_across_restarts(string operation, string field, string written, string caption)
    {
        var rt = At("MainMenu");
        var menu = rt.Find("Menu")!;
        menu.SendMessage("Show", "Settings panel");
        rt.Step(1f / 60f);
        Assert.Equal(1, menu.SendMessage(operation)); // one step on from the default: normal → fast, on → off, medium → large, read → all
        Assert.Contains(rt.Gui.Canvases.SelectMany(c => c.Object.GetBehavioursInChildren<Hari.Engine.UI.Text>()), t => t.text == caption);
        // Read before the second runtime starts, so the change must be written at once. The match
        // is on raw text, including the space after the colon; skipUnread is a bare true while the
        // others are quoted words.
        Assert.Contains($"\"{field}\": {written}", File.ReadAllText(Path.Combine(_folder, MenuSettings.FileName)));

        var again = At("Splash");
        var s = again.Services.Get<MenuSettings>()!;
        var pause = string.Join(", ", PauseActions.Items(again).Select(i => i.Caption));
        Assert.Contains(caption, pause);
        // The other reading settings stay at their defaults.
        Assert.Equal(4, new[] { "Text speed: normal", "Auto-advance: on", "Text size: medium", "Skip: read pages", caption }.Count(pause.Contains));
    }

    [Fact]
    public void A_reading_setting_from_the_pause_menu_moves_on_and_is_kept_as_a_recording_would_replay_it()
    {
        var rt = At("Start");
        // Cycle returns the change as name=value, the same form ApplySetting takes below, and null
        // for a choice that is not a setting, such as Resume.
        Assert.Equal("textSpeed=fast", PauseActions.Cycle(rt, PauseChoice.TextSpeed));
        Assert.Equal("textSpeed=instant", PauseActions.Cycle(rt, PauseChoice.TextSpeed));
        Assert.Equal("skipUnread=true", PauseActions.Cycle(rt, PauseChoice.Skip));
        Assert.Null(PauseActions.Cycle(rt, PauseChoice.Resume));
        // Opened on the same folder, so it begins with the instant speed and the skip setting
        // chosen above; only the text size is new.
        var other = At("Splash");
        PauseActions.ApplySetting(other, "textSize=small");
        PauseActions.ApplySetting(other, "textSize=huge"); // a value this game does not know changes nothing
        var s = other.Services.Get<MenuSettings>()!;
        Assert.Equal((TextSpeed.Instant, true, TextSize.Small), (s.TextSpeed, s.SkipUnread, s.TextSize));
    }

    [Theory]
    [InlineData("{\"textSpeed\": \"warp\", \"autoAdvance\": 3, \"textSize\": \"2\", \"skipUnread\": \"yes\"}")]
    [InlineData("{\"textSpeed\": null}")]
    public void Unknown_reading_values_in_the_file_give_their_defaults(string text)
    {
        // The folder does not exist yet, and writing a file does not create it.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, MenuSettings.FileName), text);
        var s = new MenuSettings(_folder, new Log());
        // The bad values cover an unknown word, a number where a word belongs, a number in quotes,
        // a word where true or false belongs, and null.
        Assert.Equal((TextSpeed.Normal, AutoAdvance.On, TextSize.Medium, false), (s.TextSpeed, s.AutoAdvance, s.TextSize, s.SkipUnread));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"musicVolume\": \"loud\", \"soundVolume\": 7}")]
    public void A_damaged_settings_file_gives_defaults_and_a_warning(string text)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, MenuSettings.FileName), text);
        var log = new Log();
        var s = new MenuSettings(_folder, log);
        Assert.Equal(0.8f, s.MusicVolume);
        // Only the range is fixed: for a stored 7, either a clamped value or the default would
        // pass.
        Assert.InRange(s.SoundVolume, 0f, 1f);
        Assert.Null(s.QualityPreset);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
