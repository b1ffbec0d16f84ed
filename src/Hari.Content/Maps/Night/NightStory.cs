using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Content.Maps.Common;
using Hari.Content.Maps.House;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Game.Progress;
using Hari.Game.SceneFlow;
using Hari.Game.Story;
using HouseMap = Hari.Content.Maps.House.House;

namespace Hari.Content.Maps.Night;

// The beds by weekday, Rosa's good night, and Bianca's call on the second night.
public sealed partial class NightScene
{
    public const string MorningScene = "Morning", HomeScene = "Home", EventScene = "Event";

    /// <summary>Rosa's good night, Monday to Sunday night.</summary>
    private static readonly string[][] GoodNightLines =
    {
        new[] { "There you are. How was the first day? Sari looked after you, I hope.", "She was lovely, Tante. And she gave me her old blazer!" },
        new[] { "Your friend Bianca seems a lively one. Don't stay up on the phone all night.", "I won't. Good night, Tante." },
        new[] { "Nadia! You're so pale. Where have you been so late?", "Just... at school, Tante. I'm fine. Really." },
        new[] { "Pak Budi telephoned. He says you were wandering in the old wing?", "I got lost, that's all. Good night!" },
        new[] { "Back from town so late on a Friday! Sleep in tomorrow, there's no school.", "I will. Good night, Tante." },
        new[] { "A good Saturday? Off to bed, it's late.", "Good night, Tante Rosa." },
        new[] { "What a Sunday. You look like you've seen a ghost, child.", "Maybe I have. Good night, Tante." },
    };

    private static void Story(SceneBuilder scene, MapKit kit, HouseMap.Parts house)
    {
        // Rosa sits up for her on the sofa, facing the television.
        var rosa = Rosa.PlaceSitting(scene, new Vector3(-5.2f, 0, -4.6f), 0f);
        // Where she stands to wish Rosa good night, beside the coffee table.
        scene.Create("wp.goodNight").At(-4.5f, 0, -3.5f);
        HouseMap.Goal(kit, "Time for bed: your room is the door past the television");
        // Coming in from the street: the door shuts behind her and the picture fades in.
        // (One freezing event at a time: on Day 2 the call does the fade-in itself.)
        var comingHome = kit.Talk.Event(scene.Create("Coming home").Inactive(), StartConditions.AutoStart, new Script()
            .Do(HouseMap.DoorShutsBehind(scene),
                Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, seconds: 1f),
                Steps.Wait(0.8f))).Object;

        Beds(scene, kit, house);
        GoodNight(scene, kit, rosa);
        var call = PhoneCall(scene, kit);
        scene.Create("Second night").With(new SetStory { hari = 2, level1 = call, level0 = comingHome });
    }

    /// <summary>
    /// Three ways to bed, one shown: Friday night wakes at "Home" (no school), Saturday night
    /// dreams into the "Event", every other night wakes in the "Morning".
    /// </summary>
    private static void Beds(SceneBuilder scene, MapKit kit, HouseMap.Parts house)
    {
        SceneObject Bed(string name, string to) => HouseMap.SleepZone(house, name)
            .With(new TeleporterSleep { teleportToMap = to, kamera = kit.CameraRig });
        var toMorning = Bed("Sleep", MorningScene);
        var toHome = Bed("Sleep till Saturday", HomeScene).Inactive();
        var toDream = Bed("Sleep and dream", EventScene).Inactive();
        scene.Create("Friday night").With(new SetActiveHari { dino = 5, hariini = toHome, biasanya = toMorning });
        scene.Create("Saturday night").With(new SetActiveHari { dino = 6, hariini = toDream, biasanya = toMorning });
    }

    private static void GoodNight(SceneBuilder scene, MapKit kit, SceneObject rosa)
    {
        var nights = new SceneObject[7];
        for (int d = 0; d < 7; d++)
            nights[d] = kit.Talk.Event(HouseMap.Spot(rosa, $"Good night {d + 1}", new Vector3(0.9f, 1.9f, 1.2f)).At(0, 1.3f, 0.2f).Inactive(), StartConditions.KeyTrigger, new Script()
                .Do(Steps.LookAt(rosa, Subject.Player, lockY: true, turnSpeed: 6f))
                .Say(Cast.Rosa, GoodNightLines[d][0], rosa)
                .Say(Cast.Nadia, GoodNightLines[d][1])
                .Do(Steps.SetFlag(Keys.House.GoodNight))).Object;
        scene.Create("Which good night").With(new SetActiveTanggal
        {
            senin = nights[0], selasa = nights[1], rabu = nights[2], kamis = nights[3], jumat = nights[4], sabtu = nights[5], minggu = nights[6],
        });
    }

    /// <summary>Day 2: as soon as she is in, her phone rings. Bianca, with the dare for tomorrow night.</summary>
    private static SceneObject PhoneCall(SceneBuilder scene, MapKit kit)
    {
        var phone = kit.Player.AddChild("Phone").At(0.25f, 1.0f, 0.1f).With(new AudioSource { clip = HouseLook.PhoneRing, playOnStart = false, volume = 0.6f });
        return kit.Talk.Event(scene.Create("Bianca's call").Inactive(), StartConditions.AutoStart, new Script()
            .Do(HouseMap.DoorShutsBehind(scene),
                Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, seconds: 1f),
                Steps.Wait(1.2f),
                Steps.PlaySound(phone, HouseLook.PhoneRing),
                Steps.Wait(1.0f),
                Steps.PlaySound(phone, HouseLook.PhoneRing),
                Steps.Wait(0.8f))
            .Say(Cast.Nadia, "(My phone... Bianca? At this hour?)")
            .Say(Cast.BiancaOnThePhone, "Nadia! You're still up? I can't stop thinking about the old wing.")
            .Say(Cast.BiancaOnThePhone, "The girl in white I told you about... my cousin heard her crying there last year, right by the sealed door.")
            .Say(Cast.Nadia, "Bianca, that's just a story to scare the first-years.")
            .Say(Cast.BiancaOnThePhone, "Then prove it! Tomorrow after school, we stay behind and go and look. It's a dare!")
            .Say(Cast.Nadia, "...Fine. But if we see a ghost, I'm blaming you.")
            .Say(Cast.BiancaOnThePhone, "Ha! Sleep well, ghost hunter.")
            .Do(Steps.SetFlag(Keys.House.Called))).Object;
    }
}
