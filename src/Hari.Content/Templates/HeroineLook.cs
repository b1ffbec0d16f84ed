using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Rendering;
using Hari.Game.Wardrobe;
using Hari.Game.World;

using Clothes = Hari.Content.Templates.People.Clothes;

namespace Hari.Content.Templates;

/// <summary>One outfit of the heroine: its object's name, the wardrobe button's caption and operation, and the key that says she owns it (null: hers from the start).</summary>
public sealed record OutfitInfo(int Number, string Name, string Caption, string Operation, string? OwnedKey);

/// <summary>
/// The heroine's clothes on her rig: fourteen outfits ("Body/Outfits/…", numbers 0–12 and 14),
/// five hair styles ("Body/Head/Hair/…"), two pairs of shoes, and her accessories, each its
/// own child object. Pieces that sit on the arms and legs are switched with their outfit by
/// <see cref="ShownWith"/>. The wardrobe behaviours on the root dress her from the progress
/// store; the "Wardrobe" child carries the wear buttons' <see cref="Costume"/> and the
/// accessory toggles.
/// </summary>
public static class HeroineLook
{
    /// <summary>
    /// Number is not the array index: 13 is skipped, so the entry with number 14 sits at index 13.
    /// Look an outfit up by Number. Name repeats the child name that Dress uses under "Outfits", so
    /// the two must change together, while nameof keeps Operation in step when a method of Costume
    /// is renamed.
    /// </summary>
    public static readonly OutfitInfo[] Outfits =
    {
        new(0, "Uniform", "Uniform", nameof(Costume.SetUniform), null),
        new(1, "Blazer", "Blazer", nameof(Costume.SetBlazer), null),
        new(2, "Dress", "Dress", nameof(Costume.SetDress), "Dress"),
        new(3, "Casual", "Casual", nameof(Costume.SetCasual), "Casual"),
        new(4, "Maid", "Maid", nameof(Costume.SetMaid), "Maid"),
        new(5, "Sport", "Sport", nameof(Costume.SetSport), "Sport"),
        new(6, "Legacy", "Old style", nameof(Costume.SetLegacy), null),
        new(7, "Swimsuit", "Swimsuit", nameof(Costume.SetSwimsuit), "Swimsuit"),
        new(8, "Tanktop", "Tank top", nameof(Costume.SetTanktop), "Tanktop"),
        new(9, "Bikini", "Bikini", nameof(Costume.SetBikini), "Bikini"),
        new(10, "Towel", "Towel", nameof(Costume.SetTowel), "Towel"),
        new(11, "Sweater", "Sweater", nameof(Costume.SetSweater), "Sweater"),
        new(12, "Ninja", "Ninja", nameof(Costume.SetNinja), "Ninja"),
        // Down to her underwear: offered once the underwear prize is won.
        new(14, "Naked", "Underwear", nameof(Costume.SetNaked), "Underwear"),
    };

    /// <summary>What she wears at home until she dresses for school on her first morning: her casual clothes.</summary>
    public const int HomeClothes = 3;

    /// <summary>Hair styles by number (the "Hair" key), with the key that unlocks each (null: from the start).</summary>
    public static readonly (string Name, string? OwnedKey)[] HairStyles =
    {
        ("Short", null), ("Long", null), ("Ponytail", null), ("Twintails", "HairPrize"), ("Bun", "Hair2Prize"),
    };

    /// <summary>The colour of each hair style by number, as her portrait paints it.</summary>
    public static readonly Color[] HairColours =
    {
        new(0.12f, 0.1f, 0.1f), new(0.42f, 0.25f, 0.13f), new(0.95f, 0.55f, 0.7f), new(0.95f, 0.82f, 0.45f), new(0.55f, 0.18f, 0.1f),
    };

    /// <summary>The colour an outfit shows at her shoulders, by outfit number (the uniform's for a number that is none).</summary>
    public static Color OutfitColour(int outfit) => outfit switch
    {
        1 => new(0.12f, 0.14f, 0.3f), 2 => new(0.95f, 0.6f, 0.75f), 3 => new(0.8f, 0.16f, 0.16f), 4 => new(0.07f, 0.07f, 0.08f),
        5 => new(0.25f, 0.72f, 0.35f), 6 => new(0.8f, 0.6f, 0.18f), 7 => new(0.05f, 0.45f, 0.5f), 8 => new(0.98f, 0.6f, 0.15f),
        9 => new(0.96f, 0.8f, 0.68f), 10 => new(0.96f, 0.92f, 0.8f), 11 => new(0.72f, 0.38f, 0.2f), 12 => new(0.05f, 0.05f, 0.07f),
        14 => new(0.96f, 0.8f, 0.68f), _ => new(0.95f, 0.95f, 0.97f),
    };

