using Hari.Engine;
using Hari.Game.SceneFlow;
using Hari.Packages.Menus;

namespace Hari.Desktop.Platform;

public enum PauseChoice { None, Resume, Save, QuitToMenu, Quit, TextSpeed, AutoAdvance, TextSize, Skip }

/// <summary>
/// What the pause menu offers in the scene at hand and what its choices do: Resume; Save where the
/// map's game controller allows it; Quit to menu from anywhere but the menus; Quit.
/// </summary>
internal static class PauseActions
{
    private const string Menu = "MainMenu";
    private static readonly string[] MenuScenes = { "Splash", Menu, "LoadingScreen" };

    public static List<(PauseChoice Choice, string Caption)> Items(Runtime runtime)
    {
        var items = new List<(PauseChoice, string)> { (PauseChoice.Resume, "Resume") };
        if (runtime.FindBehaviour<StoryGameController>() is { allowSave: true }) items.Add((PauseChoice.Save, "Save"));
        if (Array.IndexOf(MenuScenes, runtime.Scenes.ActiveName) < 0 && runtime.Scenes.Contains(Menu)) items.Add((PauseChoice.QuitToMenu, "Quit to menu"));
        if (runtime.Services.Get<MenuSettings>() is { } s)
        {
            items.Add((PauseChoice.TextSpeed, ReadingChoices.Caption(s.TextSpeed)));
            items.Add((PauseChoice.AutoAdvance, ReadingChoices.Caption(s.AutoAdvance)));
            items.Add((PauseChoice.TextSize, ReadingChoices.Caption(s.TextSize)));
            items.Add((PauseChoice.Skip, ReadingChoices.SkipCaption(s.SkipUnread)));
        }
        items.Add((PauseChoice.Quit, "Quit"));
        return items;
    }

    /// <summary>
    /// What quitting now keeps, said before she quits: every map saves itself on entering, so
    /// Continue starts again from there; the night and morning at the house and the school by
    /// night resume at the start of their day (a quit at bedtime is still that day). Null in
    /// the menus and with nothing saved.
    /// </summary>
    public static string? QuitNote(Runtime runtime)
    {
        if (Array.IndexOf(MenuScenes, runtime.Scenes.ActiveName) >= 0) return null;
        var saved = runtime.Store.GetString("sceneName");
        if (saved.Length == 0) return null;
        return LoadGames.ResumeIn(saved) != saved
            ? "If you quit now, Continue starts this day again from its start."
            : "If you quit now, Continue starts here again, as you came in.";
    }

    /// <summary>
    /// A reading choice moves its setting on to the next value (kept in the settings file); the
    /// change as "name=value" (what a recording keeps), or null for any other choice.
    /// </summary>
    public static string? Cycle(Runtime runtime, PauseChoice choice)
    {
        if (runtime.Services.Get<MenuSettings>() is not { } s) return null;
        switch (choice)
        {
            case PauseChoice.TextSpeed: s.SetTextSpeed(ReadingChoices.Next(s.TextSpeed)); return "textSpeed=" + MenuSettings.ChoiceName(s.TextSpeed);
            case PauseChoice.AutoAdvance: s.SetAutoAdvance(ReadingChoices.Next(s.AutoAdvance)); return "autoAdvance=" + MenuSettings.ChoiceName(s.AutoAdvance);
            case PauseChoice.TextSize: s.SetTextSize(ReadingChoices.Next(s.TextSize)); return "textSize=" + MenuSettings.ChoiceName(s.TextSize);
            case PauseChoice.Skip: s.SetSkipUnread(!s.SkipUnread); return "skipUnread=" + (s.SkipUnread ? "true" : "false");
            default: return null;
        }
    }

    /// <summary>A setting changed by a recorded run ("name=value"), done again in its replay.</summary>
    public static void ApplySetting(Runtime runtime, string change)
    {
        int eq = change.IndexOf('=');
        if (eq > 0 && runtime.Services.Get<MenuSettings>() is { } s) s.SetReading(change[..eq], change[(eq + 1)..]);
    }

    /// <summary>Saves through the map's game controller; the line the menu shows afterwards.</summary>
    public static string Save(Runtime runtime)
    {
        if (runtime.FindBehaviour<StoryGameController>() is not { allowSave: true } gm) return "This place cannot be saved.";
        return gm.SaveGames() ? "Game saved!" : "The game could not be saved.";
    }

    /// <summary>
    /// Back to the menu through the game controller's own quit (the HUD goes, an advert may show),
    /// straight to it where the controller would only respawn her, and by a plain load where there
    /// is no controller.
    /// </summary>
    public static void QuitToMenu(Runtime runtime)
    {
        var gm = runtime.FindBehaviour<StoryGameController>();
        if (gm == null) runtime.Scenes.Load(Menu);
        else if (gm.HasRespawnTemplate) gm.Backtomenu();
        else gm.Quitgame();
    }
}
