using System.Globalization;
using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Game.Wardrobe;

/// <summary>Shows a stored number as text, kept up to date every frame ("Day" unless told otherwise).</summary>
public sealed class SetStats : Behaviour
{
    public string prefs = "Day";
    public Text? lvText;

    private int nomer;
    private string? _shown;
    private int _shownNumber;

    protected override void OnStart()
    {
        if (lvText == null) Log.Warning($"SetStats on '{Name}': lvText is not set; nothing is shown.");
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        nomer = Store.GetInt(prefs);
        if (lvText == null) return;
        // The text is only made again when the number changed (or someone else wrote the label).
        if (_shown != null && _shownNumber == nomer && ReferenceEquals(lvText.text, _shown)) return;
        _shownNumber = nomer;
        _shown = nomer.ToString(CultureInfo.InvariantCulture);
        lvText.text = _shown;
    }
}
