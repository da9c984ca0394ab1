using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Input;

/// <summary>
/// Reads the window's keyboard, mouse (as the pointer) and first gamepad into an <see cref="InputFrame"/>.
/// The key table is built once; polling allocates nothing.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// Scratch marks by Key value, set and cleared within one Poll; a field so that polling needs
    /// no new array.
    /// </summary>
    private readonly bool[] keysPressed = new bool[(int)Key.Count];

    /// <summary>
    /// Stick movement smaller than this reads as zero. The rest is not rescaled, so the value jumps
    /// from 0 to about 0.15 at the edge.
    /// </summary>
    private const float StickDeadZone = 0.15f;
    /// <summary>The raylib key for each of our keys, by <see cref="Key"/> value.</summary>
    internal static readonly Rl.KeyboardKey[] keyMap = BuildKeyMap();
    /// <summary>
    /// The shoulder buttons pair with raylib's Trigger1 names; the analogue triggers are read as
    /// axes instead.
    /// </summary>
    private static readonly (GamepadButton Button, Rl.GamepadButton Raylib)[] buttonMap =
    {
        (GamepadButton.South, Rl.GamepadButton.RightFaceDown),
        (GamepadButton.East, Rl.GamepadButton.RightFaceRight),
        (GamepadButton.West, Rl.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Rl.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Rl.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Rl.GamepadButton.RightTrigger1),
        (GamepadButton.Start, Rl.GamepadButton.MiddleRight),
        (GamepadButton.Select, Rl.GamepadButton.MiddleLeft),
        (GamepadButton.DpadUp, Rl.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Rl.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Rl.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Rl.GamepadButton.LeftFaceRight),
    };
    private static readonly (GamepadAxis Axis, Rl.GamepadAxis Raylib)[] axisMap =
    {
        (GamepadAxis.LeftX, Rl.GamepadAxis.LeftX),
        (GamepadAxis.LeftY, Rl.GamepadAxis.LeftY),
        (GamepadAxis.RightX, Rl.GamepadAxis.RightX),
        (GamepadAxis.RightY, Rl.GamepadAxis.RightY),
        (GamepadAxis.LeftTrigger, Rl.GamepadAxis.LeftTrigger),
        (GamepadAxis.RightTrigger, Rl.GamepadAxis.RightTrigger),
    };

    /// <summary>
    /// The loops rely on both enums listing letters, digits and function keys in the same unbroken
    /// order: i = 2 pairs Key.C with raylib's C. A key added to the enum but not here keeps the
    /// Null entry and reads as never held.
    /// </summary>
    private static Rl.KeyboardKey[] BuildKeyMap()
    {
        var map = new Rl.KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = Rl.KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.D0 + i] = Rl.KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = Rl.KeyboardKey.F1 + i;
        map[(int)Key.Up] = Rl.KeyboardKey.Up;
        map[(int)Key.Down] = Rl.KeyboardKey.Down;
        map[(int)Key.Left] = Rl.KeyboardKey.Left;
        map[(int)Key.Right] = Rl.KeyboardKey.Right;
        map[(int)Key.Space] = Rl.KeyboardKey.Space;
        map[(int)Key.Enter] = Rl.KeyboardKey.Enter;
        map[(int)Key.Escape] = Rl.KeyboardKey.Escape;
        map[(int)Key.Tab] = Rl.KeyboardKey.Tab;
        map[(int)Key.Backspace] = Rl.KeyboardKey.Backspace;
        map[(int)Key.LeftShift] = Rl.KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = Rl.KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = Rl.KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = Rl.KeyboardKey.RightControl;
        return map;
    }

    private const int GamepadSlots = 4;

    /// <summary>
    /// The first pad plugged in, asked again every frame: a pad plugged in while the game runs is
    /// read from its first frame, and one pulled out hands over to the next (or to none).
    /// </summary>
    private static int FirstGamepad()
    {
        for (int i = 0; i < GamepadSlots; i++)
            if (Rl.Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private X11ButtonPresses? quickPresses;
    private bool quickPressesOpened;

    /// <summary>
    /// True when the desktop saw the first button go down since the last poll with the pointer over this
    /// focused window: with the button up again now, a click that began and ended between two polls.
    /// </summary>
    private bool QuickPressInWindow(System.Numerics.Vector2 pointer)
    {
        if (!quickPressesOpened)
        {
            quickPressesOpened = true;
            quickPresses = X11ButtonPresses.TryOpen();
        }
        // Drained every frame, so a press is never taken for a later frame's.
        if (quickPresses == null || !quickPresses.TakePress()) return false;
        return Rl.Raylib.IsWindowFocused() && pointer.X >= 0f && pointer.Y >= 0f
            && pointer.X < Rl.Raylib.GetScreenWidth() && pointer.Y < Rl.Raylib.GetScreenHeight();
    }

    /// <summary>
    /// Every key press of the frame's event batch comes through raylib's queue of presses, so a key let go
    /// again before the frame reads it still counts as pressed in that frame.
    /// </summary>
    public void Poll(InputFrame frame)
    {
        for (int k = Rl.Raylib.GetKeyPressed(); k != 0; k = Rl.Raylib.GetKeyPressed())
        {
            int i = Array.IndexOf(keyMap, (Rl.KeyboardKey)k);
            if (i > 0) keysPressed[i] = true;
        }
        for (int i = 1; i < keyMap.Length; i++)
        {
            bool held = keyMap[i] != Rl.KeyboardKey.Null && Rl.Raylib.IsKeyDown(keyMap[i]);
            frame.KeysTapped[i] = keysPressed[i] && !held;
            frame.Keys[i] = held;
            keysPressed[i] = false;
        }
        frame.PointerPosition = Rl.Raylib.GetMousePosition();
        frame.PointerHeld = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
        bool quickPress = QuickPressInWindow(frame.PointerPosition);
        frame.PointerTapped = quickPress && !frame.PointerHeld;
        frame.SecondaryPointerHeld = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Right);
        frame.Scroll = Rl.Raylib.GetMouseWheelMove();
        int gamepad = FirstGamepad();
        bool pad = gamepad >= 0;
        frame.GamepadConnected = pad;
        for (int i = 0; i < buttonMap.Length; i++)
            frame.GamepadButtons[(int)buttonMap[i].Button] = pad && Rl.Raylib.IsGamepadButtonDown(gamepad, buttonMap[i].Raylib);
        for (int i = 0; i < axisMap.Length; i++)
        {
            var axis = axisMap[i].Axis;
            if (!pad)
            {
                frame.GamepadAxes[(int)axis] = 0f;
                continue;
            }
            float v = Rl.Raylib.GetGamepadAxisMovement(gamepad, axisMap[i].Raylib);
            // Triggers rest at -1 and go to 1; the game reads them from 0 to 1.
            if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) v = Math.Clamp((v + 1f) / 2f, 0f, 1f);
            else v = MathF.Abs(v) < StickDeadZone ? 0f : Math.Clamp(v, -1f, 1f);
            frame.GamepadAxes[(int)axis] = v;
        }
    }
}
