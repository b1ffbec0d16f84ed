using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Game.Combat;
using Hari.Game.Progress;
using Hari.Game.Story;

namespace Hari.Content.Maps.Clubbing;

// The evening, as four events: Bianca calls her over as she comes in; on the dance floor they
// dance until Bianca wants air; the back door lets them out into the alley, where the thugs
// block the way and the fight begins; when both thugs are down Bianca thanks her, "Story5" is
// written and the gate opens for home. After Bianca's death the same evening goes without her
// (one set of the events or the other is shown by "BiancaDeath").
public sealed partial class ClubbingScene
{
    /// <summary>The waypoints of the club and the alley, in walking order.</summary>
    public static readonly (string Name, Vector3 At)[] Waypoints =
    {
        ("wp.entrance", Entrance),
        // Out past the stools, then in to the gap where the barman serves.
        ("wp.barApproach", new(HallWest + 4.6f, 0.05f, 7.9f)),
        ("wp.bar", new(HallWest + 3.95f, 0.05f, 9f)),
        ("wp.stage", new(0f, 0.05f, HallNorth - 4.4f)),
        ("wp.danceFloor", new(0f, 0.05f, FloorSouth + 0.7f)),
        ("wp.floorEast", new(FloorEast + 0.8f, 0.05f, FloorSouth + 0.7f)),
        ("wp.backDoorApproach", new(FloorEast + 1.2f, 0.05f, BackDoorZ)),
        ("wp.backDoor", new(HallEast - 1.3f, 0.05f, BackDoorZ)),
        // On the alley side: the walk there passes the back door's trigger, which takes her out.
        ("wp.alleyDoor", new(HallEast + 1.4f, 0.05f, BackDoorZ)),
        ("wp.alleyEntry", AlleyEntry),
        ("wp.alleyMiddle", new(20f, 0.05f, BackDoorZ)),
        ("wp.alleyGate", new(AlleyEast - 0.6f, 0.05f, BackDoorZ)),
    };

    /// <summary>
    /// Names from Waypoints, to be walked in this order. The dance floor must come first: its
    /// trigger sets OutForAirFlag, and without that flag the back door only answers "Staff only".
    /// </summary>
    public static readonly string[] ToTheAlley = { "wp.danceFloor", "wp.floorEast", "wp.backDoorApproach", "wp.backDoor", "wp.alleyDoor" };
    /// <summary>
    /// Of use only after the fight, when the ending has swapped the shut gate for the open one.
    /// </summary>
    public static readonly string[] OutOfTheAlley = { "wp.alleyMiddle", "wp.alleyGate" };

    /// <summary>What the barman's juice costs, and the box round him that the check key finds from the bar's side.</summary>
    public const int Juice = 3;
    /// <summary>
    /// With the box 1.4 wide, its near face is at HallWest + 2.8. From "wp.bar" at HallWest + 3.95
    /// that is 1.15 away, inside the 1.8 reach of the player's check.
    /// </summary>
    public static readonly Vector3 BarmanTalkAt = new(HallWest + 2.1f, 1.2f, 9f);

    /// <summary>Where Bianca dances, and where she waits by the back door.</summary>
    public static readonly Vector3 BiancaDances = new(0.6f, 0.05f, 10.6f), BiancaByTheDoor = new(HallEast - 1.4f, 0.05f, BackDoorZ - 1.6f);

    private static void Story(SceneBuilder scene, MapKit kit, SceneObject music, ClubPeople cast, AlleyParts alley)
    {
        foreach (var (name, at) in Waypoints) scene.Create(name).At(at);
        music.With(new Hari.Engine.Audio.AudioSource { clip = ClubSounds.Dance, loop = true, volume = 1f, music = true });

        // Each visit starts the evening afresh (the story memory outlives a retry).
        kit.Talk.Quiet(scene.Create("Evening begins"), StartConditions.AutoStart, Script.Of(
            Steps.SetFlag(Keys.Club.Greeted, false), Steps.SetFlag(Keys.Club.OutForAir, false), Steps.SetNumber(Keys.Club.ThugsDown, 0)));

        // The evening's record: written when the fight is won.
        var done = scene.Create("Friday done").Inactive().With(new SetPref { prefs = Keys.Story(5), setTo = 1 });

        var with = scene.Create("Evening with Bianca");
        var alone = scene.Create("Evening alone").Inactive();
        scene.Create("Who came tonight").With(new SetActivePref { prefs = Keys.BiancaDeath, cinta = 0, muncul = alone, hilang = with });
        Evening(scene, kit, with, music, cast, alley, done, withBianca: true);
        Evening(scene, kit, alone, music, cast, alley, done, withBianca: false);
        Regulars(scene, kit, music, cast);
    }

