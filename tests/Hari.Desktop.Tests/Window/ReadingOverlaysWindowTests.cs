using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Game.Story;
using Hari.Packages.Menus;
using Raylib_cs;
using Xunit.Abstractions;

namespace Hari.Desktop.Tests.Window;

/// <summary>
/// The reading overlays in the game's real window, opened with keys sent through the display
/// server: each must change the picture where it belongs and leave the rest alone, so an overlay
/// that is not drawn (or drawn in the wrong place) fails. The settings screen's reading box first,
/// then the arrival evening's first page, left up (auto-advance off) while the overlays come and go.
/// </summary>
[Collection("Window")]
public class ReadingOverlaysWindowTests(ITestOutputHelper output)
{
    private sealed class Shot(Image image) : IDisposable
    {
        public readonly Image Image = image;
        public int Width => Image.Width;
        public int Height => Image.Height;
        public Raylib_cs.Color At(int x, int y) => Raylib.GetImageColor(Image, Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        public void Dispose() => Raylib.UnloadImage(Image);
    }

    private static bool Differ(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24;

    /// <summary>The share of a rectangle's pixels (every third) that differ between two pictures.</summary>
    private static float Changed(Shot a, Shot b, RectF r)
    {
        int n = 0, changed = 0;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y += 3)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x += 3)
            {
                n++;
                if (Differ(a.At(x, y), b.At(x, y))) changed++;
            }
        return n == 0 ? 0 : changed / (float)n;
    }

