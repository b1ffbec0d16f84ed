/*
 * Times the progress store's save and load against plain JSON code doing like work on like data.
 * Each class makes its own temp folder with a random name in Setup and deletes it in Cleanup, so
 * runs do not meet each other's files. The save benchmarks keep the same keys in the store and in
 * two dictionaries; the load benchmarks both read the one file that Setup had the store write.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Hari.Engine;

namespace Hari.Benchmarks.Engine;

/// <summary>
/// A save of 100 keys with everything that makes it safe (checksum, file sync, backup rename,
/// folder sync), against the plain way: serialise with System.Text.Json, write, sync, rename.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ProgressFlushBenchmarks
{
    private string _dir = "";
    private ProgressStore _store = null!;
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _strings = new();
    /// <summary>
    /// Shared by both save benchmarks and raised on each call, so every save has a changed value to
    /// write.
    /// </summary>
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "hari-bench-flush-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _store = new ProgressStore(Path.Combine(_dir, "store"), new Log());
        // 90 numbers and 10 texts, put into both sides alike; a change to one loop line must be
        // made to its twin.
        for (int i = 0; i < 90; i++)
        {
            _store.SetInt("Flag" + i, i);
            _ints["Flag" + i] = i;
        }
        for (int i = 0; i < 10; i++)
        {
            _store.SetString("Text" + i, "Ruang kelas " + i);
            _strings["Text" + i] = "Ruang kelas " + i;
        }
        // Made here because FileStream does not create missing folders.
        Directory.CreateDirectory(Path.Combine(_dir, "plain"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public bool Flush100Keys()
    {
        _store.SetInt("Day", ++_n);
        return _store.Flush();
    }

    [Benchmark(Baseline = true)]
    public bool PlainJsonWriteSyncRename()
    {
        _ints["Day"] = ++_n;
        var path = Path.Combine(_dir, "plain", "progress.json");
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new { format = 1, ints = _ints, strings = _strings });
        // The block closes the file before the move, as Windows refuses to rename a file held open
        // this way. The sync comes before the rename so the final name does not point at data
        // still unwritten.
        using (var fs = new FileStream(path + ".tmp", FileMode.Create, FileAccess.Write))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        // From the second call on the target exists, and without overwrite the move would throw.
        File.Move(path + ".tmp", path, overwrite: true);
        return true;
    }
}

/// <summary>The start-up load of a store of 10,000 keys, against reading the same file with JsonDocument.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ProgressLoadBenchmarks
{
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "hari-bench-load-" + Guid.NewGuid().ToString("N"));
        var store = new ProgressStore(_dir, new Log());
        for (int i = 0; i < 9_000; i++) store.SetInt("Flag" + i, i * 7);
        for (int i = 0; i < 1_000; i++) store.SetString("Text" + i, "Kamar tidur ✓ " + i);
        // Stops the run here, or the load benchmarks would have no full file to read.
        if (!store.Flush()) throw new InvalidOperationException("the store could not be written");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public int Load10000Keys() => new ProgressStore(_dir, new Log()).Count;

    [Benchmark(Baseline = true)]
    public int PlainJsonDocumentRead()
    {
        // Relies on the store's file being JSON with "ints" and "strings" objects at the top;
        // GetProperty throws if either is gone.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, ProgressStore.FileName)));
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.GetProperty("ints").EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
        foreach (var p in doc.RootElement.GetProperty("strings").EnumerateObject()) strings[p.Name] = p.Value.GetString()!;
        return ints.Count + strings.Count;
    }
}
