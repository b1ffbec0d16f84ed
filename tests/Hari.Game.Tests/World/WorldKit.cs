using System.Numerics;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Testing;

namespace Hari.Game.Tests.World;

/// <summary>
/// Trigger volumes and the bodies that walk into them. Actors are small moving spheres placed by
/// hand: put one somewhere and step a frame (of 0.02 s, so one physics step runs) to enter or leave.
/// </summary>
internal static class WorldKit
{
    public static readonly Vector3 Away = new(0, 0, 100);

    public static TestWorld NewWorld() => new(frameTime: 0.02f);

    public static SceneObject Zone(this TestWorld w, string name, Vector3 at, SceneObject? parent = null, float size = 1.5f)
    {
        var o = w.Create(name, parent);
        o.Transform.Position = at;
        o.AddBehaviour(new BoxCollider { size = new Vector3(size), isTrigger = true });
        return o;
    }

    public static SceneObject Actor(this TestWorld w, string name, string tag = "Player")
    {
        var o = w.Create(name);
        o.Tag = tag;
        o.Transform.Position = Away;
        o.AddBehaviour(new SphereCollider { radius = 0.2f });
        o.AddBehaviour(new PhysicsBody { isKinematic = true });
        return o;
    }

    /// <summary>Puts the actor there and runs one frame, so the volumes see it come or go.</summary>
    public static void Go(this TestWorld w, SceneObject actor, Vector3 to)
    {
        actor.Transform.Position = to;
        w.Step();
    }

    public static AudioClip Sound(string name) => new(name, new float[Synth.SampleRate * 5]);

    /// <summary>Names of the sounds heard so far, in order (clips last five seconds, so none ends within a test).</summary>
    public static string Heard(this TestWorld w) => string.Join(" ", w.Runtime.Audio.Voices.Select(v => v.Clip.Name));
}
