using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>Shows <see cref="muncul"/> once the stored value has passed <see cref="cinta"/>; it never hides it.</summary>
public sealed class DataCorrupt : Behaviour
{
    public SceneObject? muncul;
    public string prefs = "Saved";
    public int cinta = 0;

    protected override void OnStart()
    {
        if (Store.GetInt(prefs) > cinta) muncul?.SetActive(true);
    }
}
