using Hari.Engine;

namespace Hari.Game.World;

/// <summary>
/// Shows its <see cref="copies"/> exactly while <see cref="source"/> is shown, checked after
/// every frame's changes: one piece of clothing in several places of the rig (the sleeves of a
/// jacket on both arms, a shoe on each foot), so a wardrobe that switches the one switches all.
/// Sits on an object that stays active (the character's root).
/// </summary>
public sealed class ShownWith : Behaviour
{
    public SceneObject? source;
    public List<SceneObject> copies = new();

    protected override void OnStart() => Follow();

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (source == null) return;
        bool shown = source.ActiveSelf;
        for (int i = 0; i < copies.Count; i++) copies[i].SetActive(shown);
    }
}
