using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Hari.Engine;

/// <summary>What stands at a save path.</summary>
internal enum SaveEntry { Missing, File, Folder, Other }

/// <summary>
/// The few file-system calls the save needs beyond the usual ones: opening a save for reading
/// without ever blocking (a named pipe at the save path must not hang the start), telling a
/// regular file from anything else, and syncing the folder so that renames survive a power cut.
/// </summary>
internal static class SaveDisk
{
    /// <summary>A save is a few hundred kilobytes at most; anything far bigger is not one of ours.</summary>
    public const int MaxSaveBytes = 64 * 1024 * 1024;

    public static SaveEntry EntryAt(string path)
    {
        if (Directory.Exists(path)) return SaveEntry.Folder;
        if (!File.Exists(path)) return SaveEntry.Missing;
        if (OperatingSystem.IsWindows()) return SaveEntry.File;
        try
        {
            using var stream = OpenForRead(path);
            return stream == null ? SaveEntry.Other : SaveEntry.File;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveEntry.File; // a file we may not read; reading it later says why
        }
    }

    public static string Describe(SaveEntry entry) => entry switch
    {
        SaveEntry.Folder => "a folder",
        SaveEntry.Other => "a named pipe, socket or device",
        _ => "a file",
    };

    /// <summary>
    /// Reads a whole save file. Anything but <see cref="FileReadResult.Read"/> comes with a reason:
    /// missing, not a regular file, too big, or there but not readable (permissions, I/O errors).
    /// Never blocks on a pipe or device.
    /// </summary>
    public static FileReadResult TryReadAll(string path, int maxBytes, out byte[] bytes, out string reason, Func<string, string?>? readFault = null)
    {
        bytes = Array.Empty<byte>();
        try
        {
            if (Directory.Exists(path)) { reason = $"{Path.GetFileName(path)} is not a regular file ({Describe(SaveEntry.Folder)})"; return FileReadResult.NotAFile; }
            if (readFault?.Invoke(path) is { } fault) throw new IOException(fault);
            using var stream = OpenForRead(path, out bool missing);
            // Said without an exception: no save yet is the usual case of a first start, and a thrown one costs it milliseconds.
            if (missing) { reason = $"{Path.GetFileName(path)} is missing"; return FileReadResult.Missing; }
            if (stream == null) { reason = $"{Path.GetFileName(path)} is not a regular file ({Describe(SaveEntry.Other)})"; return FileReadResult.NotAFile; }
            long length = stream.Length;
            if (length > maxBytes) { reason = $"it is {length:N0} bytes, more than a save may hold ({maxBytes:N0})"; return FileReadResult.TooBig; }
            var buffer = new byte[length];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            bytes = read == buffer.Length ? buffer : buffer[..read];
            reason = "";
            return FileReadResult.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            reason = $"{Path.GetFileName(path)} is missing";
            return FileReadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return FileReadResult.Unreadable;
        }
    }

    /// <summary>Writes a new file (never through a pipe or link that stands in the way) and syncs it to disk.</summary>
    public static void WriteNewSynced(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeStep)
    {
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        fs.Write(bytes);
        beforeStep?.Invoke("sync temp");
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Makes the folder's entries (renames, new files) durable, where the OS lets a folder be synced.</summary>
    public static void SyncFolder(string folder)
    {
        // NTFS journals the renames and a folder cannot be opened for a sync there; other systems
        // are synced only where the calls are known.
        if (!Native.Supported) return;
        int fd = Native.open(folder, Native.ReadOnly | Native.CloseOnExec);
        if (fd < 0) throw new IOException($"The save folder could not be opened to sync it ({Native.Error()}).");
        try
        {
            if (Native.fsync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno != Native.EINVAL && errno != Native.ENOTSUP) throw new IOException($"The save folder could not be synced ({Native.Error(errno)}).");
            }
        }
        finally { Native.close(fd); }
    }

    /// <summary>Moves a file or folder out of the way under a new name beside it; null when it could not be moved.</summary>
    public static string? KeepAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        for (int n = 0; n < 100; n++)
        {
            var aside = $"{path}.corrupt-{stamp}{(n == 0 ? "" : "-" + n)}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    /// <summary>Opens for reading; null when the path is a pipe, socket or other file that cannot seek.</summary>
    private static FileStream? OpenForRead(string path) => OpenForRead(path, out bool missing) ?? (missing ? throw new FileNotFoundException("No such file or directory", path) : null);

    /// <summary>As <see cref="OpenForRead(string)"/>, a missing file told by <paramref name="missing"/> (and null) where it can be.</summary>
    private static FileStream? OpenForRead(string path, out bool missing)
    {
        missing = false;
        if (!Native.Supported) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        int fd = Native.open(path, Native.ReadOnly | Native.NonBlocking | Native.CloseOnExec | Native.NoControllingTerminal);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == Native.ENXIO) return null; // a socket, or a device with nothing behind it
            if (errno is Native.ENOENT or Native.ENOTDIR)
            {
                missing = true;
                return null;
            }
            throw new IOException(Native.Error(errno));
        }
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 1);
        // A device such as /dev/zero seeks like a file and says it is empty; only its type tells.
        if (stream.CanSeek && Native.IsRegularFile(fd) != false) return stream;
        stream.Dispose();
        return null;
    }

    private static class Native
    {
        public static readonly bool Supported = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();
        public const int ReadOnly = 0;
        public static readonly int NonBlocking = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
        public static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
        public static readonly int NoControllingTerminal = OperatingSystem.IsMacOS() ? 0x20000 : 0x100;
        public const int ENOENT = 2;
        public const int ENOTDIR = 20;
        public static readonly int ENXIO = 6;
        public static readonly int EINVAL = 22;
        public static readonly int ENOTSUP = OperatingSystem.IsMacOS() ? 45 : 95;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

        /// <summary>Whether an open file is a regular file; null where that cannot be asked (not Linux, an old C library or kernel).</summary>
        public static bool? IsRegularFile(int fd)
        {
            if (!OperatingSystem.IsLinux()) return null;
            const int EmptyPath = 0x1000; // AT_EMPTY_PATH: the file of the descriptor itself
            const uint TypeOnly = 0x1;    // STATX_TYPE
            var buffer = new byte[256]; // struct statx, the same on every Linux
            try
            {
                if (statx(fd, "", EmptyPath, TypeOnly, buffer) != 0) return null;
            }
            catch (EntryPointNotFoundException) { return null; }
            int mode = BitConverter.ToUInt16(buffer, 28); // stx_mode
            return (mode & 0xF000) == 0x8000;      // S_IFMT, S_IFREG
        }

        public static string Error() => Error(Marshal.GetLastPInvokeError());
        public static string Error(int errno) => Marshal.GetPInvokeErrorMessage(errno);
    }
}
