using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.SceneFlow;

namespace Hari.Content.Tests;

/// <summary>
/// The Showroom and the Arena are test grounds, reached only by --scene: no way out, bed, timed
/// change, retry or button of any other scene leads to them, so a player never lands in one.
/// </summary>
[Collection(StoryStatics.Name)]
public class TestScenesApartTests
{
    private static readonly string[] TestScenes = { "Showroom", "Arena" };

    [Fact]
    public void No_scene_of_the_game_leads_to_a_test_ground()
    {
        var found = new List<string>();
        foreach (var name in SceneList.Names.Except(TestScenes))
        {
            var rt = SceneListTests.BuiltOnDay(name, day: 1);
            var targets = new List<(string Where, string To)>();
            foreach (var o in rt.Objects.Where(o => !o.IsDestroyed))
            {
                foreach (var t in o.GetBehaviours<Teleporter>()) targets.Add((o.Name, t.teleportToMap));
                foreach (var t in o.GetBehaviours<TeleporterSleep>()) targets.Add((o.Name, t.teleportToMap));
                foreach (var t in o.GetBehaviours<ChangeScene>()) targets.Add((o.Name, t.teleportToMap));
                foreach (var t in o.GetBehaviours<Gameovers>()) targets.Add((o.Name, t.sceneNew));
                foreach (var t in o.GetBehaviours<ButtonScene>()) targets.Add((o.Name, t.newGameSceneName));
                foreach (var b in o.GetBehaviours<Button>())
                    foreach (var c in b.onClick) targets.Add((o.Name, c.argument ?? ""));
            }
            found.AddRange(targets.Where(t => TestScenes.Contains(t.To)).Select(t => $"{name}: \"{t.Where}\" leads to {t.To}"));
            Assert.True(targets.Count > 0 || name is "Splash" or "LoadingScreen", $"{name}: no way anywhere was found, so the check saw nothing");
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
