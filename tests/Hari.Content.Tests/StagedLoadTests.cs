using Hari.Engine;

namespace Hari.Content.Tests;

/// <summary>
/// Every scene built in stages, as the loading screen builds the map a saved game continues in:
/// its objects stand under a hidden holder while it is built, so a build that looks things up
/// among the live objects finds nothing there. It must be as clean as a build at once.
/// </summary>
[Collection(StoryStatics.Name)]
public class StagedLoadTests
{
    [Theory]
    [MemberData(nameof(SceneListTests.Scenes), MemberType = typeof(SceneListTests))]
    public void Every_scene_builds_in_stages_as_cleanly_as_at_once(string name)
    {
        StoryStatics.Reset();
        var rt = new Runtime();
        SceneList.RegisterAll(rt.Scenes);
        var op = rt.LoadInStages(name);
        Assert.NotNull(op);
        for (int i = 0; i < 600 && !op.IsDone; i++) rt.Step(1f / 60f);
        Assert.True(op.IsDone, "the staged load never finished");
        var problems = rt.Log.Lines.Where(l => l.Level == LogLevel.Error && l.Text.Contains("failed to build")).Select(l => l.Text).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
