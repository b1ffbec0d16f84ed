using Hari.Engine;

namespace Hari.Game.Wardrobe;

/// <summary>
/// A character's wardrobe: shows the stored outfit when the scene starts, and one button per
/// outfit that puts it on at once and stores its number. A later change of the number by anyone
/// else shows at the next scene start (use <see cref="Costumes"/> to follow it every frame).
/// </summary>
public sealed class Costume : Behaviour, IOutfitRack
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

    protected override void OnStart()
    {
        int number = Store.GetInt(prefs);
        if (OutfitRack.IsOutfit(number)) OutfitRack.Switch(this, number, ref _warned);
    }

    public void SetUniform() => Wear(0);
    public void SetBlazer() => Wear(1);
    public void SetDress() => Wear(2);
    public void SetCasual() => Wear(3);
    public void SetMaid() => Wear(4);
    public void SetSport() => Wear(5);
    public void SetLegacy() => Wear(6);
    public void SetSwimsuit() => Wear(7);
    public void SetTanktop() => Wear(8);
    public void SetBikini() => Wear(9);
    public void SetTowel() => Wear(10);
    public void SetSweater() => Wear(11);
    public void SetNinja() => Wear(12);
    public void SetNaked() => Wear(14);

    private void Wear(int number)
    {
        OutfitRack.Switch(this, number, ref _warned);
        Store.SetInt(prefs, number);
    }

    SceneObject? IOutfitRack.Outfit(int number) => number switch
    {
        0 => seragam, 1 => blazer, 2 => dress, 3 => casual, 4 => maid, 5 => sport, 6 => legacy,
        7 => swimsuit, 8 => tanktop, 9 => bikini, 10 => towel, 11 => sweater, 12 => ninja, 14 => naked,
        _ => null,
    };
}
