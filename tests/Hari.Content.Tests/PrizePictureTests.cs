using Hari.Content.Templates;
using Hari.Engine.UI;
using Hari.Game.Wardrobe;

namespace Hari.Content.Tests;

/// <summary>Every prize panel shows a picture of its prize: a shape of its own, in the prize's colour, on a dark ground.</summary>
[Collection(StoryStatics.Name)]
public class PrizePictureTests
{
    [Fact]
    public void Each_prize_has_a_picture_of_its_own_in_its_colour()
    {
        var seen = new Dictionary<string, Prize>();
        foreach (var prize in Enum.GetValues<Prize>())
        {
            var picture = PrizePictures.Of(prize).Texture;
            var colour = PrizePanels.ColourOf(prize);
            var back = picture[0, 0];
            int item = picture.Pixels.Count(c => c != back);
            Assert.InRange(item, picture.Pixels.Length / 20, picture.Pixels.Length * 7 / 10); // a shape, not a blank or a filled square
            // The item is painted in the prize's colour (lit a little, outlined darker).
            var middle = picture.Pixels.Where(c => c != back).GroupBy(c => c).OrderByDescending(g => g.Count()).First().Key;
            Assert.True(MathF.Abs(middle.R / MathF.Max(0.01f, middle.G + middle.R + middle.B) - colour.R / MathF.Max(0.01f, colour.G + colour.R + colour.B)) < 0.12f, $"{prize}: painted {middle}, its colour is {colour}");
            var key = string.Concat(picture.Pixels.Select(c => c == back ? '0' : '1'));
            Assert.False(seen.TryGetValue(key, out var same), $"{prize} looks just like {same}");
            seen[key] = prize;

            var panel = PrizePanels.Template(prize);
            var shown = panel.GetBehavioursInChildren<Image>().Single(i => i.Object.Name == "Picture");
            Assert.Same(PrizePictures.Of(prize), shown.sprite);
        }
    }

    [Fact]
    public void The_wardrobe_shows_each_prize_on_its_button_and_its_locked_slot()
    {
        StoryStatics.Reset();
        var rt = new Hari.Engine.Runtime(new Hari.Engine.RuntimeOptions { Seed = 1 });
        SceneList.RegisterAll(rt.Scenes);
        rt.Scenes.Load("Menu");
        rt.Step(1f / 60f);
        // Shown or not (a locked button waits inactive), every picture in the wardrobe panel.
        var panel = rt.Objects.First(o => o.Name == "Wardrobe panel").Transform;
        var pictures = rt.Objects.Where(o => o.Name == "Picture" && o.Transform.Parent?.Parent == panel)
            .Select(o => o.GetBehaviour<Image>()!).ToList();
        foreach (var prize in Enum.GetValues<Prize>().Where(p => p != Prize.Exp))
        {
            var on = pictures.Where(i => ReferenceEquals(i.sprite, PrizePictures.Of(prize))).Select(i => i.Object.Transform.Parent!.Object).ToList();
            Assert.True(on.Any(b => b.GetBehaviour<Button>() != null), $"no wardrobe button shows the {prize} picture");
            Assert.True(on.Any(b => b.Name.StartsWith("Locked ")), $"no locked slot shows the {prize} picture");
        }
        // Clothes from the start have no prize to show.
        Assert.DoesNotContain(pictures, i => i.Object.Transform.Parent!.Object.Name is "Wear Uniform" or "Wear Blazer");
    }
}
