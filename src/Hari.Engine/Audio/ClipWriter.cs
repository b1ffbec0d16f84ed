namespace Hari.Engine.Audio;

/// <summary>
/// Writes the long clips (music, a place's sound) on a thread of its own, one after another, so
/// that no frame and no map's build waits for the composer. Clips are written in the order they
/// are made with <see cref="AudioClip.Later"/> (a map makes its own as it is built), except that
/// one a voice waits for goes first;
/// each is written once and kept. The thread is made with the first clip, below the game's
/// priority, and ends with the process; it begins writing once the game has shown its first
/// frame (<see cref="Begin"/>), so the window's first frame does not share the machine with it.
/// </summary>
public static class ClipWriter
{
    private static readonly object Sync = new();
    private static readonly LinkedList<AudioClip> Waiting = new();
    private static Thread? _thread;
    private static volatile bool _begun, _ending;
    private static bool _writing;

    [ThreadStatic] private static int _writtenHere;

    /// <summary>How many pieces (<see cref="Composer.Write"/>) and places' sounds (<see cref="Ambience.Make"/>) the calling thread has written itself: a check that a map's build writes none.</summary>
    public static int WrittenOnThisThread => _writtenHere;

    /// <summary>Clips queued and not yet taken up by the writer.</summary>
    public static int Queued { get { lock (Sync) return Waiting.Count; } }

    /// <summary>Lets the writer begin (the runtime calls it at the end of every frame; only the first counts).</summary>
    public static void Begin()
    {
        if (_begun) return;
        lock (Sync)
        {
            _begun = true;
            Monitor.PulseAll(Sync);
        }
    }

    /// <summary>
    /// The process ends with the frame now running: the writer takes up no more clips, so a run's
    /// last frames and its shutting down do not share the machine with music nobody will hear (a
    /// clip being written is cut off by the exit). For the game's own process only; never undone.
    /// </summary>
    public static void Ending()
    {
        lock (Sync) _ending = true;
    }

    /// <summary>Waits until every clip queued so far is written (false if it took longer than <paramref name="timeout"/>): for a measure of what the game keeps.</summary>
    public static bool WaitIdle(TimeSpan timeout)
    {
        Begin();
        var until = DateTime.UtcNow + timeout;
        lock (Sync)
        {
            while (Waiting.Count > 0 || _writing)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(Sync, left);
            }
        }
        return true;
    }

    internal static void Queue(AudioClip clip)
    {
        lock (Sync)
        {
            Waiting.AddLast(clip);
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Clip writer", Priority = ThreadPriority.BelowNormal };
                _thread.Start();
            }
            Monitor.PulseAll(Sync);
        }
    }

    internal static void Hurry(AudioClip clip)
    {
        lock (Sync)
        {
            var node = Waiting.Find(clip);
            if (node == null || node == Waiting.First) return;
            Waiting.Remove(node);
            Waiting.AddFirst(node);
        }
    }

    internal static void Wrote() => _writtenHere++;

    private static void Run()
    {
        while (true)
        {
            AudioClip clip;
            lock (Sync)
            {
                while (!_begun || _ending || Waiting.Count == 0) Monitor.Wait(Sync);
                clip = Waiting.First!.Value;
                Waiting.RemoveFirst();
                _writing = true;
            }
            try { clip.Write(); }
            catch (Exception) { /* the clip's reader meets the fault again when it reads the samples */ }
            lock (Sync)
            {
                _writing = false;
                Monitor.PulseAll(Sync);
            }
        }
    }
}
