using System.Runtime.InteropServices;

namespace Hari.Desktop.Platform;

/// <summary>
/// Loads the system's OpenGL libraries on a thread of their own while the main thread starts
/// opening the window. On Linux with Mesa the window's first context loads Mesa's driver and the
/// compiler library under it, well over a hundred megabytes to map and link; loaded ahead, the
/// window finds them in place. Only a head start: nothing is called in them, a library that is
/// not there is skipped, and a machine on NVIDIA's own driver (which does not use Mesa's) is left alone.
/// </summary>
internal static class GraphicsDriverPreload
{
    private static int _started;

    /// <summary>Starts the loading, once per process (later calls do nothing).</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        if (!OperatingSystem.IsLinux() || Directory.Exists("/proc/driver/nvidia")) return;
        var thread = new Thread(Load) { IsBackground = true, Name = "Graphics driver preload" };
        thread.Start();
    }

    private static void Load()
    {
        NativeLibrary.TryLoad("libGL.so.1", out _);
        if (MesaDriver() is { } driver) NativeLibrary.TryLoad(driver, out _);
    }

    /// <summary>Mesa's driver file, where Mesa's loader would look for it.</summary>
    internal static string? MesaDriver()
    {
        var folders = new List<string>();
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } paths) folders.AddRange(paths.Split(':'));
        var arch = RuntimeInformation.OSArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => null,
        };
        if (arch != null) folders.Add($"/usr/lib/{arch}/dri");
        folders.Add("/usr/lib64/dri");
        folders.Add("/usr/lib/dri");
        foreach (var folder in folders)
        {
            var file = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(file)) return file;
        }
        return null;
    }
}
