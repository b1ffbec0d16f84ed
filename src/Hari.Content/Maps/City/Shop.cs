using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Progress;
using Hari.Game.Story;
using Hari.Game.Wardrobe;

namespace Hari.Content.Maps.City;

// Warung Wulan: an open shop front with a counter, shelves of goods, a drinks cooler and a
// striped awning; Mbak Wulan behind the counter. On Tuesdays the delivery's crates stand on the
// pavement and she asks for a hand (she pays 20, the iced tea costs 5); on other days she sells
// an iced tea when there is money for it, and says where to earn some when there is not.
public sealed partial class CityScene
{
    /// <summary>What an iced tea costs and what a hand with the crates earns.</summary>
    public const int IcedTea = 5, HelpPay = 20, HelpExperience = 5;

    /// <summary>Where Mbak Wulan stands behind her counter, and where the player stands to talk to her.</summary>
    public static readonly Vector3 WulanSpot = new(ShopX, 0.14f, FrontZ + 1.3f);

    private static (SceneObject Shut, SceneObject Open) Shop(SceneBuilder scene, Palette p, CityMaterials m, MapKit kit)
    {
        const float x0 = -16f, x1 = -6f, depth = 4f;
        float cx = (x0 + x1) / 2, w = x1 - x0;

        // The shell: side walls, the back wall, the block above the opening and the floor.
        var shop = scene.Create("Warung Wulan").At(cx, 0, FrontZ);
        foreach (var s in new[] { -1f, 1f })
            shop.Piece(s < 0 ? "Wall W" : "Wall E", PrimitiveShape.Box, m.Mint, new Vector3(s * (w / 2 - 0.15f), 3.25f, depth), new Vector3(0.3f, 6.5f, 2 * depth)).Solid().Tagged("Wall");
        shop.Piece("Back", PrimitiveShape.Box, m.Mint, new Vector3(0, 3.25f, depth + 2.2f), new Vector3(w, 6.5f, 2 * depth - 4.4f)).Solid().Tagged("Wall");
        shop.Piece("Upper front", PrimitiveShape.Box, m.Mint, new Vector3(0, 4.85f, 0.4f), new Vector3(w, 3.3f, 0.8f)).Solid();
        shop.Piece("Roof", PrimitiveShape.Box, m.Tile, new Vector3(0, 6.8f, depth), new Vector3(w - 0.3f, 0.3f, 2 * depth - 0.5f));
        shop.Piece("Floor", PrimitiveShape.Box, p.Floor, new Vector3(0, 0.15f, 2f), new Vector3(w - 0.6f, 0.02f, 4f));
        shop.Piece("Ceiling", PrimitiveShape.Box, m.Cream, new Vector3(0, 3.2f, 2.21f), new Vector3(w - 0.6f, 0.05f, 4.38f)).Solid();

        // The sign board and the striped awning.
        shop.Piece("Sign", PrimitiveShape.Box, m.Yellow, new Vector3(0, 5.2f, -0.05f), new Vector3(6f, 1.1f, 0.1f));
        shop.Piece("Sign letters", PrimitiveShape.Box, new Material("Sign red", new Color(0.8f, 0.2f, 0.15f)), new Vector3(0, 5.2f, -0.12f), new Vector3(4.6f, 0.4f, 0.02f));
        for (int i = 0; i < 10; i++)
            shop.Piece($"Awning {i}", PrimitiveShape.Box, i % 2 == 0 ? m.Awning : m.AwningStripe,
                new Vector3(-w / 2 + 0.5f + i, 3.05f, -0.75f), new Vector3(1f, 0.05f, 1.7f), new Vector3(-16f, 0, 0));

        // The counter across the opening; goods on it and on the shelves behind.
        shop.Piece("Counter", PrimitiveShape.Box, p.Wood, new Vector3(0, 0.6f, 0.6f), new Vector3(w - 0.6f, 1f, 0.6f)).Solid().Tagged("Wall");
        shop.Piece("Counter top", PrimitiveShape.Box, m.Cream, new Vector3(0, 1.12f, 0.6f), new Vector3(w - 0.5f, 0.05f, 0.7f));
        shop.Piece("Till", PrimitiveShape.Box, m.Charcoal, new Vector3(1.2f, 1.3f, 0.6f), new Vector3(0.45f, 0.3f, 0.4f));
        for (int i = 0; i < 5; i++)
            shop.Piece($"Jar {i}", PrimitiveShape.Cylinder, m.Glass, new Vector3(-3.5f + i * 0.45f, 1.33f, 0.55f), new Vector3(0.3f, 0.2f, 0.3f));
        Material[] goods = { m.Fruit, m.Greens, m.Bottles, p.Red, m.Yellow, m.Rose };
        for (int row = 0; row < 3; row++)
        {
            shop.Piece($"Shelf {row}", PrimitiveShape.Box, p.Wood, new Vector3(0, 0.8f + row * 0.7f, 3.8f), new Vector3(w - 1.2f, 0.06f, 0.5f));
            for (int i = 0; i < 14; i++)
                shop.Piece($"Goods {row} {i}", PrimitiveShape.Box, goods[(i + row * 2) % goods.Length],
                    new Vector3(-w / 2 + 1.1f + i * 0.6f, 1.0f + row * 0.7f, 3.75f), new Vector3(0.4f, 0.34f, 0.3f));
        }
        var cooler = shop.AddChild("Drinks cooler").At(3.8f, 0, 2.8f);
        cooler.Piece("Body", PrimitiveShape.Box, p.Shirt, new Vector3(0, 1f, 0), new Vector3(1.1f, 2f, 0.8f)).Solid();
        cooler.Piece("Glow", PrimitiveShape.Box, new Material("Cooler glow", new Color(0.7f, 0.9f, 1f)) { emission = new Color(0.35f, 0.6f, 0.8f) },
            new Vector3(0, 1.1f, -0.41f), new Vector3(0.9f, 1.6f, 0.02f));
        shop.AddChild("Shop bulb").At(0, 2.9f, 2f)
            .With(new Light { type = LightType.Point, color = new Color(1f, 0.88f, 0.7f), intensity = 1f, range = 6f })
            .Piece("Bulb", PrimitiveShape.Sphere, p.Bulb, Vector3.Zero, new Vector3(0.2f));

        // Fruit crates out front, and the delivery's crates on Tuesdays.
        foreach (var (x, mat) in new[] { (-4f, m.Fruit), (-3.1f, m.Greens) })
        {
            shop.Piece($"Display {x}", PrimitiveShape.Box, m.Crate, new Vector3(x, 0.45f, -0.35f), new Vector3(0.8f, 0.6f, 0.5f)).Solid();
            shop.Piece($"Display fill {x}", PrimitiveShape.Sphere, mat, new Vector3(x, 0.78f, -0.35f), new Vector3(0.7f, 0.2f, 0.42f));
        }
        var delivery = scene.Create("Delivery crates").At(ShopX + 3.2f, 0.14f, FrontZ - 1.6f).Inactive();
        for (int i = 0; i < 3; i++)
            delivery.Piece($"Crate {i}", PrimitiveShape.Box, m.Crate, new Vector3(i * 0.5f - 0.5f, 0.3f + (i == 1 ? 0.6f : 0f), i == 1 ? 0f : 0.1f), new Vector3(0.6f, 0.6f, 0.6f)).Solid();
        var stacked = scene.Create("Crates inside").At(ShopX - 3.5f, 0.14f, FrontZ + 2.6f).Inactive();
        for (int i = 0; i < 3; i++)
            stacked.Piece($"Crate {i}", PrimitiveShape.Box, m.Crate, new Vector3(0, 0.3f + i * 0.6f, 0), new Vector3(0.6f, 0.6f, 0.6f));

        Wulan(scene, m, kit, delivery, stacked);
        return BackRoom(scene, p, m);
    }

