namespace Hari.Game.Wardrobe;

/// <summary>
/// A wardrobe that follows the stored outfit: it shows it when the scene starts and again every
/// frame, so a wardrobe button elsewhere or any other writer of the key shows on the next frame.
/// </summary>
public sealed class Costumes : OutfitRack
{
    protected override void OnStart() => Show();

    // Switching an object to the state it already has costs next to nothing, so the outfit is
    // simply applied again rather than remembered.
    protected override void OnUpdate() => Show();

    /// <summary>Puts the school uniform back on and stores 0.</summary>
    public void SetUniform() => Wear(0);

    private void Show() => ShowStored();
}
