using BenchmarkDotNet.Attributes;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Benchmarks.Engine;

/// <summary>
/// A scene change between two scenes of the same size: the old scene's objects are destroyed
/// and the new one's built. With renderers every object also leaves and joins the renderer list;
/// the cost should grow in proportion to the object count either way.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class SceneChangeBenchmarks
{
    private Runtime _runtime = null!;
    private bool _toB;

    [Params(10_000, 20_000, 40_000)]
    public int Objects { get; set; }

    [Params(false, true)]
    public bool Renderers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var material = new Material();
        void Build(SceneBuilder s)
        {
            for (int i = 0; i < Objects; i++)
            {
                var o = s.Create("box");
                if (Renderers) o.AddBehaviour(new MeshRenderer { material = material });
            }
        }
        _runtime.Scenes.Register("A", Build);
        _runtime.Scenes.Register("B", Build);
        _runtime.Scenes.Load("A");
        _runtime.Step(0f);
        if (_runtime.Render.Renderers.Count != (Renderers ? Objects : 0)) throw new InvalidOperationException("scene not built");
    }

    [Benchmark]
    public void SceneChange()
    {
        _toB = !_toB;
        _runtime.Scenes.Load(_toB ? "B" : "A");
        _runtime.Step(0f);
    }
}
