using Hari.Engine.UI;

namespace Hari.Engine.Audio;

/// <summary>
/// A panel worked by the mouse alone (the wardrobe) ticks as the pointer comes onto one of its
/// usable buttons, as a menu ticks when its focus moves; once per button, not while the pointer
/// rests on it.
/// </summary>
public sealed class HoverTicks : Behaviour
{
    public float volume = 0.5f;

    private readonly List<Button> _buttons = new();
    private Button? _over;

    protected override void OnEnabled()
    {
        _over = null;
        _buttons.Clear();
        Object.GetBehavioursInChildren(includeInactive: true, into: _buttons);
    }

    protected override void OnUpdate()
    {
        var at = Input.PointerPosition;
        Button? over = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!b.interactable || !b.IsLive || b.GetBehaviour<LayoutRect>() is not { } rect) continue;
            if (rect.ScreenRect.Contains(at.X, at.Y)) { over = b; break; }
        }
        if (over != null && over != _over) Audio.PlayInterface(Audio.FocusTick, volume);
        _over = over;
    }
}
