using Hari.Engine;
using Hari.Engine.Audio;

namespace Hari.Game.SceneFlow;

/// <summary>
/// Gives a music source a piece that takes a while to write without holding up the scene's
/// first frame: the piece is written on another thread from the scene's start, and the source
/// plays it from the first frame after it is done, at the latest <see cref="latest"/> seconds
/// (real time) after the start, when that frame waits for it. A piece written before (the Lazy
/// behind <see cref="piece"/> already made) plays from the next frame. Without a source it only
/// writes the piece ahead, for a scene that comes next (the splash does this for the menu).
/// </summary>
public sealed class MusicComposedAside : Behaviour
{
    public AudioSource? source;
    public Func<AudioClip>? piece;
    public float latest = 0.5f;

    private Task<AudioClip>? _writing;
    private float _waited;

    protected override void OnStart()
    {
        if (piece == null) return;
        var write = piece;
        // A thread of its own: the writing is long, and the thread pool may not be running yet.
        _writing = Task.Factory.StartNew(write, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    protected override void OnUpdate()
    {
        if (_writing == null || source == null) return;
        _waited += Time.UnscaledDelta;
        if (!_writing.IsCompleted && _waited < latest) return;
        var writing = _writing;
        _writing = null;
        var clip = writing.GetAwaiter().GetResult();
        source.clip = clip;
        source.Play();
    }
}
