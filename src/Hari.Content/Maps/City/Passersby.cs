/*
 * Builds the people who change with the day of the week, all at scene-building time. Passersby
 * makes seven inactive groups, hands them to one SetActiveTanggal, then fills them by index
 * through Jogger, Seller, Busker and Grandmother, so whatever is parented to a group appears and
 * vanishes with it. Commuters works the same way for a day object its caller passes in. Positions
 * are street coordinates measured from shared constants such as BusStopX, FrontZ and RoadHalf, and
 * several must agree with the bus stop and bench that Street.cs builds.
 */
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
using Animation = Hari.Engine.Animations.Animation;

namespace Hari.Content.Maps.City;

// Who is out on the street, by weekday (SetActiveTanggal over seven groups): a jogger on
// Mondays, Wednesdays and Fridays, Pak Darto with his newspapers at the bus stop on Tuesdays
// and Thursdays, Kang Ujang playing his guitar on Saturdays, Nenek Sum with her cat on the
// bench on Sundays. They stand off the walking line, so the routes stay clear.
public sealed partial class CityScene
{
    /// <summary>
    /// Order matters: the index is the weekday, Monday 0 to Sunday 6, and Passersby picks groups by
    /// that number.
    /// </summary>
    public static readonly string[] WeekdayGroups = { "Monday street", "Tuesday street", "Wednesday street", "Thursday street", "Friday street", "Saturday street", "Sunday street" };

    private static void Passersby(SceneBuilder scene, Palette p, CityMaterials m, MapKit kit)
    {
        // Every group starts inactive, so no day's people show until the weekday switch turns a
        // group on. ToArray makes the groups once; a lazy query would create new ones each time it
        // was read.
        var days = WeekdayGroups.Select(n => Group(scene, n).Inactive()).ToArray();
        scene.Create("Street by weekday").With(new SetActiveTanggal
        {
            senin = days[0], selasa = days[1], rabu = days[2], kamis = days[3], jumat = days[4], sabtu = days[5], minggu = days[6],
        });

        var jogger = Jogger(m);
        // One jogger template serves three days. It is placed at the origin because the clip's
        // keys are already street coordinates; any offset here would shift the whole run.
        foreach (var d in new[] { 0, 2, 4 }) scene.Place(jogger, Vector3.Zero, days[d]).At(Vector3.Zero);
        // Unlike the jogger, the seller is built afresh for each day, since his talk script holds
        // on to the very person and box it was made with.
        foreach (var d in new[] { 1, 3 }) Seller(scene, p, m, kit, days[d]);
        Busker(scene, p, m, kit, days[5]);
        Grandmother(scene, p, m, kit, days[6]);
    }

    /// <summary>Two commuters waiting on the bus stop's bench every day, by day: a clerk in his office shirt and a woman in a headscarf.</summary>
    private static void Commuters(SceneBuilder scene, Palette p, SceneObject day)
    {
        // The shelter stands at FrontZ - 1.2 with its bench 0.3 behind that, so this is 0.05 in
        // front of the bench's middle. The bench is 2.8 wide, and the offsets of 0.7 either way
        // put one sitter in the centre of each half. Move it together with BusStop.
        var seat = new Vector3(BusStopX, 0.14f, FrontZ - 0.95f);
        var clerk = scene.Place(People.Person("Clerk", new PersonLook(
            new Material("Clerk skin", new Color(0.82f, 0.62f, 0.48f)), p.HairBlack,
            new Material("Clerk shirt", new Color(0.75f, 0.85f, 0.95f)), new Material("Clerk trousers", new Color(0.2f, 0.2f, 0.25f)), p.Shoe)
        { Height = 1.04f }), seat + new Vector3(-0.7f, 0, 0), day).Turned(0, 180);
        // The second material is the hair's, so the headscarf is simply long hair in cloth colour.
        var commuter = scene.Place(People.Person("Commuter", new PersonLook(
            new Material("Commuter skin", new Color(0.9f, 0.72f, 0.58f)), new Material("Headscarf", new Color(0.55f, 0.35f, 0.6f)),
            new Material("Commuter blouse", new Color(0.95f, 0.9f, 0.8f)), new Material("Commuter skirt", new Color(0.3f, 0.25f, 0.45f)), p.Shoe)
        { Style = HairStyle.Long, Skirt = true }), seat + new Vector3(0.7f, 0, 0), day).Turned(0, 180);
        var sitting = Moves.OneState("Waiting", Moves.Sit());
        clerk.GetBehaviour<Animator>()!.controller = sitting;
        commuter.GetBehaviour<Animator>()!.controller = Moves.OneState("Waiting", Moves.Sit());
        clerk.With(People.SeatedBody());
        commuter.With(People.SeatedBody());
        // Hung on the arm rather than the body, so the case follows the arm's pose.
        clerk.Part("Body/ArmR").Piece("Briefcase", PrimitiveShape.Box, new Material("Briefcase", new Color(0.35f, 0.2f, 0.12f)),
            new Vector3(0, -0.8f, 0.1f), new Vector3(0.08f, 0.28f, 0.38f));
    }

