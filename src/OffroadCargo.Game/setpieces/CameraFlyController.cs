using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// A free-flying test camera: W/S or Up/Down forward and back, A/D or Left/Right sideways, E/Space up and
/// Q/C down, Left Shift for double speed (real time, so it flies while the game is paused); dragging
/// with the right mouse button turns it.
/// </summary>
public sealed class CameraFlyController : Component
{
    public float speed = 4f;

    private Vector2 dragStart;
    private Vector3 anglesAtDragStart;

    protected override void OnUpdate()
    {
        var input = Context.Input;
        float forward = Axis(input, Key.W, Key.Up, Key.S, Key.Down);
        float sideways = Axis(input, Key.D, Key.Right, Key.A, Key.Left);
        float vertical = Axis(input, Key.E, Key.Space, Key.Q, Key.C);
        float step = speed * (input.IsHeld(Key.LeftShift) ? 2f : 1f) * Context.Time.UnscaledDeltaTime;
        var t = Transform;
        var move = t.Forward * forward + t.Right * sideways + t.Up * vertical;
        if (move != Vector3.Zero) t.Position += move * step;

        if (input.SecondaryPointerWentDown)
        {
            dragStart = input.PointerPosition;
            anglesAtDragStart = t.LocalEulerAngles;
        }
        if (input.SecondaryPointerHeld)
        {
            var graphics = Context.Graphics;
            var pointer = input.PointerPosition;
            t.LocalEulerAngles = new Vector3(
                anglesAtDragStart.X + (dragStart.Y - pointer.Y) / Math.Max(1, graphics.ScreenHeight) * 360f,
                anglesAtDragStart.Y + (pointer.X - dragStart.X) / Math.Max(1, graphics.ScreenWidth) * 360f,
                anglesAtDragStart.Z);
        }
    }

    private static float Axis(InputState input, Key plus, Key plusToo, Key minus, Key minusToo) =>
        (input.IsHeld(plus) || input.IsHeld(plusToo) ? 1f : 0f) - (input.IsHeld(minus) || input.IsHeld(minusToo) ? 1f : 0f);
}
