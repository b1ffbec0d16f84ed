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

// Eight kinds of the same cheap step: with several types in the list the step calls cannot be
// made direct by the JIT, as in a real scene.
public sealed class Tick1 : Behaviour { public int ticks; protected override void OnUpdate() => ticks++; }
public sealed class Tick2 : Behaviour { public int ticks; protected override void OnUpdate() => ticks += 2; }
public sealed class Tick3 : Behaviour { public int ticks; protected override void OnUpdate() => ticks += 3; }
public sealed class Tick4 : Behaviour { public int ticks; protected override void OnUpdate() => ticks += 4; }
public sealed class Tick5 : Behaviour { public int ticks; protected override void OnUpdate() => ticks += 5; }
public sealed class Tick6 : Behaviour { public int ticks; protected override void OnUpdate() => ticks += 6; }
public sealed class Tick7 : Behaviour { public int ticks; protected override void OnUpdate() => ticks += 7; }

/// <summary>
/// A frame of 10,000 behaviours (of one type, or of 8 types in turn) against a bare loop that
/// calls the same behaviours' per-frame step directly: the difference is what the frame itself
/// costs. With one type the JIT can make the bare loop's call direct.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class FrameBenchmarks
{
    private const int N = 10_000;
    private Runtime _runtime = null!;
    private Behaviour[] _bare = null!;

    [Params(1, 8)]
    public int Types { get; set; }

    private static Behaviour Make(int kind) => kind switch
    {
        1 => new Tick1(), 2 => new Tick2(), 3 => new Tick3(), 4 => new Tick4(),
        5 => new Tick5(), 6 => new Tick6(), 7 => new Tick7(), _ => new Ticker(),
    };

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _bare = new Behaviour[N];
        _runtime.Build(() =>
        {
            for (int i = 0; i < N; i++) _bare[i] = _runtime.CreateObject("t" + i).AddBehaviour(Make(i % Types));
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
