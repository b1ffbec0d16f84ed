using BenchmarkDotNet.Attributes;
using Hari.Content;
using Hari.Engine;
using Hari.Game.Combat;

namespace Hari.Benchmarks.Combat;

/// <summary>
/// Frames of the morning house (small rooms, a ceiling, furniture all round her) and of the
/// street (many more things drawn) with the camera turning, tilting and zooming all the time:
/// the camera kept out of the walls (its sphere casts, the swing round her when cornered, her
/// fading, the see-through things, the drawn things without colliders found in the ground
/// cells round her) against the plain orbit with only its wall line (the baseline), and against
/// the same mended camera looking at every renderer of the map each frame for the drawn things.
/// The differences are the camera's cost and what the cells save; the memory column is what a
/// frame allocates.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class CameraBenchmarks
{
    private const int Frames = 120;
    private Runtime _runtime = null!;
    private OrbitCamera _orbit = null!;
    private int _frame;

    public enum Kind { Plain, EveryRenderer, Cells }

    [Params(Kind.Plain, Kind.EveryRenderer, Kind.Cells)]
    public Kind Camera { get; set; }

    [Params("Morning", "City")]
    public string Map { get; set; } = "Morning";

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1, Quality = GameQuality.Levels() });
        SceneList.RegisterAll(_runtime.Scenes);
        _runtime.Scenes.Load(Map);
        for (int i = 0; i < 30; i++) _runtime.Step(1f / 60f);
        _orbit = _runtime.FindBehaviour<OrbitCamera>()!;
        _orbit.Drawn.LookAtEveryRenderer = Camera == Kind.EveryRenderer;
        if (Camera == Kind.Plain)
        {
            _orbit.clearance = 0f;
            _orbit.closest = 0f;
            _orbit.springBack = 0f;
            _orbit.body = null;
        }
        _runtime.Input.SetButton("Fire2", true);
        for (int i = 0; i < 240; i++) Frame();
    }

    private void Frame()
    {
        _frame++;
        var input = _runtime.Input;
        input.SetAxis("Mouse X", 0.3f);
        input.SetAxis("Mouse Y", (_frame / 60) % 2 == 0 ? 0.6f : -0.6f);
        input.SetAxis("Mouse ScrollWheel", _frame % 20 != 0 ? 0f : (_frame / 200) % 2 == 0 ? -0.3f : 0.3f);
        _runtime.Step(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public float Frame120()
    {
        for (int i = 0; i < Frames; i++) Frame();
        return _orbit.Shown;
    }
}
