using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Progress;
using Hari.Game.Wardrobe;

namespace Hari.Content.Templates;

/// <summary>
/// The seventeen prize panels of the draw, as detached templates: each says what was won and
/// carries what records it when it is first shown: the wardrobe key that offers the outfit,
/// hair style or accessory in the wardrobe panel (an accessory is also put on), or experience.
/// </summary>
public static class PrizePanels
{
    /// <summary>What each prize is called on its panel, its line, its colour and what it records.</summary>
    private sealed record PrizeInfo(string Title, string Line, Color Colour, params (string Key, int Value)[] Records);

    /// <summary>
    /// Used both for the text of the panel and for the amount awarded, so the two cannot disagree.
    /// As a const it is copied into other assemblies when they are compiled, so they need a rebuild
    /// after a change.
    /// </summary>
    public const int ExperiencePrize = 25;

    /// <summary>
    /// The record keys are plain strings that the compiler does not check, and they need not match
    /// the enum or the title: Hair records "HairPrize", and "A tank top" records "Tanktop".
    /// Accessories carry two records, one for owning and one for wearing, as Jacket does with
    /// "Jacket" and "Acc2". Exp has none, which leaves Records an empty array, not null. A value
    /// without an arm throws.
    /// </summary>
    private static PrizeInfo Info(Prize prize) => prize switch
    {
        Prize.Exp => new("Experience", $"+{ExperiencePrize} experience points.", new Color(0.95f, 0.8f, 0.25f)),
        Prize.Dress => new("A pink dress", "New in your wardrobe: Dress.", new Color(0.95f, 0.6f, 0.75f), ("Dress", 1)),
        Prize.Swimsuit => new("A swimsuit", "New in your wardrobe: Swimsuit.", new Color(0.05f, 0.45f, 0.5f), ("Swimsuit", 1)),
        Prize.Sport => new("Sportswear", "New in your wardrobe: Sport.", new Color(0.25f, 0.72f, 0.35f), ("Sport", 1)),
        Prize.Bikini => new("A bikini", "New in your wardrobe: Bikini.", new Color(0.98f, 0.42f, 0.38f), ("Bikini", 1)),
        Prize.Maid => new("A maid outfit", "New in your wardrobe: Maid.", new Color(0.2f, 0.2f, 0.22f), ("Maid", 1)),
        Prize.Casual => new("Casual wear", "New in your wardrobe: Casual.", new Color(0.8f, 0.16f, 0.16f), ("Casual", 1)),
        Prize.Tanktop => new("A tank top", "New in your wardrobe: Tank top.", new Color(0.98f, 0.6f, 0.15f), ("Tanktop", 1)),
        Prize.Towel => new("A bath towel", "New in your wardrobe: Towel.", new Color(0.96f, 0.92f, 0.8f), ("Towel", 1)),
        Prize.Sweater => new("A warm sweater", "New in your wardrobe: Sweater.", new Color(0.72f, 0.38f, 0.2f), ("Sweater", 1)),
        Prize.Ninja => new("A ninja outfit", "New in your wardrobe: Ninja.", new Color(0.3f, 0.05f, 0.08f), ("Ninja", 1)),
        Prize.Underwear => new("Underwear", "New in your wardrobe: Underwear.", new Color(0.85f, 0.85f, 0.9f), ("Underwear", 1)),
        Prize.Jacket => new("A denim jacket", "You are wearing it now. Take it off in the wardrobe.", new Color(0.42f, 0.58f, 0.82f), ("Jacket", 1), ("Acc2", 1)),
        Prize.Glass => new("Glasses", "You are wearing them now. Take them off in the wardrobe.", new Color(0.75f, 0.88f, 0.95f), ("Glass", 1), ("Acc1", 1)),
        Prize.Stocking => new("Black stockings", "You are wearing them now. Take them off in the wardrobe.", new Color(0.25f, 0.2f, 0.25f), ("Stocking", 1), ("Acc3", 1)),
        Prize.Hair => new("Twin tails", "A new hair style in your wardrobe.", new Color(0.95f, 0.82f, 0.45f), ("HairPrize", 1)),
        Prize.Hair2 => new("A hair bun", "A new hair style in your wardrobe.", new Color(0.55f, 0.18f, 0.1f), ("Hair2Prize", 1)),
        _ => throw new ArgumentOutOfRangeException(nameof(prize)),
    };

