/*
 * Builds 1,000 EventActivators, each with the same list of 20 EventSettings on its object, and
 * times running them all to the end. StartAllInOneFrame steps the runtime and lets the Starter
 * behaviour activate them, while StartAllDirectly calls ActivateEvent itself with no frame around
 * it. The steps undo or overwrite what they changed, so each invocation repeats the same work.
 * Check runs after the measurements and throws if an event is unfinished or anything was logged.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hari.Engine;
using Hari.Game.Story;

namespace Hari.Benchmarks.Story;

/// <summary>
/// 1,000 events of 20 immediate steps each, all started in one frame: flags and integers,
/// branches, jumps, named messages, showing, hiding and placing objects. Results are per step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class EventRunnerBenchmarks
{
    private const int Events = 1_000;
    /// <summary>
    /// Must equal the number of settings StepsFor yields, since the time per step is divided by it.
    /// </summary>
    private const int StepsPerEvent = 20;
    private const int Steps = Events * StepsPerEvent;

    private Runtime _runtime = null!;
    private EventActivator[] _events = null!;
    private Starter _starter = null!;

    private sealed class Starter : Behaviour
    {
        public EventActivator[] events = Array.Empty<EventActivator>();
        /// <summary>
        /// False during Setup's frames, so the events do not start until the scene has settled.
        /// </summary>
        public bool run;
        protected override void OnUpdate()
        {
            if (!run) return;
            foreach (var e in events) e.ActivateEvent();
        }
    }

    /// <summary>
    /// Receives the "Tick" messages. Both the event's object and its prop carry one, because some
    /// message steps name the prop as target and others name none.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public int heard;
        public void Tick() => heard++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _events = new EventActivator[Events];
        _runtime.Build(() =>
        {
            for (int n = 0; n < Events; n++)
            {
                var o = _runtime.CreateObject("event " + n);
                o.AddBehaviour<Listener>();
                var prop = _runtime.CreateObject("prop " + n, o);
                prop.AddBehaviour<Listener>();
                var mark = _runtime.CreateObject("mark " + n);
                mark.Transform.Position = new Vector3(n, 0, 1);
                _events[n] = o.AddBehaviour(new EventActivator { startCondition = StartConditions.None });
                // Indices wrap at 900, so events 900 to 999 share flags and integers 0 to 99 with
                // the first hundred. Steps are added in the order they are to run.
                foreach (var s in StepsFor(n % 900, prop, mark)) o.AddBehaviour(s);
            }
            _starter = _runtime.CreateObject("starter").AddBehaviour(new Starter { events = _events });
        });
        // Three idle frames take the new objects' first-frame work out of the measurement. Once
        // run is set, each later Step starts all the events.
        for (int i = 0; i < 3; i++) _runtime.Step(1f / 60f);
        _starter.run = true;
    }

    private static IEnumerable<EventSetting> StepsFor(int v, SceneObject prop, SceneObject mark)
    {
        yield return new() { type = ParametersType.ControlBoolean, intVar = v, boolVar = true };
        yield return new() { type = ParametersType.ControlVariable, intVar = v, math = IntValueSet.Plus, intVar2 = 3 };
        // Both intVar3 and intVar4 are 3, the zero-based place of the step right after this one,
        // so either outcome goes on without skipping a step. The jump to 8 and the later check
        // with 10 and 10 follow the same rule; inserting a step means renumbering them.
        yield return new() { type = ParametersType.ConditionCheck, intVar = v, condi = ConditionChecker.GreaterOrEqual, intVar2 = 0, intVar3 = 3, intVar4 = 3 };
        yield return new() { type = ParametersType.SendMessage, msgString = "Tick" };
        yield return new() { type = ParametersType.EnableObject, target = prop };
        // Leaves the prop disabled, so the enabling step before it has a real change to make on
        // the next run.
        yield return new() { type = ParametersType.DisableObject, target = prop };
        yield return new() { type = ParametersType.SetObjectLocation, target = prop, vector3Var = new Vector3(0, 1, 0) };
        yield return new() { type = ParametersType.GoToEvent, intVar = 8 };
        yield return new() { type = ParametersType.ControlVariable, intVar = v, math = IntValueSet.Multiply, intVar2 = 7 };
        yield return new() { type = ParametersType.ConditionCheck, boolVar = true, intVar = v, intVar3 = 10, intVar4 = 10, msgString = "Tick" };
        yield return new() { type = ParametersType.SendMessage, target = prop, msgString = "Tick" };
        yield return new() { type = ParametersType.SetObjectRotation, target = prop, vector3Var = new Vector3(0, 90, 0) };
        yield return new() { type = ParametersType.ControlBoolean, intVar = v + 1, boolVar = false };
        yield return new() { type = ParametersType.ControlVariable, intVar = v, math = IntValueSet.Divide, intVar2 = 5 };
        yield return new() { type = ParametersType.StopMovingAndLooking, target = prop, boolVar = true };
        yield return new() { type = ParametersType.SetTimeScale, floatVar3 = 1f };
        yield return new() { type = ParametersType.ControlVariable, intVar = v, math = IntValueSet.Minus, intVar2 = 1 };
        // Must come before the next step, which puts the prop on the mark and leaves no direction
        // to look in. SetObjectLocation moves it away again on the following run.
        yield return new() { type = ParametersType.LookAtTarget, target = prop, target2 = mark };
        yield return new() { type = ParametersType.SetObjectAtObjectPosition, target = prop, target2 = mark };
        // Puts the integer back to 0. Starting from 0 the steps give 3, then 21, then divide by 5
        // and take 1; without this reset the value would carry over and grow with each run.
        yield return new() { type = ParametersType.ControlVariable, intVar = v, math = IntValueSet.Equal, intVar2 = 0 };
    }

    /// <summary>One frame in which a behaviour starts all 1,000 events.</summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public void StartAllInOneFrame() => _runtime.Step(1f / 60f);

    /// <summary>The same starts called directly, without the frame around them.</summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public void StartAllDirectly()
    {
        var events = _events;
        for (int i = 0; i < events.Length; i++) events[i].ActivateEvent();
    }

    [GlobalCleanup]
    public void Check()
    {
        // Every event must have run to its end each time, or the numbers above mean nothing.
        foreach (var e in _events)
            if (e.eventRunning || e.runEvent != 0) throw new InvalidOperationException($"{e.Name} did not finish.");
        // A single logged line fails the benchmark, as a step that reports a problem is not doing
        // the work being timed.
        if (_runtime.Log.Lines.Count > 0) throw new InvalidOperationException("Steps wrote to the log: " + _runtime.Log.Lines[0]);
    }
}