    /// <summary>
    /// The barman pours her a juice (3 from her money when she has it, on the house when not) and
    /// the DJ takes a request, changing the music. Both are talks of the check key, any time.
    /// </summary>
    private static void Regulars(SceneBuilder scene, MapKit kit, SceneObject music, ClubPeople cast)
    {
        var juice = scene.Create("Orange juice").Inactive().With(new Hari.Game.Wardrobe.BuySomething { prefs = Keys.Money, addexp = Juice });
        var paying = scene.Create("Barman takes money").AddChild("Barman pours").At(BarmanTalkAt).With(new BoxCollider { size = new Vector3(1.4f, 1.9f, 1.6f) });
        kit.Talk.Event(paying, StartConditions.KeyTrigger, new Script()
            .Say(Cast.Barman, $"No drinks for schoolgirls here — but the orange juice is good. {Juice}?", cast.Barman)
            .Say(Cast.Nadia, "Yes please!")
            .Do(Steps.Enable(juice))
            .Say(Cast.Barman, "Fresh this morning. Enjoy the music.", cast.Barman));
        var free = scene.Create("Barman treats").AddChild("Barman pours free").At(BarmanTalkAt).With(new BoxCollider { size = new Vector3(1.4f, 1.9f, 1.6f) });
        kit.Talk.Event(free, StartConditions.KeyTrigger, new Script()
            .Say(Cast.Barman, "Bianca's friend? Then the juice is on the house. Don't tell the boss.", cast.Barman));
        scene.Create("Bar by money").With(new SetActivePref { prefs = Keys.Money, cinta = Juice - 1, muncul = paying.Transform.Parent!.Object, hilang = free.Transform.Parent!.Object });

        var request = scene.Create("DJ takes a request").At(0, 1.4f, HallNorth - 2.45f).With(new BoxCollider { size = new Vector3(2.4f, 1.2f, 2.5f) });
        kit.Talk.Event(request, StartConditions.KeyTrigger, new Script()
            .Say(Cast.Dj, "Hey! Got a request?", cast.Dj)
            .Say(Cast.Nadia, "Something with a real beat!")
            .Do(Steps.PlayMusic(music, ClubSounds.Request), Steps.Shake(0.08f, 0.5f))
            .Say(Cast.Dj, "You got it. This one's for the new girl!", cast.Dj));
    }

