using Hari.Engine;
using Hari.Game.Progress;

namespace Hari.Game.Wardrobe;

/// <summary>
/// The heroine's five hair styles: the stored one shows when the scene starts, and a button per
/// style puts it on at once and stores its number (0–4). Other numbers change nothing.
/// </summary>
public sealed class Hair : Behaviour
{
    public SceneObject? rambut;
    public SceneObject? rambut1;
    public SceneObject? rambut2;
    public SceneObject? rambut3;
    public SceneObject? rambut4;
    public string prefs = "Hair";

    protected override void OnStart()
    {
        int style = Store.GetInt(prefs);
        if (style is >= 0 and <= 4) Switch(style);
    }

    public void SetHair0() => Wear(0);
    public void SetHair1() => Wear(1);
    public void SetHair2() => Wear(2);
    public void SetHair3() => Wear(3);
    public void SetHair4() => Wear(4);

    private void Wear(int style)
    {
        Switch(style);
        Store.SetInt(prefs, style);
    }

    private void Switch(int style)
    {
        MissingReferences.Report(Log, this, (nameof(rambut), rambut), (nameof(rambut1), rambut1), (nameof(rambut2), rambut2),
            (nameof(rambut3), rambut3), (nameof(rambut4), rambut4));
        // Off first, then on, so only one style is ever shown.
        if (style != 0) rambut?.SetActive(false);
        if (style != 1) rambut1?.SetActive(false);
        if (style != 2) rambut2?.SetActive(false);
        if (style != 3) rambut3?.SetActive(false);
        if (style != 4) rambut4?.SetActive(false);
        (style switch { 0 => rambut, 1 => rambut1, 2 => rambut2, 3 => rambut3, _ => rambut4 })?.SetActive(true);
    }
}
