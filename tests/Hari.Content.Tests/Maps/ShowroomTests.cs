/*
 * Runs the Showroom without a window and checks its contents, its buttons and Sari's talk. Load
 * clears the statics, registers the scenes and steps three frames; tests that need a seed, the ad
 * service or stored clothes do the same by hand, since those must be in place before the scene
 * loads. Buttons are pressed at their place in the GUI layout, so one that is not laid out cannot
 * be clicked. Most results are read from the store, the GUI and the scene's objects.
 */
using Hari.Content;
using Hari.Content.Maps.Showroom;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Packages.Ads;

namespace Hari.Content.Tests.Maps;

/// <summary>The Showroom as a player meets it, without a window: built cleanly, buttons wired to what they say, Sari's story told.</summary>
[Collection(StoryStatics.Name)]
public class ShowroomTests
{
    private static Runtime Load()
    {
        StoryStatics.Reset();
        var rt = new Runtime();
        SceneList.RegisterAll(rt.Scenes);
        rt.Scenes.Load("Showroom");
        for (int i = 0; i < 3; i++) rt.Step(1f / 60f);
        return rt;
    }

    /// <summary>
    /// Clicks the middle of the button's rectangle: with X 100 and width 40 that is 120. First
    /// throws if no such button is laid out, so a panel must be opened before its buttons are used.
    /// </summary>
    private static void ClickButton(Runtime rt, string name)
    {
        var item = rt.Gui.Layout().First(i => i.Object.Name == name && i.Button != null);
        Assert.True(rt.Gui.Click(item.Rect.X + item.Rect.Width / 2, item.Rect.Y + item.Rect.Height / 2));
    }

    [Fact]
    public void It_builds_without_a_complaint_and_has_what_it_shows()
    {
        var rt = Load();
        // A single log line of a level other than Info fails the test.
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal("Showroom", rt.Scenes.ActiveName);
        Assert.Equal(40f, rt.Render.MainCamera!.farClipPlane);
        Assert.True(rt.Render.fog);
        Assert.Contains(rt.Render.Lights, l => l.type == LightType.Point);
        Assert.NotEmpty(rt.Render.ParticleSystems);
        Assert.Single(rt.Gui.Labels);
        // outfit, hair, day or night, and the view that leads to the corridor
        Assert.Equal(4, rt.Gui.Layout().Count(i => i.Button != null));
    }

    [Fact]
    public void Its_buttons_change_the_outfit_the_hair_and_the_time_of_day()
    {
        var rt = Load();
        var outfits = rt.Find("Heroine")!.Transform.Find("Body/Outfits")!;
        // The outfit buttons are laid out only while the wardrobe is open, so this click has to
        // come first.
        ClickButton(rt, "Wardrobe");
        ClickButton(rt, "Wear Blazer");
        Assert.Equal(1, rt.Store.GetInt("Outfit"));
        Assert.True(outfits.Find("Blazer")!.Object.ActiveSelf);
        // Checking the uniform as well shows that the blazer replaces it and is not worn over it.
        Assert.False(outfits.Find("Uniform")!.Object.ActiveSelf);
        ClickButton(rt, "Hair Ponytail");
        Assert.Equal(2, rt.Store.GetInt("Hair"));
        // Not won yet: the dress is a locked slot, not a button.
        Assert.DoesNotContain(rt.Gui.Layout(), i => i.Object.Name == "Wear Dress");
        ClickButton(rt, "Close wardrobe");
        Assert.DoesNotContain(rt.Gui.Layout(), i => i.Object.Name == "Wear Blazer");

        // Kept from before the click, so that the sky can be shown to be another object
        // afterwards.
        var daySky = rt.Render.skyMaterial;
        ClickButton(rt, "Day or night");
        Assert.True(rt.FindBehaviour<ShowroomDayNight>()!.IsNight);
        // The stand-in switch leaves the game's own time of day alone.
        Assert.False(rt.Store.HasKey("Time"));
        Assert.NotSame(daySky, rt.Render.skyMaterial);
        Assert.True(((SkyMaterial)rt.Render.skyMaterial!).stars > 0);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Sari_walks_up_turns_to_the_visitor_and_speaks_her_pages_in_turn()
    {
        var rt = Load();
        var sari = rt.Objects.Single(o => o.Name == "Sari");
        var page = rt.Objects.Single(o => o.Name == "Page").GetBehaviour<Text>()!;
        var speaker = rt.Objects.Single(o => o.Name == "Speaker").GetBehaviour<Text>()!;
        // Steps until the page appears, for at most 480 steps or eight seconds of game time. The
        // assertion after it reports a page that never came.
        for (int i = 0; i < 60 * 8 && !page.Object.ActiveInHierarchy; i++) rt.Step(1f / 60f);

        Assert.True(page.Object.ActiveInHierarchy, "the first page never came up");
        Assert.True(System.Numerics.Vector3.Distance(Story.WalkTo, sari.Transform.Position) < 0.1f);
        Assert.Equal(Story.SpeakerName, speaker.text);
        var toVisitor = Story.Visitor - sari.Transform.Position;
        toVisitor.Y = 0;
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.9 means she faces the visitor to within about 25 degrees.
        Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(toVisitor), sari.Transform.Forward) > 0.9f);

