using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>
/// Shows <see cref="muncul"/> while the stored value equals <see cref="cinta"/>, else <see cref="hilang"/>.
/// Checked every frame, so a change of outfit during play opens or closes the way at once.
/// </summary>
public sealed class SetActivePintu : Behaviour
{
    public SceneObject? muncul;
    public SceneObject? hilang;
    public string prefs = "Outfit";
    public int cinta = 1;

    protected override void OnUpdate()
    {
        bool match = Store.GetInt(prefs) == cinta;
        muncul?.SetActive(match);
        hilang?.SetActive(!match);
    }
}
