using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Fates;
using ReloadScene = Hari.Game.SceneFlow.ReloadScene;
using Hari.Game.Story;
using Hari.Game.World;
using Hari.Game.World.Doors;
using Hari.Packages.ThirdPerson;

namespace Hari.Content.Maps.Showroom;

// The corridor's people and its buttons: the visitor with her two forms, the ghost she meets,
// Bianca whose death the game remembers, the wisps she can call up, and the corridor view.
public static partial class Corridor
{
    public sealed record Cast(SceneObject Visitor, SceneObject Human, SceneObject GhostForm, SceneObject Shadow, SceneObject Forms,
        SceneObject Ghost, SceneObject Bianca, SceneObject Fate, SceneObject Hold, SceneObject Release);

    public static readonly Vector3 VisitorStart = At(0, 0, -1.5f);

    private static Cast People(SceneBuilder scene, Palette p)
    {
        // The visitor is the maps' player template: the third-person package's movers, her two
        // forms as children ("Human form", "Ghost form"), G to switch once it is unlocked.
        var visitor = scene.Place(Fighters.Player(p, fighting: false, name: "Visitor"), VisitorStart);
        visitor.GetBehaviour<CharacterController>()!.radius = 0.3f;
        visitor.GetBehaviour<ThirdPersonLocomotion>()!.walkSpeed = 2f;
        var human = visitor.Part("Human form");
        var ghostForm = visitor.Part("Ghost form");
        // Ghosts cast no shadow: hers belongs to the human form (People.Figure) and goes with her.
        var shadow = human.Part(Templates.People.ContactShadow);
        visitor.With(new Summon { objectPrefab = Spirits.Wisp(), spawnDistance = 2.5f, destroyDelay = 5f });
        visitor.AddChild("Eyes").At(0, 1.4f, 0).With(new PlayerActivateEvent { player = visitor, checkDistance = 1.6f });

        var forms = scene.Create("Ghost form switch"); // its switches come with the interface

        var ghost = scene.Place(Spirits.Ghost(Spirits.GhostRemains()), At(0.4f, 0, 13.6f)).Turned(0, 180);
        var hold = scene.Create("Hold the visitor").With(new vPlayerStop { PC = true });
        var release = scene.Create("Release the visitor").With(new vPlayerStart { PC = true });
        // Meeting the ghost is a short cut-scene: she stops, faces it, and it is banished.
        scene.Create("Ghost encounter").At(At(0, 1f, 12.6f)).With(new BoxCollider { size = new Vector3(Width, 2f, 0.8f), isTrigger = true })
            .Event(new EventActivator { startCondition = StartConditions.TriggerEnter },
                Steps.Disable(release), Steps.Enable(hold),
                Steps.LookAt(Subject.Player, ghost, lockY: true, turnSpeed: 6f),
                Steps.Wait(1.2f),
                Steps.Send(nameof(Hari.Game.Combat.Status.Death), ghost),
                Steps.Wait(1.5f),
                Steps.StopMovingAndLooking(Subject.Player),
                Steps.Disable(hold), Steps.Enable(release));

        // Bianca waits between the first two doors and waves when the visitor comes near. If she
        // has died, every later start of the showroom leaves her out.
        var spot = scene.Create("Bianca's spot").At(At(1.3f, 0, 7.2f)).Turned(0, -90).With(new setPassiveOnAwake());
        var bianca = scene.Place(Templates.Bianca.Person(), At(0, 0, 30f));
        scene.Create("Bianca stands").With(new MoveObjectToPosition { objectToMove = bianca, designatedPosition = spot.Transform });
        Zone(scene, "Bianca waves", 6.4f, depth: 1f).With(new playAnimationOnTriggerEnter
        {
            animationTarget = bianca, stateToPlayName = "Wave", crossFadeTime = 0.08f,
        });
        var fate = scene.Create("Bianca's fate").With(new FriendDeath { fren = bianca });

        // At the far end a shade watches, and slips away a few seconds after the showroom opens.
        var shade = scene.Create("Shade").At(At(0, 0, 31.5f));
        shade.Piece("Figure", PrimitiveShape.Capsule, new Material("Shade", new Color(0.05f, 0.05f, 0.08f, 0.8f)), new Vector3(0, 0.9f, 0), new Vector3(0.5f, 0.9f, 0.4f));
        scene.Create("Shade leaves").With(new Lenyapmusuh { Musuh = shade, waktu = 8 });

        return new Cast(visitor, human, ghostForm, shadow, forms, ghost, bianca, fate, hold, release);
    }

