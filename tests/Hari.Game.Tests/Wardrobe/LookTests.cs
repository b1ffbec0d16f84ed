/*
 * Tests the wardrobe pieces that keep their choice as a number in the store: hair, shoes and
 * accessories. Pieces maps a short name to an object count and a factory, so one theory can run
 * all four behaviours through Gate.Run, which gives back a pattern string. The button tests build
 * a world themselves, step it once for start-up, press and then compare the objects and the stored
 * number. Objects and OutfitTests.Pattern supply and read the objects.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Tests.Progress;
using Hari.Game.Wardrobe;

namespace Hari.Game.Tests.Wardrobe;

/// <summary>Hair, shoes and accessories. Patterns read per object in field order: '1' on, '0' off, '-' left as authored.</summary>
public class LookTests
{
    /// <summary>
    /// The array index given to each field fixes its place in the pattern, so reordering an entry
    /// changes what the expected strings mean. For Acc the last two places are the shoes.
    /// </summary>
    private static readonly Dictionary<string, (int Objects, Func<SceneObject[], Behaviour> Make)> Pieces = new()
    {
        ["Hair"] = (5, o => new Hair { rambut = o[0], rambut1 = o[1], rambut2 = o[2], rambut3 = o[3], rambut4 = o[4] }),
        ["Shoes"] = (2, o => new Shoes { shoe = o[0], shoe1 = o[1] }),
        ["Accs"] = (1, o => new Accs { acc = o[0] }),
        ["Acc"] = (6, o => new Accessories { acc = o[0], acc1 = o[1], acc2 = o[2], acc3 = o[3], shoes1 = o[4], shoes2 = o[5] }),
    };

    /// <summary>
    /// A null stored number means that the key is missing, which gives the same look as 0. Hair
    /// switches its whole set: 3 gives 00010. Accessories 1 to 3 switch on just their own object: 2
    /// gives --1---, and 4 touches only the two shoes. Numbers outside the range leave everything
    /// as it was.
    /// </summary>
    [Theory]
    [InlineData("Hair", null, "10000")]
    [InlineData("Hair", 3, "00010")]
    [InlineData("Hair", 4, "00001")]
    [InlineData("Hair", 5, "-----")]
    [InlineData("Hair", -1, "-----")]
    [InlineData("Shoes", null, "10")]
    [InlineData("Shoes", 1, "01")]
    [InlineData("Shoes", 2, "--")]
    [InlineData("Accs", null, "0")]
    [InlineData("Accs", 1, "1")]
    [InlineData("Accs", 2, "-")]
    [InlineData("Acc", null, "100010")]
    [InlineData("Acc", 1, "-1----")]
    [InlineData("Acc", 2, "--1---")]
    [InlineData("Acc", 3, "---1--")]
    [InlineData("Acc", 4, "----01")]
    [InlineData("Acc", 5, "------")]
    public void Each_piece_shows_its_stored_number_when_the_scene_starts(string key, int? stored, string expected)
    {
        var (objects, make) = Pieces[key];
        // Accs reads the key Acc unless told otherwise, the same key that Accessories uses; its
        // name in the table differs only to tell the two apart.
        var arrange = stored is { } s ? Gate.Stored(key == "Accs" ? "Acc" : key, s) : null;
        Assert.Equal(expected, Gate.Run(objects, make, arrange, out var log));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("SetHair0", 0, "10000")]
    [InlineData("SetHair1", 1, "01000")]
    [InlineData("SetHair2", 2, "00100")]
    [InlineData("SetHair3", 3, "00010")]
    [InlineData("SetHair4", 4, "00001")]
    public void A_hair_button_puts_its_style_on_and_stores_it(string button, int stored, string expected)
    {
        using var w = new TestWorld();
        var objs = Objects(w, 5);
        var hair = w.Create("hair");
        hair.AddBehaviour(Pieces["Hair"].Make(objs));
        w.Step();
        // The button reaches its method by name, as a string, so renaming a SetHair method breaks
        // this without a compile error.
        hair.SendMessage(button);
        Assert.Equal(expected, OutfitTests.Pattern(objs));
        Assert.Equal(stored, w.Store.GetInt("Hair"));
    }

    [Fact]
    public void SetShoes_toggles_between_the_pairs_and_does_nothing_on_another_number()
    {
        using var w = new TestWorld();
        var objs = Objects(w, 2);
        var shoes = w.Create("shoes").AddBehaviour(new Shoes { shoe = objs[0], shoe1 = objs[1] });
        w.Step();
        var seen = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            shoes.SetShoes();
            // The stored number is appended to the pattern: "011" is pattern 01 with 1 stored,
            // "100" is pattern 10 with 0 stored.
            seen.Add(OutfitTests.Pattern(objs) + w.Store.GetInt("Shoes"));
        }
        Assert.Equal(new[] { "011", "100" }, seen);

        // With 2 stored, neither branch of the toggle applies, so the pair from the last press
        // stays on and the number stays 2.
        w.Store.SetInt("Shoes", 2);
        shoes.SetShoes();
        Assert.Equal("10", OutfitTests.Pattern(objs));
        Assert.Equal(2, w.Store.GetInt("Shoes"));
        shoes.SetShoesOff();
        Assert.Equal(0, w.Store.GetInt("Shoes"));
    }

    [Fact]
    public void Accs_toggles_its_piece_and_leaves_another_number_alone()
    {
        using var w = new TestWorld();
        var piece = w.Create("glasses");
        // prefs chooses the store key, so several such pieces can each keep their own number.
        var accs = w.Create("accs").AddBehaviour(new Accs { acc = piece, prefs = "Acc1" });
        w.Step();
        // The object was created active; with nothing stored, start-up has hidden it.
        Assert.False(piece.ActiveSelf);
        accs.SetAcc();
        Assert.True(piece.ActiveSelf);
        Assert.Equal(1, w.Store.GetInt("Acc1"));
        accs.SetAcc();
        Assert.False(piece.ActiveSelf);
        Assert.Equal(0, w.Store.GetInt("Acc1"));
        // The piece is hidden when 3 is written, and a toggle must neither show it nor turn the 3
        // into 0 or 1.
        w.Store.SetInt("Acc1", 3);
        accs.SetAcc();
        Assert.False(piece.ActiveSelf);
        Assert.Equal(3, w.Store.GetInt("Acc1"));
    }

    [Fact]
    public void Accessories_SetAccOff_stores_0_and_the_next_scene_start_shows_the_base_look_again()
    {
        using var w = new TestWorld();
        // The scene builder fills this variable anew at each load, so after the reload the pattern
        // reads the new objects and not those of the old scene.
        SceneObject[] objs = Array.Empty<SceneObject>();
        w.Store.SetInt("Acc", 2);
        w.RegisterScene("Home", s =>
        {
            objs = Enumerable.Range(0, 6).Select(i => s.Create("o" + i)).ToArray();
            s.Create("acc").AddBehaviour(Pieces["Acc"].Make(objs));
        });
        w.Runtime.Scenes.Load("Home");
        w.Step();
        var acc = w.Runtime.FindBehaviour<Accessories>()!;
        acc.SetAccOff();
        // The objects start out active and a stored 2 hides none of them, so the single 0 is the
        // base accessory that SetAccOff has just hidden. The shoes are not put back to the base
        // pair until the scene starts again.
        Assert.Equal("011111", OutfitTests.Pattern(objs));
        Assert.Equal(0, w.Store.GetInt("Acc"));
        acc.SetAccOn();
        Assert.Equal(1, w.Store.GetInt("Acc"));
        // Puts 0 back after SetAccOn stored 1; otherwise the reload would show the look for 1
        // instead of the base look.
        acc.SetAccOff();
        w.Runtime.Scenes.Reload();
        w.Step();
        Assert.Equal("100010", OutfitTests.Pattern(objs));
    }

    /// <summary>
    /// A missing key counts as 0 and becomes 1, 1 goes back to 0, and any other number such as 4
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(4, 4)]
    public void SetActiveAcc_toggles_the_key_only(int? stored, int expected)
    {
        using var w = new TestWorld();
        if (stored is { } s) w.Store.SetInt("Acc", s);
        var button = w.Create("button").AddBehaviour(new SetActiveAcc());
        w.Step();
        button.SetActAcc();
        Assert.Equal(expected, w.Store.GetInt("Acc"));
        // A single key in the store shows that the press wrote nothing besides Acc.
        Assert.Equal(1, w.Store.Count);
    }

    [Fact]
    public void SetNotActiveAcc_zeroes_the_further_accessories_and_the_shoes_and_leaves_Acc()
    {
        using var w = new TestWorld();
        w.Store.SetInt("Acc", 3);
        w.Store.SetInt("Acc2", 1);
        var button = w.Create("button").AddBehaviour(new SetNotActiveAcc());
        w.Step();
        button.SetNotAcc();
        // Acc keeps its 3 and Acc2 falls from 1 to 0. The other three were never set, so a 0 alone
        // proves little for them; the key check below shows they were really written.
        Assert.Equal(new[] { 3, 0, 0, 0, 0 }, new[] { "Acc", "Acc1", "Acc2", "Acc3", "Shoes" }.Select(k => w.Store.GetInt(k)));
        Assert.All(new[] { "Acc1", "Acc3", "Shoes" }, k => Assert.True(w.Store.HasKey(k)));
    }

    [Fact]
    public void A_piece_with_unset_objects_shows_what_it_has_and_names_the_rest()
    {
        using var w = new TestWorld();
        // Created hidden, so seeing it active later proves that the behaviour switched it on.
        var longHair = w.Create("long").Inactive();
        w.Store.SetInt("Hair", 1);
        w.Create("hair").AddBehaviour(new Hair { rambut1 = longHair });
        w.Step();
        Assert.True(longHair.ActiveSelf);
        // One warning lists the unset fields in field order; rambut1 is set and therefore absent
        // from it.
        Assert.Equal(new[] { "Hair on 'hair': rambut, rambut2, rambut3, rambut4 not set; skipped." }, w.LinesAt(LogLevel.Warning));
    }

    /// <summary>
    /// ToArray creates the objects once and at once; a bare Select would create new ones each time
    /// it was enumerated.
    /// </summary>
    private static SceneObject[] Objects(TestWorld w, int n) => Enumerable.Range(0, n).Select(i => w.Create("o" + i)).ToArray();
}
