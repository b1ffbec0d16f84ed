namespace Hari.Engine;

/// <summary>
/// One copy of the game per data folder. The copy that starts first holds an exclusive lock on
/// "hari.lock" in the folder, an OS file lock that ends with the process, so a game that is
/// killed or crashes never leaves a stale lock behind. A second copy on the same folder finds it
/// held and must not start: two copies saving into one folder fail each other's saves and
/// delete each other's unfinished ones. Another folder is another lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "hari.lock";

    /// <summary>What .NET reports when another open holds the lock: a sharing or lock violation on Windows, "would block" elsewhere.</summary>
    private static bool IsHeld(IOException e) => e.HResult switch
    {
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => true,
        11 => OperatingSystem.IsLinux(),
        35 => OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD(),
        _ => false,
    };

    private FileStream? _file;

    private DataFolderLock(FileStream? file, bool heldElsewhere, string? problem)
    {
        _file = file;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
    }

    /// <summary>Another running copy holds the folder: this one must not start.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why no lock could be taken although no other copy holds it (a read-only folder, say); the game runs unguarded.</summary>
    public string? Problem { get; }

    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock of the whole file: flock on Linux and macOS,
            // a share lock on Windows; both go when the process does.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return new DataFolderLock(file, false, null);
        }
        catch (IOException e) when (IsHeld(e))
        {
            return new DataFolderLock(null, true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, false, e.Message);
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