    /// <summary>The accessories worn one by one (an <see cref="Accs"/> each): toggle object under "Wardrobe", key worn under, key owned under.</summary>
    public static readonly (string Name, string WornKey, string OwnedKey)[] Extras =
    {
        ("Glasses", "Acc1", "Glass"), ("Jacket", "Acc2", "Jacket"), ("Stockings", "Acc3", "Stocking"),
    };

    /// <summary>Dresses a heroine template built on <see cref="People.Figure"/>.</summary>
    public static void Dress(SceneObject root, SceneObject body, SceneObject head, Palette p)
    {
        // One set of materials per call, shared by the builders below: pieces that use the same
        // field share one Material object, and another call to Dress makes its own set.
        var m = new Materials();
        // The arms are looked up from the body and the legs from the root. The same four objects
        // serve Limbs, and the legs are used again for the shoes.
        var armL = body.Part(Rig.ArmL);
        var armR = body.Part(Rig.ArmR);
        var legL = root.Part(Rig.LegL);
        var legR = root.Part(Rig.LegR);
        var limbs = new Limbs(root, armL, armR, legL, legR);

        var outfits = body.AddChild("Outfits");
        // Fifteen slots for numbers 0 to 14, so that the index equals the outfit number. There is
        // no outfit 13 and its slot stays null, which code that walks this array has to allow for.
        var o = new SceneObject[15];
        o[0] = Uniform(outfits.AddChild("Uniform"), p, limbs);
        o[1] = Blazer(outfits.AddChild("Blazer"), p, m, limbs);
        o[2] = DressOutfit(outfits.AddChild("Dress"), p);
        o[3] = Casual(outfits.AddChild("Casual"), p, limbs);
        o[4] = Maid(outfits.AddChild("Maid"), m, limbs);
        o[5] = Sport(outfits.AddChild("Sport"), p, m, limbs);
        o[6] = Legacy(outfits.AddChild("Legacy"), m, limbs);
        o[7] = Swimsuit(outfits.AddChild("Swimsuit"), m);
        o[8] = Tanktop(outfits.AddChild("Tanktop"), m, limbs);
        o[9] = Bikini(outfits.AddChild("Bikini"), m);
        o[10] = Towel(outfits.AddChild("Towel"), m);
        o[11] = Sweater(outfits.AddChild("Sweater"), m, limbs);
        o[12] = Ninja(outfits.AddChild("Ninja"), m, limbs);
        o[14] = Underwear(outfits.AddChild("Naked"));
        // Starts at 1 so that the uniform stays active as the first look, and the ?. steps over
        // the null slot 13. Sleeves and legwear need no hiding here: they hang on the limbs,
        // outside these objects, and were already created inactive.
        for (int i = 1; i < o.Length; i++) o[i]?.Inactive();

        // The returned array is in hair number order, which the numbered fields of the Hair
        // behaviour below rely on.
        var hair = Hair(head.AddChild("Hair"), p, m);
        var (shoe, sneaker) = Shoes(legL, legR, root, m);
        var look = new AccessoryLook(head, body, limbs, m);

        // The same array goes to Costumes here and to Costume on the "Wardrobe" child, so both
        // switch the same objects rather than two copies of the clothes.
        root.AddBehaviour(Racks.Costumes(o));
        // The field without a digit takes style 0 and the digit in the others is the style number,
        // for example rambut3 is hair[3], the twintails. This order must match HairStyles.
        root.AddBehaviour(new Hair { rambut = hair[0], rambut1 = hair[1], rambut2 = hair[2], rambut3 = hair[3], rambut4 = hair[4] });
        // Only the left foot's objects are passed, because the ShownWith behaviours added in Shoes
        // make the right foot follow.
        root.AddBehaviour(new Shoes { shoe = shoe, shoe1 = sneaker });
        // The two sock fields hold left leg pieces only; Socks has already tied the right leg's
        // piece to each. The other four are whole objects with their pieces inside.
        root.AddBehaviour(new Accessories
        {
            acc = look.Ribbon, acc1 = look.Earrings, acc2 = look.Necklace, acc3 = look.Watch,
            shoes1 = look.AnkleSocks, shoes2 = look.KneeSocks,
        });

        // The operations named in Outfits are methods of Costume, which sits on this child and not
        // on the root, so a button bound to one of them needs this object as its target.
        var wardrobe = root.AddChild("Wardrobe").With(Racks.Costume(o));
        // The child names and prefs of these three toggles repeat Extras by hand, for example
        // "Glasses" with "Acc1". Change both places together, or the table will name an object or
        // key that the toggle does not use.
        wardrobe.AddChild("Glasses").With(new Accs { acc = look.Glasses, prefs = "Acc1" });
        wardrobe.AddChild("Jacket").With(new Accs { acc = look.Jacket, prefs = "Acc2" });
        wardrobe.AddChild("Stockings").With(new Accs { acc = look.Stockings, prefs = "Acc3" });
        wardrobe.AddChild("Extras off").With(new SetNotActiveAcc());
    }

