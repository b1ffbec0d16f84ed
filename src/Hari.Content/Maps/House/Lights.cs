using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.House;

// Light and sound by time of day: by day the windows throw a soft light in and birds sing
// outside; by night the ceiling lamps are on and the crickets take over. The house's tune plays
// at any hour.
public static partial class House
{
    private static void Lights(SceneBuilder scene, HouseLook look, SceneObject byDay, SceneObject byNight)
    {
        foreach (var (name, at) in new[]
        {
            ("Living lamp", new Vector3(-4.6f, 2.9f, -2.6f)),
            ("Dining lamp", new Vector3(3.8f, 2.9f, -1.5f)),
            ("Bedroom lamp", new Vector3(-4.6f, 2.9f, 4.9f)),
            ("Hall lamp", new Vector3(0f, 2.9f, 5f)),
            ("Rosa's lamp", new Vector3(4.8f, 2.9f, 5f)),
        })
        {
            var lamp = scene.Create(name).At(at).With(new Hari.Game.Combat.SeeThrough());
            lamp.Piece("Cord", PrimitiveShape.Cylinder, look.DarkWood, new Vector3(0, 0.05f, 0), new Vector3(0.02f, 0.08f, 0.02f));
            lamp.Piece("Shade", PrimitiveShape.Cylinder, look.Curtain, new Vector3(0, -0.1f, 0), new Vector3(0.5f, 0.12f, 0.5f));
            lamp.Piece("Bulb off", PrimitiveShape.Sphere, look.LampOff, new Vector3(0, -0.22f, 0), new Vector3(0.16f));
            byNight.AddChild(name + " on").At(at + new Vector3(0, -0.22f, 0))
                .With(new Light { type = LightType.Point, color = new Color(1f, 0.84f, 0.6f), intensity = 1.05f, range = 7f })
                .With(new Hari.Game.Combat.SeeThrough()) // a lit bulb by the camera would glare over a third of the screen
                .Piece("Bulb", PrimitiveShape.Sphere, look.LampOn, Vector3.Zero, new Vector3(0.17f));
        }

        // Daylight through the windows, a little warm in the bedroom and the kitchen.
        foreach (var (name, at, colour) in new[]
        {
            ("Bedroom daylight", new Vector3(-4.2f, 2f, 7.1f), new Color(1f, 0.95f, 0.85f)),
            ("Living daylight", new Vector3(-5.4f, 2f, -5.2f), new Color(0.95f, 0.97f, 1f)),
            ("Dining daylight", new Vector3(3.6f, 2f, -5.2f), new Color(0.95f, 0.97f, 1f)),
            ("Kitchen daylight", new Vector3(7.2f, 2.2f, -2.6f), new Color(1f, 0.93f, 0.8f)),
        })
            byDay.AddChild(name).At(at).With(new Light { type = LightType.Point, color = colour, intensity = 0.8f, range = 7f });

        byDay.AddChild("Birds").With(new AudioSource { clip = HouseLook.Birds, loop = true, volume = 0.35f });
        byNight.AddChild("Crickets").With(new AudioSource { clip = HouseLook.Crickets, loop = true, volume = 0.3f });
        scene.Create("House music").With(new AudioSource { clip = HouseLook.HomeTune, loop = true, volume = 1f, music = true });
    }
}
