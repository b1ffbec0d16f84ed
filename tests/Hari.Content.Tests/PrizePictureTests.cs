using Hari.Content.Templates;
using Hari.Engine.UI;
using Hari.Game.Wardrobe;

namespace Hari.Content.Tests;

/// <summary>Every prize panel shows a picture of its prize: a shape of its own, in the prize's colour, on a dark ground.</summary>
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
}
