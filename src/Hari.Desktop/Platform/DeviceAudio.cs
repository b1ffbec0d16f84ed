using Hari.Engine;
using Raylib_cs;

namespace Hari.Desktop.Platform;

/// <summary>
/// Feeds the runtime's mixer to the sound device through one stream. The device's own thread
/// asks for samples whenever its buffer runs low and the mixer makes them there and then, so
/// the sound goes on through a slow frame; once a frame the game only tells the mixer how loud
/// each voice is now. The stream runs at the rate the sounds are made at. A machine without a
/// sound device (or a muted run) plays nothing, says so in one log line, and runs on.
/// </summary>
internal sealed unsafe class DeviceAudio : IDisposable
{
    private const int Rate = Hari.Engine.Audio.Synth.SampleRate, Frames = 2048;
    /// <summary>The sound library's pan law at the centre: 0.5 · 0.5 · (3 − 0.5²).</summary>
    private const float CentrePanShare = 0.6875f;
    private readonly Runtime _runtime;
    private AudioStream _stream;
    private bool _open;
    // The one open device's mixer, for the device thread's callback (a native call cannot carry an object).
    private static volatile Hari.Engine.Audio.AudioSystem? s_mixer;

    public DeviceAudio(Runtime runtime, bool mute)
    {
        _runtime = runtime;
        runtime.Audio.Muted = mute;
        if (mute)
        {
            runtime.Log.Info("Sound is off (--mute).");
            return;
        }
        if (!SoundOutputLikely())
        {
            runtime.Log.Info("No sound device found: the game runs silently.");
            return;
        }
        AskForRoomyBuffer();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            runtime.Log.Info("No sound device found: the game runs silently.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(Frames);
        _stream = Raylib.LoadAudioStream(Rate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Raylib.CloseAudioDevice();
            runtime.Log.Info("The sound device could not be opened: the game runs silently.");
            return;
        }
        s_mixer = runtime.Audio;
        runtime.Audio.Update(Rate);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        // The sound library pans a stream by a power law that leaves a centred one at 0.6875 of
        // its level in each ear; this gives the mix back its own level, so the device plays what
        // the mixer (and the loudness check) made.
        Raylib.SetAudioStreamVolume(_stream, 1f / CentrePanShare);
        Raylib.PlayAudioStream(_stream);
        _open = true;
        runtime.Audio.DeviceAvailable = true;
    }

    /// <summary>Milliseconds of sound the sound server holds for us on Linux.</summary>
    private const string ServerLatencyMs = "75";

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    /// <summary>
    /// The sound library asks the sound server for about 30 ms of buffer; on a busy machine the
    /// device's thread is now and then woken later than that and the server plays a few
    /// milliseconds of silence. The server's own client reads the wish for a roomier buffer from
    /// the environment (the player's own setting wins); 75 ms rides over the late wake-ups.
    /// </summary>
    private static void AskForRoomyBuffer()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") != null) return;
        try
        {
            SetNativeEnvironment("PULSE_LATENCY_MSEC", ServerLatencyMs, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it the default buffer is used.
        }
    }

    /// <summary>
    /// On Linux, whether there is a sound card or a sound server to talk to. Opening the device
    /// without one makes the sound library print a screenful of errors before it gives up.
    /// </summary>
    private static bool SoundOutputLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) &&
            (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        // Without sound support at all the file is not there: said without the cost of an exception.
        if (!File.Exists("/proc/asound/cards")) return false;
        try
        {
            var cards = File.ReadAllText("/proc/asound/cards");
            return cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Called by the device's thread for more samples: the mixer renders them straight into its buffer.</summary>
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (s_mixer is { } mixer) mixer.Render(span);
            else span.Clear();
        }
        catch (Exception)
        {
            // Nothing may leave the device's thread: a failed block is silence, the next one tries again.
            span.Clear();
        }
    }

    /// <summary>Once a frame: the mixer learns each voice's loudness from the scene; the device fills itself.</summary>
    public void Pump()
    {
        var audio = _runtime.Audio;
        if (!_open)
        {
            audio.Prune();
            return;
        }
        audio.Update(Rate);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        s_mixer = null;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _runtime.Audio.DeviceAvailable = false;
    }
}
