using System.Numerics;
using Hari.Desktop;
using Hari.Desktop.Platform;

namespace Hari.Benchmarks.Drawing;

/// <summary>
/// Pictures of rooms with and without the room's shade, from fixed places, for looking at:
/// <c>room-pictures FOLDER</c> writes "NAME-shade.png" and "NAME-flat.png" for each room.
/// Needs a display.
/// </summary>
public static class RoomPictures
{
    // Where each picture is taken from, after how many seconds of the map (the street's angkot halts at the bus stop after about nine).
    private static readonly (string Name, string Scene, Vector3 From, float Yaw, float Pitch, float After)[] Rooms =
    {
        ("Start bedroom", "Start", new Vector3(-2.0f, 2.5f, 2.4f), -44f, 28f, 0f),
        ("School classroom", "School", new Vector3(2.4f, 2.7f, 0.5f), 45f, 22f, 0f),
        ("Clubbing bar", "Clubbing", new Vector3(6f, 3f, 1.5f), -60f, 15f, 0f),
        ("Showroom hall", "Showroom", new Vector3(0f, 2.2f, -5f), 0f, 14f, 0f),
        ("City bus stop", "City", new Vector3(-4f, 3f, -2.5f), 56f, 22f, 9.5f),
    };

    public static int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : ".";
        Directory.CreateDirectory(folder);
        foreach (var (name, scene, from, yaw, pitch, after) in Rooms)
        {
            var data = Path.Combine(Path.GetTempPath(), "hari-room-pictures-" + Guid.NewGuid().ToString("N"));
            var options = new HostOptions { Scene = scene, Mute = true, VSync = false, Ads = false, DataDir = data };
            var runtime = GameHost.CreateRuntime(options, TextWriter.Null);
            using (var window = GameWindow.Open(options, runtime, Console.Error) ?? throw new InvalidOperationException("No window: run under a display."))
            {
                for (int i = 0; i < 20 || (runtime.Time.Now < after && i < 5000); i++) window.Frame(null);
                // The rest of the world holds still, so both pictures show the same moment.
                runtime.Time.Scale = 0f;
                window.LookFrom(from, yaw, pitch);
                foreach (bool shade in new[] { true, false })
                {
                    window.RoomShade = shade;
                    for (int i = 0; i < 5; i++) window.Frame(null);
                    var file = Path.Combine(folder, $"{name}-{(shade ? "shade" : "flat")}.png");
                    window.Frame(file);
                    Console.WriteLine(file);
                }
            }
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
        return 0;
    }
}
