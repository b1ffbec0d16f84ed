namespace Hari.Engine.Audio;

/// <summary>The runtime's sound output; silent until a host attaches a device.</summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;
}
