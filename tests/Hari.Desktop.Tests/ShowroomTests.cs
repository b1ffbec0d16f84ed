/*
 * Loads the Showroom scene without a window and checks its contents, then presses its buttons and
 * looks at what they changed. Clicks go through the laid-out interface, so a test covers the
 * button's place as well as its wiring.
 */
using Hari.Content;
using Hari.Content.Maps.Showroom;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.UI;

namespace Hari.Desktop.Tests;

/// <summary>The Showroom as a player meets it, without a window: built cleanly, buttons wired to what they say.</summary>
public class ShowroomTests
{
    private static Runtime Load()
    {
        var rt = new Runtime();
        SceneList.RegisterAll(rt.Scenes);
        rt.Scenes.Load("Showroom");
        for (int i = 0; i < 3; i++) rt.Step(1f / 60f);
        return rt;
    }

    private static void ClickButton(Runtime rt, string name)
    {
        // Clicks the middle of the button's rectangle; Click must report that something took it.
        // First throws if no button has that name.
        var item = rt.Gui.Layout().First(i => i.Object.Name == name && i.Button != null);
        Assert.True(rt.Gui.Click(item.Rect.X + item.Rect.Width / 2, item.Rect.Y + item.Rect.Height / 2));
    }

    [Fact]
    public void It_builds_without_a_complaint_and_has_what_it_shows()
    {
        var rt = Load();
        // Anything above Info counts as a complaint, so a mere warning while building fails the
        // test.
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal("Showroom", rt.Scenes.ActiveName);
        Assert.Equal(40f, rt.Render.MainCamera!.farClipPlane);
        Assert.True(rt.Render.fog);
        Assert.Contains(rt.Render.Lights, l => l.type == LightType.Point);
        Assert.NotEmpty(rt.Render.ParticleSystems);
        Assert.Single(rt.Gui.Labels);
        Assert.Equal(3, rt.Gui.Layout().Count(i => i.Button != null));
    }

    [Fact]
    public void Its_buttons_change_the_outfit_the_hair_and_the_time_of_day()
    {
        var rt = Load();
        var wardrobe = rt.FindBehaviour<ShowroomRack>()!;
        // Kept before the click, to check afterwards that the first outfit is hidden as the second
        // is shown.
        var uniform = wardrobe.outfits[0];
        ClickButton(rt, "Next outfit");
        Assert.Equal("Casual", wardrobe.CurrentOutfit);
        Assert.True(wardrobe.outfits[1].ActiveSelf);
        Assert.False(uniform.ActiveSelf);
        ClickButton(rt, "Next hair");
        Assert.Equal("Long", wardrobe.CurrentHair);

        var daySky = rt.Render.skyMaterial;
        ClickButton(rt, "Day or night");
        Assert.True(rt.FindBehaviour<ShowroomDayNight>()!.IsNight);
        // The stand-in switch leaves the game's own time of day alone.
        Assert.False(rt.Store.HasKey("Time"));
        // Compared by reference: night has to bring in another material object, and changing the
        // day sky's values in place would fail.
        Assert.NotSame(daySky, rt.Render.skyMaterial);
        Assert.True(((SkyMaterial)rt.Render.skyMaterial!).stars > 0);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
