namespace Hari.Game.Wardrobe;

/// <summary>
/// A character's wardrobe: shows the stored outfit when the scene starts, and one button per
/// outfit that puts it on at once and stores its number. A later change of the number by anyone
/// else shows at the next scene start (use <see cref="Costumes"/> to follow it every frame).
/// </summary>
public sealed class Costume : OutfitRack
{
    protected override void OnStart() => ShowStored();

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
}
