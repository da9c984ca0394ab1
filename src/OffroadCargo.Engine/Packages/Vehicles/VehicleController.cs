using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Vehicles;

/// <summary>
/// Drives a truck or a jeep: ray-cast wheels, engine, brakes and steering, read from the keyboard,
/// a gamepad and the on-screen controls. Lives in the physics step.
/// </summary>
public sealed partial class VehicleController : Component
{
    /// <summary>When false the vehicle ignores the player (cut scenes, parking, set pieces).</summary>
    public bool ControlsEnabled { get; set; } = true;

    /// <summary>Forward speed in km/h (negative in reverse).</summary>
    public float SpeedKmh { get; internal set; }
}
