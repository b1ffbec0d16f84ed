/*
 * Peoples the hall and hands the figures the evening's events need back to Build, which passes
 * them on to Story. Crowd repeats one recipe: a PersonLook makes a figure, the figure is placed
 * and turned, its Animator gets a controller, and a solid body is added. Background figures get a
 * controller with a single looped state, while Bianca's comes from BiancaTonight and has several.
 * Positions are written against the hall's constants and the furniture in Hall.cs, so moving the
 * bar, stage or dance floor means moving the people too.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Fates;

namespace Hari.Content.Maps.Clubbing;

// The club's people: dancers on the floor in three styles of dance, the barman polishing glasses,
// the DJ at the decks, two friends leaning on the bar, and Bianca in her party dress. Bianca is
// left out of every start after her death (FriendDeath).
public sealed partial class ClubbingScene
{
    /// <summary>Bianca and the barman (for the events), and the hiding of Bianca after her death.</summary>
    private sealed record ClubPeople(SceneObject Bianca, SceneObject Barman, SceneObject Dj);

    /// <summary>Where Bianca waits at the bar.</summary>
    public static readonly Vector3 BiancaAtBar = new(HallWest + 3.9f, 0.02f, 5f);

    private static ClubPeople Crowd(SceneBuilder scene, Palette p, ClubMaterials m)
    {
        // Dancers take their top by plain index, so this list needs at least as many colours as
        // there are spots below.
        var tops = new[]
        {
            new Color(0.95f, 0.3f, 0.55f), new Color(0.2f, 0.75f, 0.85f), new Color(0.95f, 0.85f, 0.25f), new Color(0.55f, 0.3f, 0.9f),
            new Color(0.95f, 0.95f, 0.95f), new Color(0.2f, 0.2f, 0.25f), new Color(0.3f, 0.85f, 0.45f), new Color(0.95f, 0.5f, 0.2f),
        };
        var skins = new[] { new Color(0.96f, 0.8f, 0.68f), new Color(0.8f, 0.6f, 0.45f), new Color(0.7f, 0.5f, 0.38f), new Color(0.88f, 0.7f, 0.56f) };
        var hairs = new[] { new Color(0.1f, 0.08f, 0.07f), new Color(0.35f, 0.2f, 0.1f), new Color(0.85f, 0.7f, 0.35f), new Color(0.6f, 0.2f, 0.5f) };
        // Floor positions as (x, z), inside the dance floor's bounds of -4 to 4 and 7 to 15.
        var spots = new[]
        {
            (-2.6f, 8.4f), (-0.8f, 9.2f), (1.4f, 8.2f), (3f, 9.6f), (-3f, 11.6f), (2.4f, 12f), (-1.6f, 13.8f), (0.9f, 14.2f),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, z) = spots[i];
            // Skin and hair step through their four colours differently: dancer 1 gets skin 1 with
            // hair 3, dancer 3 skin 3 with hair 1. The skirt's colour uses the same i % 3 test as
            // the Skirt flag below, so the two must change together. Dancer 6 wraps round to top
            // colour 1.
            var look = new PersonLook(
                new Material($"Dancer skin {i}", skins[i % skins.Length]), new Material($"Dancer hair {i}", hairs[(i * 3) % hairs.Length]),
                new Material($"Dancer top {i}", tops[i]), i % 3 == 0 ? new Material($"Dancer skirt {i}", tops[(i + 3) % tops.Length]) : p.Denim, p.Shoe)
            {
                // The cast relies on HairStyle's numeric values 0 to 3. Heights run from 0.97 to
                // 1.09.
                Style = (HairStyle)(i % 4), Skirt = i % 3 == 0, Height = 0.97f + (i % 4) * 0.04f,
            };
            // Steps of 137 degrees scatter the starting directions: 0, 137, 274, then 411 wrapped
            // to 51.
            var dancer = scene.Place(People.Person($"Dancer {i}", look), new Vector3(x, 0.05f, z)).Turned(0, (i * 137) % 360);
            dancer.GetBehaviour<Animator>()!.controller = Moves.OneState("Dancer", Moves.Dance(i % 3));
            // Each dancer on its own beat offset: a slow turn keeps the floor alive.
            dancer.With(new Hari.Game.Combat.RotateObject { rotateY = (i % 2 == 0 ? 1 : -1) * (6f + i * 2f) });
            dancer.With(People.SolidBody());
        }

        // Stands in the gap between the back counter and the bar counter, level with the space
        // left between the stools at 7.4 and 10.6.
        var barman = scene.Place(People.Person("Barman", new PersonLook(
            new Material("Barman skin", new Color(0.78f, 0.58f, 0.44f)), p.HairBlack,
            new Material("Barman waistcoat", new Color(0.08f, 0.08f, 0.1f)), new Material("Barman trousers", new Color(0.1f, 0.1f, 0.12f)), p.Shoe)
        { Height = 1.06f }), new Vector3(HallWest + 1.6f, 0.02f, 9f)).Turned(0, 90);
        barman.GetBehaviour<Animator>()!.controller = Moves.OneState("Barman", Moves.Polish());
        barman.With(People.SolidBody());
        // The glass hangs from the arm, so it follows the polishing movement.
        barman.Part("Body/ArmR").Piece("Glass", PrimitiveShape.Cylinder, m.Chrome, new Vector3(0, -0.6f, 0.05f), new Vector3(0.08f, 0.1f, 0.08f));

        // The stage's top is at 0.4, hence the height of 0.42; this z puts the DJ behind the
        // decks, turned south to the dancers.
        var dj = scene.Place(People.Person("DJ", new PersonLook(
            new Material("DJ skin", new Color(0.7f, 0.5f, 0.38f)), new Material("DJ hair", new Color(0.9f, 0.3f, 0.6f)),
            new Material("DJ hoodie", new Color(0.15f, 0.15f, 0.2f)), new Material("DJ trousers", new Color(0.1f, 0.1f, 0.1f)), p.Shoe)
        { Style = HairStyle.Ponytail }), new Vector3(0, 0.42f, HallNorth - 1.6f)).Turned(0, 180);
        dj.GetBehaviour<Animator>()!.controller = Moves.OneState("DJ", Moves.Dance(1));
        dj.With(People.SolidBody());
        dj.Part("Body/Head").Piece("Headphones", PrimitiveShape.Box, m.Speaker, new Vector3(0, 0.2f, 0), new Vector3(0.36f, 0.08f, 0.12f));

        // The whole part of z also picks the colours: 12 gives skin 0 and top 4, 13 gives skin 1
        // and top 5. Moving a friend to another metre therefore changes their look.
        foreach (var (name, z, yaw) in new[] { ("Friend at the bar 1", 12.5f, 250f), ("Friend at the bar 2", 13.4f, 290f) })
        {
            var friend = scene.Place(People.Person(name, new PersonLook(
                new Material(name + " skin", skins[(int)z % skins.Length]), new Material(name + " hair", hairs[(int)z % hairs.Length]),
                new Material(name + " shirt", tops[(int)z % tops.Length]), p.Denim, p.Shoe)), new Vector3(HallWest + 3.9f, 0.02f, z)).Turned(0, yaw);
            friend.GetBehaviour<Animator>()!.controller = Moves.OneState("Leaning", Moves.Lean());
            friend.With(People.SolidBody());
        }

        var bianca = scene.Place(BiancaTonight(), BiancaAtBar).Turned(0, 150);
        bianca.With(People.SolidBody());
        // FriendDeath sits on an object of its own and reaches the placed Bianca through fren.
        scene.Create("Bianca's fate").With(new FriendDeath { fren = bianca });
        // The three arguments share one type, so the compiler won't notice if their order is
        // swapped.
        return new ClubPeople(bianca, barman, dj);
    }

    /// <summary>
    /// Bianca dressed for the club: a sequinned violet dress, her fair hair down, silver shoes. She
    /// walks, idles, waves and dances: the shared state machine with a "Dance" state added.
    /// </summary>
    private static SceneObject BiancaTonight()
    {
        var dress = new Material("Bianca's dress", new Color(0.6f, 0.3f, 0.85f)) { emission = new Color(0.08f, 0.03f, 0.12f) };
        // The same material serves as top and skirt, which makes them read as one dress.
        var bianca = People.Person("Bianca", new PersonLook(
            new Material("Bianca skin", new Color(0.97f, 0.82f, 0.7f)), new Material("Bianca hair", new Color(0.85f, 0.7f, 0.35f)),
            dress, dress, new Material("Bianca shoes", new Color(0.85f, 0.85f, 0.9f)))
        { Style = HairStyle.Long, Skirt = true });
        var controller = Characters.Controller();
        // Only the state is added here, with no transition leading into it.
        controller.BaseLayer.State("Dance", Moves.Dance(0));
        bianca.GetBehaviour<Animator>()!.controller = controller;
        People.Clothes.ChestPanel(bianca.Part("Body"), "Necklace", new Material("Bianca necklace", new Color(0.9f, 0.9f, 0.95f)) { emission = new Color(0.3f, 0.3f, 0.35f) },
            width: 0.14f, bottom: 0.4f, top: 0.43f, proud: 0.006f);
        return bianca;
    }
}
