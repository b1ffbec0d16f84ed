namespace Hari.Engine;

// The start: put the newest complete save in place and read it, whatever lies in the folder.
public sealed partial class ProgressStore
{
    private void Load()
    {
        try
        {
            if (File.Exists(Folder))
            {
                _log.Error($"The save folder {Folder} is a file, not a folder: progress cannot be loaded or saved.");
                return;
            }
            if (!Directory.Exists(Folder)) return;
            // A folder we may not look into would read as an empty one: no progress, and a save
            // that fails or, worse, writes a new game beside what is there.
            if (ReadFault?.Invoke(Folder!) is { } fault) throw new UnauthorizedAccessException(fault);
            using (var entries = Directory.EnumerateFileSystemEntries(Folder!).GetEnumerator()) entries.MoveNext();
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException && Directory.Exists(Folder))
        {
            Hold($"the save folder {Folder} could not be read ({e.Message})");
            return;
        }
        catch (Exception e)
        {
            _log.Error($"The save folder {Folder} cannot be used: {e.Message}. Starting with no progress.");
            return;
        }
        // Each step on its own: a leftover that cannot be removed must not keep the save from being read.
        Attempt("removing a leftover copy", RemoveStaleBackupCopy);
        bool recovered = false;
        Attempt("checking an unfinished save", () => recovered = TryRecoverTemp());
        if (!recovered) Attempt("reading the save", LoadSaveOrBackup);
    }

    private void Attempt(string what, Action step)
    {
        try { step(); }
        catch (Exception e)
        {
            _log.Error($"Progress store: {what} failed ({e.Message}); the start goes on with what could be read.");
        }
    }

    private void RemoveStaleBackupCopy()
    {
        var entry = SaveDisk.EntryAt(StaleBackupCopyPath);
        if (entry == SaveEntry.Missing) return;
        if (entry == SaveEntry.File)
        {
            File.Delete(StaleBackupCopyPath);
            _log.Info($"Removed a leftover copy ({Path.GetFileName(StaleBackupCopyPath)}) of an older save.");
        }
        else KeepAsideLogged(StaleBackupCopyPath, entry);
    }

    /// <summary>
    /// A .tmp exists only when a save stopped before its renames. If it is complete (it reads and
    /// its checksum matches) it is the newest save and is put in place; otherwise it is discarded.
    /// </summary>
    private bool TryRecoverTemp()
    {
        var entry = SaveDisk.EntryAt(TempPath);
        if (entry == SaveEntry.Missing) return false;
        if (entry != SaveEntry.File)
        {
            KeepAsideLogged(TempPath, entry);
            return false;
        }
        var tempName = Path.GetFileName(TempPath);
        var read = SaveDisk.TryReadAll(TempPath, MaxSaveBytes, out var bytes, out var reason, ReadFault);
        if (read == FileReadResult.Unreadable)
        {
            _log.Warning($"An unfinished save ({tempName}) could not be read ({reason}); the last complete save is used.");
            return false;
        }
        SaveContent content = null!;
        if (read != FileReadResult.Read || !SaveFileFormat.TryDecode(bytes, out content, out reason))
        {
            File.Delete(TempPath);
            _log.Info($"Discarded an unfinished save ({tempName}: {reason}); the last complete save is used.");
            return false;
        }
        Use(content);
        try
        {
            var saveEntry = SaveDisk.EntryAt(FilePath!);
            if (saveEntry == SaveEntry.File) File.Move(FilePath!, BackupPath, overwrite: true);
            else if (saveEntry != SaveEntry.Missing) KeepAsideLogged(FilePath!, saveEntry);
            File.Move(TempPath, FilePath!, overwrite: false);
            SaveDisk.SyncFolder(Folder!);
            _log.Warning($"Recovered a complete save that was being written ({tempName}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Recovered a complete save that was being written ({tempName}), but it could not be put in place ({e.Message}); the next save writes it.");
        }
        return true;
    }

