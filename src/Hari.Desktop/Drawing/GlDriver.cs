using System.Runtime.InteropServices;

namespace Hari.Desktop.Drawing;

/// <summary>
/// Two calls past the drawing library to the system beneath it, for machines that draw in
/// software. Each is looked up once and skipped where the system does not have it.
/// </summary>
internal static unsafe class GlDriver
{
    private const int MallocTrimThreshold = -1, MallocMmapThreshold = -3;

    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)Find(GlLibraries(), "glFlush");
    private static bool _heapKept;

    /// <summary>
    /// Hands the triangles sent so far to the rasteriser, so that a software rasteriser starts
    /// on them on its own threads while the next ones are still being sent (without it, all of
    /// a frame's pixels wait for its last triangle). Harmless on a graphics card.
    /// </summary>
    public static void Flush()
    {
        if (GlFlush != null) GlFlush();
    }

    /// <summary>
    /// Keeps the C heap from giving memory back to the system at the end of every frame. A
    /// software rasteriser builds each frame's triangle bins in fresh heap blocks and frees them
    /// after; by default the heap then shrinks, and the next frame pays for tens of megabytes of
    /// new zeroed pages again, on the thread that sends the triangles.
    /// </summary>
    public static void KeepHeapBetweenFrames()
    {
        if (_heapKept || !OperatingSystem.IsLinux()) return;
        _heapKept = true;
        var mallopt = (delegate* unmanaged<int, int, int>)Find(["libc.so.6"], "mallopt");
        if (mallopt == null) return;
        mallopt(MallocTrimThreshold, 256 << 20);
        // Large blocks (a frame's vertex lists) would otherwise be mapped and unmapped each time.
        mallopt(MallocMmapThreshold, 32 << 20);
    }

    private static string[] GlLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];

    private static nint Find(string[] libraries, string name)
    {
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
                return address;
        return 0;
    }
}
