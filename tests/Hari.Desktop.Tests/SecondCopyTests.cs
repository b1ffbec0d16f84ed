/*
 * Checks DataFolderLock, first directly within one process and then between real game processes
 * started through dotnet. The process test starts a copy that runs without a frame limit, waits
 * until its lock is seen as held, and runs short copies against the same folder and another one.
 * It then kills the first copy and runs once more on its folder. Both folders exist before each
 * test and are removed afterwards.
 */
using System.Diagnostics;
using Hari.Desktop;
using Hari.Engine;

namespace Hari.Desktop.Tests;

/// <summary>One copy of the game per data folder: a second is turned away with code 3, another folder runs beside it, a killed copy leaves no lock.</summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hari-copies-" + Guid.NewGuid().ToString("N"));
    private string A => Path.Combine(_root, "a");
    private string B => Path.Combine(_root, "b");

    public SecondCopyTests()
    {
        Directory.CreateDirectory(A);
        Directory.CreateDirectory(B);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_lock_of_a_folder_is_held_once_and_free_again_when_let_go()
    {
        // The block sets the lifetimes: all three locks are let go at its closing brace, and only
        // then is the folder tried again.
        using (var first = DataFolderLock.Take(A))
        {
            Assert.False(first.HeldElsewhere);
            // Taking a held folder does not throw; the refusal is reported through HeldElsewhere,
            // and the lock is held against this same process too.
            using var second = DataFolderLock.Take(A);
            Assert.True(second.HeldElsewhere);
            using var other = DataFolderLock.Take(B);
            Assert.False(other.HeldElsewhere);
        }
        using var again = DataFolderLock.Take(A);
        Assert.False(again.HeldElsewhere);
        Assert.Null(again.Problem);
    }

    /// <summary>
    /// Arguments go in one by one through ArgumentList, so a folder path with spaces needs no
    /// quoting.
    /// </summary>
    private static ProcessStartInfo Game(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(WindowTests.GameAssembly());
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    private static async Task<(int Code, string Output)> RunToEnd(params string[] args)
    {
        using var p = Process.Start(Game(args))!;
        // Standard error is read while standard output is awaited. Reading them one after the
        // other could stall the game once the unread pipe filled up.
        var err = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        return (p.ExitCode, output + await err);
    }

    [Fact]
    public async Task A_second_copy_on_the_same_folder_exits_3_and_a_killed_first_copy_leaves_no_lock()
    {
        // The first copy plays on until it is stopped.
        using var first = Process.Start(Game("--headless", "--scene", "Showroom", "--data-dir", A))!;
        // The output is not needed, but it must be drained for as long as the copy runs, or a full
        // pipe would block it.
        first.OutputDataReceived += (_, _) => { };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            // Polls every 50 ms for up to a minute. A probe that finds the lock free lets it go at
            // once and tries again; one that finds it held ends the wait.
            var until = DateTime.UtcNow.AddMinutes(1);
            while (true)
            {
                // Probed only once the first copy made the lock file, so the probe never holds it when the copy starts.
                if (File.Exists(Path.Combine(A, DataFolderLock.FileName)))
                    using (var probe = DataFolderLock.Take(A)) if (probe.HeldElsewhere) break;
                // Fails straight away if the first copy has ended, instead of using up the whole
                // minute.
                Assert.False(first.HasExited, "the first copy ended before it held its folder");
                Assert.True(DateTime.UtcNow < until, "the first copy never held its folder");
                await Task.Delay(50);
            }

            var (code, said) = await RunToEnd("--headless", "--scene", "Showroom", "--frames", "5", "--data-dir", A);
            Assert.Equal(CommandLine.AlreadyRunning, code);
            Assert.Contains($"hari: the game is already running with the data folder {A}; close that copy first", said);
            var (otherCode, otherSaid) = await RunToEnd("--headless", "--scene", "Showroom", "--frames", "5", "--data-dir", B);
            Assert.True(otherCode == 0, otherSaid);
        }
        finally
        {
            first.Kill(); // as a crash would end it: no clean-up of its own
            // The process must be fully gone before the folder is tried again, since the system
            // frees its file handles only as it ends.
            await first.WaitForExitAsync();
        }
        // The lock file may still lie in the folder; what counts is that the next copy can take
        // the lock and finish with code 0.
        var (afterCode, afterSaid) = await RunToEnd("--headless", "--scene", "Showroom", "--frames", "5", "--data-dir", A);
        Assert.True(afterCode == 0, afterSaid);
    }
}
