using Hari.Engine;
using Hari.Engine.Audio;

namespace Hari.Content.Tests.Sound;

/// <summary>
/// No map's build writes music or a place's sound: its pieces are written on the clip writer's
/// thread, so the first visit to a map does not stall. Its music still comes: the source plays the
/// piece as soon as the writer has it.
/// </summary>
[Collection(StoryStatics.Name)]
public class ComposedAsideTests
{
    /// <summary>Every map as the week shows it, by scene, day and time of day (the City by day and by night).</summary>
    public static TheoryData<string, int, int> Visits()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in SceneList.Names) data.Add(name, 2, 0);
        data.Add("City", 5, 1);
        data.Add("Night", 2, 1);
        data.Add("Start", 1, 1);
        return data;
    }

    private static Runtime Visit(string scene, int day, int time)
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Store.SetInt("Day", day);
        rt.Store.SetInt("Time", time);
        rt.Scenes.Register(SceneList.All.Single(s => s.Name == scene));
        rt.Scenes.Load(scene);
        for (int i = 0; i < 3; i++) rt.Step(1f / 60);
        return rt;
    }

    [Theory]
    [MemberData(nameof(Visits))]
    public void A_map_builds_and_runs_its_first_frames_without_writing_a_piece(string scene, int day, int time)
    {
        int before = ClipWriter.WrittenOnThisThread;
        var rt = Visit(scene, day, time);
        Assert.Equal(scene, rt.Scenes.ActiveName);
        Assert.Equal(before, ClipWriter.WrittenOnThisThread);
    }

    /// <summary>A crowd's murmur is made of its people's voices; their syllables are made with it, on the writer's thread.</summary>
    [Theory]
    [InlineData("Clubbing", 5, 1)]
    [InlineData("School", 2, 0)]
    public void A_crowd_murmur_leaves_its_voices_to_the_writer(string scene, int day, int time)
    {
        int before = Speech.BanksMadeOnThisThread;
        Visit(scene, day, time);
        Assert.Equal(before, Speech.BanksMadeOnThisThread);
    }

    [Fact]
    public void The_city_at_night_plays_its_music_once_the_writer_has_it()
    {
        var rt = Visit("City", 5, 1);
        var music = rt.Audio.Voices.Where(AudioSystem.IsMusic).ToList();
        Assert.Contains(music, v => v.Clip.Name == "City by night");
        var night = music.First(v => v.Clip.Name == "City by night");
        Assert.True(SpinWait.SpinUntil(() => night.Clip.IsReady, TimeSpan.FromSeconds(60)), "the piece was never written");
        var block = new float[2 * Synth.SampleRate];
        rt.Audio.Mix(block, Synth.SampleRate);
        Assert.True(night.Cursor > 0, "the music did not start once written");
        Assert.Contains(block, s => MathF.Abs(s) > 1e-3f);
    }
}
