using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.SetPieces;

/// <summary>Mouse look for testing: the mouse turns the main camera (pitch kept within 50 degrees); holding a mouse button or any key flies this object forward at 100 m/s.</summary>
public sealed class MouseLookSimple : Component
{
    public const float FlySpeed = 100f;
    public const float PitchLimit = 50f;

    public float mouseSensitivity = 2f;
    public float pitch;
    public float yaw;

    /// <summary>Pixels of pointer movement that make one unit of the mouse axes.</summary>
    public const float PixelsPerAxisUnit = 10f;

    protected override void OnUpdate()
    {
        var input = Context.Input;
        var camera = MainCamera();
        var delta = input.PointerDelta / PixelsPerAxisUnit;
        if (camera != null)
        {
            // Screen y grows downwards; the mouse axis grows upwards.
            yaw = camera.Transform.LocalEulerAngles.Y + delta.X * mouseSensitivity;
            pitch = Math.Clamp(pitch - delta.Y * mouseSensitivity, -PitchLimit, PitchLimit);
            camera.Transform.LocalEulerAngles = new Vector3(-pitch, yaw, 0f);
        }
        if (input.PointerHeld || input.SecondaryPointerHeld || input.AnyKeyHeld)
            Transform.Position += Transform.Forward * (FlySpeed * Context.Time.FrameDeltaTime);
    }

    private Camera? MainCamera()
    {
        var here = GetComponent<Camera>();
        if (here is { IsMain: true }) return here;
        return Context.Scenes.FindFirstActive<Camera>();
    }
}
