using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Combat;
using Hari.Game.Fates;
using Hari.Game.Story;
using Hari.Packages.ThirdPerson;

namespace Hari.Content.Templates;

/// <summary>
/// Everyone who fights, as detached templates: the player (one template for walking about and
/// for fights, see <see cref="Player"/>), the street thug and the ghost, and what each leaves
/// behind when it dies. Also the HUD's health bar.
/// </summary>
public static class Fighters
{
    /// <summary>
    /// The heroine as the player. She carries both movers — the third-person package's
    /// locomotion and input for walking about, the game's combat controller and motor for
    /// fights — and a <see cref="FightStance"/> that switches on one of them:
    /// <paramref name="fighting"/> picks which at start; events switch with "Fight" and "Walk".
    /// Her two looks are children, one shown at a time: "Human form" (her figure with the
    /// wardrobe, which dresses her from the store) and "Ghost form" (pale, see-through,
    /// floating); the one animator on the root poses whichever is shown. G flips them through
    /// the <see cref="GhostModePC"/> on the root once "Ghost" is 1; every start is human.
    /// Other children: "Attack Point" (where her strikes appear) and "Camera Target" (what the
    /// orbit camera circles, at head height).
    /// </summary>
    public static SceneObject Player(Palette p, bool fighting, string name = "Player")
    {
        var root = Template.Create(name).Tagged("Player");
        var animator = root.AddBehaviour(new Animator { controller = FightRig.Controller() });
        var human = root.AddChild("Human form");
        Characters.HeroineFigure(human, p);
        var ghost = Spirits.HeroineGhost(ownAnimator: false);
        ghost.Transform.SetParent(root.Transform, keepWorld: false);
        ghost.Inactive();
        var point = root.AddChild("Attack Point").At(0, 1.0f, 1.0f);
        root.AddChild("Camera Target").At(0, 1.45f, 0);
        // A ribbon behind her right hand while she strikes.
        human.Part(Rig.Body + "/" + Rig.ArmR).AddChild("Hand trail").At(0, -0.6f, 0)
            .With(new TrailRenderer { time = 0.25f, startWidth = 0.12f, startColor = new Color(1f, 0.95f, 0.7f, 0.8f), endColor = new Color(1f, 0.6f, 0.2f, 0f), enabled = false })
            .With(new WeaponTrail());
        root.With(new CharacterController { center = new Vector3(0, 0.9f, 0), height = 1.8f, radius = 0.32f })
            .With(new Status { animator = animator, attack = 5, deadPrefab = HeroineDead(p) })
            .With(new CharMotor())
            .With(new PlayerController
            {
                combatMode = fighting,
                attack = new AttackSetting { attackPrefab = Strikes.HeroineStrike(), attackPoint = point.Transform },
            })
            .With(new ThirdPersonLocomotion { animator = animator })
            .With(new ThirdPersonInput())
            .With(new FightStance { fighting = fighting })
            // An event's move step walks her; her movers leave "Moving" to it while she stands at the stick.
            .With(new WalkWhileMoved())
            .With(new Footsteps { sounds = Sounds.Steps })
            // The marker shown while she is a ghost is the HUD's, set by the map.
            .With(new GhostModePC { orang = human, hantu = ghost });
        return root;
    }

    /// <summary>The heroine fallen, lying where she died.</summary>
    public static SceneObject HeroineDead(Palette p)
    {
        var body = Characters.Heroine(p, "Heroine dead");
        body.GetBehaviour<Animator>()!.controller = FightRig.DeadController();
        return body.With(new Death { duration = 3f });
    }

    private static PersonLook ThugLook() => new(
        new Material("Thug skin", new Color(0.82f, 0.62f, 0.48f)),
        new Material("Thug hair", new Color(0.1f, 0.09f, 0.08f)),
        new Material("Thug jacket", new Color(0.16f, 0.16f, 0.18f)),
        new Material("Thug jeans", new Color(0.2f, 0.28f, 0.45f)),
        new Material("Thug boots", new Color(0.3f, 0.2f, 0.12f))) { Height = 1.08f };

    /// <summary>A street thug in a dark jacket: walks up, stops at arm's length and punches.</summary>
    public static SceneObject Thug(string name = "Thug")
    {
        var look = ThugLook();
        var root = People.Person(name, look).Tagged("Enemy");
        var animator = root.GetBehaviour<Animator>()!;
        animator.controller = FightRig.Controller();
        // A cap, so that a thug is known from far off.
        root.Part(Rig.Body + "/" + Rig.Head).Piece("Cap", PrimitiveShape.Cylinder, new Material("Cap", new Color(0.75f, 0.15f, 0.12f)),
            new Vector3(0, 0.33f, 0.0f), new Vector3(0.33f, 0.06f, 0.33f));
        var point = root.AddChild("Attack Point").At(0, 1.0f, 0.9f);
        var dead = People.Person(name + " dead", look);
        dead.GetBehaviour<Animator>()!.controller = FightRig.DeadController();
        dead.With(new Death()).With(new DestroyObject { duration = 8f });
        root.With(new CharacterController { center = new Vector3(0, 0.9f, 0), height = 1.8f, radius = 0.32f })
            .With(new Status { animator = animator, attack = 10, maxHealth = 60, health = 60, deadPrefab = dead })
            .With(new AiEnemy
            {
                attack = new AttackSetting { attackPrefab = Strikes.ThugPunch(), attackPoint = point.Transform, preAttackDelay = WindUpSeconds, attackDelay = 0.6f },
                approachDistance = 1.6f,
                speed = 3.2f,
            });
        Marks(root, 2.1f);
        return root;
    }

