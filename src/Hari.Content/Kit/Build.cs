using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Kit;

/// <summary>
/// The one way to shape objects, live or detached: each call changes the object and returns
/// it, so a definition reads like an outline. Widgets (<see cref="Widgets"/>) and characters
/// (Templates/Characters) are built with the same calls.
/// </summary>
public static class Build
{
    public static SceneObject At(this SceneObject o, float x, float y, float z)
    {
        o.Transform.LocalPosition = new Vector3(x, y, z);
        return o;
    }

    public static SceneObject At(this SceneObject o, Vector3 position)
    {
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>Turns the object by Euler angles in degrees (pitch, yaw, roll).</summary>
    public static SceneObject Turned(this SceneObject o, float x, float y, float z = 0)
    {
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        return o;
    }

    public static SceneObject Sized(this SceneObject o, float x, float y, float z)
    {
        o.Transform.LocalScale = new Vector3(x, y, z);
        return o;
    }

    public static SceneObject Sized(this SceneObject o, Vector3 scale)
    {
        o.Transform.LocalScale = scale;
        return o;
    }

    public static SceneObject Sized(this SceneObject o, float uniform) => o.Sized(uniform, uniform, uniform);

    public static SceneObject Tagged(this SceneObject o, string tag)
    {
        o.Tag = tag;
        return o;
    }

    public static SceneObject Inactive(this SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>Gives the object a shape drawn with a material.</summary>
    public static SceneObject Shape(this SceneObject o, PrimitiveShape shape, Material material)
    {
        o.AddBehaviour(new MeshRenderer { shape = shape, material = material });
        return o;
    }

    /// <summary>
    /// Makes the object's shape something to stand on and bump into: a collider that fits the
    /// shape it draws (a box for boxes, cylinders and quads, a sphere or a capsule for those, a
    /// thin slab under a plane). An object that draws nothing is a fault of the map, said plainly.
    /// </summary>
    public static SceneObject Solid(this SceneObject o)
    {
        var shape = o.GetBehaviour<MeshRenderer>()?.shape
            ?? throw new InvalidOperationException($"'{o.Name}' has no shape to make solid; give it a Shape first or add a collider.");
        Collider collider = shape switch
        {
            PrimitiveShape.Sphere => new SphereCollider { radius = 0.5f },
            PrimitiveShape.Capsule => new CapsuleCollider { radius = 0.5f, height = 2f },
            PrimitiveShape.Plane => new BoxCollider { size = new Vector3(10f, 0.1f, 10f), center = new Vector3(0, -0.05f, 0) },
            PrimitiveShape.Quad => new BoxCollider { size = new Vector3(1f, 1f, 0.05f) },
            _ => new BoxCollider { size = Vector3.One },
        };
        o.AddBehaviour(collider);
        return o.WallByDefault(collider);
    }

    /// <summary>The tag every solid of the kit carries unless it opts out: the orbit camera stops in front of it.</summary>
    public const string WallTag = "Wall";

    /// <summary>
    /// A solid collider given through the kit makes its object a "Wall", so the orbit camera
    /// stops in front of it, unless the object has a tag of its own ("TriggerEvent", "Enemy", …),
    /// is a character (it has an animator or a character controller: people are not walls),
    /// or opted out with <see cref="NotWall"/>. Trigger volumes stay as they are.
    /// </summary>
    private static SceneObject WallByDefault(this SceneObject o, Collider collider)
    {
        if (collider.isTrigger || collider is CharacterController || o.Tag != "Untagged") return o;
        if (o.GetBehaviour<Hari.Engine.Animations.Animator>() != null || o.GetBehaviour<CharacterController>() != null) return o;
        if (o.GetBehaviour<NotWallMark>() != null) return o;
        o.Tag = WallTag;
        return o;
    }

    /// <summary>
    /// Opts a solid out of being a "Wall" (a low kerb, a step the camera may well look across):
    /// the tag goes back to "Untagged" and later colliders on the object leave it so.
    /// </summary>
    public static SceneObject NotWall(this SceneObject o)
    {
        if (o.GetBehaviour<NotWallMark>() == null) o.AddBehaviour(new NotWallMark());
        if (o.Tag == WallTag) o.Tag = "Untagged";
        return o;
    }

    /// <summary>
    /// Says that what the object draws is meant to be walked through, or is out of her way
    /// by the lie of the map (a bead curtain, a sheet of mist, leaves over a wall): the kit's
    /// check that every upright thing she meets is solid passes it by.
    /// </summary>
    public static SceneObject WalkThrough(this SceneObject o)
    {
        if (o.GetBehaviour<WalkThroughMark>() == null) o.AddBehaviour(new WalkThroughMark());
        return o;
    }

    /// <summary>
    /// A seat's board (a chair's, a bench's, a sofa's cushion): whoever sits there has the hips on
    /// it, and the kit's seating check looks for one under every seated person. Solid as it is
    /// shaped, unless the furniture carries a collider of its own (<paramref name="solid"/> false).
    /// </summary>
    public static SceneObject Seat(this SceneObject o, bool solid = true)
    {
        if (o.GetBehaviour<SeatMark>() == null) o.AddBehaviour(new SeatMark());
        return solid && !o.GetBehaviours<Collider>().Any(c => !c.isTrigger) ? o.Solid() : o;
    }

    /// <summary>A trigger volume of <paramref name="size"/> (before the object's scale) around <paramref name="centre"/>: walking in starts what listens for it.</summary>
    public static SceneObject Zone(this SceneObject o, Vector3 size, Vector3 centre = default)
    {
        o.AddBehaviour(new BoxCollider { size = size, center = centre, isTrigger = true });
        return o;
    }

    /// <summary>Attaches a behaviour (usually made with an initialiser) and goes on with the object.</summary>
    public static SceneObject With<T>(this SceneObject o, T behaviour) where T : Behaviour
    {
        o.AddBehaviour(behaviour);
        return behaviour is Collider collider ? o.WallByDefault(collider) : o;
    }

    /// <summary>A child object with a shape: a piece of a bigger thing.</summary>
    public static SceneObject Piece(this SceneObject parent, string name, PrimitiveShape shape, Material material,
        Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var c = parent.AddChild(name);
        c.Transform.LocalPosition = position;
        c.Transform.LocalScale = scale;
        if (euler is { } e) c.Transform.LocalEulerAngles = e;
        return c.Shape(shape, material);
    }

    /// <summary>The descendant at a path of names ("Body/Head"); a wrong path is a fault of the map, said plainly.</summary>
    public static SceneObject Part(this SceneObject o, string path) =>
        o.Transform.Find(path)?.Object ?? throw new InvalidOperationException($"'{o.Name}' has no part \"{path}\".");
}

/// <summary>Marks an object whose solids are not walls for the camera (see <see cref="Build.NotWall"/>).</summary>
public sealed class NotWallMark : Behaviour { }

/// <summary>Marks a seat's board (see <see cref="Build.Seat"/>).</summary>
public sealed class SeatMark : Behaviour { }

/// <summary>Marks an object drawn to be walked through (see <see cref="Build.WalkThrough"/>).</summary>
public sealed class WalkThroughMark : Behaviour { }
