using System.Diagnostics;

namespace Hari.Engine.Tests.Persistence;

/// <summary>
/// A save that is there but out of reach (no permission, an I/O error) is not damaged: it stays
/// where it is, the backup is tried, and when nothing could be read the run saves over nothing.
/// </summary>
public sealed class UnreadableSaveTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    private ProgressStore OpenWithFault(Func<string, bool> outOfReach, out Log log)
    {
        log = new Log();
        return new ProgressStore(_f.Dir, log, path => outOfReach(path) ? "Permission denied" : null);
    }

    public static TheoryData<string, int, bool> Cases => new()
    {
        // what cannot be read, the Day the start gives, whether this run may save
        { "save", 2, true },          // the backup holds Day 2
        { "save and backup", 0, false },
        { "folder", 0, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_save_out_of_reach_is_left_in_place_and_never_replaced_by_a_new_game(string what, int day, bool maySave)
    {
        _f.SaveTwoGenerations();
        var saved = File.ReadAllBytes(_f.SavePath);
        var backup = File.ReadAllBytes(_f.BackupPath);
        Func<string, bool> outOfReach = what switch
        {
            "save" => p => p == _f.SavePath,
            "save and backup" => p => p == _f.SavePath || p == _f.BackupPath,
            _ => p => p == _f.Dir,
        };

        var store = OpenWithFault(outOfReach, out var log);
        Assert.Equal(day, store.GetInt("Day"));
        Assert.Empty(_f.KeptAside()); // nothing renamed as if it were damaged
        Assert.Equal(maySave, store.LoadProblem == null);
        if (what != "folder") Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "Save file progress.json could not be read (Permission denied); it was left where it is.");
        if (!maySave) Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Progress could not be loaded: ") && l.Text.Contains("Permission denied"));

        store.SetInt("Day", 1); // what a new game's first autosave would write
        Assert.Equal(maySave, store.Flush());
        if (maySave) return;
        Assert.Contains("not saved over", store.LastFlushError);
        Assert.Equal(1, store.FailedFlushes);
        Assert.Equal(saved, File.ReadAllBytes(_f.SavePath));
        Assert.Equal(backup, File.ReadAllBytes(_f.BackupPath));
        Assert.False(File.Exists(_f.TempPath));
    }

    [Fact]
    public void An_unfinished_save_out_of_reach_is_left_and_the_last_complete_save_used()
    {
        _f.SaveTwoGenerations();
        File.Copy(_f.SavePath, _f.TempPath); // a complete .tmp, as a stop before the renames leaves it
        var store = OpenWithFault(p => p == _f.TempPath, out var log);
        Assert.Equal(3, store.GetInt("Day"));
        Assert.True(File.Exists(_f.TempPath));
        Assert.Null(store.LoadProblem);
        Assert.Equal(new LogLine(LogLevel.Warning, "An unfinished save (progress.json.tmp) could not be read (Permission denied); the last complete save is used."), Assert.Single(log.Lines));
    }

    [Fact]
    public void A_save_behind_a_link_loop_is_out_of_reach_not_damaged()
    {
        if (OperatingSystem.IsWindows()) return; // no symbolic links without rights there
        // A real error every user meets, root too: the open fails with "Too many levels of symbolic links".
        File.CreateSymbolicLink(_f.SavePath, _f.SavePath);
        var store = _f.Open(out var log);
        Assert.NotNull(store.LoadProblem);
        Assert.True(new FileInfo(_f.SavePath).LinkTarget != null, "the link is where it was");
        Assert.Empty(_f.KeptAside());
        Assert.False(store.Flush());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Save file progress.json could not be read (") && l.Text.EndsWith("it was left where it is."));
    }

    /// <summary>Runs on Linux where permissions can be taken away from the child: as an ordinary user, or as root through setpriv.</summary>
    private sealed class PermissionTheoryAttribute : TheoryAttribute
    {
        public PermissionTheoryAttribute()
        {
            if (!OperatingSystem.IsLinux()) Skip = "file permissions are taken away the Linux way";
            else if (geteuid() == 0 && SetPriv() == null) Skip = "as root the child needs setpriv (util-linux) to drop the powers that pass over permissions";
        }
    }

    private static string? SetPriv() => new[] { "/usr/bin/setpriv", "/bin/setpriv" }.FirstOrDefault(File.Exists);

    [PermissionTheory]
    [InlineData("save", "could not be read (Permission denied); it was left where it is.")]
    [InlineData("folder", "could not be read (Access to the path")]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_save_or_folder_without_read_permission_is_kept_and_not_saved_over(string what, string said)
    {
        _f.SaveTwoGenerations();
        File.Delete(_f.BackupPath);
        var saved = File.ReadAllBytes(_f.SavePath);
        var locked = what == "save" ? _f.SavePath : _f.Dir;
        var mode = File.GetUnixFileMode(locked);
        File.SetUnixFileMode(locked, UnixFileMode.None);
        try
        {
            // Root reads anything; the child runs without the powers to pass over file permissions.
            var (code, output) = RunChild("--open", _f.Dir);
            Assert.True(code == 0, output);
            Assert.Contains(said, output);
            Assert.Contains("Day 0, may save False, flush False", output);
        }
        finally { File.SetUnixFileMode(locked, mode); }
        Assert.Equal(saved, File.ReadAllBytes(_f.SavePath));
        Assert.Empty(_f.KeptAside());
    }

    /// <summary>Runs the saving child; as root, without the capabilities that pass over file permissions.</summary>
    internal static (int Code, string Output) RunChild(params string[] args)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Hari.SaveChild.dll");
        var dotnet = SaveChildHost.Dotnet();
        var start = geteuid() == 0
            ? new ProcessStartInfo(SetPriv()!, ["--bounding-set=-dac_override,-dac_read_search", "--inh-caps=-dac_override,-dac_read_search", "--", dotnet, child, .. args])
            : new ProcessStartInfo(dotnet, [child, .. args]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the child did not end");
        return (p.ExitCode, output + err.Result);
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();
}
