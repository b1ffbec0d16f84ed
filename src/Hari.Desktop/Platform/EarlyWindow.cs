using System.Runtime.ExceptionServices;

namespace Hari.Desktop.Platform;

/// <summary>
/// Opens the window as the process starts. The drawing library needs a tenth of a second or
/// more to set up the display and the rasteriser, and it must do so on the main thread, where
/// the window's frames run; the command line, the data folder and the start of the build need
/// neither. So the main thread opens the window hidden at once, while another thread runs the
/// game's own start (<see cref="CommandLine.Run"/>); when that comes to the window's frames, they
/// run back on the main thread (<see cref="OnMainThread{T}"/>) and the window is shown. A run that
/// turns out not to want a window (help, a usage error, another copy running) closes it unseen.
/// Only for a command line that may want a window (no --headless, no help) on a display that answers.
/// </summary>
internal static class EarlyWindow
{
    private static MainWork? _mainWork;
    private static int _mainThread;
    private static HostOptions? _open; // the window opened ahead and not yet taken, with the options it was opened with

    /// <summary>Runs <paramref name="start"/> (the game's start) as above; called on the main thread by the entry point.</summary>
    public static int Run(string[] args, Func<int> start)
    {
        if (!MayWantWindow(args) || DisplayCheck.Problem() != null) return start();
        NoComposeTable();
        var work = new MainWork();
        _mainWork = work;
        _mainThread = Environment.CurrentManagedThreadId;
        int code = 0;
        ExceptionDispatchInfo? failed = null;
        var thread = new Thread(() =>
        {
            try { code = start(); }
            catch (Exception e) { failed = ExceptionDispatchInfo.Capture(e); }
            finally { work.Complete(); }
        }) { Name = "Start" };
        thread.Start();
        GraphicsDriverPreload.Start();
        MousePress.OpenAhead();
        var ahead = new HostOptions();
        if (GameWindow.OpenNative(ahead, TextWriter.Null, hidden: true)) _open = ahead;
        StartTrace.Mark("window opened ahead");
        while (work.Next() is { } action) action();
        thread.Join();
        if (_open != null) GameWindow.CloseNative();
        _open = null;
        _mainWork = null;
        failed?.Throw();
        return code;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    /// <summary>
    /// The game takes no typed text (keys and buttons only), so the display library's table of
    /// compose sequences for typing accents, several thousand lines it reads a character at a time
    /// as the window opens (15 to 25 ms of the main thread), is left empty. A player's own setting
    /// wins. Set before any other thread of ours starts: the environment is not safe to change while
    /// another thread reads it.
    /// </summary>
    private static void NoComposeTable()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("XCOMPOSEFILE") != null) return;
        try { SetNativeEnvironment("XCOMPOSEFILE", "/dev/null", 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The display check for a run that wants a window: none left to do when the main thread made it before opening the window.</summary>
    public static string? DisplayProblem() => _mainWork != null ? null : DisplayCheck.Problem();

    /// <summary>
    /// Runs <paramref name="work"/> on the main thread and waits for it, when the game's start runs
    /// on another thread (its exception, if any, is thrown here); otherwise runs it here.
    /// </summary>
    public static T OnMainThread<T>(Func<T> work)
    {
        var queue = _mainWork;
        if (queue == null || Environment.CurrentManagedThreadId == _mainThread) return work();
        T result = default!;
        ExceptionDispatchInfo? failed = null;
        using var done = new ManualResetEventSlim();
        queue.Add(() =>
        {
            try { result = work(); }
            catch (Exception e) { failed = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failed?.Throw();
        return result;
    }

    /// <summary>
    /// Takes the window opened ahead and shows it, when it was opened as these options ask (on
    /// the main thread); false when there is none (the caller opens one). A window opened otherwise is closed.
    /// </summary>
    public static bool TakeOpen(HostOptions options)
    {
        if (_open is not { } ahead || Environment.CurrentManagedThreadId != _mainThread) return false;
        _open = null;
        if (ahead.Width != options.Width || ahead.Height != options.Height || ahead.VSync != options.VSync)
        {
            GameWindow.CloseNative();
            return false;
        }
        GameWindow.ShowNative();
        return true;
    }

    /// <summary>What the start's thread hands the main thread, in order, until it is done.</summary>
    private sealed class MainWork
    {
        private readonly Queue<Action> _queue = new();
        private bool _done;

        public void Add(Action action)
        {
            lock (_queue)
            {
                _queue.Enqueue(action);
                Monitor.Pulse(_queue);
            }
        }

        public void Complete()
        {
            lock (_queue)
            {
                _done = true;
                Monitor.Pulse(_queue);
            }
        }

        /// <summary>The next piece of work, waited for; null once the start's thread is done and nothing is left.</summary>
        public Action? Next()
        {
            lock (_queue)
            {
                while (_queue.Count == 0 && !_done) Monitor.Wait(_queue);
                return _queue.Count > 0 ? _queue.Dequeue() : null;
            }
        }
    }

    /// <summary>Whether these arguments may run in a window: not headless, not asking for help.</summary>
    internal static bool MayWantWindow(string[] args) =>
        !args.Any(a => a is "--headless" or "--help" or "-h" or "-?" or "/?" or "/h" or "--version");
}
