using Hari.Game.Story;

namespace Hari.Game.Tests;

/// <summary>
/// Tests that touch the game's process-wide statics (the story flags and
/// integers, the cached player) join this collection, which never runs in parallel, and call
/// <see cref="GameStatics.Reset"/> first.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}

public static class GameStatics
{
    /// <summary>Back to how a freshly started game process has them.</summary>
    public static void Reset()
    {
        Array.Clear(EventSetting.globalBoolean);
        Array.Clear(EventSetting.globalInt);
        EventSetting.mainPlayer = null;
    }
}

/// <summary>Base of test classes in the statics collection: every test starts from a fresh game's statics.</summary>
[Collection(GameStaticsCollection.Name)]
public abstract class UsesGameStatics : IDisposable
{
    protected UsesGameStatics() => GameStatics.Reset();

    public virtual void Dispose()
    {
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
