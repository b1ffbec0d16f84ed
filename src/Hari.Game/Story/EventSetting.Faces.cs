using Hari.Engine;
using Hari.Game.World;

namespace Hari.Game.Story;

// A page that sets the speaker's expression: her face changes as the page starts and goes back
// to neutral when the talk ends.
public sealed partial class EventSetting
{
    private static readonly List<FaceExpression> _facesFound = new();

    /// <summary>Shows <see cref="expression"/> on the speaker's face (every face of hers on show, else every one she has), remembered by the event to undo.</summary>
    private void ShowFace(EventActivator? activator)
    {
        if (expression.Length == 0) return;
        // Not the page's target: a page shown once has the talk's voice object there.
        var who = IsSet(expressionOf) ? expressionOf : expressionOnPlayer ? FindCachedPlayer() ?? PlayerNotYetShown() : null;
        _facesFound.Clear();
        if (who != null)
        {
            who.GetBehavioursInChildren(includeInactive: true, _facesFound);
            // Her faces on show; when none is (she is not shown yet, as a map's first talk starts), all but those put away.
            if (_facesFound.Exists(f => f.Object.ActiveInHierarchy)) _facesFound.RemoveAll(f => !f.Object.ActiveInHierarchy);
            else _facesFound.RemoveAll(f => !ShownUnder(f.Object, who));
            if (_facesFound.Count == 0 && who.GetBehaviourInParent<FaceExpression>() is { } above) _facesFound.Add(above);
        }
        if (_facesFound.Count == 0)
        {
            // No player at all (she fainted while the talk waited): nobody to show it on, and nothing wrong.
            if (who == null && expressionOnPlayer) return;
            Log.Warning($"Dialogue on '{Name}' sets the face \"{expression}\" but '{who?.Name ?? "nobody"}' has no face to show it.");
            return;
        }
        foreach (var face in _facesFound)
        {
            if (!face.Show(expression))
            {
                Log.Warning($"Dialogue on '{Name}': there is no face \"{expression}\" (Neutral, Smile, Surprise or Sad).");
                break;
            }
            activator?.Changed(face);
        }
        _facesFound.Clear();
    }

    /// <summary>The player of this world while she is not yet (or no longer) shown.</summary>
    private SceneObject? PlayerNotYetShown()
    {
        var objects = Runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].IsDestroyed && objects[i].Tag == "Player") return objects[i];
        return null;
    }

    /// <summary>Whether every object from <paramref name="o"/> up to (not counting) <paramref name="root"/> is itself switched on.</summary>
    private static bool ShownUnder(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t != null && t.Object != root; t = t.Parent)
            if (!t.Object.ActiveSelf) return false;
        return true;
    }
}
