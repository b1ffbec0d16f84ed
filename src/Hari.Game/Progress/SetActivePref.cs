using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>Shows <see cref="muncul"/> once the stored value has passed <see cref="cinta"/>, else <see cref="hilang"/>.</summary>
public sealed class SetActivePref : Behaviour
{
    public SceneObject? muncul;
    public SceneObject? hilang;
    public string prefs = "Ghost";
    public int cinta = 0;

    protected override void OnStart()
    {
        bool passed = Store.GetInt(prefs) > cinta;
        muncul?.SetActive(passed);
        hilang?.SetActive(!passed);
    }
}
