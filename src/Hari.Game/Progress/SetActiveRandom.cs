using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>Places one of three alternatives at random: 31 in 100 the first, 30 the second, 39 the third.</summary>
public sealed class SetActiveRandom : Behaviour
{
    public SceneObject? muncul;
    public SceneObject? muncul2;
    public SceneObject? muncul3;

    protected override void OnStart() => Randomplace();

    /// <summary>Draws again; bound to buttons, animation events and event messages.</summary>
    public void Randomplace()
    {
        // All three must be set; an empty one is skipped and the draw still counts.
        MissingReferences.Report(Log, this, (nameof(muncul), muncul), (nameof(muncul2), muncul2), (nameof(muncul3), muncul3));

        int r = Random.Range(0, 100);
        int pick = r <= 30 ? 1 : r <= 60 ? 2 : 3;
        muncul?.SetActive(pick == 1);
        muncul2?.SetActive(pick == 2);
        muncul3?.SetActive(pick == 3);
    }
}
