/*
 * Builds the heroine's clothes, hair, shoes and accessories from primitive shapes and attaches the
 * behaviours that switch between them. Dress makes one Materials and one Limbs, passes them to the
 * builder methods, then hands the returned objects to the wardrobe behaviours. Pieces on the arms
 * and legs are children of the limb, not of their outfit, so a ShownWith on the root ties each set
 * to its source object. The rig's limbs must exist before Dress or Plain runs. Racks fills both
 * outfit behaviours from one array, so an outfit number means the same object in both.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Rendering;
using Hari.Game.Wardrobe;
using Hari.Game.World;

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

    /// <summary>Hair styles by number (the "Hair" key), with the key that unlocks each (null: from the start).</summary>
    public static readonly (string Name, string? OwnedKey)[] HairStyles =
    {
        ("Short", null), ("Long", null), ("Ponytail", null), ("Twintails", "HairPrize"), ("Bun", "Hair2Prize"),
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
        // Limbs still needs the root here, because the uniform's sleeves are shown by a ShownWith
        // that it adds there. Without that behaviour they would stay hidden, since they are
        // created inactive.
        var limbs = new Limbs(root, body.Part(Rig.ArmL), body.Part(Rig.ArmR), root.Part(Rig.LegL), root.Part(Rig.LegR));
        Uniform(body.AddChild("Outfits").AddChild("Uniform"), p, limbs);
        // Repeats the shape, sizes and material of style 0 in Hair, so that the girl's hair
        // matches the heroine's short hair. A change to one has to be copied to the other.
        var shortHair = head.AddChild("Hair").AddChild("Short");
        shortHair.Piece("Cap", PrimitiveShape.Sphere, p.HairBlack, new Vector3(0, 0.19f, -0.02f), new Vector3(0.33f, 0.3f, 0.33f));
        shortHair.Piece("Fringe", PrimitiveShape.Box, p.HairBlack, new Vector3(0, 0.27f, 0.12f), new Vector3(0.28f, 0.07f, 0.06f));
    }

    // ---- outfits ---------------------------------------------------------------------------

    private static SceneObject Uniform(SceneObject u, Palette p, Limbs limbs)
    {
        // Sizes are full widths centred on the position, and +z is the front. The shirt is 0.25
        // deep, so its front lies at 0.125, and the tie at 0.13 with depth 0.02 reaches 0.14 and
        // stands out from the cloth.
        u.Piece("Shirt", PrimitiveShape.Box, p.Shirt, new Vector3(0, 0.3f, 0), new Vector3(0.41f, 0.48f, 0.25f));
        u.Piece("Collar", PrimitiveShape.Box, p.Navy, new Vector3(0, 0.5f, 0.02f), new Vector3(0.3f, 0.06f, 0.25f));
        u.Piece("Tie", PrimitiveShape.Box, p.Red, new Vector3(0, 0.38f, 0.13f), new Vector3(0.06f, 0.16f, 0.02f));
        u.Piece("Skirt", PrimitiveShape.Cylinder, p.Navy, new Vector3(0, -0.05f, 0), new Vector3(0.5f, 0.26f, 0.36f));
        limbs.Sleeves(u, p.Shirt, full: false);
        return u;
    }

    /// <summary>
    /// Brings its own knee socks through Legwear, apart from the knee socks accessory, so they come
    /// and go with this outfit whatever accessory is worn.
    /// </summary>
    private static SceneObject Blazer(SceneObject b, Palette p, Materials m, Limbs limbs)
    {
        b.Piece("Jacket", PrimitiveShape.Box, m.Blazer, new Vector3(0, 0.3f, 0), new Vector3(0.43f, 0.5f, 0.27f));
        // The jacket's front lies at 0.135. This thin panel reaches from 0.131 to 0.141, so it
        // shows 0.006 in front of the jacket, and the bow, reaching 0.155, lies over it.
        b.Piece("Shirt front", PrimitiveShape.Box, p.Shirt, new Vector3(0, 0.42f, 0.136f), new Vector3(0.12f, 0.22f, 0.01f));
        b.Piece("Bow", PrimitiveShape.Box, p.Red, new Vector3(0, 0.49f, 0.145f), new Vector3(0.12f, 0.05f, 0.02f));
        // Places the buttons downwards in steps of 0.1: the first at height 0.26, the second at
        // 0.16.
        for (int i = 0; i < 2; i++)
            b.Piece($"Button {i}", PrimitiveShape.Sphere, p.Gold, new Vector3(0.02f, 0.26f - i * 0.1f, 0.14f), new Vector3(0.03f));
        b.Piece("Skirt", PrimitiveShape.Cylinder, m.Plaid, new Vector3(0, -0.06f, 0), new Vector3(0.52f, 0.28f, 0.38f));
        limbs.Sleeves(b, m.Blazer, full: true);
        limbs.Legwear(b, m.KneeSockNavy, LegPart.KneeSock);
        return b;
    }

    /// <summary>
    /// Takes no Limbs, since the dress has neither sleeves nor legwear and all its pieces can be
    /// children of the outfit object.
    /// </summary>
    private static SceneObject DressOutfit(SceneObject d, Palette p)
    {
        d.Piece("Bodice", PrimitiveShape.Box, p.Dress, new Vector3(0, 0.3f, 0), new Vector3(0.41f, 0.48f, 0.25f));
        d.Piece("Skirt", PrimitiveShape.Cylinder, p.Dress, new Vector3(0, -0.2f, 0), new Vector3(0.62f, 0.55f, 0.45f));
        // The sash is 0.01 wider and deeper than the bodice, so it stands out by 0.005 on each
        // side instead of sharing the bodice's surface.
        d.Piece("Sash", PrimitiveShape.Box, p.Gold, new Vector3(0, 0.1f, 0), new Vector3(0.42f, 0.05f, 0.26f));
        return d;
    }

    /// <summary>
    /// The shorts are a single box at the hips and no Legwear is added, so the legs stay bare below
    /// it unless an accessory covers them.
    /// </summary>
    private static SceneObject Casual(SceneObject c, Palette p, Limbs limbs)
    {
        c.Piece("Hoodie", PrimitiveShape.Box, p.Red, new Vector3(0, 0.28f, 0), new Vector3(0.43f, 0.54f, 0.27f));
        c.Piece("Hood", PrimitiveShape.Box, p.Red, new Vector3(0, 0.5f, -0.15f), new Vector3(0.3f, 0.12f, 0.08f));
        // This material is made here because no other piece uses it. The pocket is centred at
        // 0.14, just in front of the hoodie's face at 0.135.
        c.Piece("Pocket", PrimitiveShape.Box, new Material("Hoodie pocket", new Color(0.62f, 0.1f, 0.12f)), new Vector3(0, 0.14f, 0.14f), new Vector3(0.26f, 0.1f, 0.01f));
        c.Piece("Shorts", PrimitiveShape.Box, p.Denim, new Vector3(0, -0.04f, 0), new Vector3(0.42f, 0.2f, 0.26f));
        limbs.Sleeves(c, p.Red, full: true);
        return c;
    }

    /// <summary>
    /// The skirt is 0.42 deep and the dress above it only 0.25, which is why the white front is in
    /// two parts: the apron sits at 0.2, close to the skirt's front, and the bib at 0.13, close to
    /// the chest.
    /// </summary>
    private static SceneObject Maid(SceneObject d, Materials m, Limbs limbs)
    {
        d.Piece("Dress", PrimitiveShape.Box, m.Black, new Vector3(0, 0.3f, 0), new Vector3(0.41f, 0.48f, 0.25f));
        d.Piece("Skirt", PrimitiveShape.Cylinder, m.Black, new Vector3(0, -0.12f, 0), new Vector3(0.56f, 0.4f, 0.42f));
        d.Piece("Apron", PrimitiveShape.Box, m.White, new Vector3(0, 0.02f, 0.2f), new Vector3(0.3f, 0.5f, 0.02f));
        d.Piece("Bib", PrimitiveShape.Box, m.White, new Vector3(0, 0.34f, 0.13f), new Vector3(0.22f, 0.24f, 0.01f));
        d.Piece("Collar", PrimitiveShape.Box, m.White, new Vector3(0, 0.52f, 0.02f), new Vector3(0.32f, 0.05f, 0.26f));
        // Short and puffed together: the length comes from full and the thickness from puffed, and
        // the two choices are independent.
        limbs.Sleeves(d, m.Black, full: false, puffed: true);
        limbs.Legwear(d, m.White, LegPart.KneeSock);
        return d;
    }

    private static SceneObject Sport(SceneObject s, Palette p, Materials m, Limbs limbs)
    {
        s.Piece("Shirt", PrimitiveShape.Box, m.SportGreen, new Vector3(0, 0.3f, 0), new Vector3(0.42f, 0.48f, 0.26f));
        // The stripe and the number share one depth, just proud of the shirt's front at 0.13. They
        // don't overlap, as the stripe ends at height 0.33 and the number starts at 0.37, so
        // neither needs to lie over the other.
        s.Piece("Stripe", PrimitiveShape.Box, m.White, new Vector3(0, 0.3f, 0.131f), new Vector3(0.42f, 0.06f, 0.01f));
        s.Piece("Number", PrimitiveShape.Box, m.White, new Vector3(0, 0.42f, 0.131f), new Vector3(0.08f, 0.1f, 0.01f));
        s.Piece("Shorts", PrimitiveShape.Box, p.Navy, new Vector3(0, -0.04f, 0), new Vector3(0.43f, 0.22f, 0.27f));
        limbs.Sleeves(s, m.SportGreen, full: false);
        return s;
    }

    /// <summary>
    /// The long skirt covers the legs from the outfit itself, so only the sleeves go through Limbs.
    /// </summary>
    private static SceneObject Legacy(SceneObject l, Materials m, Limbs limbs)
    {
        l.Piece("Gown", PrimitiveShape.Box, m.Mustard, new Vector3(0, 0.3f, 0), new Vector3(0.42f, 0.5f, 0.26f));
        l.Piece("Long skirt", PrimitiveShape.Cylinder, m.Mustard, new Vector3(0, -0.36f, 0), new Vector3(0.6f, 0.72f, 0.46f));
        // Wider and deeper than the gown by 0.01, and centred at 0.08 so that it covers the gown's
        // lower edge at 0.05.
        l.Piece("Belt", PrimitiveShape.Box, m.Brown, new Vector3(0, 0.08f, 0), new Vector3(0.43f, 0.07f, 0.27f));
        l.Piece("Lace collar", PrimitiveShape.Box, m.Cream, new Vector3(0, 0.52f, 0.02f), new Vector3(0.34f, 0.07f, 0.27f));
        limbs.Sleeves(l, m.Mustard, full: true, puffed: true);
        return l;
    }

    /// <summary>
    /// The hips box reaches up to 0.06 and the suit down to 0.01, so the two overlap and no gap
    /// shows between them.
    /// </summary>
    private static SceneObject Swimsuit(SceneObject s, Materials m)
    {
        s.Piece("Suit", PrimitiveShape.Box, m.Teal, new Vector3(0, 0.26f, 0), new Vector3(0.4f, 0.5f, 0.24f));
        s.Piece("Hips", PrimitiveShape.Box, m.Teal, new Vector3(0, 0.0f, 0), new Vector3(0.4f, 0.12f, 0.24f));
        s.Piece("Edge", PrimitiveShape.Box, m.White, new Vector3(0, 0.5f, 0.121f), new Vector3(0.28f, 0.02f, 0.01f));
        return s;
    }

    /// <summary>
    /// Calls Legwear but not Sleeves: the arms stay bare, while the jeans need a piece on each leg.
    /// </summary>
    private static SceneObject Tanktop(SceneObject t, Materials m, Limbs limbs)
    {
        t.Piece("Top", PrimitiveShape.Box, m.Orange, new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.42f, 0.24f));
        t.Piece("Strap L", PrimitiveShape.Box, m.Orange, new Vector3(-0.1f, 0.53f, 0), new Vector3(0.05f, 0.04f, 0.24f));
        t.Piece("Strap R", PrimitiveShape.Box, m.Orange, new Vector3(0.1f, 0.53f, 0), new Vector3(0.05f, 0.04f, 0.24f));
        // Covers the hips only. The legs of the jeans are the Trousers pieces added below, in the
        // same material so that the parts look like one garment.
        t.Piece("Jeans", PrimitiveShape.Box, m.BlackDenim, new Vector3(0, -0.03f, 0), new Vector3(0.42f, 0.22f, 0.26f));
        limbs.Legwear(t, m.BlackDenim, LegPart.Trousers);
        return t;
    }

    /// <summary>
    /// All pieces stay on the body, so the outfit object alone switches them and no ShownWith is
    /// needed.
    /// </summary>
    private static SceneObject Bikini(SceneObject b, Materials m)
    {
        b.Piece("Top", PrimitiveShape.Box, m.Coral, new Vector3(0, 0.4f, 0.005f), new Vector3(0.39f, 0.1f, 0.235f));
        b.Piece("Bottom", PrimitiveShape.Box, m.Coral, new Vector3(0, 0.03f, 0), new Vector3(0.39f, 0.1f, 0.235f));
        b.Piece("Bow", PrimitiveShape.Sphere, m.White, new Vector3(0, 0.4f, 0.12f), new Vector3(0.05f));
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

    /// <summary>
    /// The bulkiest of the tops at 0.46 by 0.3, so it takes puffed sleeves to keep the arms in
    /// proportion.
    /// </summary>
    private static SceneObject Sweater(SceneObject s, Materials m, Limbs limbs)
    {
        s.Piece("Knit", PrimitiveShape.Box, m.Knit, new Vector3(0, 0.27f, 0), new Vector3(0.46f, 0.56f, 0.3f));
        s.Piece("Neck", PrimitiveShape.Cylinder, m.Knit, new Vector3(0, 0.56f, 0), new Vector3(0.16f, 0.06f, 0.16f));
        // The band is 0.01 larger than the knit in width and depth, which leaves it 0.005 proud
        // all round.
        s.Piece("Band", PrimitiveShape.Box, m.KnitDark, new Vector3(0, 0.02f, 0), new Vector3(0.47f, 0.06f, 0.31f));
        s.Piece("Skirt", PrimitiveShape.Cylinder, m.Grey, new Vector3(0, -0.1f, 0), new Vector3(0.5f, 0.26f, 0.36f));
        limbs.Sleeves(s, m.Knit, full: true, puffed: true);
        return s;
    }

    /// <summary>
    /// The one outfit here that covers both arms and legs in full, through a Sleeves and a Legwear
    /// call that each add a ShownWith of their own.
    /// </summary>
    private static SceneObject Ninja(SceneObject n, Materials m, Limbs limbs)
    {
        n.Piece("Jacket", PrimitiveShape.Box, m.NinjaBlack, new Vector3(0, 0.3f, 0), new Vector3(0.43f, 0.5f, 0.27f));
        n.Piece("Belt", PrimitiveShape.Box, m.NinjaRed, new Vector3(0, 0.08f, 0), new Vector3(0.44f, 0.07f, 0.28f));
        n.Piece("Knot", PrimitiveShape.Box, m.NinjaRed, new Vector3(0.12f, 0.02f, 0.15f), new Vector3(0.05f, 0.12f, 0.02f));
        n.Piece("Trousers", PrimitiveShape.Box, m.NinjaBlack, new Vector3(0, -0.03f, 0), new Vector3(0.42f, 0.22f, 0.26f));
        // The mask is a child of the outfit and not of the head, so it is hidden with the outfit
        // without a ShownWith. Its height of 0.71 is therefore measured in the body's space.
        n.Piece("Mask", PrimitiveShape.Cylinder, m.NinjaBlack, new Vector3(0, 0.71f, 0.01f), new Vector3(0.31f, 0.06f, 0.31f));
        limbs.Sleeves(n, m.NinjaBlack, full: true);
        limbs.Legwear(n, m.NinjaBlack, LegPart.Trousers);
        return n;
    }

    /// <summary>
    /// Takes no Materials because its one colour is made here. The object is named "Naked" by
    /// Dress, matching the Name in Outfits.
    /// </summary>
    private static SceneObject Underwear(SceneObject u)
    {
        var white = new Material("Underwear", new Color(0.97f, 0.96f, 0.94f));
        u.Piece("Top", PrimitiveShape.Box, white, new Vector3(0, 0.39f, 0.003f), new Vector3(0.385f, 0.12f, 0.226f));
        u.Piece("Shorts", PrimitiveShape.Box, white, new Vector3(0, 0.03f, 0), new Vector3(0.39f, 0.12f, 0.23f));
        return u;
    }

    // ---- hair and shoes ----------------------------------------------------------------------

    private static SceneObject[] Hair(SceneObject hair, Palette p, Materials m)
    {
        // The index is the style number in HairStyles, and the child names match the names there.
        // Only style 0 is left active. Each other style is made inactive as it is created, and its
        // pieces are added under it afterwards.
        var styles = new SceneObject[5];
        var s = styles[0] = hair.AddChild("Short");
        s.Piece("Cap", PrimitiveShape.Sphere, p.HairBlack, new Vector3(0, 0.19f, -0.02f), new Vector3(0.33f, 0.3f, 0.33f));
        s.Piece("Fringe", PrimitiveShape.Box, p.HairBlack, new Vector3(0, 0.27f, 0.12f), new Vector3(0.28f, 0.07f, 0.06f));
        var l = styles[1] = hair.AddChild("Long").Inactive();
        l.Piece("Cap", PrimitiveShape.Sphere, p.HairBrown, new Vector3(0, 0.19f, -0.02f), new Vector3(0.34f, 0.31f, 0.34f));
        l.Piece("Back", PrimitiveShape.Box, p.HairBrown, new Vector3(0, -0.05f, -0.1f), new Vector3(0.32f, 0.45f, 0.1f));
        var t = styles[2] = hair.AddChild("Ponytail").Inactive();
        t.Piece("Cap", PrimitiveShape.Sphere, p.HairPink, new Vector3(0, 0.19f, -0.02f), new Vector3(0.33f, 0.3f, 0.33f));
        // The last vector is a rotation in degrees, here tilting the tail about the x axis. The
        // twintails below turn about z instead, by -14 and 14, so that they mirror each other.
        t.Piece("Tail", PrimitiveShape.Capsule, p.HairPink, new Vector3(0, 0.1f, -0.22f), new Vector3(0.09f, 0.14f, 0.09f), new Vector3(30, 0, 0));
        var w = styles[3] = hair.AddChild("Twintails").Inactive();
        w.Piece("Cap", PrimitiveShape.Sphere, m.Blonde, new Vector3(0, 0.19f, -0.02f), new Vector3(0.33f, 0.3f, 0.33f));
        w.Piece("Tail L", PrimitiveShape.Capsule, m.Blonde, new Vector3(-0.2f, 0.06f, -0.04f), new Vector3(0.08f, 0.17f, 0.08f), new Vector3(0, 0, -14));
        w.Piece("Tail R", PrimitiveShape.Capsule, m.Blonde, new Vector3(0.2f, 0.06f, -0.04f), new Vector3(0.08f, 0.17f, 0.08f), new Vector3(0, 0, 14));
        w.Piece("Tie L", PrimitiveShape.Sphere, p.Red, new Vector3(-0.17f, 0.23f, -0.04f), new Vector3(0.05f));
        w.Piece("Tie R", PrimitiveShape.Sphere, p.Red, new Vector3(0.17f, 0.23f, -0.04f), new Vector3(0.05f));
        var b = styles[4] = hair.AddChild("Bun").Inactive();
        b.Piece("Cap", PrimitiveShape.Sphere, m.Auburn, new Vector3(0, 0.19f, -0.02f), new Vector3(0.33f, 0.3f, 0.33f));
        b.Piece("Bun", PrimitiveShape.Sphere, m.Auburn, new Vector3(0, 0.36f, -0.06f), new Vector3(0.17f));
        // Wider than the bun, 0.24 against 0.17, so that both ends of the pin stick out of it.
        b.Piece("Pin", PrimitiveShape.Box, p.Gold, new Vector3(0.02f, 0.38f, -0.06f), new Vector3(0.24f, 0.02f, 0.02f), new Vector3(0, 0, 20));
        return styles;
    }

    /// <summary>Loafers (the rig's own shoes) or white sneakers; the right foot follows the left.</summary>
    private static (SceneObject Shoe, SceneObject Sneaker) Shoes(SceneObject legL, SceneObject legR, SceneObject root, Materials m)
    {
        // Builds one foot's sneaker under the given leg, inactive because the rig's own shoes are
        // the starting pair. Being a child of the leg, it moves with every step.
        SceneObject Sneaker(SceneObject leg)
        {
            var s = leg.AddChild("Sneaker").Inactive();
            s.Piece("Upper", PrimitiveShape.Box, m.White, new Vector3(0, -0.895f, 0.04f), new Vector3(0.15f, 0.1f, 0.26f));
            // The sole is 0.005 wider and longer than the upper and reaches lower, to -0.955
            // against -0.945, so its colour shows as a rim.
            s.Piece("Sole", PrimitiveShape.Box, m.SneakerRed, new Vector3(0, -0.94f, 0.04f), new Vector3(0.155f, 0.03f, 0.265f));
            return s;
        }
        var sneakerL = Sneaker(legL);
        var sneakerR = Sneaker(legR);
        var shoeL = legL.Part("Shoe");
        // The braces add to the list that ShownWith already holds, they do not assign a new one.
        // The left foot is the source in both pairs, which is why only left objects are returned.
        root.AddBehaviour(new ShownWith { source = shoeL, copies = { legR.Part("Shoe") } });
        root.AddBehaviour(new ShownWith { source = sneakerL, copies = { sneakerR } });
        return (shoeL, sneakerL);
    }

    // ---- what the outfits share ---------------------------------------------------------------

    internal enum LegPart { Trousers, KneeSock, AnkleSock, Stocking }

    /// <summary>Puts pieces of an outfit on the arms and legs, shown with the outfit.</summary>
    internal sealed class Limbs(SceneObject root, SceneObject armL, SceneObject armR, SceneObject legL, SceneObject legR)
    {
        /// <summary>
        /// Adds one capsule to each arm and ties both to the outfit. They are children of the arms
        /// so that they follow the arms' movement, and for that reason hiding the outfit object
        /// would not hide them by itself. The source may also be an accessory, as with the jacket.
        /// </summary>
        public void Sleeves(SceneObject outfit, Material material, bool full, bool puffed = false)
        {
            // Puffed sleeves are thicker than plain ones, so the accessory jacket, which asks for
            // them, covers the plain sleeves of an outfit under it.
            float thick = puffed ? 0.14f : 0.125f;
            // Centre height and half length, measured down from the arm's origin. Long sleeves run
            // from 0.02 to -0.58 and short ones from 0.02 to -0.24, so both start at the same
            // shoulder height. Change the two numbers together to keep that.
            var (y, half) = full ? (-0.28f, 0.3f) : (-0.11f, 0.13f);
            var copies = new List<SceneObject>();
            foreach (var arm in new[] { armL, armR })
                copies.Add(arm.Piece(outfit.Name + " sleeve", PrimitiveShape.Capsule, material, new Vector3(0, y, 0), new Vector3(thick, half, thick)).Inactive());
            // The behaviour goes on the root, which switching outfits does not hide, and not on
            // the outfit it watches.
            root.AddBehaviour(new ShownWith { source = outfit, copies = copies });
        }

        /// <summary>Shows <paramref name="copy"/> with <paramref name="source"/> (the right foot's piece with the left's).</summary>
        public void Follow(SceneObject source, SceneObject copy) => root.AddBehaviour(new ShownWith { source = source, copies = { copy } });

        /// <summary>
        /// Both pieces start hidden, even for an outfit that is shown, and wait for the ShownWith
        /// to bring them into line with it.
        /// </summary>
        public void Legwear(SceneObject outfit, Material material, LegPart part) =>
            root.AddBehaviour(new ShownWith { source = outfit, copies = LegPieces(outfit.Name + " legs", material, part, bothActive: false) });

        /// <summary>
        /// Makes one capsule per leg and returns them left first, an order that Socks depends on.
        /// It adds no ShownWith: the caller has to link the pieces to a source.
        /// </summary>
        public List<SceneObject> LegPieces(string name, Material material, LegPart part, bool bothActive)
        {
            // Centre height, half length and thickness. A knee sock runs from -0.53 to -0.87, an
            // ankle sock from -0.76 to -0.88. Thickness sets what covers what: trousers at 0.155
            // hide both socks, and stockings at 0.138 lie under everything. Stocking has no case
            // of its own, so a new LegPart would silently get its measures.
            var (y, half, thick) = part switch
            {
                LegPart.Trousers => (-0.42f, 0.43f, 0.155f),
                LegPart.KneeSock => (-0.7f, 0.17f, 0.145f),
                LegPart.AnkleSock => (-0.82f, 0.06f, 0.148f),
                _ => (-0.56f, 0.33f, 0.138f),
            };
            var list = new List<SceneObject>();
            foreach (var leg in new[] { legL, legR })
            {
                var piece = leg.Piece(name, PrimitiveShape.Capsule, material, new Vector3(0, y, 0), new Vector3(thick, half, thick));
                // Hides the left and right piece alike; with bothActive true the caller decides
                // what to hide.
                if (!bothActive) piece.Inactive();
                list.Add(piece);
            }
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

        /// <summary>
        /// Sets the starting look as it builds: the ribbon and ankle socks are left active, the
        /// rest starts inactive. Each piece hangs on the part it has to move with, such as the head
        /// for the glasses.
        /// </summary>
        public AccessoryLook(SceneObject head, SceneObject body, Limbs limbs, Materials m)
        {

            Ribbon = head.AddChild("Ribbon");
            Ribbon.Piece("Loop L", PrimitiveShape.Box, m.RibbonRed, new Vector3(0.07f, 0.33f, -0.02f), new Vector3(0.1f, 0.06f, 0.04f), new Vector3(0, 0, 25));
            Ribbon.Piece("Loop R", PrimitiveShape.Box, m.RibbonRed, new Vector3(0.15f, 0.3f, -0.02f), new Vector3(0.1f, 0.06f, 0.04f), new Vector3(0, 0, -25));

            Earrings = head.AddChild("Earrings").Inactive();
            Earrings.Piece("Left", PrimitiveShape.Sphere, m.Gold, new Vector3(-0.152f, 0.08f, 0), new Vector3(0.035f));
            Earrings.Piece("Right", PrimitiveShape.Sphere, m.Gold, new Vector3(0.152f, 0.08f, 0), new Vector3(0.035f));

            Necklace = body.AddChild("Necklace").Inactive();
            Necklace.Piece("Chain", PrimitiveShape.Box, m.Gold, new Vector3(0, 0.545f, 0.1f), new Vector3(0.16f, 0.015f, 0.015f));
            Necklace.Piece("Pendant", PrimitiveShape.Sphere, m.Gem, new Vector3(0, 0.5f, 0.14f), new Vector3(0.045f));

            // A child of the left arm, so it moves with the wrist. As a single object it needs no
            // ShownWith.
            Watch = body.Part(Rig.ArmL).AddChild("Watch").Inactive();
            Watch.Piece("Strap", PrimitiveShape.Cylinder, m.Brown, new Vector3(0, -0.5f, 0), new Vector3(0.12f, 0.04f, 0.12f));
            // Turned 90 degrees about x, so the cylinder's flat end faces forward and its small
            // middle size, 0.01, becomes the depth.
            Watch.Piece("Face", PrimitiveShape.Cylinder, m.White, new Vector3(0, -0.5f, 0.06f), new Vector3(0.06f, 0.01f, 0.06f), new Vector3(90, 0, 0));

            AnkleSocks = Socks("Ankle socks", m.White, LegPart.AnkleSock, limbs, active: true);
            KneeSocks = Socks("Knee socks", m.KneeSockNavy, LegPart.KneeSock, limbs, active: false);

            Glasses = head.AddChild("Glasses").Inactive();
            // Builds both sides in one pass and picks the names by the sign of x, negative being
            // left. The lens sits 0.005 further forward than its rim and is smaller, so the rim
            // shows around it.
            foreach (var x in new[] { -0.065f, 0.065f })
            {
                Glasses.Piece(x < 0 ? "Rim L" : "Rim R", PrimitiveShape.Cylinder, m.Frame, new Vector3(x, 0.165f, 0.148f), new Vector3(0.085f, 0.008f, 0.085f), new Vector3(90, 0, 0));
                Glasses.Piece(x < 0 ? "Lens L" : "Lens R", PrimitiveShape.Cylinder, m.Lens, new Vector3(x, 0.165f, 0.153f), new Vector3(0.065f, 0.004f, 0.065f), new Vector3(90, 0, 0));
            }
            Glasses.Piece("Bridge", PrimitiveShape.Box, m.Frame, new Vector3(0, 0.17f, 0.152f), new Vector3(0.05f, 0.012f, 0.012f));

            // Made of panels, not one box, so that the outfit shows through the open front: the
            // front panels end at -0.075 and 0.075, leaving a gap of 0.15. At 0.46 the back is
            // wider than the blazer's 0.43, so the jacket fits over it.
            Jacket = body.AddChild("Jacket").Inactive();
            Jacket.Piece("Back", PrimitiveShape.Box, m.JacketBlue, new Vector3(0, 0.31f, -0.12f), new Vector3(0.46f, 0.52f, 0.06f));
            Jacket.Piece("Front L", PrimitiveShape.Box, m.JacketBlue, new Vector3(-0.15f, 0.31f, 0.135f), new Vector3(0.15f, 0.52f, 0.04f));
            Jacket.Piece("Front R", PrimitiveShape.Box, m.JacketBlue, new Vector3(0.15f, 0.31f, 0.135f), new Vector3(0.15f, 0.52f, 0.04f));
            Jacket.Piece("Side L", PrimitiveShape.Box, m.JacketBlue, new Vector3(-0.225f, 0.31f, 0), new Vector3(0.02f, 0.52f, 0.28f));
            Jacket.Piece("Side R", PrimitiveShape.Box, m.JacketBlue, new Vector3(0.225f, 0.31f, 0), new Vector3(0.02f, 0.52f, 0.28f));
            // Passes the jacket itself as the source, so these sleeves follow the accessory and
            // not the outfit worn under it.
            limbs.Sleeves(Jacket, m.JacketBlue, full: true, puffed: true);

            Stockings = Socks("Stockings", m.Stocking, LegPart.Stocking, limbs, active: false);
        }

        /// <summary>
        /// Makes a pair that is switched through its left piece. When it starts unworn only the
        /// left is hidden here; the right gets its state from the ShownWith that Follow adds. Code
        /// outside must switch the returned piece and never the right one directly.
        /// </summary>
        private static SceneObject Socks(string name, Material material, LegPart part, Limbs limbs, bool active)
        {
            var pair = limbs.LegPieces(name, material, part, bothActive: true);
            if (!active) pair[0].Inactive();
            limbs.Follow(pair[0], pair[1]);
            return pair[0];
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
