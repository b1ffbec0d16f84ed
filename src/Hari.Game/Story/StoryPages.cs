using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>A page as it was put on screen: the day and map it came in, who spoke, what she said, and whether any earlier play had shown it.</summary>
public sealed record ShownPage(int Day, string Scene, string Speaker, string Text, bool ReadBefore);

/// <summary>
/// The pages of the story as they are shown: the run's transcript (for the backlog and for
/// checking replays) and the record of every page ever read on this machine, kept in
/// <see cref="FileName"/> in the data folder (one line per page, appended as it is first shown),
/// so holding the skip key can run through what was read in an earlier play. A service of the
/// runtime, made by the first page shown.
/// </summary>
public sealed class StoryPages
{
    public const string FileName = "read-pages.txt";
    /// <summary>The transcript keeps this many pages, the oldest going first.</summary>
    public const int Keep = 5000;

    private readonly string? _path;
    private readonly Log _log;
    private readonly HashSet<ulong> _read = new();
    private readonly List<ShownPage> _pages = new();
    private bool _writeFailed;

    public StoryPages(string? folder, Log log)
    {
        _log = log;
        _path = folder == null ? null : Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>The runtime's record, made on first use.</summary>
    public static StoryPages Of(Runtime runtime)
    {
        var pages = runtime.Services.Get<StoryPages>();
        if (pages != null) return pages;
        pages = new StoryPages(runtime.Store.Folder, runtime.Log);
        runtime.Services.Set(pages);
        return pages;
    }

    /// <summary>Every page shown in this run, oldest first.</summary>
    public IReadOnlyList<ShownPage> All => _pages;

    /// <summary>The page on screen now, or null between pages.</summary>
    public ShownPage? Current { get; private set; }

    /// <summary>Pages read on this machine, this run's and earlier plays'.</summary>
    public int ReadCount => _read.Count;

    /// <summary>The pages of one day, oldest first.</summary>
    public List<ShownPage> OfDay(int day) => _pages.FindAll(p => p.Day == day);

    public bool WasRead(string speaker, string text) => _read.Contains(Hash(speaker, text));

    /// <summary>Whether a page is on screen now: one was shown and not finished, and its widget still shows.</summary>
    public bool Showing => Current != null && _widget is { } w && w.Object != null && !w.Object.IsDestroyed && w.Object.ActiveInHierarchy;

    private Hari.Engine.UI.Text? _widget;

    /// <summary>The skip key is held on the page on screen, which it may not pass (unread, and only read pages are skipped): the window says why it stopped.</summary>
    public bool SkipStopped => Showing && _widget!.GetBehaviour<AnimateText>() is { SkipStopped: true };

    /// <summary>Where the page on screen was laid out last (screen pixels), for what the window shows beside it; empty between pages.</summary>
    public RectF PageRect => Showing && _widget!.GetBehaviour<Hari.Engine.UI.LayoutRect>() is { } r ? r.ScreenRect : default;

    /// <summary>What the window shows while the skip key is held on a page it may not pass.</summary>
    public const string SkipStopsHint = "Unread \u2014 skip stops here (Settings: \"Skip: all pages\")";

    /// <summary>A page goes on screen (in <paramref name="widget"/>): into the transcript, and into the read record if it is new there.</summary>
    public ShownPage Show(Runtime runtime, string speaker, string text, Hari.Engine.UI.Text? widget = null)
    {
        _widget = widget;
        speaker ??= "";
        text ??= "";
        var hash = Hash(speaker, text);
        bool before = !_read.Add(hash);
        if (!before) Append(hash);
        var page = new ShownPage(runtime.Store.GetInt("Day"), runtime.Scenes.ActiveName ?? "", speaker, text, before);
        if (_pages.Count >= Keep) _pages.RemoveRange(0, Keep / 10);
        _pages.Add(page);
        Current = page;
        if (runtime.Journal.Listening) runtime.Journal.Note("page", speaker.Length > 0 ? speaker + ": " + text : text);
        return page;
    }

    /// <summary>The page on screen is done with.</summary>
    public void Finished() => Current = null;

    /// <summary>FNV-1a over the speaker and the text: the same page gives the same number in every run and on every machine.</summary>
    internal static ulong Hash(string speaker, string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in speaker) h = (h ^ c) * 1099511628211UL;
        h = (h ^ '\n') * 1099511628211UL;
        foreach (char c in text) h = (h ^ c) * 1099511628211UL;
        return h;
    }

    /// <summary>A record of every page there is stays far below this; anything bigger is not ours.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private void Load()
    {
        if (_path == null) return;
        // The save's guarded reader: a pipe or device at the path must not hang the first page or fill memory.
        switch (GuardedFile.TryRead(_path, MaxFileBytes, out var bytes, out var why))
        {
            case FileReadResult.Missing:
                return;
            case FileReadResult.Unreadable:
                _writeFailed = true; // left alone for when it can be read again
                _log.Warning($"The record of read pages ({_path}) could not be read ({why}); every page counts as unread.");
                return;
            case FileReadResult.NotAFile or FileReadResult.TooBig:
                var aside = GuardedFile.KeepAside(_path);
                _log.Warning($"The record of read pages ({_path}) could not be read ({why}); {(aside == null ? "it could not be moved aside" : "it was kept as " + Path.GetFileName(aside))}, and every page counts as unread.");
                if (aside == null) _writeFailed = true;
                return;
        }
        foreach (var line in System.Text.Encoding.UTF8.GetString(bytes).Split('\n'))
            if (ulong.TryParse(line.Trim(), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var h)) _read.Add(h);
    }

    private void Append(ulong hash)
    {
        if (_path == null || _writeFailed) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            File.AppendAllText(_path, hash.ToString("x16") + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            _log.Warning($"The record of read pages ({_path}) could not be written ({e.Message}); this run's pages will count as unread next time.");
        }
    }
}
