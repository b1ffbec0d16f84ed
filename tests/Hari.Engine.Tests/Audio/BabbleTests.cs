using Hari.Engine.Audio;
using Hari.Engine.Testing;
using Hari.Engine.UI;

namespace Hari.Engine.Tests.Audio;

/// <summary>
/// The talk box's voice follows what the typewriter shows, at whatever speed: a syllable every
/// few letters, nothing on spaces and punctuation, nothing once the page is complete, and a
/// page completed by a press is cut short.
/// </summary>
public class BabbleTests
{
    private static readonly VoiceProfile Voice = new("Tester") { Pitch = 220f };

    private sealed record Run(List<(int Shown, AudioClip Clip)> Syllables, Babble Babble, TestWorld World);

    /// <summary>Types <paramref name="page"/> at <paramref name="perFrame"/> characters a frame and notes each syllable with how much was shown.</summary>
    private static Run Type(string page, int perFrame, int extraFrames = 30)
    {
        var w = new TestWorld();
        var speaker = w.Create("Speaker");
        speaker.AddBehaviour(new AudioSource { playOnStart = false });
        var babble = speaker.AddBehaviour(new Babble());
        var text = w.Create("Page").AddBehaviour(new Text { text = page, visibleLength = 0 });
        babble.Speak(text, Voice);
        var heard = new List<(int, AudioClip)>();
        int seen = 0;
        for (int shown = 0; shown <= page.Length + perFrame * extraFrames; shown += perFrame)
        {
            text.visibleLength = Math.Min(shown, page.Length);
            w.Step();
            foreach (var v in w.Runtime.Audio.Voices)
                if (v.Id > seen) { heard.Add((text.visibleLength, v.Clip)); seen = v.Id; }
        }
        return new Run(heard, babble, w);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Syllables_come_every_few_letters_at_any_typing_speed_and_stop_with_the_page(int perFrame)
    {
        const string page = "Bianca wants to go round the shops, then who knows. Something that isn't grey?";
        var run = Type(page, perFrame);
        int letters = page.Count(char.IsLetterOrDigit);
        // Fast typing is paced by the syllables' own length: no more than about a dozen a second.
        float typedSeconds = page.Length / (float)perFrame / 60f;
        Assert.InRange(run.Syllables.Count, (int)Math.Min(letters / 9, typedSeconds * 5), Math.Min(letters / 2, typedSeconds * 20 + 1));
        // Each syllable starts on a frame that showed a letter, never after the page was complete.
        foreach (var (shown, clip) in run.Syllables)
        {
            Assert.True(shown < page.Length || perFrame > 1, $"a syllable after the page was complete ({shown})");
            var revealed = page.Substring(Math.Max(0, shown - perFrame), Math.Min(perFrame, shown));
            Assert.Contains(revealed, char.IsLetterOrDigit);
            Assert.Contains(clip, Voice.Syllables);
        }
        Assert.False(run.Babble.Speaking);
    }

    [Fact]
    public void Spaces_and_punctuation_are_silent()
    {
        Assert.Empty(Type("...  !? — , ; ...", 1).Syllables);
        Assert.NotEmpty(Type("... Oh! ...", 1).Syllables);
    }

    [Fact]
    public void A_line_always_sounds_the_same_and_another_line_differently()
    {
        var a = Type("Where am I? The old wing. But the lamps are burning.", 1).Syllables.Select(s => s.Clip).ToList();
        var again = Type("Where am I? The old wing. But the lamps are burning.", 1).Syllables.Select(s => s.Clip).ToList();
        var other = Type("Where am I? The new wing. And the lamps are all out.", 1).Syllables.Select(s => s.Clip).ToList();
        Assert.Equal(a, again);
        Assert.NotEqual(a, other);
    }

    [Fact]
    public void A_page_completed_by_a_press_cuts_the_voice_short()
    {
        var w = new TestWorld();
        var speaker = w.Create("Speaker");
        speaker.AddBehaviour(new AudioSource { playOnStart = false });
        var babble = speaker.AddBehaviour(new Babble());
        const string page = "Nice necklace, blondie. Hand it over and nobody has to cry.";
        var text = w.Create("Page").AddBehaviour(new Text { text = page, visibleLength = 0 });
        babble.Speak(text, Voice);
        for (int i = 1; i <= 8; i++) { text.visibleLength = i; w.Step(); }
        Assert.Contains(w.Runtime.Audio.Voices, v => !v.Stopped);
        int said = babble.Said;
        text.visibleLength = page.Length;
        w.Step();
        Assert.All(w.Runtime.Audio.Voices, v => Assert.True(v.Stopped));
        w.Step(10);
        Assert.Equal(said, babble.Said);
    }

    [Fact]
    public void Each_voice_has_its_own_syllables_that_start_and_end_quietly()
    {
        var low = new VoiceProfile("Low") { Pitch = 100f, Formant = 0.85f };
        Assert.Equal(Speech.BankSize, Voice.Syllables.Count);
        Assert.Same(Voice.Syllables, Voice.Syllables);
        foreach (var clip in Voice.Syllables.Concat(low.Syllables))
        {
            Assert.Equal(0f, clip.Samples[0]);
            Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -0.95f, 0.95f));
            Assert.InRange(clip.Length, 0.05f, 0.2f);
        }
        Assert.NotEqual(Voice.Syllables[0].Samples, low.Syllables[0].Samples);
        // Each is sung about its own pitch (the bank wanders a few semitones either side).
        Assert.InRange(Median(low.Syllables.Select(Pitch)), 80f, 125f);
        Assert.InRange(Median(Voice.Syllables.Select(Pitch)), 176f, 275f);
    }

    private static float Median(IEnumerable<float> xs) { var a = xs.OrderBy(x => x).ToArray(); return a[a.Length / 2]; }

    /// <summary>The pitch of a syllable's middle: the lag of its strongest self-likeness between 70 and 400 Hz.</summary>
    private static float Pitch(AudioClip c)
    {
        var s = c.Samples;
        int mid = s.Length / 2, window = Math.Min(1200, s.Length / 3);
        int best = 0;
        double bestScore = double.MinValue;
        for (int lag = c.SampleRate / 400; lag <= c.SampleRate / 70; lag++)
        {
            double sum = 0, e1 = 0, e2 = 0;
            for (int i = mid - window / 2; i < mid + window / 2 && i + lag < s.Length; i++)
            {
                sum += s[i] * s[i + lag];
                e1 += s[i] * s[i];
                e2 += s[i + lag] * s[i + lag];
            }
            double score = sum / Math.Sqrt(e1 * e2 + 1e-12);
            if (score > bestScore + 1e-3) { bestScore = score; best = lag; }
        }
        return c.SampleRate / (float)best;
    }
}
