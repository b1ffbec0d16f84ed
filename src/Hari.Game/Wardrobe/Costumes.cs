using Hari.Engine;

namespace Hari.Game.Wardrobe;

/// <summary>
/// A wardrobe that follows the stored outfit: it shows it when the scene starts and again every
/// frame, so a wardrobe button elsewhere or any other writer of the key shows on the next frame.
/// </summary>
public sealed class Costumes : Behaviour, IOutfitRack
{
    public SceneObject? seragam;
    public SceneObject? blazer;
    public SceneObject? dress;
    public SceneObject? casual;
    public SceneObject? maid;
    public SceneObject? sport;
    public SceneObject? legacy;
    public SceneObject? swimsuit;
    public SceneObject? bikini;
    public SceneObject? tanktop;
    public SceneObject? towel;
    public SceneObject? sweater;
    public SceneObject? ninja;
    public SceneObject? naked;
    public string prefs = "Outfit";

    private bool _warned;

    protected override void OnStart() => Show();

    // Switching an object to the state it already has costs next to nothing, so the outfit is
    // simply applied again rather than remembered.
    protected override void OnUpdate() => Show();

    /// <summary>Puts the school uniform back on and stores 0.</summary>
    public void SetUniform()
    {
        OutfitRack.Switch(this, 0, ref _warned);
        Store.SetInt(prefs, 0);
    }

    private void Show()
    {
        int number = Store.GetInt(prefs);
        if (OutfitRack.IsOutfit(number)) OutfitRack.Switch(this, number, ref _warned);
    }

    SceneObject? IOutfitRack.Outfit(int number) => number switch
    {
        0 => seragam, 1 => blazer, 2 => dress, 3 => casual, 4 => maid, 5 => sport, 6 => legacy,
        7 => swimsuit, 8 => tanktop, 9 => bikini, 10 => towel, 11 => sweater, 12 => ninja, 14 => naked,
        _ => null,
    };
}
