using Hari.Engine;

namespace Hari.Content.Maps.Showroom;

/// <summary>
/// The showroom's clothes rack: switches a character's outfit and hair style objects one at a
/// time, for looking at them. It stands in for the game's own wardrobe until that is built and
/// remembers nothing: the outfit worn in the game's progress is left alone.
/// Bound to the showroom's buttons; <see cref="Wear"/> takes a name, the Next operations go round.
/// </summary>
public sealed class ShowroomRack : Behaviour
{
    public List<SceneObject> outfits = new();
    public List<SceneObject> hairStyles = new();

    private int _outfit, _hair;

    public string CurrentOutfit => outfits.Count > 0 ? outfits[_outfit].Name : "";
    public string CurrentHair => hairStyles.Count > 0 ? hairStyles[_hair].Name : "";

    public void NextOutfit() => Show(outfits, _outfit = outfits.Count == 0 ? 0 : (_outfit + 1) % outfits.Count);

    public void NextHair() => Show(hairStyles, _hair = hairStyles.Count == 0 ? 0 : (_hair + 1) % hairStyles.Count);

    /// <summary>Wears the outfit or hair style of that name.</summary>
    public void Wear(string name)
    {
        int i = outfits.FindIndex(o => o.Name == name);
        if (i >= 0) { Show(outfits, _outfit = i); return; }
        i = hairStyles.FindIndex(o => o.Name == name);
        if (i >= 0) { Show(hairStyles, _hair = i); return; }
        Log.Warning($"ShowroomRack on '{Name}' has nothing called \"{name}\".");
    }

    protected override void OnCreate()
    {
        _outfit = Math.Max(0, outfits.FindIndex(o => o.ActiveSelf));
        _hair = Math.Max(0, hairStyles.FindIndex(o => o.ActiveSelf));
    }

    private static void Show(List<SceneObject> set, int index)
    {
        for (int i = 0; i < set.Count; i++) set[i].SetActive(i == index);
    }
}
