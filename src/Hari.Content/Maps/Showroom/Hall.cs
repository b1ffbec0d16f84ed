using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.Showroom;

// The hall: floor, walls, columns, the left/right markers, and what stands in it.
public sealed partial class ShowroomScene
{
    /// <summary>Floor, low walls and two rows of columns that walk off into the fog.</summary>
    private static void Hall(SceneBuilder scene, Palette p)
    {
        var floor = scene.Create("Floor");
        for (int x = 0; x < 2; x++)
            for (int z = 0; z < 5; z++)
                floor.Piece($"Tiles {x} {z}", PrimitiveShape.Plane, p.Floor, new Vector3(-5f + 10f * x, 0, -5f + 10f * z), Vector3.One);
        scene.Create("Back wall").At(0, 1.25f, 7f).Sized(12f, 2.5f, 0.3f).Shape(PrimitiveShape.Box, p.Wall);
        scene.Create("Wall L").At(-6.5f, 0.6f, 8f).Sized(0.3f, 1.2f, 26f).Shape(PrimitiveShape.Box, p.Wall);
        scene.Create("Wall R").At(6.5f, 0.6f, 8f).Sized(0.3f, 1.2f, 26f).Shape(PrimitiveShape.Box, p.Wall);
        for (int i = 0; i < 9; i++)
        {
            float z = 9f + i * 4f;
            foreach (var x in new[] { -4f, 4f })
            {
                scene.Create($"Column {x:+0;-0} {i}").At(x, 1.75f, z).Sized(0.6f, 3.5f, 0.6f).Shape(PrimitiveShape.Cylinder, p.Stone);
                scene.Create($"Column cap {x:+0;-0} {i}").At(x, 3.55f, z).Sized(0.9f, 0.15f, 0.9f).Shape(PrimitiveShape.Box, p.Trim);
            }
        }
        scene.Create("Bench").At(-1.5f, 0.25f, 4.5f).Sized(2.2f, 0.5f, 0.5f).Shape(PrimitiveShape.Box, p.Wood);
    }

    /// <summary>A red column on +X and a blue one on −X, to tell left from right at a glance.</summary>
    private static void Markers(SceneBuilder scene, Palette p)
    {
        scene.Create("East marker").At(4.6f, 1.2f, 3.5f).Sized(0.5f, 2.4f, 0.5f).Shape(PrimitiveShape.Cylinder, p.Red);
        scene.Create("West marker").At(-4.8f, 0.6f, 3.8f).Sized(0.5f, 1.2f, 0.5f).Shape(PrimitiveShape.Cylinder, new Material("Blue", new Color(0.2f, 0.35f, 0.85f)));
    }

    /// <summary>The swinging door, the brazier, the flickering lamp and the music.</summary>
    private static void Fittings(SceneBuilder scene, Palette p)
    {
        scene.Place(Props.Door(p, "Door", swingByItself: true), -3.2f, 0, 2.5f).Turned(0, 20);
        scene.Place(Props.Brazier(p, "Brazier"), 2.4f, 0, 1.6f);

        var lamp = scene.Create("Lamp").At(-1.8f, 2.6f, 0.6f);
        lamp.Piece("Bulb", PrimitiveShape.Sphere, p.Bulb, Vector3.Zero, new Vector3(0.18f));
        lamp.Piece("Cord", PrimitiveShape.Cylinder, p.Metal, new Vector3(0, 0.7f, 0), new Vector3(0.02f, 1.4f, 0.02f));
        lamp.With(new Light { type = LightType.Point, color = new Color(1f, 0.85f, 0.6f), intensity = 0.9f, range = 5f })
            .With(new LightFlicker { baseIntensity = 0.9f });

        scene.Create("Music").With(new AudioSource { clip = Sounds.ShowroomTune, loop = true, volume = 0.85f, music = true });
    }
}