    private void LoadSaveOrBackup()
    {
        var entry = SaveDisk.EntryAt(FilePath!);
        var outOfReach = new List<string>();
        if (entry != SaveEntry.Missing)
        {
            if (TryRead(FilePath!, out var reason, out bool unreadable))
            {
                // A backup that is no file would not help after the next damage: say so now.
                var backup = SaveDisk.EntryAt(BackupPath);
                if (backup is SaveEntry.Folder or SaveEntry.Other) KeepAsideLogged(BackupPath, backup);
                return;
            }
            if (unreadable)
            {
                // Not damaged, only out of reach: it stays where it is, for when it can be read again.
                outOfReach.Add($"{FileName} could not be read ({reason})");
                _log.Error($"Save file {FileName} could not be read ({reason}); it was left where it is.");
            }
            else
            {
                var aside = SaveDisk.KeepAside(FilePath!);
                _log.Error($"Save file {FileName} could not be read ({reason}); it was kept as {(aside == null ? "(could not be moved)" : Path.GetFileName(aside))}.");
            }
            if (TryBackup(outOfReach)) return;
            NothingRead(outOfReach);
            return;
        }
        if (SaveDisk.EntryAt(BackupPath) != SaveEntry.Missing)
        {
            _log.Warning($"Save file {FileName} is missing.");
            if (!TryBackup(outOfReach)) NothingRead(outOfReach);
        }
    }

    private void NothingRead(List<string> outOfReach)
    {
        if (outOfReach.Count > 0) Hold(string.Join("; ", outOfReach));
        else _log.Error("Starting with no progress: neither the save file nor its backup could be read.");
    }

    /// <summary>Progress is there but could not be read: start with none and save over nothing in this run.</summary>
    private void Hold(string why)
    {
        LoadProblem = why;
        _log.Error($"Progress could not be loaded: {why}. Starting with no progress; it will not be saved in this run, so what is on disk stays as it is.");
    }

    private bool TryBackup(List<string> outOfReach)
    {
        if (SaveDisk.EntryAt(BackupPath) == SaveEntry.Missing) return false;
        var name = Path.GetFileName(BackupPath);
        if (TryRead(BackupPath, out var reason, out bool unreadable))
        {
            _log.Warning($"Progress was restored from the backup {name}.");
            return true;
        }
        if (unreadable)
        {
            outOfReach.Add($"{name} could not be read ({reason})");
            _log.Error($"Backup {name} could not be read ({reason}); it was left where it is.");
            return false;
        }
        var aside = SaveDisk.KeepAside(BackupPath);
        _log.Error($"Backup {name} could not be read ({reason}); it was kept as {(aside == null ? "(could not be moved)" : Path.GetFileName(aside))}.");
        return false;
    }

    /// <param name="unreadable">True when the file is there but out of reach (permissions, I/O), not damaged.</param>
    private bool TryRead(string path, out string reason, out bool unreadable)
    {
        var read = SaveDisk.TryReadAll(path, MaxSaveBytes, out var bytes, out reason, ReadFault);
        unreadable = read == FileReadResult.Unreadable;
        if (read != FileReadResult.Read) return false;
        if (!SaveFileFormat.TryDecode(bytes, out var content, out reason)) return false;
        Use(content);
        return true;
    }

    /// <summary>
    /// Replaces rather than merges. The store goes on with the very dictionaries held by content,
    /// so their key comparers apply from here on.
    /// </summary>
    private void Use(SaveContent content)
    {
        _ints = content.Ints;
        _strings = content.Strings;
    }

    /// <summary>
    /// A failed move is only logged and the caller carries on, whereas ClearPath throws in that
    /// case.
    /// </summary>
    private void KeepAsideLogged(string path, SaveEntry entry)
    {
        var aside = SaveDisk.KeepAside(path);
        _log.Warning($"{Path.GetFileName(path)} is not a regular file ({SaveDisk.Describe(entry)}); it was kept as {(aside == null ? "(could not be moved)" : Path.GetFileName(aside))}.");
    }
}
