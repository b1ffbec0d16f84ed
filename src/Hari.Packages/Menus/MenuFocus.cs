using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Packages.Menus;

/// <summary>
/// Lets the keyboard and the gamepad use a menu: up and down (arrows, W/S, the stick) move the
/// focus over the live, usable buttons of <see cref="buttons"/>, Enter or the pad's A presses
/// the focused one. The focused button wears an outline of <see cref="focusColor"/> just outside its
/// edges, so it never hides what a button's own colour says (the chosen preset, a greyed button);
/// holding a direction repeats.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    public List<Button> buttons = new();
    public Color focusColor = new(0.96f, 0.97f, 1f, 1f);
    /// <summary>Thickness of the outline, canvas pixels.</summary>
    public float outline = 4f;
    public float repeatSeconds = 0.3f;
    /// <summary>Where the focus starts when the menu is shown (empty or unusable: the first usable button).</summary>
    public Button? first;

    private SceneObject? _ring;
    private int _focus = -1;
    private int _heldDirection;
    private float _repeatAt;
    private System.Numerics.Vector2 _pointer;

    public Button? Focused => _focus >= 0 && _focus < buttons.Count ? buttons[_focus] : null;

    protected override void OnEnabled()
    {
        _focus = -1;
        StartFocus();
        _heldDirection = 0;
    }

    // The buttons may come alive after the menu (a panel shown for the first time): until one
    // has had the focus, each frame tries the first one again.
    private bool _started;

    private void StartFocus()
    {
        if (first != null) Focus(first);
        if (_focus < 0) Move(1);
        _started = _focus >= 0 && (first == null || Focused == first);
    }

    protected override void OnUpdate()
    {
        if (!_started) StartFocus();
        if (Focused is not { } f || !Usable(f)) Move(1);
        FollowPointer();
        float v = Input.GetAxisRaw("Vertical");
        int dir = v > 0.5f ? -1 : v < -0.5f ? 1 : 0;
        if (dir != 0 && (dir != _heldDirection || Time.UnscaledNow >= _repeatAt))
        {
            Move(dir);
            _repeatAt = Time.UnscaledNow + (dir != _heldDirection ? repeatSeconds * 1.5f : repeatSeconds);
        }
        _heldDirection = dir;
        if (Input.GetKeyDown(Key.Return) || Input.GetButtonDown("A")) Focused?.Click();
    }

    protected override void OnDisabled() => Paint(-1);

    protected override void OnDestroyed()
    {
        if (_ring is { IsDestroyed: false }) Destroy(_ring);
    }

    // The mouse and the keys share one focus: moving the pointer onto a button focuses it.
    private void FollowPointer()
    {
        var at = Input.PointerPosition;
        if (at == _pointer) return;
        _pointer = at;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (i == _focus || !Usable(b) || b.GetBehaviour<LayoutRect>() is not { } rect) continue;
            if (rect.ScreenRect.Contains(at.X, at.Y)) { Paint(i); return; }
        }
    }

    /// <summary>Puts the focus on <paramref name="button"/> when it is one of this menu's usable buttons.</summary>
    public void Focus(Button button)
    {
        int i = buttons.IndexOf(button);
        if (i >= 0 && Usable(button)) Paint(i);
    }

    private void Move(int dir)
    {
        int n = buttons.Count;
        if (n == 0) return;
        int start = _focus < 0 ? (dir > 0 ? -1 : 0) : _focus;
        for (int k = 1; k <= n; k++)
        {
            int i = ((start + dir * k) % n + n) % n;
            if (!Usable(buttons[i])) continue;
            Paint(i);
            return;
        }
        Paint(-1);
    }

    private static bool Usable(Button b) => b is { interactable: true, IsLive: true };

    private void Paint(int focus)
    {
        // The focus moving on (not its first landing as the menu opens) ticks.
        if (focus >= 0 && _focus >= 0 && focus != _focus) Audio.PlayInterface(Audio.FocusTick, 0.6f);
        _focus = focus;
        if (Focused is { } now)
        {
            var ring = Ring();
            ring.Transform.SetParent(now.Transform, keepWorld: false);
            ring.SetActive(true);
        }
        else if (_ring is { IsDestroyed: false }) _ring.SetActive(false);
    }

    /// <summary>Four thin bars round the focused button, made once and moved from button to button.</summary>
    private SceneObject Ring()
    {
        if (_ring is { IsDestroyed: false }) return _ring;
        _ring = Runtime.CreateObject("Focus outline");
        _ring.AddBehaviour(LayoutRect.Stretch());
        float t = outline;
        // Each bar sits outside one edge of its button, the top and bottom ones covering the corners.
        Bar("Top", new(0, 0), new(1, 0), new(0.5f, 1), new(2 * t, t));
        Bar("Bottom", new(0, 1), new(1, 1), new(0.5f, 0), new(2 * t, t));
        Bar("Left", new(0, 0), new(0, 1), new(1, 0.5f), new(t, 0));
        Bar("Right", new(1, 0), new(1, 1), new(0, 0.5f), new(t, 0));
        return _ring;

        void Bar(string name, System.Numerics.Vector2 min, System.Numerics.Vector2 max, System.Numerics.Vector2 pivot, System.Numerics.Vector2 size)
        {
            var bar = Runtime.CreateObject(name);
            bar.Transform.SetParent(_ring!.Transform, keepWorld: false);
            bar.AddBehaviour(new LayoutRect { anchorMin = min, anchorMax = max, pivot = pivot, size = size });
            bar.AddBehaviour(new Image { color = focusColor, raycastTarget = false });
        }
    }
}
