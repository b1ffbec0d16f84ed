using Hari.Game.SceneFlow;

namespace Hari.Content.Tests;

/// <summary>
/// Every story map saves itself as she enters it and says so in the corner ("Game saved"), as the
/// README promises; a screen without the HUD (the splash, the menus, the loading screen, the
/// showroom, which stores nothing) neither saves nor says it.
/// </summary>
[Collection(StoryStatics.Name)]
public class SavesOnEntryTests
{
    [Theory]
    [MemberData(nameof(SceneListTests.Scenes), MemberType = typeof(SceneListTests))]
    public void A_story_map_saves_on_entry_and_shows_the_notice(string map)
    {
        var rt = SceneListTests.BuiltOnDay(map, day: 1, frames: 3);
        bool story = rt.Objects.Any(o => o.Name == "HUD" && !o.IsDestroyed) && map != "Showroom";
        var save = rt.FindBehaviours<SaveGame>().FirstOrDefault(s => s.Object.Name == "Autosave");
        if (!story)
        {
            Assert.Null(save);
            return;
        }
        Assert.NotNull(save);
        Assert.Equal(map, rt.Store.GetString("sceneName"));
        Assert.True(save!.NoticeShowing, $"{map}: saved on entry without the \"Game saved\" notice");
    }
}
