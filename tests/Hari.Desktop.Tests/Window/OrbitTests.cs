/*
 * Moves the main camera twice round a circle in a real window with game time stopped, and adds up
 * for each lap how many still cells were rebuilt. Both laps visit the same positions, so whatever
 * the second needs was already built in the first.
 */
using System.Numerics;
using Hari.Desktop.Platform;

namespace Hari.Desktop.Tests.Window;

/// <summary>A camera going round the Showroom draws its still geometry from cells built once: the second lap builds nothing.</summary>
[Collection("Window")]
public class OrbitTests
{
    [Fact]
    public void A_second_lap_round_the_heroine_rebuilds_no_still_cell()
    {
        var data = Path.Combine(Path.GetTempPath(), "hari-data-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { Scene = "Showroom", Mute = true, DataDir = data, VSync = false };
        var runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        // Nothing but the camera moves.
        runtime.Time.Scale = 0f;
        try
        {
            // Declared inside the try, so the window is closed before the finally block deletes
            // the data folder.
            using var window = GameWindow.Open(options, runtime, TextWriter.Null) ?? throw new InvalidOperationException("no window: " + VirtualDisplay.Describe());
            window.Frame(null);
            var camera = runtime.Render.MainCamera!.Transform;
            int[] rebuilt = new int[2];
            int drawn = 0;
            const int steps = 60;
            for (int lap = 0; lap < 2; lap++)
                for (int i = 0; i < steps; i++)
                {
                    // Sixty steps of 6 degrees: step 0 stands at z = -5.2 and step 15 at x = 5.2.
                    // The angle depends on i alone, which makes the laps identical.
                    float a = 2f * MathF.PI * i / steps;
                    camera.Position = new Vector3(5.2f * MathF.Sin(a), 1.75f, -5.2f * MathF.Cos(a));
                    camera.LookAt(new Vector3(0, 1.1f, 0));
                    window.Frame(null);
                    rebuilt[lap] += window.LastDraw.StillRebuilds;
                    drawn += window.LastDraw.Renderers;
                }
            // Without this check, a scene that drew nothing from cells would pass with zero
            // rebuilds.
            Assert.True(rebuilt[0] > 0 && drawn > 0, "the first lap built no cell: nothing was drawn from cells");
            Assert.Equal(0, rebuilt[1]);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
