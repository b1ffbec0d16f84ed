using Hari.Engine;

namespace Hari.Game.Combat;

/// <summary>On a dead character's stand-in: entry points for its clips and buttons.</summary>
public sealed class Death : Behaviour
{
    /// <summary>Set per object; nothing reads it.</summary>
    public float duration = 1.5f;
    /// <summary>Shown by <see cref="Dying"/>; optional.</summary>
    public SceneObject? dying;

    /// <summary>Removes this object.</summary>
    public void Dead() => Destroy(Object);

    public void Dying()
    {
        if (dying != null) dying.SetActive(true);
    }
}