    /// <summary>Pixels (every second) in a rectangle that <paramref name="like"/> says yes to.</summary>
    private static int Count(Shot s, RectF r, Func<Raylib_cs.Color, bool> like)
    {
        int n = 0;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y += 2)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x += 2)
                if (like(s.At(x, y))) n++;
        return n;
    }

    private static float Brightness(Shot s, RectF r)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y += 4)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x += 4)
            {
                var c = s.At(x, y);
                sum += (0.299 * c.R + 0.587 * c.G + 0.114 * c.B) / 255.0;
                n++;
            }
        return (float)(sum / Math.Max(1, n));
    }

    [Fact]
    public void Each_reading_overlay_changes_the_picture_where_it_belongs()
    {
        var data = Path.Combine(Path.GetTempPath(), "hari-data-" + Guid.NewGuid().ToString("N"));
        var shots = Path.Combine(Path.GetTempPath(), "hari-overlays-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(shots);
        // The page waits for the reader, so it stays up while the overlays are looked at.
        File.WriteAllText(Path.Combine(data, MenuSettings.FileName), "{\"autoAdvance\": \"off\"}");
        var options = new HostOptions { Scene = "MainMenu", Mute = true, DataDir = data, VSync = false, Ads = false };
        var runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        try
        {
            using var window = GameWindow.Open(options, runtime, TextWriter.Null) ?? throw new InvalidOperationException("no window: " + VirtualDisplay.Describe());
            using var keys = new XKeys();
            keys.PointAt(1270, 10); // over the window, clear of every button
            int taken = 0;
            Shot Take()
            {
                var path = Path.Combine(shots, $"{++taken}.png");
                Assert.True(window.Frame(path), "the window closed");
                Assert.Equal(path, window.ScreenshotSaved);
                return new Shot(Raylib.LoadImage(path));
            }
            void Frames(int n)
            {
                for (int i = 0; i < n; i++) Assert.True(window.Frame(null), "the window closed");
            }
            // Down for two frames, as a hand would press it: the window reads it in the second.
            void Tap(ulong key)
            {
                keys.Set(key, true);
                Frames(2);
                keys.Set(key, false);
                Frames(2);
            }

            // The settings screen: its reading box, and a choice's caption moving on when pressed.
            Frames(10);
            Assert.True(ScriptedClick.Press(runtime, "Settings"));
            Frames(5);
            var box = new RectF(510, 240, 400, 300); // where the screen lays it out at 1280 × 720
            using (var before = Take())
            {
                Assert.True(ScriptedClick.Press(runtime, "Text speed"));
                Frames(3);
                using var after = Take();
                var speedRow = new RectF(530, 300, 360, 46);
                float row = Changed(before, after, speedRow), elsewhere = Changed(before, after, new RectF(530, 416, 360, 104));
                output.WriteLine($"settings: the text speed row changed {row:P0}, the rows under it {elsewhere:P0}");
                Assert.Equal(TextSpeed.Fast, runtime.Services.Get<MenuSettings>()!.TextSpeed);
                Assert.True(row > 0.01f && elsewhere < 0.01f, $"the text speed caption did not change alone ({row:P1} of its row, {elsewhere:P1} under it)");
                // The box is drawn: a dark panel over the evening scene beside it, with its title lettered in it.
                Assert.True(Brightness(after, box) < 0.8f * Brightness(after, new RectF(940, 240, 300, 300)), "the reading box is not drawn");
                Assert.True(Count(after, new RectF(530, 248, 360, 44), c => c.R > 220 && c.G > 200) > 50, "the reading box has no title");
            }

            // The arrival evening's first page.
            runtime.Scenes.Load("Start");
            var pages = () => runtime.Services.Get<StoryPages>();
            for (int i = 0; i < 2000 && pages() is not { Showing: true }; i++) Frames(1);
            Assert.True(pages() is { Showing: true }, "no page came up in the arrival evening");
            Frames(60); // typed out at the fast speed, and waiting for the reader
            var page = pages()!.PageRect;
            Assert.True(page.Height > 0, "the page has no place on screen");
            // The dialogue box stands round the page; the strip above its name is open scene.
            var dialogue = new RectF(page.X - 20, page.Y - 10, page.Width + 40, page.Height + 20);
            using var plain = Take();
            // A piece of the floor, away from the interface and from the people.
            var floor = new RectF(200, 240, 260, 150);
            float lit = Brightness(plain, floor);
            output.WriteLine($"the page is at {page}");

            // Holding the skip key on an unread page: the line saying why skipping stopped, over the box.
            keys.Set(XKeys.ControlL, true);
            Frames(3);
            using (var held = Take())
            {
                var strip = new RectF(360, page.Y - 90 - 32, 560, 32);
                int before = Count(plain, strip, c => c.R > 200 && c.G > 150 && c.B < 170), now = Count(held, strip, c => c.R > 200 && c.G > 150 && c.B < 170);
                output.WriteLine($"skip hint: {before} lettered pixels in its strip before, {now} while the key is held");
                Assert.True(pages()!.SkipStopped);
                Assert.True(now > before + 40, $"no line over the box while the skip key is held on an unread page ({before} → {now})");
                Assert.True(Changed(plain, held, dialogue) < 0.1f, "the page went by: an unread page must stay");
            }
            keys.Set(XKeys.ControlL, false);
            Frames(3);

            // The backlog: opaque over everything, the day's page in it.
            Tap(XKeys.B);
            using (var backlog = Take())
            {
                var corners = new[] { (15, 150), (15, 400), (1265, 300), (640, 75) };
                Assert.All(corners, p => Assert.Equal((6, 5, 12), (backlog.At(p.Item1, p.Item2).R, backlog.At(p.Item1, p.Item2).G, backlog.At(p.Item1, p.Item2).B)));
                float box1 = Changed(plain, backlog, dialogue);
                int lettered = Count(backlog, new RectF(40, 80, 1200, 540), c => c.R > 200 && c.G > 200 && c.B > 200);
                output.WriteLine($"backlog: the dialogue box's place changed {box1:P0}, {lettered} white lettered pixels");
                Assert.True(box1 > 0.5f, $"the dialogue box shows through the backlog ({box1:P0} of it changed)");
                Assert.True(lettered > 200, "the backlog has no page written in it");
            }
            Tap(XKeys.B);
            using (var back = Take()) Assert.True(Changed(plain, back, dialogue) < 0.1f, "the backlog did not close");

            // The hidden interface: the dialogue box goes, the scene round it stays.
            using var shown = Take();
            Tap(XKeys.H);
            using (var hidden = Take())
            {
                float boxGone = Changed(shown, hidden, dialogue), rest = Changed(shown, hidden, floor);
                output.WriteLine($"hidden: the dialogue box's place changed {boxGone:P0}, the floor {rest:P0}");
                Assert.True(boxGone > 0.3f, $"the dialogue box is still drawn with the interface hidden ({boxGone:P0} changed)");
                Assert.True(rest < 0.1f, $"more than the interface changed ({rest:P0} of the floor)");
            }
            Tap(XKeys.H); // any key brings it back
            using (var back = Take()) Assert.True(Changed(plain, back, dialogue) < 0.1f, "the interface did not come back");

            // The story inspector: a dark panel of lines below the stats box, on the right.
            using var unlooked = Take();
            Tap(XKeys.F4);
            using (var panel = Take())
            {
                var where = new RectF(1280 - 620 - 10 + 10, 104, 600, 200);
                float changed = Changed(unlooked, panel, where);
                int lettered = Count(panel, where, c => c.R > 200 && c.G > 170);
                output.WriteLine($"inspector: its place changed {changed:P0}, {lettered} lettered pixels");
                Assert.True(lettered > 150 && changed > 0.05f, $"the story inspector is not drawn ({changed:P0} changed, {lettered} lettered pixels)");
                Assert.True(Changed(unlooked, panel, floor) < 0.1f, "the inspector changed the left of the picture");
            }
            Tap(XKeys.F4);

            // The pause menu: the game darkened, and a row for each of its items, the reading ones among them.
            Tap(XKeys.Escape);
            using (var paused = Take())
            {
                int items = PauseActions.Items(runtime).Count, rows = 0;
                bool inRow = false;
                for (int y = 0; y < paused.Height; y++)
                {
                    var c = paused.At(640 - 138, y); // just inside the rows' left end, clear of their captions
                    bool row = (c.R, c.G, c.B) is (45, 52, 80) or (70, 90, 150);
                    if (row && !inRow) rows++;
                    inRow = row;
                }
                output.WriteLine($"pause menu: {rows} rows for {items} items; the sky {Brightness(paused, floor):0.000} against {lit:0.000}");
                Assert.Contains(PauseActions.Items(runtime), i => i.Caption.StartsWith("Text size", StringComparison.Ordinal));
                Assert.Equal(items, rows);
                Assert.True(Brightness(paused, floor) < 0.75f * lit, "the game is not darkened under the pause menu");
            }
            Tap(XKeys.Escape);

            // Large letters: the box grows upwards over the strip of scene above it.
            RectF Box() => runtime.FindBehaviours<DialogueFit>().Single(f => f.box!.Object.ActiveInHierarchy).box!.GetBehaviour<Engine.UI.LayoutRect>()!.ScreenRect;
            var medium = Box();
            runtime.Services.Get<MenuSettings>()!.SetTextSize(TextSize.Large);
            Frames(3);
            using (var large = Take())
            {
                var grown = Box();
                var above = new RectF(medium.X, grown.Y, medium.Width, medium.Y - grown.Y);
                float changed = Changed(plain, large, above);
                output.WriteLine($"large text: the box {medium} → {grown}; the strip it grew over changed {changed:P0}");
                Assert.True(grown.Y < medium.Y - 8 && grown.Y + grown.Height == medium.Y + medium.Height, $"the box did not grow upwards for large letters ({medium} → {grown})");
                Assert.True(changed > 0.5f, $"the grown box is not drawn over the strip above it ({changed:P0} changed)");
            }
        }
        finally
        {
            Directory.Delete(shots, true);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
