using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Fates;
using Hari.Game.World;
using Animation = Hari.Engine.Animations.Animation;

namespace Hari.Content.Maps.Showroom;

/// <summary>
/// The haunted corridor beside the hall: a long passage running +Z with one door of each kind
/// across it (automatic, semi-automatic, interactive, locked, without power), failing lamps,
/// bobbing lanterns, a watcher that turns to follow the visitor, and the small triggers of the
/// maps along the way. Its people (the visitor, the ghost, Bianca) are in CorridorPeople.cs.
/// </summary>
public static partial class Corridor
{
    /// <summary>The corridor's middle line.</summary>
    public const float X = -16f;
    public const float Width = 4f;
    public const float Height = 3f;
    public const float Start = -6f, End = 34f;

    /// <summary>Where each door stands across the corridor.</summary>
    public const float AutomaticZ = 4f, ShutterZ = 10f, PintuZ = 16f, LockedZ = 22f, UnpoweredZ = 28f;

    public static Vector3 At(float dx, float y, float z) => new(X + dx, y, z);

    public static void Build(SceneBuilder scene, Palette p, SceneObject camera, SceneObject[] hallView)
    {
        var dark = new Material("Corridor wall", new Color(0.42f, 0.4f, 0.44f));
        var boards = new Material("Corridor boards", new Color(0.34f, 0.25f, 0.19f));
        Shell(scene, dark, boards, p);
        var doors = Doorways(scene, p, dark);
        Lamps(scene, p);
        var people = People(scene, p);
        Dressers(scene, p, people.Visitor);
        Interface(scene, p, camera, hallView, people, doors);
    }

    /// <summary>Floor, walls, beams and the end wall, all solid so the visitor walks on and between them.</summary>
    private static void Shell(SceneBuilder scene, Material wall, Material boards, Palette p)
    {
        float length = End - Start, mid = (Start + End) / 2;
        scene.Create("Corridor floor").At(At(0, -0.05f, mid)).Sized(Width + 0.4f, 0.1f, length)
            .Shape(PrimitiveShape.Box, boards).With(new BoxCollider());
        foreach (var side in new[] { -1f, 1f })
            scene.Create(side < 0 ? "Corridor wall L" : "Corridor wall R").At(At(side * (Width / 2 + 0.1f), Height / 2, mid))
                .Sized(0.2f, Height, length).Shape(PrimitiveShape.Box, wall).With(new BoxCollider());
        scene.Create("Corridor end").At(At(0, Height / 2, End)).Sized(Width + 0.4f, Height, 0.2f).Shape(PrimitiveShape.Box, wall).With(new BoxCollider());
        scene.Create("Corridor back").At(At(0, Height / 2, Start)).Sized(Width + 0.4f, Height, 0.2f).Shape(PrimitiveShape.Box, wall).With(new BoxCollider());
        for (float z = Start + 2; z < End; z += 4)
            // Its ends inside the walls and a little deeper than a partition, so no face of it lies in theirs.
            scene.Create($"Beam {z}").At(At(0, Height - 0.1f, z)).Sized(Width + 0.36f, 0.15f, 0.24f).Shape(PrimitiveShape.Box, p.Trim);
    }

    /// <summary>Partitions with a doorway at each door's place, and the five doors in them.</summary>
    private static (SceneObject Shutter, SceneObject Locked, SceneObject Unpowered) Doorways(SceneBuilder scene, Palette p, Material wall)
    {
        foreach (var z in new[] { AutomaticZ, ShutterZ, PintuZ, LockedZ, UnpoweredZ })
        {
            float side = (Width - Doors.Width - 0.2f) / 2;
            foreach (var s in new[] { -1f, 1f })
                scene.Create($"Partition {z} {(s < 0 ? "L" : "R")}").At(At(s * (Width / 2 - side / 2), Height / 2, z))
                    .Sized(side, Height, 0.2f).Shape(PrimitiveShape.Box, wall).With(new BoxCollider());
            scene.Create($"Partition {z} top").At(At(0, (Height + 2.3f) / 2, z)).Sized(Doors.Width + 0.3f, Height - 2.3f, 0.2f)
                .Shape(PrimitiveShape.Box, wall);
        }
        scene.Place(Doors.Automatic(p, "Automatic door"), At(0, 0, AutomaticZ));
        var shutter = scene.Place(Doors.SemiAutomatic(p, "Shutter door"), At(0, 0, ShutterZ));
        scene.Place(Doors.Interactive(p, "Pintu"), At(0, 0, PintuZ));
        var locked = scene.Place(Doors.Automatic(p, "Locked door", locked: true), At(0, 0, LockedZ));
        var unpowered = scene.Place(Doors.Automatic(p, "Unpowered door", needPower: true), At(0, 0, UnpoweredZ));
        return (shutter, locked, unpowered);
    }