    private static void Evening(SceneBuilder scene, MapKit kit, SceneObject group, SceneObject music, ClubPeople cast, AlleyParts alley, SceneObject done, bool withBianca)
    {
        var bianca = cast.Bianca;
        var player = kit.Player;
        var talk = kit.Talk;

        // 1. Coming in.
        var arrival = withBianca
            ? new Script()
                .Do(Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, 1.2f),
                    Steps.Wait(0.4f),
                    Steps.PlayState(bianca, "Wave"))
                .Say(Cast.Bianca, "NADIA! Over here!", bianca)
                .Do(Steps.PlayState(bianca, "Walk"),
                    Steps.MoveTo(bianca, Entrance + new Vector3(0.8f, 0, 1.6f), speed: 2f, reach: 0.2f),
                    Steps.PlayState(bianca, "Idle"),
                    Steps.LookAt(bianca, player, follow: true))
                .Say(Cast.Bianca, "You actually came! Isn't it amazing? And Tante Rosa let you out?", bianca)
                .Say(Cast.Nadia, "Till eleven, she said. It's so loud in here!")
                .Say(Cast.Bianca, "That's the point! Come on — the dance floor's the best part.", bianca)
                .Do(Steps.StopMovingAndLooking(bianca),
                    Steps.PlayState(bianca, "Walk"),
                    Steps.MoveTo(bianca, BiancaDances, speed: 2.2f, reach: 0.2f),
                    Steps.PlayState(bianca, "Dance"),
                    Steps.SetFlag(Keys.Club.Greeted))
            : new Script()
                .Do(Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, 1.2f))
                .Say(Cast.Nadia, "Bianca would have loved this. She always said we'd come here together.")
                .Say(Cast.Nadia, "…Just one dance. For her.")
                .Do(Steps.SetFlag(Keys.Club.Greeted));
        talk.Event(group.AddChild("Arrival"), StartConditions.AutoStart, arrival);

        // 2. The dance floor, once greeted and not yet out for air.
        var dance = new Script()
            .IfFlag(Keys.Club.OutForAir, "done")
            .IfNotFlag(Keys.Club.Greeted, "done");
        if (withBianca)
            dance.Do(Steps.LookAt(bianca, player, follow: true))
                .Say(Cast.Bianca, "See? Nobody's watching — everybody's dancing!", bianca)
                .Do(Steps.Shake(0.12f, 0.8f).Noted("the drop"), Steps.Wait(1.2f))
                .Say(Cast.Nadia, "Okay… this IS fun.")
                .Say(Cast.Bianca, "Phew, it's boiling in here. Let's get some air out the back — nobody minds.", bianca)
                .Do(Steps.StopMovingAndLooking(bianca),
                    Steps.PlayState(bianca, "Walk"),
                    Steps.MoveTo(bianca, BiancaByTheDoor, speed: 2.4f, reach: 0.2f),
                    Steps.PlayState(bianca, "Idle"),
                    Steps.SetFlag(Keys.Club.OutForAir));
        else
            dance.Do(Steps.Shake(0.12f, 0.8f).Noted("the drop"), Steps.Wait(1.2f))
                .Say(Cast.Nadia, "It's too much. I need air — there's a back door by the lounge.")
                .Do(Steps.SetFlag(Keys.Club.OutForAir));
        dance.Label("done").End();
        talk.Event(group.AddChild("Dance floor").At(0, 1f, (FloorSouth + FloorNorth) / 2)
            .With(new BoxCollider { size = new Vector3(FloorEast - FloorWest, 2f, FloorNorth - FloorSouth), isTrigger = true }),
            StartConditions.TriggerEnter, dance);

        // 3. The back door and the alley.
        var alleyScene = new Script()
            .IfFlag(Keys.Club.OutForAir, "out")
            .Say(Cast.Nadia, "\"Staff only.\" I'd better not wander off — not yet.")
            .End()
            .Label("out")
            .Do(Steps.PlaySound(music, ClubSounds.DoorBang),
                Steps.FadeImage(kit.Fade, Color.Clear, Color.Black, 0.5f),
                Steps.StopMusic(music),
                Steps.SetLocation(Subject.Player, AlleyEntry),
                Steps.SetRotation(Subject.Player, new Vector3(0, 90, 0)),
                Steps.SetLocation(bianca, AlleyEntry + new Vector3(0.6f, 0, 1.4f)),
                // Facing Bianca, so the camera behind her has her in the picture as she speaks.
                Steps.LookAt(Subject.Player, bianca, turnSpeed: 8f),
                Steps.Enable(alley.Thugs),
                Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, 0.8f));
        if (withBianca)
            alleyScene.Say(Cast.Bianca, "Ahh, air! Much better. Oh —", bianca)
                .Say(Cast.Thug, "Well, well. Two little birds out of their cage.")
                .Say(Cast.Thug, "Nice necklace, blondie. Hand it over and nobody has to cry.")
                .Say(Cast.Bianca, "Leave us alone!", bianca)
                .Do(Steps.Shake(0.2f, 0.4f))
                .Say(Cast.Nadia, "Bianca — get behind me.")
                .Do(Steps.PlayState(bianca, "Walk"),
                    Steps.MoveTo(bianca, new Vector3(HallEast + 1.2f, 0.05f, AlleyNorth - 1.2f), speed: 3f, reach: 0.3f),
                    Steps.PlayState(bianca, "Idle"));
        else
            alleyScene.Say(Cast.Thug, "Out on your own, little bird? That's a shame.")
                .Do(Steps.Shake(0.2f, 0.4f))
                .Say(Cast.Nadia, "Not tonight. Not ever again.");
        alleyScene.Do(Steps.Send(nameof(FightStance.Fight), player).Noted("fight"));
        talk.Event(group.AddChild("Out the back").At(HallEast - 0.5f, 1f, BackDoorZ)
            .With(new BoxCollider { size = new Vector3(1f, 2f, 1.6f), isTrigger = true }),
            StartConditions.TriggerEnter, alleyScene);

        // 4. When both are down.
        var after = group.AddChild("After the fight").Inactive();
        var afterScene = Script.Of(Steps.Wait(1.2f), Steps.Send(nameof(FightStance.Walk), player).Noted("walk"));
        if (withBianca)
            afterScene.Do(Steps.PlayState(bianca, "Walk"),
                    Steps.MoveToward(bianca, Subject.Player, speed: 2.4f, reach: 1.4f),
                    Steps.PlayState(bianca, "Idle"))
                .Say(Cast.Bianca, "You… you beat them! Both of them! Where did you learn that?", bianca)
                .Say(Cast.Nadia, "My father. He said a girl new in town should know how.")
                .Do(Steps.Enable(done), Steps.Disable(alley.GateShut), Steps.Enable(alley.GateOpen))
                .Say(Cast.Bianca, "Remind me never to make you angry. Let's go home — through the gate, before they get up.", bianca);
        else
            afterScene.Say(Cast.Nadia, "…I wish you'd seen that, Bianca.")
                .Do(Steps.Enable(done), Steps.Disable(alley.GateShut), Steps.Enable(alley.GateOpen));
        talk.Event(after, StartConditions.AutoStart, afterScene);
        group.AddChild("Both down").With(new SpawnCondition
        {
            varId = Keys.Club.ThugsDown.Index, conditionValue = ThugCount, condition = ConditionsChecker.GreaterOrEqual,
            targetObject = after, eventAction = EvAction.Enable, keepUpdate = true,
        });
    }
}
