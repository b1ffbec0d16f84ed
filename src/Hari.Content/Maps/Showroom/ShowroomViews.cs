using System.Numerics;
using Hari.Engine;

namespace Hari.Content.Maps.Showroom;

/// <summary>
/// On the main camera: the "View" button moves it between the hall, where it stands still, and
/// the corridor, where it follows the visitor from behind. Each view shows its own buttons, and
/// the visitor is held still (<see cref="holdVisitor"/>) while nobody is looking at her.
/// Stores nothing: every start is in the hall.
/// </summary>
public sealed class ShowroomViews : Behaviour
{
    public Vector3 hallPosition;
    public Vector3 hallEuler;
    public SceneObject? visitor;
    /// <summary>Where the camera hangs behind the visitor, in world axes; a little to her right, so the doors ahead are in view.</summary>
    public Vector3 followOffset = new(0.9f, 2f, -3.3f);
    /// <summary>Shown in the hall view only.</summary>
    public List<SceneObject> hallOnly = new();
    /// <summary>Shown in the corridor view only.</summary>
    public List<SceneObject> corridorOnly = new();
    /// <summary>Holds the visitor still (a vPlayerStop), active in the hall view.</summary>
    public SceneObject? holdVisitor;
    /// <summary>Gives her control back (a vPlayerStart), active in the corridor view.</summary>
    public SceneObject? releaseVisitor;

    private bool _corridor;

    public bool InCorridor => _corridor;

    protected override void OnStart() => Show(false);

    public void NextView() => Show(!_corridor);

    protected override void OnLateUpdate()
    {
        if (!_corridor || visitor == null || visitor.IsDestroyed) return;
        var target = visitor.Transform.Position;
        Transform.Position = target + followOffset;
        // It looks along the corridor, not at her, so "forward" walks her straight down it
        // while she stands a little off the middle of the picture.
        Transform.Rotation = MathX.LookRotation(new Vector3(0, 1.2f - followOffset.Y, -followOffset.Z));
    }

    private void Show(bool corridor)
    {
        _corridor = corridor;
        foreach (var o in hallOnly) o.SetActive(!corridor);
        foreach (var o in corridorOnly) o.SetActive(corridor);
        holdVisitor?.SetActive(!corridor);
        releaseVisitor?.SetActive(corridor);
        if (!corridor)
        {
            Transform.Position = hallPosition;
            Transform.EulerAngles = hallEuler;
        }
        else OnLateUpdate();
    }
}
