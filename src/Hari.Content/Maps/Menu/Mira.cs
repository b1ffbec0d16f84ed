using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Progress;
using Hari.Game.Story;

namespace Hari.Content.Maps.Menu;

/// <summary>
/// Mira, who keeps the dressing room: a young stylist with a pink bob, a black smock and a tape
/// measure round her neck. She stands by the rails; looking at her and pressing the check key
/// starts her talk. On Saturdays it is the week's dressing-up talk, which ends by recording
/// "Story6"; on other days a short word about the draw.
/// </summary>
public static class Mira
{
    public const string Name = "Mira";
    public static readonly string StoryKey = Keys.Story(6);

    /// <summary>Where she stands, and the spot in front of her from which she is talked to (facing +X).</summary>
    public static readonly Vector3 Stands = new(3.2f, 0, -1.6f);
    public static readonly Vector3 TalkSpot = new(1.9f, 0, -1.6f);

    public static Texture Portrait => _portrait.Value;
    public static AudioClip Voice => _voice.Value;

    private static readonly Lazy<AudioClip> _voice = new(() => Synth.Blip("Mira voice", 460f, 0.04f, 0.2f));
    private static readonly Lazy<Texture> _portrait = new(() => Portraits.Painted("Mira portrait", new Color(0.9f, 0.72f, 0.6f), new Color(0.95f, 0.5f, 0.68f), new Color(0.2f, 0.2f, 0.24f)));

    public static SceneObject Person()
    {
        var mira = People.Person(Name, new PersonLook(
            Skin: new Material("Mira skin", new Color(0.9f, 0.72f, 0.6f)),
            Hair: new Material("Mira hair", new Color(0.95f, 0.5f, 0.68f)),
            Top: new Material("Mira smock", new Color(0.12f, 0.12f, 0.14f)),
            Bottom: new Material("Mira trousers", new Color(0.2f, 0.2f, 0.26f)),
            Shoes: new Material("Mira shoes", new Color(0.9f, 0.9f, 0.92f)))
        { Style = HairStyle.Short, Height = 1.02f });
        People.Clothes.ChestPanel(mira.Part(Rig.Body), "Tape measure", new Material("Tape", new Color(0.95f, 0.85f, 0.3f)), width: 0.3f, bottom: 0.205f, top: 0.235f);
        mira.Part(Rig.Body).Piece("Pin cushion", PrimitiveShape.Sphere, new Material("Cushion", new Color(0.8f, 0.16f, 0.2f)),
            new Vector3(0.17f, -0.05f, 0.1f), new Vector3(0.07f));
        return mira.With(People.SolidBody());
    }

    public static void Build(SceneBuilder scene, MapKit kit)
    {
        var mira = scene.Place(Person(), Stands).Turned(0, -90);

        // Two talks on her, one shown by the weekday: the Saturday one on Saturdays, else the usual;
        // each is her solid body too.
        var saturday = mira.AddChild("Saturday talk").Tagged("TriggerEvent")
            .With(new CapsuleCollider { center = new Vector3(0, 0.9f, 0), height = 1.8f, radius = 0.3f });
        var usual = mira.AddChild("Usual talk").Tagged("TriggerEvent")
            .With(new CapsuleCollider { center = new Vector3(0, 0.9f, 0), height = 1.8f, radius = 0.3f });
        scene.Create("Mira by weekday").With(new SetActiveHari { dino = 6, hariini = saturday, biasanya = usual });
        saturday.SetActive(false);

        kit.Talk.Event(saturday, StartConditions.KeyTrigger, new Script()
            .Do(Steps.LookAt(mira, kit.Player, follow: true, lockY: true, turnSpeed: 5f))
            .Say(Cast.Mira, "Saturday! No uniform today — so what are we wearing, Nadia?", mira)
            .Say(Cast.Nadia, "Bianca wants to go round the shops, then who knows. Something that isn't grey?")
            .Say(Cast.Mira, "Everything on the rails is yours to try. And the sponsor's video gives a prize — watch it to the end.", mira)
            .Say(Cast.Mira, "There. The mirror likes you. Go and show the street.", mira)
            .Do(Steps.StopMovingAndLooking(mira),
                Steps.Enable(scene.Create("Saturday done").Inactive().With(new SetPref { prefs = StoryKey, setTo = 1 }))));

        kit.Talk.Event(usual, StartConditions.KeyTrigger, new Script()
            .Do(Steps.LookAt(mira, kit.Player, follow: true, lockY: true, turnSpeed: 5f))
            .Say(Cast.Mira, "Back again? The wardrobe is on the left of your screen, the prize draw just below it.", mira)
            .Say(Cast.Mira, "Watch the sponsor's video to the end and the draw is a good one. Close it early and it's a small one.", mira)
            .Do(Steps.StopMovingAndLooking(mira)));
    }
}
