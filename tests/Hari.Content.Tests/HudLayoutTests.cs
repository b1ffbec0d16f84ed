using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Content.Tests;

/// <summary>
/// One layout for the HUD: its places never overlap, and on every map no two visible interface
/// boxes meet, neither as the map starts, nor with everything of the HUD shown at once (the check
/// prompt, the ghost mark and button, a line on the info place), nor while a talk runs (its bars
/// and the dialogue box), nor with the wardrobe open. A box inside a backing is fine; two texts on
/// each other, or two boxes that cross, are not.
/// </summary>
[Collection(StoryStatics.Name)]
public class HudLayoutTests
{
    [Fact]
    public void No_two_places_of_the_layout_overlap()
    {
        var places = HudLayout.Places();
        for (int i = 0; i < places.Count; i++)
            for (int j = i + 1; j < places.Count; j++)
            {
                var a = HudLayout.OnScreen(places[i].Rect);
                var b = HudLayout.OnScreen(places[j].Rect);
                Assert.False(Overlap(a, b) > 0, $"{places[i].Name} {a} and {places[j].Name} {b} overlap");
            }
    }

    /// <summary>The day reads as words do, "Day 3": the caption before the number, on one line.</summary>
    [Fact]
    public void The_day_reads_caption_then_number()
    {
        var caption = HudLayout.OnScreen(HudLayout.DayCaption());
        var number = HudLayout.OnScreen(HudLayout.Day());
        Assert.True(caption.X + caption.Width <= number.X, $"caption {caption} is not before the number {number}");
        Assert.True(number.X - (caption.X + caption.Width) < 12, "the number stands apart from its caption");
        Assert.True(MathF.Abs((caption.Y + caption.Height / 2) - (number.Y + number.Height / 2)) < 4, "caption and number on one line");
    }

    [Theory]
    [MemberData(nameof(SceneListTests.Scenes), MemberType = typeof(SceneListTests))]
    public void No_two_visible_boxes_overlap(string map)
    {
        var rt = SceneListTests.BuiltOnDay(map, day: 1, frames: 3);
        var problems = new List<string>();
        Check(rt, "as it starts", problems);

        // Everything the HUD can show, at once.
        Show(rt, "Prompt", "Ghost marker", "Ghost");
        if (Find(rt, "Prompt text") is { } prompt) prompt.GetBehaviour<Text>()!.text = "[e] Check";
        if (Find(rt, "Info") is { } info) info.GetBehaviour<Text>()!.text = "Not yet: she has no ghost form to take.";
        Check(rt, "with all of the HUD shown", problems);

        // The wardrobe opened over the map, beside the stats and the money.
        if (Find(rt, "Wardrobe panel") is { } wardrobe)
        {
            wardrobe.SetActive(true);
            Check(rt, "with the wardrobe open", problems);
            wardrobe.SetActive(false);
        }

        // A prize just won, its panel over the map (the route marker steps aside).
        if (Find(rt, "Dress prize") is { } prize)
        {
            prize.SetActive(true);
            rt.Step(1f / 60f);
            Check(rt, "with a prize panel shown", problems);
            prize.SetActive(false);
        }

        // A talk: its bars and the dialogue box, the HUD stepped aside as an event does.
        if (Find(rt, "Cutscene bars") is { } bars && Find(rt, "Dialogue box") is { } box)
        {
            Hide(rt, "Controls");
            Show(rt, "Cutscene bars", "Talk controls");
            box.Transform.Root.Object.SetActive(true);
            ShowAllBelow(box.Transform.Root.Object);
            foreach (var t in box.Transform.Root.Object.GetBehavioursInChildren<Text>()) if (t.text.Length == 0) t.text = "Words";
            Check(rt, "while a talk runs", problems);
        }
        Assert.True(problems.Count == 0, $"{map}:\n  " + string.Join("\n  ", problems.Distinct()));
    }

    private static void ShowAllBelow(SceneObject root)
    {
        // The dialogue box and the speaker; portraits stay as the talk leaves them (one at a time).
        foreach (var name in new[] { "Dialogue box", "Speaker", "Page" })
            foreach (var t in root.Transform.Children)
                if (t.Object.Name == name) t.Object.SetActive(true);
    }

