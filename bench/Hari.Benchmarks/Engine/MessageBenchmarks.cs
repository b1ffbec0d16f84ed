/*
 * Measures what SendMessage costs over a plain method call, all on one object carrying one Lamp.
 * Setup builds the object and the name strings and sends each name once, then every benchmark
 * makes the same number of calls in a loop, and BenchmarkDotNet divides the time by that number.
 * The message benchmarks add up what SendMessage returns and hand back the sum, so the results are
 * used.
 */
using BenchmarkDotNet.Attributes;
using Hari.Engine;

namespace Hari.Benchmarks.Engine;

/// <summary>
/// Named messages against calling the same operation directly: one name again and again, two
/// names in turn, equal names in different string instances (two, and sixteen, which is more
/// than the runtime keeps by reference), and a message with a string argument.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class MessageBenchmarks
{
    public sealed class Lamp : Behaviour
    {
        public int ticks;
        public string last = "";
        /// <summary>
        /// Without NoInlining the JIT could fold this into the direct loop as a bare increment, and
        /// the baseline would no longer hold a call.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public void Poke() => ticks++;
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public void Tick() => ticks += 2;
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public void Say(string text) => last = text;
    }

    private SceneObject _target = null!;
    private Lamp _lamp = null!;
    /// <summary>
    /// The first three must spell the names of Lamp's methods, since messages find them by name.
    /// </summary>
    private readonly string _poke = "Poke", _tick = "Tick", _say = "Say", _text = "hello";
    private string[] _pokes2 = null!, _pokes16 = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rt = new Runtime();
        _target = rt.CreateObject("target");
        _lamp = _target.AddBehaviour<Lamp>();
        // Each new string is its own instance with equal text; the literal itself would give the
        // same interned reference every time.
        _pokes2 = Enumerable.Range(0, 2).Select(_ => new string("Poke".AsSpan())).ToArray();
        _pokes16 = Enumerable.Range(0, 16).Select(_ => new string("Poke".AsSpan())).ToArray();
        // Sends each name once here, so that first-use work stays out of the measured calls.
        _target.SendMessage(_poke);
        _target.SendMessage(_tick);
        _target.SendMessage(_say, _text);
    }

    // A single call is below the timer's resolution; a hundred per invocation give stable numbers.
    private const int Calls = 100;

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public void DirectCall()
    {
        // Copied to a local so the loop does not read the field again on each pass.
        var t = _lamp;
        for (int i = 0; i < Calls; i++) t.Poke();
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public void DirectCallWithString()
    {
        var t = _lamp;
        var s = _text;
        for (int i = 0; i < Calls; i++) t.Say(s);
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public int OneName()
    {
        int n = 0;
        var o = _target;
        var name = _poke;
        for (int i = 0; i < Calls; i++) n += o.SendMessage(name);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public int TwoNamesInTurn()
    {
        int n = 0;
        var o = _target;
        // Even calls send one name and odd calls the other, 50 of each.
        for (int i = 0; i < Calls; i++) n += o.SendMessage((i & 1) == 0 ? _poke : _tick);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public int EqualNamesInTwoStrings()
    {
        int n = 0;
        var o = _target;
        var names = _pokes2;
        for (int i = 0; i < Calls; i++) n += o.SendMessage(names[i & 1]);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public int EqualNamesInSixteenStrings()
    {
        int n = 0;
        var o = _target;
        var names = _pokes16;
        // The mask wraps the index at 16 and fits only an array of that length: call 17 (i = 16)
        // uses string 0 again.
        for (int i = 0; i < Calls; i++) n += o.SendMessage(names[i & 15]);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public int WithStringArgument()
    {
        int n = 0;
        var o = _target;
        for (int i = 0; i < Calls; i++) n += o.SendMessage(_say, _text);
        return n;
    }
}
