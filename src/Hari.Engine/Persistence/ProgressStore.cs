using System.Text.Json;

namespace Hari.Engine;

/// <summary>
/// Everything the game remembers: 32-bit ints and strings under case-sensitive keys. A read of a
/// key that holds nothing gives 0 or "". Writes are seen at once; only <see cref="Flush"/> puts
/// them on disk, as one JSON file written atomically (new file, flushed to disk, the previous
/// file kept as a backup, then renamed over). A file that cannot be read at start is moved aside
/// under a new name, the backup is tried, and the log says what happened.
/// </summary>
public sealed class ProgressStore
{
    public const string FileName = "progress.json";
    private const int Format = 1;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Log _log;

    /// <summary>Runs after the new file is on disk and before it replaces the old one (for fault tests).</summary>
    internal Action? BeforeCommit;

    public ProgressStore(string? folder, Log log)
    {
        _log = log;
        Folder = folder;
        if (folder != null) Load();
    }

    /// <summary>The folder of the save file; null when the store lives in memory only.</summary>
    public string? Folder { get; }
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);
    private string BackupPath => FilePath + ".bak";
    private string TempPath => FilePath + ".tmp";

    public int Count => _ints.Count + _strings.Count;
    public IEnumerable<string> Keys => _ints.Keys.Concat(_strings.Keys);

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
        _strings.Remove(key);
        _ints[key] = value;
    }

    public string GetString(string key) => _strings.TryGetValue(key, out var v) ? v : "";

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value ?? "";
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _strings.Remove(key);
    }

    /// <summary>Writes every value to disk. False (with an error line) when the disk refused.</summary>
    public bool Flush()
    {
        if (Folder == null) return true;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteNumber("format", Format);
                    w.WriteStartObject("ints");
                    foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
                    w.WriteEndObject();
                    w.WriteStartObject("strings");
                    foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            BeforeCommit?.Invoke();
            if (File.Exists(FilePath))
            {
                var bakTemp = BackupPath + ".tmp";
                File.Copy(FilePath!, bakTemp, overwrite: true);
                File.Move(bakTemp, BackupPath, overwrite: true);
            }
            File.Move(TempPath, FilePath!, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log.Error($"Progress could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    // ---- start -----------------------------------------------------------------------------

    private void Load()
    {
        try
        {
            if (File.Exists(TempPath))
            {
                File.Delete(TempPath);
                _log.Info($"Discarded an unfinished save ({Path.GetFileName(TempPath)}); the last complete save is used.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }

        if (File.Exists(FilePath))
        {
            if (TryRead(FilePath!, out var reason)) return;
            var aside = KeepAside(FilePath!);
            _log.Error($"Save file {FileName} could not be read ({reason}); it was kept as {Path.GetFileName(aside) ?? "(could not be moved)"}.");
            if (TryBackup()) return;
            _log.Error("Starting with no progress: neither the save file nor its backup could be read.");
            return;
        }
        if (File.Exists(BackupPath))
        {
            _log.Warning($"Save file {FileName} is missing.");
            TryBackup();
        }
    }

    private bool TryBackup()
    {
        if (!File.Exists(BackupPath)) return false;
        if (TryRead(BackupPath, out var reason))
        {
            _log.Warning($"Progress was restored from the backup {Path.GetFileName(BackupPath)}.");
            return true;
        }
        var aside = KeepAside(BackupPath);
        _log.Error($"Backup {Path.GetFileName(BackupPath)} could not be read ({reason}); it was kept as {Path.GetFileName(aside) ?? "(could not be moved)"}.");
        return false;
    }

    private static string? KeepAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        for (int n = 0; n < 100; n++)
        {
            var aside = $"{path}.corrupt-{stamp}{(n == 0 ? "" : "-" + n)}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    private bool TryRead(string path, out string reason)
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { reason = "not a JSON object"; return false; }
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var f) || f != Format)
            {
                reason = "unknown format";
                return false;
            }
            if (root.TryGetProperty("ints", out var intsEl))
            {
                if (intsEl.ValueKind != JsonValueKind.Object) { reason = "\"ints\" is not an object"; return false; }
                foreach (var p in intsEl.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                    {
                        reason = $"\"{p.Name}\" is not a 32-bit int";
                        return false;
                    }
                    ints[p.Name] = v;
                }
            }
            if (root.TryGetProperty("strings", out var strEl))
            {
                if (strEl.ValueKind != JsonValueKind.Object) { reason = "\"strings\" is not an object"; return false; }
                foreach (var p in strEl.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) { reason = $"\"{p.Name}\" is not a string"; return false; }
                    ints.Remove(p.Name);
                    strings[p.Name] = p.Value.GetString()!;
                }
            }
        }
        catch (JsonException e) { reason = "not valid JSON: " + e.Message; return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { reason = e.Message; return false; }

        _ints.Clear();
        _strings.Clear();
        foreach (var (k, v) in ints) _ints[k] = v;
        foreach (var (k, v) in strings) _strings[k] = v;
        reason = "";
        return true;
    }
}
