using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.Menu;

// The room's light and sound: warm ceiling lamps, the mirror's glow, a spot on the rails and the
// radio's tune.
public sealed partial class MenuScene
{
    /// <summary>The radio's song, written once and shared.</summary>
    public static AudioClip RadioTune => Templates.Music.DressingRoom;

    private static void Lights(SceneBuilder scene, DressingLook look)
    {
        var lamps = scene.Create("Lamps");
        foreach (var (name, x, z) in new[] { ("Lamp front", 0f, -1.6f), ("Lamp middle", 0f, 1.8f), ("Lamp rails", 3.2f, 0.2f) })
        {
            var lamp = lamps.AddChild(name).At(x, Height - 0.35f, z).With(new Hari.Game.Combat.SeeThrough());
            lamp.Piece("Shade", PrimitiveShape.Cylinder, look.Brass, new Vector3(0, 0.12f, 0), new Vector3(0.5f, 0.18f, 0.5f));
            lamp.Piece("Bulb", PrimitiveShape.Sphere, look.Bulb, Vector3.Zero, new Vector3(0.16f));
            lamp.Piece("Cord", PrimitiveShape.Cylinder, look.Brass, new Vector3(0, 0.28f, 0), new Vector3(0.02f, 0.2f, 0.02f));
            lamp.With(new Light { type = LightType.Point, color = new Color(1f, 0.86f, 0.7f), intensity = 0.85f, range = 6.5f });
        }
        // The mirror's bulbs light her from the front as she stands before it; one of them is tired and flickers.
        scene.Create("Mirror glow").At(0, 1.6f, Back - 0.7f)
            .With(new Light { type = LightType.Point, color = new Color(1f, 0.93f, 0.78f), intensity = 1.1f, range = 4.5f })
            .With(new LightFlicker { baseIntensity = 1.1f });
        scene.Create("Booth light").At(HalfWidth - 1.1f, 2.4f, Back - 1.1f)
            .With(new Light { type = LightType.Point, color = new Color(1f, 0.6f, 0.75f), intensity = 0.6f, range = 3.5f });
        scene.Create("Radio music").At(-1.85f, 0.9f, Back - 0.5f)
            .With(new AudioSource { clip = RadioTune, loop = true, volume = 0.85f, music = true });
    }
}
