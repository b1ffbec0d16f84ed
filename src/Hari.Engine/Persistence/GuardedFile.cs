using System.Text;

namespace Hari.Engine;

/// <summary>What came of reading a small file of ours.</summary>
public enum FileReadResult
{
    Read,
    /// <summary>Nothing stands at the path.</summary>
    Missing,
    /// <summary>A folder, named pipe, socket or device stands there.</summary>
    NotAFile,
    /// <summary>Bigger than a file of ours may be; not read.</summary>
    TooBig,
    /// <summary>A file is there but could not be read (permissions, I/O errors): not damaged, only out of reach.</summary>
    Unreadable,
}

/// <summary>
/// The save's careful file handling, for the other small files the game keeps in its data
/// folder (the settings): a read that never blocks on a pipe or device, refuses what is too big
/// and tells a file that is out of reach from one that is damaged; and a write that replaces the
/// file atomically (a new synced .tmp renamed over it, the folder synced), moving aside
/// whatever non-file stands in the way.
/// </summary>
public static class GuardedFile
{
    public static FileReadResult TryRead(string path, int maxBytes, out byte[] bytes, out string reason) =>
        SaveDisk.TryReadAll(path, maxBytes, out bytes, out reason);

    /// <summary>The bytes without a leading UTF-8 byte order mark.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsMemory(3) : bytes;

    /// <summary>Moves whatever stands at the path out of the way; the new name, or null when it could not be moved.</summary>
    public static string? KeepAside(string path) => SaveDisk.KeepAside(path);

    /// <summary>
    /// Replaces the file with these bytes so that a stop at any moment leaves the old file or the
    /// new one whole. A folder, pipe or device at the path or at its .tmp is kept aside (with a
    /// warning) first. False with the reason on any failure; never throws.
    /// </summary>
    public static bool TryReplace(string path, ReadOnlySpan<byte> bytes, Log log, out string reason)
    {
        var temp = path + ".tmp";
        bool wrote = false;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (File.Exists(folder)) throw new IOException($"the folder {folder} is a file, not a folder");
            Directory.CreateDirectory(folder);
            MakeRoom(temp, log, deleteFile: true);
            wrote = true;
            SaveDisk.WriteNewSynced(temp, bytes, null);
            MakeRoom(path, log, deleteFile: false);
            File.Move(temp, path, overwrite: true);
            SaveDisk.SyncFolder(folder);
            reason = "";
            return true;
        }
        catch (Exception e)
        {
            if (wrote)
            {
                try { if (SaveDisk.EntryAt(temp) == SaveEntry.File) File.Delete(temp); }
                catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            }
            reason = e.Message;
            return false;
        }
    }

    private static void MakeRoom(string path, Log log, bool deleteFile)
    {
        var entry = SaveDisk.EntryAt(path);
        if (entry == SaveEntry.Missing) return;
        if (entry == SaveEntry.File)
        {
            if (deleteFile) File.Delete(path);
            return;
        }
        var aside = SaveDisk.KeepAside(path) ?? throw new IOException($"{Path.GetFileName(path)} is {SaveDisk.Describe(entry)} and cannot be moved out of the way");
        log.Warning($"{Path.GetFileName(path)} is not a regular file ({SaveDisk.Describe(entry)}); it was kept as {Path.GetFileName(aside)}.");
    }
}
