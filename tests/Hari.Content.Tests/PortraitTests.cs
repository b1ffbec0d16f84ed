/*
 * Checks that portraits and voices are shared objects, and that the heroine's portrait follows her
 * stored look. The first test builds each listed map twice, each time in a new Runtime, and
 * gathers the distinct Texture and AudioClip instances under their names; a second instance under
 * one name means it was made again. The second test stays in one Runtime, writes hair and outfit
 * to the store, shows the portrait and examines its pixels. Both pick objects by name, so the "
 * portrait" and " voice" endings are part of what they rely on.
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
    /// Kept by hand, apart from SceneList: a new map is covered once its name is added, and a name
    /// SceneList lacks makes Single throw.
    /// </summary>
    private static readonly string[] Maps = { "Start", "Morning", "Home", "Night", "City", "Clubbing", "School", "SchoolNight", "Event", "Menu", "Showroom" };

    [Fact]
    public void Each_portrait_and_voice_is_made_once_for_every_build_of_every_map()
    {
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
                            // Compared by reference, so two textures with equal pixels still count
                            // as two; the name only groups them.
                            if (!seen.TryGetValue(t.Name, out var pictures)) seen[t.Name] = pictures = new(ReferenceEqualityComparer.Instance);
                            pictures.Add(t);
                        }
                // Voices are read from the steps themselves, so a talk need not have played after
                // the single frame run above.
                foreach (var o in rt.Objects)
                    foreach (var step in o.GetBehaviours<EventSetting>())
                        if (step.audiClip is { } voice && voice.Name.EndsWith(" voice", StringComparison.Ordinal))
                        {
                            if (!heard.TryGetValue(voice.Name, out var voices)) heard[voice.Name] = voices = new(ReferenceEqualityComparer.Instance);
                            voices.Add(voice);
                        }
            }

        // These names prove that the search found something; the loop below would pass on an empty
        // dictionary.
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

    [Fact]
    public void Her_portrait_shows_her_stored_hair_and_outfit_each_time_it_is_shown()
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Register(SceneList.All.Single(s => s.Name == "Start"));
        rt.Scenes.Load("Start");
        rt.Step(1f / 60f);
        var portrait = rt.Objects.Select(o => o.GetBehaviour<Image>()).First(i => i?.Object.Name == "Nadia portrait")!;

        // A pixel matches when its red, green and blue differences add up to less than 0.02: 0.005
        // in each gives 0.015 and counts, 0.01 in each gives 0.03 and does not. More than 40
        // matches are needed, so a few stray pixels prove nothing.
        static bool Shows(Image image, Color colour) =>
            image.sprite!.Texture.Pixels.Count(p => MathF.Abs(p.R - colour.R) + MathF.Abs(p.G - colour.G) + MathF.Abs(p.B - colour.B) < 0.02f) > 40;

        var pink = Templates.HeroineLook.HairColours[2];
        var casual = Templates.HeroineLook.OutfitColour(3);
        rt.Store.SetInt("Hair", 2);
        rt.Store.SetInt("Outfit", 3);
        // The store is written first, since the look is expected to be picked up as the portrait
        // is shown.
        portrait.Object.SetActive(true);
        rt.Step(1f / 60f);
        Assert.True(Shows(portrait, pink) && Shows(portrait, casual), "the portrait does not show her pink hair and red hoodie");

        // Changed back while hidden, she shows as she is when next shown.
        portrait.Object.SetActive(false);
        rt.Store.SetInt("Hair", 0);
        rt.Store.SetInt("Outfit", 0);
        portrait.Object.SetActive(true);
        rt.Step(1f / 60f);
        // With hair 0 and outfit 0 the sprite must hold the shared texture itself, not a repainted
        // picture that looks the same.
        Assert.Same(Templates.Portraits.Nadia, portrait.sprite!.Texture);
        Assert.False(Shows(portrait, pink));
        StoryStatics.Reset();
    }
}