    /// <summary>A jogger in a red vest running the south pavement to the laundry and back, on a 36 s loop.</summary>
    private static SceneObject Jogger(CityMaterials m)
    {
        // Two animations work together: the runner's own Animator plays the running pose on the
        // spot, while the Animation on this parent carries the runner along the street.
        var route = Template.Create("Jogger's route");
        var runner = People.Person("Jogger", new PersonLook(
            new Material("Jogger skin", new Color(0.8f, 0.6f, 0.45f)), new Material("Jogger hair", new Color(0.1f, 0.08f, 0.06f)),
            new Material("Jogger vest", new Color(0.9f, 0.25f, 0.2f)), new Material("Jogger shorts", new Color(0.15f, 0.15f, 0.2f)),
            new Material("Jogger trainers", new Color(0.95f, 0.95f, 0.95f))) { Style = HairStyle.Ponytail, Height = 1.02f });
        runner.GetBehaviour<Animator>()!.controller = Moves.OneState("Jogger", Templates.Poses.Run());
        // The clip finds its target by the child name "Jogger", so the runner must sit under the
        // route and keep that name.
        runner.Transform.SetParent(route.Transform);
        // The tree planters reach 1.8 out from the road's edge (centre 1.2, half width 0.6), so a
        // line at 2.6 passes them with 0.8 to spare from the runner's middle.
        float z = -RoadHalf - 2.6f, west = -34f, east = 20f;
        // 54 units in 17.5 s is about 3.1 a second each way, with half a second standing at each
        // end for the turn. Both turns add 180 degrees: 90 to 270, then 270 to 450. As 450 faces
        // the same way as 90, and the last position equals the first, the loop closes without a
        // jump.
        var clip = new AnimationClip("Jog", WrapMode.Loop)
            .Position("Jogger", 0f, new Vector3(west, 0.14f, z)).Position("Jogger", 17.5f, new Vector3(east, 0.14f, z))
            .Position("Jogger", 18f, new Vector3(east, 0.14f, z)).Position("Jogger", 35.5f, new Vector3(west, 0.14f, z)).Position("Jogger", 36f, new Vector3(west, 0.14f, z))
            .Rotation("Jogger", 0f, new Vector3(0, 90, 0)).Rotation("Jogger", 17.5f, new Vector3(0, 90, 0))
            .Rotation("Jogger", 18f, new Vector3(0, 270, 0)).Rotation("Jogger", 35.5f, new Vector3(0, 270, 0)).Rotation("Jogger", 36f, new Vector3(0, 450, 0));
        route.AddBehaviour(new Animation { clip = clip, clips = { clip } });
        return route;
    }

