/*
 * Keeps a list of choices with one selected, and turns mouse, keyboard and pad input into a
 * PauseChoice that it hands back without acting on it. Reset fills the list from PauseActions when
 * the menu opens, and Refresh rebuilds it after a caption changes. Each frame Update reads the
 * input and plays the sounds, and Draw paints the result. Both take button positions from
 * ItemRect, so they need the same width and height for clicks to land on what is shown.
 */
using System.Numerics;
using Hari.Desktop.Drawing;
using Hari.Engine;
using Hari.Engine.UI;
using Raylib_cs;

namespace Hari.Desktop.Platform;

/// <summary>The small menu Esc opens over the paused game (see <see cref="PauseActions"/>), by mouse, keys or pad.</summary>
internal sealed class PauseMenu
{
    /// <summary>
    /// Until Reset runs, these two items stand in and _audio is null, so the menu works but is
    /// silent.
    /// </summary>
    private List<(PauseChoice Choice, string Caption)> _items = new() { (PauseChoice.Resume, "Resume"), (PauseChoice.Quit, "Quit") };
    private int _selected;
    private Engine.Audio.AudioSystem? _audio;

    /// <summary>A line under the items (what the last choice did), or null.</summary>
    public string? Note { get; set; }

    public void Reset(Runtime runtime)
    {
        _items = PauseActions.Items(runtime);
        _selected = 0;
        _audio = runtime.Audio;
        Note = PauseActions.QuitNote(runtime);
    }

    /// <summary>The items again (a setting's caption changed), keeping the one selected.</summary>
    public void Refresh(Runtime runtime)
    {
        _items = PauseActions.Items(runtime);
        // The index is kept, not the choice, so a shorter list pulls it back to the last item.
        // Items always include Resume and Quit, so the upper bound cannot fall below 0.
        _selected = Math.Clamp(_selected, 0, _items.Count - 1);
    }

    public PauseChoice Update(int width, int height)
    {
        // Taken before Pick, which moves _selected itself.
        int was = _selected;
        var choice = Pick(width, height);
        // The menu sounds like the game's: a tick as the selection moves, a click on a choice.
        if (choice != PauseChoice.None) _audio?.PlayInterface(_audio.ButtonClick, 0.7f);
        else if (_selected != was) _audio?.PlayInterface(_audio.FocusTick, 0.6f);
        return choice;
    }

    private PauseChoice Pick(int width, int height)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.S)) _selected = (_selected + 1) % _items.Count;
        // Adding the count first keeps the remainder from going negative: with 5 items, up from 0
        // gives (0 + 4) % 5 = 4.
        if (Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.W)) _selected = (_selected + _items.Count - 1) % _items.Count;
        var mouse = Raylib.GetMousePosition();
        for (int i = 0; i < _items.Count; i++)
        {
            if (!ItemRect(i, width, height, _items.Count).Contains(mouse.X, mouse.Y)) continue;
            // A resting pointer must not undo a selection made by keys, so hovering selects only
            // while the mouse moves; a click still takes the item under it.
            if (Raylib.GetMouseDelta() != Vector2.Zero) _selected = i;
            if (MousePress.Left) return Choose(i);
        }
        bool confirm = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Space)
                       || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown));
        return confirm ? Choose(_selected) : PauseChoice.None;
    }

    public void Draw(TextPainter text, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(0, 0, 0, 140));
        // Top always reckons with the note's 30 pixels, so the box grows downwards and the buttons
        // stay put when a note appears.
        float top = Top(_items.Count, height), boxHeight = 150 + _items.Count * Spacing(_items.Count, height) + (Note != null ? 30 : 0);
        var box = new RectF(width / 2f - 170, top, 340, boxHeight);
        Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y, box.Width, box.Height), 0.08f, 8, new Raylib_cs.Color(24, 28, 44, 235));
        text.Draw("Paused", new RectF(box.X, box.Y + 18, box.Width, 44), 34, TextAnchor.UpperCenter, false, Engine.Color.White);
        for (int i = 0; i < _items.Count; i++)
        {
            var r = ItemRect(i, width, height, _items.Count);
            var bg = i == _selected ? new Raylib_cs.Color(70, 90, 150, 255) : new Raylib_cs.Color(45, 52, 80, 255);
            Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.2f, 6, bg);
            text.Draw(_items[i].Caption, r, 24, TextAnchor.MiddleCenter, false, Engine.Color.White);
        }
        if (Note != null)
            text.Draw(Note, new RectF(box.X + 16, box.Y + box.Height - 70, box.Width - 32, 56), 18, TextAnchor.MiddleCenter, true, new Engine.Color(1f, 0.9f, 0.6f));
    }

    private PauseChoice Choose(int i) => _items[i].Choice;

    // With many items (the reading settings) they sit closer, so the box stays inside the window.
    private static float Spacing(int count, int height) => Math.Clamp((height - 220f) / Math.Max(1, count), 40f, 66f);

    private static float Top(int count, int height) => Math.Max(10f, height / 2f - (180 + count * Spacing(count, height)) / 2f);

    private static RectF ItemRect(int i, int width, int height, int count)
    {
        float spacing = Spacing(count, height);
        // The 12 taken off is the gap between buttons, where a click chooses nothing.
        return new(width / 2f - 140, Top(count, height) + 90 + i * spacing, 280, spacing - 12);
    }
}
