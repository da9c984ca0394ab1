using System.Numerics;

namespace OffroadCargo.Engine.Input;

/// <summary>
/// Input as the game reads it: keys and buttons held or gone down this frame, the pointer, the gamepad.
/// Read once per frame in the input phase, so every component sees the same state during a frame.
/// </summary>
public sealed class InputState
{
    private InputFrame current = new();
    private InputFrame previous = new();

    public IInputBackend Backend { get; set; } = new ScriptedInputBackend();

    public bool IsHeld(Key key) => current.Keys[(int)key];

    /// <summary>The player's keys for the game's actions.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The key bound to <paramref name="action"/> is held.</summary>
    public bool IsHeld(InputAction action) => IsHeld(Bindings[action]);

    /// <summary>The key bound to <paramref name="action"/> went down this frame.</summary>
    public bool WentDown(InputAction action) => WentDown(Bindings[action]);

    /// <summary>The device the player used last: the prompts name its buttons.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>The gamepad was the device used last.</summary>
    public bool PadInUse => LastDevice == InputDevice.Gamepad;

    private readonly bool[] claimed = new bool[(int)Key.Count];

    /// <summary>Pressed this frame, including a press already let go again before the frame read it; false once the press is claimed.</summary>
    public bool WentDown(Key key) => !claimed[(int)key] && ((current.Keys[(int)key] && !previous.Keys[(int)key]) || current.KeysTapped[(int)key]);

    /// <summary>
    /// Takes this frame's press of <paramref name="key"/> for one handler (Esc on the dialog or ad on
    /// top), so the screens under it do not act on the same press. Lasts until the next input phase.
    /// </summary>
    public void Claim(Key key) => claimed[(int)key] = true;

    public bool WentUp(Key key) => !current.Keys[(int)key] && previous.Keys[(int)key];

    /// <summary>Any key or gamepad button pressed this frame.</summary>
    public bool AnyWentDown
    {
        get
        {
            for (int i = 1; i < current.Keys.Length; i++) if (WentDown((Key)i)) return true;
            for (int i = 0; i < current.GamepadButtons.Length; i++) if (WentDown((GamepadButton)i)) return true;
            return false;
        }
    }

    public bool IsHeld(GamepadButton button) => current.GamepadButtons[(int)button];

    public bool WentDown(GamepadButton button) => current.GamepadButtons[(int)button] && !previous.GamepadButtons[(int)button];

    /// <summary>-1 to 1 for sticks, 0 to 1 for triggers.</summary>
    public float Axis(GamepadAxis axis) => current.GamepadAxes[(int)axis];

    public bool GamepadConnected => current.GamepadConnected;

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition => current.PointerPosition;

    public Vector2 PointerDelta => current.PointerPosition - previous.PointerPosition;

    public bool PointerHeld => current.PointerHeld;

    public bool PointerWentDown => current.PointerHeld && !previous.PointerHeld;

    /// <summary>A whole click (down and up) fell between this frame's read and the last one.</summary>
    public bool PointerTapped => current.PointerTapped && !current.PointerHeld && !previous.PointerHeld;

    public bool PointerWentUp => !current.PointerHeld && previous.PointerHeld;

    public float Scroll => current.Scroll;

    /// <summary>The right mouse button.</summary>
    public bool SecondaryPointerHeld => current.SecondaryPointerHeld;

    public bool SecondaryPointerWentDown => current.SecondaryPointerHeld && !previous.SecondaryPointerHeld;

    /// <summary>True while any keyboard key is held.</summary>
    public bool AnyKeyHeld
    {
        get
        {
            var keys = current.Keys;
            for (int i = 0; i < keys.Length; i++)
                if (keys[i]) return true;
            return false;
        }
    }

    /// <summary>Input phase: what was current becomes previous, and the backend is read.</summary>
    internal void Read()
    {
        (previous, current) = (current, previous);
        Array.Clear(claimed);
        Backend.Poll(current);
        NoteDevice();
    }

    private const float AxisInUse = 0.5f;

    // A pad button pressed or a stick or trigger pushed makes the pad the device in use; a key or a click the keyboard.
    private void NoteDevice()
    {
        if (current.GamepadConnected)
        {
            for (int i = 0; i < current.GamepadButtons.Length; i++)
                if (current.GamepadButtons[i] && !previous.GamepadButtons[i]) { LastDevice = InputDevice.Gamepad; return; }
            for (int i = 0; i < current.GamepadAxes.Length; i++)
                if (MathF.Abs(current.GamepadAxes[i]) > AxisInUse && MathF.Abs(previous.GamepadAxes[i]) <= AxisInUse) { LastDevice = InputDevice.Gamepad; return; }
        }
        else if (LastDevice == InputDevice.Gamepad && previous.GamepadConnected)
        {
            // The pad was unplugged: back to the keys.
            LastDevice = InputDevice.Keyboard;
            return;
        }
        if (PointerWentDown || PointerTapped) { LastDevice = InputDevice.Keyboard; return; }
        for (int i = 1; i < current.Keys.Length; i++)
            if ((current.Keys[i] && !previous.Keys[i]) || current.KeysTapped[i]) { LastDevice = InputDevice.Keyboard; return; }
    }
}

/// <summary>Which kind of device the player last used.</summary>
public enum InputDevice { Keyboard, Gamepad }
