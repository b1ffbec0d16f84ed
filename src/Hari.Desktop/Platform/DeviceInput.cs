using System.Numerics;
using Hari.Engine;
using Raylib_cs;
using Key = Hari.Engine.Key;

namespace Hari.Desktop.Platform;

/// <summary>
/// Maps the keyboard, mouse and first gamepad onto the game's input names: axes "Horizontal",
/// "Vertical" (WASD, arrows, left stick), "Mouse X", "Mouse Y" (mouse movement, or the right
/// stick while a shoulder is held), "Mouse ScrollWheel"; buttons "Fire1" (left mouse unless it
/// clicked the interface, pad X), "Fire2" (right mouse held, a shoulder held), "Jump" (Space, pad A),
/// "A" (pad A), "Ghost" (G), "e" (E), "Skip" (the right shoulder); and the keys themselves.
/// </summary>
internal sealed class DeviceInput
{
    private static readonly (KeyboardKey Device, Key Game)[] Keys = BuildKeys();
    private bool _leftOnUi;
    private bool _smoothingSet;
    private readonly PointerLock _lock = new();

    /// <summary>Gives the pointer back if a drag held it (the game stops reading the mouse: the pause menu, the free camera, a page over the game).</summary>
    public void LetGoOfPointer() => _lock.Release(WindowCursor.Instance);

    /// <summary>Reads the devices and sets this frame's input. A press of the left mouse button on the interface clicks it instead.</summary>
    public void Apply(Runtime runtime)
    {
        var input = runtime.Input;
        if (!_smoothingSet)
        {
            // Keys are all-or-nothing; a short ramp makes walking start and stop like a stick.
            input.SmoothAxis("Horizontal");
            input.SmoothAxis("Vertical");
            _smoothingSet = true;
        }
        foreach (var (device, game) in Keys)
        {
            input.SetKey(game, Raylib.IsKeyDown(device));
            if (Raylib.IsKeyPressed(device)) input.TapKey(game);
        }
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) input.SetKey(Key.Return, true);
        if (Raylib.IsKeyPressed(KeyboardKey.KpEnter)) input.TapKey(Key.Return);

        bool pad = Raylib.IsGamepadAvailable(0);
        bool shoulder = pad && (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1) || Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger1));
        var leftStick = pad ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero;
        var rightStick = pad ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)) : Vector2.Zero;
        var move = InputMapping.Move(ReadMoveKeys(), leftStick);
        input.SetAxis("Horizontal", move.X);
        input.SetAxis("Vertical", move.Y);
        // A right-button drag holds the pointer, so the camera turns as far as the hand goes.
        var moved = _lock.Update(Raylib.IsMouseButtonDown(MouseButton.Right) && Raylib.IsWindowFocused() && !input.Suspended, WindowCursor.Instance);
        var look = InputMapping.Look(moved, rightStick, shoulder);
        input.SetAxis("Mouse X", look.X);
        input.SetAxis("Mouse Y", look.Y);
        input.SetAxis("Mouse ScrollWheel", Raylib.GetMouseWheelMove() * InputMapping.MouseScale);

        var pointer = _lock.Pointer(WindowCursor.Instance);
        input.PointerPosition = pointer;
        var (item, _) = runtime.Gui.HitTest(pointer.X, pointer.Y);
        input.PointerOverUi = item != null;
        if (MousePress.Left)
        {
            _leftOnUi = item != null;
            // Under an advert card the interface is covered and takes no clicks.
            if (_leftOnUi && !input.Suspended) runtime.Gui.Click(pointer.X, pointer.Y);
            else input.TapButton("Fire1");
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left) && !MousePress.Left) _leftOnUi = false;

        bool padA = pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        bool padX = pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft);
        Button(input, "Fire1", (Raylib.IsMouseButtonDown(MouseButton.Left) && !_leftOnUi) || padX,
            pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceLeft));
        Button(input, "Fire2", Raylib.IsMouseButtonDown(MouseButton.Right) || shoulder, Raylib.IsMouseButtonPressed(MouseButton.Right));
        Button(input, "Jump", Raylib.IsKeyDown(KeyboardKey.Space) || padA,
            Raylib.IsKeyPressed(KeyboardKey.Space) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)));
        Button(input, "A", padA, pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown));
        Button(input, "Ghost", Raylib.IsKeyDown(KeyboardKey.G), Raylib.IsKeyPressed(KeyboardKey.G));
        Button(input, "e", Raylib.IsKeyDown(KeyboardKey.E), Raylib.IsKeyPressed(KeyboardKey.E));
        // The skip key of the dialogue box: Ctrl on the keyboard (read as keys), the right shoulder on a pad.
        Button(input, "Skip", pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger1),
            pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightTrigger1));
    }

    /// <summary>Whether the pause button (Esc, or the pad's start button) went down this frame.</summary>
    public static bool PausePressed() =>
        Raylib.IsKeyPressed(KeyboardKey.Escape) || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight));

    private static void Button(InputState input, string name, bool held, bool pressedThisFrame)
    {
        input.SetButton(name, held);
        if (pressedThisFrame) input.TapButton(name);
    }

    private static bool Held(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);

    private static MoveKeys ReadMoveKeys() => new(
        Held(KeyboardKey.D, KeyboardKey.Right), Held(KeyboardKey.A, KeyboardKey.Left),
        Held(KeyboardKey.W, KeyboardKey.Up), Held(KeyboardKey.S, KeyboardKey.Down));

    /// <summary>The free camera's controls from the keyboard and mouse (the game gets no input meanwhile).</summary>
    public static FlyControls ReadFly() => InputMapping.Fly(ReadMoveKeys(),
        sink: Raylib.IsKeyDown(KeyboardKey.Q), rise: Raylib.IsKeyDown(KeyboardKey.E),
        fast: Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
        Raylib.GetMouseDelta(), looking: Raylib.IsMouseButtonDown(MouseButton.Right));

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange(new[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Return), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        });
        return list.ToArray();
    }

    internal static Vector2 Pointer => Raylib.GetMousePosition();
}
