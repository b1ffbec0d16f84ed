using Hari.Engine;
using Raylib_cs;

namespace Hari.Desktop.Platform;

/// <summary>
/// Feeds the runtime's mixer to the sound device through one stream. A machine without a
/// sound device (or a muted run) plays nothing, says so in one log line, and runs on.
/// </summary>
internal sealed unsafe class DeviceAudio : IDisposable
{
    private const int Rate = 44100, Frames = 2048;
    private readonly Runtime _runtime;
    private readonly float[] _buffer = new float[Frames * 2];
    private AudioStream _stream;
    private bool _open;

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
        Raylib.PlayAudioStream(_stream);
        _open = true;
        runtime.Audio.DeviceAvailable = true;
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

    /// <summary>Refills the stream's buffers the device has played; called once a frame.</summary>
    public void Pump()
    {
        var audio = _runtime.Audio;
        if (!_open)
        {
            audio.Prune();
            return;
        }
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4)
        {
            audio.Mix(_buffer, Rate);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, Frames);
        }
        audio.Prune();
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _runtime.Audio.DeviceAvailable = false;
    }
}