    /// <summary>The prize whose panel first records a key (the wardrobe's owned key of an outfit, a hair style or an extra); null when none does.</summary>
    public static Prize? WonBy(string ownedKey)
    {
        foreach (var prize in Enum.GetValues<Prize>())
            if (Info(prize).Records is { Length: > 0 } r && r[0].Key == ownedKey) return prize;
        return null;
    }

    /// <summary>A prize's own colour (its panel's band, its picture).</summary>
    public static Color ColourOf(Prize prize) => Info(prize).Colour;

    /// <summary>The panel of one prize: hidden, centred on a canvas, naming the prize.</summary>
    public static SceneObject Template(Prize prize)
    {
        var info = Info(prize);
        var panel = Kit.Template.Create(prize + " prize").Inactive()
            .With(Layout.Centre(0, -60, 560, 250))
            .With(new Image { color = new Color(0.1f, 0.1f, 0.16f, 0.94f) });
        panel.Panel("Band", Layout.TopLeft(0, 0, 560, 54), info.Colour, catchesClicks: false);
        panel.Label("Heading", "Prize!", Layout.TopLeft(0, 6, 560, 44), 30, TextAnchor.MiddleCenter, Dark(info.Colour) ? Color.White : new Color(0.08f, 0.08f, 0.1f));
        // A picture of the prize itself, not a plain square of its colour.
        panel.Panel("Picture", Layout.TopLeft(34, 86, 110, 110), Color.White, PrizePictures.Of(prize), catchesClicks: false);
        panel.Label("Title", info.Title, Layout.TopLeft(170, 84, 370, 50), 34);
        panel.Label("Line", info.Line, Layout.TopLeft(172, 140, 360, 70), 22, color: new Color(0.85f, 0.85f, 0.9f)).wrap = true;
        foreach (var (key, value) in info.Records) panel.With(new SetPref { prefs = key, setTo = value });
        if (prize == Prize.Exp) panel.With(new AddExperience { addexp = ExperiencePrize });
        return panel;
    }

    /// <summary>Places all seventeen panels on the canvas and hands them to the draw.</summary>
    public static void Place(SceneBuilder scene, SceneObject canvas, Gacha gacha)
    {
        // Going through the enum means a value that Info does not know throws here, while the
        // scene is being built, and not when the prize is drawn.
        foreach (var prize in Enum.GetValues<Prize>())
        {
            // The draw must receive the object that Place returns, since that is the one standing
            // on the canvas.
            var panel = scene.Place(Template(prize), System.Numerics.Vector3.Zero, canvas);
            // There is no default case, so a prize missing here would be placed but never handed
            // to the draw, without an error.
            switch (prize)
            {
                case Prize.Exp: gacha.Exp = panel; break;
                case Prize.Dress: gacha.Dress = panel; break;
                case Prize.Swimsuit: gacha.Swimsuit = panel; break;
                case Prize.Sport: gacha.Sport = panel; break;
                case Prize.Bikini: gacha.Bikini = panel; break;
                case Prize.Maid: gacha.Maid = panel; break;
                case Prize.Casual: gacha.Casual = panel; break;
                case Prize.Tanktop: gacha.Tanktop = panel; break;
                case Prize.Towel: gacha.Towel = panel; break;
                case Prize.Sweater: gacha.Sweater = panel; break;
                case Prize.Ninja: gacha.Ninja = panel; break;
                case Prize.Underwear: gacha.Underwear = panel; break;
                case Prize.Jacket: gacha.Jacket = panel; break;
                case Prize.Glass: gacha.Glass = panel; break;
                case Prize.Stocking: gacha.Stocking = panel; break;
                case Prize.Hair: gacha.Hair = panel; break;
                case Prize.Hair2: gacha.Hair2 = panel; break;
            }
        }
    }

    /// <summary>
    /// Weighs the channels by how bright they look to the eye, green most, and ignores alpha. The
    /// maid outfit's 0.2, 0.2, 0.22 gives about 0.20, which is dark; the pink dress's 0.95, 0.6,
    /// 0.75 gives about 0.72, which is light.
    /// </summary>
    private static bool Dark(Color c) => c.R * 0.3f + c.G * 0.59f + c.B * 0.11f < 0.45f;
}
