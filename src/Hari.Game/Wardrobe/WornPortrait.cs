using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Game.Wardrobe;

/// <summary>
/// On the heroine's portrait in the talk box: shows her as she is dressed now, the picture for
/// her stored hair style and outfit (the "Hair" and "Outfit" keys), chosen each time the
/// portrait is shown and again if she changes while it is. The pictures are the map's own
/// (<see cref="pictureFor"/>), each made once.
/// </summary>
public sealed class WornPortrait : Behaviour
{
    public Image? image;
    /// <summary>The picture for a hair style and an outfit number.</summary>
    public Func<int, int, Sprite>? pictureFor;
    public string hairKey = "Hair";
    public string outfitKey = "Outfit";

    private int _hair = -1, _outfit = -1;

    protected override void OnEnabled() => Show(force: true);

    protected override void OnUpdate() => Show(force: false);

    private void Show(bool force)
    {
        if (image == null || pictureFor == null) return;
        int hair = Store.GetInt(hairKey), outfit = Store.GetInt(outfitKey);
        if (!force && hair == _hair && outfit == _outfit) return;
        _hair = hair;
        _outfit = outfit;
        image.sprite = pictureFor(hair, outfit);
    }
}
