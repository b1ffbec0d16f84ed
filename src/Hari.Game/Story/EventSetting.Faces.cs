using Hari.Game.World;

namespace Hari.Game.Story;

// A page that sets the speaker's expression: her face changes as the page starts and goes back
// to neutral when the talk ends.
public sealed partial class EventSetting
{
    private static readonly List<FaceExpression> _facesFound = new();

    /// <summary>Shows <see cref="expression"/> on the speaker's face (every face she has that is on show), remembered by the event to undo.</summary>
    private void ShowFace(EventActivator? activator)
    {
        if (expression.Length == 0) return;
        // Not the page's target: a page shown once has the talk's voice object there.
        var who = IsSet(expressionOf) ? expressionOf : expressionOnPlayer ? FindCachedPlayer() : null;
        _facesFound.Clear();
        if (who != null)
        {
            foreach (var f in who.GetBehavioursInChildren<FaceExpression>())
                if (f.Object.ActiveInHierarchy) _facesFound.Add(f);
            if (_facesFound.Count == 0 && who.GetBehaviourInParent<FaceExpression>() is { } above) _facesFound.Add(above);
        }
        if (_facesFound.Count == 0)
        {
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
}
