using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.UI;
using Hari.Packages.Menus;
using Xunit.Abstractions;

namespace Hari.Content.Tests.Sound;

/// <summary>
/// The game's mix, rendered offline map by map at the settings' default volumes and read with a
/// loudness meter: every map between −20 and −18 LUFS, no two maps more than 4 LU apart, the
/// talk box's voices 3 to 6 dB above the music and places under them, and no sample over −1 dBFS.
/// </summary>
[Collection(StoryStatics.Name)]
public class MixTests
{
    public const float Seconds = 24f;
    private readonly ITestOutputHelper _out;

    public MixTests(ITestOutputHelper output) => _out = output;

    /// <summary>The maps a player hears for a while: every scene but the few seconds of splash and loading.</summary>
    public static IEnumerable<string> Maps => SceneList.Names.Where(n => n is not ("Splash" or "LoadingScreen"));

    public sealed record Reading(string Map, double Mix, double Bed, double Voices, double PeakDb);

    public static Reading Render(string name)
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var settings = new MenuSettings(null, rt.Log);
        rt.Audio.MusicVolume = settings.MusicVolume;
        rt.Audio.SoundVolume = settings.SoundVolume;
        rt.Scenes.Register(SceneList.All.Single(s => s.Name == name));
        rt.Scenes.Load(name);
        var tracks = OfflineRender.Run(rt, Seconds);
        var mix = tracks.Mix();
        var (total, peak) = Loudness.Measure(mix, tracks.SampleRate);
        return new Reading(name, total, Loudness.Measure(tracks.Rest, tracks.SampleRate).Integrated,
            Loudness.Measure(tracks.Voices, tracks.SampleRate).Integrated, peak);
    }

    /// <summary>How loud a voice of the cast is on a page of its own, at the default Sound volume.</summary>
    public static double VoiceLoudness(VoiceProfile voice)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Audio.SoundVolume = new MenuSettings(null, rt.Log).SoundVolume;
        Text? page = null;
        rt.Build(() =>
        {
            var speaker = rt.CreateObject("Voice");
            speaker.AddBehaviour(new AudioSource { playOnStart = false });
            var babble = speaker.AddBehaviour(new Babble());
            page = rt.CreateObject("Page").AddBehaviour(new Text { text = StandardPage, visibleLength = 0 });
            babble.Speak(page, voice);
        });
        var tracks = OfflineRender.Run(rt, StandardPage.Length / 30f + 0.5f, beforeFrame: f => page!.visibleLength = f / 2);
        return Loudness.Measure(tracks.Voices, tracks.SampleRate).Integrated;
    }

    private const string StandardPage = "Careful on the crossing, Nadia. And greet your aunt for me! The delivery left my crates on the pavement again.";

    [Fact]
    public void Every_map_sits_at_game_loudness_with_the_voices_above_the_music()
    {
        var voices = CastVoices.All.Select(v => (v.Speaker, Lufs: VoiceLoudness(v.Voice))).ToList();
        foreach (var (speaker, lufs) in voices) _out.WriteLine($"voice {speaker,-12} {lufs,7:F1} LUFS");
        double voice = voices.Average(v => v.Lufs);
        var readings = Maps.Select(Render).ToList();
        _out.WriteLine($"{"map",-12} {"mix LUFS",9} {"bed LUFS",9} {"voices",7} {"peak dBFS",10}");
        foreach (var r in readings) _out.WriteLine($"{r.Map,-12} {r.Mix,9:F1} {r.Bed,9:F1} {r.Voices,7:F1} {r.PeakDb,10:F1}");

        var problems = new List<string>();
        foreach (var (speaker, lufs) in voices)
            if (Math.Abs(lufs - voice) > 1.5) problems.Add($"{speaker}'s voice is {lufs:F1} LUFS, {lufs - voice:+0.0;-0.0} from the cast's {voice:F1}");
        foreach (var r in readings)
        {
            if (r.Bed is < -20 or > -18) problems.Add($"{r.Map}: {r.Bed:F1} LUFS, outside −20 to −18");
            if (r.PeakDb > -1) problems.Add($"{r.Map}: a sample at {r.PeakDb:F2} dBFS");
            double above = (double.IsFinite(r.Voices) ? r.Voices : voice) - r.Bed;
            if (above is < 3 or > 6) problems.Add($"{r.Map}: voices {above:F1} dB above the music and places");
        }
        double spread = readings.Max(r => r.Bed) - readings.Min(r => r.Bed);
        if (spread > 4) problems.Add($"the maps are {spread:F1} LU apart");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
