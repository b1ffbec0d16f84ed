using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.School;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Combat;
using Hari.Game.Fates;
using Hari.Game.SceneFlow;
using Hari.Game.Story;
using Hari.Game.World;

namespace Hari.Content.Maps.SchoolNight;

/// <summary>
/// What the nights share: the talks, the portraits, the way out through the gate (to "Night",
/// hidden until the night's business is done), the sound of the wing and the ghosts: a fighting
/// ghost whose remains record the death (<see cref="Hantumati"/>: "Bravery" + 1, "Ghost" 1, and
/// "Ghostmode" 1 for the on-screen button) and then show what comes after the fight.
/// The night's story flags (<see cref="Keys.Night"/>) are cleared as it begins.
/// </summary>
public sealed class NightPlan
{
    public NightPlan(SceneBuilder scene, Talk talks)
    {
        Scene = scene;
        Talk = talks;
        Wail = scene.Create("Wail").At(0, 2f, 32f);
        Fate = scene.Create("Bianca's fate");
        talks.Quiet(scene.Create("Night begins"), StartConditions.AutoStart, Script.Of(
            Steps.SetFlag(Keys.Night.Saved, false), Steps.SetFlag(Keys.Night.Lost, false)));

        Exit = scene.Create("Way out").Inactive();
        var gate = Exit.AddChild("Out of the gate").At(0, 1f, SchoolPlan.YardSouth + 0.3f).Zone(new Vector3(3.6f, 2f, 0.8f));
        var home = gate.AddChild("To the house at night").With(new Teleporter { teleportToMap = "Night" });
        talks.Scene(gate, StartConditions.TriggerEnter, Script.Of(
            talks.FadeOut(1f), Steps.Wait(1.1f),
            Steps.Send(nameof(Teleporter.Tele), home)));
        var lamp = Exit.AddChild("Gate open sign").At(0, 2.5f, SchoolPlan.YardSouth + 0.1f);
        lamp.Piece("Lamp", Hari.Engine.Rendering.PrimitiveShape.Sphere,
            new Hari.Engine.Rendering.Material("Gate lamp", new Color(0.2f, 0.9f, 0.3f)) { emission = new Color(0.2f, 0.9f, 0.3f) }, Vector3.Zero, new Vector3(0.15f));
    }

    public SceneBuilder Scene { get; }
    public Talk Talk { get; }
    public SceneObject Exit { get; }
    public SceneObject Wail { get; }
    /// <summary>Holds the <see cref="FriendDeath"/> of every Bianca of the night.</summary>
    public SceneObject Fate { get; }

    /// <summary>Places Bianca, remembered by her fate.</summary>
    public SceneObject PlaceBianca(SceneObject parent, Vector3 at, float yaw)
    {
        var b = Scene.Place(SchoolCast.Bianca(), at).Turned(0, yaw);
        b.Transform.SetParent(parent.Transform, keepWorld: true);
        Fate.AddBehaviour(new FriendDeath { fren = b });
        return b;
    }

    /// <summary>How a ghost of the old wing fights (the fight table plays the same one).</summary>
    public static SceneObject GhostFighter(string name, int health = 40, float notice = 12f, float giveUp = 30f)
    {
        var template = Fighters.Ghost(name);
        var status = template.GetBehaviour<Status>()!;
        status.maxHealth = status.health = health;
        // Cold rather than cruel, but felt: a touch costs her about a seventh of her health, so standing in it
        // costs, and stepping back from the reach when the "!" shows wins the fight whole.
        status.attack = 11;
        var ai = template.GetBehaviour<AiEnemy>()!;
        ai.detectRange = notice;
        ai.lostSight = giveUp;
        ai.speed = 2f;
        return template;
    }

    /// <summary>
    /// A ghost of the old wing that fights: it drifts after her and reaches out cold. Hidden until
    /// a cut-scene shows it. When it dies its remains record the death and, half a second later,
    /// show <paramref name="after"/> (the event that follows the fight).
    /// </summary>
    public SceneObject Ghost(SceneObject parent, string name, Vector3 at, SceneObject? after, int health = 40, float notice = 12f, float giveUp = 30f)
    {
        var template = GhostFighter(name, health, notice, giveUp);
        var status = template.GetBehaviour<Status>()!;
        if (after != null)
        {
            var remains = Spirits.GhostRemains(name + " remains");
            remains.AddBehaviour(new setActiveDelay { targetObject = after, delay = 0.5f });
            status.deadPrefab = remains;
        }
        var ghost = Scene.Place(template, at).Turned(0, 180);
        ghost.Transform.SetParent(parent.Transform, keepWorld: true);
        ghost.SetActive(false);
        return ghost;
    }
}
