/*
 * Assembles the showroom in one pass of Build: sky, fog, camera and sun, then the hall, the
 * heroine and props, then the interface, and last the story. Order matters where one object needs
 * another: the sun's light goes to TimeOfDay, and the heroine's animator, the health bar, the
 * caption and the sparks go to ShowroomGuide, so these are made before their users. After that the
 * scene runs through its behaviours, and the buttons reach them by object and method name. Hall
 * and Markers only place fixed shapes and hand nothing back.
 */
using System.Numerics;
using Hari.Content.Showcase;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Engine.UI;

namespace Hari.Content.Scenes;

/// <summary>
/// A lit, fogged open-air hall that shows what the game can draw and play: the heroine on the
/// character rig going through her states, her outfits and hair styles on two buttons, a door on
/// a legacy clip, day and night on a third button, a flickering lamp, a brazier with sparks, a health bar, a label, and music.
/// The red column stands on the right (+X) of the camera, the blue one on the left.
/// </summary>
public sealed class Showroom : SceneDefinition
{
    public override string Name => "Showroom";

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        var render = scene.Runtime.Render;
        render.skyMaterial = p.DaySky;
        render.ambientLight = new Color(0.3f, 0.3f, 0.36f);
        render.fog = true;
        render.fogMode = FogMode.Linear;
        render.fogColor = new Color(0.72f, 0.8f, 0.9f);
        // Linear fog grows from none at 8 units to full at 34, about half at 21. The camera's far
        // plane is at 40, so shapes have already vanished into the fog where they would be cut
        // off; keep the fog's end below the far plane.
        render.fogStartDistance = 8f;
        render.fogEndDistance = 34f;

        scene.Create("Main Camera").Tagged("MainCamera").At(0, 1.75f, -5.2f).Turned(9, 0)
            .With(new Camera { fieldOfView = 55f, farClipPlane = 40f });
        var sun = scene.Create("Sun").Turned(48, -35)
            .With(new Light { type = LightType.Directional, color = new Color(1f, 0.95f, 0.85f), intensity = 0.7f });
        var look = scene.Create("Time of day").With(new TimeOfDay { daySky = p.DaySky, nightSky = p.NightSky, sun = sun.GetBehaviour<Light>() });

        Hall(scene, p);
        Markers(scene, p);

        var heroine = Characters.Heroine(scene, p);
        // The half turn points her towards −Z, where the camera stands.
        heroine.At(0, 0, 0).Turned(0, 180);
        var body = heroine.Transform.Find(Rig.Body)!.Object;
        var wardrobe = heroine.AddBehaviour(new Wardrobe());
        // Each name must match a child under "Outfits" exactly, and likewise under "Head/Hair" for
        // the styles. A name that is not found gives null, and the build stops here with an
        // exception.
        foreach (var name in Characters.OutfitNames) wardrobe.outfits.Add(body.Transform.Find("Outfits/" + name)!.Object);
        foreach (var name in Characters.HairNames) wardrobe.hairStyles.Add(body.Transform.Find("Head/Hair/" + name)!.Object);

        Props.Door(scene, p, "Door", swingByItself: true).At(-3.2f, 0, 2.5f).Turned(0, 20);
        var brazier = Props.Brazier(scene, p, "Brazier").At(2.4f, 0, 1.6f);

        var lamp = scene.Create("Lamp").At(-1.8f, 2.6f, 0.6f);
        lamp.Piece("Bulb", PrimitiveShape.Sphere, p.Bulb, Vector3.Zero, new Vector3(0.18f));
        // Pieces are placed relative to the lamp. The cord is 1.4 long and centred 0.7 up, so its
        // lower end meets the bulb's centre; a new length needs half of it as the height.
        lamp.Piece("Cord", PrimitiveShape.Cylinder, p.Metal, new Vector3(0, 0.7f, 0), new Vector3(0.02f, 1.4f, 0.02f));
        lamp.AddBehaviour(new Light { type = LightType.Point, color = new Color(1f, 0.85f, 0.6f), intensity = 0.9f, range = 5f });
        // Repeats the 0.9 given to the light above; change the two together.
        lamp.AddBehaviour(new LightFlicker { baseIntensity = 0.9f });

