using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Game.Progress;

/// <summary>
/// The controls hint, naming a control only once it is hers: each of <see cref="parts"/> shows
/// when its key in <see cref="keys"/> is empty or holds 1 or more, joined by " · " in their order.
/// The line is made again only when a key it watches changes.
/// </summary>
public sealed class EarnedHint : Behaviour
{
    public Text? text;
    public List<string> parts = new();
    /// <summary>One per part: the key that earns it, or "" for a part always shown.</summary>
    public List<string> keys = new();

    private int _shown = -1;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        int earned = 0;
        for (int i = 0; i < parts.Count; i++)
            if (Earned(i)) earned |= 1 << Math.Min(i, 30);
        if (earned == _shown || text == null) return;
        _shown = earned;
        text.text = string.Join(" · ", parts.Where((_, i) => Earned(i)));
    }

    private bool Earned(int i) => i >= keys.Count || keys[i].Length == 0 || Store.GetInt(keys[i]) >= 1;
}
