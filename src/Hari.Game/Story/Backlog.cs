using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>
/// The backlog a reader opens to look back: the day's pages so far, speaker and text, newest at
/// the bottom, scrolled a page at a time from the newest. The host opens it (a key, or the mouse
/// wheel up during a conversation), draws it and lets the game wait while it is open.
/// </summary>
public sealed class Backlog
{
    private List<ShownPage> _pages = new();

    public bool IsOpen { get; private set; }

    /// <summary>Pages scrolled back from the newest (0: the newest is the last one shown).</summary>
    public int Scroll { get; private set; }

    public IReadOnlyList<ShownPage> Pages => _pages;

    /// <summary>Opens on the day's pages, at the newest.</summary>
    public void Open(Runtime runtime)
    {
        var record = runtime.Services.Get<StoryPages>();
        _pages = record?.OfDay(runtime.Store.GetInt("Day")) ?? new List<ShownPage>();
        Scroll = 0;
        IsOpen = true;
    }

    public void Close() => IsOpen = false;

    /// <summary>Back (positive) or forward (negative) by pages, kept within the day's pages.</summary>
    public void ScrollBy(int pages) => Scroll = Math.Clamp(Scroll + pages, 0, Math.Max(0, _pages.Count - 1));

    /// <summary>The pages to show in a window that holds <paramref name="room"/> of them, oldest first.</summary>
    public List<ShownPage> Visible(int room)
    {
        int end = _pages.Count - Scroll;
        int start = Math.Max(0, end - Math.Max(1, room));
        return _pages.GetRange(start, Math.Max(0, end - start));
    }

    /// <summary>Whether a conversation is on screen now (the wheel opens the backlog only then).</summary>
    public static bool InConversation(Runtime runtime) => runtime.Services.Get<StoryPages>()?.Showing == true;
}