        // Kept from playing at the start, since the guide below receives this system together with
        // the hit sound. The end colour has zero alpha, so the sparks fade out instead of
        // vanishing at once.
        var hitSparks = scene.Create("Hit sparks").At(0.35f, 1.3f, -0.4f).With(new ParticleSystem
        {
            playOnStart = false,
            burstCount = 40,
            startSpeed = 3f,
            startColor = new Color(1f, 1f, 0.7f),
            endColor = new Color(1f, 0.4f, 0.1f, 0f),
        }).GetBehaviour<ParticleSystem>();

        scene.Create("Music").With(new AudioSource { clip = Sounds.ShowroomTune, loop = true, volume = 0.35f });

        var canvas = Hud.Canvas(scene);
        Hud.Label(canvas, "Title", "Showroom", Hud.TopLeft(24, 18, 400, 44), 34);
        var caption = Hud.Label(canvas, "Caption", "", Hud.TopLeft(26, 62, 400, 30), 22, color: new Color(1f, 0.92f, 0.6f));
        Hud.Label(canvas, "Hint", "+X is to the right →", Hud.TopRight(24, 24, 300, 28), 20, TextAnchor.UpperRight);
        var bar = Hud.Bar(canvas, "Health", Hud.BottomLeft(24, 24, 320, 34), new Color(0.85f, 0.2f, 0.25f), "Health");
        // The object passed to a button must carry the behaviour that owns the named method: the
        // heroine for Wardrobe, "Time of day" for Toggle. The buttons stack upwards in steps of
        // 52, which is 44 of height and a gap of 8.
        Hud.Button(canvas, "Next outfit", "Next outfit", Hud.BottomRight(24, 76, 220, 44), heroine, nameof(Wardrobe.NextOutfit));
        Hud.Button(canvas, "Next hair", "Next hair", Hud.BottomRight(24, 24, 220, 44), heroine, nameof(Wardrobe.NextHair));
        Hud.Button(canvas, "Day or night", "Day / night", Hud.BottomRight(24, 128, 220, 44), look, nameof(TimeOfDay.Toggle));

        scene.Create("Guide").With(new ShowroomGuide
        {
            animator = heroine.GetBehaviour<Animator>(),
            healthBar = bar,
            caption = caption,
            hitSparks = hitSparks,
            hitSound = Sounds.Hit,
        });
        _ = brazier;

        ShowroomStory.Build(scene);
    }

    /// <summary>Floor, low walls and two rows of columns that walk off into the fog.</summary>
    private static void Hall(SceneBuilder scene, Palette p)
    {
        var floor = scene.Create("Floor");
        // Tiles are set 10 apart, so the centres fall at x −5 and 5 and at z −5, 5, 15, 25 and 35.
        for (int x = 0; x < 2; x++)
            for (int z = 0; z < 5; z++)
                floor.Piece($"Tiles {x} {z}", PrimitiveShape.Plane, p.Floor, new Vector3(-5f + 10f * x, 0, -5f + 10f * z), Vector3.One);
        // Here and below, the height of the centre is half the size in Y, which stands the shape
        // on the floor at 0: 1.25 for a wall 2.5 high.
        scene.Create("Back wall").At(0, 1.25f, 7f).Sized(12f, 2.5f, 0.3f).Shape(PrimitiveShape.Box, p.Wall);
        scene.Create("Wall L").At(-6.5f, 0.6f, 8f).Sized(0.3f, 1.2f, 26f).Shape(PrimitiveShape.Box, p.Wall);
        scene.Create("Wall R").At(6.5f, 0.6f, 8f).Sized(0.3f, 1.2f, 26f).Shape(PrimitiveShape.Box, p.Wall);
        for (int i = 0; i < 9; i++)
        {
            // Rows run from z 9 to 41 in steps of 4. Seen from the camera at −5.2, the last is
            // about 46 away, well past full fog, so the row has no visible end.
            float z = 9f + i * 4f;
            foreach (var x in new[] { -4f, 4f })
            {
                // The format writes the sign out, giving names such as "Column +4 0" and "Column
                // -4 0", so the two sides stay distinct.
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
}
