using System.Diagnostics;

namespace Hari.Engine.Tests.Persistence;

/// <summary>
/// A child process saves generation after generation and is killed at a random moment, again and
/// again on the same folder. Every start afterwards must give one whole generation that was saved
/// or being saved: never a mix, never older than a save that returned true, never empty after one.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private const int Folders = 4;
    private const int KillsPerFolder = 25;
    private const int Keys = 100; // as many as the child writes
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hari-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public async Task A_save_killed_at_any_moment_leaves_a_whole_saved_generation()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Hari.SaveChild.dll");
        Assert.True(File.Exists(child), "the saving child is built beside the tests");
        var runs = Enumerable.Range(0, Folders).Select(f => Task.Run(() => KillAgainAndAgain(child, Path.Combine(_root, "f" + f), seed: f)));
        var confirmed = await Task.WhenAll(runs).WaitAsync(TimeSpan.FromMinutes(3));
        Assert.All(confirmed, c => Assert.True(c > 0, "the child confirmed no save: nothing was tested"));
    }

    private static int KillAgainAndAgain(string child, string folder, int seed)
    {
        var random = new Random(seed);
        int lastConfirmed = 0, lastStarted = 0;
        for (int kill = 0; kill < KillsPerFolder; kill++)
        {
            using var p = Process.Start(new ProcessStartInfo(SaveChildHost.Dotnet(), $"\"{child}\" \"{folder}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                Environment = { ["DOTNET_TieredPGO"] = "0" }, // a faster start of a short-lived child
            })!;
            var errors = p.StandardError.ReadToEndAsync();
            var ready = p.StandardOutput.ReadLine();
            Assert.StartsWith("ready ", ready);
            Thread.Sleep(random.Next(0, 25)); // a few saves' worth of time: the kill lands anywhere in one
            p.Kill();
            p.WaitForExit();
            for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
            {
                if (line.StartsWith("saved ") && int.TryParse(line[6..], out var g)) lastConfirmed = Math.Max(lastConfirmed, g);
                if (line.StartsWith("saving ") && int.TryParse(line[7..], out g)) lastStarted = Math.Max(lastStarted, g);
            }

            var log = new Log();
            var store = new ProgressStore(folder, log);
            int generation = store.GetInt("generation");
            var context = $"kill {kill} in {folder}: generation {generation}, last confirmed {lastConfirmed}, last started {lastStarted}";
            Assert.True(generation >= lastConfirmed, "older than a confirmed save: " + context);
            Assert.True(generation <= lastStarted, "newer than any save begun: " + context);
            if (lastConfirmed > 0) Assert.Equal(Keys + 2, store.Count);
            for (int i = 0; i < Keys && generation > 0; i++) Assert.True(store.GetInt("k" + i) == generation, "a mix of generations: " + context);
            if (generation > 0) Assert.StartsWith($"generation {generation} ", store.GetString("text"));
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
            Assert.DoesNotContain("error:", errors.Result);
        }
        return lastConfirmed;
    }
}
