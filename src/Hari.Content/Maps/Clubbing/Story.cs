using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.City;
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
        ("wp.barApproach", new(HallWest + 3.95f, 0.05f, 5.6f)),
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

    public static readonly string[] ToTheAlley = { "wp.danceFloor", "wp.floorEast", "wp.backDoorApproach", "wp.backDoor", "wp.alleyDoor" };
    public static readonly string[] OutOfTheAlley = { "wp.alleyMiddle", "wp.alleyGate" };

    /// <summary>What the barman's juice costs, and the box round him that the check key finds from the bar's side.</summary>
    public const int Juice = 3;
    public static readonly Vector3 BarmanTalkAt = new(HallWest + 2.1f, 1.2f, 9f);

    /// <summary>Where Bianca dances, and where she waits by the back door.</summary>
    public static readonly Vector3 BiancaDances = new(0.6f, 0.05f, 10.6f), BiancaByTheDoor = new(HallEast - 1.4f, 0.05f, BackDoorZ - 1.6f);

    private static void Story(SceneBuilder scene, MapKit kit, SceneObject music, Cast cast, AlleyParts alley)
    {
        foreach (var (name, at) in Waypoints) scene.Create(name).At(at);
        music.With(new Hari.Engine.Audio.AudioSource { clip = ClubSounds.Dance, loop = true, volume = 1f, music = true });

        // Each visit starts the evening afresh (the story memory outlives a retry).
        kit.Quiet(scene.Create("Evening begins"), StartConditions.AutoStart,
            Steps.SetFlag(GreetedFlag, false), Steps.SetFlag(OutForAirFlag, false), Steps.SetNumber(ThugsDown, 0));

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
    private static void Regulars(SceneBuilder scene, MapKit kit, SceneObject music, Cast cast)
    {
        var n = kit.Dialogue.Portrait(Speakers.Nadia + " at the bar", Portraits.Nadia);
        var barman = kit.Dialogue.Portrait("Mas Yoga", Faces.Barman);
        var dj = kit.Dialogue.Portrait("DJ Luna", Faces.Dj);
        var low = ClubSounds.YogaVoice;
        var high = ClubSounds.LunaVoice;

        var juice = scene.Create("Orange juice").Inactive().With(new Hari.Game.Wardrobe.BuySomething { prefs = Keys.Money, addexp = Juice });
        var paying = scene.Create("Barman takes money").AddChild("Barman pours").At(BarmanTalkAt).With(new BoxCollider { size = new Vector3(1.4f, 1.9f, 1.6f) });
        kit.Event(paying, StartConditions.KeyTrigger,
            Steps.Say("Mas Yoga", $"No drinks for schoolgirls here — but the orange juice is good. {Juice}?", barman, low, from: cast.Barman),
            Steps.Say(Speakers.Nadia, "Yes please!", n, Sounds.NadiaVoice),
            Steps.Enable(juice),
            Steps.Say("Mas Yoga", "Fresh this morning. Enjoy the music.", barman, low, from: cast.Barman));
        var free = scene.Create("Barman treats").AddChild("Barman pours free").At(BarmanTalkAt).With(new BoxCollider { size = new Vector3(1.4f, 1.9f, 1.6f) });
        kit.Event(free, StartConditions.KeyTrigger,
            Steps.Say("Mas Yoga", "Bianca's friend? Then the juice is on the house. Don't tell the boss.", barman, low, from: cast.Barman));
        scene.Create("Bar by money").With(new SetActivePref { prefs = Keys.Money, cinta = Juice - 1, muncul = paying.Transform.Parent!.Object, hilang = free.Transform.Parent!.Object });

        var request = scene.Create("DJ takes a request").At(0, 1.4f, HallNorth - 2.45f).With(new BoxCollider { size = new Vector3(2.4f, 1.2f, 2.5f) });
        kit.Event(request, StartConditions.KeyTrigger,
            Steps.Say("DJ Luna", "Hey! Got a request?", dj, high, from: cast.Dj),
            Steps.Say(Speakers.Nadia, "Something with a real beat!", n, Sounds.NadiaVoice),
            Steps.PlayMusic(music, ClubSounds.Request),
            Steps.Shake(0.08f, 0.5f),
            Steps.Say("DJ Luna", "You got it. This one's for the new girl!", dj, high, from: cast.Dj));
    }

    private static void Evening(SceneBuilder scene, MapKit kit, SceneObject group, SceneObject music, Cast cast, AlleyParts alley, SceneObject done, bool withBianca)
    {
        var bianca = cast.Bianca;
        var b = kit.Dialogue.Portrait(Speakers.Bianca + (withBianca ? "" : " remembered"), Portraits.Bianca);
        var n = kit.Dialogue.Portrait(Speakers.Nadia + (withBianca ? " with Bianca" : " alone"), Portraits.Nadia);
        var t = kit.Dialogue.Portrait(Speakers.Thug + (withBianca ? "" : " alone"), Faces.Thug);
        var bv = Sounds.BiancaVoice;
        var nv = Sounds.NadiaVoice;
        var tv = ClubSounds.ThugVoice;
        var player = kit.Player;

        // 1. Coming in.
        var arrival = withBianca
            ? new List<EventSetting>
            {
                Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, 1.2f),
                Steps.Wait(0.4f),
                Steps.PlayState(bianca, "Wave"),
                Steps.Say(Speakers.Bianca, "NADIA! Over here!", b, bv, from: bianca),
                Steps.PlayState(bianca, "Walk"),
                Steps.MoveTo(bianca, Entrance + new Vector3(0.8f, 0, 1.6f), speed: 2f, reach: 0.2f),
                Steps.PlayState(bianca, "Idle"),
                Steps.LookAt(bianca, player, follow: true),
                Steps.Say(Speakers.Bianca, "You actually came! Isn't it amazing? And Tante Rosa let you out?", b, bv, from: bianca),
                Steps.Say(Speakers.Nadia, "Till eleven, she said. It's so loud in here!", n, nv),
                Steps.Say(Speakers.Bianca, "That's the point! Come on — the dance floor's the best part.", b, bv, from: bianca),
                Steps.StopMovingAndLooking(bianca),
                Steps.PlayState(bianca, "Walk"),
                Steps.MoveTo(bianca, BiancaDances, speed: 2.2f, reach: 0.2f),
                Steps.PlayState(bianca, "Dance"),
                Steps.SetFlag(GreetedFlag),
            }
            : new List<EventSetting>
            {
                Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, 1.2f),
                Steps.Say(Speakers.Nadia, "Bianca would have loved this. She always said we'd come here together.", n, nv),
                Steps.Say(Speakers.Nadia, "…Just one dance. For her.", n, nv),
                Steps.SetFlag(GreetedFlag),
            };
        kit.Event(group.AddChild("Arrival"), StartConditions.AutoStart, arrival.ToArray());

        // 2. The dance floor, once greeted.
        var dance = new List<EventSetting>();
        var outAlready = Steps.IfFlag(OutForAirFlag, 0, 0);
        dance.Add(outAlready);
        outAlready.intVar4 = dance.Count;
        var greeted = Steps.IfFlag(GreetedFlag, 0, 0);
        dance.Add(greeted);
        greeted.intVar3 = dance.Count;
        if (withBianca)
            dance.AddRange(new[]
            {
                Steps.LookAt(bianca, player, follow: true),
                Steps.Say(Speakers.Bianca, "See? Nobody's watching — everybody's dancing!", b, bv, from: bianca),
                Steps.Shake(0.12f, 0.8f).Noted("the drop"),
                Steps.Wait(1.2f),
                Steps.Say(Speakers.Nadia, "Okay… this IS fun.", n, nv),
                Steps.Say(Speakers.Bianca, "Phew, it's boiling in here. Let's get some air out the back — nobody minds.", b, bv, from: bianca),
                Steps.StopMovingAndLooking(bianca),
                Steps.PlayState(bianca, "Walk"),
                Steps.MoveTo(bianca, BiancaByTheDoor, speed: 2.4f, reach: 0.2f),
                Steps.PlayState(bianca, "Idle"),
                Steps.SetFlag(OutForAirFlag),
            });
        else
            dance.AddRange(new[]
            {
                Steps.Shake(0.12f, 0.8f).Noted("the drop"),
                Steps.Wait(1.2f),
                Steps.Say(Speakers.Nadia, "It's too much. I need air — there's a back door by the lounge.", n, nv),
                Steps.SetFlag(OutForAirFlag),
            });
        var end = Steps.Break();
        dance.Add(end);
        outAlready.intVar3 = dance.Count - 1;
        greeted.intVar4 = dance.Count - 1;
        kit.Event(group.AddChild("Dance floor").At(0, 1f, (FloorSouth + FloorNorth) / 2)
            .With(new BoxCollider { size = new Vector3(FloorEast - FloorWest, 2f, FloorNorth - FloorSouth), isTrigger = true }),
            StartConditions.TriggerEnter, dance.ToArray());

        // 3. The back door and the alley.
        var alleyScene = new List<EventSetting>();
        var ready = Steps.IfFlag(OutForAirFlag, 0, 0);
        alleyScene.Add(ready);
        ready.intVar4 = alleyScene.Count;
        alleyScene.Add(Steps.Say(Speakers.Nadia, "\"Staff only.\" I'd better not wander off — not yet.", n, nv));
        alleyScene.Add(Steps.Break());
        ready.intVar3 = alleyScene.Count;
        alleyScene.AddRange(new[]
        {
            Steps.PlaySound(music, ClubSounds.DoorBang),
            Steps.FadeImage(kit.Fade, Color.Clear, Color.Black, 0.5f),
            Steps.StopMusic(music),
            Steps.SetLocation(Subject.Player, AlleyEntry),
            Steps.SetRotation(Subject.Player, new Vector3(0, 90, 0)),
            Steps.SetLocation(bianca, AlleyEntry + new Vector3(0.6f, 0, 1.4f)),
            Steps.Enable(alley.Thugs),
            Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, 0.8f),
        });
        if (withBianca)
            alleyScene.AddRange(new[]
            {
                Steps.Say(Speakers.Bianca, "Ahh, air! Much better. Oh —", b, bv, from: bianca),
                Steps.Say(Speakers.Thug, "Well, well. Two little birds out of their cage.", t, tv),
                Steps.Say(Speakers.Thug, "Nice necklace, blondie. Hand it over and nobody has to cry.", t, tv),
                Steps.Say(Speakers.Bianca, "Leave us alone!", b, bv, from: bianca),
                Steps.Shake(0.2f, 0.4f),
                Steps.Say(Speakers.Nadia, "Bianca — get behind me.", n, nv),
                Steps.PlayState(bianca, "Walk"),
                Steps.MoveTo(bianca, new Vector3(HallEast + 1.2f, 0.05f, AlleyNorth - 1.2f), speed: 3f, reach: 0.3f),
                Steps.PlayState(bianca, "Idle"),
            });
        else
            alleyScene.AddRange(new[]
            {
                Steps.Say(Speakers.Thug, "Out on your own, little bird? That's a shame.", t, tv),
                Steps.Shake(0.2f, 0.4f),
                Steps.Say(Speakers.Nadia, "Not tonight. Not ever again.", n, nv),
            });
        alleyScene.Add(Steps.Send(nameof(FightStance.Fight), player).Noted("fight"));
        kit.Event(group.AddChild("Out the back").At(HallEast - 0.5f, 1f, BackDoorZ)
            .With(new BoxCollider { size = new Vector3(1f, 2f, 1.6f), isTrigger = true }),
            StartConditions.TriggerEnter, alleyScene.ToArray());

        // 4. When both are down.
        var after = group.AddChild("After the fight").Inactive();
        var afterSteps = new List<EventSetting> { Steps.Wait(1.2f), Steps.Send(nameof(FightStance.Walk), player).Noted("walk") };
        if (withBianca)
            afterSteps.AddRange(new[]
            {
                Steps.PlayState(bianca, "Walk"),
                Steps.MoveToward(bianca, Subject.Player, speed: 2.4f, reach: 1.4f),
                Steps.PlayState(bianca, "Idle"),
                Steps.Say(Speakers.Bianca, "You… you beat them! Both of them! Where did you learn that?", b, bv, from: bianca),
                Steps.Say(Speakers.Nadia, "My father. He said a girl new in town should know how.", n, nv),
                Steps.Enable(done),
                Steps.Disable(alley.GateShut),
                Steps.Enable(alley.GateOpen),
                Steps.Say(Speakers.Bianca, "Remind me never to make you angry. Let's go home — through the gate, before they get up.", b, bv, from: bianca),
            });
        else
            afterSteps.AddRange(new[]
            {
                Steps.Say(Speakers.Nadia, "…I wish you'd seen that, Bianca.", n, nv),
                Steps.Enable(done),
                Steps.Disable(alley.GateShut),
                Steps.Enable(alley.GateOpen),
            });
        kit.Event(after, StartConditions.AutoStart, afterSteps.ToArray());
        group.AddChild("Both down").With(new SpawnCondition
        {
            varId = ThugsDown, conditionValue = ThugCount, condition = ConditionsChecker.GreaterOrEqual,
            targetObject = after, eventAction = EvAction.Enable, keepUpdate = true,
        });
    }
}
