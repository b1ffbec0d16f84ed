using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Tests;

/// <summary>
/// Every map under each graphics preset: whatever the far plane cuts off, the fog has hidden
/// first. At the far clip plane of the main camera a surface must be fully fogged (the drawing
/// gives the horizon the same fog), so the cut shows neither as a void nor as a sliced car; and the
/// fog thickens over at least the second half of its distance, so it reads as mist, not as a wall.
/// </summary>
[Collection(StoryStatics.Name)]
public class FogAtTheFarPlaneTests
{
    [Theory]
    [MemberData(nameof(SceneListTests.Scenes), MemberType = typeof(SceneListTests))]
    public void The_fog_is_closed_at_the_far_plane_under_every_preset(string map)
    {
        var problems = new List<string>();
        foreach (var (preset, stored) in new[] { ("Low", 1), ("Medium", 0), ("High", 4) })
        {
            // By night only the fog's start moves nearer; its end and the far plane are the day's.
            foreach (int time in new[] { 0 })
            {
                StoryStatics.Reset();
                var rt = new Runtime(new RuntimeOptions { Seed = 1, Quality = GameQuality.Levels() });
                SceneList.RegisterAll(rt.Scenes);
                rt.Store.SetInt("QualityLevel", stored);
                rt.Store.SetInt("Time", time);
                rt.Store.SetInt("Day", 1);
                rt.Scenes.Load(map);
                for (int i = 0; i < 2; i++) rt.Step(1f / 60f);
                var cam = rt.Render.MainCamera;
                if (cam == null || rt.FindBehaviours<MeshRenderer>().Count == 0) continue; // a screen that draws no world (the splash, the loading screen)
                var r = rt.Render;
                float atFar = r.FogFactor(cam.farClipPlane);
                if (r.fogMode == FogMode.Linear && r.fogStartDistance > r.fogEndDistance * 0.5f + 0.01f)
                    problems.Add($"{preset}: fog {r.fogStartDistance:0}-{r.fogEndDistance:0} m comes as a wall, not as mist");
                if (atFar < 0.999f)
                    problems.Add($"{preset}, {(time == 1 ? "night" : "day")}: far plane {cam.farClipPlane:0} m, fog {(r.fog ? $"{r.fogMode} {r.fogStartDistance:0}-{r.fogEndDistance:0} m" : "off")}: a surface there is only {atFar:P0} fogged");
            }
        }
        Assert.True(problems.Count == 0, $"{map}:\n  " + string.Join("\n  ", problems));
    }
}
