using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;
using Hari.Engine.Testing;
using Hari.Game.Combat;

namespace Hari.Game.Tests.Combat;

/// <summary>Small arenas for fight tests: a floor, walls, characters with a status and a rig's parameters.</summary>
internal static class CombatKit
{
    public static AnimatorController Parameters() => new AnimatorController("test rig")
        .Bool("CombatMode").Bool("Midair").Bool("Moving").Int("Combo").Trigger("Attack").Trigger("Jump").Trigger("Hurt");

    public static SceneObject Box(this TestWorld w, string name, Vector3 position, Vector3 size, string tag = "Untagged", bool trigger = false)
    {
        var o = w.Create(name);
        o.Tag = tag;
        o.Transform.Position = position;
        o.AddBehaviour(new BoxCollider { size = size, isTrigger = trigger });
        return o;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public static SceneObject Floor(this TestWorld w) => w.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));

    /// <summary>A character standing at <paramref name="feet"/>: capsule, status and an animator with the game's parameters.</summary>
    public static SceneObject Character(this TestWorld w, string name, Vector3 feet, string tag, int health = 100)
    {
        var o = w.Create(name);
        o.Tag = tag;
        o.Transform.Position = feet;
        o.AddBehaviour(new CharacterController { center = new Vector3(0, 1, 0), height = 2f, radius = 0.4f });
        o.AddBehaviour(new Animator { controller = Parameters(), applyPoses = false });
        o.AddBehaviour(new Status { health = health, maxHealth = health });
        return o;
    }

    public static Status Status(this SceneObject o) => o.GetBehaviour<Status>()!;
    public static Animator Anim(this SceneObject o) => o.GetBehaviour<Animator>()!;

    /// <summary>Counts the triggers fired on an animator: the machine in the test has no states, so nothing consumes them.</summary>
    public static bool Fired(this SceneObject o, string trigger) => o.Anim().GetTrigger(trigger);

    public static void AssertNoWarnings(this TestWorld w) =>
        Assert.Empty(w.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.ToString()));
}
