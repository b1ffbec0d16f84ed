using BenchmarkDotNet.Attributes;
using Hari.Engine;
using Hari.Game.Story;

namespace Hari.Benchmarks.Story;

/// <summary>
/// One event of 100 or 800 immediate steps run from start to end. A
/// step runner that finds its steps without searching the object costs 8 times more for the
/// long one (in proportion), not 64 times.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class LongEventBenchmarks
{
    private EventActivator _event = null!;

    [Params(100, 800)]
    public int Steps { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var rt = new Runtime();
        var o = rt.CreateObject("long event");
        for (int i = 0; i < Steps; i++)
            o.AddBehaviour(new EventSetting { type = ParametersType.ControlVariable, intVar = 5, math = IntValueSet.Plus, intVar2 = 1 });
        // The activator after its steps: finding it by searching would walk them all at every step.
        _event = o.AddBehaviour(new EventActivator { startCondition = StartConditions.None });
        rt.Step(0f);
    }

    [Benchmark]
    public void RunEvent()
    {
        _event.ActivateEvent();
        EventSetting.globalInt[5] = 0;
    }
}
