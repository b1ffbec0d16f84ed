/*
 * Builds the listed maps twice each, every time in a fresh runtime, and gathers the portrait
 * textures and voice clips found on their images and event steps. Both collections live outside
 * the loops, so objects from different builds and maps meet under the same name. A name that ends
 * up with more than one distinct object means that something was made again instead of reused.
 */
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Story;

namespace Hari.Content.Tests;

/// <summary>
/// The talk box's portraits and the talks' voices are made once: every build of every map shows
/// the same picture and types with the same voice for the same name, Nadia's and Bianca's
/// included, so a scene load paints and synthesises nothing again.
/// </summary>
[Collection(StoryStatics.Name)]
public class PortraitTests
{
    /// <summary>
    /// A map left out of this list is not covered by the test. Each name must match one scene in
    /// SceneList.All, or Single throws.
    /// </summary>
    private static readonly string[] Maps = { "Start", "Morning", "Home", "Night", "City", "Clubbing", "School", "SchoolNight", "Event", "Menu", "Showroom" };

    [Fact]
    public void Each_portrait_and_voice_is_made_once_for_every_build_of_every_map()
    {
        // The sets compare by reference, so two textures with equal content still count as two,
        // which is what the test has to notice.
        var seen = new Dictionary<string, HashSet<Texture>>();
        var heard = new Dictionary<string, HashSet<AudioClip>>();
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
                // Voices are read from the clip stored on each event step, so a talk's voice is
                // found even when the talk has not been played.
                foreach (var o in rt.Objects)
                    foreach (var step in o.GetBehaviours<EventSetting>())
                        if (step.audiClip is { } voice && voice.Name.EndsWith(" voice", StringComparison.Ordinal))
                        {
                            if (!heard.TryGetValue(voice.Name, out var voices)) heard[voice.Name] = voices = new(ReferenceEqualityComparer.Instance);
                            voices.Add(voice);
                        }
            }

        // These names guard against an empty result: if no portrait were found, the loop below
        // would have nothing to check and would pass.
        Assert.Contains("Nadia portrait", seen.Keys);
        Assert.Contains("Bianca portrait", seen.Keys);
        Assert.Contains("Barman portrait", seen.Keys);
        foreach (var (picture, copies) in seen)
            Assert.True(copies.Count == 1, $"\"{picture}\" was painted {copies.Count} times");
        Assert.Contains("Nadia voice", heard.Keys);
        Assert.Contains("Sari voice", heard.Keys);
        Assert.Contains("Yoga voice", heard.Keys);
        foreach (var (voice, copies) in heard)
            Assert.True(copies.Count == 1, $"\"{voice}\" was made {copies.Count} times");
    }
}
