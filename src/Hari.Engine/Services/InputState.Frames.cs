using System.Globalization;
using System.Numerics;

namespace Hari.Engine;

// What the host set between two frames, as the words of a recording's frame line, and back.
// Only changes are written: an axis that keeps its value, a key still held, costs nothing.
public sealed partial class InputState
{
    private readonly Dictionary<string, float> _capAxes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _capHeld = new(StringComparer.Ordinal);
    private readonly bool[] _capKeys = new bool[KeyCount];
    private Vector2 _capPointer;
    private bool _capOverUi;
    private bool _releasedSinceCapture;
    private readonly List<string> _smoothCalls = new();

    private void NoteSmoothing(string name, float sensitivity, float gravity) =>
        _smoothCalls.Add($"{Escape(name)}={F(sensitivity)},{F(gravity)}");

    /// <summary>
    /// Adds this frame's changes to <paramref name="words"/>: "r" (everything let go), "m:name=s,g"
    /// (an axis smoothed), "a:name=v", "b+:name", "b-:name", "t:name" (a button tapped),
    /// "k+:Key", "k-:Key", "kt:Key", "p:x,y" (the pointer), "u:1"/"u:0" (over the interface).
    /// Call it just before the frame; it remembers what it wrote.
    /// </summary>
    public void CaptureChanges(List<string> words)
    {
        if (_releasedSinceCapture) words.Add("r");
        _releasedSinceCapture = false;
        foreach (var s in _smoothCalls) words.Add("m:" + s);
        _smoothCalls.Clear();
        foreach (var (name, v) in _axes)
            if (!_capAxes.TryGetValue(name, out var old) || BitConverter.SingleToInt32Bits(old) != BitConverter.SingleToInt32Bits(v))
                words.Add($"a:{Escape(name)}={F(v)}");
        foreach (var name in _capAxes.Keys)
            if (!_axes.ContainsKey(name)) words.Add($"a:{Escape(name)}=0");
        _capAxes.Clear();
        foreach (var (name, v) in _axes) _capAxes[name] = v;
        foreach (var b in _held)
            if (!_capHeld.Contains(b)) words.Add("b+:" + Escape(b));
        foreach (var b in _capHeld)
            if (!_held.Contains(b)) words.Add("b-:" + Escape(b));
        _capHeld.Clear();
        foreach (var b in _held) _capHeld.Add(b);
        foreach (var b in _taps) words.Add("t:" + Escape(b));
        for (int i = 0; i < KeyCount; i++)
        {
            if (_keyHeld[i] != _capKeys[i]) words.Add((_keyHeld[i] ? "k+:" : "k-:") + (Key)i);
            _capKeys[i] = _keyHeld[i];
            if (_keyTap[i]) words.Add("kt:" + (Key)i);
        }
        if (PointerPosition != _capPointer) words.Add($"p:{F(PointerPosition.X)},{F(PointerPosition.Y)}");
        _capPointer = PointerPosition;
        if (PointerOverUi != _capOverUi) words.Add(PointerOverUi ? "u:1" : "u:0");
        _capOverUi = PointerOverUi;
    }

    /// <summary>Sets one word written by <see cref="CaptureChanges"/>; false when it is not one.</summary>
    public bool ApplyWord(string word)
    {
        if (word == "r") { ReleaseAll(); return true; }
        int colon = word.IndexOf(':');
        if (colon < 1) return false;
        var kind = word.AsSpan(0, colon);
        var rest = word[(colon + 1)..];
        switch (kind)
        {
            case "m":
            {
                int eq = rest.LastIndexOf('=');
                if (eq < 1) return false;
                var parts = rest[(eq + 1)..].Split(',');
                if (parts.Length != 2 || !TryF(parts[0], out var s) || !TryF(parts[1], out var g)) return false;
                SmoothAxis(Unescape(rest[..eq]), s, g);
                return true;
            }
            case "a":
            {
                int eq = rest.LastIndexOf('=');
                if (eq < 1 || !TryF(rest[(eq + 1)..], out var v)) return false;
                SetAxis(Unescape(rest[..eq]), v);
                return true;
            }
            case "b+": SetButton(Unescape(rest), true); return true;
            case "b-": SetButton(Unescape(rest), false); return true;
            case "t": TapButton(Unescape(rest)); return true;
            case "k+" or "k-" or "kt":
                if (!Enum.TryParse<Key>(rest, out var key) || !Enum.IsDefined(key)) return false;
                if (kind[1] == 't') TapKey(key); else SetKey(key, kind[1] == '+');
                return true;
            case "p":
            {
                var xy = rest.Split(',');
                if (xy.Length != 2 || !TryF(xy[0], out var x) || !TryF(xy[1], out var y)) return false;
                PointerPosition = new Vector2(x, y);
                return true;
            }
            case "u":
                if (rest is not ("0" or "1")) return false;
                PointerOverUi = rest == "1";
                return true;
            default: return false;
        }
    }

    internal static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    internal static bool TryF(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>Names may hold spaces and any character; in a word they are percent-escaped.</summary>
    public static string Escape(string s) => Uri.EscapeDataString(s);

    public static string Unescape(string s) => Uri.UnescapeDataString(s);
}