    /// <summary>Pak Darto by the bus stop with a bundle of papers; he has the day's talk of the town.</summary>
    private static void Seller(SceneBuilder scene, Palette p, CityMaterials m, MapKit kit, SceneObject group)
    {
        // The shelter's roof ends 2 from its centre, so he stands 0.6 beyond its east end.
        var at = new Vector3(BusStopX + 2.6f, 0.14f, FrontZ - 1.1f);
        var seller = scene.Place(People.Person("Pak Darto", new PersonLook(
            new Material("Darto skin", new Color(0.78f, 0.58f, 0.44f)), new Material("Darto hair", new Color(0.3f, 0.3f, 0.3f)),
            new Material("Darto shirt", new Color(0.7f, 0.72f, 0.75f)), new Material("Darto trousers", new Color(0.3f, 0.26f, 0.2f)),
            p.Shoe) { Height = 1.05f }), at, group).Turned(0, 200);
        seller.GetBehaviour<Animator>()!.controller = Moves.OneState("Newspaper seller", Moves.CallOut());
        seller.With(People.SolidBody());
        seller.Part("Body/ArmR").Piece("Paper", PrimitiveShape.Box, m.Cream, new Vector3(0, -0.6f, 0.1f), new Vector3(0.3f, 0.02f, 0.4f));
        var stack = group.AddChild("Newspapers").At(at + new Vector3(0.7f, 0, 0.3f));
        // Bundles are 0.11 high and set 0.12 apart, which keeps their faces from touching; each is
        // turned 9 degrees more than the one below, up to 27 for the top one.
        for (int i = 0; i < 4; i++) stack.Piece($"Bundle {i}", PrimitiveShape.Box, m.Cream, new Vector3(0, 0.06f + i * 0.12f, 0), new Vector3(0.45f, 0.11f, 0.32f), new Vector3(0, i * 9f, 0));
        // The box is 1.9 high and centred 0.95 above his feet, so it runs from the pavement to
        // just over his head. Being a child of the group, it can be used only on his days.
        var talk = group.AddChild("Pak Darto talks").At(at + new Vector3(0, 0.95f, 0)).With(new BoxCollider { size = new Vector3(0.8f, 1.9f, 0.8f) });
        // The rumour count is raised by 1 after the last line, adding to what is stored instead of
        // replacing it.
        kit.Talk.Event(talk, StartConditions.KeyTrigger, new Script()
            .Do(Steps.LookAt(seller, kit.Player))
            .Say(Cast.Seller, "Koran, koran! Morning, neng. You're the new girl at the high school, eh?", seller)
            .Say(Cast.Seller, "Keep away from that old wing of theirs. Forty years I've sold papers here, and nobody goes in there after dark.", seller)
            .Do(Steps.Change(Keys.Street.Rumours, IntValueSet.Plus, 1).Noted("heard the rumour")));
    }

    /// <summary>Kang Ujang with his guitar beside the bus stop on Saturdays; his song carries down the street.</summary>
    private static void Busker(SceneBuilder scene, Palette p, CityMaterials m, MapKit kit, SceneObject group)
    {
        var at = new Vector3(BusStopX - 3.4f, 0.14f, FrontZ - 0.9f);
        var busker = scene.Place(People.Person("Kang Ujang", new PersonLook(
            new Material("Ujang skin", new Color(0.8f, 0.6f, 0.45f)), new Material("Ujang hair", new Color(0.15f, 0.1f, 0.08f)),
            new Material("Ujang shirt", new Color(0.95f, 0.6f, 0.3f)), p.Denim, p.Shoe) { Style = HairStyle.Long }), at, group).Turned(0, 180);
        busker.GetBehaviour<Animator>()!.controller = Moves.OneState("Busker", Moves.Strum());
        // Parented to the torso so it moves with the strumming; the 60 degree tilt is on this
        // parent, so body and neck lean as one.
        var guitar = busker.Part("Body").AddChild("Guitar").At(0.05f, 0.2f, 0.2f).Turned(0, 0, 60);
        // Turned 90 degrees about X, the disc's thin axis points forward and its 0.42 side stands
        // upright. Its edge is then 0.21 up, and the neck starts at 0.42 - 0.275 = 0.145, so the
        // two overlap.
        guitar.Piece("Body", PrimitiveShape.Cylinder, p.Wood, Vector3.Zero, new Vector3(0.36f, 0.05f, 0.42f), new Vector3(90, 0, 0));
        guitar.Piece("Neck", PrimitiveShape.Box, p.Trim, new Vector3(0, 0.42f, 0), new Vector3(0.06f, 0.55f, 0.04f));
        group.AddChild("Guitar case").At(at + new Vector3(0.9f, 0.1f, -0.2f)).Sized(0.9f, 0.12f, 0.35f).Shape(PrimitiveShape.Box, m.Charcoal);
        // The source sits on the busker himself, so the song comes from where he stands and
        // belongs to the Saturday group.
        busker.With(new AudioSource { clip = CitySounds.Busker, loop = true, volume = 0.35f, spatial = true, music = true });
        var talk = group.AddChild("Kang Ujang talks").At(at + new Vector3(0, 0.95f, 0)).With(new BoxCollider { size = new Vector3(0.8f, 1.9f, 0.8f) });
        // His lines say the boutique is open today, which holds only while this group and the back
        // room's door share the same day.
        kit.Talk.Event(talk, StartConditions.KeyTrigger, new Script()
            .Say(Cast.Busker, "Saturday song for a Saturday girl! Off to the boutique behind Wulan's? Its door's only open today.", busker)
            .Say(Cast.Nadia, "How did you know?")
            .Say(Cast.Busker, "Everybody goes on Saturday. Try the prize draw — my niece won a hat!", busker));
    }