    /// <summary>
    /// The shop's back room next door, which is the dressing room: a narrow pink front with a
    /// boutique's sign. Its door is shut but on Saturdays (<see cref="SetActiveHari"/> in
    /// Ways.cs), when the doorway stands open.
    /// </summary>
    private static (SceneObject Shut, SceneObject Open) BackRoom(SceneBuilder scene, Palette p, CityMaterials m)
    {
        const float x0 = -6f, x1 = -3f;
        var pink = new Material("Boutique pink", new Color(0.95f, 0.7f, 0.8f));
        var annex = scene.Create("Back room").At((x0 + x1) / 2, 0, FrontZ + 4f).Tagged("Wall")
            .With(new BoxCollider { size = new Vector3(x1 - x0, 6.5f, 8f), center = new Vector3(0, 3.25f, 0) });
        annex.Piece("Walls", PrimitiveShape.Box, pink, new Vector3(0, 3.25f, 0), new Vector3(x1 - x0, 6.5f, 8f));
        annex.Piece("Roof", PrimitiveShape.Box, m.Tile, new Vector3(0, 6.8f, 0), new Vector3(x1 - x0 - 0.2f, 0.3f, 7.5f));
        annex.Piece("Sign", PrimitiveShape.Box, p.Shirt, new Vector3(0, 3.2f, -4.06f), new Vector3(2.4f, 0.6f, 0.06f));
        annex.Piece("Sign hanger", PrimitiveShape.Box, pink, new Vector3(0, 3.2f, -4.1f), new Vector3(1.6f, 0.2f, 0.02f));
        annex.Piece("Hanger mark", PrimitiveShape.Box, m.Charcoal, new Vector3(0, 3.35f, -4.11f), new Vector3(0.5f, 0.05f, 0.02f));
        annex.Piece("Window", PrimitiveShape.Box, m.Glass, new Vector3(0, 4.6f, -4.03f), new Vector3(1.4f, 1.2f, 0.05f));

        var shut = scene.Create("Back room door").At(BackRoomX, 0, FrontZ - 0.05f);
        shut.Piece("Leaf", PrimitiveShape.Box, new Material("Back room door", new Color(0.55f, 0.35f, 0.45f)), new Vector3(0, 1.1f, 0), new Vector3(1.1f, 2.2f, 0.06f));
        shut.Piece("Closed plate", PrimitiveShape.Box, m.Cream, new Vector3(0, 1.5f, -0.05f), new Vector3(0.5f, 0.2f, 0.02f));
        var open = scene.Create("Back room doorway").At(BackRoomX, 0, FrontZ - 0.05f).Inactive();
        open.Piece("Warm inside", PrimitiveShape.Box, new Material("Dressing room glow", new Color(1f, 0.85f, 0.75f)) { emission = new Color(0.6f, 0.45f, 0.4f) },
            new Vector3(0, 1.1f, 0.02f), new Vector3(1.1f, 2.2f, 0.04f));
        open.Piece("Open leaf", PrimitiveShape.Box, new Material("Back room door open", new Color(0.55f, 0.35f, 0.45f)), new Vector3(-0.6f, 1.1f, -0.5f), new Vector3(0.06f, 2.2f, 1f));
        open.Piece("Welcome mat", PrimitiveShape.Box, pink, new Vector3(0, 0.15f, -0.6f), new Vector3(1f, 0.02f, 0.6f));
        return (shut, open);
    }

