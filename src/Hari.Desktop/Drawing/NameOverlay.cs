using System.Numerics;
using Hari.Engine;
using Hari.Engine.UI;
using Raylib_cs;

namespace Hari.Desktop.Drawing;

/// <summary>
/// For building maps: the name and position of every top-level object in view that shows
/// something (a mesh or a light, on it or its children; services and scripts are left out), written where
/// it stands (the nearest ones when there are many, none covering a nearer one), and at the top the camera's own position
/// and where the middle of the screen meets the ground, so that a place can be found by looking.
/// </summary>
internal sealed class NameOverlay
{
    public const int MostLabels = 60;
    private const float FontSize = 15f;

    private readonly Dictionary<SceneObject, (Vector3 At, string Text, bool Shows)> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly List<(float Depth, Vector2 At, string Text)> _shown = new();
    private readonly List<RectF> _placed = new();
    private int _sweep;

    public void Draw(Runtime runtime, TextPainter text, int width, int height)
    {
        var cam = runtime.Render.MainCamera;
        if (cam == null) return;
        _shown.Clear();
        foreach (var o in runtime.Objects)
        {
            if (o.Transform.Parent != null || !o.ActiveInHierarchy) continue;
            var at = o.Transform.Position;
            if (cam.WorldToScreen(at, width, height) is not { } p || p.X < 0 || p.Y < 0 || p.X >= width || p.Y >= height) continue;
            var (label, shows) = Label(o, at);
            if (shows) _shown.Add((p.Z, new Vector2(p.X, p.Y), label));
        }
        _shown.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        // Nearest first; a label that would cover a nearer one is left out.
        _placed.Clear();
        for (int i = 0; i < _shown.Count && _placed.Count < MostLabels; i++)
        {
            var (_, at, label) = _shown[i];
            var size = text.Measure(label, FontSize);
            var rect = new RectF(at.X - size.X / 2 - 3, at.Y - size.Y - 6, size.X + 6, size.Y + 2);
            if (_placed.Exists(r => r.X < rect.X + rect.Width && rect.X < r.X + r.Width && r.Y < rect.Y + rect.Height && rect.Y < r.Y + r.Height)) continue;
            _placed.Add(rect);
            Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), new Raylib_cs.Color(0, 0, 0, 150));
            Raylib.DrawCircle((int)at.X, (int)at.Y, 2.5f, new Raylib_cs.Color(255, 220, 90, 255));
            text.Draw(label, rect, FontSize, TextAnchor.MiddleCenter, false, new Engine.Color(1f, 0.95f, 0.75f));
        }
        // Now and then start afresh: objects go, and pieces are added to others.
        if (++_sweep % 300 == 0) _texts.Clear();

        var camPos = cam.Transform.Position;
        var fwd = cam.Transform.Forward;
        string ground = fwd.Y < -1e-3f && camPos.Y > 0 ? Format(camPos + fwd * (camPos.Y / -fwd.Y)) : "none";
        var header = $"camera {Format(camPos)} looking {Format(fwd)}   ground at centre {ground}   {_shown.Count} objects in view";
        Raylib.DrawRectangle(0, 0, width, 24, new Raylib_cs.Color(0, 0, 0, 170));
        text.Draw(header, new RectF(8, 3, width - 16, 20), FontSize, TextAnchor.MiddleLeft, false, Engine.Color.White);
        Raylib.DrawLine(width / 2 - 8, height / 2, width / 2 + 8, height / 2, Raylib_cs.Color.White);
        Raylib.DrawLine(width / 2, height / 2 - 8, width / 2, height / 2 + 8, Raylib_cs.Color.White);
    }

    // Labels are made again only when their object moved, so a still map costs no text per frame.
    private (string Text, bool Shows) Label(SceneObject o, Vector3 at)
    {
        if (_texts.TryGetValue(o, out var known) && known.At == at) return (known.Text, known.Shows);
        var label = $"{o.Name} {Format(at)}";
        bool shows = known.Text != null ? known.Shows
            : o.GetBehaviourInChildren<Engine.Rendering.MeshRenderer>() != null || o.GetBehaviourInChildren<Engine.Rendering.Light>() != null;
        _texts[o] = (at, label, shows);
        return (label, shows);
    }

    private static string Format(Vector3 v) => FormattableString.Invariant($"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");
}