    /// <summary>
    /// Only the school uniform and short hair, with no wardrobe: for a girl on the same rig who
    /// is not the heroine (a friend, a ghostly copy), so the heroine's stored outfit is not hers.
    /// </summary>
    public static void Plain(SceneObject root, SceneObject body, SceneObject head, Palette p)
    {
        var limbs = new Limbs(root, body.Part(Rig.ArmL), body.Part(Rig.ArmR), root.Part(Rig.LegL), root.Part(Rig.LegR));
        Uniform(body.AddChild("Outfits").AddChild("Uniform"), p, limbs);
        People.Hair(head.AddChild("Hair").AddChild("Short"), p.HairBlack, HairStyle.Short);
    }

    // ---- outfits ---------------------------------------------------------------------------

    private static SceneObject Uniform(SceneObject u, Palette p, Limbs limbs)
    {
        Clothes.Top(u, "Shirt", p.Shirt);
        Collar(u, "Collar", p.Navy);
        u.Piece("Tie", PrimitiveShape.Box, p.Red, Front(0.38f, 0.02f), new Vector3(0.06f, 0.16f, 0.02f));
        Clothes.Skirt(u, "Skirt", p.Navy, length: 0.3f, flare: 0.5f);
        limbs.Sleeves(u, p.Shirt, full: false);
        return u;
    }

    private static SceneObject Blazer(SceneObject b, Palette p, Materials m, Limbs limbs)
    {
        Clothes.Top(b, "Jacket", m.Blazer, loose: JacketLoose);
        b.Piece("Shirt front", PrimitiveShape.Box, p.Shirt, Front(0.42f, 0.01f, JacketLoose), new Vector3(0.1f, 0.18f, 0.01f));
        b.Piece("Bow", PrimitiveShape.Box, p.Red, Front(0.47f, 0.02f, JacketLoose + 0.016f), new Vector3(0.12f, 0.05f, 0.02f));
        for (int i = 0; i < 2; i++)
            b.Piece($"Button {i}", PrimitiveShape.Sphere, p.Gold, Front(0.26f - i * 0.1f, 0.03f, JacketLoose) + new Vector3(0.02f, 0, 0), new Vector3(0.03f));
        Clothes.Skirt(b, "Skirt", m.Plaid, length: 0.32f, flare: 0.52f);
        limbs.Sleeves(b, m.Blazer, full: true);
        limbs.Legwear(b, m.KneeSockNavy, LegPart.KneeSock);
        return b;
    }

    private static SceneObject DressOutfit(SceneObject d, Palette p)
    {
        Clothes.Top(d, "Bodice", p.Dress);
        Clothes.Skirt(d, "Skirt", p.Dress, length: 0.6f, flare: 0.62f);
        Band(d, "Sash", p.Gold, 0.2f, 0.05f, 0.03f);
        return d;
    }

    private static SceneObject Casual(SceneObject c, Palette p, Limbs limbs)
    {
        Clothes.Top(c, "Hoodie", p.Red, loose: JacketLoose, lower: 0.04f);
        c.Piece("Hood", PrimitiveShape.Sphere, p.Red, new Vector3(0, 0.52f, -0.15f), new Vector3(0.3f, 0.14f, 0.12f));
        Clothes.ChestPanel(c, "Pocket", new Material("Hoodie pocket", new Color(0.62f, 0.1f, 0.12f)), width: 0.22f, bottom: 0.15f, top: 0.25f, loose: JacketLoose);
        Clothes.Shorts(c, "Shorts", p.Denim, loose: 0.02f);
        limbs.Sleeves(c, p.Red, full: true);
        return c;
    }

    private static SceneObject Maid(SceneObject d, Materials m, Limbs limbs)
    {
        Clothes.Top(d, "Dress", m.Black);
        Clothes.Skirt(d, "Skirt", m.Black, length: 0.42f, flare: 0.6f);
        // The apron hangs in front of the skirt's hem line, the bib on the chest.
        Clothes.Apron(d, "Apron", m.White, width: 0.3f, length: 0.42f, flare: 0.6f);
        Clothes.ChestPanel(d, "Bib", m.White, width: 0.2f, bottom: 0.23f, top: 0.42f);
        Collar(d, "Collar", m.White);
        limbs.Sleeves(d, m.Black, full: false, puffed: true);
        limbs.Legwear(d, m.White, LegPart.KneeSock);
        return d;
    }