    /// <summary>
    /// Mbak Wulan behind her counter and the three talks of the counter, of which the day shows
    /// one: Tuesday's crates, an iced tea when there is money for it, or a kind word when not.
    /// The talks are boxes round her, so the look-and-press check finds whichever is shown.
    /// </summary>
    private static void Wulan(SceneBuilder scene, CityMaterials m, MapKit kit, SceneObject delivery, SceneObject stacked)
    {
        var apron = new Material("Wulan apron", new Color(0.2f, 0.55f, 0.45f));
        var wulan = scene.Place(People.Person("Mbak Wulan", new PersonLook(
            new Material("Wulan skin", new Color(0.86f, 0.66f, 0.5f)),
            new Material("Wulan hair", new Color(0.2f, 0.12f, 0.08f)),
            apron, new Material("Wulan batik", new Color(0.55f, 0.3f, 0.2f)),
            new Material("Wulan sandals", new Color(0.4f, 0.25f, 0.15f)))
        { Style = HairStyle.Bun, Skirt = true, Height = 1.04f }), WulanSpot).Turned(0, 180).With(People.SolidBody());


        // What the counter takes and gives: each charges or pays once, when first shown.
        var tea = scene.Create("Iced tea").Inactive().With(new BuySomething { prefs = Keys.Money, addexp = IcedTea });
        var tip = scene.Create("Wulan's thanks").Inactive()
            .With(new AddExperience { prefs = Keys.Money, addexp = HelpPay })
            .With(new AddExperience { prefs = Keys.Experience, addexp = HelpExperience });
        var bell = scene.Create("Shop bell").At(ShopX, 2.6f, FrontZ + 0.5f);

        // A visit starts unserved; the flag is memory only and the street may be walked again.
        kit.Talk.Quiet(scene.Create("Shop opens"), StartConditions.AutoStart, Script.Of(Steps.SetFlag(Keys.Street.Served, false)));

        // Tuesdays show the crates and their talk; other days sell or advise by the money she has.
        var usual = scene.Create("Counter usual");
        var tuesdayThings = scene.Create("Counter on Tuesday").Inactive();
        delivery.Transform.SetParent(tuesdayThings.Transform);
        delivery.SetActive(true);

        var tuesday = TalkBox(tuesdayThings, "Wulan on Tuesday");
        kit.Talk.Event(tuesday, StartConditions.KeyTrigger, new Script()
            .IfFlag(Keys.Street.Served, "served")
            .Do(Steps.PlaySound(bell, CitySounds.ShopBell), Steps.LookAt(wulan, kit.Player, lockY: true))
            .Say(Cast.Wulan, "Eh — you're Rosa's niece, aren't you? Nadia! I'm Wulan. This warung is mine.", wulan)
            .Say(Cast.Wulan, "The delivery left my crates on the pavement again. Would you give me a hand with them?", wulan)
            .Say(Cast.Nadia, "Of course, Mbak!")
            .Do(Steps.FadeImage(kit.Fade, Color.Clear, Color.Black, 0.6f),
                Steps.Disable(delivery),
                Steps.Enable(stacked),
                Steps.FadeImage(kit.Fade, Color.Black, Color.Clear, 0.6f),
                Steps.Enable(tip))
            .Say(Cast.Wulan, $"Thank you! Here's {HelpPay} for your trouble. And an iced tea for the road — that's {IcedTea}, a girl should learn to pay her way.", wulan)
            .Do(Steps.Enable(tea),
                Steps.PlaySound(bell, CitySounds.Till).Noted("till"),
                Steps.SetFlag(Keys.Street.Served).Noted("served"))
            .Label("served")
            .Say(Cast.Wulan, "Careful on the crossing, Nadia. And greet your aunt for me!", wulan));

        var buy = TalkBox(usual, "Wulan sells");
        kit.Talk.Event(buy, StartConditions.KeyTrigger, new Script()
            .IfFlag(Keys.Street.Served, "served")
            .Do(Steps.PlaySound(bell, CitySounds.ShopBell))
            .Say(Cast.Wulan, $"Nadia! An iced tea, as usual? {IcedTea}, for you.", wulan)
            .Say(Cast.Nadia, "Yes please, Mbak Wulan.")
            .Do(Steps.Enable(tea),
                Steps.PlaySound(bell, CitySounds.Till).Noted("till"),
                Steps.SetFlag(Keys.Street.Served).Noted("served"))
            .Label("served")
            .Say(Cast.Wulan, "There you go. Drink it before the ice melts!", wulan));

        var broke = TalkBox(usual, "Wulan gives advice");
        kit.Talk.Event(broke, StartConditions.KeyTrigger, new Script()
            .Say(Cast.Wulan, "Short this week? Don't worry. Come by on a Tuesday — the delivery always leaves me more crates than I can carry.", wulan)
            .Say(Cast.Nadia, "I will. Thank you, Mbak!"));

        scene.Create("Counter by weekday")
            .With(new SetActiveHari { dino = 2, hariini = tuesdayThings, biasanya = usual })
            .With(new SetActivePref { prefs = Keys.Money, cinta = IcedTea - 1, muncul = buy, hilang = broke });
    }

    /// <summary>A box round the shopkeeper, head high, that the look-and-press check hits.</summary>
    private static SceneObject TalkBox(SceneObject group, string name) =>
        group.AddChild(name).At(WulanSpot + new Vector3(0, 0.95f, -0.1f)).With(new BoxCollider { size = new Vector3(1.6f, 1.9f, 1f) });
}
