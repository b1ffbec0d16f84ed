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
        var confirmed = await Task.WhenAll(runs).WaitAsync(TimeSpan.FromMinutes(10)); // a hang, not a slow machine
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
            // Every line the child says, as it says it (the reader ends when the child does).
            var lines = new System.Collections.Concurrent.BlockingCollection<string>();
            var reading = Task.Run(() =>
            {
                for (string? line; (line = p.StandardOutput.ReadLine()) != null;) lines.Add(line);
                lines.CompleteAdding();
            });
            string? Next() => lines.TryTake(out var line, TimeSpan.FromSeconds(60)) ? line : null;
            var ready = Next();
            if (ready?.StartsWith("ready ") != true) Stopped($"the child did not start: {ready ?? "(nothing in a minute)"}");
            // The kill lands at a random moment of one of the child's first few dozen saves, however
            // slow the machine is: counted by the saves it has begun, then a random share of the time
            // one of its saves takes (a wait of fixed milliseconds lands in fewer saves, or none, on a busy machine).
            int begun = 0, killAt = random.Next(1, 40);
            var clock = Stopwatch.StartNew();
            double lastBegan = 0, oneSave = 5;
            while (begun < killAt && Next() is { } line)
            {
                Note(line);
                if (!line.StartsWith("saving ")) continue;
                if (++begun > 1) oneSave = clock.Elapsed.TotalMilliseconds - lastBegan;
                lastBegan = clock.Elapsed.TotalMilliseconds;
            }
            if (begun < killAt) Stopped("the child stopped saving");
            Thread.Sleep(TimeSpan.FromMilliseconds(random.NextDouble() * 1.5 * oneSave));
            p.Kill();
            p.WaitForExit();
            reading.Wait(TimeSpan.FromSeconds(60));
            foreach (var line in lines.GetConsumingEnumerable()) Note(line);

            void Stopped(string why)
            {
                if (!p.HasExited) p.Kill();
                Assert.Fail($"{why}: {errors.Result}");
            }

            void Note(string line)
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