    private static SceneObject Sport(SceneObject s, Palette p, Materials m, Limbs limbs)
    {
        Clothes.Top(s, "Shirt", m.SportGreen);
        Band(s, "Stripe", m.White, 0.3f, 0.06f, 0.03f);
        s.Piece("Number", PrimitiveShape.Box, m.White, Front(0.42f, 0.01f), new Vector3(0.08f, 0.1f, 0.01f));
        Clothes.Shorts(s, "Shorts", p.Navy, loose: 0.022f);
        limbs.Sleeves(s, m.SportGreen, full: false);
        return s;
    }

    private static SceneObject Legacy(SceneObject l, Materials m, Limbs limbs)
    {
        Clothes.Top(l, "Gown", m.Mustard, loose: 0.022f);
        Clothes.Skirt(l, "Long skirt", m.Mustard, length: 0.86f, flare: 0.6f);
        Band(l, "Belt", m.Brown, 0.165f, 0.06f, 0.04f);
        Collar(l, "Lace collar", m.Cream);
        limbs.Sleeves(l, m.Mustard, full: true, puffed: true);
        return l;
    }

    private static SceneObject Swimsuit(SceneObject s, Materials m)
    {
        Clothes.Top(s, "Suit", m.Teal, loose: 0.01f);
        Clothes.Shorts(s, "Hips", m.Teal, loose: 0.008f);
        Band(s, "Edge", m.White, 0.43f, 0.02f, 0.02f);
        return s;
    }

    private static SceneObject Tanktop(SceneObject t, Materials m, Limbs limbs)
    {
        Band(t, "Top", m.Orange, 0.27f, 0.36f, 0.012f);
        t.Piece("Strap L", PrimitiveShape.Capsule, m.Orange, new Vector3(-0.1f, 0.47f, 0), new Vector3(0.045f, 0.06f, 0.23f));
        t.Piece("Strap R", PrimitiveShape.Capsule, m.Orange, new Vector3(0.1f, 0.47f, 0), new Vector3(0.045f, 0.06f, 0.23f));
        Clothes.Shorts(t, "Jeans", m.BlackDenim, loose: 0.02f);
        limbs.Legwear(t, m.BlackDenim, LegPart.Trousers);
        return t;
    }

    private static SceneObject Bikini(SceneObject b, Materials m)
    {
        Band(b, "Top", m.Coral, 0.38f, 0.1f, 0.01f);
        Clothes.Shorts(b, "Bottom", m.Coral, loose: 0.008f);
        b.Piece("Bow", PrimitiveShape.Sphere, m.White, Front(0.38f, 0.05f, 0.01f), new Vector3(0.05f));
        return b;
    }

    private static SceneObject Towel(SceneObject t, Materials m)
    {
        t.Piece("Wrap", PrimitiveShape.Cylinder, m.Cream, new Vector3(0, 0.16f, 0), new Vector3(0.47f, 0.6f, 0.32f));
        t.Piece("Tuck", PrimitiveShape.Box, m.TowelStripe, new Vector3(0.08f, 0.4f, 0.15f), new Vector3(0.1f, 0.08f, 0.02f));
        // Slightly larger than the wrap, 0.48 by 0.33 against 0.47 by 0.32. At equal size the ring
        // would lie in the wrap's surface instead of showing around it.
        t.Piece("Stripe", PrimitiveShape.Cylinder, m.TowelStripe, new Vector3(0, -0.1f, 0), new Vector3(0.48f, 0.04f, 0.33f));
        return t;
    }

    private static SceneObject Sweater(SceneObject s, Materials m, Limbs limbs)
    {
        Clothes.Top(s, "Knit", m.Knit, loose: 0.04f, lower: 0.04f);
        s.Piece("Neck", PrimitiveShape.Cylinder, m.Knit, new Vector3(0, 0.605f, 0), new Vector3(0.14f, 0.04f, 0.14f));
        Band(s, "Band", m.KnitDark, 0.06f, 0.06f, 0.05f);
        Clothes.Skirt(s, "Skirt", m.Grey, length: 0.3f, flare: 0.5f, top: 0.04f);
        limbs.Sleeves(s, m.Knit, full: true, puffed: true);
        return s;
    }

    private static SceneObject Ninja(SceneObject n, Materials m, Limbs limbs)
    {
        Clothes.Top(n, "Jacket", m.NinjaBlack, loose: JacketLoose);
        Band(n, "Belt", m.NinjaRed, 0.15f, 0.07f, 0.045f);
        n.Piece("Knot", PrimitiveShape.Box, m.NinjaRed, new Vector3(0.12f, 0.05f, 0.16f), new Vector3(0.05f, 0.12f, 0.02f));
        Clothes.Shorts(n, "Trousers", m.NinjaBlack, loose: 0.02f);
        n.Piece("Mask", PrimitiveShape.Cylinder, m.NinjaBlack, new Vector3(0, 0.715f, 0.01f), new Vector3(0.3f, 0.065f, 0.3f));
        limbs.Sleeves(n, m.NinjaBlack, full: true);
        limbs.Legwear(n, m.NinjaBlack, LegPart.Trousers);
        return n;
    }

