using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.UI;

namespace Hari.Content.Tests;

/// <summary>
/// The talk box's portraits are painted once: every build of every map shows the same picture
/// for the same name, Nadia's and Bianca's included, so a scene load paints nothing again.
/// </summary>
[Collection(StoryStatics.Name)]
public class PortraitTests
{
    // The dressing room ("Menu") keeps portraits of its own for now.
    private static readonly string[] Maps = { "Start", "Morning", "Home", "Night", "City", "Clubbing", "School", "SchoolNight", "Event", "Showroom" };

    [Fact]
    public void Each_portrait_is_one_picture_in_every_build_of_every_map()
    {
        var seen = new Dictionary<string, HashSet<Texture>>();
        foreach (var name in Maps)
            for (int build = 0; build < 2; build++)
            {
                StoryStatics.Reset();
                var rt = new Runtime(new RuntimeOptions { Seed = 1 });
                rt.Scenes.Register(SceneList.All.Single(s => s.Name == name));
                rt.Scenes.Load(name);
                rt.Step(1f / 60f);
                foreach (var o in rt.Objects)
                    foreach (var image in o.GetBehaviours<Image>())
                        if (image.sprite?.Texture is { } t && t.Name.EndsWith(" portrait", StringComparison.Ordinal))
                        {
                            if (!seen.TryGetValue(t.Name, out var pictures)) seen[t.Name] = pictures = new(ReferenceEqualityComparer.Instance);
                            pictures.Add(t);
                        }
            }

        Assert.Contains("Nadia portrait", seen.Keys);
        Assert.Contains("Bianca portrait", seen.Keys);
        Assert.Contains("Barman portrait", seen.Keys);
        foreach (var (picture, copies) in seen)
            Assert.True(copies.Count == 1, $"\"{picture}\" was painted {copies.Count} times");
    }
}
