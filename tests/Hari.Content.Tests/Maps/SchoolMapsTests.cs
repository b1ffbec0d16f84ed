/*
 * Runs three school maps on days 1 to 14, 42 cases in all, each on a new game for five seconds.
 * From day 8 on Bianca is stored as dead before the map loads.
 */
using Hari.Content.Tests.Walkthrough;

namespace Hari.Content.Tests.Maps;

/// <summary>The school by day, at night and the dream on every day of two weeks: whatever the day shows, nothing complains, and a lost Bianca stands nowhere.</summary>
[Collection(StoryStatics.Name)]
public sealed class SchoolMapsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-school-days-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder also raises an IOException, so cleaning up cannot fail a test for that
        // reason.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    public static IEnumerable<object[]> EverySchoolMapOnEveryDayOfTwoWeeks() =>
        from scene in new[] { "School", "SchoolNight", "Event" }
        from day in Enumerable.Range(1, 14)
        select new object[] { scene, day };

    [Theory]
    [MemberData(nameof(EverySchoolMapOnEveryDayOfTwoWeeks))]
    public void Every_day_of_two_weeks_runs_clean(string scene, int day)
    {
        var play = TestPlayer.NewGame(_folder);
        play.Rt.Store.SetInt("Day", day);
        bool lost = day > 7;
        play.Rt.Store.SetInt("BiancaDeath", lost ? 1 : 0);
        play.Load(scene);
        play.Seconds(5f);
        SchoolWalkTests.Quiet(play);
        // The map may have moved on within five seconds, so her absence is checked only if it is
        // still active. Asking for an Animator limits the check to animated figures.
        if (play.Rt.Scenes.ActiveName == scene && lost)
            Assert.DoesNotContain(play.Rt.Objects, o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name.StartsWith("Bianca", StringComparison.Ordinal) && o.GetBehaviour<Hari.Engine.Animations.Animator>() != null);
    }
}
