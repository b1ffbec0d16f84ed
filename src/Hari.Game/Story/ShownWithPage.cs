using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>
/// Keeps a thing of the interface (the talk's "next" hint) shown only while a page is on the
/// screen: an event's controls come up as the event starts, often a fade or a walk before its
/// first page, and a hint to turn a page that is not there yet only puzzles. Sits on the
/// controls' own object, so it hides the thing as the controls go.
/// </summary>
public sealed class ShownWithPage : Behaviour
{
    /// <summary>What is shown and hidden.</summary>
    public SceneObject? shown;
    /// <summary>The page's box: shown while it is.</summary>
    public SceneObject? page;

    protected override void OnEnabled() => Set(Showing);
    protected override void OnUpdate() => Set(Showing);
    protected override void OnLateUpdate() => Set(Showing);
    protected override void OnDisabled() => Set(false);

    private bool Showing => page != null && page.ActiveInHierarchy;

    private void Set(bool on)
    {
        if (shown != null && shown.ActiveSelf != on) shown.SetActive(on);
    }
}
