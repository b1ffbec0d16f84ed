using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Content.Maps.School;

/// <summary>
/// The boarded gap to the old wing lets only the ghost form through: its collider is there
/// while she is in her human form and gone while her ghost form is shown. Checked every frame,
/// so switching in front of the boards opens or shuts the way at once.
/// </summary>
public sealed class GhostPassage : Behaviour
{
    /// <summary>The boards' collider.</summary>
    public Collider? seal;
    /// <summary>The player's ghost form ("Player/Ghost form").</summary>
    public SceneObject? ghostForm;

    protected override void OnUpdate()
    {
        if (seal == null || ghostForm == null || ghostForm.IsDestroyed) return;
        bool ghost = ghostForm.ActiveInHierarchy;
        if (seal.enabled == ghost) seal.enabled = !ghost;
    }
}
