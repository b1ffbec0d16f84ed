namespace Hari.Engine.Animations;

/// <summary>One clip in an <see cref="Animation"/> component: its play time, speed, layer and whether it plays.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        wrapMode = clip.wrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float time;
    public float speed = 1f;
    /// <summary>Higher layers are applied over lower ones; Play stops only clips of the same layer.</summary>
    public int layer;
    public WrapMode wrapMode;
    public bool enabled;
    /// <summary>A copy made by PlayQueued: it goes away when it ends.</summary>
    public bool IsQueuedCopy { get; internal set; }
    internal bool WaitingForOthers;

    public float Length => Clip.Length;

    /// <summary>Time into the clip as a share of its length (beyond 1 once a loop came round).</summary>
    public float normalizedTime => Clip.Length > 0 ? time / Clip.Length : 1f;

    internal bool Finished => (wrapMode == WrapMode.Once) && time >= Clip.Length;
}