    /// <summary>Nenek Sum on the bench across from the bakery, her cat at her feet, on Sundays.</summary>
    private static void Grandmother(SceneBuilder scene, Palette p, CityMaterials m, MapKit kit, SceneObject group)
    {
        // Matches the street bench at x -6, z -FrontZ + 1.2, sitting 0.1 forward of its middle.
        // She is left unturned, facing the road with the bench's back behind her. If the bench
        // moves, this must follow.
        var at = new Vector3(-6f, 0.14f, -FrontZ + 1.3f);
        var granny = scene.Place(People.Person("Nenek Sum", new PersonLook(
            new Material("Sum skin", new Color(0.88f, 0.7f, 0.58f)), new Material("Sum hair", new Color(0.85f, 0.85f, 0.85f)),
            new Material("Sum kebaya", new Color(0.75f, 0.55f, 0.7f)), new Material("Sum batik", new Color(0.45f, 0.3f, 0.2f)),
            new Material("Sum sandals", new Color(0.35f, 0.25f, 0.2f))) { Style = HairStyle.Bun, Skirt = true, Height = 0.96f }), at, group);
        granny.GetBehaviour<Animator>()!.controller = Moves.OneState("Sitting", Moves.Sit());
        var fur = new Material("Cat fur", new Color(0.9f, 0.6f, 0.3f));
        var cat = group.AddChild("Cat").At(at + new Vector3(0.9f, 0, -0.5f)).Turned(0, 60);
        cat.Piece("Body", PrimitiveShape.Capsule, fur, new Vector3(0, 0.16f, 0), new Vector3(0.18f, 0.2f, 0.18f), new Vector3(90, 0, 0));
        cat.Piece("Head", PrimitiveShape.Sphere, fur, new Vector3(0, 0.28f, 0.22f), new Vector3(0.16f));
        cat.Piece("Ear L", PrimitiveShape.Box, fur, new Vector3(-0.05f, 0.37f, 0.22f), new Vector3(0.04f, 0.06f, 0.02f));
        cat.Piece("Ear R", PrimitiveShape.Box, fur, new Vector3(0.05f, 0.37f, 0.22f), new Vector3(0.04f, 0.06f, 0.02f));
        People.CastShadow(cat, 0.4f, 0.75f);
        // An empty pivot at the tail's root: the cylinder is raised 0.12 inside it, so turning the
        // pivot swings the tip while the base stays put.
        var tail = cat.AddChild("Tail").At(0, 0.18f, -0.18f);
        tail.Piece("Tail", PrimitiveShape.Cylinder, fur, new Vector3(0, 0.12f, 0), new Vector3(0.04f, 0.14f, 0.04f));
        // Swings 25 degrees to either side under a steady 20 degree lean, and ends on its first
        // key so the 1.6 s loop is smooth. "Tail" is the pivot directly under the cat, where the
        // Animation is.
        var flick = new AnimationClip("Tail flick", WrapMode.Loop).Rotation("Tail", 0f, new Vector3(-20, 0, -25)).Rotation("Tail", 0.8f, new Vector3(-20, 0, 25)).Rotation("Tail", 1.6f, new Vector3(-20, 0, -25));
        cat.AddBehaviour(new Animation { clip = flick, clips = { flick } });
        // Lower than the standing people's boxes, as she is seated: 1.6 high from the pavement,
        // and shifted 0.2 back over the bench.
        var talk = group.AddChild("Nenek Sum talks").At(at + new Vector3(0, 0.8f, -0.2f)).With(new BoxCollider { size = new Vector3(1f, 1.6f, 0.9f) });
        kit.Talk.Event(talk, StartConditions.KeyTrigger, new Script()
            .Do(Steps.PlaySound(cat, CitySounds.Meow))
            .Say(Cast.Grandmother, "Sit a while, child. Sunday is for sitting. Mochi likes you — she never comes out for anyone.", granny)
            .Say(Cast.Grandmother, "Your school's old wing… my sister went there, long ago. Be kind to the ones who stay behind.", granny));
    }
}
