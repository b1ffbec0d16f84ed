/*
 * Checks sign textures at two levels: by counting ink pixels in textures made directly, and by
 * finding named signs in the built school scene and looking at the texture on their material. The
 * class belongs to the StoryStatics collection, so xUnit does not run it in parallel with that
 * collection's other tests.
 */
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Tests;

/// <summary>The school's signs carry their words: a lettered texture, each letter's strokes where the text puts them.</summary>
[Collection(StoryStatics.Name)]
public class LetteringTests
{
    [Fact]
    public void A_sign_paints_its_letters_and_only_what_it_can()
    {
        var ink = new Color(1, 1, 1);
        var paper = new Color(0, 0, 0);
        var one = Lettering.Sign("SMA HARAPAN", ink, paper);
        var other = Lettering.Sign("STAFF ONLY", ink, paper);
        Assert.Same(one, Lettering.Sign("SMA HARAPAN", ink, paper)); // made once
        int inked = one.Pixels.Count(p => p == ink);
        // Between a tenth and a half of the pixels must be ink, which rules out both a blank
        // texture and a flooded one.
        Assert.InRange(inked, one.Pixels.Length / 10, one.Pixels.Length / 2);
        Assert.NotEqual(one.Pixels.Count(p => p == ink), other.Pixels.Count(p => p == ink));
        // "I" and "-" differ, a space paints nothing.
        Assert.NotEqual(Lettering.Sign("I", ink, paper).Pixels.Count(p => p == ink), Lettering.Sign("-", ink, paper).Pixels.Count(p => p == ink));
        Assert.DoesNotContain(ink, Lettering.Sign(" ", ink, paper).Pixels);
        Assert.False(Lettering.CanPaint("sma"));
        // Text that cannot be painted throws instead of yielding a sign with gaps.
        Assert.Throws<ArgumentException>(() => Lettering.Sign("Staff?", ink, paper));
    }

    [Theory]
    [InlineData("Name letters")]
    [InlineData("Name letters yard")]
    [InlineData("Letters")] // the teachers' room's plate
    public void The_school_signs_are_lettered(string name)
    {
        var rt = SceneListTests.BuiltOnDay("School", day: 2);
        // Destroyed objects are skipped, since the name alone could match one; First throws if no
        // live sign is left.
        var sign = rt.Objects.First(o => o.Name == name && !o.IsDestroyed);
        var texture = sign.GetBehaviour<MeshRenderer>()?.material?.texture;
        Assert.NotNull(texture);
        Assert.StartsWith("Sign ", texture!.Name);
    }
}