    /// <summary>Wall lamps along the corridor, most of them failing, and paper lanterns bobbing from the beams.</summary>
    private static void Lamps(SceneBuilder scene, Palette p)
    {
        int i = 0;
        for (float z = Start + 3; z < End; z += 6, i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var lamp = scene.Create($"Wall lamp {i}").At(At(side * (Width / 2 - 0.12f), 2.3f, z));
            lamp.Piece("Shade", PrimitiveShape.Cylinder, p.Metal, Vector3.Zero, new Vector3(0.22f, 0.12f, 0.22f));
            lamp.Piece("Bulb", PrimitiveShape.Sphere, p.Bulb, new Vector3(0, -0.08f, 0), new Vector3(0.12f));
            lamp.With(new Light { type = LightType.Point, color = new Color(1f, 0.82f, 0.55f), intensity = 1.1f, range = 6f });
            // Every lamp but the first fails: flickering to a cold, weak colour at its own pace.
            if (i > 0) lamp.With(new HE_H_distortedLight { distortColor = new Color(0.25f, 0.3f, 0.5f), blinkFrequency = 0.4f + 0.25f * i });
        }
        var paper = new Material("Lantern paper", new Color(0.95f, 0.45f, 0.3f)) { emission = new Color(0.55f, 0.2f, 0.1f) };
        for (int k = 0; k < 4; k++)
        {
            var lantern = scene.Create($"Paper lantern {k}").At(At(k % 2 == 0 ? 1.2f : -1.2f, 2.2f, 7f + k * 6f));
            lantern.Piece("Paper", PrimitiveShape.Sphere, paper, Vector3.Zero, new Vector3(0.3f, 0.4f, 0.3f));
            lantern.With(new UpDownObjectC { moveY = 0.1f, duration = 1.1f + 0.2f * k });
        }
    }

