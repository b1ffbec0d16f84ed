using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>
/// The result of a save as the player sees it. Success lines are written only when the store
/// really reached the disk; a refused save says so in the log, and the host shows it on screen.
/// </summary>
internal static class SaveOutcome
{
    public const string FailedLine = "Game could not be saved: the progress file was not written.";

    public static bool Flush(Runtime runtime)
    {
        bool ok = runtime.Store.Flush();
        if (!ok) runtime.Log.Error(FailedLine);
        return ok;
    }
}
