using System.Collections;
using BenchmarkDotNet.Attributes;
using Hari.Engine;

namespace Hari.Benchmarks.Engine;

/// <summary>A behaviour with a cheap per-frame step, so the frame's own cost shows.</summary>
public sealed class Ticker : Behaviour
{
    public int ticks;
    protected override void OnUpdate() => ticks++;
    public void Tick() => ticks++;
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public void Poke() => ticks++;
}

/// <summary>
/// A frame of 10,000 behaviours against a bare loop that calls the same behaviours' per-frame
/// step directly: the difference is what the frame itself costs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class FrameBenchmarks
{
    private const int N = 10_000;
    private Runtime _runtime = null!;
    private Behaviour[] _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _bare = new Behaviour[N];
        _runtime.Build(() =>
        {
            for (int i = 0; i < N; i++) _bare[i] = _runtime.CreateObject("t" + i).AddBehaviour<Ticker>();
        });
        for (int i = 0; i < 5; i++) _runtime.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void BareVirtualLoop()
    {
        var a = _bare;
        for (int i = 0; i < a.Length; i++) a[i].CallUpdate();
    }

    [Benchmark]
    public void RuntimeFrame() => _runtime.Step(1f / 60f);
}

/// <summary>10,000 routines that each wait one frame, resumed every frame.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class RoutineBenchmarks
{
    private Runtime _runtime = null!;

    private sealed class Looper : Behaviour
    {
        public int frames;
        protected override void OnStart() => StartRoutine(Loop());
        private IEnumerator Loop()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _runtime.Build(() =>
        {
            for (int i = 0; i < 10_000; i++) _runtime.CreateObject("r" + i).AddBehaviour<Looper>();
        });
        for (int i = 0; i < 5; i++) _runtime.Step(1f / 60f);
        if (_runtime.RoutineCount != 10_000) throw new InvalidOperationException("routines did not start");
    }

    [Benchmark]
    public void FrameWith10000OneFrameWaits() => _runtime.Step(1f / 60f);
}

/// <summary>A named message against calling the same operation directly.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class MessageBenchmarks
{
    private SceneObject _target = null!;
    private Ticker _ticker = null!;
    private readonly string _name = "Poke";

    [GlobalSetup]
    public void Setup()
    {
        var rt = new Runtime();
        _target = rt.CreateObject("target");
        _ticker = _target.AddBehaviour<Ticker>();
        _target.SendMessage(_name);
    }

    // A single call is below the timer's resolution; a hundred per invocation give stable numbers.
    private const int Calls = 100;

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public void DirectCall()
    {
        var t = _ticker;
        for (int i = 0; i < Calls; i++) t.Poke();
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public int NamedMessage()
    {
        int n = 0;
        var o = _target;
        var name = _name;
        for (int i = 0; i < Calls; i++) n += o.SendMessage(name);
        return n;
    }
}