        // Shown is polled until it holds the whole first page, and only then is E tapped, so the
        // second page cannot be mistaken for a late first one.
        for (int i = 0; i < 60 * 10 && page.Shown.ToString() != Story.FirstPage; i++) rt.Step(1f / 60f);
        Assert.Equal(Story.FirstPage, page.Shown.ToString());
        rt.Input.TapKey(Key.E);
        for (int i = 0; i < 60 * 10 && page.Shown.ToString() != Story.SecondPage; i++) rt.Step(1f / 60f);
        Assert.Equal(Story.SecondPage, page.Shown.ToString());
    }

    [Fact]
    public void The_prize_button_plays_a_video_and_a_won_dress_appears_in_the_wardrobe()
    {
        StoryStatics.Reset();
        // Load is not used here: the seed goes in with the runtime, and the ad service is
        // installed before the scene is loaded.
        var rt = new Runtime(new RuntimeOptions { Seed = 3 });
        var ads = AdService.Install(rt);
        SceneList.RegisterAll(rt.Scenes);
        rt.Scenes.Load("Showroom");
        for (int i = 0; i < 3; i++) rt.Step(1f / 60f);
        Assert.True(ads.Initialized);

        ClickButton(rt, "Prize");
        Assert.Equal(AdKind.Rewarded, ads.Showing?.Kind);
        // 320 steps are about 5.3 seconds, which the video is given before its reward is
        // collected.
        for (int i = 0; i < 320; i++) rt.Step(1f / 60f);
        rt.Random.Queue(17); // the dress; queued late, as the room rolls dice of its own
        ads.Collect();
        // One step after collecting lets the prize panel come up before the layout is searched for
        // its title.
        rt.Step(1f / 60f);
        Assert.Contains(rt.Gui.Layout(), i => i.Object.Name == "Title" && i.Text?.text == "A pink dress");
        Assert.Equal(1, rt.Store.GetInt("Dress"));

        ClickButton(rt, "Wardrobe");
        rt.Step(1f / 60f);
        // This button exists only once Dress is stored as 1; without the prize the slot is locked
        // and the click would fail.
        ClickButton(rt, "Wear Dress");
        Assert.Equal(2, rt.Store.GetInt("Outfit"));
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void The_heroine_wears_the_stored_outfit_and_her_friend_keeps_her_uniform()
    {
        StoryStatics.Reset();
        var rt = new Runtime();
        // Stored before the load, so the heroine must be dressed from the store and not by a
        // click. The checks below expect 11 to give the sweater and 4 the bun.
        rt.Store.SetInt("Outfit", 11);
        rt.Store.SetInt("Hair", 4);
        SceneList.RegisterAll(rt.Scenes);
        rt.Scenes.Load("Showroom");
        for (int i = 0; i < 3; i++) rt.Step(1f / 60f);
        var heroine = rt.Find("Heroine")!.Transform;
        Assert.True(heroine.Find("Body/Outfits/Sweater")!.Object.ActiveSelf);
        Assert.False(heroine.Find("Body/Outfits/Uniform")!.Object.ActiveSelf);
        Assert.True(heroine.Find("Body/Head/Hair/Bun")!.Object.ActiveSelf);
        // Sleeves sit on the arms and come and go with their outfit.
        Assert.True(heroine.Find("Body/ArmL/Sweater sleeve")!.Object.ActiveSelf);
        Assert.False(heroine.Find("Body/ArmR/Uniform sleeve")!.Object.ActiveSelf);

        var bianca = rt.Find("Bianca")!.Transform;
        // The whole list of children is compared, so Bianca has no outfit but the uniform, and the
        // stored 11 has nothing to switch her to.
        Assert.Equal(new[] { "Uniform" }, bianca.Find("Body/Outfits")!.Children.Select(c => c.Object.Name));
        Assert.True(bianca.Find("Body/Outfits/Uniform")!.Object.ActiveSelf);
    }
}
