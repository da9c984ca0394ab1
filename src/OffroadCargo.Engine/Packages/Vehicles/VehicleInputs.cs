namespace OffroadCargo.Engine.Packages.Vehicles;

/// <summary>What the hands on the controls ask for: throttle and brake 0 to 1, steering -1 (left) to 1 (right), handbrake.</summary>
public readonly struct VehicleInputs
{
    public VehicleInputs(float throttle, float brake, float steer, bool handbrake = false)
    {
        Throttle = Clamp(throttle, 0f, 1f);
        Brake = Clamp(brake, 0f, 1f);
        Steer = Clamp(steer, -1f, 1f);
        Handbrake = handbrake;
    }

    public float Throttle { get; }

    /// <summary>Brakes while rolling forward; reverses once stopped.</summary>
    public float Brake { get; }

    public float Steer { get; }
    public bool Handbrake { get; }

    private static float Clamp(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0f;
}
