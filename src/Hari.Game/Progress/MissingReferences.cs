using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>
/// For switchers whose references must all be set: a misbuilt scene keeps running with the set
/// ones, and one warning names the empty fields.
/// </summary>
internal static class MissingReferences
{
    public static void Report(Log log, Behaviour owner, params (string Field, SceneObject? Obj)[] refs)
    {
        List<string>? missing = null;
        foreach (var (field, obj) in refs)
            if (obj == null) (missing ??= new List<string>()).Add(field);
        if (missing != null) Report(log, owner, missing);
    }

    public static void Report(Log log, Behaviour owner, List<string> missing) =>
        log.Warning($"{owner.GetType().Name} on '{owner.Name}': {string.Join(", ", missing)} not set; skipped.");
}
