using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Game.Story;
using Xunit.Abstractions;

namespace Hari.Content.Tests.Sound;

/// <summary>
/// Every source of every map answers to the slider its sound belongs on: music (a piece of the
/// composer's, a source's own looping clip) on Music, everything else (places, steps, doors,
/// voices, one-shots) on Sound. The music steps of events play music on a music source.
/// </summary>
[Collection(StoryStatics.Name)]
public class SliderTests
{
    private readonly ITestOutputHelper _out;

    public SliderTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Every_source_of_every_map_is_on_its_slider()
    {
        var problems = new List<string>();
        var bySlider = new SortedSet<string>();
        foreach (var (scene, rt) in KeysTests.BuiltScenes())
        {
            var name = scene.Name;
            foreach (var o in rt.Objects)
            {
                foreach (var source in o.GetBehaviours<AudioSource>())
                {
                    if (source.clip is not { } clip) continue;
                    bySlider.Add($"{(source.music ? "Music" : "Sound")}: {name} \"{o.Name}\" ({clip.Name})");
                    if (source.music != clip.Music)
                        problems.Add($"{name}: \"{o.Name}\" plays \"{clip.Name}\" on the {(source.music ? "Music" : "Sound")} slider");
                }
                foreach (var step in o.GetBehaviours<EventSetting>())
                {
                    if (step.type is ParametersType.PlayBGM && !step.boolVar && step.audiClip is { } piece)
                    {
                        var target = step.target?.GetBehaviour<AudioSource>();
                        if (!piece.Music || target is not { music: true })
                            problems.Add($"{name}: an event on \"{o.Name}\" plays \"{piece.Name}\" as music on a source not on the Music slider");
                        else bySlider.Add($"Music: {name} \"{step.target!.Name}\" ({piece.Name}, by its event)");
                    }
                    if (step.type is ParametersType.PlayOneShotAudio && step.audiClip is { Music: true } tune)
                        problems.Add($"{name}: \"{tune.Name}\" is played as a one-shot, on the Sound slider");
                }
            }
        }
        foreach (var line in bySlider) _out.WriteLine(line);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Contains(bySlider, l => l.StartsWith("Music: Arena", StringComparison.Ordinal));
        Assert.Contains(bySlider, l => l.StartsWith("Music: City", StringComparison.Ordinal));
    }
}
