using System.Numerics;
using Hari.Desktop.Platform;
using Hari.Engine;
using Raylib_cs;
using Xunit.Abstractions;

namespace Hari.Desktop.Tests.Window;

/// <summary>
/// Looks at the Showroom as the window draws it: known objects, projected through the scene's
/// own camera, must show in their colours where they stand, and the floor must be brighter by
/// the brazier's fire. A picture of only the sky and the interface fails every one of these.
/// Time stands still, so that nobody walks in front of what is looked at.
/// </summary>
[Collection("Window")]
public class ShowroomPictureTests(ITestOutputHelper output)
{
    private sealed class Picture : IDisposable
    {
        public Image Image;
        public Engine.Rendering.Camera Camera = null!;
        public int Width => Image.Width;
        public int Height => Image.Height;

        /// <summary>The mean colour (0 to 1) of a few pixels around where a world point lands.</summary>
        public Vector3 At(Vector3 world, int spread = 2)
        {
            var p = Camera.WorldToScreen(world, Width, Height) ?? throw new InvalidOperationException($"{world} is behind the camera");
            Assert.InRange(p.X, 0, Width - 1);
            Assert.InRange(p.Y, 0, Height - 1);
            var sum = Vector3.Zero;
            int n = 0;
            for (int dy = -spread; dy <= spread; dy++)
                for (int dx = -spread; dx <= spread; dx++)
                {
                    var c = Raylib.GetImageColor(Image, Math.Clamp((int)p.X + dx, 0, Width - 1), Math.Clamp((int)p.Y + dy, 0, Height - 1));
                    sum += new Vector3(c.R, c.G, c.B) / 255f;
                    n++;
                }
            return sum / n;
        }

        /// <summary>The mean brightness of the floor over a square of two by two tiles centred here, so the checks weigh light and dark tiles alike.</summary>
        public float FloorBrightness(float x, float z)
        {
            const float tile = 0.625f;
            float sum = 0;
            int n = 0;
            for (int i = 0; i < 10; i++)
                for (int k = 0; k < 10; k++)
                {
                    var c = At(new Vector3(x - tile + (i + 0.5f) * 0.125f, 0, z - tile + (k + 0.5f) * 0.125f), spread: 0);
                    sum += 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;
                    n++;
                }
            return sum / n;
        }

        public void Dispose() => Raylib.UnloadImage(Image);
    }

    /// <summary>The picture after ten frames, and a frame after each change.</summary>
    private static Picture Take(params Action<Runtime>[] changes)
    {
        var shot = Path.Combine(Path.GetTempPath(), "hari-picture-" + Guid.NewGuid().ToString("N") + ".png");
        var data = Path.Combine(Path.GetTempPath(), "hari-data-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { Scene = "Showroom", Mute = true, DataDir = data, VSync = false };
        var runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        runtime.Time.Scale = 0f;
        try
        {
            using var window = GameWindow.Open(options, runtime, TextWriter.Null) ?? throw new InvalidOperationException("no window: " + VirtualDisplay.Describe());
            for (int i = 0; i < 10; i++) window.Frame(null);
            foreach (var change in changes)
            {
                change(runtime);
                window.Frame(null);
            }
            window.Frame(shot);
            Assert.Equal(shot, window.ScreenshotSaved);
            return new Picture { Image = Raylib.LoadImage(shot), Camera = runtime.Render.MainCamera! };
        }
        finally
        {
            File.Delete(shot);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Fact]
    public void The_markers_show_in_their_colours_where_they_stand_and_the_fire_lights_the_floor()
    {
        using var picture = Take();
        // The red column stands on +X, right of the heroine; the blue one on −X.
        var red = picture.At(new Vector3(4.6f, 1.2f, 3.5f));
        var blue = picture.At(new Vector3(-4.8f, 0.6f, 3.8f));
        float byFire = picture.FloorBrightness(2.4f, 0.7f);
        float away = picture.FloorBrightness(0.8f, -1.9f);
        output.WriteLine($"red marker {red}, blue marker {blue}, floor by the fire {byFire:0.000}, away from it {away:0.000}");

        Assert.True(red.X > 0.4f && red.X > 2f * red.Y && red.X > 2f * red.Z, $"the east marker is not red: {red}");
        Assert.True(blue.Z > 0.35f && blue.Z > blue.X + 0.2f && blue.Z > blue.Y + 0.1f, $"the west marker is not blue: {blue}");
        Assert.True(away > 0.2f, $"the floor is missing: {away:0.000}");
        Assert.True(byFire > 1.1f * away, $"the floor by the brazier ({byFire:0.000}) is not brighter than away from it ({away:0.000})");
    }

    [Fact]
    public void People_cast_a_soft_shadow_on_the_floor_at_their_feet()
    {
        // The floor just round the heroine's feet, on the camera's side, with her shadow and with every shadow taken away.
        static float AroundFeet(Picture picture)
        {
            float sum = 0;
            int n = 0;
            for (int k = 0; k < 12; k++)
            {
                float a = MathF.PI * (1.1f + 0.8f * k / 11f);
                var c = picture.At(new Vector3(0.22f * MathF.Cos(a), 0, 0.22f * MathF.Sin(a)), spread: 1);
                sum += 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;
                n++;
            }
            return sum / n;
        }
        float shaded, bare;
        using (var withShadow = Take()) shaded = AroundFeet(withShadow);
        using (var without = Take(rt =>
        {
            foreach (var o in rt.Objects.Where(o => o.Name == Content.Templates.People.ContactShadow).ToList()) o.SetActive(false);
        })) bare = AroundFeet(without);
        output.WriteLine($"floor round her feet: {shaded:0.000} with shadows, {bare:0.000} without");
        Assert.True(bare > 0.2f, $"the floor round her feet is missing: {bare:0.000}");
        Assert.True(shaded < 0.85f * bare, $"no shadow at her feet: {shaded:0.000} with shadows against {bare:0.000} without");
    }

    [Fact]
    public void A_still_object_whose_material_changes_colour_shows_the_new_colour()
    {
        // Still cells write opaque colours into their vertices; a changed colour must make them
        // anew, and a colour that changes again must show too (by then drawn with its own settings).
        static Engine.Rendering.Material Marker(Runtime rt) =>
            rt.Objects.First(o => o.Name == "East marker").GetBehaviour<Engine.Rendering.MeshRenderer>()!.material!;
        using var picture = Take(
            rt => Marker(rt).color = new Engine.Color(0.8f, 0.8f, 0.1f),
            rt => Marker(rt).color = new Engine.Color(0.1f, 0.8f, 0.2f));
        var green = picture.At(new Vector3(4.6f, 1.2f, 3.5f));
        Assert.True(green.Y > 2f * green.X && green.Y > 2f * green.Z, $"the east marker did not turn green: {green}");
    }
}
