using System.Numerics;

namespace OffroadCargo.Engine.Input;

/// <summary>What the devices say at one instant; a backend fills it once per frame.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] GamepadButtons = new bool[(int)GamepadButton.Count];
    public readonly float[] GamepadAxes = new float[(int)GamepadAxis.Count];

    /// <summary>Keys pressed and let go again since the last poll: held in neither poll, yet a press.</summary>
    public readonly bool[] KeysTapped = new bool[(int)Key.Count];

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;

    /// <summary>The pointer went down and up again since the last poll: a click too quick for the frame rate.</summary>
    public bool PointerTapped;

    /// <summary>The second pointer button (the right mouse button).</summary>
    public bool SecondaryPointerHeld;
    public float Scroll;
    public bool GamepadConnected;

    public void CopyFrom(InputFrame other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.GamepadButtons, GamepadButtons, GamepadButtons.Length);
        Array.Copy(other.GamepadAxes, GamepadAxes, GamepadAxes.Length);
        Array.Copy(other.KeysTapped, KeysTapped, KeysTapped.Length);
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        PointerTapped = other.PointerTapped;
        SecondaryPointerHeld = other.SecondaryPointerHeld;
        Scroll = other.Scroll;
        GamepadConnected = other.GamepadConnected;
    }
}

/// <summary>A source of input: the window's devices, or a script.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="frame"/> with the current state. Input phase of every frame.</summary>
    void Poll(InputFrame frame);
}

/// <summary>Input set by code: tests, play scripts, the autopilot's hands.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly InputFrame state = new();

    public void SetKey(Key key, bool held) => state.Keys[(int)key] = held;

    public void SetPointer(Vector2 position, bool held)
    {
        state.PointerPosition = position;
        state.PointerHeld = held;
    }

    public void SetSecondaryPointer(bool held) => state.SecondaryPointerHeld = held;

    /// <summary>A press and release at <paramref name="position"/> that both fall before the next frame reads input.</summary>
    public void TapPointer(Vector2 position)
    {
        state.PointerPosition = position;
        state.PointerHeld = false;
        state.PointerTapped = true;
    }

    /// <summary>A key pressed and let go before the next frame reads input.</summary>
    public void TapKey(Key key)
    {
        state.Keys[(int)key] = false;
        state.KeysTapped[(int)key] = true;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        state.GamepadConnected = true;
        state.GamepadAxes[(int)axis] = Math.Clamp(value, -1f, 1f);
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        state.GamepadConnected = true;
        state.GamepadButtons[(int)button] = held;
    }

    /// <summary>The pad is pulled out (false) or plugged in again (true), its buttons and sticks at rest.</summary>
    public void SetGamepadConnected(bool connected)
    {
        state.GamepadConnected = connected;
        Array.Clear(state.GamepadButtons);
        Array.Clear(state.GamepadAxes);
    }

    public void ReleaseAll()
    {
        Array.Clear(state.Keys);
        Array.Clear(state.GamepadButtons);
        Array.Clear(state.GamepadAxes);
        state.PointerHeld = false;
        state.SecondaryPointerHeld = false;
    }

    public void Poll(InputFrame frame)
    {
        frame.CopyFrom(state);
        state.PointerTapped = false;
        Array.Clear(state.KeysTapped);
    }
}