    private static SceneObject? Find(Runtime rt, string name) => rt.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    private static void Show(Runtime rt, params string[] names)
    {
        foreach (var n in names) Find(rt, n)?.SetActive(true);
    }

    private static void Hide(Runtime rt, params string[] names)
    {
        foreach (var n in names) Find(rt, n)?.SetActive(false);
    }

    /// <summary>A box a player sees: its name, where it shows, whether it is a text without a backing of its own.</summary>
    private readonly record struct Box(string Name, RectF Rect, bool BareText, bool Backing);

    /// <summary>
    /// The boxes a player sees: a coloured image or a text with something to say, not a full-screen
    /// shade, and the labels drawn over the canvases (the save notice, the route marker).
    /// </summary>
    private static List<Box> Visible(Runtime rt)
    {
        var items = rt.Gui.Layout();
        var boxes = items.Where(i =>
            (i.Image is { } img && img.color.A > 0.02f || i.Text is { } t && t.text.Length > 0 && t.color.A > 0.02f)
            && !(i.Rect.Width >= rt.Gui.ScreenWidth - 1 && i.Rect.Height >= rt.Gui.ScreenHeight - 1)
            && i.Rect.Width > 0 && i.Rect.Height > 0)
            .Select(i => new Box(Name(i), Shown(i), i.Text != null && i.Image == null, i.Text == null)).ToList();
        foreach (var l in rt.Gui.Labels)
            if (l.Text.Length > 0) boxes.Add(new Box("label \"" + l.Text + "\"", l.Rect, l.Style.Background.A <= 0.02f, false));
        return boxes;
    }

    /// <summary>
    /// Where a box shows: an image's rectangle (as far as it is filled), a text's lines as they sit
    /// in its rectangle by its alignment, at about 0.56 of the font size a character and a line of
    /// ink about the font size high.
    /// </summary>
    internal static RectF Shown(UiItem i)
    {
        if (i.Text is not { } t || i.Image != null) return i.Image?.Visible(i.Rect) ?? i.Rect;
        float size = t.fontSize * i.Scale, width = t.text.Length * size * 0.56f;
        int lines = t.wrap && width > i.Rect.Width ? (int)MathF.Ceiling(width / i.Rect.Width) : 1;
        lines += t.text.Count(c => c == '\n');
        float w = MathF.Min(i.Rect.Width, width), h = MathF.Min(i.Rect.Height, size * (1f + (lines - 1) * 1.2f));
        float x = t.alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => i.Rect.X + (i.Rect.Width - w) / 2,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => i.Rect.X + i.Rect.Width - w,
            _ => i.Rect.X,
        };
        float y = t.alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => i.Rect.Y + (i.Rect.Height - h) / 2,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => i.Rect.Y + i.Rect.Height - h,
            _ => i.Rect.Y,
        };
        return new RectF(x, y, w, h);
    }

    private static void Check(Runtime rt, string when, List<string> problems)
    {
        var boxes = Visible(rt);
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                float area = Overlap(a.Rect, b.Rect);
                if (area <= 4f) continue;
                bool bothText = a.BareText && b.BareText;
                bool nested = Contains(a.Rect, b.Rect) && a.Backing || Contains(b.Rect, a.Rect) && b.Backing;
                if (nested && !bothText) continue;
                problems.Add($"{when}: \"{a.Name}\" and \"{b.Name}\" overlap");
            }
        // The route marker keeps to its area, wherever the route is.
        var markerArea = HudLayout.OnScreen(HudLayout.MarkerArea());
        foreach (var l in rt.Gui.Labels)
            if (l.Text is "v" or "^" or "<" or ">" && !Contains(markerArea, l.Rect))
                problems.Add($"{when}: the route marker at {l.Rect} is out of its area {markerArea}");
    }

    private static string Name(UiItem i) => i.Object.Transform.Parent is { } p ? p.Object.Name + "/" + i.Object.Name : i.Object.Name;

    private static bool Contains(RectF outer, RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    private static float Overlap(RectF a, RectF b)
    {
        float w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? w * h : 0f;
    }
}
