using System.Numerics;

namespace OffroadCargo.Engine.Packages.Vehicles;

/// <summary>One wheel of a vehicle: where it sits, and whether it steers, drives and takes the handbrake.</summary>
public sealed class WheelSettings
{
    /// <summary>Name of the child object that shows the wheel (found anywhere under the vehicle); may be empty.</summary>
    public string ObjectName { get; set; } = "";

    /// <summary>The wheel's centre with the spring fully out, local to the vehicle's object.</summary>
    public Vector3 Position { get; set; }

    public bool Steers { get; set; }
    public bool Drives { get; set; } = true;
    public bool Handbrake { get; set; }

    public WheelSettings Clone() => (WheelSettings)MemberwiseClone();
}
