namespace Hari.Engine.Audio;

/// <summary>
/// A runtime's sound rendered without a device, frame by frame as the window would play it: the
/// talk box's voices in one track and everything else (music, places, steps, hits) in the
/// other, so a check can weigh them against each other. Their sum is what the player hears.
/// </summary>
public static class OfflineRender
{
    public sealed record Tracks(float[] Voices, float[] Rest, int SampleRate)
    {
        public float[] Mix()
        {
            var m = new float[Rest.Length];
            for (int i = 0; i < m.Length; i++) m[i] = Rest[i] + Voices[i];
            return m;
        }
    }

    /// <summary>Steps <paramref name="runtime"/> for <paramref name="seconds"/> at <paramref name="fps"/>, mixing each frame's share of sound.</summary>
    public static Tracks Run(Runtime runtime, float seconds, int fps = 60, int sampleRate = Synth.SampleRate, Action<int>? beforeFrame = null)
    {
        int frames = (int)(seconds * fps), per = sampleRate / fps;
        var voices = new float[frames * per * 2];
        var rest = new float[frames * per * 2];
        var audio = runtime.Audio;
        for (int f = 0; f < frames; f++)
        {
            beforeFrame?.Invoke(f);
            runtime.Step(1f / fps);
            // Rendered as the player hears it once the pieces are written (the device would fade them in late).
            audio.AwaitClips();
            audio.Update(sampleRate);
            audio.Render(rest.AsSpan(f * per * 2, per * 2), v => !v.Clip.Speech);
            audio.Render(voices.AsSpan(f * per * 2, per * 2), v => v.Clip.Speech);
        }
        return new Tracks(voices, rest, sampleRate);
    }
}
