using Hari.Engine;

namespace Hari.Game.Wardrobe;

/// <summary>A button that takes off the further accessories and the second shoes: "Acc1", "Acc2", "Acc3" and "Shoes" go to 0.</summary>
public sealed class SetNotActiveAcc : Behaviour
{
    public void SetNotAcc()
    {
        Store.SetInt("Acc1", 0);
        Store.SetInt("Acc2", 0);
        Store.SetInt("Acc3", 0);
        Store.SetInt("Shoes", 0);
    }
}