    /// <summary>
    /// Seconds an enemy winds up before its strike comes, its "!" shown: long enough for a first-time
    /// player to see it and step out of reach.
    /// </summary>
    public const float WindUpSeconds = 0.7f;

    /// <summary>
    /// What a player reads off an enemy: a small health bar over its head that faces the camera,
    /// and a glowing "!" above it while it winds up to strike.
    /// </summary>
    private static void Marks(SceneObject root, float overHead)
    {
        var back = new Material("Bar back", new Color(0.08f, 0.06f, 0.06f, 0.85f));
        var red = new Material("Bar fill", new Color(0.9f, 0.2f, 0.15f)) { emission = new Color(0.7f, 0.12f, 0.08f) };
        var bar = root.AddChild("Health bar").At(0, overHead, 0);
        bar.Piece("Back", PrimitiveShape.Box, back, Vector3.Zero, new Vector3(0.86f, 0.11f, 0.02f));
        // Clear of the back by a few millimetres: a face in the plane of the back's would flicker.
        var fill = bar.Piece("Fill", PrimitiveShape.Box, red, new Vector3(0, 0, -0.024f), new Vector3(0.8f, 0.07f, 0.02f));
        bar.With(new EnemyHealthBar { fill = fill.Transform, width = 0.8f });

        var glow = new Material("Wind-up", new Color(1f, 0.55f, 0.1f)) { emission = new Color(1f, 0.45f, 0.05f) };
        var mark = root.AddChild("Wind-up").At(0, overHead + 0.3f, 0).Inactive();
        mark.Piece("Stroke", PrimitiveShape.Box, glow, new Vector3(0, 0.08f, 0), new Vector3(0.08f, 0.22f, 0.08f));
        mark.Piece("Dot", PrimitiveShape.Box, glow, new Vector3(0, -0.1f, 0), new Vector3(0.08f, 0.08f, 0.08f));
        root.GetBehaviour<AiEnemy>()!.windUp = mark;
    }

    /// <summary>A pale figure that floats above the ground, fades in when it appears and reaches out cold.</summary>
    public static SceneObject Ghost(string name = "Ghost")
    {
        var root = Template.Create(name).Tagged("Enemy");
        var animator = root.AddBehaviour(new Animator { controller = FightRig.Controller(clawSwipe: true) });
        GhostFigure(root);
        var point = root.AddChild("Attack Point").At(0, 1.3f, 0.9f);
        var dead = Template.Create(name + " dead");
        dead.AddBehaviour(new Animator { controller = FightRig.DeadController() });
        GhostFigure(dead);
        dead.With(new GhostFade { from = 0.55f, to = 0f, seconds = 1.5f }).With(new Death()).With(new DestroyObject { duration = 1.6f });
        root.With(new CharacterController { center = new Vector3(0, 1.1f, 0), height = 1.8f, radius = 0.3f })
            .With(new Status { animator = animator, attack = 12, maxHealth = 40, health = 40, deadPrefab = dead })
            .With(new AiEnemy
            {
                attack = new AttackSetting { attackPrefab = Strikes.GhostTouch(), attackPoint = point.Transform, preAttackDelay = WindUpSeconds + 0.1f, attackDelay = 0.6f },
                approachDistance = 1.6f,
                speed = 2.4f,
            })
            .With(new GhostFade { from = 0f, to = 0.55f, seconds = 1.5f });
        Marks(root, 2.45f);
        return root;
    }

    /// <summary>The ghost's body: the rig raised off the ground on a child that bobs, in a shroud instead of legs.</summary>
    private static void GhostFigure(SceneObject root)
    {
        var pale = new Material("Ghost", new Color(0.8f, 0.9f, 1f, 0.55f)) { emission = new Color(0.25f, 0.35f, 0.5f) };
        var eyes = new Material("Ghost eyes", new Color(0.1f, 0.1f, 0.2f)) { emission = new Color(0.2f, 0.5f, 1f) };
        var floating = root.AddChild("Float").At(0, 0.35f, 0);
        var (body, head) = People.Figure(floating, pale, pale, eyes);
        // Long hair of the builder's rounded pieces, not a flat slab hanging off the back of the head.
        People.Hair(head.AddChild("Hair"), pale, HairStyle.Long);
        body.Piece("Shroud", PrimitiveShape.Cylinder, pale, new Vector3(0, -0.35f, 0), new Vector3(0.5f, 0.5f, 0.42f));
        body.Piece("Tail", PrimitiveShape.Cylinder, pale, new Vector3(0, -0.73f, -0.05f), new Vector3(0.3f, 0.3f, 0.26f));
        // No feet: the shroud trails off above the ground.
        floating.Part(Rig.LegL).SetActive(false);
        floating.Part(Rig.LegR).SetActive(false);
        var bob = new AnimationClip("Float", WrapMode.Loop)
            .Position("Float", 0f, new Vector3(0, 0.35f, 0)).Position("Float", 1f, new Vector3(0, 0.5f, 0)).Position("Float", 2f, new Vector3(0, 0.35f, 0));
        root.AddBehaviour(new Hari.Engine.Animations.Animation { clip = bob, clips = { bob } });
    }

    /// <summary>The player's health bar at the bottom left of the HUD; it follows <paramref name="player"/> (or whoever is tagged "Player").</summary>
    public static Image HealthBar(SceneObject canvas, SceneObject? player = null)
    {
        var fill = canvas.Bar("Health", Layout.BottomLeft(24, 24, 340, 34), new Color(0.85f, 0.2f, 0.25f), "Health");
        // On the bar itself, so the whole bar goes when the player is gone.
        fill.Transform.Parent!.Object.With(new Hari.Game.Combat.HealthBar { hpBar = fill, player = player });
        return fill;
    }
}
