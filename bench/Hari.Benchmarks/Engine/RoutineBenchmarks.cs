using System.Collections;
using BenchmarkDotNet.Attributes;
using Hari.Engine;

namespace Hari.Benchmarks.Engine;

/// <summary>
/// A frame of 10,000 routines that each wait one frame, or a few milliseconds of game time
/// (so each resumes every frame): the allocation column is per frame, so per yield it is that
/// divided by 10,000.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class RoutineBenchmarks
{
    private Runtime _frames = null!, _seconds = null!;

    private sealed class Looper : Behaviour
    {
        public int frames;
        public bool seconds;
        protected override void OnStart() => StartRoutine(seconds ? WaitSeconds() : WaitFrames());
        private IEnumerator WaitFrames()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }
        private IEnumerator WaitSeconds()
        {
            while (true)
            {
                frames++;
                yield return Wait.Seconds(0.004f);
            }
        }
    }

    private static Runtime Make(bool seconds)
    {
        var rt = new Runtime();
        rt.Build(() =>
        {
            for (int i = 0; i < 10_000; i++) rt.CreateObject("r" + i).AddBehaviour(new Looper { seconds = seconds });
        });
        for (int i = 0; i < 5; i++) rt.Step(1f / 60f);
        if (rt.RoutineCount != 10_000) throw new InvalidOperationException("routines did not start");
        return rt;
    }

    [GlobalSetup]
    public void Setup()
    {
        _frames = Make(false);
        _seconds = Make(true);
    }

    [Benchmark(Baseline = true)]
    public void FrameWith10000OneFrameWaits() => _frames.Step(1f / 60f);

    [Benchmark]
    public void FrameWith10000SecondsWaits() => _seconds.Step(1f / 60f);
}
