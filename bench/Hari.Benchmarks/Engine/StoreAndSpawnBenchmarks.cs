/*
 * StoreBenchmarks reads and overwrites keys of a ProgressStore that Setup fills once with 42 of
 * them, so its methods can run in any order without changing the number of keys. SpawnBenchmarks
 * keeps one template, and its two building methods each make a tree, destroy its root and step the
 * runtime once. That step is part of the measurement, since it clears the destroyed objects before
 * the next invocation. EmptyFrame gives the share of the figure that the step alone accounts for.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hari.Engine;

namespace Hari.Benchmarks.Engine;

[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class StoreBenchmarks
{
    private ProgressStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _store = new ProgressStore(null, new Log());
        for (int i = 0; i < 40; i++) _store.SetInt("Key" + i, i);
        _store.SetInt("Day", 3);
        _store.SetString("sceneName", "Home");
    }

    [Benchmark]
    public int GetInt() => _store.GetInt("Day");

    [Benchmark]
    public void SetInt() => _store.SetInt("Day", 4);

    [Benchmark]
    public string GetString() => _store.GetString("sceneName");
}

/// <summary>
/// Spawning a copy of a template of 50 objects, each with two behaviours, against building the
/// same 50 objects with the same field values by hand; each then destroyed and cleared away in
/// a frame, as a game would.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class SpawnBenchmarks
{
    private const int Count = 50;
    private Runtime _runtime = null!;
    private SceneObject _template = null!;

    public sealed class Part : Behaviour
    {
        public int hp = 10;
        public float speed = 2.5f;
        public string label = "part";
        public SceneObject? next;
        public Part? sibling;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _template = new SceneObject("Root");
        var parts = new List<SceneObject> { _template };
        // Three children to a parent, in breadth order: p1 to p3 hang under Root, p4 to p6 under
        // p1, and p49 under index 48 / 3 = 16. A parent's index is lower than its child's, so it
        // is already in the list.
        for (int i = 1; i < Count; i++) parts.Add(parts[(i - 1) / 3].AddChild("p" + i));
        for (int i = 0; i < parts.Count; i++)
        {
            // The first Part of each object points to the next object in a ring (49 back to 0), so
            // the template holds references between its own objects.
            var a = parts[i].AddBehaviour(new Part { next = parts[(i + 1) % parts.Count] });
            a.sibling = parts[i].AddBehaviour(new Part());
        }
    }

    [Benchmark]
    public SceneObject Spawn50()
    {
        var copy = _runtime.Spawn(_template, Vector3.Zero, Quaternion.Identity);
        _runtime.Destroy(copy);
        _runtime.Step(0f);
        return copy;
    }

    private readonly SceneObject[] _built = new SceneObject[Count];
    private readonly string[] _names = Enumerable.Range(0, Count).Select(i => i == 0 ? "Root" : "p" + i).ToArray();
    private Action? _buildByHand;

    private void BuildByHand()
    {
        var built = _built;
        built[0] = _runtime.CreateObject(_names[0]);
        // Names and parent rule must match the template in Setup, or the two figures no longer
        // compare the same tree.
        for (int i = 1; i < Count; i++) built[i] = _runtime.CreateObject(_names[i], built[(i - 1) / 3]);
        for (int i = 0; i < Count; i++)
        {
            var a = built[i].AddBehaviour(new Part { next = built[(i + 1) % Count] });
            a.sibling = built[i].AddBehaviour(new Part());
        }
    }

    [Benchmark(Baseline = true)]
    public SceneObject ByHand50()
    {
        // The delegate is created on the first call and kept, so later invocations do not count
        // its allocation.
        _runtime.Build(_buildByHand ??= BuildByHand);
        var root = _built[0];
        _runtime.Destroy(root);
        _runtime.Step(0f);
        return root;
    }

    /// <summary>The same frame with nothing spawned, to show what the frame alone costs.</summary>
    [Benchmark]
    public void EmptyFrame() => _runtime.Step(0f);
}
