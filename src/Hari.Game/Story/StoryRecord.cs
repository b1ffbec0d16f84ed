using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>
/// One thing an event showed the player, in the order she saw it: a page (who spoke and what),
/// or a branch (which way a check of the story memory went). <see cref="Map"/> is the scene it
/// happened in and <see cref="Event"/> the object of the event.
/// </summary>
public sealed record StoryPage(string Map, string Event, string Speaker, string Text, bool IsBranch = false)
{
    /// <summary>For a branch: the check as the script wrote it (its step's note, else its number) and the way it went.</summary>
    public static StoryPage Branch(string map, string ev, string check, bool taken) =>
        new(map, ev, "", $"{check} → {(taken ? "yes" : "no")}", IsBranch: true);

    /// <summary>A line a writer can read: "Bianca: You came for me..." or "? Bianca's time: flag Saved → yes".</summary>
    public override string ToString() => IsBranch ? $"? {Event}: {Text}" : $"{Speaker}: {Text}";
}

/// <summary>
/// Every page and branch of a run, newest last, for whoever wants to look back at them (a log
/// of what was said, a test comparing the story with its transcript). A runtime records only
/// once one is installed; without one nothing is kept.
/// </summary>
public sealed class StoryRecord
{
    private readonly List<StoryPage> _pages = new();

    public IReadOnlyList<StoryPage> Pages => _pages;

    /// <summary>Starts recording on this runtime (a second call keeps the record there).</summary>
    public static StoryRecord Install(Runtime runtime)
    {
        if (runtime.Services.Get<StoryRecord>() is { } there) return there;
        var record = new StoryRecord();
        runtime.Services.Set(record);
        return record;
    }

    /// <summary>Called as a page is shown or a branch is taken.</summary>
    public event Action<StoryPage>? Added;

    internal void Add(StoryPage page)
    {
        _pages.Add(page);
        Added?.Invoke(page);
    }
}
