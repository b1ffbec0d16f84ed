using System.Numerics;
using Hari.Engine.Physics;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Physics;

/// <summary>Notes every collision callback on its object, with the other side's name.</summary>
public sealed class CollisionRecorder : Behaviour
{
    public List<string> events = new();
    public List<ControllerHit> hits = new();
    public List<Contact> contacts = new();

    protected override void OnTriggerEnter(Collider other) => events.Add("enter " + other.Object.Name);
    protected override void OnTriggerExit(Collider other) => events.Add("exit " + other.Object.Name);
    protected override void OnCollision(Contact contact)
    {
        contacts.Add(contact);
        events.Add("collision " + contact.Object.Name);
    }
    protected override void OnControllerHit(ControllerHit hit) => hits.Add(hit);
}

/// <summary>Moves its object's controller by a fixed amount every physics step, as a motor would.</summary>
public sealed class StepWalker : Behaviour
{
    public Vector3 move;
    public CollisionFlags lastFlags;
    public float highestY = float.NegativeInfinity;
    /// <summary>Reports that arrived while the last Move call was still running, as a motor relies on.</summary>
    public int hitsDuringLastMove;
    private CharacterController _cc = null!;
    private bool _moving;

    protected override void OnCreate() => _cc = GetBehaviour<CharacterController>()!;

    protected override void OnFixedStep()
    {
        hitsDuringLastMove = 0;
        _moving = true;
        lastFlags = _cc.Move(move);
        _moving = false;
        highestY = MathF.Max(highestY, Transform.Position.Y);
    }

    protected override void OnControllerHit(ControllerHit hit)
    {
        if (_moving) hitsDuringLastMove++;
    }
}

internal static class Scenery
{
    public static SceneObject Box(TestWorld w, string name, Vector3 position, Vector3 size, Quaternion? rotation = null, bool trigger = false)
    {
        var o = w.Create(name);
        o.Transform.Position = position;
        if (rotation is { } r) o.Transform.Rotation = r;
        o.AddBehaviour(new BoxCollider { size = size, isTrigger = trigger });
        return o;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public static SceneObject Floor(TestWorld w) => Box(w, "floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));

    /// <summary>A character: capsule of height 2 and radius 0.5 whose bottom is at the object's position.</summary>
    public static (SceneObject Obj, CharacterController Cc) Character(TestWorld w, Vector3 feet, string name = "player")
    {
        var o = w.Create(name);
        o.Tag = "Player";
        o.Transform.Position = feet;
        var cc = o.AddBehaviour(new CharacterController { center = new Vector3(0, 1, 0) });
        return (o, cc);
    }

    /// <summary>
    /// A ramp whose top face rises at <paramref name="degrees"/> towards +x, starting on the floor at x = <paramref name="footX"/>.
    /// </summary>
    public static SceneObject Ramp(TestWorld w, string name, float degrees, float footX, float length = 8f)
    {
        float a = degrees * MathF.PI / 180f;
        const float thick = 0.2f;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var topCentre = new Vector3(footX, 0, 0) + along * (length / 2);
        return Box(w, name, topCentre - up * (thick / 2), new Vector3(length, thick, 6), rot);
    }
}
