namespace OffroadCargo.Engine.Input;

/// <summary>
/// The on-screen driving controls as the vehicle reads them, whatever draws them: held buttons for
/// accelerate, brake, left and right, a tilt value and a steering-wheel value. The keyboard and the
/// gamepad drive in every mode on top of these.
/// </summary>
public sealed class VirtualControls
{
    /// <summary>0: touch buttons, 1: tilt, 2: steering wheel.</summary>
    public int ControlMode { get; set; }

    public bool Accelerate { get; set; }
    public bool Brake { get; set; }
    public bool Left { get; set; }
    public bool Right { get; set; }
    public bool Handbrake { get; set; }

    /// <summary>-1 (full left) to 1 (full right) from the pointer's horizontal position or a stick, in tilt mode.</summary>
    public float Tilt { get; set; }

    /// <summary>-1 (full left) to 1 (full right) from the dragged steering wheel, in wheel mode.</summary>
    public float Wheel { get; set; }

    /// <summary>Steering from the on-screen controls of the current mode, -1 to 1.</summary>
    public float Steering => ControlMode switch
    {
        1 => Math.Clamp(Tilt, -1f, 1f),
        2 => Math.Clamp(Wheel, -1f, 1f),
        _ => (Right ? 1f : 0f) - (Left ? 1f : 0f),
    };

    public void ReleaseAll()
    {
        Accelerate = Brake = Left = Right = Handbrake = false;
        Tilt = Wheel = 0f;
    }
}
