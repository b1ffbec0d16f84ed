using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Game.Progress;

/// <summary>
/// The controls hint, naming a control only once it is hers: each of <see cref="parts"/> shows
/// when its key in <see cref="keys"/> is empty or holds 1 or more, joined by " · " in their order.
/// The line is made again only when a key it watches changes. With <see cref="hideAfter"/> the
/// hint (this object) goes once it has been on screen that long, counted only while it shows: a
/// map that opens with a cut-scene (which hides the HUD's controls) still shows it from her first
/// moment of control.
/// </summary>
public sealed class EarnedHint : Behaviour
{
    public Text? text;
    public List<string> parts = new();
    /// <summary>One per part: the key that earns it, or "" for a part always shown.</summary>
    public List<string> keys = new();

    /// <summary>Seconds on screen after which the hint goes; 0 keeps it.</summary>
    public float hideAfter;

    private int _shown = -1;
    private float _onScreen;

    /// <summary>How long the hint has been on screen so far.</summary>
    public float OnScreen => _onScreen;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate()
    {
        Refresh();
        if (hideAfter <= 0) return;
        _onScreen += Time.UnscaledDelta;
        if (_onScreen >= hideAfter) Object.SetActive(false);
    }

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
