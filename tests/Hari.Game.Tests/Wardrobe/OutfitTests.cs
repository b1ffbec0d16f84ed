/*
 * Tests the two outfit wardrobes, Costume and Costumes, which both show the object belonging to
 * the number stored under Outfit. Costume reads that number when the scene starts, while Costumes
 * also follows later writes frame by frame. Racks supplies the behaviours and the expected
 * patterns, and Pattern turns the live objects into a string to compare. GetCostume, a two-way
 * switch on its own key Outfit2, is checked at the end.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Tests.Progress;
using Hari.Game.Wardrobe;

namespace Hari.Game.Tests.Wardrobe;

/// <summary>The outfit wardrobe. Patterns read per outfit object in number order: '1' on, '0' off, '-' left as authored.</summary>
public class OutfitTests
{
    /// <summary>
    /// Fourteen objects stand for the numbers 0 to 12 and 14, so the last object, at index 13,
    /// belongs to number 14. A null in the second place means that no object may be touched.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(12, 12)]
    [InlineData(14, 14)]
    [InlineData(13, null)] // never given to an outfit
    [InlineData(-1, null)]
    [InlineData(15, null)]
    [InlineData(20, null)]
    public void Both_wardrobes_show_the_stored_outfit_and_leave_other_numbers_alone(int? stored, int? shown)
    {
        // A null arrange leaves the key out of the store altogether, which must look the same as a
        // stored 0.
        var arrange = stored is { } s ? Gate.Stored("Outfit", s) : null;
        string expected = shown is { } n ? Racks.Only(n) : Racks.Untouched;
        Assert.Equal(expected, Gate.Run(14, Racks.Costume, arrange));
        Assert.Equal(expected, Gate.Run(14, Racks.Costumes, arrange));

        // A second world holds both wardrobes over the same objects for three frames, to show that
        // neither of them writes to the store or logs, even for a number it does not know.
        using var w = new TestWorld();
        arrange?.Invoke(w);
        var objs = Enumerable.Range(0, 14).Select(i => w.Create("o" + i)).ToArray();
        w.Create("a").AddBehaviour(Racks.Costume(objs));
        w.Create("b").AddBehaviour(Racks.Costumes(objs));
        w.Step(3);
        Assert.Equal(stored, w.Store.HasKey("Outfit") ? w.Store.GetInt("Outfit") : null); // read, never corrected
        Assert.Empty(w.Log.Lines);
    }

    [Theory]
    [InlineData("SetUniform", 0)]
    [InlineData("SetBlazer", 1)]
    [InlineData("SetDress", 2)]
    [InlineData("SetCasual", 3)]
    [InlineData("SetMaid", 4)]
    [InlineData("SetSport", 5)]
    [InlineData("SetLegacy", 6)]
    [InlineData("SetSwimsuit", 7)]
    [InlineData("SetTanktop", 8)]
    [InlineData("SetBikini", 9)]
    [InlineData("SetTowel", 10)]
    [InlineData("SetSweater", 11)]
    [InlineData("SetNinja", 12)]
    [InlineData("SetNaked", 14)]
    public void A_wear_button_shows_its_outfit_at_once_and_stores_its_number_the_same_when_pressed_twice(string button, int number)
    {
        using var w = new TestWorld();
        // Starts from another outfit than the one under test, 3 or, for button 3 itself, 4, so the
        // first press has something to change.
        w.Store.SetInt("Outfit", number == 3 ? 4 : 3);
        var objs = Enumerable.Range(0, 14).Select(i => w.Create("o" + i)).ToArray();
        var rack = w.Create("wardrobe");
        rack.AddBehaviour(Racks.Costume(objs));
        w.Step();
        for (int press = 0; press < 2; press++)
        {
            // The method is called by its name as a string; the returned 1 confirms that the
            // message reached a receiver.
            Assert.Equal(1, rack.SendMessage(button));
            Assert.Equal(Racks.Only(number), Pattern(objs));
            Assert.Equal(number, w.Store.GetInt("Outfit"));
        }
    }

    [Fact]
    public void SetNaked_is_shown_again_at_the_next_scene_start()
    {
        using var w = new TestWorld();
        SceneObject[] objs = Array.Empty<SceneObject>();
        // Filled again by the scene builder on every load, so the last check looks at the objects
        // made by the reload.
        w.RegisterScene("Home", s =>
        {
            objs = Enumerable.Range(0, 14).Select(i => s.Create("o" + i)).ToArray();
            s.Create("wardrobe").AddBehaviour(Racks.Costume(objs));
        });
        w.Runtime.Scenes.Load("Home");
        w.Step();
        w.Runtime.Find("wardrobe")!.SendMessage("SetNaked");
        w.Runtime.Scenes.Reload();
        w.Step();
        Assert.Equal(14, w.Store.GetInt("Outfit"));
        Assert.Equal(Racks.Only(14), Pattern(objs));
    }

    /// <summary>
    /// True puts in Costumes, which follows the store; false puts in Costume, which does not look
    /// again until the next scene start.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_write_by_anyone_else_shows_on_the_next_frame_with_Costumes_and_at_the_next_scene_start_with_Costume(bool follower)
    {
        using var w = new TestWorld();
        SceneObject[] objs = Array.Empty<SceneObject>();
        w.RegisterScene("Home", s =>
        {
            objs = Enumerable.Range(0, 14).Select(i => s.Create("o" + i)).ToArray();
            var rack = s.Create("wardrobe");
            if (follower) rack.AddBehaviour(Racks.Costumes(objs)); else rack.AddBehaviour(Racks.Costume(objs));
            // A button that knows nothing of the wardrobe writes 2 under the same key, so the
            // wardrobe can find out only through the store.
            s.Create("button").AddBehaviour(new Hari.Game.Progress.SetPrefButton { prefs = "Outfit", setTo = 2 });
        });
        w.Runtime.Scenes.Load("Home");
        w.Step();
        Assert.Equal(1, w.Runtime.Find("button")!.SendMessage("SetPref"));
        Assert.Equal(Racks.Only(0), Pattern(objs)); // not in the same frame
        w.Step();
        Assert.Equal(follower ? Racks.Only(2) : Racks.Only(0), Pattern(objs));
        w.Runtime.Scenes.Reload();
        w.Step();
        // After the reload both kinds agree, because both read the stored 2 at start-up.
        Assert.Equal(Racks.Only(2), Pattern(objs));
    }

    [Fact]
    public void Costumes_SetUniform_stores_0_and_shows_the_uniform_at_once()
    {
        using var w = new TestWorld();
        // Starting at 9 makes the later change to 0 visible, and the pattern check before the
        // press confirms that 9 was shown.
        w.Store.SetInt("Outfit", 9);
        var objs = Enumerable.Range(0, 14).Select(i => w.Create("o" + i)).ToArray();
        var rack = w.Create("wardrobe").AddBehaviour(Racks.Costumes(objs));
        w.Step();
        Assert.Equal(Racks.Only(9), Pattern(objs));
        rack.SetUniform();
        Assert.Equal(Racks.Only(0), Pattern(objs));
        Assert.Equal(0, w.Store.GetInt("Outfit"));
    }

    [Fact]
    public void A_wardrobe_with_unset_outfits_dresses_with_the_rest_and_warns_once()
    {
        using var w = new TestWorld();
        w.Store.SetInt("Outfit", 2);
        var uniform = w.Create("uniform");
        // The dress starts hidden and the uniform visible, the reverse of what number 2 calls for,
        // so both objects have to be switched.
        var dress = w.Create("dress").Inactive();
        w.Create("wardrobe").AddBehaviour(new Costumes { seragam = uniform, dress = dress });
        // Costumes looks at the store on each frame; ten steps show that the warning is not
        // repeated with it.
        w.Step(10);
        Assert.True(dress.ActiveSelf);
        Assert.False(uniform.ActiveSelf);
        var warning = Assert.Single(w.LinesAt(LogLevel.Warning));
        Assert.Equal("Costumes on 'wardrobe': blazer, casual, maid, sport, legacy, swimsuit, tanktop, bikini, towel, sweater, ninja, naked not set; skipped.", warning);
    }

    /// <summary>
    /// Here 0 or a missing key picks the first outfit and 1 or 7 the second, so a number above the
    /// range still counts, unlike in the wardrobes above. A negative number changes neither.
    /// </summary>
    [Theory]
    [InlineData(null, "10")]
    [InlineData(0, "10")]
    [InlineData(1, "01")]
    [InlineData(7, "01")]
    [InlineData(-3, "--")]
    public void GetCostume_switches_by_Outfit2(int? stored, string expected)
    {
        var arrange = stored is { } s ? Gate.Stored("Outfit2", s) : null;
        Assert.Equal(expected, Gate.Run(2, o => new GetCostume { outfitsatu = o[0], outfitdua = o[1] }, arrange));
    }

    /// <summary>
    /// Reads one moment only, so it yields 1 and 0 but never the '-' that the Gate patterns use.
    /// LookTests shares it.
    /// </summary>
    internal static string Pattern(SceneObject[] objs) => string.Concat(objs.Select(o => o.ActiveSelf ? '1' : '0'));
}

internal static class TestObjects
{
    /// <summary>
    /// Returns the object it was given, so creating and hiding fit into one expression.
    /// </summary>
    public static SceneObject Inactive(this SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
