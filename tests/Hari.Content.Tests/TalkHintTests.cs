using Hari.Content.Tests.Walkthrough;
using Hari.Engine;

namespace Hari.Content.Tests;

/// <summary>The talk's "next" hint is drawn only over a page, never over a fade or a walk before the first one.</summary>
[Collection(StoryStatics.Name)]
public sealed class TalkHintTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-hint-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_next_hint_shows_only_while_a_page_is_on_screen()
    {
        var play = TestPlayer.NewGame(_folder);
        play.StartNewGame();
        int withPage = 0, without = 0;
        void Watch(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                bool hint = play.Rt.Objects.Any(o => o is { IsDestroyed: false, ActiveInHierarchy: true, Name: "Talk hint" });
                bool page = play.Rt.Objects.Any(o => o is { IsDestroyed: false, ActiveInHierarchy: true, Name: "Dialogue box" });
                if (hint && page) withPage++;
                if (hint && !page) without++;
                if (page && i % 12 == 0) play.Rt.Input.TapKey(Key.Return);
                play.Step();
            }
        }
        // The arrival holds her, with no page, while it fades in; then Tante Rosa's talk, page by page.
        Watch(8f);
        play.Face("Talk to Rosa");
        play.Check();
        Watch(30f);
        Assert.True(withPage > 0, "the hint never showed over a page");
        Assert.True(without == 0, $"the hint showed on {without} frames with no page on screen");
    }
}