    /// <summary>The corridor's buttons and hints, the ghost form's on-screen button, and the views.</summary>
    private static void Interface(SceneBuilder scene, Palette p, SceneObject camera, SceneObject[] hallView, Cast cast,
        (SceneObject Shutter, SceneObject Locked, SceneObject Unpowered) doors)
    {
        var ui = scene.Canvas("Corridor canvas", sortOrder: 5);
        ui.Label("Corridor title", "The corridor", Layout.TopLeft(24, 18, 400, 44), 34);
        var hint = ui.Label("Corridor hint", "W A S D to walk, E to check a door, G for the ghost form once it is unlocked",
            Layout.TopLeft(26, 62, 900, 30), 20, color: new Color(1f, 0.92f, 0.6f));
        var marker = ui.Label("Ghost marker", "Ghost form", Layout.TopRight(24, 116, 240, 30), 24, TextAnchor.UpperRight, new Color(0.7f, 0.85f, 1f));
        var left = 24f;
        ui.Button("Open shutter", "Open shutter", Layout.BottomLeft(left, 180, 200, 44), doors.Shutter, nameof(SemiAutomaticDoor.OpenSesame), "0");
        ui.Button("Unlock", "Unlock door", Layout.BottomLeft(left, 128, 200, 44), doors.Locked, nameof(ZoneDoor.Unlock));
        ui.Button("Power", "Power on", Layout.BottomLeft(left, 76, 200, 44), doors.Unpowered, nameof(ZoneDoor.SetPower));
        ui.Button("Bianca dies", "Bianca's fate", Layout.BottomLeft(left, 24, 200, 44), cast.Fate, nameof(FriendDeath.Mati));
        var reload = scene.Create("Reload").With(new ReloadScene { teleportToMap = ShowroomScene.SceneName });
        ui.Button("Reload", "Reload", Layout.BottomRight(24, 24, 180, 44), reload, nameof(ReloadScene.ChangeMap));
        var banish = ui.Button("Banish", "Banish ghost", Layout.BottomRight(24, 76, 180, 44), cast.Ghost, nameof(Hari.Game.Combat.Status.Death));
        var summon = ui.Button("Summon", "Summon", Layout.BottomRight(24, 128, 180, 44), cast.Visitor, nameof(Summon.SpawnObjectNearPlayer));
        var ghostButton = ui.Button("Ghost", "Ghost", Layout.BottomRight(24, 180, 180, 44), cast.Forms, nameof(GhostMode.Ghost));

        // The keyboard switch (her own) shows the marker while she is a ghost; the touch switch hides the fighting buttons.
        marker.Object.SetActive(false);
        cast.Visitor.GetBehaviour<GhostModePC>()!.ghostbutton = marker.Object;
        cast.Forms.With(new GhostMode
        {
            orang = cast.Human, hantu = cast.GhostForm, body = cast.Shadow,
            ghostbutton = ghostButton.Object, attackbutton = banish.Object, combatbutton = summon.Object,
        });
        scene.Create("Hint fades").With(new HilangOtomatis { hilang = hint.Object, tunggu = 12 });

        // The view button has a canvas of its own, so it is there in both views.
        var always = scene.Canvas("View canvas", sortOrder: 6);
        var views = new ShowroomViews
        {
            hallPosition = camera.Transform.Position,
            hallEuler = camera.Transform.EulerAngles,
            visitor = cast.Visitor,
            holdVisitor = cast.Hold,
            releaseVisitor = cast.Release,
            corridorOnly = { ui },
        };
        views.hallOnly.AddRange(hallView);
        // Sari's talk belongs to the hall: its box and its dusk stay there when the camera leaves.
        foreach (var name in new[] { "Story canvas", "Dialogue canvas" })
            if (scene.Runtime.Find(name) is { } story) views.hallOnly.Add(story);
        camera.AddBehaviour(views);
        always.Button("View", "View", Layout.TopRight(24, 64, 160, 40), camera, nameof(ShowroomViews.NextView));
    }
}
