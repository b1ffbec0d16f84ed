namespace Hari.Engine;

/// <summary>
/// Everything the game remembers: 32-bit ints and strings under case-sensitive keys. A read of a
/// key that holds nothing gives 0 or "". Writes are seen at once; only <see cref="Flush"/> puts
/// them on disk, as one checksummed JSON file (see <see cref="SaveFileFormat"/>) that replaces
/// the previous one atomically. The start never fails and never blocks: a file that cannot be
/// read is moved aside under a new name, the backup is tried, and the log says what happened.
/// </summary>
public sealed partial class ProgressStore
{
    public const string FileName = "progress.json";

    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly SaveBuffer _buffer = new();
    private readonly SaveBuffer _canonical = new();
    private string[] _sortedKeys = new string[64];

    /// <summary>The largest save written or read; a bigger file is no save of ours (tests lower it).</summary>
    internal int MaxSaveBytes = SaveDisk.MaxSaveBytes;

    /// <summary>Called with the name of each step of a save just before it runs (for fault tests).</summary>
    internal Action<string>? BeforeStep;

    public ProgressStore(string? folder, Log log) : this(folder, log, null) { }

    /// <param name="readFault">For fault tests: the error a read of that path meets, or null to read it.</param>
    internal ProgressStore(string? folder, Log log, Func<string, string?>? readFault)
    {
        _log = log;
        ReadFault = readFault;
        Folder = folder;
        if (folder != null) Load();
    }

    /// <summary>The folder of the save file; null when the store lives in memory only.</summary>
    public string? Folder { get; }
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);
    private string BackupPath => FilePath + ".bak";
    private string TempPath => FilePath + ".tmp";
    /// <summary>Left behind by older versions, which copied the save before renaming the copy.</summary>
    private string StaleBackupCopyPath => BackupPath + ".tmp";

    public int Count => _ints.Count + _strings.Count;
    public IEnumerable<string> Keys => _ints.Keys.Concat(_strings.Keys);

    /// <summary>Why the last <see cref="Flush"/> failed; null once a flush succeeded (and before any).</summary>
    public string? LastFlushError { get; private set; }

    /// <summary>How many flushes have failed in this run; the host shows the player each new one.</summary>
    public int FailedFlushes { get; private set; }

    /// <summary>
    /// Why the progress on disk could not be loaded although it is there (permissions, I/O
    /// errors); null when it could, or when there is none. While set, every flush is refused, so
    /// a new game never replaces a save that was only out of reach.
    /// </summary>
    public string? LoadProblem { get; private set; }

    private readonly Func<string, string?>? ReadFault;

    /// <summary>Raised with the reason when a flush fails.</summary>
    public event Action<string>? FlushFailed;

    /// <summary>The folder named on the command line, else HARI_DATA_DIR, else the user's data folder.</summary>
    public static string ResolveFolder(string? explicitFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var env = Environment.GetEnvironmentVariable("HARI_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Hari");
    }

    // ---- the contract ----------------------------------------------------------------------

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        Version++;
        _strings.Remove(key);
        _ints[key] = value;
    }

    public string GetString(string key) => _strings.TryGetValue(key, out var v) ? v : "";

    public void SetString(string key, string value)
    {
        Version++;
        _ints.Remove(key);
        _strings[key] = value ?? "";
    }

    /// <summary>Goes up at every write or deletion, so a watcher can tell cheaply that something may have changed.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the key holds an int (false for a string or no value).</summary>
    public bool IsInt(string key) => _ints.ContainsKey(key);

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        Version++;
        _ints.Remove(key);
        _strings.Remove(key);
    }

    /// <summary>
    /// Writes every value to disk and returns true only once the new save and its folder entry
    /// are synced. Steps: write progress.json.tmp and sync it; rename the current save to
    /// progress.json.bak; rename the .tmp to progress.json; sync the folder. A stop between any
    /// two steps leaves the previous save or a complete .tmp that the next start puts in place.
    /// False, with an error line, on any failure.
    /// </summary>
    public bool Flush()
    {
        if (Folder == null) return true;
        bool tempComplete = false;
        try
        {
            if (LoadProblem != null) throw new IOException($"the progress on disk could not be loaded ({LoadProblem}), so it is not saved over in this run");
            if (File.Exists(Folder)) throw new IOException($"the save folder {Folder} is a file, not a folder");
            Directory.CreateDirectory(Folder);
            ClearPath(TempPath);
            SaveFileFormat.Encode(_ints, _strings, _buffer, _canonical, ref _sortedKeys);
            // Never write what the next start would refuse to read.
            if (_buffer.Length > MaxSaveBytes) throw new IOException($"the progress is {_buffer.Length:N0} bytes, more than a save may hold ({MaxSaveBytes:N0})");
            BeforeStep?.Invoke("write temp");
            SaveDisk.WriteNewSynced(TempPath, _buffer.Written, BeforeStep);
            tempComplete = true;

            BeforeStep?.Invoke("keep backup");
            switch (SaveDisk.EntryAt(FilePath!))
            {
                case SaveEntry.File:
                    ClearPath(BackupPath);
                    File.Move(FilePath!, BackupPath, overwrite: true);
                    break;
                case SaveEntry.Folder or SaveEntry.Other:
                    ClearPath(FilePath!);
                    break;
            }
            BeforeStep?.Invoke("commit");
            File.Move(TempPath, FilePath!, overwrite: false);
            BeforeStep?.Invoke("sync folder");
            SaveDisk.SyncFolder(Folder);
            LastFlushError = null;
            return true;
        }
        catch (Exception e)
        {
            // A .tmp that was not fully synced is no save; a synced one is left for the next start.
            if (!tempComplete) TryDelete(TempPath);
            var reason = e.Message;
            _log.Error($"Progress could not be saved to {FilePath}: {reason}");
            LastFlushError = reason;
            FailedFlushes++;
            FlushFailed?.Invoke(reason);
            return false;
        }
    }

    /// <summary>Makes room at a path we are about to write: our own old file is deleted, anything else kept aside.</summary>
    private void ClearPath(string path)
    {
        var entry = SaveDisk.EntryAt(path);
        if (entry == SaveEntry.Missing) return;
        if (entry == SaveEntry.File)
        {
            if (path == TempPath) File.Delete(path); // a backup file is replaced by the rename itself
            return;
        }
        var aside = SaveDisk.KeepAside(path) ?? throw new IOException($"{Path.GetFileName(path)} is {SaveDisk.Describe(entry)} and cannot be moved out of the way");
        _log.Warning($"{Path.GetFileName(path)} is not a regular file ({SaveDisk.Describe(entry)}); it was kept as {Path.GetFileName(aside)}.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (SaveDisk.EntryAt(path) == SaveEntry.File) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