    private static SceneObject Underwear(SceneObject u)
    {
        var white = new Material("Underwear", new Color(0.97f, 0.96f, 0.94f));
        Band(u, "Top", white, 0.38f, 0.11f, 0.008f);
        Clothes.Shorts(u, "Shorts", white, loose: 0.006f);
        return u;
    }

    // ---- what the outfits are cut from ----------------------------------------------------------

    // How far a jacket stands off the skin; a shirt stands off by the top's default.
    private const float JacketLoose = 0.03f;

    /// <summary>A point on the front of a top <paramref name="loose"/> off the skin, at a height, for a piece <paramref name="depth"/> deep that sits just proud of it.</summary>
    private static Vector3 Front(float y, float depth, float loose = 0.018f) =>
        new(0, y, People.ChestDepth / 2 + loose + 0.006f + depth / 2);

    /// <summary>A band round the chest or waist at a height, <paramref name="loose"/> off the skin: a stripe, a sash, a belt, a strapless top.</summary>
    private static void Band(SceneObject outfit, string name, Material m, float y, float height, float loose) =>
        outfit.Piece(name, PrimitiveShape.Cylinder, m, new Vector3(0, y, 0),
            new Vector3(People.ChestWidth + 2 * loose + 0.02f, height, People.ChestDepth + 2 * loose + 0.02f));

    /// <summary>A collar round the neckline, over the top's shoulders.</summary>
    private static void Collar(SceneObject outfit, string name, Material m) =>
        outfit.Piece(name, PrimitiveShape.Sphere, m, new Vector3(0, 0.545f, 0), new Vector3(0.36f, 0.07f, 0.28f));

    // ---- hair and shoes ----------------------------------------------------------------------

    private static SceneObject[] Hair(SceneObject hair, Palette p, Materials m)
    {
        var styles = new SceneObject[5];
        styles[0] = People.Hair(hair.AddChild("Short"), p.HairBlack, HairStyle.Short);
        styles[1] = People.Hair(hair.AddChild("Long").Inactive(), p.HairBrown, HairStyle.Long);
        styles[2] = People.Hair(hair.AddChild("Ponytail").Inactive(), p.HairPink, HairStyle.Ponytail, p.Red);
        styles[3] = People.Hair(hair.AddChild("Twintails").Inactive(), m.Blonde, HairStyle.Twintails, p.Red);
        var b = styles[4] = People.Hair(hair.AddChild("Bun").Inactive(), m.Auburn, HairStyle.Bun);
        b.Piece("Pin", PrimitiveShape.Box, p.Gold, new Vector3(0.02f, 0.38f, -0.1f), new Vector3(0.24f, 0.02f, 0.02f), new Vector3(0, 0, 20));
        return styles;
    }

    /// <summary>Loafers (the rig's own shoes) or white sneakers; the right foot follows the left.</summary>
    private static (SceneObject Shoe, SceneObject Sneaker) Shoes(SceneObject legL, SceneObject legR, SceneObject root, Materials m)
    {
        SceneObject Sneaker(SceneObject leg)
        {
            var s = People.KneeOf(leg).AddChild("Sneaker").At(0, People.Knee, 0).Inactive();
            s.Piece("Upper", PrimitiveShape.Box, m.White, new Vector3(0, -0.88f, 0.04f), new Vector3(0.17f, 0.1f, 0.27f));
            s.Piece("Sole", PrimitiveShape.Box, m.SneakerRed, new Vector3(0, -0.925f, 0.04f), new Vector3(0.176f, 0.03f, 0.276f));
            return s;
        }
        var sneakerL = Sneaker(legL);
        var sneakerR = Sneaker(legR);
        var shoeL = People.KneeOf(legL).Part("Shoe");
        root.AddBehaviour(new ShownWith { source = shoeL, copies = { People.KneeOf(legR).Part("Shoe") } });
        root.AddBehaviour(new ShownWith { source = sneakerL, copies = { sneakerR } });
        return (shoeL, sneakerL);
    }

    // ---- what the outfits share ---------------------------------------------------------------

    internal enum LegPart { Trousers, KneeSock, AnkleSock, Stocking }

