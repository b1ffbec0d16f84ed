using Hari.Content.Maps.Event;

namespace Hari.Content.Tests.Walkthrough;

/// <summary>The dream played as the player would: only paging on. Sunday leads to the school at night, any other day home.</summary>
[Collection(StoryStatics.Name)]
public sealed class EventWalkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-dream-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(7, "SchoolNight")]
    [InlineData(14, "SchoolNight")]
    [InlineData(3, "Home")]
    [InlineData(0, "Home")]
    public void The_dream_plays_by_itself_and_wakes_her_where_the_day_says(int day, string next)
    {
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", day);
        play.Load(EventScene.SceneName);
        Assert.Equal(1, play.Int("Time"));
        Assert.Equal("Event", play.Rt.Store.GetString("sceneName"));
        // Page on, as a player would, until she wakes somewhere else; note how far up the hall she got.
        float furthest = play.Where.Z;
        for (int frame = 0; frame < 90 * 60 && play.Rt.Scenes.ActiveName == EventScene.SceneName; frame++)
        {
            if (frame % 12 == 0) play.Advance(); else play.Step();
            if (play.Rt.Scenes.ActiveName == EventScene.SceneName && play.Rt.Scenes.PendingName == null) furthest = MathF.Max(furthest, play.Where.Z);
        }
        play.WaitForScene(next);
        Assert.Equal(day, play.Int("Day"));
        SchoolWalkTests.Quiet(play);
        // On Sunday the scripted walk takes her from the boards up to the stage; the bad dream keeps her still.
        if (next == "SchoolNight") Assert.True(furthest > 32.5f, $"she got to z = {furthest}");
        else Assert.True(furthest < EventScene.Wake.Z + 0.5f, $"she got to z = {furthest}");
    }
}
