using Hari.Engine;
using Hari.Game.Progress;

namespace Hari.Game.Wardrobe;

/// <summary>
/// A set of accessories under one key, shown when the scene starts: 0 the base look (<see cref="acc"/>
/// and <see cref="shoes1"/>), 1–3 add <see cref="acc1"/>..<see cref="acc3"/>, 4 changes
/// <see cref="shoes1"/> for <see cref="shoes2"/>. For 1 to 4 only the pieces named change.
/// </summary>
public sealed class Accessories : Behaviour
{
    public SceneObject? acc;
    public SceneObject? acc1;
    public SceneObject? acc2;
    public SceneObject? acc3;
    public SceneObject? shoes1;
    public SceneObject? shoes2;
    public string prefs = "Acc";

    protected override void OnStart()
    {
        switch (Store.GetInt(prefs))
        {
            case 0:
                Require((nameof(acc), acc), (nameof(acc1), acc1), (nameof(acc2), acc2), (nameof(acc3), acc3),
                    (nameof(shoes1), shoes1), (nameof(shoes2), shoes2));
                acc?.SetActive(true);
                acc1?.SetActive(false);
                acc2?.SetActive(false);
                acc3?.SetActive(false);
                shoes2?.SetActive(false);
                shoes1?.SetActive(true);
                break;
            case 1: On(nameof(acc1), acc1); break;
            case 2: On(nameof(acc2), acc2); break;
            case 3: On(nameof(acc3), acc3); break;
            case 4:
                Require((nameof(shoes1), shoes1), (nameof(shoes2), shoes2));
                shoes1?.SetActive(false);
                shoes2?.SetActive(true);
                break;
        }
    }

    public void SetAccOn()
    {
        On(nameof(acc), acc);
        Store.SetInt(prefs, 1);
    }

    public void SetAccOff()
    {
        Require((nameof(acc), acc));
        acc?.SetActive(false);
        Store.SetInt(prefs, 0);
    }

    private void On(string field, SceneObject? piece)
    {
        Require((field, piece));
        piece?.SetActive(true);
    }

    private void Require(params (string Field, SceneObject? Obj)[] refs) => MissingReferences.Report(Log, this, refs);
}