    /// <summary>Puts pieces of an outfit on the arms and legs, shown with the outfit.</summary>
    internal sealed class Limbs(SceneObject root, SceneObject armL, SceneObject armR, SceneObject legL, SceneObject legR)
    {
        /// <summary>A sleeve on each arm: a round shoulder and a tube down to the elbow or the wrist.</summary>
        public void Sleeves(SceneObject outfit, Material material, bool full, bool puffed = false, float? thickness = null)
        {
            float thick = thickness ?? (puffed ? 0.135f : 0.125f);
            // Each thickness ends at its own length and starts inside its shoulder at its own
            // height, so a jacket's sleeve never shares an end with the one under it.
            float length = (full ? 0.56f : 0.24f) - (thick - 0.125f) * 0.6f;
            float top = thick * 0.3f;
            var copies = new List<SceneObject>();
            foreach (var arm in new[] { armL, armR })
            {
                var sleeve = arm.AddChild(outfit.Name + " sleeve").Inactive();
                // The shoulder's round stands a little out from the body, so it meets the chest steeply.
                var outward = new Vector3(arm == armL ? -0.004f : 0.004f, 0, 0);
                if (full)
                {
                    sleeve.Piece("Shoulder", PrimitiveShape.Sphere, material, outward, new Vector3(thick * 1.1f));
                    sleeve.Piece("Tube", PrimitiveShape.Cylinder, material, new Vector3(0, -(top + length) / 2, 0), new Vector3(thick, length - top, thick));
                }
                // A short sleeve is one puff from the shoulder to above the elbow.
                else sleeve.Piece("Puff", PrimitiveShape.Sphere, material, outward + new Vector3(0, -length / 2 + 0.02f, 0), new Vector3(thick * 1.1f, length + 0.06f, thick * 1.1f));
                copies.Add(sleeve);
            }
            root.AddBehaviour(new ShownWith { source = outfit, copies = copies });
        }

        /// <summary>Shows <paramref name="copy"/> with <paramref name="source"/> (the right foot's piece with the left's).</summary>
        public void Follow(SceneObject source, SceneObject copy) => root.AddBehaviour(new ShownWith { source = source, copies = { copy } });

        public void Legwear(SceneObject outfit, Material material, LegPart part) =>
            root.AddBehaviour(new ShownWith { source = outfit, copies = LegPieces(outfit.Name + " legs", material, part, bothActive: false) });

        public List<SceneObject> LegPieces(string name, Material material, LegPart part, bool bothActive)
        {
            // Flat-ended tubes, each of its own thickness and ending at its own heights, so no two
            // run along each other: an outfit's legwear over the socks, the socks over stockings.
            var (top, bottom, thick) = part switch
            {
                LegPart.Trousers => (0f, 0.82f, People.Clothes.Trousers),
                LegPart.KneeSock => bothActive ? (0.55f, 0.838f, 0.15f) : (0.53f, 0.87f, 0.158f),
                LegPart.AnkleSock => (0.76f, 0.88f, 0.146f),
                _ => (0.23f, 0.89f, 0.134f),
            };
            // Above the knee on the leg, below it on the knee, so it bends with her: the left
            // leg's pieces first, the right's after them.
            var list = new List<SceneObject>();
            // Each thickness overlaps the knee by its own length, so no two ends meet in one plane.
            float knee = People.Knee, over = People.KneeOverlap * thick / People.Clothes.Trousers;
            bool across = top < knee && bottom > knee;
            foreach (var leg in new[] { legL, legR })
            {
                if (top < knee)
                {
                    float end = across ? knee + over : bottom;
                    list.Add(leg.Piece(name, PrimitiveShape.Cylinder, material, new Vector3(0, -(top + end) / 2, 0), new Vector3(thick, end - top, thick)));
                }
                if (bottom > knee)
                {
                    float from = across ? -over : top - knee, to = bottom - knee, t = across ? thick * People.BelowKnee : thick;
                    list.Add(People.KneeOf(leg).Piece(name, PrimitiveShape.Cylinder, material, new Vector3(0, -(from + to) / 2, 0), new Vector3(t, to - from, t)));
                }
            }
            if (!bothActive) foreach (var piece in list) piece.Inactive();
            return list;
        }
    }

    /// <summary>The accessories: a ribbon, earrings, necklace, watch and socks for <see cref="Accessories"/>; glasses, a jacket and stockings worn one by one.</summary>
    private sealed class AccessoryLook
    {
        /// <summary>
        /// AnkleSocks, KneeSocks and Stockings hold the left leg's piece only. The others are
        /// parent objects whose children are the visible shapes.
        /// </summary>
        public readonly SceneObject Ribbon, Earrings, Necklace, Watch, AnkleSocks, KneeSocks, Glasses, Jacket, Stockings;

