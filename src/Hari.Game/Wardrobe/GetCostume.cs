using Hari.Engine;
using Hari.Game.Progress;

namespace Hari.Game.Wardrobe;

/// <summary>
/// Switches between two looks by a second outfit key, once, when the scene starts: 0 shows
/// <see cref="outfitsatu"/>, a positive number <see cref="outfitdua"/>, a negative one changes nothing.
/// </summary>
public sealed class GetCostume : Behaviour
{
    public SceneObject? outfitsatu;
    public SceneObject? outfitdua;
    public string prefs = "Outfit2";

    protected override void OnStart()
    {
        int value = Store.GetInt(prefs);
        if (value < 0) return;
        MissingReferences.Report(Log, this, (nameof(outfitsatu), outfitsatu), (nameof(outfitdua), outfitdua));
        if (value == 0)
        {
            outfitdua?.SetActive(false);
            outfitsatu?.SetActive(true);
        }
        else
        {
            outfitdua?.SetActive(true);
            outfitsatu?.SetActive(false);
        }
    }
}
