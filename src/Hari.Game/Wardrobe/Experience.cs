using System.Globalization;
using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Game.Wardrobe;

/// <summary>
/// Shows the experience total loaded when the scene starts and adds one point per press. The
/// label keeps the total it was given at the start; a stats display shows the live one.
/// </summary>
public sealed class Experience : Behaviour
{
    public string prefs = "Experience";
    public Text? exps;

    private int exp;

    protected override void OnStart()
    {
        exp = Store.GetInt(prefs);
        if (exps != null) exps.text = exp.ToString(CultureInfo.InvariantCulture);
        else Log.Warning($"Experience on '{Name}': exps is not set; the total is not shown.");
    }

    public void AddExp()
    {
        // Counted on from what is stored now, so points granted since the scene started (a prize
        // panel, say) are not written over.
        exp = Counter.Add(Store.GetInt(prefs), 1);
        Store.SetInt(prefs, exp);
        Log.Info("Game saved!");
        Log.Info("Game normally saved ");
    }
}