        public AccessoryLook(SceneObject head, SceneObject body, Limbs limbs, Materials m)
        {

            Ribbon = head.AddChild("Ribbon");
            // A bow lying on the hair's cap (every style has the same cap) above the right ear:
            // its knot on the cap and its loops along it, a little sunk in so none stands off.
            var knot = People.HairCapCentre + People.HairCapRadius * Vector3.Normalize(new Vector3(0.6f, 0.78f, 0.15f));
            var along = Vector3.Normalize(new Vector3(0.78f, -0.6f, 0f));
            float slope = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
            Ribbon.Piece("Loop L", PrimitiveShape.Box, m.RibbonRed, knot - 0.045f * along - 0.012f * Vector3.Normalize(knot - People.HairCapCentre), new Vector3(0.1f, 0.06f, 0.04f), new Vector3(0, 0, slope + 20));
            Ribbon.Piece("Loop R", PrimitiveShape.Box, m.RibbonRed, knot + 0.045f * along - 0.012f * Vector3.Normalize(knot - People.HairCapCentre), new Vector3(0.1f, 0.06f, 0.04f), new Vector3(0, 0, slope - 20));

            Earrings = head.AddChild("Earrings").Inactive();
            Earrings.Piece("Left", PrimitiveShape.Sphere, m.Gold, new Vector3(-0.136f, 0.09f, 0), new Vector3(0.03f));
            Earrings.Piece("Right", PrimitiveShape.Sphere, m.Gold, new Vector3(0.136f, 0.09f, 0), new Vector3(0.03f));

            Necklace = body.AddChild("Necklace").Inactive();
            Necklace.Piece("Chain", PrimitiveShape.Box, m.Gold, new Vector3(0, 0.545f, 0.1f), new Vector3(0.16f, 0.015f, 0.015f));
            Necklace.Piece("Pendant", PrimitiveShape.Sphere, m.Gem, new Vector3(0, 0.5f, 0.14f), new Vector3(0.045f));

            Watch = body.Part(Rig.ArmL).AddChild("Watch").Inactive();
            Watch.Piece("Strap", PrimitiveShape.Cylinder, m.Brown, new Vector3(0, -0.59f, 0), new Vector3(0.09f, 0.035f, 0.09f));
            Watch.Piece("Face", PrimitiveShape.Cylinder, m.White, new Vector3(0, -0.59f, 0.053f), new Vector3(0.05f, 0.01f, 0.05f), new Vector3(90, 0, 0));

            AnkleSocks = Socks("Ankle socks", m.White, LegPart.AnkleSock, limbs, active: true);
            KneeSocks = Socks("Knee socks", m.KneeSockNavy, LegPart.KneeSock, limbs, active: false);

            Glasses = head.AddChild("Glasses").Inactive();
            foreach (var x in new[] { -0.046f, 0.046f })
            {
                Glasses.Piece(x < 0 ? "Rim L" : "Rim R", PrimitiveShape.Cylinder, m.Frame, new Vector3(x, 0.148f, 0.152f), new Vector3(0.07f, 0.008f, 0.07f), new Vector3(90, 0, 0));
                Glasses.Piece(x < 0 ? "Lens L" : "Lens R", PrimitiveShape.Cylinder, m.Lens, new Vector3(x, 0.148f, 0.1615f), new Vector3(0.055f, 0.003f, 0.055f), new Vector3(90, 0, 0));
            }
            Glasses.Piece("Bridge", PrimitiveShape.Box, m.Frame, new Vector3(0, 0.152f, 0.155f), new Vector3(0.03f, 0.01f, 0.01f));

            Jacket = body.AddChild("Jacket").Inactive();
            // Over every top, the sweater's too.
            Clothes.Top(Jacket, "Body", m.JacketBlue, loose: 0.07f, lower: 0.04f);
            Jacket.Piece("Zip", PrimitiveShape.Box, m.Frame, new Vector3(0, 0.3f, People.ChestDepth / 2 + 0.07f + 0.008f), new Vector3(0.012f, 0.4f, 0.01f));
            limbs.Sleeves(Jacket, m.JacketBlue, full: true, thickness: 0.158f);

            Stockings = Socks("Stockings", m.Stocking, LegPart.Stocking, limbs, active: false);
        }

        private static SceneObject Socks(string name, Material material, LegPart part, Limbs limbs, bool active)
        {
            var pieces = limbs.LegPieces(name, material, part, bothActive: true);
            if (!active) pieces[0].Inactive();
            foreach (var piece in pieces.Skip(1)) limbs.Follow(pieces[0], piece);
            return pieces[0];
        }
    }

