using System.Numerics;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Tests.Window;

/// <summary>
/// Moving things that go out of view and come back find their batch's lists still on the
/// device: giving them back as the batch shrinks, only to make them again as it grows, is the
/// churn that cost frames in the street as cars drove in and out of view.
/// </summary>
[Collection("Window")]
public class MovingBatchTests
{
    // More boxes than one list holds, so the batch needs several lists.
    private const int Columns = 60, Rows = 50;

    private static void CrateWall(SceneBuilder scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = new Vector3(0, 1.7f, -6f);
        cam.AddBehaviour(new Camera { farClipPlane = 60f });
        scene.Create("Sun").AddBehaviour(new Light { type = LightType.Directional });
        var paint = new Material("Crate", new Color(0.6f, 0.4f, 0.2f));
        for (int i = 0; i < Columns * Rows; i++)
        {
            var crate = scene.Create("Crate " + i);
            crate.Transform.LocalPosition = Home(i);
            crate.Transform.LocalScale = new Vector3(0.1f);
            crate.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Box, material = paint });
        }
    }

    private static Vector3 Home(int i) => new(-6f + (i % Columns) * 0.2f, -3f + (i / Columns) * 0.2f, 20f);

    [Fact]
    public void Boxes_leaving_view_and_coming_back_keep_their_lists()
    {
        var data = Path.Combine(Path.GetTempPath(), "hari-data-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { Scene = "Showroom", Mute = true, DataDir = data, VSync = false };
        var runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        runtime.Time.Scale = 0f;
        runtime.Scenes.Register("Crate wall", CrateWall);
        try
        {
            using var window = GameWindow.Open(options, runtime, TextWriter.Null) ?? throw new InvalidOperationException("no window: " + VirtualDisplay.Describe());
            Assert.True(runtime.Scenes.Load("Crate wall"));
            window.Frame(null);
            var crates = runtime.Render.Renderers.Where(r => r.Transform.Object.Name.StartsWith("Crate ")).Select(r => r.Transform).ToArray();
            Assert.Equal(Columns * Rows, crates.Length);

            // A nudge makes every crate a moving one for good; the next frame draws them all.
            foreach (var t in crates) t.Position += new Vector3(0, 0, 0.001f);
            window.Frame(null);
            window.Frame(null);
            var all = window.Gpu;
            Assert.Equal(Columns * Rows, window.LastDraw.Renderers);

            // All but a few go behind the camera, then come back to where they were.
            for (int i = 100; i < crates.Length; i++) crates[i].Position = new Vector3(0, 0, -40f);
            window.Frame(null);
            var few = window.Gpu;
            Assert.Equal(100, window.LastDraw.Renderers);
            for (int i = 100; i < crates.Length; i++) crates[i].Position = Home(i) + new Vector3(0, 0, 0.001f);
            window.Frame(null);
            var back = window.Gpu;
            Assert.Equal(Columns * Rows, window.LastDraw.Renderers);

            Assert.True(all.MovingBytes > 0, "nothing moving was uploaded: the test looks at nothing");
            Assert.Equal(all.MovingBatches, few.MovingBatches);
            Assert.Equal(all.MovingBytes, few.MovingBytes);
            Assert.Equal(all.MovingBytes, back.MovingBytes);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
