using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Game.Story;

namespace Hari.Content.Tests.Sound;

/// <summary>
/// Every page of every map is said by a voice: its speaker is in the cast's voices (not left to
/// a voice made up from the name), and the page has a source to be heard from, its speaker or
/// the map's own voice object (tagged "Audiosource").
/// </summary>
[Collection(StoryStatics.Name)]
public class VoiceTests
{
    [Fact]
    public void Every_page_of_every_map_has_its_speakers_voice_and_a_source()
    {
        var problems = new List<string>();
        var speakers = new HashSet<string>();
        foreach (var (scene, rt) in KeysTests.BuiltScenes())
        {
            var name = scene.Name;
            var table = rt.FindBehaviour<SpeakerVoices>();
            var fallback = rt.FindWithTag("Audiosource");
            foreach (var o in rt.Objects)
                foreach (var step in o.GetBehaviours<EventSetting>())
                {
                    if (step.type != ParametersType.Dialogue || string.IsNullOrWhiteSpace(step.stringVar)) continue;
                    speakers.Add(step.stringVar);
                    var voice = step.voice ?? table?.For(step.stringVar);
                    if (voice == null) problems.Add($"{name}: \"{step.stringVar}\" has no voice of the cast");
                    if (step.target == null && fallback == null) problems.Add($"{name}: a page of \"{step.stringVar}\" has no source to be heard from");
                }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
        // The walk saw the story's talks, not an empty build.
        Assert.Subset(speakers, new HashSet<string> { "Nadia", "Bianca", "Tante Rosa", "Thug", "Pak Budi" });
    }
}
