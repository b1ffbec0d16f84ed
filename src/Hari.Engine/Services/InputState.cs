using System.Numerics;

namespace Hari.Engine;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Return, Escape, Tab, Backspace,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// The frame's input under the game's names: axes ("Horizontal", "Mouse X", ...), buttons
/// ("Fire1", "Jump", ...) and keys. The host (or a test) sets what is held; at the start of each
/// frame the runtime works out what went down and up since the previous frame. A tap that went
/// down and up between two frames still counts as down in the next frame.
/// </summary>
public sealed partial class InputState
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisSmoothing> _smoothing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _smoothed = new(StringComparer.Ordinal);

    private sealed class AxisSmoothing(float sensitivity, float gravity)
    {
        public readonly float Sensitivity = sensitivity;
        public readonly float Gravity = gravity;
    }
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _wasHeld = new(StringComparer.Ordinal);
    private readonly HashSet<string> _down = new(StringComparer.Ordinal);
    private readonly HashSet<string> _up = new(StringComparer.Ordinal);
    private readonly HashSet<string> _taps = new(StringComparer.Ordinal);
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyWasHeld = new bool[KeyCount];
    private readonly bool[] _keyTap = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    // ---- what the game reads ---------------------------------------------------------------

    /// <summary>
    /// While set (a full-screen advert covers the game), the game reads no input: axes are 0 and
    /// no button or key is held, down or up. The devices are still tracked underneath, so a key
    /// held through it does not count as a fresh press when the game gets input back.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>The axis as the game feels it: smoothed where the host asked for smoothing, else as set.</summary>
    public float GetAxis(string name)
    {
        if (Suspended) return 0f;
        if (_smoothed.TryGetValue(name, out var s)) return s;
        return _axes.TryGetValue(name, out var v) ? v : 0f;
    }

    /// <summary>The axis exactly as the device gives it this frame.</summary>
    public float GetAxisRaw(string name) => Suspended ? 0f : DeviceAxis(name);

    private float DeviceAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;
    public bool GetButton(string name) => !Suspended && (_held.Contains(name) || _down.Contains(name));
    public bool GetButtonDown(string name) => !Suspended && _down.Contains(name);
    public bool GetButtonUp(string name) => !Suspended && _up.Contains(name);
    public bool GetKey(Key key) => !Suspended && (_keyHeld[(int)key] || _keyDown[(int)key]);
    public bool GetKeyDown(Key key) => !Suspended && _keyDown[(int)key];
    public bool GetKeyUp(Key key) => !Suspended && _keyUp[(int)key];

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True when the frame's pointer press went to a UI button rather than the game.</summary>
    public bool PointerOverUi { get; set; }

    public bool AnyKeyDown
    {
        get => !Suspended && _anyKeyDown;
        private set => _anyKeyDown = value;
    }
    private bool _anyKeyDown;

    // ---- what the host sets ----------------------------------------------------------------

    public void SetAxis(string name, float value) => _axes[name] = float.IsFinite(value) ? value : 0f;

    /// <summary>
    /// Makes <see cref="GetAxis"/> ease towards the device value at <paramref name="sensitivity"/>
    /// units a second and back to 0 at <paramref name="gravity"/>, snapping through 0 when the
    /// direction reverses, so digital keys give a short ramp as a stick would.
    /// </summary>
    public void SmoothAxis(string name, float sensitivity = 3f, float gravity = 3f)
    {
        NoteSmoothing(name, sensitivity, gravity);
        _smoothing[name] = new AxisSmoothing(sensitivity, gravity);
        _smoothed[name] = DeviceAxis(name);
    }

    public void SetButton(string name, bool held)
    {
        if (held) _held.Add(name); else _held.Remove(name);
    }

    /// <summary>A press that may already be over by the next frame; it is down for that frame.</summary>
    public void TapButton(string name) => _taps.Add(name);

    public void SetKey(Key key, bool held) => _keyHeld[(int)key] = held;

    public void TapKey(Key key) => _keyTap[(int)key] = true;

    public void ReleaseAll()
    {
        _releasedSinceCapture = true;
        _held.Clear();
        _axes.Clear();
        foreach (var name in _smoothing.Keys) _smoothed[name] = 0f;
        Array.Clear(_keyHeld);
    }

    internal void BeginFrame(float unscaledDelta)
    {
        foreach (var (name, cfg) in _smoothing)
        {
            float raw = DeviceAxis(name), cur = _smoothed[name];
            if (raw == 0f) cur = MathX.MoveTowards(cur, 0f, cfg.Gravity * unscaledDelta);
            else
            {
                if (MathF.Sign(raw) != MathF.Sign(cur) && cur != 0f) cur = 0f;
                cur = MathX.MoveTowards(cur, raw, cfg.Sensitivity * unscaledDelta);
            }
            _smoothed[name] = cur;
        }

        _down.Clear();
        _up.Clear();
        foreach (var b in _held)
            if (!_wasHeld.Contains(b)) _down.Add(b);
        foreach (var b in _wasHeld)
            if (!_held.Contains(b)) _up.Add(b);
        foreach (var b in _taps)
            if (!_wasHeld.Contains(b)) _down.Add(b);
        _taps.Clear();
        _wasHeld.Clear();
        foreach (var b in _held) _wasHeld.Add(b);

        bool any = _down.Count > 0;
        for (int i = 0; i < KeyCount; i++)
        {
            _keyDown[i] = (_keyHeld[i] || _keyTap[i]) && !_keyWasHeld[i];
            _keyUp[i] = !_keyHeld[i] && _keyWasHeld[i] && !_keyTap[i];
            _keyWasHeld[i] = _keyHeld[i];
            _keyTap[i] = false;
            any |= _keyDown[i];
        }
        AnyKeyDown = any;
    }
}
