using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Maps.House;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Game.Progress;
using Hari.Game.SceneFlow;
using Hari.Game.Story;
using HouseMap = Hari.Content.Maps.House.House;

namespace Hari.Content.Maps.Start;

// The arrival: the screen fades in on the doorway, Rosa comes to meet her and tells her how to
// walk, look and talk; talking to Rosa shows her to her room and opens the way to bed; the bed
// ends the evening and goes on to the first morning.
public sealed partial class StartScene
{
    /// <summary>
    /// A plain string, not a reference to the morning scene's own constant, so the compiler does
    /// not notice if that scene is renamed.
    /// </summary>
    public const string MorningScene = "Morning";

    private static void Story(SceneBuilder scene, MapKit kit, HouseMap.Parts house)
    {
        var rosa = Rosa.Place(scene, HouseMap.RosaInLiving, -140f);

        // It rains the evening she arrives: on the front windows and the door.
        scene.Create("Rain outside").At(0, 1.5f, HouseMap.MinZ - 0.5f).With(new Hari.Engine.Audio.AudioSource { clip = HouseLook.Rain, loop = true, volume = 0.35f, spatial = true });
        var goal = HouseMap.Goal(kit, "Talk to Tante Rosa (face her and press E)");
        // She arrives in her own clothes; the closet's uniform comes the next morning.
        scene.Create("Her own clothes").With(new SetPref { prefs = Keys.Outfit, setTo = HeroineLook.HomeClothes });

        // The way to bed, open once Rosa has shown her in.
        var sleep = HouseMap.SleepZone(house, "Go to sleep").Inactive();
        var toMorning = scene.Create("To the first morning").With(new Teleporter { teleportToMap = MorningScene, kamera = kit.CameraRig });

        kit.Talk.Event(scene.Create("Arrival"), StartConditions.AutoStart, new Script()
            .Do(HouseMap.DoorShutsBehind(scene),
                Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, seconds: 1.6f),
                Steps.Wait(1.4f),
                Steps.LookAt(rosa, Subject.Player, lockY: true, turnSpeed: 8f),
                Steps.MoveTo(rosa, new Vector3(-0.4f, 0, -3.1f), speed: 1.4f, reach: 0.1f),
                Steps.LookAt(rosa, Subject.Player, lockY: true, turnSpeed: 6f))
            .Say(Cast.Rosa, "Nadia! There you are, and soaked from the rain, poor thing. Welcome home, dear.", rosa, Expression.Smile)
            .Say(Cast.Nadia, "Tante Rosa! Sorry I'm so late. The bus from the station took forever.", face: Expression.Sad)
            .Say(Cast.Rosa, "Never mind, you're here now. Have a look round: W A S D to walk, hold the right mouse button and drag to look about.", rosa)
            .Say(Cast.Rosa, "And when you want to talk to me, or look at something, go close, face it and press E.", rosa)
            .Do(Steps.SetFlag(Keys.House.Arrived)));

        kit.Talk.Event(HouseMap.Spot(rosa, "Talk to Rosa", new Vector3(1f, 1.9f, 1f)).At(0, 0.95f, 0), StartConditions.KeyTrigger, new Script()
            .IfFlag(Keys.House.Welcomed, "shown in already")
            .Do(Steps.LookAt(rosa, Subject.Player, lockY: true, turnSpeed: 6f))
            .Say(Cast.Rosa, "Your room is the door on the left, past the television. The bed is made and I cleared the closet for your things.", rosa)
            .Say(Cast.Nadia, "Thank you, Tante. It's a lovely house.", face: Expression.Smile)
            .Say(Cast.Rosa, "School starts tomorrow. Sari from next door will show you round; she's a senior there, and a kind girl.", rosa)
            .Say(Cast.Rosa, "Now get some sleep. There'll be breakfast on the table in the morning.", rosa)
            .Do(Steps.Enable(sleep),
                Steps.Disable(goal),
                Steps.SetFlag(Keys.House.Welcomed),
                Steps.LookAt(rosa, scene.Create("Rosa's table").At(HouseMap.RosaAtTable + new Vector3(0, 0.9f, 0)), lockY: true, turnSpeed: 8f),
                Steps.MoveTo(rosa, HouseMap.RosaAtTable, speed: 1.2f, reach: 0.1f, waitForArrival: false))
            .End()
            .Label("shown in already")
            .Say(Cast.Rosa, "Off to bed, Nadia. Your room is the door on the left. Big day tomorrow!", rosa));

        kit.Talk.Event(sleep, StartConditions.TriggerEnter, new Script()
            .Say(Cast.Nadia, "(A new town, a new school... I hope Sari likes me.)")
            .Do(Steps.FadeImage(kit.Fade, Color.Clear, Color.Black, seconds: 1.2f),
                Steps.Wait(1.3f),
                Steps.Send(nameof(Teleporter.Tele), toMorning)));
    }
}