    /// <summary>
    /// Colours that the shared Palette does not supply to this class. Several serve more than one
    /// garment, so a change of colour reaches further than one outfit.
    /// </summary>
    private sealed class Materials
    {
        public readonly Material Blazer = new("Blazer", new Color(0.12f, 0.14f, 0.3f));
        public readonly Material Plaid = new("Plaid skirt", new Color(0.45f, 0.46f, 0.52f));
        /// <summary>
        /// Shared by the blazer's own socks and the knee socks accessory, which therefore look the
        /// same.
        /// </summary>
        public readonly Material KneeSockNavy = new("Navy socks", new Color(0.1f, 0.11f, 0.22f));
        public readonly Material Black = new("Maid black", new Color(0.07f, 0.07f, 0.08f));
        /// <summary>
        /// Used widely: apron, sport stripe, sneakers, watch face and ankle socks among others. To
        /// recolour one of them, give it a material of its own.
        /// </summary>
        public readonly Material White = new("White", new Color(0.97f, 0.97f, 0.97f));
        public readonly Material SportGreen = new("Sport green", new Color(0.25f, 0.72f, 0.35f));
        public readonly Material Mustard = new("Mustard", new Color(0.8f, 0.6f, 0.18f));
        public readonly Material Brown = new("Brown", new Color(0.36f, 0.22f, 0.12f));
        public readonly Material Cream = new("Cream", new Color(0.96f, 0.92f, 0.8f));
        public readonly Material Teal = new("Teal", new Color(0.05f, 0.45f, 0.5f));
        public readonly Material Orange = new("Orange", new Color(0.98f, 0.6f, 0.15f));
        public readonly Material BlackDenim = new("Black denim", new Color(0.16f, 0.16f, 0.2f));
        public readonly Material Coral = new("Coral", new Color(0.98f, 0.42f, 0.38f));
        public readonly Material TowelStripe = new("Towel stripe", new Color(0.4f, 0.65f, 0.9f));
        public readonly Material Knit = new("Knit", new Color(0.72f, 0.38f, 0.2f));
        public readonly Material KnitDark = new("Knit band", new Color(0.5f, 0.25f, 0.13f));
        public readonly Material Grey = new("Grey", new Color(0.42f, 0.42f, 0.44f));
        public readonly Material NinjaBlack = new("Ninja black", new Color(0.05f, 0.05f, 0.07f));
        public readonly Material NinjaRed = new("Ninja red", new Color(0.75f, 0.08f, 0.08f));
        public readonly Material Blonde = new("Blonde", new Color(0.95f, 0.82f, 0.45f));
        public readonly Material Auburn = new("Auburn", new Color(0.55f, 0.18f, 0.1f));
        public readonly Material SneakerRed = new("Sneaker sole", new Color(0.85f, 0.15f, 0.15f));
        public readonly Material RibbonRed = new("Ribbon", new Color(0.9f, 0.12f, 0.2f));
        /// <summary>
        /// Used for the earrings and necklace only. The blazer's buttons, the dress's sash and the
        /// hair pin take the gold of the Palette.
        /// </summary>
        public readonly Material Gold = new("Gold", new Color(0.92f, 0.76f, 0.3f));
        public readonly Material Gem = new("Gem", new Color(0.3f, 0.5f, 0.95f));
        public readonly Material Frame = new("Glasses frame", new Color(0.08f, 0.06f, 0.06f));
        public readonly Material Lens = new("Lens", new Color(0.75f, 0.88f, 0.95f));
        public readonly Material JacketBlue = new("Jacket", new Color(0.42f, 0.58f, 0.82f));
        public readonly Material Stocking = new("Stockings", new Color(0.1f, 0.08f, 0.1f));
    }
}

/// <summary>The two wardrobes over one set of fourteen outfit objects, indexed by outfit number.</summary>
internal static class Racks
{
    /// <summary>
    /// A new behaviour on each call, holding references to the caller's objects; nothing is
    /// attached until the caller adds it to an object.
    /// </summary>
    public static Costumes Costumes(SceneObject[] o) => Hang(new Costumes(), o);

    public static Costume Costume(SceneObject[] o) => Hang(new Costume(), o);

    /// <summary>
    /// Fills the fields that both wardrobes inherit from OutfitRack, and returns T so that the
    /// caller keeps the exact type. Values are matched by position alone and all are SceneObjects,
    /// so a swapped pair would compile and show the wrong outfit. The array needs at least 15
    /// slots; slot 13 is not read.
    /// </summary>
    private static T Hang<T>(T rack, SceneObject[] o) where T : OutfitRack
    {
        (rack.seragam, rack.blazer, rack.dress, rack.casual, rack.maid, rack.sport, rack.legacy) = (o[0], o[1], o[2], o[3], o[4], o[5], o[6]);
        (rack.swimsuit, rack.tanktop, rack.bikini, rack.towel, rack.sweater, rack.ninja, rack.naked) = (o[7], o[8], o[9], o[10], o[11], o[12], o[14]);
        return rack;
    }
}
