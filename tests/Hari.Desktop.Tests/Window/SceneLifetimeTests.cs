using System.Numerics;
using Hari.Content;
using Hari.Desktop.Drawing;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Engine.Rendering;
using Xunit.Abstractions;

namespace Hari.Desktop.Tests.Window;

/// <summary>
/// Loading scenes back and forth must not leave anything behind: what the renderer holds on
/// the graphics device and the managed heap are the same after the hundredth load as after
/// the tenth.
/// </summary>
[Collection("Window")]
public class SceneLifetimeTests(ITestOutputHelper output)
{
    /// <summary>A bare room whose floor texture is made anew on every build: the worst case for the texture cache.</summary>
    private static void EmptyHall(SceneBuilder scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = new Vector3(0, 1.7f, -6f);
        cam.AddBehaviour(new Camera { farClipPlane = 30f });
        scene.Create("Sun").AddBehaviour(new Light { type = LightType.Directional });
        var lamp = scene.Create("Lamp");
        lamp.Transform.LocalPosition = new Vector3(1, 2, 1);
        lamp.AddBehaviour(new Light { type = LightType.Point, range = 6f });
        var tiles = Texture.Checker("Hall tiles", 64, 8, Color.White, new Color(0.4f, 0.4f, 0.4f));
        var floor = scene.Create("Floor");
        floor.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Plane, material = new Material("Hall floor") { texture = tiles } });
        for (int i = 0; i < 30; i++)
        {
            var crate = scene.Create("Crate " + i);
            crate.Transform.LocalPosition = new Vector3(-4 + (i % 6) * 1.6f, 0.4f, (i / 6) * 1.6f);
            crate.Transform.LocalScale = new Vector3(0.8f);
            crate.AddBehaviour(new MeshRenderer { shape = i % 2 == 0 ? PrimitiveShape.Box : PrimitiveShape.Sphere, material = new Material("Crate " + i, new Color(0.6f, 0.4f, 0.2f)) });
        }
    }

    /// <summary>Every frame a sixtieth of a second of game time, however long the machine takes to draw it, so a busy machine's scenes are as far along after their four frames.</summary>
    private sealed class SteadyFrames : IFrameTap
    {
        public float BeforeFrame(Runtime runtime, float unscaledDelta) => 1f / 60f;
        public void AfterFrame(Runtime runtime) { }
    }

    [Fact]
    public void A_hundred_loads_back_and_forth_leave_the_device_and_the_heap_as_they_were()
    {
        var data = Path.Combine(Path.GetTempPath(), "hari-data-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { Scene = "Showroom", Mute = true, DataDir = data, VSync = false };
        var runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        runtime.Scenes.Register("Empty hall", EmptyHall);
        runtime.FrameTap = new SteadyFrames();
        // Back and forth: the Showroom on every even load, the other scenes of the list and the hall in turn between.
        var others = SceneList.Names.Where(n => n != "Showroom").Append("Empty hall").ToArray();
        var samples = new List<(int Loads, GpuUsage Gpu, long Heap)>();
        var problems = new List<string>();
        try
        {
            using var window = GameWindow.Open(options, runtime, TextWriter.Null) ?? throw new InvalidOperationException("no window: " + VirtualDisplay.Describe());
            // Each scene once first: what the content makes once (its textures and sounds) is made then, not counted as growth.
            foreach (var name in others.Prepend("Showroom"))
            {
                runtime.Scenes.Load(name);
                for (int f = 0; f < 4; f++) window.Frame(null);
            }
            for (int load = 1; load <= 100; load++)
            {
                Assert.True(runtime.Scenes.Load(load % 2 == 0 ? "Showroom" : others[load / 2 % others.Length]));
                // Long enough for the scene's cells, batches and textures to be made and used.
                for (int f = 0; f < 4; f++) window.Frame(null);
                // Every fourth load (a Showroom's) from the eighth on: the heap's halves are then compared over a dozen samples each.
                if (load % 4 != 0 || load < 8) continue;
                // The log keeps up to 20,000 lines for tests to read: bounded, but it would read as growth here.
                problems.AddRange(runtime.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.ToString()));
                runtime.Log.Clear();
                // The maps' music is written beside the game: what it keeps counts once it is written.
                Assert.True(Hari.Engine.Audio.ClipWriter.WaitIdle(TimeSpan.FromMinutes(2)), "the clip writer never finished");
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                samples.Add((load, window.Gpu, heap));
                var g = window.Gpu;
                output.WriteLine($"after {load,3} loads ({runtime.Scenes.ActiveName}): GPU cache {g.Bytes / 1024.0:0.0} KiB " +
                    $"({g.Textures} textures {g.TextureBytes / 1024.0:0.0} KiB, {g.StillCells} still cells {g.StillBytes / 1024.0:0.0} KiB, " +
                    $"{g.MovingBatches} moving batches {g.MovingBytes / 1024.0:0.0} KiB), managed heap {heap / 1048576.0:0.00} MiB");
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }

        // Every sampled load is of the Showroom: the device holds the same textures and about the same
        // geometry.
        var first = samples[0];
        Assert.True(first.Gpu.Textures > 0 && first.Gpu.StillCells > 0, "nothing was uploaded: the test looks at nothing");
        foreach (var s in samples)
        {
            Assert.Equal(first.Gpu.Textures, s.Gpu.Textures);
            Assert.Equal(first.Gpu.TextureBytes, s.Gpu.TextureBytes);
            Assert.InRange(s.Gpu.Bytes, 0.9 * first.Gpu.Bytes, 1.1 * first.Gpu.Bytes);
        }
        // The heap wanders by a few megabytes with what the scenes keep for a while (voices, log
        // lines, timers); a scene left behind on every load would raise the later samples as a whole.
        int half = samples.Count / 2;
        double early = Median(samples.Take(half).Select(x => x.Heap)), late = Median(samples.Skip(samples.Count - half).Select(x => x.Heap));
        output.WriteLine($"managed heap: median {early / 1048576.0:0.00} MiB after loads {samples[0].Loads} to {samples[half - 1].Loads}, {late / 1048576.0:0.00} MiB after loads {samples[^half].Loads} to 100");
        Assert.True(late - early < 3 << 20,
            $"the managed heap grew from a median of {early / 1048576.0:0.00} MiB over the first half of the loads to {late / 1048576.0:0.00} MiB over the second");
        problems.AddRange(runtime.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.ToString()));
        Assert.Empty(problems);
    }

    private static double Median(IEnumerable<long> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : 0.5 * (v[v.Length / 2 - 1] + v[v.Length / 2]);
    }
}
