using System.Globalization;
using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>
/// Shows the element of <see cref="objectsToControl"/> for Days 1 to 6 (element Day − 1) and hides
/// the rest; on any other day shows <see cref="defaultnya"/> instead and says so in the log.
/// </summary>
public sealed class ActivateObjectsBasedOnPrefs : Behaviour
{
    public SceneObject?[]? objectsToControl = Array.Empty<SceneObject?>();
    public string dayPrefKey = "Day";
    public SceneObject? defaultnya;

    protected override void OnStart()
    {
        var objects = objectsToControl;
        if (objects == null || objects.Length == 0)
        {
            Log.Error("The objectsToControl array is empty.");
            return;
        }

        int v = Store.GetInt(dayPrefKey);

        // Every element must be set; an empty one is skipped so the others still switch.
        List<string>? missing = null;
        for (int i = 0; i < objects.Length; i++)
        {
            if (objects[i] is { } o) o.SetActive(false);
            else (missing ??= new List<string>()).Add($"objectsToControl[{i}]");
        }
        if (missing != null) MissingReferences.Report(Log, this, missing);

        if (v is >= 1 and <= 6)
        {
            if (objects.Length >= v) objects[v - 1]?.SetActive(true);
            return;
        }
        defaultnya?.SetActive(true);
        // The line names 'Day' whichever key the instance reads.
        Log.Warning("No matching case for the value of 'Day': " + v.ToString(CultureInfo.InvariantCulture));
    }
}