    /// <summary>The small triggers of the maps, each doing one thing when the visitor walks in.</summary>
    private static void Dressers(SceneBuilder scene, Palette p, SceneObject visitor)
    {
        // A lantern on a hook near the start: walking past it, she takes it along.
        var carried = scene.Create("Hand lantern").At(At(0.7f, 1.1f, 1.2f));
        carried.Piece("Frame", PrimitiveShape.Box, p.Metal, Vector3.Zero, new Vector3(0.16f, 0.22f, 0.16f));
        carried.Piece("Flame", PrimitiveShape.Sphere, p.Bulb, Vector3.Zero, new Vector3(0.09f));
        carried.With(new Light { type = LightType.Point, color = new Color(1f, 0.75f, 0.4f), intensity = 0.6f, range = 3f });
        Zone(scene, "Take the lantern", 1.2f).With(new setParentOnTriggerEnter { parentObject = carried, parentTo = visitor });

        // Past the shutter the floor lights come on, then hand over to the next stretch.
        var stripsA = Strips(scene, p, "Floor lights A", 11f, 15f);
        var stripsB = Strips(scene, p, "Floor lights B", 17f, 21f).Inactive();
        stripsA.SetActive(false);
        Zone(scene, "Light the floor", 11f).With(new setActiveOnTriggerEnter { objectsToSet = { stripsA } });
        Zone(scene, "Next floor lights", 17.5f).With(new toggleFloorLights { floorToActivate = stripsB, floorToDeactivate = stripsA });

        // A wind chime that sways and rings once.
        var chime = scene.Create("Wind chime").At(At(0, 2.5f, 12f));
        for (int k = 0; k < 4; k++)
            chime.Piece($"Rod {k}", PrimitiveShape.Cylinder, p.Gold, new Vector3(-0.15f + 0.1f * k, -0.2f - 0.04f * k, 0), new Vector3(0.02f, 0.18f + 0.04f * k, 0.02f));
        chime.With(new BoxCollider { size = new Vector3(Width, 2f, 1f), center = new Vector3(0, -1.5f, 0), isTrigger = true });
        chime.With(new Animation
        {
            playAutomatically = false,
            clip = new AnimationClip("Sway").Rotation("", 0f, Vector3.Zero).Rotation("", 0.4f, new Vector3(0, 0, 14))
                .Rotation("", 1.0f, new Vector3(0, 0, -10)).Rotation("", 1.6f, new Vector3(0, 0, 5)).Rotation("", 2.2f, Vector3.Zero),
        });
        chime.With(new TriggerAnimSound { m_Sound = Sounds.Chime });

        // Cobwebs across the way that tear as she walks through, dust that is gone once she passes.
        var web = new Material("Cobweb", new Color(0.9f, 0.9f, 0.92f, 0.35f));
        var cobweb = scene.Create("Cobweb").At(At(0, 1.6f, 14.8f)).Sized(Width - 0.2f, 1.6f, 0.01f).Shape(PrimitiveShape.Box, web);
        Zone(scene, "Tear the cobweb", 14.6f).With(new SetNotActive { hilang = cobweb });
        var dust = scene.Create("Dust");
        for (int k = 0; k < 3; k++)
            dust.Piece($"Pile {k}", PrimitiveShape.Sphere, p.Stone, At(-1.2f + 1.1f * k, 0.02f, 19f), new Vector3(0.5f, 0.08f, 0.4f));
        Zone(scene, "Sweep the dust", 18.5f).With(new destroyOnTriggerEnter { objectsToDelete = { dust } });

        // A book floating in the air that drops its act the moment she comes close.
        var book = scene.Create("Floating book").At(At(-1.3f, 1.2f, 20f)).Turned(0, 30);
        book.Piece("Cover", PrimitiveShape.Box, p.Red, Vector3.Zero, new Vector3(0.3f, 0.06f, 0.22f));
        book.With(new BoxCollider { size = new Vector3(2.2f, 4f, 1.2f), isTrigger = true });
        book.With(new UpDownHilang { moveY = 0.3f, duration = 0.9f });

        // A stone watcher whose head turns to follow her, and another that snaps round.
        Watcher(scene, p, "Watcher", At(-1.5f, 0, 8.5f), smooth: true);
        Watcher(scene, p, "Watcher far", At(1.5f, 0, 25f), smooth: false);
    }

    private static SceneObject Strips(SceneBuilder scene, Palette p, string name, float from, float to)
    {
        var glow = new Material(name, new Color(0.3f, 0.5f, 0.35f)) { emission = new Color(0.2f, 0.9f, 0.45f) };
        var strips = scene.Create(name);
        foreach (var side in new[] { -1f, 1f })
            strips.Piece(side < 0 ? "Left" : "Right", PrimitiveShape.Box, glow, At(side * (Width / 2 - 0.15f), 0.03f, (from + to) / 2), new Vector3(0.08f, 0.04f, to - from));
        return strips;
    }

    private static void Watcher(SceneBuilder scene, Palette p, string name, Vector3 at, bool smooth)
    {
        var eyes = new Material("Watcher eyes", new Color(0.2f, 0.2f, 0.1f)) { emission = new Color(1f, 0.85f, 0.2f) };
        scene.Create(name + " plinth").At(at + new Vector3(0, 0.5f, 0)).Sized(0.5f, 1f, 0.5f).Shape(PrimitiveShape.Box, p.Stone);
        var head = scene.Create(name).At(at + new Vector3(0, 1.3f, 0));
        head.Piece("Head", PrimitiveShape.Sphere, p.Stone, Vector3.Zero, new Vector3(0.5f, 0.6f, 0.5f));
        head.Piece("Eye L", PrimitiveShape.Sphere, eyes, new Vector3(-0.1f, 0.08f, 0.22f), new Vector3(0.08f));
        head.Piece("Eye R", PrimitiveShape.Sphere, eyes, new Vector3(0.1f, 0.08f, 0.22f), new Vector3(0.08f));
        head.With(new LookAtPlayer { useSmothRotation = smooth, justY = true });
    }

    /// <summary>A trigger volume across the corridor at z.</summary>
    private static SceneObject Zone(SceneBuilder scene, string name, float z, float depth = 0.8f) =>
        scene.Create(name).At(At(0, 1f, z)).With(new BoxCollider { size = new Vector3(Width, 2f, depth), isTrigger = true });
}
